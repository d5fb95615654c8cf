using Orbspire.Engine.UI;
using Orbspire.Game;
using Orbspire.Tests.Offers;

namespace Orbspire.Tests.Ads;

/// <summary>
/// The house cards in the real main scene: a card the screen would contradict is passed
/// over, and pressing a card's call to action does what it says, counted in the analytics
/// and in the network's trace.
/// </summary>
public class HouseCreativeTests : GameSceneFixture
{
    static HouseCreative Card(string id) => AdvertisementContent.Creatives().First(c => c.Id == id);

    static HouseAdNetwork Network => AdMediationPlatform.House;

    void BuyUntil(UpgradeType type, int times)
    {
        PrefManager.SetMoney(1_000_000);
        for (int i = 0; i < times; i++)
        {
            Assert.True(UpgradePurchase.TryBuy(type), type + " " + i);
            StepSeconds(2f); // a bought ball rolls in over a moment
        }
    }

    [Fact]
    public void Only_cards_true_to_the_game_are_shown()
    {
        Boot(truthfulCards: true);
        Play();
        Assert.Equal(1, PrefManager.GetLevel);

        // The level card is the next level's, never the one played nor one further.
        Assert.False(HouseCreatives.IsTrue(Card("level_1")));
        Assert.True(HouseCreatives.IsTrue(Card("level_2")));
        Assert.False(HouseCreatives.IsTrue(Card("level_3")));
        Assert.Equal("Level 2 is your next machine. Save up and play it!", HouseCreatives.BodyOf(Card("level_2")));
        Assert.True(HouseCreatives.IsTrue(Card("feature_shop")));

        // No three balls alike: nothing to merge, so no card promises a merge.
        Assert.True(UpgradePurchase.IsMaxed(UpgradeType.Merge));
        Assert.False(HouseCreatives.IsTrue(Card("feature_merge")));
        BuyUntil(UpgradeType.Ball, 3);
        Assert.False(UpgradePurchase.IsMaxed(UpgradeType.Merge));
        Assert.True(HouseCreatives.IsTrue(Card("feature_merge")));

        // A finished tower is not told to grow.
        Assert.True(HouseCreatives.IsTrue(Card("feature_extend")));
        while (!UpgradePurchase.IsMaxed(UpgradeType.Extend)) BuyUntil(UpgradeType.Extend, 1);
        StepSeconds(1f);
        Assert.False(HouseCreatives.IsTrue(Card("feature_extend")));

        // Over a whole cycle of loads, the network shows no untrue card.
        var shown = new List<string>();
        Network.InterstitialLoaded += (_, info) => shown.Add(info.CreativeIdentifier);
        for (int i = 0; i < 12; i++)
        {
            StepUntilAdsLoaded();
            if (Network.IsInterstitialReady("house_interstitial_main")) { Network.ShowInterstitial("house_interstitial_main"); StepSeconds(1.2f); Network.CloseCurrent(); }
        }
        Assert.NotEmpty(shown);
        Assert.DoesNotContain("feature_extend", shown);
        Assert.DoesNotContain("level_1", shown);
        Assert.DoesNotContain("level_3", shown);
    }

    [Theory]
    [InlineData("feature_shop", false)]
    [InlineData("feature_merge", true)]
    public void Pressing_the_call_to_action_acts_and_counts(string id, bool threeBalls)
    {
        Boot(creatives: new[] { Card(id) }, truthfulCards: true);
        Play();
        if (threeBalls) BuyUntil(UpgradeType.Ball, 3);
        int merges = ActionManager.GetUpgradeData(UpgradeType.Merge).upgradeLevel;
        StepUntilAdsLoaded();
        const string unit = "house_interstitial_main";
        Assert.True(Network.IsInterstitialReady(unit));
        Network.ShowInterstitial(unit);
        StepSeconds(1.2f); // past the moment it may be closed

        var view = EngineObject.FindObjectOfType<HouseAdView>();
        var cta = view.FullScreen.transform.Find("Card").Find("CallToAction").gameObject.GetComponent<RectTransform>();
        Assert.NotNull(Network.CurrentShow);
        Assert.True(cta.gameObject.activeInHierarchy);
        var hit = EventSystem.RaycastTop(cta.ScreenCenter);
        Assert.True(hit != null && hit.transform.IsChildOf(cta.transform), hit?.name);
        Click(cta.ScreenCenter);
        Step();

        Assert.Null(Network.CurrentShow);
        Assert.Contains(Network.Requests, r => r.What == "click " + HouseAdNetwork.Interstitial);
        Assert.Contains(MediationAdManager.AD_CLICKED_EVENT, CloudEvents());
        if (id == "feature_merge")
        {
            Assert.Equal(merges + 1, ActionManager.GetUpgradeData(UpgradeType.Merge).upgradeLevel);
            Assert.False(ShopManager.Instance.IsOpen);
        }
        else Assert.True(ShopManager.Instance.IsOpen);
    }
}

/// <summary>A toast over an open panel lands below the panel's rows, in the real main scene.</summary>
public class ToastOverPanelTests : GameSceneFixture
{
    [Theory]
    [InlineData(540, 960)]
    [InlineData(900, 900)]
    public void A_toast_over_the_settings_lands_below_the_card(int width, int height)
    {
        Screen.width = width;
        Screen.height = height;
        Boot();
        Play();
        Click(Named(SettingsView.GearButton).ScreenCenter);
        StepSeconds(0.6f);
        var card = EngineObject.FindObjectOfType<KestruneSettingsPanel>().panelTR.gameObject.GetComponent<RectTransform>().ScreenRect;
        var sound = EngineObject.FindObjectOfType<KestruneSettingsPanel>().panelTR.Find(SettingsView.RowName(SettingButtonType.SoundFX)).gameObject.GetComponent<RectTransform>().ScreenRect;

        ActionManager.ShowToastMessage("Try again later");
        StepSeconds(0.6f); // risen to where it holds
        var toast = EngineObject.FindObjectOfType<ToastMessage>().toastMessageGO.GetComponent<RectTransform>().ScreenRect;

        Assert.False(toast.Overlaps(sound), $"toast {toast} on the Sound row {sound}");
        Assert.True(toast.y + 4f >= card.y + card.height * 0.75f, $"toast {toast} over the card's rows {card}");
    }
}
