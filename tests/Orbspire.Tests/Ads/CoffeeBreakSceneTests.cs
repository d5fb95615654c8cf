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
        Assert.Equal("+$100 for you!", Coffee.coffeeBreakGiftText.Chars.ToString());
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

    void StepUntilOver()
    {
        for (int f = 0; f < 60 * 30 && Coffee.IsRunning; f++) Step();
        Assert.False(Coffee.IsRunning, "the break never ended");
    }

    [Theory]
    [InlineData("103", 100)]
    [InlineData("7", 5)]
    [InlineData("4", 0)]
    [InlineData("-50", 0)]      // a negative gift pays nothing rather than take money
    [InlineData("lots", 100)]   // unreadable: the default
    public void The_gift_is_a_multiple_of_five(string amount, int gift)
    {
        Remote("interstitial_time=3", "coffee_break_gift_amount=" + amount);
        Boot();
        Play();
        StepUntilBreak();
        int before = PrefManager.GetMoney;
        Assert.Equal(gift, Coffee.GiftAmount);
        StepUntilOver();
        Assert.Equal(before + gift, PrefManager.GetMoney);
        Assert.Equal(1f, Time.timeScale);
    }

    [Fact]
    public void With_the_panel_off_the_interstitial_is_shown_directly_without_a_gift()
    {
        Remote("interstitial_time=3", "coffee_break_panel_status=false");
        Boot();
        Play();
        var status = new List<bool>();
        ActionManager.OnInterstitialCoffeeBreakStatusChanged += status.Add;
        StepUntilBreak();
        Assert.False(Coffee.IsPanelShown);
        Assert.Equal(0f, Time.timeScale);
        int before = PrefManager.GetMoney;
        StepUntilOver();
        Assert.Equal(before, PrefManager.GetMoney);
        Assert.Equal(1, AdvertisementStats.InterstitialsWatched);
        Assert.Equal(new[] { true, false }, status);
        Assert.Contains("inter_callback", CloudEvents());
        Assert.Equal(1f, Time.timeScale);
    }

    [Fact]
    public void With_the_gift_off_time_runs_again_as_soon_as_the_interstitial_closes()
    {
        Remote("interstitial_time=3", "coffee_break_gift_status=false");
        Boot();
        Play();
        StepUntilBreak();
        Assert.Equal("", Coffee.coffeeBreakGiftText.Chars.ToString());
        int before = PrefManager.GetMoney;
        for (int f = 0; f < 60 * 30 && AdvertisementStats.InterstitialsWatched == 0; f++) Step();
        Step();
        Assert.False(Coffee.IsRunning);
        Assert.Equal(before, PrefManager.GetMoney);
        Assert.Equal(1f, Time.timeScale);
    }

    [Fact]
    public void The_rewarded_choice_first_shows_the_tutorial_then_the_countdown_from_the_second_break_on()
    {
        Remote("interstitial_time=3", "coffee_break_rw_button_status=true");
        Boot();
        Play();
        StepUntilBreak();
        Assert.Equal(0, Coffee.tutorial.Step);
        Assert.True(PrefManager.IsCoffeeBreakPanelTutoPlayed);
        StepSeconds(5f);
        Assert.Equal(0.2f, Coffee.BarValue, 2); // the bar waits at a fifth for the player
        Click(CoffeeBreakView.TutorialFirst);
        Assert.Equal(1, Coffee.tutorial.Step);
        Click(CoffeeBreakView.TutorialContinue);
        StepUntilOver();
        Assert.Equal(1, AdvertisementStats.InterstitialsWatched);

        StepUntilBreak();
        Assert.Equal(-1, Coffee.tutorial.Step);
        Assert.True(Coffee.coffeeBreakRWButton.gameObject.activeInHierarchy);
    }

    [Fact]
    public void The_tutorial_choice_shows_the_interstitial_and_pays_the_multiplied_gift()
    {
        Remote("interstitial_time=3", "coffee_break_rw_button_status=true");
        Boot();
        Play();
        StepUntilBreak();
        int before = PrefManager.GetMoney;
        Click(CoffeeBreakView.TutorialFirst);
        Click(CoffeeBreakView.TutorialRW);
        StepUntilOver();
        Assert.Equal(1, AdvertisementStats.InterstitialsWatched);
        Assert.Equal(before + 200, PrefManager.GetMoney);
    }

    [Theory]
    [InlineData("", 200, 0)]                  // watched: double gift, no interstitial
    [InlineData("outcome=skipped", 100, 1)]   // closed half-way: the bar goes on and the interstitial follows
    public void The_rewarded_button_replaces_the_interstitial_only_when_watched(string ads, int paid, int interstitials)
    {
        PrefManager.IsCoffeeBreakPanelTutoPlayed = true;
        Remote("interstitial_time=8", "coffee_break_rw_button_status=true");
        Boot(ads);
        Play();
        StepUntilBreak();
        int before = PrefManager.GetMoney;
        Assert.Equal("Watch & get $200", Coffee.coffeeBreakRWButton.infoText.Chars.ToString());
        StepSeconds(0.5f); // the card has popped in
        Click(CoffeeBreakView.RWButton);
        StepUntilOver();
        Assert.True(before + paid == PrefManager.GetMoney, $"paid {PrefManager.GetMoney - before}, rewarded shown {AdvertisementStats.RewardedShown} watched {AdvertisementStats.RewardedWatched} skipped {AdvertisementStats.RewardedSkipped} inter {AdvertisementStats.InterstitialsWatched} gifts {RewardStats.CoffeeBreakMoney} notready {AdvertisementStats.RewardedNotReady} failed {AdvertisementStats.RewardedFailed} toasts {string.Join(";", Toasts)}");
        Assert.Equal(interstitials, AdvertisementStats.InterstitialsWatched);
        Assert.Equal(paid == 200, CloudEvents().Contains("coffee_break_rw_process_completed"));
        Assert.Equal(1f, Time.timeScale);
    }

    [Fact]
    public void No_interstitial_loaded_opens_no_break_and_stops_no_time()
    {
        Remote("interstitial_time=3");
        Boot("interstitialFillRate=0");
        Play();
        StepSeconds(10f);
        Assert.False(Coffee.IsRunning);
        Assert.Equal(0, RewardStats.CoffeeBreaks);
        Assert.Equal(1f, Time.timeScale);
    }

    [Fact]
    public void A_level_restart_during_the_coin_flight_still_pays_the_gift_and_the_timer_counts_again()
    {
        Remote("interstitial_time=3");
        Boot();
        Play();
        StepUntilBreak();
        for (int f = 0; f < 60 * 30 && !Coffee.moneyIconGO.activeInHierarchy; f++) Step();
        int before = PrefManager.GetMoney;
        GameManager.Instance.RestartLevel();
        Step(3);
        Assert.Equal(before + 100, PrefManager.GetMoney);
        Play();
        Assert.Equal(1f, Time.timeScale);
        StepUntilBreak(); // the timer was told and asks again
    }

    [Fact]
    public void A_level_restart_while_the_bar_fills_leaves_no_stop_of_time_and_the_timer_counts_again()
    {
        Remote("interstitial_time=3");
        Boot();
        Play();
        StepUntilBreak();
        StepSeconds(1f);
        GameManager.Instance.RestartLevel();
        Step(3);
        Play();
        Assert.Equal(1f, Time.timeScale);
        Assert.False(Coffee.IsRunning);
        StepUntilBreak();
    }

    [Fact]
    public void A_break_that_comes_while_the_shop_is_open_shows_over_it()
    {
        Remote("interstitial_time=3");
        Boot();
        Play();
        Click(ShopView.ShopButtonName);
        StepUntilBreak();
        StepSeconds(0.6f);
        var card = Coffee.coffeeBreakIconGO.gameObject.GetComponent<RectTransform>();
        var hit = EventSystem.RaycastTop(card.ScreenCenter);
        Assert.True(hit != null && hit.transform.IsChildOf(card.transform), "the coffee break is covered by " + hit?.name);
        StepUntilOver();
        Assert.Equal(0f, Time.timeScale); // the shop still holds its stop
        Click(ShopView.ExitButton);
        Assert.Equal(1f, Time.timeScale);
    }
}
