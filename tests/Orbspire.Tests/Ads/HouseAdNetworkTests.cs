/*
 * Drives HouseAdNetwork directly, without the facade above it. Network() attaches recorders to the
 * callbacks, starts the service and steps once; tests then load, step past the latency, show, and
 * compare the recorded calls. Answers to load and show requests arrive on a later step, so a test
 * has to step before it reads them. PlayerPresent is static and decides whether an advertisement
 * ends by itself or waits to be closed; tests that need a player set it before they build the
 * network.
 */
using Orbspire.Engine.UI;
using Orbspire.Game;

namespace Orbspire.Tests.Ads;

/// <summary>The house network on its own: callback order, seeded fills, closing rules, the drawn card.</summary>
public class HouseAdNetworkTests : TestWorld
{
    const string Unit = "unit";
    /// <summary>
    /// One text per callback, in order of arrival; tests clear it between phases to look at a
    /// single request.
    /// </summary>
    readonly List<string> calls = new();

    public HouseAdNetworkTests() => HouseAdNetwork.PlayerPresent = false;

    public override void Dispose()
    {
        HouseAdNetwork.PlayerPresent = false;
        base.Dispose();
    }

    HouseAdNetwork Network(string overrides = "")
    {
        // With no start delay the one step at the end of this method is enough to start the
        // service, and the 0.2 s latency is over within the 0.5 s the tests step after a load.
        // Overrides are applied afterwards and win over both.
        var s = new HouseAdSettings { startDelay = 0, loadLatency = 0.2 };
        foreach (string pair in overrides.Split(' ', StringSplitOptions.RemoveEmptyEntries)) Assert.True(s.Apply(pair), pair);
        s.Validate();
        var n = new HouseAdNetwork(s, AdvertisementContent.Creatives());
        AdMediationPlatform.Use(n);
        // The recorders are attached before InitializeSdk, or the "started" call could be missed.
        n.SdkInitialized += _ => calls.Add("started");
        n.InterstitialLoaded += (u, _) => calls.Add("inter loaded");
        n.InterstitialLoadFailed += (u, e) => calls.Add("inter load failed " + e.Code);
        n.InterstitialDisplayed += (u, _) => calls.Add("inter displayed");
        n.InterstitialDisplayFailed += (u, e, _) => calls.Add("inter display failed");
        n.InterstitialClicked += (u, _) => calls.Add("inter clicked");
        n.InterstitialHidden += (u, _) => calls.Add("inter hidden");
        n.InterstitialRevenuePaid += (u, i) => calls.Add("inter revenue " + i.Revenue);
        n.RewardedAdLoaded += (u, _) => calls.Add("rw loaded");
        n.RewardedAdDisplayed += (u, _) => calls.Add("rw displayed");
        n.RewardedAdDisplayFailed += (u, e, _) => calls.Add("rw display failed");
        n.RewardedAdReceivedReward += (u, r, _) => calls.Add("rw reward");
        n.RewardedAdHidden += (u, _) => calls.Add("rw hidden");
        n.RewardedAdRevenuePaid += (u, i) => calls.Add("rw revenue " + i.Revenue);
        n.BannerLoaded += (u, _) => calls.Add("banner loaded");
        n.BannerRevenuePaid += (u, _) => calls.Add("banner revenue");
        n.BannerClicked += (u, _) => calls.Add("banner clicked");
        n.BannerExpanded += (u, _) => calls.Add("banner expanded");
        n.BannerCollapsed += (u, _) => calls.Add("banner collapsed");
        n.InitializeSdk();
        Step();
        return n;
    }

    [Theory]
    [InlineData("outcome=watched", "rw displayed,rw revenue 0.5,rw reward,rw hidden")]
    [InlineData("outcome=skipped", "rw displayed,rw revenue 0.5,rw hidden")]
    [InlineData("outcome=failed", "rw display failed")]
    public void Rewarded_callbacks_come_in_the_order_of_a_real_service(string outcome, string expected)
    {
        var n = Network(outcome + " rewardedRevenue=0.5 rewardedSeconds=3");
        n.LoadRewardedAd(Unit);
        StepSeconds(0.5f);
        calls.Clear();

        n.ShowRewardedAd(Unit);
        Assert.Empty(calls); // never from inside the call
        StepSeconds(4f);

        Assert.Equal(expected.Split(','), calls);
        // A show uses up the loaded advertisement, even when it fails to display, so the slot
        // needs a new load.
        Assert.False(n.IsRewardedAdReady(Unit));
    }

    [Fact]
    public void A_load_asked_of_a_loaded_slot_is_answered_loaded_again()
    {
        var n = Network();
        n.LoadInterstitial(Unit);
        StepSeconds(0.5f);
        calls.Clear();

        // The slot is already full, yet the caller still gets an answer, so code that waits for
        // the callback after each load is not left hanging.
        n.LoadInterstitial(Unit);
        Assert.Empty(calls); // never from inside the call
        Step();

        Assert.Equal(new[] { "inter loaded" }, calls);
        Assert.True(n.IsInterstitialReady(Unit));
    }

    [Fact]
    public void Interstitial_callbacks_and_its_close_rule()
    {
        HouseAdNetwork.PlayerPresent = true;
        var n = Network("interstitialSeconds=5 interstitialCloseAfter=3");
        n.LoadInterstitial(Unit);
        StepSeconds(0.5f);
        Assert.Equal(new[] { "started", "inter loaded" }, calls);
        calls.Clear();

        n.ShowInterstitial(Unit);
        StepSeconds(1f);
        Assert.False(n.CloseCurrent()); // too early
        n.ClickCurrent();
        // 1 + 2.1 = 3.1 s: past the 3 s after which closing is allowed, but short of the full 5 s.
        StepSeconds(2.1f);
        Assert.True(n.CloseCurrent());

        Assert.Equal(new[] { "inter displayed", "inter revenue 0", "inter clicked", "inter hidden" }, calls);
    }

    [Fact]
    public void At_the_window_a_rewarded_advertisement_closed_early_grants_nothing()
    {
        HouseAdNetwork.PlayerPresent = true;
        var n = Network("rewardedSeconds=10");
        n.LoadRewardedAd(Unit);
        StepSeconds(0.5f);
        n.ShowRewardedAd(Unit);
        // Three times the advertisement's length: with a player present it stays up after the
        // countdown instead of closing itself.
        StepSeconds(30f);
        Assert.NotNull(n.CurrentShow); // waits for the player, reward granted
        Assert.Contains("rw reward", calls);
        calls.Clear();

        // Asked for while the first one is still on screen. The request is kept, and its answer
        // follows "rw hidden" in the list below.
        n.LoadRewardedAd(Unit);
        n.CloseCurrent();
        StepSeconds(0.5f);
        n.ShowRewardedAd(Unit);
        // Only 2 of the 10 seconds have been watched. Closing is allowed, but no "rw reward"
        // stands between the revenue and the hide.
        StepSeconds(2f);
        Assert.True(n.CloseCurrent());

        Assert.Equal(new[] { "rw hidden", "rw loaded", "rw displayed", "rw revenue 0", "rw hidden" }, calls);
    }

    [Fact]
    public void The_close_button_on_screen_closes_the_advertisement_through_the_pointer()
    {
        HouseAdNetwork.PlayerPresent = true;
        var n = Network("interstitialCloseAfter=1");
        n.LoadInterstitial(Unit);
        StepSeconds(0.5f);
        n.ShowInterstitial(Unit);
        // Past the 1 s limit, so the close button can be used.
        StepSeconds(1.5f);
        var view = (HouseAdView)n.Presenter;
        Assert.True(view.FullScreen.gameObject.activeInHierarchy);
        Assert.Equal("Ad ends in 4", view.Countdown.text);

        var at = UI.FindScreenCenter(view.CloseButton.gameObject);
        // The button itself must be the topmost hit at its centre; anything drawn over it would
        // take the click.
        Assert.Same(view.CloseButton.gameObject, EventSystem.RaycastTop(at));
        // The click is queued after BeginFrame and before the world's step, so it belongs to the
        // frame being stepped. The extra Step gives the close a frame to be carried out and
        // reported.
        Input.BeginFrame();
        Input.QueueClick(at);
        World.Step(Frame);
        Step();

        Assert.Null(n.CurrentShow);
        Assert.False(view.FullScreen.gameObject.activeInHierarchy);
        Assert.Equal("inter hidden", calls[^1]);
    }

    [Fact]
    public void Fill_decisions_follow_the_seed()
    {
        // Returns one character per answered load, 1 for filled and 0 for refused. With no latency
        // a single step brings the answer, and no creatives are passed because the card's content
        // is not looked at.
        string Run(int seed)
        {
            var n = new HouseAdNetwork(new HouseAdSettings { startDelay = 0, loadLatency = 0, fillRate = 0.5, seed = seed }, null);
            AdMediationPlatform.Use(n);
            var fills = new System.Text.StringBuilder();
            n.InterstitialLoaded += (u, _) => fills.Append('1');
            n.InterstitialLoadFailed += (u, _) => fills.Append('0');
            n.InitializeSdk();
            Step();
            for (int i = 0; i < 200; i++)
            {
                n.LoadInterstitial(Unit);
                Step();
                // A filled slot has to be shown and used up first; otherwise the next load would
                // just be answered "loaded" again instead of being a new decision. The 6 s let the
                // advertisement end by itself.
                if (n.IsInterstitialReady(Unit)) { n.ShowInterstitial(Unit); StepSeconds(6f); }
            }
            return fills.ToString();
        }

        string a = Run(7), b = Run(7), c = Run(8);
        Assert.Equal(a, b);
        Assert.NotEqual(a, c);
        int filled = a.Count(ch => ch == '1');
        // 200 loads at a rate of 0.5 should fill about 100. The standard deviation is about 7, so
        // 30 either way is a wide margin, and the fixed seed makes the count repeatable.
        Assert.InRange(filled, 70, 130);
    }

    [Fact]
    public void The_banner_refreshes_and_reports_one_impression_per_creative_while_shown()
    {
        var n = Network("bannerRefreshSeconds=10 loadLatency=0.5");
        n.CreateBanner(Unit, BannerPosition.BottomCenter);
        StepSeconds(1f);
        Assert.Equal(new[] { "started", "banner loaded" }, calls); // hidden: no impression yet
        n.ShowBanner(Unit);
        Step();
        // Long enough for one 10 s refresh but not for two, so exactly one new creative is loaded
        // and earns its own impression.
        StepSeconds(10.5f);
        n.ClickBanner();
        Step();

        // One click gives three calls, in the order clicked, expanded, collapsed.
        Assert.Equal(new[] { "started", "banner loaded", "banner revenue", "banner loaded", "banner revenue", "banner clicked", "banner expanded", "banner collapsed" }, calls);
        var view = (HouseAdView)n.Presenter;
        Assert.True(view.Banner.gameObject.activeInHierarchy);
        Assert.False(string.IsNullOrEmpty(view.BannerTitle.text));
    }

    [Fact]
    public void Nothing_is_loaded_before_the_service_has_started()
    {
        var n = Network("start=false");
        n.LoadInterstitial(Unit);
        Step(2);

        Assert.False(n.IsInitialized);
        // The load is answered with a failure instead of silence, and "started" is missing from
        // the list.
        Assert.Equal(new[] { "inter load failed " + MediationError.NotInitialized }, calls);
    }
}
