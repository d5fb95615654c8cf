using Orbspire.Engine.UI;
using Orbspire.Game;
using Orbspire.Tests.Analytics;

namespace Orbspire.Tests.Offers;

/// <summary>
/// The real main scene at 540x960 over the house advertisement network (advertisements end
/// by themselves with the configured outcome), pressed by screen position as a player does.
/// Analytics go to a recorder; remote values can be set before the boot.
/// </summary>
public abstract class GameSceneFixture : TestWorld
{
    readonly int savedWidth = Screen.width, savedHeight = Screen.height;
    protected readonly RecordingAnalytics Analytics = new();
    protected readonly List<string> Toasts = new();

    protected GameSceneFixture()
    {
        ActionManager.ResetToInitialState();
        KesRemoteConfig.ResetForTests();
        AnalyticsEvents.ResetInstance();
        AnalyticsPlatform.Reset();
        AnalyticsPlatform.Use(Analytics, Analytics, Analytics, Analytics);
        AdvertisementStats.Reset();
        RewardStats.Reset();
        HouseAdNetwork.PlayerPresent = false;
        Screen.width = 540;
        Screen.height = 960;
        Screen.ResetDpi();
        PrefManager.TutorialCompleted();
    }

    public override void Dispose()
    {
        Screen.width = savedWidth;
        Screen.height = savedHeight;
        Screen.ResetDpi();
        KesRemoteConfig.ResetForTests();
        AnalyticsPlatform.Reset();
        AnalyticsEvents.ResetInstance();
        base.Dispose();
    }

    /// <summary>Remote values for this run, as "key=value" pairs.</summary>
    protected static void Remote(params string[] pairs)
    {
        var parameters = new RemoteParameters();
        foreach (var pair in pairs)
        {
            int eq = pair.IndexOf('=');
            parameters.remoteParams.Add(new RemoteKey { key = pair[..eq], value = pair[(eq + 1)..] });
        }
        KesRemoteConfig.Instance.Initialize(parameters);
    }

    /// <summary>Boots the main scene with the house network of these settings ("key=value ...").</summary>
    protected void Boot(string adSettings = "", IReadOnlyList<HouseCreative> creatives = null, bool truthfulCards = false)
    {
        // A load outlasts an interstitial, so the next one is still loading when it closes: the wrapper
        // today keeps an interstitial that loaded while another was on screen marked as not ready.
        var s = new HouseAdSettings { startDelay = 0.2, loadLatency = 2.5, rewardedSeconds = 2, interstitialSeconds = 2, interstitialCloseAfter = 1 };
        foreach (string pair in adSettings.Split(' ', StringSplitOptions.RemoveEmptyEntries)) Assert.True(s.Apply(pair), pair);
        s.Validate();
        var network = new HouseAdNetwork(s, creatives ?? AdvertisementContent.Creatives());
        if (truthfulCards)
        {
            network.Truth = HouseCreatives.IsTrue;
            network.Act = HouseCreatives.Act;
        }
        AdMediationPlatform.Use(network);
        GameApp.Boot();
        ActionManager.ShowToastMessage += Toasts.Add;
        Step();
    }

    /// <summary>Real time until the network has started and loaded an interstitial and a rewarded advertisement.</summary>
    protected static void StepUntilAdsLoaded() => StepSeconds(7.5f);

    /// <summary>Presses the play prompt and lets the buttons come in.</summary>
    protected void Play()
    {
        Click(new Vector2(Screen.width * 0.5f, Screen.height * 0.5f));
        StepSeconds(0.6f);
    }

    protected static void Click(Vector2 at)
    {
        Input.BeginFrame();
        Input.PressPointer(at);
        World.Step(Frame);
        Input.BeginFrame();
        Input.ReleasePointer();
        World.Step(Frame);
    }

    /// <summary>Presses the centre of the named object; fails when something else would take the press.</summary>
    protected static void Click(string name)
    {
        var rect = Named(name);
        Assert.True(rect != null, name + " is missing");
        Assert.True(rect.gameObject.activeInHierarchy, name + " is hidden");
        var at = rect.ScreenCenter;
        var hit = EventSystem.RaycastTop(at);
        Assert.True(hit != null && (hit == rect.gameObject || hit.transform.IsChildOf(rect.transform)), $"{name} is covered by {hit?.name ?? "nothing"}");
        Click(at);
    }

    /// <summary>The first object of that name on the game screen, shown or hidden.</summary>
    protected static RectTransform Named(string name)
    {
        var root = GameObject.Find(GameScreen.MainCanvas);
        return root == null ? null : Deep(root.transform, name);
    }

    static RectTransform Deep(Transform t, string name)
    {
        for (int i = 0; i < t.childCount; i++)
        {
            var child = t.GetChild(i);
            if (child.name == name) return child.gameObject.GetComponent<RectTransform>();
            var found = Deep(child, name);
            if (found != null) return found;
        }
        return null;
    }

    /// <summary>Event names the game sent to the cloud analytics service, in order.</summary>
    protected List<string> CloudEvents()
    {
        var names = new List<string>();
        foreach (var call in Analytics.Calls)
        {
            if (!call.StartsWith("cloud ")) continue;
            int end = call.IndexOf(' ', 6);
            names.Add(end < 0 ? call[6..] : call[6..end]);
        }
        return names;
    }

    protected static int StopRequests => EngineObject.FindObjectOfType<TimeScaleController>().StopRequestCount;
}
