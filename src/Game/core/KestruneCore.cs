namespace Orbspire.Game;

/// <summary>
/// The start-up scene's driver, one for the whole run: it checks the connection, loads the
/// cached remote configuration, starts the cloud services and caches their fetch, waits for
/// the logo and then starts analytics and loads the main scene, once. A second one made
/// later destroys itself.
/// </summary>
public sealed class KestruneCore : Component
{
    public const string REMOTE_CONFIG_FILE = "REMOTE_CONFIG_DATA";
    /// <summary>Build index of the main scene.</summary>
    public const int MAIN_SCENE_INDEX = 1;
    /// <summary>Real seconds past the fetch timeout after which the start-up stops waiting for the services.</summary>
    public const float DEADLINE_MARGIN = 1.5f;

    static KestruneCore instance;

    public static KestruneCore Instance => instance;

    public bool isOldUser;
    public bool isLogoAnimated;

    bool enabledOnce;
    bool initialized;
    bool configSettled;
    bool sdkInitialized;
    DelayedCallHandle deadline;
    Action initialize, onSdkInitialized, onLogoAnimated, onFailed, onStopped, onDeadline;
    Action<IRemoteConfig> onInitialized;

    /// <summary>Whether the start-up has gone on to the main scene.</summary>
    public bool IsSDKInitialized => sdkInitialized;

    protected override void Awake()
    {
        if (instance != null && instance != this && !instance.IsDestroyed)
        {
            Destroy(gameObject);
            return;
        }
        instance = this;
        DontDestroyOnLoad(gameObject);
        initialize = Initialize;
        onSdkInitialized = OnSDKInitialized;
        onLogoAnimated = OnLogoAnimated;
        onInitialized = OnRemoteServicesInitialized;
        onFailed = OnRemoteServicesInitializeFailed;
        onStopped = OnRemoteServicesStopped;
        onDeadline = OnRemoteDeadline;
        SDKActions.OnSDKLogoAnimationCompleted += onLogoAnimated;
    }

    protected override void OnEnable()
    {
        if (instance != this || enabledOnce) return;
        enabledOnce = true;
        KestruneNetworkConnection.CheckInternetConnection(OnConnectionChecked);
    }

    void OnConnectionChecked(bool connected)
    {
        if (IsDestroyed) return;
        if (connected)
        {
            Initialize();
            return;
        }
        SDKActions.OnSDKNetworkConnectionSuccess -= initialize;
        SDKActions.OnSDKNetworkConnectionSuccess += initialize;
        if (SDKActions.OnSDKNetworkConnectionFailed != null) SDKActions.OnSDKNetworkConnectionFailed();
    }

    void OnLogoAnimated() => isLogoAnimated = true;

    void Initialize()
    {
        SDKActions.OnSDKNetworkConnectionSuccess -= initialize;
        if (initialized || IsDestroyed) return;
        initialized = true;

        isOldUser = KestruneSDKUtils.IsFileExists(REMOTE_CONFIG_FILE);
        if (isOldUser)
        {
            string cached = KestruneSDKUtils.ReadFile(REMOTE_CONFIG_FILE);
            if (cached != null) KesRemoteConfig.Instance.Initialize(cached);
        }

        var services = RemoteServicesInitializer.Instance;
        services.OnRemoteServicesInitialized += onInitialized;
        services.OnRemoteServicesInitializeFailed += onFailed;
        services.OnRemoteServicesStopped += onStopped;
        // The last resort if the services never answer: the request's timeout plus a little, in real time.
        deadline = DelayedCall.Run(RemoteConfigSettings.TimeoutSeconds + DEADLINE_MARGIN, onDeadline, realTime: true, owner: this);
        services.InitializeRemoteServices();
    }

    void OnRemoteServicesInitialized(IRemoteConfig remoteConfig)
    {
        if (configSettled) return;
        var parameters = new RemoteParameters();
        if (remoteConfig != null)
        {
            var keys = remoteConfig.Keys;
            for (int i = 0; i < keys.Count; i++) parameters.remoteParams.Add(new RemoteKey(keys[i], remoteConfig.GetValue(keys[i])));
        }
        KesRemoteConfig.Instance.Initialize(parameters);
        // An empty fetch keeps the cache of the last good one.
        if (parameters.remoteParams.Count > 0) KestruneSDKUtils.SaveFile(REMOTE_CONFIG_FILE, Json.ToJson(parameters));
        Log.Message($"Remote configuration: {parameters.remoteParams.Count} values fetched");
        SettleConfig();
    }

    void OnRemoteServicesInitializeFailed() => SettleConfig();

    void OnRemoteServicesStopped()
    {
        if (configSettled) return;
        Log.Message(isOldUser ? "Remote configuration not fetched; starting on the cached values" : "Remote configuration not fetched; starting on the defaults");
        SettleConfig();
    }

    void OnRemoteDeadline()
    {
        if (configSettled) return;
        Log.WarningMessage($"The cloud services did not answer within {RemoteConfigSettings.TimeoutSeconds + DEADLINE_MARGIN:0.#} s; starting on the {(isOldUser ? "cached values" : "defaults")}");
        SettleConfig();
    }

    void SettleConfig()
    {
        if (configSettled) return;
        configSettled = true;
        deadline.Abort();
        var services = RemoteServicesInitializer.Instance;
        services.OnRemoteServicesInitialized -= onInitialized;
        services.OnRemoteServicesInitializeFailed -= onFailed;
        services.OnRemoteServicesStopped -= onStopped;
        if (isLogoAnimated) OnSDKInitialized();
        else SDKActions.OnSDKLogoAnimationCompleted += onSdkInitialized;
    }

    void OnSDKInitialized()
    {
        SDKActions.OnSDKLogoAnimationCompleted -= onSdkInitialized;
        if (sdkInitialized || IsDestroyed) return;
        sdkInitialized = true;
        _ = AnalyticsEvents.Instance;
        AnalyticsPlatform.GameAnalytics.RequestTrackingAuthorization(TrackingAnswer.Ignored);
        GameApp.LoadScene(MAIN_SCENE_INDEX);
    }

    protected override void OnDestroy()
    {
        if (instance != this) return;
        deadline.Abort();
        SDKActions.OnSDKLogoAnimationCompleted -= onLogoAnimated;
        SDKActions.OnSDKLogoAnimationCompleted -= onSdkInitialized;
        SDKActions.OnSDKNetworkConnectionSuccess -= initialize;
        var services = RemoteServicesInitializer.Instance;
        services.OnRemoteServicesInitialized -= onInitialized;
        services.OnRemoteServicesInitializeFailed -= onFailed;
        services.OnRemoteServicesStopped -= onStopped;
        instance = null;
    }

    /// <summary>The start-up asks the question and does nothing with the answer.</summary>
    sealed class TrackingAnswer : ITrackingAuthorizationListener
    {
        public static readonly TrackingAnswer Ignored = new();
        public void NotDetermined() { }
        public void Restricted() { }
        public void Denied() { }
        public void Authorized() { }
    }
}
