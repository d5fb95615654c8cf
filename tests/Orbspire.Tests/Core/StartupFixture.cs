using Orbspire.Engine.Net;
using Orbspire.Game;
using Orbspire.Tests.Net;

namespace Orbspire.Tests.Core;

/// <summary>
/// A fresh process as far as the start-up is concerned: no remote table, no cloud services,
/// no addresses, no probe result, no analytics started by an earlier test. Helpers step
/// frames until something happens, pacing the frames to real time while a web request is out,
/// as the headless host does.
/// </summary>
public abstract class StartupFixture : TestWorld
{
    protected int mainLoads;

    protected StartupFixture()
    {
        ActionManager.ResetToInitialState();
        SDKActions.Clear();
        KesRemoteConfig.ResetForTests();
        RemoteServicesInitializer.ResetForTests();
        RemoteConfigPlatform.Use(null);
        RemoteConfigSettings.Reset();
        ConnectivitySettings.Reset();
        KestruneNetworkConnection.ResetForTests();
        AnalyticsPlatform.Reset();
        AnalyticsEvents.ResetInstance();
        Time.timeScale = 1f;
    }

    protected string CachePath => Path.Combine(DataDir, KestruneCore.REMOTE_CONFIG_FILE);

    /// <summary>Boots as the player's run does and counts the main scene's loads.</summary>
    protected void BootWithStartup()
    {
        GameApp.BootWithStartup();
        SceneManager.SceneLoaded += name => { if (name == GameApp.MainScene) mainLoads++; };
    }

    /// <summary>Steps until the condition holds; false when it did not within the frames or the wall-clock bound.</summary>
    protected static bool StepUntil(Func<bool> condition, int maxFrames = 2000, int wallSeconds = Patience.WaitSeconds)
    {
        var until = DateTime.UtcNow.AddSeconds(wallSeconds);
        for (int i = 0; i < maxFrames && !condition() && DateTime.UtcNow < until; i++)
        {
            if (RequestPoller.PendingCount > 0) Thread.Sleep(16);
            Step();
        }
        return condition();
    }

    /// <summary>Steps until every web request has ended and its callback has run.</summary>
    protected static void StepUntilAnswered() => StepUntil(() => RequestPoller.PendingCount == 0);

    protected static void WriteCache(string path, params (string key, string value)[] values)
    {
        var parameters = new RemoteParameters();
        foreach (var (k, v) in values) parameters.remoteParams.Add(new RemoteKey(k, v));
        File.WriteAllText(path, Json.ToJson(parameters));
    }

    protected static RemoteParameters ReadCache(string path) => Json.FromJson<RemoteParameters>(File.ReadAllText(path));

    public override void Dispose()
    {
        base.Dispose();
        RemoteConfigPlatform.Use(null);
        RemoteConfigSettings.Reset();
        ConnectivitySettings.Reset();
        KesRemoteConfig.ResetForTests();
        RemoteServicesInitializer.ResetForTests();
        KestruneNetworkConnection.ResetForTests();
        SDKActions.Clear();
        AnalyticsPlatform.Reset();
        AnalyticsEvents.ResetInstance();
        Time.timeScale = 1f;
    }
}

/// <summary>
/// Cloud services the test drives by hand: it decides the dependency status, when the fetch
/// ends and with what. Used where the order of the start-up's events is the point.
/// </summary>
public sealed class ScriptedCloud : IRemoteConfigCloud, IRemoteConfig
{
    public DependencyStatus status = DependencyStatus.Available;
    public bool withApp = true;
    public readonly TaskCompletionSource fetch = new();
    public LastFetchStatus fetchStatus = LastFetchStatus.Success;
    public List<(string key, string value)> served = new();
    public int fetches, activations;

    List<(string key, string value)> active = new();

    public Task<DependencyStatus> CheckAndFixDependenciesAsync() => Task.FromResult(status);
    public CloudApp DefaultApp => withApp ? new CloudApp("test", "scripted") : null;
    public IRemoteConfig DefaultInstance => this;
    public Task SetDefaultsAsync(IDictionary<string, object> defaults) => Task.CompletedTask;

    public Task FetchAsync(TimeSpan cacheExpiration)
    {
        fetches++;
        return fetch.Task;
    }

    public ConfigInfo Info => new(fetch.Task.IsCompleted ? fetchStatus : LastFetchStatus.Pending, DateTime.UnixEpoch);

    public Task<bool> ActivateAsync()
    {
        activations++;
        active = served;
        return Task.FromResult(true);
    }

    public IReadOnlyList<string> Keys => active.Select(v => v.key).ToList();
    public string GetValue(string key) => active.FirstOrDefault(v => v.key == key).value;

    /// <summary>Ends the fetch now (on the test's thread, which is the main thread).</summary>
    public void Answer(params (string key, string value)[] values)
    {
        served = values.ToList();
        fetch.SetResult();
    }
}
