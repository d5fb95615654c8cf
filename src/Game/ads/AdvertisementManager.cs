namespace Orbspire.Game;

/// <summary>
/// The advertisement facade. It answers the hub's requests for rewarded advertisements and
/// interstitials over the mediation wrapper, spends tickets in place of rewarded
/// advertisements, stops game time while an advertisement is on screen and shows the banner
/// once one has loaded. One facade lives for the whole run: the copy each new scene makes
/// subscribes the living facade to the emptied hub again and removes itself.
/// </summary>
public sealed class AdvertisementManager : Component
{
    static AdvertisementManager instance;
    static BannerCanvas bannerCanvas;

    readonly string settingsPath = "AdvertisementSystemSettings";
    AdvertisementSystemSettings settings;
    MediationAdManager mediationAdManager;
    bool bannerRequested;
    /// <summary>
    /// Set when a banner has loaded and not cleared in this class, so the strips of later scenes
    /// are shown as soon as they are found.
    /// </summary>
    bool bannerActive;
    bool sdkInitialized;
    bool appOpenSent;

    public Action OnInterstitialAdOpened, OnInterstitialAdClosed;

    // Cached so that subscribing again after a restart replaces rather than adds.
    ShowRWAdvertisement showRewarded;
    ShowInterAdvertisement showInterstitial;
    Func<bool> isBannerActive;
    Action loadBanner, refreshBanner, forwardInterstitialOpened;
    Action<string> sdkInitializedHandler, bannerLoadedHandler, sceneLoadedHandler;

    /// <summary>
    /// Turns an instance that tests false into a plain null, so that callers can rely on ?. and ==
    /// null.
    /// </summary>
    public static AdvertisementManager Instance => instance ? instance : null;
    public bool IsSdkInitialized => sdkInitialized;
    public bool IsBannerRequested => bannerRequested;
    public bool BannerActive => bannerActive;
    public MediationAdManager Mediation => mediationAdManager;

    protected override void Awake()
    {
        if (instance && instance != this)
        {
            instance.SubscribeHub();
            Destroy(gameObject);
            return;
        }
        // Must be set here because OnEnable compares against it: a copy that is about to be
        // removed sends no app-open event.
        instance = this;
        showRewarded = OnShowRewardedAd;
        showInterstitial = OnShowInterstitialAd;
        isBannerActive = IsBannerActive;
        loadBanner = LoadBanner;
        refreshBanner = RefreshBannerAd;
        forwardInterstitialOpened = ForwardInterstitialOpened;
        sdkInitializedHandler = OnMediationSdkInitialized;
        bannerLoadedHandler = OnMediationBannerAdLoaded;
        sceneLoadedHandler = OnSceneLoaded;

        // The delegate fields have to be filled by now, since SubscribeHub hands their current
        // values to the hub and a null field would leave its slot empty.
        SubscribeHub();
        // Prefers the canvas that registered itself in its own Awake and searches the scene only
        // when there is none.
        bannerCanvas = BannerCanvas.instance ? BannerCanvas.instance : FindObjectOfType<BannerCanvas>();
        if (bannerCanvas) bannerCanvas.ActivateBanner(true);
        else Log.ErrorMessage("Banner canvas initialize failed!");
        DontDestroyOnLoad(gameObject);
        SceneManager.SceneLoaded += sceneLoadedHandler;
        Log.Message("Advertisement Manager wake up");

        mediationAdManager = MediationAdManager.Instance;

        var asset = Resources.Load<AdvertisementSystemSettings>(settingsPath);
        // Without the asset the SDK is not started and sdkInitialized stays false: rewarded
        // requests without a usable ticket then end as Failed, and interstitial requests are
        // answered not ready.
        if (asset == null)
        {
            Log.ErrorMessage("AdvertisementSystem settings not found, AdvertisementSystem not initialized!");
            return;
        }
        // Clone copies the identifier arrays too, so a change to these settings would not reach
        // the loaded asset.
        settings = (AdvertisementSystemSettings)asset.Clone();
        if (bannerCanvas) bannerCanvas.ActivateBanner(false);
        mediationAdManager.InitSDK(settings.SDK_KEY, settings.InterstitialAdUnits, settings.RewardedVideoAdUnits, settings.BannerAdUnits, true);
        MediationAdManager.OnMediationSdkInitializedEvent += sdkInitializedHandler;
        MediationAdManager.OnMediationBannerAdLoadedEvent += bannerLoadedHandler;
    }

    protected override void OnEnable()
    {
        if (instance != this || appOpenSent) return;
        appOpenSent = true;
        AnalyticsEvents.Instance.AppOpenEvent();
    }

    protected override void OnDestroy()
    {
        // A removed copy leaves here, so the living facade keeps its static references and
        // subscriptions.
        if (instance != this) return;
        // Only a world reset (tests, shutdown) ends the facade.
        SceneManager.SceneLoaded -= sceneLoadedHandler;
        // Removing a handler that was never added does nothing, so this also holds when Awake
        // stopped at the missing settings.
        MediationAdManager.OnMediationSdkInitializedEvent -= sdkInitializedHandler;
        MediationAdManager.OnMediationBannerAdLoadedEvent -= bannerLoadedHandler;
        instance = null;
        bannerCanvas = null;
    }

    /// <summary>
    /// Safe to repeat for the same facade: request slots are assigned outright, so each has one
    /// answerer, while the two banner events can hold other listeners, so there only the own
    /// handler is taken out and put back. However often this runs, each handler is in its list
    /// once.
    /// </summary>
    void SubscribeHub()
    {
        ActionManager.ShowRewardedAd = showRewarded;
        ActionManager.ShowInterstitialAd = showInterstitial;
        ActionManager.IsBannerActive = isBannerActive;
        ActionManager.BannerButtonClicked -= loadBanner;
        ActionManager.BannerButtonClicked += loadBanner;
        ActionManager.OnBannerRefreshRequested -= refreshBanner;
        ActionManager.OnBannerRefreshRequested += refreshBanner;
    }

    // The new scene's interface has its own strip: show or hide it as the banner stands.
    void OnSceneLoaded(string scene)
    {
        if (!bannerCanvas) return;
        // Has to come before FindBannerArea: it clears the searched flag, without which a
        // fruitless search in the previous scene would make the lookup fail here without
        // searching.
        bannerCanvas.SceneChanged();
        if (!bannerCanvas.FindBannerArea())
        {
            Log.ErrorMessage("Banner canvas initialize failed!");
            return;
        }
        bannerCanvas.ActivateBanner(bannerActive);
    }

    void OnMediationSdkInitialized(string configuration)
    {
        Log.Message("SDK Initialized");
        // Removed before it is added, so a repeated initialized event still forwards each opening
        // once.
        mediationAdManager.onInterstitialAdOpenedEvent -= forwardInterstitialOpened;
        mediationAdManager.onInterstitialAdOpenedEvent += forwardInterstitialOpened;
        sdkInitialized = true;
        // A banner already asked for through the hub's button has set the flag, and no second
        // request is made here.
        if (!bannerRequested) LoadBanner();
    }

    void ForwardInterstitialOpened() => OnInterstitialAdOpened?.Invoke();

    /// <summary>
    /// A rewarded advertisement, or a ticket in its place when allowed and held. Reports
    /// readiness first, then (result, source) once the result is in; a service that is up but
    /// has nothing loaded reports not ready and no result.
    /// </summary>
    public void OnShowRewardedAd(Action<bool> advertisementReadyStatus, Action<RewardedAdResult, EventSourceType> onAdvertisementComplete, bool useADTicketIfAvailable)
    {
        int tickets = PrefManager.AdvertisementTicket;
        if (useADTicketIfAvailable && tickets > 0)
        {
            PrefManager.AdvertisementTicket = tickets - 1;
            AdvertisementStats.TicketsUsed++;
            advertisementReadyStatus?.Invoke(true);
            onAdvertisementComplete?.Invoke(RewardedAdResult.Succeeded, EventSourceType.Ticket);
            return;
        }
        if (sdkInitialized)
        {
            bool ready = mediationAdManager.IsRewardedAdAvailable();
            advertisementReadyStatus?.Invoke(ready);
            if (!ready)
            {
                AdvertisementStats.RewardedNotReady++;
                return;
            }
            ChangeTimeScale(true);
            rewardedComplete = onAdvertisementComplete;
            mediationAdManager.OnRewardedAdResultCallback = onRewardedResult ??= OnRewardedResult;
            AdvertisementStats.RewardedShown++;
            if (ActionManager.OnRWStatusChanged != null) ActionManager.OnRWStatusChanged(true);
            mediationAdManager.ShowRewardedAd();
            return;
        }
        AdvertisementStats.RewardedFailed++;
        advertisementReadyStatus?.Invoke(false);
        onAdvertisementComplete?.Invoke(RewardedAdResult.Failed, EventSourceType.Advertisement);
    }

    // The network holds one result callback at a time, so the completion of the show on screen
    // is kept here and the callback made once: a show makes no garbage.
    Action<RewardedAdResult, EventSourceType> rewardedComplete;
    Action interstitialComplete;
    Action<RewardedAdResult> onRewardedResult;
    Action onInterstitialClosed;

    void OnRewardedResult(RewardedAdResult result) => OnRewardedResult(result, rewardedComplete);

    void OnInterstitialClosed()
    {
        AdvertisementStats.InterstitialsWatched++;
        interstitialComplete?.Invoke();
        ChangeTimeScale(false);
    }

    /// <summary>
    /// Ends a shown advertisement. Any result other than Succeeded or Skipped counts as failed, and
    /// whatever the result, time is released and the status lowered. The requester comes last, so
    /// its completion runs after time has been told to go on.
    /// </summary>
    void OnRewardedResult(RewardedAdResult result, Action<RewardedAdResult, EventSourceType> onAdvertisementComplete)
    {
        switch (result)
        {
            case RewardedAdResult.Succeeded: AdvertisementStats.RewardedWatched++; break;
            case RewardedAdResult.Skipped: AdvertisementStats.RewardedSkipped++; break;
            default: AdvertisementStats.RewardedFailed++; break;
        }
        if (result == RewardedAdResult.Succeeded && ActionManager.OnRewardedWatched != null) ActionManager.OnRewardedWatched();
        ChangeTimeScale(false);
        if (ActionManager.OnRWStatusChanged != null) ActionManager.OnRWStatusChanged(false);
        onAdvertisementComplete?.Invoke(result, EventSourceType.Advertisement);
    }

    /// <summary>An interstitial when one is loaded; the completion runs when it is closed, then time runs again.</summary>
    public void OnShowInterstitialAd(Action<bool> advertisementReadyStatus, Action onInterstitialComplete)
    {
        if (!sdkInitialized)
        {
            AdvertisementStats.InterstitialsNotReady++;
            advertisementReadyStatus?.Invoke(false);
            return;
        }
        bool ready = mediationAdManager.IsInterstitialReady;
        advertisementReadyStatus?.Invoke(ready);
        if (!ready)
        {
            AdvertisementStats.InterstitialsNotReady++;
            return;
        }
        ChangeTimeScale(true);
        interstitialComplete = onInterstitialComplete;
        mediationAdManager.onInterstitialAdClosedEvent = onInterstitialClosed ??= OnInterstitialClosed;
        AdvertisementStats.InterstitialsShown++;
        mediationAdManager.ShowInterstitial();
    }

    public bool IsBannerActive() => bannerActive;

    public void LoadBanner()
    {
        bannerRequested = true;
        mediationAdManager.LoadBanner();
    }

    public void RefreshBannerAd() => mediationAdManager.RefreshBanner();

    /// <summary>
    /// Runs once per loaded event, so BannersLoaded counts loads and not banner requests.
    /// bannerActive is set whether or not there is a canvas, and a later scene load can still show
    /// the strip.
    /// </summary>
    void OnMediationBannerAdLoaded(string adUnitId)
    {
        bannerActive = true;
        AdvertisementStats.BannersLoaded++;
        mediationAdManager.ShowBanner();
        if (bannerCanvas) bannerCanvas.ActivateBanner(true);
    }

    static void ChangeTimeScale(bool stop)
    {
        // With no listener on the hub the request to stop or resume time is simply dropped.
        if (ActionManager.ChangeTimeScaleStatus != null) ActionManager.ChangeTimeScaleStatus(stop);
    }
}
