using Orbspire.Engine.UI;

namespace Orbspire.Game.Ui.Connectivity;

/// <summary>
/// Builds the lost-connection panel both scenes show: a dimmer that takes every press, a
/// rounded card with a ribbon title, a no-signal badge, a line of help and a retry button.
/// It starts hidden.
/// </summary>
public static class NetworkPanelView
{
    public const string TITLE = "NO INTERNET";
    public const string MESSAGE = "No internet connection. Check your Wi-Fi or mobile data and try again.";
    const string WifiOffGlyph = "\uF5AA";
    const string RefreshGlyph = "\uF450";

    static readonly Color RibbonTop = UiTheme.Rgb(0x5C, 0xC8, 0xFF);
    static readonly Color RibbonBottom = UiTheme.Rgb(0x23, 0x8C, 0xF0);
    static readonly Color BadgeTop = UiTheme.Rgb(0xFF, 0x8A, 0x7E);
    static readonly Color BadgeBottom = UiTheme.Rgb(0xE8, 0x36, 0x4A);

    public readonly struct Parts
    {
        public readonly GameObject root, dim, body;
        public readonly Button retry;
        public Parts(GameObject root, GameObject dim, GameObject body, Button retry) { this.root = root; this.dim = dim; this.body = body; this.retry = retry; }
    }

    public static Parts Build(RectTransform parent, string name)
    {
        var root = ViewKit.Fill(name, parent.transform);

        var dim = ViewKit.Fill("Dim", root.transform);
        ViewKit.Image(dim, ViewKit.Dim, raycastTarget: true);

        var card = ViewKit.Rect("Card", root.transform, new Vector2(0.5f, 0.5f), new Vector2(0f, 20f), new Vector2(860f, 860f));
        ViewKit.PanelCard(card);

        var ribbon = ViewKit.Rect("Ribbon", card.transform, new Vector2(0.5f, 1f), Vector2.Zero, new Vector2(700f, 150f));
        var ribbonImage = ViewKit.Gradient(ViewKit.Image(ribbon, RibbonTop, ImageShape.RoundedRectangle, 75f), RibbonBottom);
        ribbonImage.shadowOffset = new Vector2(0f, -10f);
        ribbonImage.shadowColor = new Color(0f, 0f, 0f, 0.25f);
        var title = ViewKit.Fill("Title", ribbon.transform);
        title.offsetMin = new Vector2(40f, 12f);
        title.offsetMax = new Vector2(-40f, -12f);
        ViewKit.Outline(ViewKit.AutoText(title, TITLE, 74f, Color.White), ViewKit.Darker(RibbonBottom, 0.55f), 5f);

        var badge = ViewKit.Rect("Badge", card.transform, new Vector2(0.5f, 1f), new Vector2(0f, -310f), new Vector2(260f, 260f));
        var badgeImage = ViewKit.Gradient(ViewKit.Image(badge, BadgeTop, ImageShape.Circle), BadgeBottom);
        badgeImage.outlineColor = Color.White;
        badgeImage.outlineWidth = 10f;
        badgeImage.shadowOffset = new Vector2(0f, -10f);
        badgeImage.shadowColor = new Color(0f, 0f, 0.1f, 0.25f);
        var glyph = ViewKit.Fill("Glyph", badge.transform);
        ViewKit.Outline(ViewKit.Text(glyph, WifiOffGlyph, 160f, Color.White, FontFace.Icons), ViewKit.Darker(BadgeBottom, 0.55f), 4f);

        var message = ViewKit.Rect("Message", card.transform, new Vector2(0.5f, 0.5f), new Vector2(0f, -90f), new Vector2(720f, 150f));
        var messageText = ViewKit.AutoText(message, MESSAGE, 48f, ViewKit.Ink, FontFace.Regular);
        messageText.wordWrap = true;

        var button = ViewKit.Rect("RetryButton", card.transform, new Vector2(0.5f, 0f), new Vector2(0f, 125f), new Vector2(540f, 165f));
        var top = UiTheme.ExtendColors.top;
        var bottom = UiTheme.ExtendColors.bottom;
        var buttonImage = ViewKit.Gradient(ViewKit.Image(button, top, ImageShape.RoundedRectangle, 82f, raycastTarget: true), bottom);
        buttonImage.shadowOffset = new Vector2(0f, -12f);
        buttonImage.shadowColor = UiTheme.ExtendColors.lip;
        buttonImage.outlineColor = new Color(1f, 1f, 1f, 0.55f);
        buttonImage.outlineWidth = 4f;
        var retry = button.gameObject.AddComponent<Button>();
        retry.targetGraphic = buttonImage;
        var label = ViewKit.Rect("Label", button.transform, new Vector2(0.5f, 0.5f), new Vector2(-30f, 4f), new Vector2(320f, 115f));
        ViewKit.Outline(ViewKit.AutoText(label, "RETRY", 70f, Color.White), ViewKit.Darker(bottom, 0.6f), 5f);
        var icon = ViewKit.Rect("Icon", button.transform, new Vector2(1f, 0.5f), new Vector2(-85f, 4f), new Vector2(100f, 100f));
        ViewKit.Outline(ViewKit.Text(icon, RefreshGlyph, 90f, Color.White, FontFace.Icons), ViewKit.Darker(bottom, 0.6f), 4f);

        dim.gameObject.SetActive(false);
        card.gameObject.SetActive(false);
        return new Parts(root.gameObject, dim.gameObject, card.gameObject, retry);
    }
}
