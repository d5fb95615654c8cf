using Orbspire.Engine.UI;

namespace Orbspire.Game;

/// <summary>
/// Keeps the strip at the bottom of the interface free for the banner, with a height chosen by
/// the screen's shape. The strip is the RectTransform named "BannerArea" that the game screen
/// reserves on its canvas (found by name, or handed over with <see cref="RegisterBannerArea"/>);
/// the game screen is built again at every scene load, so a strip that is gone is looked for
/// again. The first BannerCanvas lives across scene loads; later copies remove themselves.
/// </summary>
public sealed class BannerCanvas : Component
{
    public const string BANNER_AREA_NAME = "BannerArea";
    public const float TABLET_HEIGHT = 125f, PHONE_16_9_HEIGHT = 150f, TALL_PHONE_HEIGHT = 160f;
    const float TABLET_MIN_DIAGONAL_INCHES = 6.5f;

    public static BannerCanvas instance;

    public RectTransform bannerArea;
    bool shown;
    int widthSeen, heightSeen;

    protected override void Awake()
    {
        if (instance && instance != this)
        {
            Destroy(gameObject);
            return;
        }
        instance = this;
        DontDestroyOnLoad(gameObject);
    }

    protected override void OnDestroy()
    {
        if (instance == this) instance = null;
    }

    bool searched;

    /// <summary>The game screen hands over its strip (instead of being found by name).</summary>
    public static void RegisterBannerArea(RectTransform area)
    {
        if (instance) instance.bannerArea = area;
    }

    /// <summary>A new scene has been built: its strip is looked for again.</summary>
    public void SceneChanged() => searched = false;

    /// <summary>
    /// True when the strip exists, looking for it by name when the one known is gone. A scene
    /// without one is searched once (the banner's refreshes ask again and again).
    /// </summary>
    public bool FindBannerArea()
    {
        if (bannerArea) return true;
        bannerArea = null;
        if (searched) return false;
        searched = true;
        foreach (var rt in FindObjectsOfType<RectTransform>(includeInactive: true))
            if (rt.gameObject.name == BANNER_AREA_NAME) { bannerArea = rt; return true; }
        return false;
    }

    /// <summary>Shows or hides the strip, then sets its height for the screen; its width is left alone.</summary>
    public void ActivateBanner(bool activate)
    {
        shown = activate;
        if (!FindBannerArea()) return;
        bannerArea.gameObject.SetActive(activate);
        ApplyHeight();
    }

    public bool IsShown => shown;

    void ApplyHeight()
    {
        widthSeen = Screen.width;
        heightSeen = Screen.height;
        bannerArea.SetSizeWithCurrentAnchors(RectTransform.Axis.Vertical, StripHeight(Screen.width, Screen.height, Screen.dpi));
    }

    // A window can change shape at any time; the strip follows.
    protected override void Update()
    {
        if (bannerArea && (Screen.width != widthSeen || Screen.height != heightSeen)) ApplyHeight();
    }

    /// <summary>
    /// 125 on a tablet (sides in a whole-number ratio below 2 and a diagonal over 6.5 inches),
    /// 150 when height / width lies strictly between 1.7 and 1.8, else 160.
    /// </summary>
    public static float StripHeight(int width, int height, float dpi)
    {
        if (width <= 0 || height <= 0) return TALL_PHONE_HEIGHT;
        int longer = Math.Max(width, height), shorter = Math.Min(width, height);
        if (longer / shorter < 2 && dpi > 0f)
        {
            double diagonal = Math.Sqrt((double)width * width + (double)height * height) / dpi;
            if (diagonal > TABLET_MIN_DIAGONAL_INCHES) return TABLET_HEIGHT;
        }
        float ratio = (float)height / width;
        return ratio > 1.7f && ratio < 1.8f ? PHONE_16_9_HEIGHT : TALL_PHONE_HEIGHT;
    }
}
