using Orbspire.Engine.UI;

namespace Orbspire.Game;

/// <summary>
/// Fits a shop panel's column between the top of the screen (less the device class's inset)
/// and the banner strip, scaling it down when the screen is too short for its design height.
/// </summary>
public sealed class ShopColumnFit : Component
{
    public const float DesignHeight = 1700f;

    public float topInset;
    public float maxScale = 1f;
    RectTransform column, canvasRoot, banner;
    float seenBottom = -1f, seenHeight = -1f;

    protected override void Awake() => column = GetComponent<RectTransform>();

    protected override void OnEnable() => Fit();

    protected override void LateUpdate() => Fit();

    void Fit()
    {
        if (column == null) return;
        if (canvasRoot == null)
        {
            var canvas = GetComponentInParent<Canvas>();
            canvasRoot = canvas != null ? canvas.GetComponent<RectTransform>() : null;
            if (canvasRoot == null) return;
        }
        if (banner == null)
        {
            var t = canvasRoot.transform.Find(GameScreen.BannerArea);
            banner = t != null ? t.gameObject.GetComponent<RectTransform>() : null;
        }
        float bottom = banner != null && banner.gameObject.activeInHierarchy ? banner.anchoredPosition.Y + banner.size.Y : 0f;
        float height = canvasRoot.size.Y;
        if (bottom == seenBottom && height == seenHeight) return;
        seenBottom = bottom;
        seenHeight = height;
        float available = Math.Max(1f, height - topInset - bottom);
        float scale = Math.Min(maxScale, available / DesignHeight);
        column.anchorMin = column.anchorMax = new Vector2(0.5f, 0f);
        column.pivot = new Vector2(0.5f, 0f);
        column.anchoredPosition = new Vector2(0f, bottom);
        column.sizeDelta = new Vector2(ShopView.ColumnWidth, available / scale);
        column.transform.localScale = new Vector3(scale, scale, 1f);
    }
}
