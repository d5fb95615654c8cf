using Orbspire.Engine.UI;

namespace Orbspire.Game;

/// <summary>
/// Builds the game scene's toast: a dark rounded pill with bold white text that rises from
/// the middle of its slot. It never takes the pointer, so taps go through to the game.
/// </summary>
public static class ToastView
{
    public const float HEIGHT = 124f;
    public const float MIN_WIDTH = 420f;
    public const float MAX_WIDTH = 940f;

    static readonly Color Body = new(0.09f, 0.11f, 0.22f, 0.92f);
    static readonly Color Edge = new(1f, 1f, 1f, 0.22f);

    public static ToastMessage Build(RectTransform parent)
    {
        var root = UiKit.Stretched("Toast", parent.transform);
        root.gameObject.SetActive(false);

        var body = UiKit.Rect("ToastBody", root.transform, new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(MIN_WIDTH, HEIGHT));
        var pill = UiKit.Image(body, Body, ImageShape.RoundedRectangle, HEIGHT * 0.5f);
        pill.outlineColor = Edge;
        pill.outlineWidth = 3f;
        pill.shadowOffset = new Vector2(0f, -8f);
        pill.shadowColor = new Color(0f, 0f, 0f, 0.3f);

        var label = UiKit.Stretched("Text", body.transform);
        label.offsetMin = new Vector2(40f, 10f);
        label.offsetMax = new Vector2(-40f, -10f);
        var text = UiKit.FitText(label, string.Empty, 50f, Color.White);
        text.wordWrap = false;
        text.overflow = TextOverflow.Ellipsis;

        body.gameObject.SetActive(false);
        var toast = root.gameObject.AddComponent<ToastMessage>();
        toast.toastMessageGO = body.gameObject;
        toast.toastMessageText = text;
        toast.minWidth = MIN_WIDTH;
        toast.maxWidth = MAX_WIDTH;
        root.gameObject.SetActive(true);
        return toast;
    }

    /// <summary>The same look for the start-up scene's toast.</summary>
    public static SDKToastMessage BuildStartup(RectTransform parent)
    {
        var root = UiKit.Stretched("SDKToast", parent.transform);
        root.gameObject.SetActive(false);
        var body = UiKit.Rect("ToastBody", root.transform, new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(MAX_WIDTH, HEIGHT));
        var pill = UiKit.Image(body, Body, ImageShape.RoundedRectangle, HEIGHT * 0.5f);
        pill.outlineColor = Edge;
        pill.outlineWidth = 3f;
        var label = UiKit.Stretched("Text", body.transform);
        label.offsetMin = new Vector2(40f, 10f);
        label.offsetMax = new Vector2(-40f, -10f);
        var text = UiKit.FitText(label, string.Empty, 50f, Color.White);
        text.wordWrap = false;
        body.gameObject.SetActive(false);
        var toast = root.gameObject.AddComponent<SDKToastMessage>();
        toast.toastMessageGO = body.gameObject;
        toast.toastMessageText = text;
        root.gameObject.SetActive(true);
        return toast;
    }
}
