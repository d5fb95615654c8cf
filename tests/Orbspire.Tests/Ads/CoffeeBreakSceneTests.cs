using Orbspire.Engine.UI;
using Orbspire.Game;
using Orbspire.Tests.Offers;

namespace Orbspire.Tests.Ads;

/// <summary>The coffee break in the real main scene, over the house network.</summary>
public class CoffeeBreakSceneTests : GameSceneFixture
{
    InterstitialCoffeeBreak Coffee => EngineObject.FindObjectOfType<InterstitialCoffeeBreak>(true);

    void StepUntilBreak()
    {
        for (int i = 0; i < 60 * 120 && !Coffee.IsRunning; i++) Step();
        Assert.True(Coffee.IsRunning, "no coffee break came");
    }

    [Fact]
    public void With_the_defaults_the_break_shows_its_gift_fills_shows_the_interstitial_and_flies_100_coins()
    {
        Remote("interstitial_time=8");
        Boot();
        Play();
        StepUntilBreak();
        Assert.True(Coffee.IsPanelShown);
        Assert.Equal("+100 Coin!", Coffee.coffeeBreakGiftText.Chars.ToString());
        Assert.False(Coffee.coffeeBreakRWButton.gameObject.activeInHierarchy);
        Assert.Equal(0f, Time.timeScale);
        int money = PrefManager.GetMoney;

        StepSeconds(0.4f + 1.5f);
        Assert.InRange(Coffee.BarValue, 0.4f, 0.6f); // 3 s to fill after the 0.4 s pop
        StepSeconds(1.7f);
        Assert.Equal(1, AdvertisementStats.InterstitialsShown);
        StepSeconds(2.5f); // the interstitial ends by itself
        Assert.Equal(1, AdvertisementStats.InterstitialsWatched);
        Assert.Equal("$100", Coffee.moneyValueText.Chars.ToString());
        StepSeconds(3f);
        Assert.Equal(money + 100, PrefManager.GetMoney);
        Assert.False(Coffee.IsRunning);
        Assert.Equal(1f, Time.timeScale);
        Assert.Contains("inter_callback", CloudEvents());
    }

    [Fact]
    public void Breaks_come_again_after_every_interval()
    {
        Remote("interstitial_time=8");
        Boot();
        Play();
        for (int i = 1; i <= 3; i++)
        {
            StepUntilBreak();
            for (int f = 0; f < 60 * 30 && Coffee.IsRunning; f++) Step();
            Assert.False(Coffee.IsRunning);
            Assert.Equal(i, AdvertisementStats.InterstitialsWatched);
        }
        Assert.Equal(3, RewardStats.CoffeeBreakGifts);
    }
}
