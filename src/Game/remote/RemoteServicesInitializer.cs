namespace Orbspire.Game;

/// <summary>
/// Starts the cloud services and fetches the remote configuration: check the dependencies,
/// set empty defaults, fetch with no cache expiry, activate. Every step continues on the main
/// thread. Success or failure is reported through the two outcomes; a fetch that fails ends
/// with neither, and <see cref="OnRemoteServicesStopped"/> says so, so the start-up need not wait.
/// </summary>
public class RemoteServicesInitializer
{
    public enum Step { NotStarted, CheckingDependencies, SettingDefaults, Fetching, Activating, Done, Failed, Stopped }

    static RemoteServicesInitializer instance;

    public static RemoteServicesInitializer Instance => instance ??= new RemoteServicesInitializer();

    public Action<IRemoteConfig> OnRemoteServicesInitialized;
    public Action OnRemoteServicesInitializeFailed;
    /// <summary>The sequence ended with neither outcome (failed fetch, or no application handle).</summary>
    public Action OnRemoteServicesStopped;

    IRemoteConfig remoteConfig;
    CloudApp app;

    public Step step { get; private set; } = Step.NotStarted;

    IRemoteConfigCloud Cloud => RemoteConfigPlatform.Cloud;

    public void InitializeRemoteServices()
    {
        if (step != Step.NotStarted)
        {
            Log.WarningMessage("The cloud services are already starting; started once per run");
            return;
        }
        step = Step.CheckingDependencies;
        Cloud.CheckAndFixDependenciesAsync().ContinueWithOnMainThread(task =>
        {
            var status = task.IsCompletedSuccessfully ? task.Result : DependencyStatus.UnavailableMissing;
            if (status == DependencyStatus.Available)
            {
                app = Cloud.DefaultApp;
                SetDefaults();
            }
            else
            {
                step = Step.Failed;
                OnRemoteServicesInitializeFailed?.Invoke();
                // No address is how the game runs offline; only a broken setup is an error.
                if (status == DependencyStatus.UnavailableMissing)
                    Log.Message("No remote configuration address is set; the configuration service is not used, starting on the cached values or the defaults");
                else
                    Log.ErrorMessage($"Could not resolve all remote configuration dependencies: {status}; the configuration service is not safe to use, starting on the cached values or the defaults");
            }
        });
    }

    void SetDefaults()
    {
        step = Step.SettingDefaults;
        remoteConfig = Cloud.DefaultInstance;
        remoteConfig.SetDefaultsAsync(new Dictionary<string, object>())
            .ContinueWithOnMainThread(_ => FetchRemoteConfig(InitializeCommonDataAndStartGame));
    }

    public void FetchRemoteConfig(Action onFetchAndActivateSuccessful)
    {
        if (app == null)
        {
            Log.ErrorMessage("The cloud services must be initialized before the remote configuration is fetched");
            Stop();
            return;
        }
        step = Step.Fetching;
        Log.Message("Fetching data...");
        remoteConfig = Cloud.DefaultInstance;
        remoteConfig.FetchAsync(TimeSpan.Zero).ContinueWithOnMainThread(task =>
        {
            if (!task.IsCompleted)
            {
                Log.Message($"{nameof(remoteConfig.FetchAsync)} incomplete: Status '{task.Status}'");
                Stop();
                return;
            }
            ActivateRetrievedRemoteConfigValues(onFetchAndActivateSuccessful);
        });
    }

    void ActivateRetrievedRemoteConfigValues(Action onFetchAndActivateSuccessful)
    {
        remoteConfig = Cloud.DefaultInstance;
        var info = remoteConfig.Info;
        if (info.LastFetchStatus != LastFetchStatus.Success)
        {
            Stop();
            return;
        }
        step = Step.Activating;
        remoteConfig.ActivateAsync().ContinueWithOnMainThread(_ =>
        {
            Log.Message($"Remote data loaded and ready (last fetch time {info.FetchTime:u}).");
            onFetchAndActivateSuccessful?.Invoke();
        });
    }

    void InitializeCommonDataAndStartGame()
    {
        step = Step.Done;
        OnRemoteServicesInitialized?.Invoke(remoteConfig);
    }

    void Stop()
    {
        step = Step.Stopped;
        OnRemoteServicesStopped?.Invoke();
    }

    /// <summary>Forgets the run's initializer (tests).</summary>
    internal static void ResetForTests() => instance = null;
}
