using Orbspire.Engine.UI;

namespace Orbspire.Game;

/// <summary>
/// Builds the upgrade buttons: a chunky coloured body with the upgrade's icon, title and
/// level, and at the bottom a pill that shows the price with a coin, the advertisement or
/// ticket in place of money, or the maximum label. All are built at one size; the layout
/// scales their row or column.
/// </summary>
public static class GameScreenButtons
{
    public const float Width = 330f, Height = 290f;
    const float LipHeight = 16f, Radius = 44f, PillHeight = 74f, PillInset = 16f;

    public static UpgradeButtonBase BuildUpgrade(string name, Transform parent, UpgradeType type, string title)
    {
        var root = UI.CreateRect(name, parent);
        root.Place(new Vector2(0.5f, 0.5f), new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(Width, Height));
        var button = root.gameObject.AddComponent<UpgradeButtonBase>();
        button.upgradeType = type;
        Fill(button, root, type, title, "Lv. 0");
        return button;
    }

    public static NextLevelButton BuildNextLevel(string name, Transform parent)
    {
        var root = UI.CreateRect(name, parent);
        root.Place(new Vector2(0.5f, 0.5f), new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(Width, Height));

        // A warm glow behind it says "this is where to go now".
        var glowRect = UiTheme.Rect("Glow", root.transform, new Vector2(0.5f, 0.5f), new Vector2(0f, 4f), new Vector2(Width + 250f, Height + 250f));
        var glow = UiTheme.AddImage(glowRect, new Color(1f, 0.88f, 0.35f, 0.9f), ImageShape.Rectangle, 0f);
        glow.sprite = UiTheme.Glow;

        var button = root.gameObject.AddComponent<NextLevelButton>();
        Span<char> label = stackalloc char[16];
        "Lv.".AsSpan().CopyTo(label);
        int n = 3 + CalcUtils.WriteDigits(PrefManager.GetLevel + 1, label[3..]);
        Fill(button, root, UpgradeType.NextLevel, "Next Level", new string(label[..n]));

        button.GetComponent<UpgradeButtonSkin>().glow = glowRect;
        button.addText = Badge("AdCount", button.adButtonGraphic.transform, UiTheme.AdColors);
        button.ticketText = Badge("TicketCount", button.ticketButtonGraphic.transform, UiTheme.TicketColors);
        NextLevelButtonView.AddProgress(button);
        return button;
    }

    static void Fill(UpgradeButtonBase button, RectTransform root, UpgradeType type, string title, string levelLabel)
    {
        var colors = UiTheme.ColorsOf(type);
        var face = UiTheme.ChunkyBody(root, colors, Radius, LipHeight, out var lip);
        var ui = root.gameObject.AddComponent<Button>();
        ui.targetGraphic = face;
        ui.pressedScale = 0.96f;
        ui.highlightedColor = new Color(1.04f, 1.04f, 1.04f);
        ui.pressedColor = new Color(0.85f, 0.85f, 0.85f);
        ui.disabledColor = new Color(0.8f, 0.8f, 0.85f, 1f);
        button.button = ui;

        var content = face.rectTransform.transform;
        var iconRect = UiTheme.Rect("Icon", content, new Vector2(0.5f, 1f), new Vector2(0f, -58f), new Vector2(120f, 96f));
        button.upgradeIcon = UiTheme.Outlined(UiTheme.AddText(iconRect, IconGlyphs.ForUpgrade(type), 88f, FontFace.Icons), colors.lip, 4f);

        var titleRect = UiTheme.Rect("Title", content, new Vector2(0.5f, 1f), new Vector2(0f, -126f), new Vector2(Width - 28f, 50f));
        button.titleText = UiTheme.Outlined(UiTheme.AddText(titleRect, title, 42f), colors.lip, 5f);

        var levelRect = UiTheme.Rect("Level", content, new Vector2(0.5f, 1f), new Vector2(0f, -168f), new Vector2(Width - 40f, 36f));
        button.levelText = UiTheme.Outlined(UiTheme.AddText(levelRect, levelLabel, 31f, FontFace.Bold, new Color(1f, 1f, 1f, 0.92f)), colors.lip, 3f);

        // The pill at the bottom holds one face at a time.
        var pill = UI.CreateRect("PriceArea", content);
        pill.anchorMin = new Vector2(0f, 0f);
        pill.anchorMax = new Vector2(1f, 0f);
        pill.pivot = new Vector2(0.5f, 0f);
        pill.anchoredPosition = new Vector2(0f, PillInset);
        pill.sizeDelta = new Vector2(-2f * PillInset, PillHeight);

        var price = UiTheme.Stretched("PriceSection", pill.transform);
        var priceBack = UiTheme.AddImage(price, UiTheme.PillLight, ImageShape.RoundedRectangle, PillHeight * 0.5f);
        priceBack.shadowOffset = new Vector2(0f, -4f);
        priceBack.shadowColor = new Color(0f, 0f, 0f, 0.18f);
        UiTheme.CoinIcon("Coin", price.transform, new Vector2(0f, 0.5f), new Vector2(38f, 0f), 58f);
        var priceTextRect = UiTheme.Stretched("Price", price.transform);
        UiTheme.Inset(priceTextRect, 70f, 4f, 14f, 4f);
        button.priceText = UiTheme.AddText(priceTextRect, "0", 44f, FontFace.Bold, UiTheme.Ink);
        button.priceSection = price.gameObject;

        button.adButtonGraphic = RewardFace("AdFace", pill.transform, UiTheme.AdColors, IconGlyphs.PlayVideo).gameObject;
        button.ticketButtonGraphic = RewardFace("TicketFace", pill.transform, UiTheme.TicketColors, IconGlyphs.Ticket).gameObject;

        var rwRect = UiTheme.Stretched("PriceRW", pill.transform);
        UiTheme.Inset(rwRect, 70f, 4f, 14f, 4f);
        button.priceTextRW = UiTheme.Outlined(UiTheme.AddText(rwRect, "0", 44f), new Color(0f, 0f, 0f, 0.35f), 3f);
        button.priceTextRW.gameObject.SetActive(false);

        var maxRect = UiTheme.Stretched("Max", pill.transform);
        var maxBack = UiTheme.AddImage(maxRect, new Color(0f, 0f, 0f, 0.18f), ImageShape.RoundedRectangle, PillHeight * 0.5f);
        maxBack.outlineColor = new Color(1f, 1f, 1f, 0.3f);
        maxBack.outlineWidth = 3f;
        var maxLabel = UiTheme.Stretched("Label", maxRect.transform);
        UiTheme.Outlined(UiTheme.AddText(maxLabel, "MAX", 46f), UiTheme.MaxColors.lip, 4f);
        button.maxText = maxRect.gameObject;
        button.maxText.SetActive(false);

        var skin = root.gameObject.AddComponent<UpgradeButtonSkin>();
        skin.face = face;
        skin.lip = lip;
        skin.colors = colors;
    }

    /// <summary>A coloured pill with an icon at its left; the reward price is written over it.</summary>
    static RectTransform RewardFace(string name, Transform pill, UiTheme.ButtonColors colors, string glyph)
    {
        var rect = UiTheme.Stretched(name, pill);
        var back = UiTheme.Gradient(UiTheme.AddImage(rect, colors.top, ImageShape.RoundedRectangle, PillHeight * 0.5f), colors.top, colors.bottom);
        back.outlineColor = new Color(1f, 1f, 1f, 0.85f);
        back.outlineWidth = 3f;
        back.shadowOffset = new Vector2(0f, -4f);
        back.shadowColor = new Color(0f, 0f, 0f, 0.2f);
        var iconRect = UiTheme.Rect("Icon", rect.transform, new Vector2(0f, 0.5f), new Vector2(40f, 0f), new Vector2(64f, 64f));
        UiTheme.AddText(iconRect, glyph, 54f, FontFace.Icons);
        rect.gameObject.SetActive(false);
        return rect;
    }

    /// <summary>A small counter on the button's top right corner ("2/3").</summary>
    static Text Badge(string name, Transform face, UiTheme.ButtonColors colors)
    {
        // The face is the bottom pill; the badge sits at the button's top right corner above it.
        var rect = UiTheme.Rect(name, face, new Vector2(1f, 1f), new Vector2(-4f, Height - LipHeight - PillInset - PillHeight - 26f), new Vector2(104f, 56f));
        var back = UiTheme.Gradient(UiTheme.AddImage(rect, colors.top, ImageShape.RoundedRectangle, 28f), colors.top, colors.bottom);
        back.outlineColor = Color.White;
        back.outlineWidth = 3f;
        back.shadowOffset = new Vector2(0f, -4f);
        back.shadowColor = new Color(0f, 0f, 0f, 0.25f);
        var label = UiTheme.Stretched("Count", rect.transform);
        return UiTheme.AddText(label, "0/3", 34f);
    }
}
