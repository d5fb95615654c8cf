using Orbspire.Game;

namespace Orbspire.Tests.Ads;

/// <summary>The wrapper: first loads, retry waits, the banner's timing and the revenue records.</summary>
public class MediationAdManagerTests : AdFixture
{
    static double[] Gaps(List<double> times)
    {
        var gaps = new double[times.Count - 1];
        for (int i = 1; i < times.Count; i++) gaps[i - 1] = Math.Round(times[i] - times[i - 1], 1);
        return gaps;
    }

    [Fact]
    public void First_loads_come_three_and_four_seconds_after_the_start()
    {
        Build(Settings("startDelay=0.5"));
        StepSeconds(6f);

        double started = 0.5 + Frame;
        Assert.InRange(RequestTimes("load INTER")[0] - started, 2.95, 3.1);
        Assert.InRange(RequestTimes("load REWARDED")[0] - started, 3.95, 4.1);
    }

    [Fact]
    public void An_interstitial_is_ready_again_after_one_whose_successor_loaded_while_it_showed()
    {
        // The next load (1 s) ends while the first interstitial (5 s) is still on screen.
        Build(Settings("loadLatency=1 interstitialSeconds=5"));
        StepUntilLoaded();
        for (int round = 0; round < 3; round++)
        {
            Events.Clear();
            RequestInterstitial();
            StepSeconds(7f);
            Assert.Equal(new[] { "inter ready True", "inter done scale 0" }, Events);
            Assert.Equal(1f, Time.timeScale);
        }
    }

    [Fact]
    public void Failed_loads_are_retried_after_2_4_8_16_then_2_seconds_of_real_time()
    {
        Build(Settings("interstitialFillRate=0 loadLatency=0"));
        // Game time stopped all along: the waits run on real time.
        ActionManager.ChangeTimeScaleStatus(true);
        StepSeconds(40f);

        var gaps = Gaps(RequestTimes("load INTER"));
        Assert.True(gaps.Length >= 5, string.Join(", ", gaps));
        // Each gap is the wait plus the frame in which the failure is reported.
        Assert.Equal(new[] { 2.0, 4.0, 8.0, 16.0, 2.0 }, gaps[..5]);
    }

    [Fact]
    public void A_successful_load_sets_the_wait_back_to_two_seconds()
    {
        var facade = Build(Settings("interstitialFillRate=0 loadLatency=0"));
        StepSeconds(3.5f + 2f + 4f + 1f); // failures answered by waits of 2 and 4, the next one waits 8
        Network.Settings.interstitialFillRate = 1;
        StepSeconds(8.5f);
        Assert.True(facade.Mediation.IsInterstitialReady);

        // Showing it loads the next one, which fails again: the first wait is 2 again.
        Network.Settings.interstitialFillRate = 0;
        int before = RequestTimes("load INTER").Count;
        RequestInterstitial();
        StepSeconds(3f);
        var times = RequestTimes("load INTER");
        Assert.Equal(2.0, Math.Round(times[before + 1] - times[before], 1));
    }

    [Fact]
    public void The_banner_requested_at_the_start_is_created_two_seconds_later_and_shows_the_strip()
    {
        var facade = Build(Settings("startDelay=0.5 loadLatency=0.5"));
        Step();
        Assert.False(Strip.gameObject.ActiveSelf); // hidden until a banner has loaded

        StepSeconds(5f);

        double started = 0.5 + Frame;
        Assert.InRange(RequestTimes("create BANNER")[0] - started, 1.95, 2.1);
        Assert.True(facade.BannerActive);
        Assert.True(ActionManager.IsBannerActive());
        Assert.True(Strip.gameObject.ActiveSelf);
        Assert.Equal(BannerCanvas.StripHeight(Screen.width, Screen.height, Screen.dpi), Strip.size.Y);
    }

    [Fact]
    public void The_house_banner_is_drawn_in_the_strip()
    {
        Build(Settings());
        StepSeconds(5f);

        var view = (HouseAdView)Network.Presenter;
        var drawn = view.Banner.ScreenRect;
        var strip = Strip.ScreenRect;
        Assert.True(view.Banner.gameObject.activeInHierarchy);
        Assert.Equal(strip.x, drawn.x, 2);
        Assert.Equal(strip.y, drawn.y, 2);
        Assert.Equal(strip.width, drawn.width, 2);
        Assert.Equal(strip.height, drawn.height, 2);
    }

    [Fact]
    public void A_banner_requested_later_is_created_at_once()
    {
        var facade = Build(Settings());
        StepSeconds(6f);
        int before = RequestTimes("create BANNER").Count;

        facade.LoadBanner();
        Step();

        Assert.Equal(before + 1, RequestTimes("create BANNER").Count);
        Assert.Equal(Time.unscaledTimeAsDouble - Frame, RequestTimes("create BANNER")[^1], 3);
    }

    [Fact]
    public void A_banner_that_fails_to_load_is_tried_again_through_the_banner_load()
    {
        Build(Settings("bannerFillRate=0 loadLatency=0"));
        StepSeconds(14f);

        var gaps = Gaps(RequestTimes("create BANNER"));
        Assert.Equal(new[] { 2.0, 4.0 }, gaps[..2]);
        Assert.False(Strip.gameObject.ActiveSelf);
    }

    [Fact]
    public void Banner_refreshes_with_their_impressions_and_records_allocate_nothing_once_every_creative_was_shown()
    {
        Build(Settings("bannerRefreshSeconds=2 loadLatency=0.5 bannerRevenue=0.001"));
        // One banner every 2.5 s: every creative (one per level, then the features) has been shown once.
        StepSeconds(2.5f * (AdvertisementContent.Creatives().Count + 2));

        long before = GC.GetAllocatedBytesForCurrentThread();
        StepSeconds(20f);
        long used = GC.GetAllocatedBytesForCurrentThread() - before;

        Assert.Equal(0, used);
        Assert.True(AdvertisementStats.BannersLoaded >= 15); // one every 2.5 s
        Assert.True(LogLines().Length > 60);
    }

    [Fact]
    public void Revenue_of_every_impression_goes_to_attribution_and_cloud_analytics()
    {
        Build(Settings("rewardedRevenue=0.025 rewardedSeconds=2"));
        StepUntilLoaded();
        RequestRewarded();
        StepSeconds(3f);

        var lines = LogLines();
        string revenue = Array.Find(lines, l => l.Contains("\"ad_revenue\"") && l.Contains("\"Rewarded\""));
        Assert.NotNull(revenue);
        Assert.Contains("\"parameters\":{\"source\":\"house_ads_sdk\",\"revenue\":0.025,\"currency\":\"USD\",\"network\":\"House\",\"ad_unit\":\"house_rewarded_main\",\"placement\":\"default\",\"ad_format\":\"Rewarded\"}", revenue);
        string impression = "\"parameters\":{\"ad_platform\":\"house_ads\",\"ad_source\":\"House\",\"ad_unit_name\":\"house_rewarded_main\",\"ad_format\":\"Rewarded\",\"value\":0.025,\"currency\":\"USD\"}";
        Assert.Single(Array.FindAll(lines, l => l.Contains("\"name\":\"ad_impression\"") && l.Contains(impression)));
        Assert.Single(Array.FindAll(lines, l => l.Contains("\"name\":\"custom_ad_impression\"") && l.Contains(impression)));
        // The banner's impression reports its own (default, zero) revenue.
        Assert.Contains(lines, l => l.Contains("\"ad_revenue\"") && l.Contains("\"revenue\":0,") && l.Contains("\"Banner\""));
    }
}
