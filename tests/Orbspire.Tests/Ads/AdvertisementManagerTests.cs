/*
 * Drives AdvertisementManager through the ActionManager delegates, over the house network that
 * AdFixture builds. A typical test builds the layer, steps time until the service has settled,
 * makes a request and compares Events, where callbacks, hub events and ticket changes land in the
 * order they happen. The time scale written down inside a callback tells whether the stop of time
 * was still held at that moment.
 */
using Orbspire.Game;

namespace Orbspire.Tests.Ads;

/// <summary>The facade's paths: tickets, rewarded results, interstitials, the service not started.</summary>
public class AdvertisementManagerTests : AdFixture
{
    [Theory]
    [InlineData("start=false")]          // the service never started
    [InlineData("rewardedFillRate=0")]   // started, but nothing loaded
    public void A_ticket_stands_in_for_an_advertisement_without_stopping_time(string overrides)
    {
        Build(Settings(overrides));
        // StepUntilLoaded would not do here: it asserts that the service has started, which the
        // first row prevents.
        StepSeconds(6f);
        PrefManager.AdvertisementTicket = 1;
        // Drops whatever the setup recorded, the ticket assignment included, so the list below
        // holds the request alone.
        Events.Clear();

        RequestRewarded(useTicket: true);

        // The ticket is taken before the requester hears anything, and the result arrives inside
        // the call, with no step between.
        Assert.Equal(new[] { "tickets 0", "ready True", "result Succeeded Ticket scale 1" }, Events);
        Assert.Equal(0, PrefManager.AdvertisementTicket);
        Assert.Equal(0, TimeScale.StopRequestCount);
        Assert.Null(Network.CurrentShow);
        Assert.Equal(1, AdvertisementStats.TicketsUsed);
    }

    [Fact]
    public void With_no_ticket_left_the_next_request_follows_the_service()
    {
        Build(Settings("rewardedFillRate=0"));
        StepSeconds(6f);
        PrefManager.AdvertisementTicket = 1;
        RequestRewarded(useTicket: true);
        // The request above spent the only ticket, so the next one finds none although it allows
        // one.
        Events.Clear();

        RequestRewarded(useTicket: true);

        // Started with nothing loaded: not ready, and no result at all.
        Assert.Equal(new[] { "ready False" }, Events);
    }

    [Fact]
    public void A_ticket_is_not_spent_when_the_requester_does_not_allow_it()
    {
        Build(Settings());
        StepUntilLoaded();
        PrefManager.AdvertisementTicket = 2;

        RequestRewarded(useTicket: false);

        Assert.Equal(2, PrefManager.AdvertisementTicket);
        // A show in progress proves that the request went to the network instead of being dropped.
        Assert.NotNull(Network.CurrentShow);
    }

    [Fact]
    public void Service_not_started_reports_not_ready_then_failed()
    {
        Build(Settings("start=false"));
        StepSeconds(6f);

        RequestRewarded();

        // A service that is started but empty answers only "ready False"; one that never started
        // adds a failed result.
        Assert.Equal(new[] { "ready False", "result Failed Advertisement scale 1" }, Events);
    }

    [Fact]
    public void Settings_missing_is_logged_and_every_request_fails()
    {
        Build(Settings(), registerSettings: false);
        StepSeconds(6f);

        RequestRewarded();
        RequestInterstitial();

        Assert.True(Logged("AdvertisementSystem settings not found, AdvertisementSystem not initialized!"));
        // An interstitial request has no failed result to report, so its refusal is a single entry
        // where the rewarded one has two.
        Assert.Equal(new[] { "ready False", "result Failed Advertisement scale 1", "inter ready False" }, Events);
        Assert.DoesNotContain(Network.Requests, r => r.What == "initialize");
    }

    [Theory]
    [InlineData("watched", "Succeeded", true)]
    [InlineData("skipped", "Skipped", false)]
    [InlineData("failed", "Failed", false)]
    public void Rewarded_result_follows_the_outcome_and_time_stops_until_it_is_in(string outcome, string result, bool watched)
    {
        Build(Settings("outcome=" + outcome + " rewardedSeconds=4"));
        StepUntilLoaded();
        Events.Clear();

        RequestRewarded();
        // Both entries are there before any frame has been stepped: readiness and status are
        // reported from inside the request.
        Assert.Equal(new[] { "ready True", "rw on" }, Events);

        // Time stays stopped on every frame until the result is delivered.
        for (int frame = 0; frame < 600 && !Events.Exists(e => e.StartsWith("result")); frame++)
        {
            // Checked before the step, so the step that delivers the result and releases time is
            // not itself held to a stopped clock. If no result comes, the loop ends after 600
            // frames and the comparison below fails.
            Assert.Equal(0f, Time.timeScale);
            Step();
        }
        // "watched" is raised while the rewarded status is still on, and the result comes last,
        // when time already runs again.
        var expected = new List<string> { "ready True", "rw on" };
        if (watched) expected.Add("watched");
        expected.Add("rw off");
        expected.Add($"result {result} Advertisement scale 1");
        Assert.Equal(expected, Events);
        Assert.Equal(0, TimeScale.StopRequestCount);
    }

    [Fact]
    public void A_watched_rewarded_advertisement_lasts_its_countdown()
    {
        Build(Settings("rewardedSeconds=4"));
        StepUntilLoaded();
        RequestRewarded();
        double shownAt = Time.unscaledTimeAsDouble;

        while (!Events.Exists(e => e.StartsWith("result"))) Step();

        // Measured in unscaled time because game time is stopped during the show. The extra 0.1 s
        // leaves room for whole frames.
        Assert.InRange(Time.unscaledTimeAsDouble - shownAt, 4.0, 4.1);
    }

    [Fact]
    public void A_second_rewarded_request_while_one_is_on_screen_is_not_ready()
    {
        Build(Settings());
        StepUntilLoaded();
        RequestRewarded();
        Events.Clear();

        RequestRewarded();

        Assert.Equal(new[] { "ready False" }, Events);
        // A refused request that added its own stop would make this 2, and time would stay held
        // after the first advertisement closed.
        Assert.Equal(1, TimeScale.StopRequestCount);
    }

    [Fact]
    public void Interstitial_before_the_start_or_while_none_is_loaded_is_not_ready_and_never_completes()
    {
        Build(Settings("interstitialFillRate=0"));
        // Made before a single step, so the service has not started; the second request finds it
        // started but with nothing loaded.
        RequestInterstitial();
        StepSeconds(8f);
        RequestInterstitial();
        StepSeconds(8f);

        Assert.Equal(new[] { "inter ready False", "inter ready False" }, Events);
        Assert.Equal(1f, Time.timeScale);
    }

    [Fact]
    public void Interstitial_replaces_an_earlier_closed_callback_and_releases_time_when_closed()
    {
        var facade = Build(Settings("interstitialSeconds=3"));
        StepUntilLoaded();
        int earlier = 0;
        // Planted to show that a request replaces the closed callback instead of adding to it: the
        // counter must stay 0.
        facade.Mediation.onInterstitialAdClosedEvent = () => earlier++;

        RequestInterstitial();
        Assert.Equal(0f, Time.timeScale);
        // 2.5 s lies inside the 3 s show; the further 1 s makes 3.5 s and takes it past the end.
        StepSeconds(2.5f);
        Assert.Equal(0f, Time.timeScale);
        StepSeconds(1f);

        Assert.Equal(0, earlier);
        Assert.Equal(new[] { "inter ready True", "inter done scale 0" }, Events); // completion first, then the release
        Assert.Equal(1f, Time.timeScale);
        Assert.Equal(1, AdvertisementStats.InterstitialsWatched);
    }

    [Fact]
    public void A_rewarded_request_works_while_no_interstitial_is_loaded()
    {
        Build(Settings("interstitialFillRate=0"));
        StepUntilLoaded();

        RequestRewarded();
        StepSeconds(11f);

        Assert.Contains("result Succeeded Advertisement scale 1", Events);
    }

    [Fact]
    public void An_interstitial_that_fails_to_display_still_completes_and_releases_time()
    {
        Build(Settings("showFailureRate=1"));
        StepUntilLoaded();

        RequestInterstitial();
        Step(2);

        // A display failure takes the same route as a normal close, so the requester is called
        // back and never left waiting.
        Assert.Equal(new[] { "inter ready True", "inter done scale 0" }, Events);
        Assert.Equal(1f, Time.timeScale);
        Assert.Equal(0, TimeScale.StopRequestCount);
    }

    [Fact]
    public void The_facade_sends_app_open_once_and_is_kept_across_scene_loads()
    {
        var facade = Build(Settings());
        Step();
        // Empties the hub as a scene load does. The delegates checked below can be set again only
        // if a facade answers after this point.
        ActionManager.ClearActionManagerData();
        var copy = new GameObject(nameof(AdvertisementManager)).AddComponent<AdvertisementManager>();
        Step();

        Assert.Same(facade, AdvertisementManager.Instance);
        Assert.True(copy.IsDestroyed);
        Assert.NotNull(ActionManager.ShowRewardedAd);
        Assert.NotNull(ActionManager.ShowInterstitialAd);
        Assert.NotNull(ActionManager.IsBannerActive);
        Assert.Single(Array.FindAll(LogLines(), l => l.Contains("\"cloud\"") && l.Contains("\"app_open\"")));
        Assert.True(Logged("Advertisement Manager wake up"));
    }
}
