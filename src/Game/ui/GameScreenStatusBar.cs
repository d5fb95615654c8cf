using Orbspire.Engine.UI;

namespace Orbspire.Game;

/// <summary>
/// The status bar along the top: the money counter with its coin at the left, the level in
/// the middle, and slots for the ticket counter, the shop and the settings buttons.
/// </summary>
public static class GameScreenStatusBar
{
    public const float Height = 150f;
    const float PillHeight = 92f;

    public static RectTransform Build(Transform parent, out Text moneyText, out Text levelText, out Image coinIcon)
    {
        var bar = UI.CreateRect(GameScreen.StatusBar, parent);
        bar.anchorMin = new Vector2(0f, 1f);
        bar.anchorMax = new Vector2(1f, 1f);
        bar.pivot = new Vector2(0.5f, 1f);
        bar.sizeDelta = new Vector2(0f, Height);

        // Rounded at the bottom only: the top corners sit above the screen's edge. It takes no
        // presses: a tap or drag there belongs to the machine, as on the sky around it.
        var backRect = UI.CreateRect("Background", bar.transform);
        backRect.anchorMin = Vector2.Zero;
        backRect.anchorMax = Vector2.One;
        backRect.offsetMin = new Vector2(12f, 0f);
        backRect.offsetMax = new Vector2(-12f, 48f);
        var back = UiKit.Gradient(UiKit.Image(backRect, UiKit.BarDark, ImageShape.RoundedRectangle, 44f),
            new Color(0.08f, 0.11f, 0.27f, 0.72f), new Color(0.1f, 0.14f, 0.32f, 0.55f));
        back.shadowOffset = new Vector2(0f, -6f);
        back.shadowColor = new Color(0f, 0f, 0.1f, 0.2f);

        var content = UiKit.Stretched("Content", bar.transform);

        var money = UI.CreateRect(GameScreen.MoneyCounter, content.transform);
        money.Place(new Vector2(0f, 0.5f), new Vector2(0f, 0.5f), new Vector2(40f, 0f), new Vector2(380f, PillHeight));
        var moneyBack = UiKit.Image(money, new Color(0.02f, 0.03f, 0.1f, 0.5f), ImageShape.RoundedRectangle, PillHeight * 0.5f);
        moneyBack.outlineColor = new Color(1f, 1f, 1f, 0.14f);
        moneyBack.outlineWidth = 3f;
        coinIcon = UiKit.CoinIcon("Coin", money.transform, new Vector2(0f, 0.5f), new Vector2(30f, 0f), 108f);
        var moneyRect = UiKit.Stretched("MoneyText", money.transform);
        UiKit.Inset(moneyRect, 100f, 4f, 26f, 4f);
        moneyText = UiKit.Outlined(UiKit.Text(moneyRect, "$0", 58f, FontFace.Bold, Color.White, TextAlign.MiddleLeft), UiKit.Navy, 4f);

        var levelBadge = UI.CreateRect("Level", content.transform);
        levelBadge.Place(new Vector2(0.5f, 0.5f), new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(210f, PillHeight));
        var levelBack = UiKit.Gradient(UiKit.Image(levelBadge, UiKit.NextLevelColors.top, ImageShape.RoundedRectangle, PillHeight * 0.5f),
            UiKit.NextLevelColors.top, UiKit.NextLevelColors.bottom);
        levelBack.outlineColor = Color.White;
        levelBack.outlineWidth = 4f;
        levelBack.shadowOffset = new Vector2(0f, -5f);
        levelBack.shadowColor = new Color(0f, 0f, 0f, 0.25f);
        var levelRect = UiKit.Stretched(GameScreen.LevelText, levelBadge.transform);
        UiKit.Inset(levelRect, 14f, 2f, 14f, 2f);
        levelText = UiKit.Outlined(UiKit.Text(levelRect, "Lv.1", 56f), UiKit.NextLevelColors.lip, 5f);

        // Filled by later screens: the ticket counter beside the level, the shop and settings buttons at the right.
        UiKit.Rect(GameScreen.TicketSlot, content.transform, new Vector2(0.5f, 0.5f), new Vector2(210f, 0f), new Vector2(180f, PillHeight));
        var shop = UiKit.Rect(GameScreen.ShopSlot, content.transform, new Vector2(1f, 0.5f), new Vector2(-186f, 0f), new Vector2(96f, 96f));
        Placeholder(shop, IconGlyphs.Shop);
        var settings = UiKit.Rect(GameScreen.SettingsSlot, content.transform, new Vector2(1f, 0.5f), new Vector2(-76f, 0f), new Vector2(96f, 96f));
        Placeholder(settings, IconGlyphs.Settings);
        return bar;
    }

    /// <summary>
    /// A quiet round icon where a button will be, so the bar reads complete; it takes no
    /// presses. The screen that brings the real button removes it ("Placeholder").
    /// </summary>
    static void Placeholder(RectTransform slot, string glyph)
    {
        var rect = UiKit.Stretched("Placeholder", slot.transform);
        var back = UiKit.Image(rect, new Color(0.02f, 0.03f, 0.1f, 0.4f), ImageShape.Circle, 0f);
        back.outlineColor = new Color(1f, 1f, 1f, 0.12f);
        back.outlineWidth = 3f;
        var icon = UiKit.Stretched("Icon", rect.transform);
        UiKit.Text(icon, glyph, 60f, FontFace.Icons, new Color(1f, 1f, 1f, 0.5f));
    }
}
