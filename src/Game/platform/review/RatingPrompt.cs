using Orbspire.Engine.UI;

namespace Orbspire.Game;

/// <summary>
/// The rating prompt of the desktop's review service: a card over everything with a title,
/// five stars and a close button. A star fills the stars up to it and closes the prompt a
/// moment later; the close button, the area around the card and Escape close it without a
/// rating. When nobody is at the window it closes itself after a few seconds of real time,
/// so unattended runs never wait on it. The choice goes to the callback once.
/// </summary>
public sealed class RatingPrompt : Component, IEscapeClosable
{
    public const int SORTING_ORDER = 4000;
    public const string CanvasName = "RatingPromptOverlay";
    public const string CardName = "RatingCard";
    public const string CloseButtonName = "RatingCloseButton";
    public const string Title = "Enjoying Orbspire?";
    public const float POP_DURATION = 0.3f;
    /// <summary>How long a chosen rating shows before the prompt closes.</summary>
    public const float CHOSEN_HOLD = 0.45f;
    /// <summary>How long the prompt waits when nobody is at the window.</summary>
    public const float UNATTENDED_CLOSE = 4f;

    public static string StarName(int stars) => "Star" + stars;

    static readonly Color StarOff = new(0.8f, 0.82f, 0.88f);

    readonly Text[] stars = new Text[5];
    RectTransform card;
    Action<int> onChosen;
    TweenHandle pop;
    DelayedCallHandle closing;
    bool finished;
    int chosen;

    public bool IsOpen => !IsDestroyed && !finished && gameObject.activeInHierarchy;
    /// <summary>Stars picked so far (0 while none).</summary>
    public int Chosen => chosen;

    /// <summary>Builds and shows a prompt on its own canvas; chosen gets 1..5 stars, or 0 when closed without rating.</summary>
    public static RatingPrompt Show(Action<int> chosen)
    {
        RatingPrompt prompt;
        if (ready != null && !ready.IsDestroyed)
        {
            prompt = ready;
            ready = null;
            prompt.gameObject.SetActive(true);
        }
        else prompt = Create();
        prompt.onChosen = chosen;
        PanelStack.Opened(prompt);
        prompt.card.transform.localScale = Vector3.Zero;
        prompt.pop = prompt.card.transform.ScaleTo(Vector3.One, POP_DURATION).SetEase(Ease.OutBack).SetUpdate(true).Handle;
        if (!HouseAdNetwork.PlayerPresent)
            prompt.closing = DelayedCall.Run(UNATTENDED_CLOSE, prompt.CloseWithoutRating, realTime: true, owner: prompt);
        return prompt;
    }

    // A prompt built hidden while the scene loaded, for the first showing to take: building the
    // card is some 30 KB of objects, better made at load than in play.
    static RatingPrompt ready;

    /// <summary>Builds a hidden prompt for the next <see cref="Show"/>; it goes with its scene.</summary>
    public static void Prepare()
    {
        if (ready != null && !ready.IsDestroyed) return;
        ready = Create();
        ready.gameObject.SetActive(false);
    }

    static RatingPrompt Create()
    {
        var canvas = UI.CreateCanvas(CanvasName, SORTING_ORDER);
        var prompt = canvas.gameObject.AddComponent<RatingPrompt>();
        prompt.Build();
        return prompt;
    }

    /// <summary>The player picked a rating: the stars up to it fill, and the prompt closes shortly after.</summary>
    public void Choose(int count)
    {
        if (finished || chosen > 0 || count < 1 || count > 5) return;
        chosen = count;
        for (int i = 0; i < stars.Length; i++)
        {
            stars[i].text = i < count ? OfferArt.Star : StarOutline;
            stars[i].color = i < count ? UiKit.Gold : StarOff;
        }
        closing.Abort();
        closing = DelayedCall.Run(CHOSEN_HOLD, Finish, realTime: true, owner: this);
    }

    public void CloseWithoutRating()
    {
        if (chosen > 0) return;
        Finish();
    }

    public void CloseFromEscape() => CloseWithoutRating();

    void Finish()
    {
        if (finished) return;
        finished = true;
        closing.Abort();
        pop.Kill();
        PanelStack.Closed(this);
        var callback = onChosen;
        onChosen = null;
        callback?.Invoke(chosen);
        Destroy(gameObject);
    }

    // Gone with its scene before a choice: the flow still ends, as closed without rating.
    protected override void OnDestroy()
    {
        pop.Kill();
        PanelStack.Closed(this);
        if (finished) return;
        finished = true;
        var callback = onChosen;
        onChosen = null;
        callback?.Invoke(chosen);
    }

    const string StarOutline = "\uF4D2"; // star-outline
    const string Heart = "\uF2D1";       // heart

    void Build()
    {
        var root = transform;
        var dimRect = UiKit.Stretched("Dim", root);
        UiKit.Image(dimRect, new Color(0.03f, 0.04f, 0.12f, 0.6f), ImageShape.Rectangle, 0f, true);
        var dimButton = dimRect.gameObject.AddComponent<Button>();
        dimButton.pressedScale = 1f;
        dimButton.onClick.AddListener(CloseWithoutRating);

        card = UiKit.Rect(CardName, root, new Vector2(0.5f, 0.5f), new Vector2(0f, 20f), new Vector2(860f, 640f));
        UiKit.Card(card, 64f);

        var badge = UiKit.Rect("Badge", card.transform, new Vector2(0.5f, 1f), new Vector2(0f, 0f), new Vector2(190f, 190f));
        var badgeBack = UiKit.Gradient(UiKit.Image(badge, UiKit.AdColors.top, ImageShape.Circle, 0f), UiKit.AdColors.top, UiKit.AdColors.bottom);
        badgeBack.outlineColor = Color.White;
        badgeBack.outlineWidth = 8f;
        badgeBack.shadowOffset = new Vector2(0f, -8f);
        badgeBack.shadowColor = new Color(0f, 0f, 0.1f, 0.3f);
        var heart = UiKit.Stretched("Icon", badge.transform);
        UiKit.Inset(heart, 24f, 20f, 24f, 28f);
        UiKit.Outlined(UiKit.Text(heart, Heart, 120f, FontFace.Icons), UiKit.AdColors.lip, 4f);

        var title = UiKit.Rect("Title", card.transform, new Vector2(0.5f, 1f), new Vector2(0f, -180f), new Vector2(740f, 100f));
        UiKit.Text(title, Title, 68f, FontFace.Bold, UiKit.Ink);
        var line = UiKit.Rect("Subtitle", card.transform, new Vector2(0.5f, 1f), new Vector2(0f, -262f), new Vector2(740f, 64f));
        UiKit.Text(line, "Tap a star to rate the game", 42f, FontFace.Regular, new Color(0.42f, 0.45f, 0.56f));

        for (int i = 0; i < 5; i++)
        {
            int count = i + 1;
            var star = UiKit.Rect(StarName(count), card.transform, new Vector2(0.5f, 0f), new Vector2((i - 2) * 146f, 150f), new Vector2(136f, 136f));
            var hit = UiKit.Image(star, new Color(1f, 1f, 1f, 0f), ImageShape.Circle, 0f, true);
            var glyph = UiKit.Stretched("Icon", star.transform);
            stars[i] = UiKit.Outlined(UiKit.Text(glyph, StarOutline, 122f, FontFace.Icons, StarOff), Color.White, 2f);
            var button = star.gameObject.AddComponent<Button>();
            button.targetGraphic = hit;
            button.pressedScale = 0.85f;
            button.onClick.AddListener(() => Choose(count));
            SoundFeedback.AddTo(star.gameObject);
        }

        var close = UiKit.Rect(CloseButtonName, card.transform, new Vector2(1f, 1f), new Vector2(-62f, -62f), new Vector2(92f, 92f));
        var closeBack = UiKit.Image(close, new Color(0.9f, 0.91f, 0.95f), ImageShape.Circle, 0f, true);
        var x = UiKit.Stretched("Icon", close.transform);
        UiKit.Inset(x, 14f, 14f, 14f, 14f);
        UiKit.Text(x, OfferArt.Close, 56f, FontFace.Icons, new Color(0.45f, 0.48f, 0.58f));
        var closeButton = close.gameObject.AddComponent<Button>();
        closeButton.targetGraphic = closeBack;
        closeButton.pressedScale = 0.9f;
        closeButton.onClick.AddListener(CloseWithoutRating);
        SoundFeedback.AddTo(close.gameObject);
    }
}
