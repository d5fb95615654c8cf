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
        Fill(button, root, type, title, "Lv.0");
        return button;
    }

    public static NextLevelButton BuildNextLevel(string name, Transform parent)
    {
        var root = UI.CreateRect(name, parent);
        root.Place(new Vector2(0.5f, 0.5f), new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(Width, Height));

        // A warm glow behind it says "this is where to go now".
        var glowRect = UiKit.Rect("Glow", root.transform, new Vector2(0.5f, 0.5f), new Vector2(0f, 4f), new Vector2(Width + 250f, Height + 250f));
        var glow = UiKit.Image(glowRect, new Color(1f, 0.88f, 0.35f, 0.9f), ImageShape.Rectangle, 0f);
        glow.sprite = UiKit.Glow;

        var button = root.gameObject.AddComponent<NextLevelButton>();
        Span<char> label = stackalloc char[16];
        "Lv.".AsSpan().CopyTo(label);
        int n = 3 + CalcUtils.WriteDigits(PrefManager.GetLevel + 1, label[3..]);
        Fill(button, root, UpgradeType.NextLevel, "Next Level", new string(label[..n]));

        button.GetComponent<UpgradeButtonSkin>().glow = glowRect;
        button.addText = Badge("AdCount", button.adButtonGraphic.transform, UiKit.AdColors);
        button.ticketText = Badge("TicketCount", button.ticketButtonGraphic.transform, UiKit.TicketColors);
        NextLevelButtonView.AddProgress(button);
        return button;
    }

    static void Fill(UpgradeButtonBase button, RectTransform root, UpgradeType type, string title, string levelLabel)
    {
        var colors = UiKit.ColorsOf(type);
        var face = UiKit.ChunkyBody(root, colors, Radius, LipHeight, out var lip);
        var ui = root.gameObject.AddComponent<Button>();
        ui.targetGraphic = face;
        ui.pressedScale = 0.96f;
        ui.highlightedColor = new Color(1.04f, 1.04f, 1.04f);
        ui.pressedColor = new Color(0.85f, 0.85f, 0.85f);
        ui.disabledColor = new Color(0.8f, 0.8f, 0.85f, 1f);
        button.button = ui;

        var content = face.rectTransform.transform;
        var iconRect = UiKit.Rect("Icon", content, new Vector2(0.5f, 1f), new Vector2(0f, -58f), new Vector2(120f, 96f));
        button.upgradeIcon = UiKit.Outlined(UiKit.Text(iconRect, IconGlyphs.ForUpgrade(type), 88f, FontFace.Icons), colors.lip, 4f);

        var titleRect = UiKit.Rect("Title", content, new Vector2(0.5f, 1f), new Vector2(0f, -126f), new Vector2(Width - 28f, 50f));
        button.titleText = UiKit.Outlined(UiKit.Text(titleRect, title, 42f), colors.lip, 5f);

        var levelRect = UiKit.Rect("Level", content, new Vector2(0.5f, 1f), new Vector2(0f, -168f), new Vector2(Width - 40f, 36f));
        button.levelText = UiKit.Outlined(UiKit.Text(levelRect, levelLabel, 31f, FontFace.Bold, new Color(1f, 1f, 1f, 0.92f)), colors.lip, 3f);

        // The pill at the bottom holds one face at a time.
        var pill = UI.CreateRect("PriceArea", content);
        pill.anchorMin = new Vector2(0f, 0f);
        pill.anchorMax = new Vector2(1f, 0f);
        pill.pivot = new Vector2(0.5f, 0f);
        pill.anchoredPosition = new Vector2(0f, PillInset);
        pill.sizeDelta = new Vector2(-2f * PillInset, PillHeight);

        var price = UiKit.Stretched("PriceSection", pill.transform);
        var priceBack = UiKit.Image(price, UiKit.PillLight, ImageShape.RoundedRectangle, PillHeight * 0.5f);
        priceBack.shadowOffset = new Vector2(0f, -4f);
        priceBack.shadowColor = new Color(0f, 0f, 0f, 0.18f);
        UiKit.CoinIcon("Coin", price.transform, new Vector2(0f, 0.5f), new Vector2(38f, 0f), 58f);
        var priceTextRect = UiKit.Stretched("Price", price.transform);
        UiKit.Inset(priceTextRect, 70f, 4f, 14f, 4f);
        button.priceText = UiKit.Text(priceTextRect, "0", 44f, FontFace.Bold, UiKit.Ink);
        button.priceSection = price.gameObject;

        button.adButtonGraphic = RewardFace("AdFace", pill.transform, UiKit.AdColors, IconGlyphs.PlayVideo).gameObject;
        button.ticketButtonGraphic = RewardFace("TicketFace", pill.transform, UiKit.TicketColors, IconGlyphs.Ticket).gameObject;

        var rwRect = UiKit.Stretched("PriceRW", pill.transform);
        UiKit.Inset(rwRect, 70f, 4f, 14f, 4f);
        button.priceTextRW = UiKit.Outlined(UiKit.Text(rwRect, "0", 44f), new Color(0f, 0f, 0f, 0.35f), 3f);
        button.priceTextRW.gameObject.SetActive(false);

        var maxRect = UiKit.Stretched("Max", pill.transform);
        var maxBack = UiKit.Image(maxRect, new Color(0f, 0f, 0f, 0.18f), ImageShape.RoundedRectangle, PillHeight * 0.5f);
        maxBack.outlineColor = new Color(1f, 1f, 1f, 0.3f);
        maxBack.outlineWidth = 3f;
        var maxLabel = UiKit.Stretched("Label", maxRect.transform);
        UiKit.Outlined(UiKit.Text(maxLabel, UpgradeButtonBase.MaxText(type), type == UpgradeType.Merge ? 36f : 46f), UiKit.MaxColors.lip, 4f);
        button.maxText = maxRect.gameObject;
        button.maxText.SetActive(false);

        var skin = root.gameObject.AddComponent<UpgradeButtonSkin>();
        skin.face = face;
        skin.lip = lip;
        skin.colors = colors;
    }

    /// <summary>A coloured pill with an icon at its left; the reward price is written over it.</summary>
    static RectTransform RewardFace(string name, Transform pill, UiKit.ButtonColors colors, string glyph)
    {
        var rect = UiKit.Stretched(name, pill);
        var back = UiKit.Gradient(UiKit.Image(rect, colors.top, ImageShape.RoundedRectangle, PillHeight * 0.5f), colors.top, colors.bottom);
        back.outlineColor = new Color(1f, 1f, 1f, 0.85f);
        back.outlineWidth = 3f;
        back.shadowOffset = new Vector2(0f, -4f);
        back.shadowColor = new Color(0f, 0f, 0f, 0.2f);
        var iconRect = UiKit.Rect("Icon", rect.transform, new Vector2(0f, 0.5f), new Vector2(40f, 0f), new Vector2(64f, 64f));
        UiKit.Text(iconRect, glyph, 54f, FontFace.Icons);
        rect.gameObject.SetActive(false);
        return rect;
    }

    /// <summary>How far the counter badge stands out past the button's right edge, in button units.</summary>
    public const float BadgeOverhang = BadgeWidth * 0.5f - 4f;
    const float BadgeWidth = 104f;

    /// <summary>A small counter on the button's top right corner ("2/3").</summary>
    static Text Badge(string name, Transform face, UiKit.ButtonColors colors)
    {
        // The face is the bottom pill; the badge sits at the button's top right corner above it.
        var rect = UiKit.Rect(name, face, new Vector2(1f, 1f), new Vector2(-4f, Height - LipHeight - PillInset - PillHeight - 26f), new Vector2(BadgeWidth, 56f));
        var back = UiKit.Gradient(UiKit.Image(rect, colors.top, ImageShape.RoundedRectangle, 28f), colors.top, colors.bottom);
        back.outlineColor = Color.White;
        back.outlineWidth = 3f;
        back.shadowOffset = new Vector2(0f, -4f);
        back.shadowColor = new Color(0f, 0f, 0f, 0.25f);
        var label = UiKit.Stretched("Count", rect.transform);
        return UiKit.Text(label, "0/3", 34f);
    }
}
