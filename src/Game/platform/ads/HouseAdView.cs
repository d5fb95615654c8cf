using Orbspire.Engine.UI;

namespace Orbspire.Game;

/// <summary>
/// Draws the house network's advertisements on a canvas above everything else: the
/// full-screen card of an interstitial or a rewarded advertisement (with its countdown,
/// progress bar and close button) and the banner at the bottom of the screen. The card shows
/// a level's tower as stacked road parts with balls, or a feature, in the creative's colours.
/// Built once and kept across scene loads; texts that change while an advertisement runs are
/// written from a char buffer.
/// </summary>
public sealed class HouseAdView : Component, IHouseAdPresenter
{
    public const int SORTING_ORDER = 5000;
    public const string SKIP_TEXT = "Skip", CLOSE_TEXT = "Close";
    const int MAX_PARTS = 8;
    const float BANNER_HEIGHT = 150f;
    /// <summary>The frame in which an advertisement on screen took the Escape key; the panels behind it do not see that press.</summary>
    public static int EscapeTakenFrame { get; private set; } = -1;

    static readonly Color White = new(1f, 1f, 1f);
    static readonly Color Shade = new(0f, 0f, 0f, 0.35f);

    HouseAdNetwork network;
    Canvas canvas;
    RectTransform fullScreen, banner;
    Image background, cardImage, ctaImage, progressFill, closeImage, badge, bannerImage, bannerCta;
    Text title, body, ctaText, countdown, closeText, bannerTitle, bannerCtaText;
    Button closeButton;
    readonly Image[] parts = new Image[MAX_PARTS];
    readonly Image[] balls = new Image[MAX_PARTS];
    Image pictogramBase, featureBadge;
    Text featureGlyph;
    readonly char[] countdownChars = new char[32];
    int secondsShown = -1;
    bool rewardShown, closableShown;
    HouseAdShow shownFor;

    public Button CloseButton => closeButton;
    public RectTransform FullScreen => fullScreen;
    public RectTransform Banner => banner;
    public Text Countdown => countdown;
    public Text Title => title;
    public Text BannerTitle => bannerTitle;

    /// <summary>The presenter factory of the house network: one persistent overlay.</summary>
    public static IHouseAdPresenter Create(HouseAdNetwork network)
    {
        var canvas = UI.CreateCanvas("HouseAdOverlay", SORTING_ORDER);
        DontDestroyOnLoad(canvas.gameObject);
        var view = canvas.gameObject.AddComponent<HouseAdView>();
        view.network = network;
        view.canvas = canvas;
        view.Build();
        return view;
    }

    void Build()
    {
        BuildFullScreen();
        BuildBanner();
        fullScreen.gameObject.SetActive(false);
        banner.gameObject.SetActive(false);
    }

    void BuildFullScreen()
    {
        fullScreen = UI.CreateRect("FullScreenAd", transform);
        fullScreen.Stretch();
        // The dimmed backdrop takes every press, so nothing reaches the game underneath.
        background = Add<Image>(fullScreen);
        background.useGradient = true;

        var card = UI.CreateRect("Card", fullScreen.transform);
        card.Place(new Vector2(0.5f, 0.5f), new Vector2(0.5f, 0.5f), new Vector2(0f, 20f), new Vector2(940f, 1380f));
        cardImage = Add<Image>(card);
        cardImage.shape = ImageShape.RoundedRectangle;
        cardImage.cornerRadius = 48f;
        cardImage.useGradient = true;
        cardImage.shadowOffset = new Vector2(0f, -14f);
        cardImage.raycastTarget = true;
        var cardButton = card.gameObject.AddComponent<Button>();
        cardButton.targetGraphic = cardImage;
        cardButton.pressedScale = 1f;
        cardButton.onClick.AddListener(OnCardPressed);

        badge = Add<Image>(Rect("Badge", card, new Vector2(0f, 1f), new Vector2(0f, 1f), new Vector2(40f, -40f), new Vector2(150f, 52f)));
        badge.shape = ImageShape.RoundedRectangle;
        badge.cornerRadius = 14f;
        badge.color = new Color(1f, 1f, 1f, 0.85f);
        badge.raycastTarget = false;
        var badgeText = Label(badge.rectTransform, "Ad", 30f, FontFace.Bold, new Color(0.1f, 0.1f, 0.15f));
        badgeText.rectTransform.Stretch();
        FitOnOneLine(badgeText, 30f);

        title = Label(Rect("Title", card, new Vector2(0.5f, 1f), new Vector2(0.5f, 1f), new Vector2(0f, -90f), new Vector2(820f, 130f)), "", 92f, FontFace.Bold, White);
        title.autoSize = true;
        title.fontSizeMin = 40f;
        title.fontSizeMax = 96f;
        title.wordWrap = false;
        title.outlineColor = Shade;
        title.outlineWidth = 3f;

        BuildPictogram(card);

        body = Label(Rect("Body", card, new Vector2(0.5f, 1f), new Vector2(0.5f, 1f), new Vector2(0f, -810f), new Vector2(820f, 220f)), "", 44f, FontFace.Regular, new Color(1f, 1f, 1f, 0.92f));
        body.autoSize = true;
        body.fontSizeMin = 26f;
        body.fontSizeMax = 46f;
        body.overflow = TextOverflow.Ellipsis;

        var cta = Rect("CallToAction", card, new Vector2(0.5f, 0f), new Vector2(0.5f, 0f), new Vector2(0f, 120f), new Vector2(620f, 150f));
        ctaImage = Add<Image>(cta);
        ctaImage.shape = ImageShape.RoundedRectangle;
        ctaImage.cornerRadius = 75f;
        ctaImage.useGradient = true;
        ctaImage.shadowOffset = new Vector2(0f, -8f);
        var ctaButton = cta.gameObject.AddComponent<Button>();
        ctaButton.targetGraphic = ctaImage;
        ctaButton.onClick.AddListener(OnCardPressed);
        ctaText = Label(cta, "", 58f, FontFace.Bold, White);
        ctaText.rectTransform.Stretch();
        ctaText.raycastTarget = false;
        ctaText.outlineColor = Shade;
        ctaText.outlineWidth = 2f;

        var close = Rect("Close", fullScreen, new Vector2(1f, 1f), new Vector2(1f, 1f), new Vector2(-40f, -60f), new Vector2(300f, 96f));
        closeImage = Add<Image>(close);
        closeImage.shape = ImageShape.RoundedRectangle;
        closeImage.cornerRadius = 48f;
        closeImage.color = new Color(0f, 0f, 0f, 0.55f);
        closeButton = close.gameObject.AddComponent<Button>();
        closeButton.targetGraphic = closeImage;
        closeButton.onClick.AddListener(OnClosePressed);
        closeText = Label(close, "X", 44f, FontFace.Bold, White);
        closeText.rectTransform.Stretch();
        closeText.raycastTarget = false;

        countdown = Label(Rect("Countdown", fullScreen, new Vector2(0f, 1f), new Vector2(0f, 1f), new Vector2(40f, -60f), new Vector2(560f, 96f)), "", 44f, FontFace.Bold, White);
        countdown.alignment = TextAlign.MiddleLeft;
        countdown.outlineColor = Shade;
        countdown.outlineWidth = 2f;

        var bar = Rect("Progress", fullScreen, new Vector2(0f, 0f), new Vector2(1f, 0f), new Vector2(0f, 0f), new Vector2(0f, 18f));
        bar.pivot = new Vector2(0.5f, 0f);
        var track = Add<Image>(bar);
        track.color = new Color(0f, 0f, 0f, 0.4f);
        track.raycastTarget = false;
        var fill = UI.CreateRect("Fill", bar.transform);
        fill.Stretch();
        progressFill = Add<Image>(fill);
        progressFill.type = ImageType.Filled;
        progressFill.fillMethod = FillMethod.Horizontal;
        progressFill.raycastTarget = false;
    }

    void BuildPictogram(RectTransform card)
    {
        var area = Rect("Tower", card, new Vector2(0.5f, 1f), new Vector2(0.5f, 1f), new Vector2(0f, -250f), new Vector2(520f, 540f));
        pictogramBase = Add<Image>(Rect("Platform", area, new Vector2(0.5f, 0f), new Vector2(0.5f, 0f), Vector2.Zero, new Vector2(460f, 36f)));
        pictogramBase.shape = ImageShape.RoundedRectangle;
        pictogramBase.cornerRadius = 18f;
        pictogramBase.raycastTarget = false;
        for (int i = 0; i < MAX_PARTS; i++)
        {
            float offset = i % 2 == 0 ? -18f : 18f;
            var part = Rect("Part " + (i + 1), area, new Vector2(0.5f, 0f), new Vector2(0.5f, 0f), new Vector2(offset, 44f + i * 68f), new Vector2(360f, 58f));
            parts[i] = Add<Image>(part);
            parts[i].shape = ImageShape.RoundedRectangle;
            parts[i].cornerRadius = 20f;
            parts[i].useGradient = true;
            parts[i].raycastTarget = false;
        }
        // Balls ride up the zig-zag, one beside the end of each part, drawn over the parts.
        for (int i = 0; i < MAX_PARTS; i++)
        {
            float x = i % 2 == 0 ? 192f : -192f;
            var ball = Rect("Ball " + (i + 1), area, new Vector2(0.5f, 0f), new Vector2(0.5f, 0.5f), new Vector2(x, 44f + i * 68f + 29f), new Vector2(46f, 46f));
            balls[i] = Add<Image>(ball);
            balls[i].shape = ImageShape.Circle;
            balls[i].useGradient = true;
            // The glossy highlight of the game's own balls.
            var shine = Add<Image>(Rect("Shine", ball, new Vector2(0.5f, 0.5f), new Vector2(0.5f, 0.5f), new Vector2(-8f, 9f), new Vector2(14f, 14f)));
            shine.shape = ImageShape.Circle;
            shine.color = new Color(1f, 1f, 1f, 0.75f);
            shine.raycastTarget = false;
            balls[i].outlineColor = Shade;
            balls[i].outlineWidth = 3f;
            balls[i].raycastTarget = false;
        }
        featureBadge = Add<Image>(Rect("Feature", area, new Vector2(0.5f, 0.5f), new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(420f, 420f)));
        featureBadge.shape = ImageShape.Circle;
        featureBadge.useGradient = true;
        featureBadge.outlineColor = Shade;
        featureBadge.outlineWidth = 8f;
        featureBadge.raycastTarget = false;
        featureGlyph = Label(featureBadge.rectTransform, "", 250f, FontFace.Icons, White);
        featureGlyph.rectTransform.Stretch();
        featureGlyph.outlineColor = Shade;
        featureGlyph.outlineWidth = 6f;
    }

    void BuildBanner()
    {
        banner = UI.CreateRect("HouseBanner", transform);
        banner.SetAnchors(new Vector2(0f, 0f), new Vector2(1f, 0f));
        banner.pivot = new Vector2(0.5f, 0f);
        banner.anchoredPosition = Vector2.Zero;
        banner.sizeDelta = new Vector2(0f, BANNER_HEIGHT);
        bannerImage = Add<Image>(banner);
        bannerImage.useGradient = true;
        var press = banner.gameObject.AddComponent<Button>();
        press.targetGraphic = bannerImage;
        press.pressedScale = 1f;
        press.onClick.AddListener(OnBannerPressed);

        var tag = Add<Image>(Rect("Badge", banner, new Vector2(0f, 1f), new Vector2(0f, 1f), new Vector2(8f, -8f), new Vector2(104f, 36f)));
        tag.shape = ImageShape.RoundedRectangle;
        tag.cornerRadius = 10f;
        tag.color = new Color(1f, 1f, 1f, 0.85f);
        tag.raycastTarget = false;
        var tagText = Label(tag.rectTransform, "Ad", 24f, FontFace.Bold, new Color(0.1f, 0.1f, 0.15f));
        tagText.rectTransform.Stretch();
        FitOnOneLine(tagText, 24f);

        var titleRect = UI.CreateRect("Title", banner.transform);
        titleRect.SetAnchors(new Vector2(0f, 0f), new Vector2(1f, 1f));
        titleRect.offsetMin = new Vector2(90f, 10f);
        titleRect.offsetMax = new Vector2(-380f, -10f);
        bannerTitle = Label(titleRect, "", 52f, FontFace.Bold, White);
        bannerTitle.alignment = TextAlign.MiddleLeft;
        bannerTitle.autoSize = true;
        bannerTitle.fontSizeMin = 24f;
        bannerTitle.fontSizeMax = 56f;
        bannerTitle.wordWrap = false;
        bannerTitle.overflow = TextOverflow.Ellipsis;
        bannerTitle.raycastTarget = false;

        var cta = Rect("CallToAction", banner, new Vector2(1f, 0.5f), new Vector2(1f, 0.5f), new Vector2(-24f, 0f), new Vector2(330f, 96f));
        bannerCta = Add<Image>(cta);
        bannerCta.shape = ImageShape.RoundedRectangle;
        bannerCta.cornerRadius = 48f;
        bannerCta.raycastTarget = false;
        bannerCtaText = Label(cta, "", 40f, FontFace.Bold, White);
        bannerCtaText.rectTransform.Stretch();
        // Room at the rounded ends, so a longer language's call to action stays inside.
        bannerCtaText.rectTransform.offsetMin = new Vector2(22f, 0f);
        bannerCtaText.rectTransform.offsetMax = new Vector2(-22f, 0f);
        bannerCtaText.autoSize = true;
        bannerCtaText.fontSizeMin = 20f;
        bannerCtaText.fontSizeMax = 40f;
        bannerCtaText.wordWrap = false;
        bannerCtaText.raycastTarget = false;
    }

    // Presenter

    public void ShowFullScreen(HouseAdShow show)
    {
        shownFor = show;
        var c = show.Creative;
        background.color = Darker(c.Background, 0.6f);
        background.gradientBottom = Darker(c.Background, 0.3f);
        cardImage.color = Lighter(c.Background, 0.15f);
        cardImage.gradientBottom = c.Background;
        ctaImage.color = Lighter(c.Accent, 0.2f);
        ctaImage.gradientBottom = Darker(c.Accent, 0.8f);
        progressFill.color = c.Accent;
        progressFill.fillAmount = 0f;
        title.text = c.Title;
        body.text = HouseCreatives.BodyOf(c);
        ctaText.text = c.CallToAction;
        ShowPictogram(c);
        secondsShown = -1;
        rewardShown = closableShown = false;
        RefreshCountdown(force: true);
        fullScreen.gameObject.SetActive(true);
        fullScreen.transform.SetAsLastSibling();
    }

    public void HideFullScreen()
    {
        shownFor = null;
        fullScreen.gameObject.SetActive(false);
    }

    public void ShowBanner(HouseCreative creative)
    {
        bannerImage.color = Lighter(creative.Background, 0.1f);
        bannerImage.gradientBottom = Darker(creative.Background, 0.8f);
        bannerCta.color = creative.Accent;
        bannerTitle.text = creative.Title;
        bannerCtaText.text = creative.CallToAction;
        banner.gameObject.SetActive(true);
        FitBannerToStrip();
    }

    public void HideBanner() => banner.gameObject.SetActive(false);

    void ShowPictogram(HouseCreative c)
    {
        int count = Math.Min(MAX_PARTS, c.Parts?.Length ?? 0);
        bool tower = count > 0;
        pictogramBase.gameObject.SetActive(tower);
        featureBadge.gameObject.SetActive(!tower);
        featureBadge.color = Lighter(c.Accent, 0.25f);
        featureBadge.gradientBottom = Darker(c.Accent, 0.7f);
        pictogramBase.color = Darker(c.Accent, 0.55f);
        for (int i = 0; i < MAX_PARTS; i++)
        {
            bool on = i < count;
            parts[i].gameObject.SetActive(on);
            balls[i].gameObject.SetActive(on);
            if (!on) continue;
            float k = 0.8f + 0.2f * ((i + 1) % 2);
            parts[i].color = Lighter(Scale(c.Accent, k), 0.15f);
            parts[i].gradientBottom = Scale(c.Accent, k * 0.75f);
            balls[i].color = BallColor(i);
            balls[i].gradientBottom = Scale(BallColor(i), 0.7f);
        }
        // The feature's own icon from the game's buttons, in its colours.
        if (!tower) featureGlyph.text = c.Glyph ?? IconGlyphs.Extend;
    }

    static Color BallColor(int i) => (i % 4) switch
    {
        0 => new Color(1f, 0.85f, 0.25f),
        1 => new Color(0.4f, 0.85f, 1f),
        2 => new Color(1f, 0.45f, 0.55f),
        _ => new Color(0.6f, 1f, 0.5f),
    };

    // Per frame: the countdown and the bar; text is written only when the second changes.

    protected override void Update()
    {
        // As the game screen: a window squarer than a phone fits the design's height, so the card stays whole.
        var reference = canvas.referenceResolution;
        var mode = Screen.width * reference.Y <= Screen.height * reference.X ? CanvasMatchMode.Width : CanvasMatchMode.Height;
        if (canvas.matchMode != mode) canvas.matchMode = mode;
        if (banner.gameObject.ActiveSelf) FitBannerToStrip();
        var show = network?.CurrentShow;
        if (show == null || show != shownFor) return;
        progressFill.fillAmount = show.Progress;
        RefreshCountdown(force: false);
        if (Input.GetKeyDown(Key.Escape))
        {
            EscapeTakenFrame = Time.frameCount;
            network.CloseCurrent();
        }
    }

    // The banner covers the strip the game keeps free for it; without one it keeps its own height.
    void FitBannerToStrip()
    {
        var keeper = BannerCanvas.instance;
        var strip = keeper ? keeper.bannerArea : null;
        float scale = canvas.scaleFactor;
        if (!strip || !strip.gameObject.activeInHierarchy || scale <= 0f)
        {
            if (banner.anchorMax != new Vector2(1f, 0f)) banner.SetAnchors(Vector2.Zero, new Vector2(1f, 0f));
            if (banner.pivot != new Vector2(0.5f, 0f)) banner.pivot = new Vector2(0.5f, 0f);
            if (banner.anchoredPosition != Vector2.Zero) banner.anchoredPosition = Vector2.Zero;
            if (banner.sizeDelta != new Vector2(0f, BANNER_HEIGHT)) banner.sizeDelta = new Vector2(0f, BANNER_HEIGHT);
            return;
        }
        var r = strip.ScreenRect;
        var position = new Vector2(r.x / scale, (Screen.height - r.yMax) / scale);
        var size = new Vector2(r.width / scale, r.height / scale);
        if (banner.anchorMax != Vector2.Zero) banner.SetAnchors(Vector2.Zero, Vector2.Zero);
        if (banner.pivot != Vector2.Zero) banner.pivot = Vector2.Zero;
        if (banner.anchoredPosition != position) banner.anchoredPosition = position;
        if (banner.sizeDelta != size) banner.sizeDelta = size;
    }

    void RefreshCountdown(bool force)
    {
        var show = shownFor;
        if (show == null) return;
        int left = show.SecondsLeft;
        bool closable = show.CanClose;
        if (!force && left == secondsShown && show.RewardGranted == rewardShown && closable == closableShown) return;
        secondsShown = left;
        rewardShown = show.RewardGranted;
        closableShown = closable;
        var chars = countdownChars.AsSpan();
        int n;
        if (show.IsRewarded)
            n = show.RewardGranted ? Write(chars, "Reward granted!") : WriteNumber(chars, Write(chars, "Reward in "), left);
        else
            n = left > 0 ? WriteNumber(chars, Write(chars, "Ad ends in "), left) : Write(chars, "Thanks for watching");
        countdown.SetText(chars[..n]);
        closeButton.interactable = closable;
        closeText.SetText(show.IsRewarded && !show.RewardGranted ? SKIP_TEXT : CLOSE_TEXT);
        closeImage.color = closable ? new Color(0f, 0f, 0f, 0.55f) : new Color(0f, 0f, 0f, 0.25f);
    }

    static int Write(Span<char> into, string text)
    {
        text.AsSpan().CopyTo(into);
        return text.Length;
    }

    static int WriteNumber(Span<char> into, int at, int value)
    {
        value.TryFormat(into[at..], out int written, default, System.Globalization.CultureInfo.InvariantCulture);
        return at + written;
    }

    void OnClosePressed() => network?.CloseCurrent();
    void OnCardPressed() => network?.ClickCurrent();
    void OnBannerPressed() => network?.ClickBanner();

    // Building helpers

    static RectTransform Rect(string name, RectTransform parent, Vector2 anchor, Vector2 pivot, Vector2 position, Vector2 size)
    {
        var rt = UI.CreateRect(name, parent.transform);
        rt.Place(anchor, pivot, position, size);
        return rt;
    }

    static T Add<T>(RectTransform rt) where T : Component, new() => rt.gameObject.AddComponent<T>();

    static Text Label(RectTransform parent, string value, float size, FontFace face, Color color)
    {
        var rt = parent.gameObject.GetComponent<Graphic>() != null ? UI.CreateRect("Text", parent.transform) : parent;
        var text = rt.gameObject.AddComponent<Text>();
        text.text = value;
        text.fontSize = size;
        text.font = face;
        text.color = color;
        text.raycastTarget = false;
        return text;
    }

    /// <summary>A short label that shrinks rather than breaks when its language's word is longer.</summary>
    static void FitOnOneLine(Text text, float size)
    {
        text.wordWrap = false;
        text.autoSize = true;
        text.fontSizeMax = size;
        text.fontSizeMin = size * 0.5f;
    }

    static Color Lighter(Color c, float t) => new(c.r + (1f - c.r) * t, c.g + (1f - c.g) * t, c.b + (1f - c.b) * t, 1f);
    static Color Darker(Color c, float k) => new(c.r * k, c.g * k, c.b * k, 1f);
    static Color Scale(Color c, float k) => new(Math.Min(1f, c.r * k), Math.Min(1f, c.g * k), Math.Min(1f, c.b * k), 1f);
}
