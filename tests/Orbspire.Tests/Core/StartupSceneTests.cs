using Orbspire.Game;
using Orbspire.Tests.Net;

namespace Orbspire.Tests.Core;

/// <summary>The start-up scene's sequence with cloud services the test drives by hand.</summary>
public class StartupSceneTests : StartupFixture
{
    readonly ScriptedCloud cloud = new();

    public StartupSceneTests() => RemoteConfigPlatform.Use(cloud);

    const int LogoFrames = (int)(LogoAnimator.DEFAULT_DURATION * 60f);

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void The_main_scene_loads_once_after_both_the_logo_and_the_configuration(bool configurationFirst)
    {
        BootWithStartup();
        if (configurationFirst)
        {
            cloud.Answer(("interstitial_time", "30"));
            Step(LogoFrames / 2);
            Assert.Equal(0, mainLoads); // the logo is still playing
        }
        else
        {
            Step(LogoFrames + 30);
            Assert.True(KestruneCore.Instance.isLogoAnimated);
            Assert.Equal(0, mainLoads); // the configuration has not arrived
            cloud.Answer(("interstitial_time", "30"));
        }
        Assert.True(StepUntil(() => mainLoads > 0, 200));
        Step(120);

        Assert.Equal(1, mainLoads);
        Assert.Equal(1, cloud.activations);
        Assert.Equal(30, RemoteManager.Instance.InterstitialTime);
        Assert.True(AnalyticsPlatform.Social.IsInitialized);
    }

    public static TheoryData<string> EndsWithoutFetch => new() { "no dependencies", "fetch failed", "no app handle", "stalled" };

    [Theory]
    [MemberData(nameof(EndsWithoutFetch))]
    public void A_start_up_without_a_fetch_goes_on_once_with_the_cache(string how)
    {
        WriteCache(CachePath, ("interstitial_time", "44"), ("offer_activation_cooldown", "20"));
        switch (how)
        {
            case "no dependencies": cloud.status = DependencyStatus.UnavailableMissing; break;
            case "fetch failed": cloud.fetchStatus = LastFetchStatus.Failure; cloud.Answer(); break;
            case "no app handle": cloud.withApp = false; break;
        }
        BootWithStartup();

        // Only the stalled fetch waits for the deadline; the others go on when the logo ends.
        int frames = how == "stalled" ? (int)((RemoteConfigSettings.TimeoutSeconds + KestruneCore.DEADLINE_MARGIN) * 60f) + 10 : LogoFrames + 10;
        Step(frames);
        Assert.Equal(1, mainLoads);
        Assert.Equal(44, RemoteManager.Instance.InterstitialTime);
        Assert.Equal(20, RemoteManager.Instance.OfferActivationCooldown);

        // A fetch that ends after the start-up went on changes nothing.
        if (!cloud.fetch.Task.IsCompleted) cloud.Answer(("interstitial_time", "31"));
        Step(60);
        Assert.Equal(1, mainLoads);
        Assert.Equal(44, KesRemoteConfig.Instance.GetInt("interstitial_time", 0));
    }

    [Fact]
    public void Cached_values_are_there_before_the_fetch_and_a_fetch_replaces_them_in_its_order()
    {
        WriteCache(CachePath, ("interstitial_time", "44"), ("offer_activation_cooldown", "20"));
        BootWithStartup();
        Step(2);

        Assert.True(KestruneCore.Instance.isOldUser);
        Assert.Equal(44, KesRemoteConfig.Instance.GetInt("interstitial_time", 0));

        cloud.Answer(("rate_us_link_drd", "https://example.org/rate"), ("interstitial_time", "30"));
        Assert.True(StepUntil(() => mainLoads > 0, 300));

        var cache = ReadCache(CachePath);
        Assert.Equal("NO_TAG", cache.tag);
        Assert.Equal(new[] { "rate_us_link_drd", "interstitial_time" }, cache.remoteParams.Select(p => p.key));
        Assert.Contains("\n  ", File.ReadAllText(CachePath)); // pretty-printed
        // The fetch did not return the cooldown: the cached value is gone, the default applies.
        Assert.Equal(60, RemoteManager.Instance.OfferActivationCooldown);
        Assert.Equal(30, RemoteManager.Instance.InterstitialTime);
    }

    [Fact]
    public void A_fetch_with_no_keys_keeps_the_cache_file()
    {
        WriteCache(CachePath, ("interstitial_time", "44"));
        string before = File.ReadAllText(CachePath);
        cloud.Answer();
        BootWithStartup();

        Assert.True(StepUntil(() => mainLoads > 0, 300));

        Assert.Equal(before, File.ReadAllText(CachePath));
        // The empty fetch is still the configuration of this run.
        Assert.Equal(75, RemoteManager.Instance.InterstitialTime);
    }

    [Fact]
    public void A_second_core_destroys_itself_and_the_first_goes_on()
    {
        BootWithStartup();
        Step();
        var first = KestruneCore.Instance;
        var second = new GameObject("AnotherCore").AddComponent<KestruneCore>();
        Step();

        Assert.True(second.IsDestroyed);
        Assert.Same(first, KestruneCore.Instance);
        cloud.Answer(("interstitial_time", "30"));
        Assert.True(StepUntil(() => mainLoads > 0, 300));
        Step(10);

        Assert.Equal(1, mainLoads);
        Assert.False(first.IsDestroyed); // it outlives the start-up scene
        Assert.Equal(1, cloud.fetches);
        var later = new GameObject("CoreInMain").AddComponent<KestruneCore>();
        Step();
        Assert.True(later.IsDestroyed);
        Assert.Same(first, KestruneCore.Instance);
    }

    [Fact]
    public void A_key_press_skips_the_logo_and_ends_it_once()
    {
        int ends = 0;
        BootWithStartup();
        SDKActions.OnSDKLogoAnimationCompleted += () => ends++;
        var logo = EngineObject.FindObjectOfType<LogoAnimator>();
        Step(5);
        Assert.True(logo.IsPlaying);

        Input.BeginFrame();
        Input.AddKeyPress(Key.Space);
        World.Step(Frame);
        Assert.True(logo.HasEnded);
        Assert.Equal(1, ends);

        Input.BeginFrame();
        Input.AddKeyPress(Key.Space);
        World.Step(Frame);
        cloud.Answer(("interstitial_time", "30"));
        Step(5);
        Assert.Equal(1, ends);
        Assert.Equal(1, mainLoads); // loaded as soon as the configuration came, well before 1.5 s
    }
}

/// <summary>The start-up against real servers and files.</summary>
public class StartupHttpTests : StartupFixture
{
    readonly TestWebServer server = new();

    public override void Dispose()
    {
        server.Dispose();
        base.Dispose();
    }

    [Fact]
    public void Served_values_reach_the_main_scene_and_the_cache()
    {
        server.Answer("/config.json", "{\"interstitial_time\": 30, \"interstitial_fill_time\": 2.5, \"coffee_break_panel_status\": false}");
        RemoteConfigSettings.CommandLineUrl = server.Url("/config.json");
        BootWithStartup();

        Assert.True(StepUntil(() => mainLoads > 0));

        Assert.Equal(30, RemoteManager.Instance.InterstitialTime);
        Assert.Equal(2.5f, RemoteManager.Instance.InterstitialFillTime);
        Assert.False(RemoteManager.Instance.CoffeeBreakPanelStatus);
        var cache = ReadCache(CachePath);
        Assert.Equal(new[] { ("interstitial_time", "30"), ("interstitial_fill_time", "2.5"), ("coffee_break_panel_status", "false") },
            cache.remoteParams.Select(p => (p.key, p.value)));
    }

    public static TheoryData<string> Unreachable => new() { "error", "hang", "stopped", "no address" };

    [Theory]
    [MemberData(nameof(Unreachable))]
    public void Without_a_good_answer_the_game_starts_on_the_cache_or_the_defaults(string how)
    {
        RemoteConfigSettings.TimeoutSeconds = how == "hang" ? 0.3f : Patience.RequestSeconds;
        RemoteConfigSettings.CommandLineUrl = how == "no address" ? null : server.Url("/config.json");
        if (how == "error") server.Answer("/config.json", "{\"interstitial_time\": 30}", 500);
        if (how == "hang") server.Hang("/config.json");
        if (how == "stopped") server.Stop();

        foreach (bool withCache in new[] { true, false })
        {
            World.Reset();
            SDKActions.Clear();
            KesRemoteConfig.ResetForTests();
            RemoteServicesInitializer.ResetForTests();
            mainLoads = 0;
            if (withCache) WriteCache(CachePath, ("interstitial_time", "44"));
            else File.Delete(CachePath);
            BootWithStartup();

            Assert.True(StepUntil(() => mainLoads > 0));
            Step(30);

            Assert.Equal(1, mainLoads);
            Assert.Equal(withCache ? 44 : 75, RemoteManager.Instance.InterstitialTime);
            Assert.Equal(withCache, File.Exists(CachePath));
        }
    }

    [Fact]
    public void With_no_network_the_start_up_waits_behind_its_panel_until_a_retry_gets_through()
    {
        var toasts = new List<string>();
        server.Stop();
        ConnectivitySettings.CommandLineUrl = server.Url("/");
        BootWithStartup();
        SDKActions.SDKToastMessage += toasts.Add;
        var panel = EngineObject.FindObjectOfType<SDKNetworkFailedPanel>();

        StepUntilAnswered();
        Step(LogoFrames + 30);
        Assert.True(panel.IsOpen);
        Assert.Equal(RemoteServicesInitializer.Step.NotStarted, RemoteServicesInitializer.Instance.step);
        Assert.Equal(0, mainLoads);

        panel.RetryConnection();
        Assert.False(panel.retryConnectionButton.interactable);
        StepUntilAnswered();
        Assert.Equal(new[] { SDKNetworkFailedPanel.FAILED_TOAST }, toasts);
        Assert.True(panel.IsOpen);
        Assert.True(panel.retryConnectionButton.interactable);

        using var back = new TestWebServer();
        ConnectivitySettings.CommandLineUrl = back.Url("/");
        Click(panel.retryConnectionButton.gameObject);
        Assert.True(StepUntil(() => mainLoads > 0));
        Step(10);

        Assert.Equal(1, mainLoads);
        Assert.True(KestruneNetworkConnection.HasInternet);
        Assert.Single(toasts);
    }

    const int LogoFrames = (int)(LogoAnimator.DEFAULT_DURATION * 60f);

    static void Click(GameObject target)
    {
        var at = Orbspire.Engine.UI.UI.FindScreenCenter(target);
        Input.BeginFrame();
        Input.QueueClick(at);
        World.Step(Frame);
    }
}
