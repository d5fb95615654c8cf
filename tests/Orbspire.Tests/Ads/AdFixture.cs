using Orbspire.Engine.UI;
using Orbspire.Game;

namespace Orbspire.Tests.Ads;

/// <summary>
/// A scene with the advertisement layer over a house network made from the given settings:
/// the time-scale counter, a canvas holding the "BannerArea" strip, the banner keeper, the
/// impression reporter and the facade. Analytics go to the local layer of the test's data folder.
/// </summary>
public abstract class AdFixture : TestWorld
{
    protected HouseAdNetwork Network;
    protected TimeScaleController TimeScale;
    protected RectTransform Strip;
    protected readonly List<string> Events = new();

    protected AdFixture()
    {
        ActionManager.ResetToInitialState();
        AnalyticsPlatform.Reset();
        AnalyticsEvents.ResetInstance();
        AdvertisementStats.Reset();
        HouseAdNetwork.PlayerPresent = false;
    }

    protected static HouseAdSettings Settings(string overrides = "")
    {
        var s = new HouseAdSettings { startDelay = 0.5, loadLatency = 0.5 };
        foreach (string pair in overrides.Split(' ', StringSplitOptions.RemoveEmptyEntries)) Assert.True(s.Apply(pair), pair);
        s.Validate();
        return s;
    }

    /// <summary>Builds the layer; with registerSettings false the settings asset is missing.</summary>
    protected AdvertisementManager Build(HouseAdSettings settings, bool registerSettings = true, bool withStrip = true)
    {
        Network = new HouseAdNetwork(settings, AdvertisementContent.Creatives());
        AdMediationPlatform.Use(Network);
        TimeScale = new GameObject("TimeScaleController").AddComponent<TimeScaleController>();
        if (withStrip)
        {
            var canvas = UI.CreateCanvas("Main Canvas");
            Strip = UI.CreateRect(BannerCanvas.BANNER_AREA_NAME, canvas.transform);
            Strip.SetAnchors(new Vector2(0f, 0f), new Vector2(1f, 0f));
            Strip.pivot = new Vector2(0.5f, 0f);
            Strip.sizeDelta = new Vector2(0f, 10f);
        }
        if (registerSettings) Resources.Register(AdvertisementContent.SettingsPath, AdvertisementContent.Settings());
        new GameObject(nameof(BannerCanvas)).AddComponent<BannerCanvas>();
        new GameObject(nameof(MessagingAndImpressionController)).AddComponent<MessagingAndImpressionController>();
        var facade = new GameObject(nameof(AdvertisementManager)).AddComponent<AdvertisementManager>();
        ActionManager.OnRWStatusChanged += on => Events.Add(on ? "rw on" : "rw off");
        ActionManager.OnRewardedWatched += () => Events.Add("watched");
        ActionManager.AdvertisementTicketCountChanged += () => Events.Add("tickets " + PrefManager.AdvertisementTicket);
        return facade;
    }

    /// <summary>Steps real time until the service has started and both advertisements are loaded.</summary>
    protected void StepUntilLoaded()
    {
        StepSeconds(6f);
        Assert.True(AdvertisementManager.Instance.IsSdkInitialized);
    }

    protected void RequestRewarded(bool useTicket = false)
        => ActionManager.ShowRewardedAd(
            ready => Events.Add("ready " + ready),
            (result, source) => Events.Add($"result {result} {source} scale {Time.timeScale}"),
            useTicket);

    protected void RequestInterstitial()
        => ActionManager.ShowInterstitialAd(
            ready => Events.Add("inter ready " + ready),
            () => Events.Add("inter done scale " + Time.timeScale));

    /// <summary>Times of the network's requests of one kind ("load INTER", "create BANNER", ...).</summary>
    protected List<double> RequestTimes(string what)
    {
        var times = new List<double>();
        foreach (var r in Network.Requests) if (r.What == what) times.Add(r.Time);
        return times;
    }

    protected string[] LogLines()
    {
        string path = Path.Combine(DataDir, LocalAnalyticsLayer.FolderName, AnalyticsLogFile.FileName);
        return File.Exists(path) ? File.ReadAllLines(path) : Array.Empty<string>();
    }

    public override void Dispose()
    {
        HouseAdNetwork.PlayerPresent = false;
        AnalyticsPlatform.Reset();
        AnalyticsEvents.ResetInstance();
        base.Dispose();
    }
}
