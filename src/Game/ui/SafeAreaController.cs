using Orbspire.Engine.UI;

namespace Orbspire.Game;

/// <summary>
/// Fits a rectangle to the device's safe area (clear of notches and rounded corners) by its
/// anchors. Fitted when it first runs and again whenever the screen or the safe area changes.
/// </summary>
public sealed class SafeAreaController : Component
{
    public Canvas canvas;
    public RectTransform safeAreaRect;

    Rect fittedArea;
    Vector2 fittedCanvasSize;
    RectTransform canvasRect;

    protected override void Start()
    {
        safeAreaRect ??= GetComponent<RectTransform>();
        canvas ??= GetComponentInParent<Canvas>();
        Fit();
    }

    protected override void Update()
    {
        if (Screen.safeArea != fittedArea || CanvasPixelSize() != fittedCanvasSize) Fit();
    }

    public void Fit()
    {
        if (safeAreaRect == null) return;
        var area = Screen.safeArea;
        var size = CanvasPixelSize();
        fittedArea = area;
        fittedCanvasSize = size;
        if (size.X <= 0f || size.Y <= 0f) return;
        var min = new Vector2(area.x / size.X, area.y / size.Y);
        var max = new Vector2((area.x + area.width) / size.X, (area.y + area.height) / size.Y);
        // A safe area reported beyond the screen must not push the interface off it.
        safeAreaRect.SetAnchors(Vector2.Clamp(min, Vector2.Zero, Vector2.One), Vector2.Clamp(max, Vector2.Zero, Vector2.One));
    }

    Vector2 CanvasPixelSize()
    {
        if (canvas == null) return new Vector2(Screen.width, Screen.height);
        canvasRect ??= canvas.GetComponent<RectTransform>();
        if (canvasRect == null) return new Vector2(Screen.width, Screen.height);
        var r = canvasRect.ScreenRect;
        return new Vector2(r.width, r.height);
    }
}
