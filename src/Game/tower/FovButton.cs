using Orbspire.Engine.UI;

namespace Orbspire.Game;

/// <summary>
/// The field-of-view button: each press eases the main camera between a near and a far field
/// of view over a second, and the button rests until the change is done. The choice is not
/// kept.
/// </summary>
public class FovButton : Component
{
    const float CHANGE_DURATION = 1f;
    /// <summary>Icons of the installed icon font: zoom out while near, zoom in while far.</summary>
    public const string ZoomOutGlyph = "\uF34A", ZoomInGlyph = "\uF34B";
    /// <summary>Design size in canvas units; the icons are sized for it.</summary>
    public const float Size = 120f;

    /// <summary>Near (x) and far (y) field of view, in degrees.</summary>
    public Vector2 povBorder = new(CameraRigBuilder.NearFieldOfView, CameraRigBuilder.FarFieldOfView);
    /// <summary>Shown while near.</summary>
    public GameObject hidenImage;
    /// <summary>Shown while far.</summary>
    public GameObject viewImage;
    public Button button;
    public Camera mainCam;
    public bool isPovFar;

    bool listening;
    readonly Action onPress, onChanged;
    readonly Func<float> getFieldOfView;
    readonly Action<float> setFieldOfView;

    public FovButton()
    {
        onPress = ChangeCameraPov;
        onChanged = OnChanged;
        getFieldOfView = () => mainCam.fieldOfView;
        setFieldOfView = v => mainCam.fieldOfView = v;
    }

    protected override void Awake()
    {
        button = GetComponent<Button>();
        mainCam = Camera.main;
    }

    protected override void OnEnable()
    {
        if (listening || button == null) return;
        listening = true;
        button.onClick.AddListener(onPress);
    }

    public void ChangeCameraPov()
    {
        if (mainCam == null) mainCam = Camera.main;
        if (mainCam == null)
        {
            Log.WarningMessage("No main camera to change the field of view of");
            return;
        }
        if (button != null) button.interactable = false;
        ChangeImage(!isPovFar);
        // Any value between the two (an interrupted change) goes back to near.
        float target = mainCam.fieldOfView == povBorder.X ? povBorder.Y : povBorder.X;
        Tweens.To(getFieldOfView, setFieldOfView, target, CHANGE_DURATION)
            .SetEase(Ease.OutQuad)
            .SetTarget(mainCam)
            .OnComplete(onChanged);
    }

    public void ChangeImage(bool far)
    {
        isPovFar = far;
        if (viewImage != null) viewImage.SetActive(far);
        if (hidenImage != null) hidenImage.SetActive(!far);
    }

    void OnChanged()
    {
        if (button != null) button.interactable = true;
    }

    /// <summary>
    /// A round button with its two icons, filling the parent (the slot the screen placed for
    /// it); without a parent it stands alone at its design size.
    /// </summary>
    public static FovButton Build(RectTransform parent)
    {
        var rect = UI.CreateRect("FOV Button", parent != null ? parent.transform : null);
        if (parent != null) rect.Stretch();
        else rect.sizeDelta = new Vector2(Size, Size);
        var face = rect.gameObject.AddComponent<Image>();
        face.shape = ImageShape.Circle;
        face.color = new Color(1f, 1f, 1f, 0.92f);
        face.useGradient = true;
        face.gradientBottom = new Color(0.84f, 0.88f, 0.95f, 0.92f);
        face.outlineColor = new Color(0.17f, 0.18f, 0.29f, 0.85f);
        face.outlineWidth = 4f;
        face.shadowOffset = new Vector2(0f, -6f);
        var button = rect.gameObject.AddComponent<Button>();
        button.targetGraphic = face;

        var near = Icon(rect, "Zoom Out Icon", ZoomOutGlyph);
        var far = Icon(rect, "Zoom In Icon", ZoomInGlyph);
        var fov = rect.gameObject.AddComponent<FovButton>();
        fov.hidenImage = near;
        fov.viewImage = far;
        fov.ChangeImage(false);
        return fov;
    }

    static GameObject Icon(RectTransform parent, string name, string glyph)
    {
        var text = UI.Create<Text>(name, parent.transform);
        text.rectTransform.Stretch();
        text.font = FontFace.Icons;
        text.fontSize = Size * 0.6f;
        text.color = new Color(0.17f, 0.18f, 0.29f);
        text.raycastTarget = false;
        text.text = glyph;
        return text.gameObject;
    }
}
