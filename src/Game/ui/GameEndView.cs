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
        var root = ViewKit.Fill("GameEndPanel", parent.transform);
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
        var panelRoot = ViewKit.Fill(name, root.transform);
        panelRoot.gameObject.SetActive(false);

        var dim = ViewKit.Fill("Dim", panelRoot.transform);
        // Takes the pointer so nothing behind the panel reacts.
        ViewKit.Image(dim, ViewKit.Dim, raycastTarget: true);

        var card = ViewKit.Rect("Card", panelRoot.transform, new Vector2(0.5f, 0.5f), new Vector2(0f, 40f), new Vector2(860f, 900f));
        ViewKit.PanelCard(card);

        var ribbon = ViewKit.Rect("Ribbon", card.transform, new Vector2(0.5f, 1f), new Vector2(0f, 0f), new Vector2(740f, 150f));
        var ribbonImage = ViewKit.Gradient(ViewKit.Image(ribbon, look.ribbonTop, ImageShape.RoundedRectangle, 75f), look.ribbonBottom);
        ribbonImage.shadowOffset = new Vector2(0f, -10f);
        ribbonImage.shadowColor = new Color(0f, 0f, 0f, 0.25f);
        var title = ViewKit.Fill("Title", ribbon.transform);
        title.offsetMin = new Vector2(40f, 12f);
        title.offsetMax = new Vector2(-40f, -12f);
        ViewKit.Outline(ViewKit.AutoText(title, look.title, 74f, Color.White), ViewKit.Darker(look.ribbonBottom, 0.6f), 5f);

        var badge = ViewKit.Rect("Badge", card.transform, new Vector2(0.5f, 1f), new Vector2(0f, -330f), new Vector2(290f, 290f));
        var badgeImage = ViewKit.Gradient(ViewKit.Image(badge, look.badgeTop, ImageShape.Circle), look.badgeBottom);
        badgeImage.outlineColor = Color.White;
        badgeImage.outlineWidth = 10f;
        badgeImage.shadowOffset = new Vector2(0f, -10f);
        badgeImage.shadowColor = new Color(0f, 0f, 0.1f, 0.25f);
        var glyph = ViewKit.Fill("Glyph", badge.transform);
        ViewKit.Outline(ViewKit.Text(glyph, look.badgeGlyph, 190f, Color.White, FontFace.Icons), ViewKit.Darker(look.badgeBottom, 0.55f), 4f);

        if (look.stars)
        {
            // Two stars flank the badge, tilted outwards.
            for (int side = -1; side <= 1; side += 2)
            {
                var star = ViewKit.Rect(side < 0 ? "StarLeft" : "StarRight", card.transform, new Vector2(0.5f, 1f), new Vector2(side * 250f, -300f), new Vector2(130f, 130f));
                star.transform.localEulerAngles = new Vector3(0f, 0f, -side * 16f);
                ViewKit.Outline(ViewKit.Text(star, StarGlyph, 120f, ViewKit.Sun, FontFace.Icons), new Color(0.85f, 0.5f, 0.05f), 4f);
            }
        }

        var message = ViewKit.Rect("Message", card.transform, new Vector2(0.5f, 0.5f), new Vector2(0f, -100f), new Vector2(720f, 140f));
        var messageText = ViewKit.AutoText(message, look.message, 50f, ViewKit.Ink, FontFace.Regular);
        messageText.wordWrap = true;

        var button = ViewKit.Rect("Button", card.transform, new Vector2(0.5f, 0f), new Vector2(0f, 130f), new Vector2(560f, 170f));
        var buttonImage = ViewKit.Gradient(ViewKit.Image(button, look.buttonTop, ImageShape.RoundedRectangle, 85f, raycastTarget: true), look.buttonBottom);
        buttonImage.shadowOffset = new Vector2(0f, -12f);
        buttonImage.shadowColor = ViewKit.Darker(look.buttonBottom, 0.55f);
        buttonImage.outlineColor = new Color(1f, 1f, 1f, 0.55f);
        buttonImage.outlineWidth = 4f;
        var press = button.gameObject.AddComponent<Button>();
        press.targetGraphic = buttonImage;
        var label = ViewKit.Rect("Label", button.transform, new Vector2(0.5f, 0.5f), new Vector2(-30f, 4f), new Vector2(340f, 120f));
        ViewKit.Outline(ViewKit.AutoText(label, look.buttonText, 72f, Color.White), ViewKit.Darker(look.buttonBottom, 0.6f), 5f);
        var icon = ViewKit.Rect("Icon", button.transform, new Vector2(1f, 0.5f), new Vector2(-90f, 4f), new Vector2(110f, 110f));
        ViewKit.Outline(ViewKit.Text(icon, look.buttonGlyph, 96f, Color.White, FontFace.Icons), ViewKit.Darker(look.buttonBottom, 0.6f), 4f);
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
