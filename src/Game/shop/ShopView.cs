using Orbspire.Engine.UI;

namespace Orbspire.Game;

/// <summary>
/// Builds the shop: one full-screen panel per device class (an ordinary phone, a tall or
/// square screen, a tablet) in a layer under the toast, the ticket counter in the status
/// bar's "TicketSlot" and the shop button in its "ShopSlot". The shop keeps the panel of
/// the device it runs on.
/// </summary>
public static class ShopView
{
    public const string Layer = "ShopLayer";
    public const string ShopButtonName = "ShopButton";
    public const string TicketCounter = "TicketCounter";
    public const string ExitButton = "ShopExitButton";
    public const string FreeTicketButton = "FreeTicketButton";
    public const string FreeMoneyButton = "FreeMoneyButton";
    public const float ColumnWidth = 1080f;
    const float TopBar = 170f, TabsHeight = 210f;

    // Made once per tab (when the shop is built), so looking a tab up by name makes no garbage.
    static readonly Dictionary<ShopTabButtonTypes, string> tabNames = new();

    public static string TabName(ShopTabButtonTypes type)
    {
        if (!tabNames.TryGetValue(type, out var name)) tabNames[type] = name = "Tab" + type;
        return name;
    }

    static readonly UiKit.ButtonColors Red = new(UiKit.Rgb(0xFF, 0x6B, 0x5E), UiKit.Rgb(0xE8, 0x36, 0x4A), UiKit.Rgb(0xA8, 0x1E, 0x33));
    static readonly UiKit.ButtonColors Tab = new(UiKit.Rgb(0xFF, 0xFF, 0xFF), UiKit.Rgb(0xE4, 0xE8, 0xF4), UiKit.Rgb(0xA8, 0xB0, 0xC8));

    public static ShopManager Build(RectTransform canvasRoot)
    {
        if (canvasRoot == null) return null;
        var data = ShopContent.Load();
        BuildCounter(canvasRoot);
        BuildShopButton(canvasRoot);

        var layer = UiKit.Layer(Layer, canvasRoot);
        layer.gameObject.SetActive(false);
        var panels = new[]
        {
            new PhonePanelInfo(PhonePanelType.LowPhone, BuildPanel(layer, data, PhonePanelType.LowPhone)),
            new PhonePanelInfo(PhonePanelType.HighPhone, BuildPanel(layer, data, PhonePanelType.HighPhone)),
            new PhonePanelInfo(PhonePanelType.Ipad, BuildPanel(layer, data, PhonePanelType.Ipad)),
        };
        var manager = layer.gameObject.AddComponent<ShopManager>();
        manager.panels = panels;
        manager.shopDataManager = data;
        layer.gameObject.SetActive(true);
        return manager;
    }

    static void BuildCounter(RectTransform canvasRoot)
    {
        var slot = UiKit.Find(canvasRoot, GameScreen.TicketSlot);
        if (slot == null) return;
        var rect = UiKit.Stretched(TicketCounter, slot.transform);
        var back = UiKit.Image(rect, new Color(0.02f, 0.03f, 0.1f, 0.5f), ImageShape.RoundedRectangle, 46f, true);
        back.outlineColor = new Color(1f, 1f, 1f, 0.14f);
        back.outlineWidth = 3f;
        var icon = UiKit.Rect("Icon", rect.transform, new Vector2(0f, 0.5f), new Vector2(44f, 0f), new Vector2(80f, 80f));
        UiKit.Outlined(UiKit.Text(icon, IconGlyphs.Ticket, 70f, FontFace.Icons, UiKit.TicketColors.top), UiKit.Navy, 3f);
        var count = UiKit.Stretched("Count", rect.transform);
        UiKit.Inset(count, 84f, 4f, 18f, 4f);
        UiKit.Outlined(UiKit.Text(count, "0", 52f), UiKit.Navy, 4f);
        var button = rect.gameObject.AddComponent<Button>();
        button.targetGraphic = back;
        SoundFeedback.AddTo(rect.gameObject);
        rect.gameObject.AddComponent<TicketTextController>().ticketInfoText = count.gameObject.GetComponent<Text>();
    }

    static void BuildShopButton(RectTransform canvasRoot)
    {
        var rect = UiKit.StatusBarButton(canvasRoot, GameScreen.ShopSlot, ShopButtonName, UiKit.NextLevelColors, IconGlyphs.Shop, 58f);
        if (rect != null) rect.gameObject.AddComponent<ShopButton>();
    }

    static GameObject BuildPanel(RectTransform layer, ShopDataManager data, PhonePanelType type)
    {
        var root = UiKit.Stretched("ShopPanel" + type, layer.transform);
        var sky = UiKit.Image(root, data.ShopColors.GetSkyBGColor(0), ImageShape.Rectangle, 0f, true);
        sky.sprite = data.ShopSprites.GetTabSprite(0);

        // One column of phone width between the top and the banner strip; a tall phone keeps
        // room for its notch, a tablet shows it a little smaller.
        var column = UI.CreateRect("Column", root.transform);
        var fit = column.gameObject.AddComponent<ShopColumnFit>();
        fit.topInset = type == PhonePanelType.HighPhone ? 60f : 0f;
        fit.maxScale = type == PhonePanelType.Ipad ? 0.9f : 1f;

        var controller = column.gameObject.AddComponent<ShopController>();
        controller.shopDataManager = data;
        controller.backgroundImage = new[] { sky };

        BuildTopBar(column.transform);

        var box = UI.CreateRect("Box", column.transform);
        box.anchorMin = Vector2.Zero;
        box.anchorMax = Vector2.One;
        box.offsetMin = new Vector2(36f, TabsHeight + 10f);
        box.offsetMax = new Vector2(-36f, -TopBar);
        var boxImage = UiKit.Image(box, data.ShopColors.GetTabBoxColor(0), ImageShape.RoundedRectangle, 60f);
        boxImage.outlineColor = new Color(1f, 1f, 1f, 0.85f);
        boxImage.outlineWidth = 6f;
        boxImage.shadowOffset = new Vector2(0f, -12f);
        boxImage.shadowColor = new Color(0f, 0f, 0.1f, 0.3f);
        controller.bottomImage = boxImage;

        controller.teamArea = BuildTeamArea(box.transform);
        controller.ticketBottomArea = BuildTicketArea(box.transform);
        controller.moneyBottomArea = BuildMoneyArea(box.transform);

        var tabs = new ShopTabButton[3];
        for (int i = 0; i < 3; i++) tabs[i] = BuildTab(column.transform, (ShopTabButtonTypes)i);
        controller.shopTabButtons = tabs;

        root.gameObject.SetActive(false);
        return root.gameObject;
    }

    static void BuildTopBar(Transform column)
    {
        var bar = UI.CreateRect("TopBar", column);
        bar.anchorMin = new Vector2(0f, 1f);
        bar.anchorMax = new Vector2(1f, 1f);
        bar.pivot = new Vector2(0.5f, 1f);
        bar.sizeDelta = new Vector2(0f, TopBar);

        var money = UiKit.Rect("Money", bar.transform, new Vector2(0f, 0.5f), new Vector2(230f, -4f), new Vector2(380f, 96f));
        var back = UiKit.Image(money, new Color(0.02f, 0.03f, 0.1f, 0.45f), ImageShape.RoundedRectangle, 48f);
        back.outlineColor = new Color(1f, 1f, 1f, 0.2f);
        back.outlineWidth = 3f;
        var coin = UiKit.CoinIcon("Coin", money.transform, new Vector2(0f, 0.5f), new Vector2(44f, 0f), 100f);
        var textRect = UiKit.Stretched("Text", money.transform);
        UiKit.Inset(textRect, 100f, 4f, 24f, 4f);
        var text = UiKit.Outlined(UiKit.Text(textRect, "${V}", 54f, FontFace.Bold, Color.White, TextAlign.MiddleLeft), UiKit.Navy, 4f);
        var top = money.gameObject.AddComponent<ShopMoneyTopArea>();
        top.dollarGO = coin.gameObject;
        top.moneyText = text;

        var titleRect = UiKit.Rect("Title", bar.transform, new Vector2(0.5f, 0.5f), new Vector2(90f, -4f), new Vector2(300f, 110f));
        UiKit.Outlined(UiKit.Text(titleRect, "SHOP", 84f), UiKit.Navy, 8f);

        var exit = UiKit.Rect(ExitButton, bar.transform, new Vector2(1f, 0.5f), new Vector2(-100f, -4f), new Vector2(110f, 110f));
        var exitBack = UiKit.Gradient(UiKit.Image(exit, Red.top, ImageShape.Circle, 0f, true), Red.top, Red.bottom);
        exitBack.outlineColor = Color.White;
        exitBack.outlineWidth = 5f;
        exitBack.shadowOffset = new Vector2(0f, -6f);
        exitBack.shadowColor = new Color(0f, 0f, 0f, 0.3f);
        var x = UiKit.Stretched("Icon", exit.transform);
        UiKit.Inset(x, 12f, 12f, 12f, 12f);
        UiKit.Text(x, OfferArt.Close, 70f, FontFace.Icons);
        var button = exit.gameObject.AddComponent<Button>();
        button.targetGraphic = exitBack;
        button.pressedScale = 0.9f;
        SoundFeedback.AddTo(exit.gameObject);
        exit.gameObject.AddComponent<ShopExitButton>();
    }

    static ShopTabButton BuildTab(Transform column, ShopTabButtonTypes type)
    {
        float x = ((int)type - 1) * 330f;
        var rect = UiKit.Rect(TabName(type), column, new Vector2(0.5f, 0f), new Vector2(x, 100f), new Vector2(310f, 170f));
        var image = UiKit.Image(rect, Color.White, ImageShape.RoundedRectangle, 44f, true);
        image.shadowOffset = new Vector2(0f, -8f);
        image.shadowColor = new Color(0f, 0f, 0.1f, 0.3f);
        image.sprite = TabSprite(true);
        var glyph = type switch { ShopTabButtonTypes.Team => OfferArt.Team, ShopTabButtonTypes.Ticket => IconGlyphs.Ticket, _ => OfferArt.Cash };
        string label = type switch { ShopTabButtonTypes.Team => "Team", ShopTabButtonTypes.Ticket => "Tickets", _ => "Money" };
        var iconRect = UiKit.Rect("Icon", rect.transform, new Vector2(0.5f, 1f), new Vector2(0f, -62f), new Vector2(100f, 90f));
        var colors = type == ShopTabButtonTypes.Team ? UiKit.MergeColors : type == ShopTabButtonTypes.Ticket ? UiKit.TicketColors : UiKit.NextLevelColors;
        UiKit.Outlined(UiKit.Text(iconRect, glyph, 80f, FontFace.Icons, colors.bottom), Color.White, 3f);
        var labelRect = UiKit.Rect("Label", rect.transform, new Vector2(0.5f, 0f), new Vector2(0f, 40f), new Vector2(280f, 56f));
        UiKit.Text(labelRect, label, 44f, FontFace.Bold, UiKit.Ink);
        var button = rect.gameObject.AddComponent<Button>();
        button.targetGraphic = image;
        button.pressedScale = 0.95f;
        SoundFeedback.AddTo(rect.gameObject);
        var tab = rect.gameObject.AddComponent<ShopTabButton>();
        tab.tabType = type;
        tab.activeAnchorPos = new Vector3(x, 128f, 0f);
        tab.buttonSprites = new[] { TabSprite(true), TabSprite(false) };
        return tab;
    }

    static Sprite selectedTab, idleTab;

    /// <summary>The tab's face: bright when selected, greyed when not.</summary>
    static Sprite TabSprite(bool selected)
    {
        if (selected) return selectedTab ??= Sprite.Create("shop_tab_on", 8, 64, (x, y) => Shade(y / 63f, 1f));
        return idleTab ??= Sprite.Create("shop_tab_off", 8, 64, (x, y) => Shade(y / 63f, 0.72f));
    }

    static Color Shade(float v, float light)
    {
        float l = light * (0.86f + 0.14f * v);
        return new Color(l, l, Math.Min(1f, l + 0.04f), 1f);
    }

    static RectTransform AreaRoot(string name, Transform box, string title)
    {
        var area = UiKit.Stretched(name, box);
        UiKit.Inset(area, 28f, 28f, 28f, 28f);
        var t = UiKit.Rect("Title", area.transform, new Vector2(0.5f, 1f), new Vector2(0f, -50f), new Vector2(900f, 90f));
        UiKit.Outlined(UiKit.Text(t, title, 68f), new Color(0f, 0f, 0.1f, 0.45f), 6f);
        area.gameObject.SetActive(false);
        return area;
    }

    static GameObject BuildTeamArea(Transform box)
    {
        var area = AreaRoot("TeamArea", box, "Your Team");
        var grid = UiKit.Rect("Grid", area.transform, new Vector2(0.5f, 0.5f), new Vector2(0f, -10f), new Vector2(930f, 930f));
        var team = area.gameObject.AddComponent<ShopTeamArea>();
        team.cards = new ShopTeamArea.Card[9];
        for (int i = 0; i < 9; i++)
        {
            int row = i / 3, col = i % 3;
            var card = UiKit.Rect("Ball" + (i + 1), grid.transform, new Vector2(0.5f, 0.5f), new Vector2((col - 1) * 315f, (1 - row) * 315f), new Vector2(290f, 290f));
            var back = UiKit.Image(card, new Color(1f, 1f, 1f, 0.92f), ImageShape.RoundedRectangle, 40f);
            back.shadowOffset = new Vector2(0f, -6f);
            back.shadowColor = new Color(0f, 0f, 0.1f, 0.25f);
            var ballRect = UiKit.Rect("Ball", card.transform, new Vector2(0.5f, 0.5f), new Vector2(0f, 24f), new Vector2(150f, 150f));
            var ball = UiKit.Image(ballRect, ShopTeamArea.BallColor(i), ImageShape.Circle, 0f);
            ball.outlineColor = new Color(1f, 1f, 1f, 0.9f);
            ball.outlineWidth = 6f;
            ball.shadowOffset = new Vector2(0f, -6f);
            ball.shadowColor = new Color(0f, 0f, 0.1f, 0.3f);
            var shineRect = UiKit.Rect("Shine", ballRect.transform, new Vector2(0.35f, 0.7f), Vector2.Zero, new Vector2(44f, 30f));
            UiKit.Image(shineRect, new Color(1f, 1f, 1f, 0.55f), ImageShape.Circle, 0f);
            var labelRect = UiKit.Rect("Level", card.transform, new Vector2(0.5f, 0f), new Vector2(0f, 36f), new Vector2(240f, 56f));
            UiKit.Text(labelRect, "Lv." + (i + 1), 44f, FontFace.Bold, UiKit.Ink);
            var lockRect = UiKit.Stretched("Lock", card.transform);
            UiKit.Image(lockRect, new Color(0.1f, 0.1f, 0.25f, 0.62f), ImageShape.RoundedRectangle, 40f);
            var lockIcon = UiKit.Rect("Icon", lockRect.transform, new Vector2(0.5f, 0.5f), new Vector2(0f, 24f), new Vector2(100f, 100f));
            UiKit.Text(lockIcon, OfferArt.Lock, 84f, FontFace.Icons, new Color(1f, 1f, 1f, 0.9f));
            team.cards[i] = new ShopTeamArea.Card { ball = ball, lockGO = lockRect.gameObject };
        }
        return area.gameObject;
    }

    static GameObject BuildTicketArea(Transform box)
    {
        var area = AreaRoot("TicketArea", box, "Tickets");
        var have = UiKit.Rect("Have", area.transform, new Vector2(0.5f, 1f), new Vector2(0f, -130f), new Vector2(520f, 64f));
        UiKit.Image(have, new Color(0f, 0f, 0.1f, 0.25f), ImageShape.RoundedRectangle, 32f);
        var haveIcon = UiKit.Rect("Icon", have.transform, new Vector2(0f, 0.5f), new Vector2(44f, 0f), new Vector2(56f, 56f));
        UiKit.Text(haveIcon, IconGlyphs.Ticket, 48f, FontFace.Icons);
        var haveText = UiKit.Stretched("Count", have.transform);
        UiKit.Inset(haveText, 80f, 2f, 20f, 2f);
        var counter = have.gameObject.AddComponent<TicketTextController>();
        counter.ticketInfoText = UiKit.Text(haveText, "0", 40f);

        var viewport = UI.CreateRect("Viewport", area.transform);
        viewport.anchorMin = Vector2.Zero;
        viewport.anchorMax = Vector2.One;
        viewport.offsetMin = new Vector2(0f, 0f);
        viewport.offsetMax = new Vector2(0f, -180f);
        UiKit.Image(viewport, new Color(0f, 0f, 0f, 0f), ImageShape.Rectangle, 0f, true);
        viewport.gameObject.AddComponent<RectMask>();
        var content = UI.CreateRect("Content", viewport.transform);
        content.anchorMin = new Vector2(0f, 1f);
        content.anchorMax = new Vector2(1f, 1f);
        content.pivot = new Vector2(0.5f, 1f);
        const float cardHeight = 330f, gap = 26f;
        content.sizeDelta = new Vector2(0f, 4f * cardHeight + 3f * gap + 20f);
        var scroll = viewport.gameObject.AddComponent<ScrollRect>();
        scroll.content = content;
        scroll.viewport = viewport;

        var free = Card(content.transform, 0, cardHeight, gap, IconGlyphs.Ticket, UiKit.TicketColors, "+1 Ticket", "For a video");
        var watch = UiKit.Chunky(FreeTicketButton, free.transform, new Vector2(1f, 0.5f), new Vector2(-170f, -10f), new Vector2(280f, 130f), UiKit.AdColors, "FREE", 52f, IconGlyphs.PlayVideo);
        SoundFeedback.AddTo(watch.gameObject);
        var freeButton = free.gameObject.AddComponent<Button>();
        freeButton.targetGraphic = free.gameObject.GetComponent<Image>();
        freeButton.pressedScale = 0.98f;
        free.gameObject.AddComponent<TicketButtonArea>().ticketAdButton = watch;

        Card(content.transform, 1, cardHeight, gap, IconGlyphs.AddBall, UiKit.BallColors, "Upgrades", "Pay for an upgrade\nwith a ticket, no video");
        Card(content.transform, 2, cardHeight, gap, OfferArt.Lightning, OfferArt.Income, "Boosts", "Start a boost at once\nwith a ticket");
        Card(content.transform, 3, cardHeight, gap, IconGlyphs.NextLevel, UiKit.NextLevelColors, "Next level", "Tickets count as videos\nfor the next level");

        var bot = area.gameObject.AddComponent<TicketBotArea>();
        bot.scroll = scroll;
        bot.hand = HandTemplate();
        return area.gameObject;
    }

    static RectTransform Card(Transform content, int index, float height, float gap, string glyph, UiKit.ButtonColors colors, string title, string body)
    {
        var card = UI.CreateRect("Card" + index, content);
        card.anchorMin = new Vector2(0f, 1f);
        card.anchorMax = new Vector2(1f, 1f);
        card.pivot = new Vector2(0.5f, 1f);
        card.anchoredPosition = new Vector2(0f, -10f - index * (height + gap));
        card.sizeDelta = new Vector2(-20f, height);
        UiKit.Card(card, 44f);
        var disc = UiKit.Rect("Disc", card.transform, new Vector2(0f, 0.5f), new Vector2(140f, 0f), new Vector2(200f, 200f));
        UiKit.Gradient(UiKit.Image(disc, colors.top, ImageShape.Circle, 0f), colors.top, colors.bottom);
        var icon = UiKit.Stretched("Icon", disc.transform);
        UiKit.Inset(icon, 20f, 20f, 20f, 20f);
        UiKit.Outlined(UiKit.Text(icon, glyph, 120f, FontFace.Icons), colors.lip, 4f);
        var t = UiKit.Rect("Title", card.transform, new Vector2(0f, 0.5f), new Vector2(270f, 56f), new Vector2(560f, 80f), new Vector2(0f, 0.5f));
        UiKit.Text(t, title, 60f, FontFace.Bold, UiKit.Ink, TextAlign.MiddleLeft);
        var b = UiKit.Rect("Body", card.transform, new Vector2(0f, 0.5f), new Vector2(270f, -48f), new Vector2(560f, 120f), new Vector2(0f, 0.5f));
        var text = UiKit.Text(b, body, 40f, FontFace.Regular, new Color(0.35f, 0.38f, 0.5f), TextAlign.MiddleLeft);
        text.lineSpacing = 1.05f;
        return card;
    }

    static GameObject HandTemplate()
    {
        var hand = GameObject.CreateTemplate("ScrollHand");
        var rect = hand.AddComponent<RectTransform>();
        rect.Place(new Vector2(0.5f, 0.5f), new Vector2(0.5f, 0.5f), new Vector2(120f, -120f), new Vector2(200f, 200f));
        var visual = GameObject.CreateTemplate("Visual");
        visual.transform.SetParent(hand.transform, false);
        var vr = visual.AddComponent<RectTransform>();
        vr.Place(new Vector2(0.5f, 0.5f), new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(200f, 200f));
        var glyph = visual.AddComponent<Text>();
        glyph.font = FontFace.Icons;
        glyph.fontSize = 170f;
        glyph.text = IconGlyphs.Pointer;
        glyph.color = Color.White;
        glyph.outlineColor = UiKit.Navy;
        glyph.outlineWidth = 6f;
        glyph.raycastTarget = false;
        var animator = visual.AddComponent<HandAnimator>();
        animator.dragDistance = new Vector2(0f, 260f);
        var shopHand = hand.AddComponent<ShopHand>();
        shopHand.animator = animator;
        shopHand.hand = visual;
        return hand;
    }

    static GameObject BuildMoneyArea(Transform box)
    {
        var area = AreaRoot("MoneyArea", box, "Money");
        var have = UiKit.Rect("Have", area.transform, new Vector2(0.5f, 1f), new Vector2(0f, -130f), new Vector2(520f, 64f));
        UiKit.Image(have, new Color(0f, 0f, 0.1f, 0.25f), ImageShape.RoundedRectangle, 32f);
        var haveText = UiKit.Stretched("Amount", have.transform);
        UiKit.Inset(haveText, 20f, 2f, 20f, 2f);
        UiKit.Text(haveText, "$0", 40f);
        have.gameObject.AddComponent<ShopMoneyController>();

        var card = UiKit.Rect("FreeMoneyCard", area.transform, new Vector2(0.5f, 0.5f), new Vector2(0f, -60f), new Vector2(880f, 820f));
        UiKit.Card(card, 56f);
        var glowRect = UiKit.Rect("Glow", card.transform, new Vector2(0.5f, 1f), new Vector2(0f, -250f), new Vector2(520f, 520f));
        var glow = UiKit.Image(glowRect, new Color(1f, 0.85f, 0.3f, 0.8f), ImageShape.Rectangle, 0f);
        glow.sprite = UiKit.Glow;
        for (int i = 0; i < 3; i++)
            UiKit.CoinIcon("Coin" + i, card.transform, new Vector2(0.5f, 1f), new Vector2((i - 1) * 120f, -230f - (i == 1 ? 40f : 0f)), i == 1 ? 240f : 180f);
        var amountRect = UiKit.Rect("Amount", card.transform, new Vector2(0.5f, 0.5f), new Vector2(0f, -60f), new Vector2(760f, 130f));
        var amount = UiKit.Outlined(UiKit.Text(amountRect, "$1K", 110f, FontFace.Bold, UiKit.Gold), UiKit.Navy, 8f);
        var noteRect = UiKit.Rect("Note", card.transform, new Vector2(0.5f, 0.5f), new Vector2(0f, -160f), new Vector2(760f, 70f));
        UiKit.Text(noteRect, "Free money for a short video", 42f, FontFace.Regular, new Color(0.35f, 0.38f, 0.5f));
        var free = UiKit.Chunky(FreeMoneyButton, card.transform, new Vector2(0.5f, 0f), new Vector2(0f, 130f), new Vector2(520f, 150f), UiKit.AdColors, "FREE", 64f, IconGlyphs.PlayVideo);
        SoundFeedback.AddTo(free.gameObject);
        var moneyButton = card.gameObject.AddComponent<Button>();
        moneyButton.targetGraphic = card.gameObject.GetComponent<Image>();
        moneyButton.pressedScale = 0.99f;
        var areaComponent = card.gameObject.AddComponent<ShopMoneyButtonArea>();
        areaComponent.ticketAdButton = free;
        areaComponent.moneyTextGUI = amount;
        return area.gameObject;
    }
}
