using Orbspire.Engine.UI;

namespace Orbspire.Game;

/// <summary>
/// Builds the win and fail panels of a level over a parent that covers the screen: a dimmed
/// background, a rounded card with a ribbon title, a big badge, a line of text and one
/// large button (next level or retry). Both start hidden.
/// </summary>
public static class GameEndView
{
    // Glyphs of the Material Design Icons font (Debian's version 1.6).
    const string TrophyGlyph = "\uF538";
    const string SadGlyph = "\uF1F8";
    const string StarGlyph = "\uF4CE";
    const string NextGlyph = "\uF4AD";
    const string ReplayGlyph = "\uF459";


    struct Look
    {
        public string title, message, badgeGlyph, buttonText, buttonGlyph;
        public Color ribbonTop, ribbonBottom, badgeTop, badgeBottom, buttonTop, buttonBottom;
        public bool stars;
        public GameEndButtonController.ButtonType button;
    }

    public static GameEndPanel Build(RectTransform parent)
    {
        var root = UiKit.Stretched("GameEndPanel", parent.transform);
        root.gameObject.SetActive(false);

        var win = BuildPanel(root, "WinPanel", new Look
        {
            title = "LEVEL COMPLETE!",
            message = "Great job! A new machine is waiting.",
            badgeGlyph = TrophyGlyph,
            buttonText = "NEXT",
            buttonGlyph = NextGlyph,
            ribbonTop = new Color(1f, 0.78f, 0.22f), ribbonBottom = new Color(0.96f, 0.52f, 0.1f),
            badgeTop = new Color(1f, 0.86f, 0.3f), badgeBottom = new Color(0.98f, 0.6f, 0.12f),
            buttonTop = new Color(0.47f, 0.87f, 0.32f), buttonBottom = new Color(0.19f, 0.62f, 0.2f),
            stars = true,
            button = GameEndButtonController.ButtonType.NextButton,
        });
        var fail = BuildPanel(root, "FailPanel", new Look
        {
            title = "LEVEL FAILED",
            message = "So close! Give it another go.",
            badgeGlyph = SadGlyph,
            buttonText = "RETRY",
            buttonGlyph = ReplayGlyph,
            ribbonTop = new Color(1f, 0.42f, 0.45f), ribbonBottom = new Color(0.86f, 0.2f, 0.3f),
            badgeTop = new Color(0.55f, 0.7f, 1f), badgeBottom = new Color(0.3f, 0.45f, 0.9f),
            buttonTop = new Color(1f, 0.7f, 0.25f), buttonBottom = new Color(0.95f, 0.45f, 0.1f),
            button = GameEndButtonController.ButtonType.RetryButton,
        });

        var panel = root.gameObject.AddComponent<GameEndPanel>();
        panel.panels = new[] { win, fail };
        root.gameObject.SetActive(true);
        return panel;
    }

    static GameObject BuildPanel(RectTransform root, string name, Look look)
    {
        var panelRoot = UiKit.Stretched(name, root.transform);
        panelRoot.gameObject.SetActive(false);

        var dim = UiKit.Stretched("Dim", panelRoot.transform);
        // Takes the pointer so nothing behind the panel reacts.
        UiKit.Image(dim, UiKit.PanelDim, ImageShape.Rectangle, 0f, raycast: true);

        var card = UiKit.Rect("Card", panelRoot.transform, new Vector2(0.5f, 0.5f), new Vector2(0f, 40f), new Vector2(860f, 900f));
        UiKit.PanelCard(card);

        var ribbon = UiKit.Rect("Ribbon", card.transform, new Vector2(0.5f, 1f), new Vector2(0f, 0f), new Vector2(740f, 150f));
        var ribbonImage = UiKit.Gradient(UiKit.Image(ribbon, look.ribbonTop, ImageShape.RoundedRectangle, 75f), look.ribbonBottom);
        ribbonImage.shadowOffset = new Vector2(0f, -10f);
        ribbonImage.shadowColor = new Color(0f, 0f, 0f, 0.25f);
        var title = UiKit.Stretched("Title", ribbon.transform);
        title.offsetMin = new Vector2(40f, 12f);
        title.offsetMax = new Vector2(-40f, -12f);
        UiKit.Outlined(UiKit.FitText(title, look.title, 74f, Color.White), UiKit.Darker(look.ribbonBottom, 0.6f), 5f);

        var badge = UiKit.Rect("Badge", card.transform, new Vector2(0.5f, 1f), new Vector2(0f, -330f), new Vector2(290f, 290f));
        var badgeImage = UiKit.Gradient(UiKit.Image(badge, look.badgeTop, ImageShape.Circle, 0f), look.badgeBottom);
        badgeImage.outlineColor = Color.White;
        badgeImage.outlineWidth = 10f;
        badgeImage.shadowOffset = new Vector2(0f, -10f);
        badgeImage.shadowColor = new Color(0f, 0f, 0.1f, 0.25f);
        var glyph = UiKit.Stretched("Glyph", badge.transform);
        UiKit.Outlined(UiKit.Text(glyph, look.badgeGlyph, 190f, FontFace.Icons, Color.White), UiKit.Darker(look.badgeBottom, 0.55f), 4f);

        if (look.stars)
        {
            // Two stars flank the badge, tilted outwards.
            for (int side = -1; side <= 1; side += 2)
            {
                var star = UiKit.Rect(side < 0 ? "StarLeft" : "StarRight", card.transform, new Vector2(0.5f, 1f), new Vector2(side * 250f, -300f), new Vector2(130f, 130f));
                star.transform.localEulerAngles = new Vector3(0f, 0f, -side * 16f);
                UiKit.Outlined(UiKit.Text(star, StarGlyph, 120f, FontFace.Icons, UiKit.Sun), new Color(0.85f, 0.5f, 0.05f), 4f);
            }
        }

        var message = UiKit.Rect("Message", card.transform, new Vector2(0.5f, 0.5f), new Vector2(0f, -100f), new Vector2(720f, 140f));
        var messageText = UiKit.FitText(message, look.message, 50f, UiKit.PanelInk, FontFace.Regular);
        messageText.wordWrap = true;

        var button = UiKit.Rect("Button", card.transform, new Vector2(0.5f, 0f), new Vector2(0f, 130f), new Vector2(560f, 170f));
        var buttonImage = UiKit.Gradient(UiKit.Image(button, look.buttonTop, ImageShape.RoundedRectangle, 85f, raycast: true), look.buttonBottom);
        buttonImage.shadowOffset = new Vector2(0f, -12f);
        buttonImage.shadowColor = UiKit.Darker(look.buttonBottom, 0.55f);
        buttonImage.outlineColor = new Color(1f, 1f, 1f, 0.55f);
        buttonImage.outlineWidth = 4f;
        var press = button.gameObject.AddComponent<Button>();
        press.targetGraphic = buttonImage;
        var label = UiKit.Rect("Label", button.transform, new Vector2(0.5f, 0.5f), new Vector2(-30f, 4f), new Vector2(340f, 120f));
        UiKit.Outlined(UiKit.FitText(label, look.buttonText, 72f, Color.White), UiKit.Darker(look.buttonBottom, 0.6f), 5f);
        var icon = UiKit.Rect("Icon", button.transform, new Vector2(1f, 0.5f), new Vector2(-90f, 4f), new Vector2(110f, 110f));
        UiKit.Outlined(UiKit.Text(icon, look.buttonGlyph, 96f, FontFace.Icons, Color.White), UiKit.Darker(look.buttonBottom, 0.6f), 4f);
        button.gameObject.AddComponent<GameEndButtonController>().type = look.button;

        var popUp = panelRoot.gameObject.AddComponent<UIPanelBase>();
        popUp.dimeBG = dim.gameObject;
        popUp.panelGO = card.gameObject;
        // The win and fail panels end the level; Escape does not dismiss them.
        popUp.closeOnEscape = false;
        panelRoot.gameObject.SetActive(true);
        return panelRoot.gameObject;
    }
}
