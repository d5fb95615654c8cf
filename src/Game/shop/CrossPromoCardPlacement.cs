using Orbspire.Engine.UI;

namespace Orbspire.Game;

/// <summary>
/// Keeps the cross-promotion card in the free band at the left of the game screen: under
/// the boost buttons, above the upgrade buttons (or the banner, when they stand at the
/// right in landscape). Where the band is shorter than the card, the card shrinks to fit,
/// down to a limit, never above its design size so the slide out to -400 takes it off the
/// screen; where there is no band it stands beside the boost buttons. It slides along x.
/// </summary>
public sealed class CrossPromoCardPlacement : Component
{
    public const float DefaultAnchorY = 0.55f, MinScale = 0.55f, BandGap = 24f;
    const int FindEveryFrames = 30;

    RectTransform card;
    Canvas canvas;
    RectTransform frame, boosts, upgrades, banner;
    int lastFind = -FindEveryFrames;
    Vector4 placedFor = new(float.NaN);

    /// <summary>The card's scale from the last placement (1 at its design size).</summary>
    public float Scale { get; private set; } = 1f;

    protected override void Awake()
    {
        card = GetComponent<RectTransform>();
        canvas = GetComponentInParent<Canvas>();
        var child = transform.Find("Frame");
        frame = child != null ? child.gameObject.GetComponent<RectTransform>() : null;
    }

    protected override void LateUpdate()
    {
        if (card == null || canvas == null) return;
        if (Missing(boosts) || Missing(upgrades) || Missing(banner)) FindScreen();
        float top = boosts != null && boosts.gameObject.activeInHierarchy ? boosts.ScreenRect.yMax : 0f;
        float bottom = Screen.height;
        bool buttonsBelow = upgrades != null && upgrades.gameObject.activeInHierarchy && upgrades.ScreenRect.xMin < Screen.width * 0.5f;
        if (buttonsBelow) bottom = upgrades.ScreenRect.yMin;
        else if (banner != null) bottom = banner.ScreenRect.yMin;
        var key = new Vector4(top, bottom, Screen.width, Screen.height);
        if (key == placedFor) return;
        placedFor = key;
        Place(top, bottom);
    }

    void Place(float top, float bottom)
    {
        float pixelsPerUnit = canvas.scaleFactor;
        if (pixelsPerUnit <= 0f || Screen.height <= 0) return;
        if (top <= 0f && bottom >= Screen.height)
        {
            // No game screen to keep clear of: the design place.
            Apply(DefaultAnchorY, 1f, 0f);
            return;
        }
        float gap = BandGap * pixelsPerUnit;
        float cardPixels = CrossPromoView.FrameSize.Y * pixelsPerUnit;
        float band = bottom - top - 2f * gap;
        if (band >= cardPixels * MinScale)
        {
            Apply(1f - (top + bottom) * 0.5f / Screen.height, Math.Min(1f, band / cardPixels), 0f);
            return;
        }
        // A squat screen: the boost buttons reach down to the upgrade buttons. The card then
        // stands beside the boost column, as small as allowed, level with its middle.
        float columnTop = boosts.ScreenRect.yMin, columnRight = boosts.ScreenRect.xMax;
        Apply(1f - (columnTop + top) * 0.5f / Screen.height, MinScale, columnRight / pixelsPerUnit);
    }

    void Apply(float anchorY, float scale, float besideX)
    {
        Scale = scale;
        card.SetAnchors(new Vector2(0f, anchorY), new Vector2(0f, anchorY));
        card.transform.localScale = new Vector3(scale, scale, 1f);
        if (frame != null)
            frame.anchoredPosition = new Vector2(CrossPromoView.EDGE_GAP + besideX / scale, frame.anchoredPosition.Y);
    }

    void FindScreen()
    {
        if (Time.frameCount - lastFind < FindEveryFrames) return;
        lastFind = Time.frameCount;
        boosts = Find(OfferViews.OfferButtons);
        upgrades = Find(GameScreen.UpgradeButtons);
        banner = Find(GameScreen.BannerArea);
    }

    static bool Missing(RectTransform rect) => rect == null || rect.IsDestroyed;

    static RectTransform Find(string name)
    {
        var found = GameObject.Find(name);
        return found != null ? found.GetComponent<RectTransform>() : null;
    }
}
