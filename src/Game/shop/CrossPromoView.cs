using Orbspire.Engine.UI;

namespace Orbspire.Game;

/// <summary>
/// Builds the cross-promotion card on its own canvas, which lives across scene loads with its
/// controller: above the game screen, below the house advertisements. The card sits at the
/// left of the screen, clear of the status bar, the boost and the upgrade buttons; at anchored x 0
/// it is on screen, at -400 it is hidden past the left edge. Each main scene also gets the
/// small counter of activation steps.
/// </summary>
public static class CrossPromoView
{
    public const string CANVAS_NAME = "CrossPromoCanvas";
    public const string CARD_NAME = "CrossPromoCard";
    public const string CLOSE_NAME = "CrossPromoClose";
    public const int SORTING_ORDER = 10;
    public static readonly Vector2 FrameSize = new(360f, 260f);
    /// <summary>The frame's gap to the screen's left edge when the card is in.</summary>
    public const float EDGE_GAP = 18f;

    const string CloseGlyph = "\uF156";   // close
    const string PlayGlyph = "\uF40A";    // play

    /// <summary>The card and its controller, unless they already live; the scene's step counter always.</summary>
    public static void Build()
    {
        new GameObject(nameof(CrossPromoActivationSteps)).AddComponent<CrossPromoActivationSteps>();
        if (CrossPromoController.instance) return;
        BuildCard();
    }

    /// <summary>Makes the canvas, the card and the controller (which removes them all when the feature is off).</summary>
    public static CrossPromoController BuildCard()
    {
        var canvas = UI.CreateCanvas(CANVAS_NAME, SORTING_ORDER);
        var root = canvas.gameObject;
        root.SetActive(false);
        var group = root.AddComponent<CanvasGroup>();

        var card = UiKit.Rect(CARD_NAME, root.transform, new Vector2(0f, CrossPromoCardPlacement.DefaultAnchorY), new Vector2(CrossPromoController.CARD_HIDDEN_X, 0f),
            new Vector2(FrameSize.X + EDGE_GAP, FrameSize.Y), new Vector2(0f, 0.5f));
        var frame = UiKit.Rect("Frame", card.transform, new Vector2(0f, 0.5f), new Vector2(EDGE_GAP, 0f), FrameSize, new Vector2(0f, 0.5f));
        card.gameObject.AddComponent<CrossPromoCardPlacement>();
        var body = UiKit.Gradient(UiKit.Image(frame, UiKit.Rgb(0x34, 0x46, 0xB0), ImageShape.RoundedRectangle, 30f, raycast: true), UiKit.Rgb(0x1B, 0x22, 0x5A));
        body.outlineColor = UiKit.Gold;
        body.outlineWidth = 5f;
        body.shadowOffset = new Vector2(0f, -10f);
        body.shadowColor = UiKit.Shadow;
        var button = frame.gameObject.AddComponent<Button>();
        button.targetGraphic = body;
        button.pressedScale = 0.97f;

        // The header: the game's name over a soft shine.
        var shine = UiKit.Rect("Shine", frame.transform, new Vector2(0.5f, 1f), new Vector2(0f, -8f), new Vector2(FrameSize.X - 16f, 56f), new Vector2(0.5f, 1f));
        UiKit.Gradient(UiKit.Image(shine, new Color(1f, 1f, 1f, 0.2f), ImageShape.RoundedRectangle, 24f), new Color(1f, 1f, 1f, 0.04f));
        var headerRect = UiKit.Rect("GameName", frame.transform, new Vector2(0.5f, 1f), new Vector2(-18f, -10f), new Vector2(FrameSize.X - 96f, 52f), new Vector2(0.5f, 1f));
        var header = UiKit.Outlined(UiKit.FitText(headerRect, "", 38f, Color.White), UiKit.Navy, 4f);
        header.wordWrap = false;
        header.overflow = TextOverflow.Ellipsis;

        // The video in a white rim, with a "PLAY" pill in its lower corner.
        var rim = UiKit.Rect("VideoRim", frame.transform, new Vector2(0.5f, 0f), new Vector2(0f, 12f), new Vector2(FrameSize.X - 24f, 186f), new Vector2(0.5f, 0f));
        UiKit.Image(rim, Color.White, ImageShape.RoundedRectangle, 18f);
        var videoRect = UiKit.Rect("Video", rim.transform, new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(FrameSize.X - 36f, 174f));
        var video = UiKit.Image(videoRect, Color.White, ImageShape.Rectangle, 0f);
        video.sprite = PromoStill.Create("");
        var initialRect = UiKit.Rect("Initial", videoRect.transform, new Vector2(0f, 1f), new Vector2(16f, -6f), new Vector2(80f, 80f), new Vector2(0f, 1f));
        var initial = UiKit.Outlined(UiKit.Text(initialRect, "", 64f, FontFace.Bold, Color.White, TextAlign.UpperLeft, autoSize: false, wrap: true), new Color(0f, 0f, 0f, 0.35f), 4f);
        initialRect.gameObject.SetActive(false);

        var pill = UiKit.Rect("PlayPill", videoRect.transform, new Vector2(1f, 0f), new Vector2(-10f, 10f), new Vector2(120f, 46f), new Vector2(1f, 0f));
        var pillFace = UiKit.Gradient(UiKit.Image(pill, UiKit.NextLevelColors.top, ImageShape.RoundedRectangle, 23f), UiKit.NextLevelColors.bottom);
        pillFace.outlineColor = new Color(1f, 1f, 1f, 0.8f);
        pillFace.outlineWidth = 3f;
        pillFace.shadowOffset = new Vector2(0f, -4f);
        pillFace.shadowColor = UiKit.Shadow;
        var playIcon = UiKit.Rect("Icon", pill.transform, new Vector2(0f, 0.5f), new Vector2(10f, 0f), new Vector2(30f, 30f), new Vector2(0f, 0.5f));
        UiKit.Text(playIcon, PlayGlyph, 30f, FontFace.Icons, Color.White);
        var playText = UiKit.Rect("Label", pill.transform, new Vector2(1f, 0.5f), new Vector2(-12f, 0f), new Vector2(72f, 40f), new Vector2(1f, 0.5f));
        UiKit.Outlined(UiKit.Text(playText, "PLAY", 26f, FontFace.Bold, Color.White, autoSize: false, wrap: true), UiKit.NextLevelColors.lip, 3f);

        // The close button hangs over the frame's top right corner.
        var close = UiKit.Rect(CLOSE_NAME, frame.transform, new Vector2(1f, 1f), new Vector2(8f, 8f), new Vector2(64f, 64f));
        var closeFace = UiKit.Gradient(UiKit.Image(close, UiKit.AdColors.top, ImageShape.Circle, 0f, raycast: true), UiKit.AdColors.bottom);
        closeFace.outlineColor = Color.White;
        closeFace.outlineWidth = 4f;
        closeFace.shadowOffset = new Vector2(0f, -5f);
        closeFace.shadowColor = UiKit.Shadow;
        var cross = UiKit.Rect("Glyph", close.transform, new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(40f, 40f));
        UiKit.Text(cross, CloseGlyph, 40f, FontFace.Icons, Color.White);
        var closeButton = close.gameObject.AddComponent<Button>();
        closeButton.targetGraphic = closeFace;
        closeButton.pressedScale = 1f;

        var player = root.AddComponent<CardVideoPlayer>();
        player.image = video;
        player.stillInitial = initial;
        player.titleSource = header;

        var controller = root.AddComponent<CrossPromoController>();
        controller.videoPlayer = player;
        controller.gameNameHeader = header;
        controller.crossPromoButton = button;
        controller.closeButton = closeButton;
        controller.cardGO = card;
        controller.coverGroup = group;
        root.SetActive(true);
        return controller ? controller : null;
    }
}
