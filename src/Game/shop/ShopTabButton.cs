using Orbspire.Engine.Tweening;
using Orbspire.Engine.UI;

namespace Orbspire.Game;

/// <summary>A shop tab: rises and lights up while selected; a tap selects it.</summary>
public sealed class ShopTabButton : Component
{
    public const float MOVE_TIME = 0.2f;

    public ShopTabButtonTypes tabType;
    public Vector3 activeAnchorPos;
    public Vector3 initialPos;
    /// <summary>0: selected, 1: not selected.</summary>
    public Sprite[] buttonSprites = Array.Empty<Sprite>();

    RectTransform rect;
    Image image;
    ShopController controller;
    TweenHandle move;
    bool hooked;
    // The move's getter and setter, made once: a tab switch makes no closures.
    readonly Func<Vector3> getPosition;
    readonly Action<Vector3> setPosition;

    public ShopTabButton()
    {
        getPosition = () => rect.anchoredPosition3D;
        setPosition = v => rect.anchoredPosition3D = v;
    }

    public ShopTabButtonTypes TabType => tabType;
    public bool IsSelected { get; private set; }

    protected override void Awake()
    {
        rect = GetComponent<RectTransform>();
        image = GetComponent<Image>();
        if (rect != null) initialPos = rect.anchoredPosition3D;
        SetButtonImage(false);
    }

    protected override void OnEnable()
    {
        if (hooked) return;
        hooked = true;
        GetComponent<Button>()?.onClick.AddListener(TabButtonListener);
    }

    public void TabButtonListener()
    {
        controller ??= GetComponentInParent<ShopController>();
        controller?.TabButton(this, true);
    }

    public void ButtonActive(bool isActive)
    {
        IsSelected = isActive;
        move.Kill();
        SetButtonImage(isActive);
        if (rect == null) return;
        var target = isActive ? activeAnchorPos : initialPos;
        move = Tweens.To(getPosition, setPosition, target, MOVE_TIME)
            .SetEase(Ease.Linear).SetUpdate(true).SetTarget(this).Handle;
    }

    public void SetButtonImage(bool active)
    {
        if (image == null || buttonSprites == null || buttonSprites.Length < 2) return;
        image.sprite = buttonSprites[active ? 0 : 1];
    }
}
