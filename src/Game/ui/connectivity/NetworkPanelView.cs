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

    static readonly Color RibbonTop = UiKit.Rgb(0x5C, 0xC8, 0xFF);
    static readonly Color RibbonBottom = UiKit.Rgb(0x23, 0x8C, 0xF0);
    static readonly Color BadgeTop = UiKit.Rgb(0xFF, 0x8A, 0x7E);
    static readonly Color BadgeBottom = UiKit.Rgb(0xE8, 0x36, 0x4A);

    public readonly struct Parts
    {
        public readonly GameObject root, dim, body;
        public readonly Button retry;
        public Parts(GameObject root, GameObject dim, GameObject body, Button retry) { this.root = root; this.dim = dim; this.body = body; this.retry = retry; }
    }

    public static Parts Build(RectTransform parent, string name)
    {
        var root = UiKit.Stretched(name, parent.transform);

        var dim = UiKit.Stretched("Dim", root.transform);
        UiKit.Image(dim, UiKit.PanelDim, ImageShape.Rectangle, 0f, raycast: true);

        var card = UiKit.Rect("Card", root.transform, new Vector2(0.5f, 0.5f), new Vector2(0f, 20f), new Vector2(860f, 860f));
        UiKit.PanelCard(card);

        var ribbon = UiKit.Rect("Ribbon", card.transform, new Vector2(0.5f, 1f), Vector2.Zero, new Vector2(700f, 150f));
        var ribbonImage = UiKit.Gradient(UiKit.Image(ribbon, RibbonTop, ImageShape.RoundedRectangle, 75f), RibbonBottom);
        ribbonImage.shadowOffset = new Vector2(0f, -10f);
        ribbonImage.shadowColor = new Color(0f, 0f, 0f, 0.25f);
        var title = UiKit.Stretched("Title", ribbon.transform);
        title.offsetMin = new Vector2(40f, 12f);
        title.offsetMax = new Vector2(-40f, -12f);
        UiKit.Outlined(UiKit.FitText(title, TITLE, 74f, Color.White), UiKit.Darker(RibbonBottom, 0.55f), 5f);

        var badge = UiKit.Rect("Badge", card.transform, new Vector2(0.5f, 1f), new Vector2(0f, -310f), new Vector2(260f, 260f));
        var badgeImage = UiKit.Gradient(UiKit.Image(badge, BadgeTop, ImageShape.Circle, 0f), BadgeBottom);
        badgeImage.outlineColor = Color.White;
        badgeImage.outlineWidth = 10f;
        badgeImage.shadowOffset = new Vector2(0f, -10f);
        badgeImage.shadowColor = new Color(0f, 0f, 0.1f, 0.25f);
        var glyph = UiKit.Stretched("Glyph", badge.transform);
        UiKit.Outlined(UiKit.Text(glyph, WifiOffGlyph, 160f, FontFace.Icons, Color.White), UiKit.Darker(BadgeBottom, 0.55f), 4f);

        var message = UiKit.Rect("Message", card.transform, new Vector2(0.5f, 0.5f), new Vector2(0f, -90f), new Vector2(720f, 150f));
        var messageText = UiKit.FitText(message, MESSAGE, 48f, UiKit.PanelInk, FontFace.Regular);
        messageText.wordWrap = true;

        var button = UiKit.Rect("RetryButton", card.transform, new Vector2(0.5f, 0f), new Vector2(0f, 125f), new Vector2(540f, 165f));
        var top = UiKit.ExtendColors.top;
        var bottom = UiKit.ExtendColors.bottom;
        var buttonImage = UiKit.Gradient(UiKit.Image(button, top, ImageShape.RoundedRectangle, 82f, raycast: true), bottom);
        buttonImage.shadowOffset = new Vector2(0f, -12f);
        buttonImage.shadowColor = UiKit.ExtendColors.lip;
        buttonImage.outlineColor = new Color(1f, 1f, 1f, 0.55f);
        buttonImage.outlineWidth = 4f;
        var retry = button.gameObject.AddComponent<Button>();
        retry.targetGraphic = buttonImage;
        var label = UiKit.Rect("Label", button.transform, new Vector2(0.5f, 0.5f), new Vector2(-30f, 4f), new Vector2(320f, 115f));
        UiKit.Outlined(UiKit.FitText(label, "RETRY", 70f, Color.White), UiKit.Darker(bottom, 0.6f), 5f);
        var icon = UiKit.Rect("Icon", button.transform, new Vector2(1f, 0.5f), new Vector2(-85f, 4f), new Vector2(100f, 100f));
        UiKit.Outlined(UiKit.Text(icon, RefreshGlyph, 90f, FontFace.Icons, Color.White), UiKit.Darker(bottom, 0.6f), 4f);

        dim.gameObject.SetActive(false);
        card.gameObject.SetActive(false);
        return new Parts(root.gameObject, dim.gameObject, card.gameObject, retry);
    }
}
