using Orbspire.Engine.UI;
using Orbspire.Game;

namespace Orbspire.Tests.Offers;

/// <summary>The offer panel and the reward buttons in the real main scene, over the house network.</summary>
public class OfferSceneTests : GameSceneFixture
{
    static OfferPanelController Panel => EngineObject.FindObjectOfType<OfferPanelController>(true);
    static OfferRWButton Income => OfferRWButton.Find(OfferType.IncomeBoostOffer);
    static float Multiplier => ActionManager.IncomeMultiplier();

    void StepUntilPanel()
    {
        for (int i = 0; i < 60 * 200 && !Panel.IsInteractive; i++) Step();
        Assert.True(Panel.IsInteractive, "no offer panel came");
    }

    /// <summary>Unlocked by an earlier visit, with no boost running.</summary>
    void UnlockIncome()
    {
        PrefManager.SetActiveOffer(OfferType.IncomeBoostOffer);
    }

    [Fact]
    public void The_first_panel_is_free_after_90_seconds_and_flies_into_the_income_button_which_starts_45_seconds()
    {
        Boot();
        Play();
        Assert.False(Income.IsButtonActive);
        StepSeconds(89f);
        Assert.False(Panel.IsOfferPanelActive);
        StepUntilPanel();

        Assert.Equal(OfferType.IncomeBoostOffer, Panel.CurrentOfferType);
        Assert.True(Panel.freeIconGO.activeInHierarchy);
        Assert.False(Panel.adIconGO.activeInHierarchy);
        Assert.Equal(0f, Time.timeScale);
        StepSeconds(4f);
        Assert.False(Panel.IsNoThanksShown); // the first panel cannot be declined with the defaults

        Click(OfferViews.AcceptButton);
        StepSeconds(0.9f); // the flight and the short real-time wait after it
        Assert.Equal(1f, Time.timeScale);
        Assert.True(Income.IsButtonActive);
        Assert.True(PrefManager.GetActiveOfferStatus(OfferType.IncomeBoostOffer));
        Assert.True(Income.IsOfferActive);
        Assert.Equal(2f, Multiplier);
        Assert.InRange(Income.timer.ShownSeconds, 44, 45);
        Assert.Contains("first_free_income_offer", CloudEvents());

        StepSeconds(45.5f);
        Assert.False(Income.IsOfferActive);
        Assert.Equal(1f, Multiplier);
    }

    [Fact]
    public void Declining_an_allowed_first_panel_unlocks_the_button_without_a_boost()
    {
        Remote("first_offer_no_thanks_status=true", "offer_first_activation_cooldown=2");
        Boot();
        Play();
        StepUntilPanel();
        StepSeconds(3.5f); // the decline button grows in after 3 s of real time
        Assert.True(Panel.IsNoThanksShown);
        Click(OfferViews.NoThanksButton);
        StepSeconds(1f);

        Assert.True(Income.IsButtonActive);
        Assert.False(Income.IsOfferActive);
        Assert.Equal(1f, Multiplier);
        var activator = EngineObject.FindObjectOfType<OfferActivator>();
        Assert.True(activator.IsWaiting);
        Assert.Equal(60f, activator.WaitLength);
    }

    [Fact]
    public void A_press_with_tickets_spends_one_and_reports_like_a_watched_advertisement()
    {
        UnlockIncome();
        PrefManager.AdvertisementTicket = 3;
        Boot();
        Play();
        Assert.True(Income.ticketIconGO.activeInHierarchy);
        Assert.False(Income.acIconGO.activeInHierarchy);

        Click(OfferViews.ButtonName(OfferType.IncomeBoostOffer));

        Assert.Equal(2, PrefManager.AdvertisementTicket);
        Assert.True(Income.IsOfferActive);
        Assert.Equal(2f, Multiplier);
        var events = CloudEvents();
        Assert.Equal(new[] { "rw_income_offer_completed", "custom_rw_income_offer_completed" }, events.FindAll(e => e.Contains("income_offer")));

        // The icons do not follow the count while the boost runs; at its end they are set from it.
        PrefManager.AdvertisementTicket = 0;
        Assert.False(Income.acIconGO.activeInHierarchy);
        Click(OfferViews.ButtonName(OfferType.IncomeBoostOffer));
        Assert.Contains(OfferRWButton.WAIT_ACTIVE_OFFER_TOAST, Toasts);
        StepSeconds(46f);
        Assert.True(Income.acIconGO.activeInHierarchy);
    }

    [Theory]
    [InlineData("outcome=skipped", "rw_income_offer_failed")] // closed half-way
    [InlineData("outcome=failed", "rw_income_offer_failed")]  // failed to display
    [InlineData("start=false", "rw_income_offer_failed")]     // the service never started
    public void An_advertisement_that_does_not_finish_grants_nothing_and_leaves_the_button_ready(string ads, string expected)
    {
        UnlockIncome();
        Boot(ads);
        StepUntilAdsLoaded();
        Play();
        Click(OfferViews.ButtonName(OfferType.IncomeBoostOffer));
        StepSeconds(4f);

        Assert.False(Income.IsOfferActive);
        Assert.Equal(1f, Multiplier);
        Assert.Equal(1f, Time.timeScale);
        var events = CloudEvents().FindAll(e => e.Contains("income_offer"));
        Assert.Equal(new[] { expected, "custom_" + expected }, events);
        // Ready again: the next press asks again.
        int requests = AdvertisementStats.RewardedShown + AdvertisementStats.RewardedFailed;
        Click(OfferViews.ButtonName(OfferType.IncomeBoostOffer));
        Assert.True(AdvertisementStats.RewardedShown + AdvertisementStats.RewardedFailed > requests);
    }

    [Fact]
    public void A_level_restart_during_a_boost_keeps_the_unlock_and_ends_the_boost_cleanly()
    {
        UnlockIncome();
        PrefManager.AdvertisementTicket = 1;
        Boot();
        Play();
        Click(OfferViews.ButtonName(OfferType.IncomeBoostOffer));
        Assert.Equal(2f, Multiplier);
        StepSeconds(5f);

        GameManager.Instance.RestartLevel();
        Step(3);
        Play();
        StepSeconds(50f);

        Assert.True(Income.IsButtonActive);
        Assert.False(Income.IsOfferActive);
        Assert.Equal(1f, Multiplier);
        Assert.Equal(1f, Time.timeScale);
        Assert.Equal(0, World.ErrorCount);
    }

    [Theory]
    [InlineData("autotap_45_true,incomeboost_45_yes", false, true)]  // "yes" is no boolean: hidden
    [InlineData("autotap_abc_true,incomeboost_45_TRUE", true, false)] // letters for seconds: skipped
    [InlineData("garbage", false, false)]
    [InlineData("", false, false)]
    public void Garbage_offer_data_hides_the_buttons_it_does_not_describe(string funnel, bool incomeShown, bool autoShown)
    {
        Remote("offer_data_funnel=" + funnel);
        Boot();
        Play();
        Assert.Equal(incomeShown, Named(OfferViews.ButtonName(OfferType.IncomeBoostOffer)).gameObject.activeInHierarchy);
        Assert.Equal(autoShown, Named(OfferViews.ButtonName(OfferType.AutoTapOffer)).gameObject.activeInHierarchy);
        Assert.False(Named(OfferViews.ButtonName(OfferType.SpeedOffer)).gameObject.activeInHierarchy);
        Assert.Equal(0, World.ErrorCount);
    }

    [Fact]
    public void The_auto_tap_boost_holds_the_speed_at_its_maximum()
    {
        PrefManager.SetActiveOffer(OfferType.AutoTapOffer);
        PrefManager.AdvertisementTicket = 1;
        Boot();
        Play();
        Click(OfferViews.ButtonName(OfferType.AutoTapOffer));
        StepSeconds(2f);
        Assert.Equal(ActionManager.SpeedMultiplierBorder().Y, ActionManager.SpeedMultiplier());
        StepSeconds(45f);
        Assert.True(ActionManager.SpeedMultiplier() < ActionManager.SpeedMultiplierBorder().Y);
    }

    [Fact]
    public void A_boost_run_from_the_panel_for_an_offer_without_a_button_ends_after_its_time_and_offers_go_on()
    {
        Remote("offer_data_funnel=incomeboost_45_false", "offer_first_activation_cooldown=5", "offer_activation_cooldown=5");
        Boot();
        StepUntilAdsLoaded();
        Play();
        int completed = 0;
        ActionManager.OnOfferCompleted += _ => completed++;
        StepSeconds(6f);
        Assert.True(Panel.IsOfferPanelActive, "no offer came");
        Assert.Equal(OfferType.IncomeBoostOffer, Panel.CurrentOfferType);

        Panel.offerButton.onClick.Invoke(); // the panel runs a rewarded advertisement
        StepSeconds(4f);
        Assert.Contains(OfferType.IncomeBoostOffer, ActionManager.ActiveOffers());
        StepSeconds(40f);
        Assert.Contains(OfferType.IncomeBoostOffer, ActionManager.ActiveOffers());
        StepSeconds(6f);
        Assert.Equal(1, completed);
        Assert.DoesNotContain(OfferType.IncomeBoostOffer, ActionManager.ActiveOffers());

        StepSeconds(6f); // the schedule goes on: the next offer comes after its cooldown
        Assert.True(Panel.IsOfferPanelActive, "the offers stopped");
    }

    [Fact]
    public void A_request_without_a_record_leaves_the_panel_closed_and_a_second_request_while_open_is_ignored()
    {
        Boot();
        Play();
        ActionManager.ActivateOfferPanel((OfferType)42);
        Assert.False(Panel.IsOfferPanelActive);
        Assert.Equal(1f, Time.timeScale);

        ActionManager.ActivateOfferPanel(OfferType.IncomeBoostOffer);
        ActionManager.ActivateOfferPanel(OfferType.AutoTapOffer);
        Assert.Equal(OfferType.IncomeBoostOffer, Panel.CurrentOfferType);
        Assert.Equal(1, StopRequests);
    }

    [Fact]
    public void The_description_carries_the_duration_and_the_sub_line_the_seconds()
    {
        Boot();
        Play();
        ActionManager.ActivateOfferPanel(OfferType.AutoTapOffer);
        Assert.Equal("The machine runs at full\nspeed without a tap\nfor 45 sec.", Panel.offerDescriptionText.Chars.ToString());
        Assert.Equal("45", Panel.offerSubDescriptionText.Chars.ToString());
        Assert.Equal("Auto Tap!", Panel.offerTitleText.Chars.ToString());
    }

    [Fact]
    public void An_offer_during_the_first_start_tutorial_stands_over_its_hints()
    {
        SettingsStore.SetInt("has_tutorial", 0);
        Remote("offer_first_activation_cooldown=2");
        Boot();
        Play();
        StepUntilPanel();
        var accept = Named(OfferViews.AcceptButton);
        var hit = EventSystem.RaycastTop(accept.ScreenCenter);
        Assert.True(hit != null && hit.transform.IsChildOf(accept.transform), "the accept button is covered by " + hit?.name);
        Click(OfferViews.AcceptButton);
        StepSeconds(1f);
        Assert.True(Income.IsOfferActive);
        Assert.Equal(1f, Time.timeScale);
    }
}
