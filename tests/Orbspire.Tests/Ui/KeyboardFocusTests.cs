using Orbspire.Engine.UI;
using Orbspire.Game;
using Orbspire.Tests.Offers;

namespace Orbspire.Tests.Ui;

/// <summary>
/// Keyboard-only play on the real main scene: on every screen and panel Tab reaches its
/// buttons and nothing behind a panel, and Enter on a button does what a click on it does
/// (the same row is run once with keys and once with the pointer, with one assertion).
/// </summary>
public class KeyboardFocusTests : GameSceneFixture
{
    public enum Where { Screen, TutorialStep, Settings, Shop, OfferPanel, CoffeeBreak, LevelEnd }

    static FocusNavigator Nav => FocusNavigator.System;
    static InterstitialCoffeeBreak Coffee => EngineObject.FindObjectOfType<InterstitialCoffeeBreak>(true);

    static void Keys(params Key[] keys)
    {
        Input.BeginFrame();
        foreach (var key in keys) Input.AddKeyPress(key);
        World.Step(Frame);
        Input.BeginFrame();
        World.Step(Frame);
    }

    /// <summary>Opens the place; returns what must hold every focusable widget and the button pressed.</summary>
    Transform Open(Where where, out Component target)
    {
        target = null;
        if (where == Where.TutorialStep) SettingsStore.SetInt("has_tutorial", 0);
        if (where == Where.CoffeeBreak) Remote("interstitial_time=3", "coffee_break_rw_button_status=true");
        Boot();
        StepUntilAdsLoaded();
        if (where == Where.TutorialStep)
        {
            // The prompt is the only widget before the game starts; Tab and Enter start it.
            var list = new List<Component>();
            Nav.GetFocusable(list);
            var prompt = EngineObject.FindObjectOfType<PlayButton>();
            Assert.True(list.Contains(prompt), string.Join(", ", list.Select(c => c.transform.parent?.name + "/" + c.name)));
            for (int i = 0; i < 10 && Nav.Focused != prompt; i++) Keys(Key.Tab);
            Keys(Key.Enter);
            Assert.False(prompt.IsWaiting);
            var tutorial = EngineObject.FindObjectOfType<TutorialManager>();
            for (int f = 0; f < 60 * 5 && tutorial.WaitingHand == null; f++) Step();
            StepSeconds(1f); // the highlight zooms in
            target = tutorial.WaitingHand;
            return null;
        }
        Play();
        PrefManager.SetMoney(1_000_000);
        Step(2);
        switch (where)
        {
            case Where.Screen:
                target = UpgradeButtonBase.Find(UpgradeType.Ball).GetComponent<Button>();
                return null;
            case Where.Settings:
                var settings = EngineObject.FindObjectOfType<KestruneSettingsPanel>(true);
                settings.ActivatePanel(true);
                Step(30);
                target = FindIn(settings.transform, SettingsView.CloseButton);
                return settings.transform;
            case Where.Shop:
                ActionManager.OnShopStatusChanged(CallbackStatus.Start);
                Step(30);
                target = Named(ShopView.ExitButton)?.GetComponent<Button>() ?? FindIn(EngineObject.FindObjectOfType<ShopManager>().activePanel.transform, ShopView.ExitButton);
                return EngineObject.FindObjectOfType<ShopManager>().activePanel.transform;
            case Where.OfferPanel:
                ActionManager.ActivateOfferPanel(OfferType.IncomeBoostOffer);
                Step(30);
                var offer = EngineObject.FindObjectOfType<OfferPanelController>();
                target = FindIn(offer.transform, OfferViews.AcceptButton);
                return offer.transform;
            case Where.CoffeeBreak:
                for (int i = 0; i < 60 * 10 && !Coffee.IsRunning; i++) Step();
                Assert.True(Coffee.IsRunning, "no coffee break came");
                Step(30);
                target = Coffee.coffeeBreakRWButton.GetComponent<Button>();
                return Coffee.transform;
            case Where.LevelEnd:
                GameManager.Instance.RaiseGameWin();
                Step(30);
                var win = GameEndPanel.Instance.panels[(int)GameEndPanel.PanelType.GameWin];
                target = win.GetComponentInChildren<Button>();
                return win.transform;
        }
        return null;
    }

    static Canvas CanvasOf(Transform t)
    {
        for (; t != null; t = t.parent) if (t.gameObject.GetComponent<Canvas>() is { } c) return c;
        return null;
    }

    static Button FindIn(Transform root, string name)
    {
        foreach (var b in root.gameObject.GetComponentsInChildren<Button>(true)) if (b.name == name) return b;
        return null;
    }

    [Theory]
    [InlineData(Where.Screen)]
    [InlineData(Where.TutorialStep)]
    [InlineData(Where.Settings)]
    [InlineData(Where.Shop)]
    [InlineData(Where.OfferPanel)]
    [InlineData(Where.CoffeeBreak)]
    [InlineData(Where.LevelEnd)]
    public void Tab_reaches_every_button_there_and_nothing_behind(Where where)
    {
        var root = Open(where, out var target);
        Assert.True(target != null, "no target button");
        var list = new List<Component>();
        Nav.GetFocusable(list);
        Assert.Contains(target, list);
        if (root != null)
        {
            // Only what lies on a canvas drawn above the panel (the banner advertisement) may be outside it.
            int order = CanvasOf(root).sortingOrder;
            Assert.All(list, c => Assert.True(c.transform.IsChildOf(root) || CanvasOf(c.transform).sortingOrder > order, $"{c.name} lies behind the {where}"));
        }

        // After the tutorial's Enter the ring already stands on the first widget: Tab goes on from there.
        int start = Nav.RingShown ? list.IndexOf(Nav.Focused) + 1 : 0;
        var seen = new List<Component>();
        var expected = new List<Component>();
        for (int i = 0; i < list.Count; i++)
        {
            Keys(Key.Tab);
            seen.Add(Nav.Focused);
            expected.Add(list[(start + i) % list.Count]);
        }
        Assert.Equal(expected, seen);
        Assert.True(Nav.RingShown);
    }

    [Theory]
    [InlineData(Where.Screen, true)]
    [InlineData(Where.Screen, false)]
    [InlineData(Where.TutorialStep, true)]
    [InlineData(Where.TutorialStep, false)]
    [InlineData(Where.Settings, true)]
    [InlineData(Where.Settings, false)]
    [InlineData(Where.Shop, true)]
    [InlineData(Where.Shop, false)]
    [InlineData(Where.OfferPanel, true)]
    [InlineData(Where.OfferPanel, false)]
    [InlineData(Where.CoffeeBreak, true)]
    [InlineData(Where.CoffeeBreak, false)]
    [InlineData(Where.LevelEnd, true)]
    [InlineData(Where.LevelEnd, false)]
    public void Enter_on_a_button_does_what_a_click_on_it_does(Where where, bool keys)
    {
        Open(where, out var target);
        int money = PrefManager.GetMoney, step = SettingsStore.GetInt("current_tutorial_index", 0);
        int shown = AdvertisementStats.RewardedShown;
        if (keys)
        {
            for (int i = 0; i < 60 && Nav.Focused != target; i++) Keys(Key.Tab);
            Assert.Same(target, Nav.Focused);
            Keys(Key.Enter);
        }
        else Click(target.GetComponent<RectTransform>().ScreenCenter);
        StepSeconds(where == Where.OfferPanel ? 3f : 0.5f);

        switch (where)
        {
            case Where.Screen: Assert.True(PrefManager.GetMoney < money, "no ball bought"); break;
            case Where.TutorialStep: Assert.Equal(step + 1, SettingsStore.GetInt("current_tutorial_index", 0)); break;
            case Where.Settings: Assert.False(EngineObject.FindObjectOfType<KestruneSettingsPanel>(true).IsOpen); break;
            case Where.Shop: Assert.False(EngineObject.FindObjectOfType<ShopManager>().IsOpen); break;
            case Where.OfferPanel: Assert.False(EngineObject.FindObjectOfType<OfferPanelController>().IsOpen); break;
            case Where.CoffeeBreak: Assert.Equal(shown + 1, AdvertisementStats.RewardedShown); break;
            case Where.LevelEnd: Assert.False(GameEndPanel.Instance.panels[(int)GameEndPanel.PanelType.GameWin].activeInHierarchy); break;
        }
    }
}
