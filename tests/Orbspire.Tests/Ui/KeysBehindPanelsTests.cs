using Orbspire.Engine.UI;
using Orbspire.Game;
using Orbspire.Tests.Offers;

namespace Orbspire.Tests.Ui;

/// <summary>
/// Keys go through the panel stack: behind any panel, advertisement or coffee break the game's
/// keys do nothing (no purchase, no advertisement, no speed tap, no view change), as a press
/// could not reach the game there either; a panel takes its own Escape and Enter.
/// </summary>
public class KeysBehindPanelsTests : GameSceneFixture
{
    public enum Cover { Nothing, Settings, Shop, OfferPanel, CoffeeBreak, ConnectionLost, RewardedAd }

    static InterstitialCoffeeBreak Coffee => EngineObject.FindObjectOfType<InterstitialCoffeeBreak>(true);
    static FovButton Fov => EngineObject.FindObjectOfType<FovButton>();

    static void Open(Cover cover)
    {
        switch (cover)
        {
            case Cover.Settings: EngineObject.FindObjectOfType<KestruneSettingsPanel>(true).ActivatePanel(true); break;
            case Cover.Shop: ActionManager.OnShopStatusChanged(CallbackStatus.Start); break;
            case Cover.OfferPanel: ActionManager.ActivateOfferPanel(OfferType.IncomeBoostOffer); break;
            case Cover.ConnectionLost: ActionManager.OnInternetConnectionFailed(); break;
            case Cover.RewardedAd: ActionManager.ShowRewardedAd(_ => { }, (_, _) => { }, false); break;
            case Cover.CoffeeBreak:
                for (int i = 0; i < 60 * 10 && !Coffee.IsRunning; i++) Step();
                Assert.True(Coffee.IsRunning, "no coffee break came");
                break;
        }
        Step(30); // panels scale in
    }

    static void Keys(params Key[] keys)
    {
        Input.BeginFrame();
        foreach (var key in keys) Input.AddKeyPress(key);
        World.Step(Frame);
        Input.BeginFrame();
        World.Step(Frame);
    }

    [Theory]
    [InlineData(Cover.Nothing)]
    [InlineData(Cover.Settings)]
    [InlineData(Cover.Shop)]
    [InlineData(Cover.OfferPanel)]
    [InlineData(Cover.CoffeeBreak)]
    [InlineData(Cover.ConnectionLost)]
    [InlineData(Cover.RewardedAd)]
    public void Behind_a_panel_the_game_keys_do_nothing(Cover cover)
    {
        Remote("interstitial_time=3");
        Boot();
        StepUntilAdsLoaded();
        Play();
        PrefManager.SetMoney(cover == Cover.Nothing ? 1_000_000 : 0); // broke: B would offer an advertisement
        Step(2);
        Open(cover);

        int money = PrefManager.GetMoney, shown = AdvertisementStats.RewardedShown;
        float speed = ActionManager.SpeedMultiplier();
        bool far = Fov.isPovFar;
        Keys(Key.B, Key.M, Key.E, Key.N, Key.Space, Key.F, Key.C);

        if (cover == Cover.Nothing)
        {
            Assert.True(PrefManager.GetMoney < money, "the keys bought nothing");
            Assert.True(ActionManager.SpeedMultiplier() > speed || EngineObject.FindObjectOfType<GameSpeedManager>().debugClick);
            Assert.NotEqual(far, Fov.isPovFar);
            return;
        }
        Assert.Equal(money, PrefManager.GetMoney);
        Assert.Equal(shown, AdvertisementStats.RewardedShown);
        Assert.Equal(speed, ActionManager.SpeedMultiplier());
        Assert.False(EngineObject.FindObjectOfType<GameSpeedManager>().debugClick);
        Assert.Equal(far, Fov.isPovFar);
    }

    [Fact]
    public void Escape_on_an_advertisement_over_the_shop_leaves_the_shop_open()
    {
        Boot();
        StepUntilAdsLoaded();
        Play();
        Open(Cover.Shop);
        var shop = EngineObject.FindObjectOfType<ShopManager>();
        Assert.True(shop.IsOpen);
        Open(Cover.RewardedAd);

        Keys(Key.Escape);

        Assert.True(shop.IsOpen, "the Escape for the advertisement closed the shop behind it");
        StepSeconds(3f); // the advertisement ends; the next Escape is the shop's
        Keys(Key.Escape);
        Assert.False(shop.IsOpen);
    }

    [Fact]
    public void Enter_goes_to_the_topmost_panel_only()
    {
        Boot();
        StepUntilAdsLoaded();
        Play();
        Open(Cover.OfferPanel);
        var offer = EngineObject.FindObjectOfType<OfferPanelController>();
        Assert.True(offer.IsOpen);
        Open(Cover.ConnectionLost);
        var lost = EngineObject.FindObjectOfType<NetworkErrorPanel>();

        Keys(Key.Enter); // the retry reaches the network; the offer under it stays
        Assert.False(lost.IsOpen);
        Assert.True(offer.IsOpen);

        Keys(Key.Enter); // now the offer panel is on top: Enter accepts it
        StepSeconds(3f);
        Assert.False(offer.IsOpen, "offer still open; top " + PanelStack.Top);
    }
}
