using System.Collections;

namespace Orbspire.Game;

/// <summary>
/// The wrapper around the mediation service: starts it with the game's key and ad units,
/// keeps one interstitial and one rewarded advertisement loaded, retries failed loads after
/// 2, 4, 8, 16, 2, ... seconds of real time, creates the banner at the bottom, turns the
/// service's callbacks into a rewarded result and reports every impression's revenue to the
/// attribution service. Only unit 0 of each kind is loaded and shown. Lives for the whole run.
/// </summary>
public sealed class MediationAdManager : Component
{
    const double BANNER_START_GRACE_MS = 2000;

    static MediationAdManager instance;

    string _appKey;
    string[] _interstitialAdUnits, _rewardedVideoAdUnits, _bannerAdUnits;
    bool _isDebugEnabled;
    bool _isInterstitialReady;
    int bannerRequestTimerIndex, interstitialRequestTimerIndex, rewardedRequestTimerIndex;
    bool isMediationInitialized;
    bool isRewardEarned;
    long mediationInitializeTime;
    // The 2 s banner grace is measured on the engine's real-time clock, so a run is repeatable.
    double mediationInitializeRealtime;
    List<int> timers;
    readonly List<string> defaultTimerList = new() { "2", "4", "8", "16" };

    public Action onInterstitialAdClosedEvent, onInterstitialAdOpenedEvent;
    public Action<RewardedAdResult> OnRewardedAdResultCallback;

    IAdMediationService service;
    bool sdkInitCalled, serviceStarted;
    static readonly WaitForSecondsRealtime waitThree = new(3f), waitOne = new(1f), waitTwo = new(2f);

    // One notification per callback of the service; the facade listens to the first two.
    public static Action<string> OnMediationSdkInitializedEvent;
    public static Action<string> OnMediationBannerAdLoadedEvent;
    public static Action<string, string> OnMediationBannerAdFailedEvent;
    public static Action<string> OnMediationBannerAdClickedEvent;
    public static Action<string> OnMediationBannerAdExpandedEvent;
    public static Action<string> OnMediationBannerAdCollapsedEvent;
    public static Action<string> OnMediationInterstitialLoadedEvent;
    public static Action<string, string> OnMediationInterstitialFailedEvent;
    public static Action<string> OnMediationInterstitialDismissedEvent;
    public static Action<string> OnMediationInterstitialShownEvent;
    public static Action<string> OnMediationInterstitialClickedEvent;
    public static Action<string> OnMediationRewardedVideoLoadedEvent;
    public static Action<string, string> OnMediationRewardedVideoFailedEvent;
    public static Action<string> OnMediationRewardedVideoShownEvent;
    public static Action<string> OnMediationRewardedVideoClickedEvent;
    public static Action<string, string> OnMediationRewardedVideoFailedToPlayEvent;
    public static Action<string, MediationReward, MediationAdInfo> OnMediationRewardedVideoReceivedRewardEvent;
    public static Action<string> OnMediationRewardedVideoClosedEvent;

    public static MediationAdManager Instance
    {
        get
        {
            if (instance) return instance;
            instance = FindObjectOfType<MediationAdManager>();
            if (instance) return instance;
            instance = new GameObject(nameof(MediationAdManager)).AddComponent<MediationAdManager>();
            return instance;
        }
    }

    public bool IsInterstitialReady => _isInterstitialReady;
    public bool IsMediationInitialized => isMediationInitialized;
    public long MediationInitializeTime => mediationInitializeTime;
    public IReadOnlyList<int> Timers => timers;
    public IAdMediationService Service => service;

    string InterstitialUnit => First(_interstitialAdUnits);
    string RewardedUnit => First(_rewardedVideoAdUnits);
    string BannerUnit => First(_bannerAdUnits);
    static string First(string[] units) => units != null && units.Length > 0 ? units[0] : null;

    protected override void Awake()
    {
        if (instance && instance != this)
        {
            Destroy(gameObject);
            return;
        }
        instance = this;
        DontDestroyOnLoad(gameObject);
    }

    /// <summary>Takes the key and ad units; must run before the wrapper's first frame.</summary>
    public void InitSDK(string appKey, string[] interstitialAdUnits, string[] rewardedVideoAdUnits, string[] bannerAdUnits, bool isDebugEnabled)
    {
        _appKey = appKey;
        _interstitialAdUnits = interstitialAdUnits;
        _rewardedVideoAdUnits = rewardedVideoAdUnits;
        _bannerAdUnits = bannerAdUnits;
        _isDebugEnabled = isDebugEnabled;
        timers = KestruneAdvertisementUtils.ConvertStringListToInt(defaultTimerList);
        sdkInitCalled = true;
        // Made after the first frame (a test, a late facade): start now rather than never.
        if (startMissed) StartService();
    }

    bool startMissed;

    // Started before the first frame rather than when enabled, so that InitSDK, which the
    // facade calls right after making the wrapper, has run.
    protected override void Start()
    {
        if (!sdkInitCalled) { startMissed = true; return; }
        StartService();
    }

    void StartService()
    {
        if (serviceStarted) return;
        serviceStarted = true;
        service = AdMediationPlatform.Service;
        service.SetSdkKey(_appKey);
        service.SetVerboseLogging(_isDebugEnabled);
        service.InitializeSdk();
        Register(true);
    }

    protected override void OnDestroy()
    {
        if (instance != this) return;
        // Only a world reset (tests, shutdown) ends the wrapper: let go of the service and the listeners.
        if (service != null) Register(false);
        instance = null;
        ClearNotifications();
    }

    void Register(bool add)
    {
        var s = service;
        if (add)
        {
            s.SdkInitialized += OnSdkInitialized;
            s.InterstitialLoaded += OnInterstitialLoaded;
            s.InterstitialLoadFailed += OnInterstitialLoadFailed;
            s.InterstitialDisplayed += OnInterstitialDisplayed;
            s.InterstitialDisplayFailed += OnInterstitialDisplayFailed;
            s.InterstitialClicked += OnInterstitialClicked;
            s.InterstitialHidden += OnInterstitialHidden;
            s.RewardedAdLoaded += OnRewardedLoaded;
            s.RewardedAdLoadFailed += OnRewardedLoadFailed;
            s.RewardedAdDisplayed += OnRewardedDisplayed;
            s.RewardedAdClicked += OnRewardedClicked;
            s.RewardedAdHidden += OnRewardedHidden;
            s.RewardedAdDisplayFailed += OnRewardedDisplayFailed;
            s.RewardedAdReceivedReward += OnRewardedReceivedReward;
            s.BannerLoaded += OnBannerLoaded;
            s.BannerClicked += OnBannerClicked;
            s.BannerLoadFailed += OnBannerLoadFailed;
            s.BannerCollapsed += OnBannerCollapsed;
            s.BannerExpanded += OnBannerExpanded;
            s.InterstitialRevenuePaid += OnInterstitialRevenuePaid;
            s.RewardedAdRevenuePaid += OnRewardedRevenuePaid;
            s.BannerRevenuePaid += OnBannerRevenuePaid;
        }
        else
        {
            s.SdkInitialized -= OnSdkInitialized;
            s.InterstitialLoaded -= OnInterstitialLoaded;
            s.InterstitialLoadFailed -= OnInterstitialLoadFailed;
            s.InterstitialDisplayed -= OnInterstitialDisplayed;
            s.InterstitialDisplayFailed -= OnInterstitialDisplayFailed;
            s.InterstitialClicked -= OnInterstitialClicked;
            s.InterstitialHidden -= OnInterstitialHidden;
            s.RewardedAdLoaded -= OnRewardedLoaded;
            s.RewardedAdLoadFailed -= OnRewardedLoadFailed;
            s.RewardedAdDisplayed -= OnRewardedDisplayed;
            s.RewardedAdClicked -= OnRewardedClicked;
            s.RewardedAdHidden -= OnRewardedHidden;
            s.RewardedAdDisplayFailed -= OnRewardedDisplayFailed;
            s.RewardedAdReceivedReward -= OnRewardedReceivedReward;
            s.BannerLoaded -= OnBannerLoaded;
            s.BannerClicked -= OnBannerClicked;
            s.BannerLoadFailed -= OnBannerLoadFailed;
            s.BannerCollapsed -= OnBannerCollapsed;
            s.BannerExpanded -= OnBannerExpanded;
            s.InterstitialRevenuePaid -= OnInterstitialRevenuePaid;
            s.RewardedAdRevenuePaid -= OnRewardedRevenuePaid;
            s.BannerRevenuePaid -= OnBannerRevenuePaid;
        }
    }

    static void ClearNotifications()
    {
        OnMediationSdkInitializedEvent = null;
        OnMediationBannerAdLoadedEvent = null;
        OnMediationBannerAdFailedEvent = null;
        OnMediationBannerAdClickedEvent = null;
        OnMediationBannerAdExpandedEvent = null;
        OnMediationBannerAdCollapsedEvent = null;
        OnMediationInterstitialLoadedEvent = null;
        OnMediationInterstitialFailedEvent = null;
        OnMediationInterstitialDismissedEvent = null;
        OnMediationInterstitialShownEvent = null;
        OnMediationInterstitialClickedEvent = null;
        OnMediationRewardedVideoLoadedEvent = null;
        OnMediationRewardedVideoFailedEvent = null;
        OnMediationRewardedVideoShownEvent = null;
        OnMediationRewardedVideoClickedEvent = null;
        OnMediationRewardedVideoFailedToPlayEvent = null;
        OnMediationRewardedVideoReceivedRewardEvent = null;
        OnMediationRewardedVideoClosedEvent = null;
    }

    // Service start

    void OnSdkInitialized(MediationSdkConfiguration configuration)
    {
        StartCoroutine(FirstLoads());
        isMediationInitialized = true;
        mediationInitializeTime = KestruneAdvertisementUtils.Timestamp();
        mediationInitializeRealtime = Time.unscaledTimeAsDouble;
        OnMediationSdkInitializedEvent?.Invoke(configuration?.ToString() ?? "");
    }

    IEnumerator FirstLoads()
    {
        yield return waitThree;
        LoadInterstitial();
        yield return waitOne;
        LoadRewardedAd();
    }

    /// <summary>True once the service has started; otherwise logs that it has not.</summary>
    public bool IsMediationReady()
    {
        if (isMediationInitialized) return true;
        Log.ErrorMessage("The mediation service has not been initialized!");
        return false;
    }

    // Interstitial

    public void LoadInterstitial()
    {
        if (service == null || InterstitialUnit == null) return;
        service.LoadInterstitial(InterstitialUnit);
    }

    public bool IsInterstitialAvailable() => IsMediationReady() && service.IsInterstitialReady(InterstitialUnit);

    public void ShowInterstitial()
    {
        if (!IsInterstitialAvailable()) return;
        service.ShowInterstitial(InterstitialUnit);
    }

    void OnInterstitialLoaded(string unit, MediationAdInfo info)
    {
        if (unit == InterstitialUnit)
        {
            _isInterstitialReady = true;
            interstitialRequestTimerIndex = 0;
        }
        OnMediationInterstitialLoadedEvent?.Invoke(unit);
    }

    void OnInterstitialLoadFailed(string unit, MediationError error)
    {
        if (unit == InterstitialUnit)
        {
            _isInterstitialReady = false;
            RetryAfterFailure(AdKind.Interstitial);
        }
        OnMediationInterstitialFailedEvent?.Invoke(unit, error?.ToString() ?? "");
    }

    void OnInterstitialDisplayed(string unit, MediationAdInfo info)
    {
        if (unit == InterstitialUnit)
        {
            _isInterstitialReady = false;
            onInterstitialAdOpenedEvent?.Invoke();
            LoadInterstitial();
        }
        OnMediationInterstitialShownEvent?.Invoke(unit);
    }

    void OnInterstitialHidden(string unit, MediationAdInfo info)
    {
        if (unit == InterstitialUnit)
        {
            _isInterstitialReady = false;
            LoadInterstitial();
            RunInterstitialClosed();
        }
        OnMediationInterstitialDismissedEvent?.Invoke(unit);
    }

    // Not in the list the game registers for, but without it a failed display would leave
    // game time stopped for good: the requester's completion and the release run as on a close.
    void OnInterstitialDisplayFailed(string unit, MediationError error, MediationAdInfo info)
    {
        if (unit != InterstitialUnit) return;
        Log.WarningMessage("Interstitial failed to display: " + error);
        _isInterstitialReady = false;
        LoadInterstitial();
        RunInterstitialClosed();
    }

    void RunInterstitialClosed()
    {
        // One close per show: a stray second close must not release game time twice.
        var closed = onInterstitialAdClosedEvent;
        onInterstitialAdClosedEvent = null;
        closed?.Invoke();
    }

    void OnInterstitialClicked(string unit, MediationAdInfo info)
    {
        CountClick("interstitial", info);
        OnMediationInterstitialClickedEvent?.Invoke(unit);
    }

    /// <summary>Every press on an advertisement is one event, with its format and card.</summary>
    public const string AD_CLICKED_EVENT = "ad_clicked";

    static void CountClick(string format, MediationAdInfo info)
        => AnalyticsEvents.Instance.CustomEvent(AD_CLICKED_EVENT, PrefManager.GetLevel, new Dictionary<string, object>
        {
            ["ad_format"] = format,
            ["creative"] = info?.CreativeIdentifier ?? "",
        });

    // Rewarded

    public void LoadRewardedAd()
    {
        if (service == null || RewardedUnit == null) return;
        service.LoadRewardedAd(RewardedUnit);
    }

    public bool IsRewardedAdAvailable() => IsMediationReady() && service.IsRewardedAdReady(RewardedUnit);

    public void ShowRewardedAd()
    {
        if (!IsRewardedAdAvailable()) return;
        service.ShowRewardedAd(RewardedUnit);
    }

    void OnRewardedLoaded(string unit, MediationAdInfo info)
    {
        if (unit == RewardedUnit) rewardedRequestTimerIndex = 0;
        OnMediationRewardedVideoLoadedEvent?.Invoke(unit);
    }

    void OnRewardedLoadFailed(string unit, MediationError error)
    {
        if (unit == RewardedUnit) RetryAfterFailure(AdKind.Rewarded);
        OnMediationRewardedVideoFailedEvent?.Invoke(unit, error?.ToString() ?? "");
    }

    void OnRewardedDisplayed(string unit, MediationAdInfo info)
    {
        if (unit == RewardedUnit) isRewardEarned = false;
        OnMediationRewardedVideoShownEvent?.Invoke(unit);
    }

    void OnRewardedReceivedReward(string unit, MediationReward reward, MediationAdInfo info)
    {
        if (unit == RewardedUnit) isRewardEarned = true;
        OnMediationRewardedVideoReceivedRewardEvent?.Invoke(unit, reward, info);
    }

    void OnRewardedHidden(string unit, MediationAdInfo info)
    {
        if (unit == RewardedUnit)
        {
            LoadRewardedAd();
            DeliverRewardedResult(isRewardEarned ? RewardedAdResult.Succeeded : RewardedAdResult.Skipped);
        }
        OnMediationRewardedVideoClosedEvent?.Invoke(unit);
    }

    void OnRewardedDisplayFailed(string unit, MediationError error, MediationAdInfo info)
    {
        if (unit == RewardedUnit)
        {
            DeliverRewardedResult(RewardedAdResult.Failed);
            LoadRewardedAd();
        }
        OnMediationRewardedVideoFailedToPlayEvent?.Invoke(unit, error?.ToString() ?? "");
    }

    void OnRewardedClicked(string unit, MediationAdInfo info)
    {
        CountClick("rewarded", info);
        OnMediationRewardedVideoClickedEvent?.Invoke(unit);
    }

    void DeliverRewardedResult(RewardedAdResult result)
    {
        // Each advertisement has one result; the receiver is set again by the next request.
        var receiver = OnRewardedAdResultCallback;
        OnRewardedAdResultCallback = null;
        receiver?.Invoke(result);
    }

    // Banner

    public void LoadBanner()
    {
        if (!IsMediationReady()) return;
        StartCoroutine(BannerLoad());
    }

    IEnumerator BannerLoad()
    {
        while (!isMediationInitialized) yield return null;
        if ((Time.unscaledTimeAsDouble - mediationInitializeRealtime) * 1000.0 <= BANNER_START_GRACE_MS) yield return waitTwo;
        if (BannerUnit != null) service.CreateBanner(BannerUnit, BannerPosition.BottomCenter);
    }

    public void ShowBanner() { if (service != null && BannerUnit != null) service.ShowBanner(BannerUnit); }
    public void HideBanner() { if (service != null && BannerUnit != null) service.HideBanner(BannerUnit); }
    public void DestroyBanner() { if (service != null && BannerUnit != null) service.DestroyBanner(BannerUnit); }
    public void RefreshBanner() { if (service != null && BannerUnit != null) service.LoadBanner(BannerUnit); }
    public void StopBannerAutoRefresh() { if (service != null && BannerUnit != null) service.StopBannerAutoRefresh(BannerUnit); }

    void OnBannerLoaded(string unit, MediationAdInfo info)
    {
        if (unit == BannerUnit) bannerRequestTimerIndex = 0;
        OnMediationBannerAdLoadedEvent?.Invoke(unit);
    }

    void OnBannerLoadFailed(string unit, MediationError error)
    {
        if (unit == BannerUnit) RetryAfterFailure(AdKind.Banner);
        OnMediationBannerAdFailedEvent?.Invoke(unit, error?.ToString() ?? "");
    }

    void OnBannerClicked(string unit, MediationAdInfo info)
    {
        CountClick("banner", info);
        OnMediationBannerAdClickedEvent?.Invoke(unit);
    }
    void OnBannerExpanded(string unit, MediationAdInfo info) => OnMediationBannerAdExpandedEvent?.Invoke(unit);
    void OnBannerCollapsed(string unit, MediationAdInfo info) => OnMediationBannerAdCollapsedEvent?.Invoke(unit);

    // Retries

    enum AdKind { Banner, Interstitial, Rewarded }

    void RetryAfterFailure(AdKind kind)
    {
        if (timers == null || timers.Count == 0)
        {
            Log.ErrorMessage("AdvertisementManager has not been initialized!");
            return;
        }
        int index = kind switch
        {
            AdKind.Banner => bannerRequestTimerIndex,
            AdKind.Interstitial => interstitialRequestTimerIndex,
            _ => rewardedRequestTimerIndex,
        };
        index = Math.Clamp(index, 0, timers.Count - 1);
        DelayedCall.Run(timers[index], () => RetryNow(kind), realTime: true, owner: this);
    }

    void RetryNow(AdKind kind)
    {
        switch (kind)
        {
            case AdKind.Banner:
                bannerRequestTimerIndex = (bannerRequestTimerIndex + 1) % timers.Count;
                LoadBanner();
                break;
            case AdKind.Interstitial:
                interstitialRequestTimerIndex = (interstitialRequestTimerIndex + 1) % timers.Count;
                LoadInterstitial();
                break;
            default:
                rewardedRequestTimerIndex = (rewardedRequestTimerIndex + 1) % timers.Count;
                LoadRewardedAd();
                break;
        }
    }

    // Revenue

    // One record per format, filled again for every impression: the attribution service
    // reads it during the call, and the banner's refreshes then cost no garbage.
    readonly AdRevenueRecord interstitialRevenue = RevenueRecord("Interstitial"), rewardedRevenue = RevenueRecord("Rewarded"), bannerRevenue = RevenueRecord("Banner");

    void OnInterstitialRevenuePaid(string unit, MediationAdInfo info) => TrackRevenue(interstitialRevenue, info);
    void OnRewardedRevenuePaid(string unit, MediationAdInfo info) => TrackRevenue(rewardedRevenue, info);
    void OnBannerRevenuePaid(string unit, MediationAdInfo info) => TrackRevenue(bannerRevenue, info);

    static AdRevenueRecord RevenueRecord(string format)
    {
        var record = new AdRevenueRecord(HouseAdNetwork.SdkSource);
        record.AddCallbackParameter("ad_format", format);
        return record;
    }

    static void TrackRevenue(AdRevenueRecord record, MediationAdInfo info)
    {
        if (info == null) return;
        record.SetRevenue(info.Revenue, "USD");
        record.Network = info.NetworkName;
        record.AdUnit = info.AdUnitIdentifier;
        record.Placement = info.Placement;
        AnalyticsPlatform.Attribution.TrackAdRevenue(record);
    }
}
