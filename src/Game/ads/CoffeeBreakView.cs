using Orbspire.Engine.UI;

namespace Orbspire.Game;

/// <summary>
/// Builds the coffee-break panel in a layer under the toast: the dimmer, the card that pops
/// in and pulses (coffee cup, title, the promised gift, the filling bar, the money that is
/// paid), the optional rewarded button and the two tutorial panels over the card.
/// </summary>
public static class CoffeeBreakView
{
    public const string Panel = "CoffeeBreakPanel";
    public const string RWButton = "CoffeeRWButton";
    public const string TutorialFirst = "CoffeeTutorialFirst";
    public const string TutorialContinue = "CoffeeTutorialContinue";
    public const string TutorialRW = "CoffeeTutorialRW";
    static readonly UiKit.ButtonColors Coffee = new(UiKit.Rgb(0xC8, 0x8A, 0x5A), UiKit.Rgb(0x9A, 0x5E, 0x36), UiKit.Rgb(0x6B, 0x3E, 0x22));

    public static InterstitialCoffeeBreak Build(RectTransform canvasRoot)
    {
        if (canvasRoot == null) return null;
        var layer = UiKit.Layer("CoffeeBreakLayer", canvasRoot);
        layer.gameObject.SetActive(false);

        var dim = UiKit.Dimmer("Dim", layer.transform, 0.72f);
        dim.SetActive(false);

        var card = UiKit.Rect(Panel, layer.transform, new Vector2(0.5f, 0.5f), new Vector2(0f, 60f), new Vector2(820f, 900f));
        UiKit.Card(card, 64f);

        var band = UI.CreateRect("Band", card.transform);
        band.anchorMin = new Vector2(0f, 1f);
        band.anchorMax = new Vector2(1f, 1f);
        band.pivot = new Vector2(0.5f, 1f);
        band.sizeDelta = new Vector2(0f, 180f);
        UiKit.Gradient(UiKit.Image(band, Coffee.top, ImageShape.RoundedRectangle, 64f), Coffee.top, Coffee.bottom);
        var titleRect = UiKit.Rect("Title", band.transform, new Vector2(0.5f, 0.5f), new Vector2(0f, 0f), new Vector2(740f, 110f));
        UiKit.Outlined(UiKit.Text(titleRect, "Coffee Break!", 80f), Coffee.lip, 7f);

        // The cup, steaming in a warm disc; it gives way to the money when the gift is paid.
        var cup = UiKit.Rect("Coffee", card.transform, new Vector2(0.5f, 1f), new Vector2(0f, -370f), new Vector2(300f, 300f));
        var disc = UiKit.Image(cup, UiKit.Rgb(0xFF, 0xEC, 0xD2), ImageShape.Circle, 0f);
        disc.outlineColor = UiKit.Rgb(0xF2, 0xC9, 0x96);
        disc.outlineWidth = 8f;
        var cupIcon = UiKit.Rect("Icon", cup.transform, new Vector2(0.5f, 0.5f), new Vector2(0f, -6f), new Vector2(220f, 220f));
        UiKit.Outlined(UiKit.Text(cupIcon, OfferArt.Coffee, 190f, FontFace.Icons, Coffee.bottom), Color.White, 6f);

        var money = UiKit.Rect("Money", card.transform, new Vector2(0.5f, 1f), new Vector2(0f, -370f), new Vector2(420f, 300f));
        UiKit.CoinIcon("Coin", money.transform, new Vector2(0.5f, 0.5f), new Vector2(0f, 40f), 190f);
        var moneyTextRect = UiKit.Rect("Amount", money.transform, new Vector2(0.5f, 0f), new Vector2(0f, 20f), new Vector2(420f, 90f));
        var moneyText = UiKit.Outlined(UiKit.Text(moneyTextRect, "$0", 76f), UiKit.Navy, 6f);
        money.gameObject.SetActive(false);

        var giftRect = UiKit.Rect("Gift", card.transform, new Vector2(0.5f, 1f), new Vector2(0f, -590f), new Vector2(740f, 90f));
        var gift = UiKit.Outlined(UiKit.Text(giftRect, "", 66f, FontFace.Bold, UiKit.Gold), UiKit.Navy, 6f);

        var bar = BuildBar(card.transform, out var breakText);
        var barWidget = bar.gameObject.AddComponent<CoffeeBreakLoadingBar>();
        barWidget.loadingBarSlider = bar;
        barWidget.adBreakTimeText = breakText;

        var rw = UiKit.Chunky(RWButton, card.transform, new Vector2(0.5f, 0f), new Vector2(0f, -100f), new Vector2(600f, 140f), UiKit.AdColors, "x2", 52f, IconGlyphs.PlayVideo);
        var rwButton = rw.gameObject.AddComponent<CoffeeBreakRWButton>();
        rwButton.infoText = rw.transform.Find("Face").Find("Label").gameObject.GetComponent<Text>();
        rwButton.infoContent = "Watch & get ${0}";
        SoundFeedback.AddTo(rw.gameObject);
        rw.gameObject.SetActive(false);

        var tutorial = BuildTutorial(card.transform);

        card.gameObject.SetActive(false);
        var coffee = layer.gameObject.AddComponent<InterstitialCoffeeBreak>();
        coffee.coffeeBreakIconGO = card.transform;
        coffee.interstitialFillSlider = bar;
        coffee.moneyIconGO = money.gameObject;
        coffee.coffeeIconGO = cup.gameObject;
        coffee.dimeBG = dim;
        coffee.moneyValueText = moneyText;
        coffee.coffeeBreakGiftText = gift;
        coffee.coffeeBreakRWButton = rwButton;
        coffee.tutorial = tutorial;
        layer.gameObject.SetActive(true);
        return coffee;
    }

    static Slider BuildBar(Transform card, out Text label)
    {
        var rect = UiKit.Rect("Bar", card, new Vector2(0.5f, 0f), new Vector2(0f, 120f), new Vector2(680f, 70f));
        var back = UiKit.Image(rect, UiKit.Rgb(0xE9, 0xDD, 0xCF), ImageShape.RoundedRectangle, 35f);
        back.outlineColor = UiKit.Rgb(0xC9, 0xB3, 0x9A);
        back.outlineWidth = 4f;
        var area = UiKit.Stretched("FillArea", rect.transform);
        UiKit.Inset(area, 8f, 8f, 8f, 8f);
        var fill = UiKit.Stretched("Fill", area.transform);
        UiKit.Gradient(UiKit.Image(fill, UiKit.ExtendColors.top, ImageShape.RoundedRectangle, 27f), UiKit.ExtendColors.top, UiKit.ExtendColors.bottom);
        var labelRect = UiKit.Stretched("Label", rect.transform);
        label = UiKit.Outlined(UiKit.Text(labelRect, "Ad break", 40f), UiKit.Navy, 4f);
        var slider = rect.gameObject.AddComponent<Slider>();
        slider.fillRect = fill;
        slider.interactable = false;
        slider.SetValueWithoutNotify(0f);
        return slider;
    }

    static CoffeeBreakPanelTutorial BuildTutorial(Transform card)
    {
        var root = UiKit.Stretched("Tutorial", card);
        var tutorial = root.gameObject.AddComponent<CoffeeBreakPanelTutorial>();

        var first = UiKit.Stretched(TutorialFirst, root.transform);
        var firstBack = UiKit.Image(first, new Color(0.08f, 0.1f, 0.24f, 0.94f), ImageShape.RoundedRectangle, 64f, true);
        Caption(first.transform, "Time for a coffee!", "A short ad pays you coins.\nTap to see your choice.", 0f);
        var firstButton = first.gameObject.AddComponent<Button>();
        firstButton.targetGraphic = firstBack;
        firstButton.pressedScale = 1f;
        firstButton.onClick.AddListener(tutorial.OnFirstPanelClicked);

        var second = UiKit.Stretched("CoffeeTutorialSecond", root.transform);
        UiKit.Image(second, new Color(0.08f, 0.1f, 0.24f, 0.94f), ImageShape.RoundedRectangle, 64f, true);
        Caption(second.transform, "Double it!", "Watch a video instead\nof the ad: twice the coins.", 120f);
        var rw = UiKit.Chunky(TutorialRW, second.transform, new Vector2(0.5f, 0f), new Vector2(0f, 300f), new Vector2(600f, 140f), UiKit.AdColors, "Double coins", 50f, IconGlyphs.PlayVideo);
        rw.onClick.AddListener(tutorial.PanelRWButtonClicked);
        var go = UiKit.Chunky(TutorialContinue, second.transform, new Vector2(0.5f, 0f), new Vector2(0f, 130f), new Vector2(480f, 120f), UiKit.MaxColors, "Continue", 46f);
        go.onClick.AddListener(tutorial.OnSecondPanelContinueButtonClicked);

        tutorial.tutoPanels = new[] { first.gameObject, second.gameObject };
        return tutorial;
    }

    static void Caption(Transform parent, string title, string body, float lift)
    {
        var t = UiKit.Rect("Title", parent, new Vector2(0.5f, 0.5f), new Vector2(0f, 170f + lift), new Vector2(720f, 100f));
        UiKit.Outlined(UiKit.Text(t, title, 74f, FontFace.Bold, UiKit.Gold), UiKit.Navy, 6f);
        var b = UiKit.Rect("Body", parent, new Vector2(0.5f, 0.5f), new Vector2(0f, 10f + lift), new Vector2(720f, 200f));
        var text = UiKit.Text(b, body, 48f);
        text.lineSpacing = 1.1f;
    }
}
