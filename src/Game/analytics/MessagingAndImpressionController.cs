namespace Orbspire.Game;

/// <summary>
/// Reports every advertisement impression to the cloud analytics service ("ad_impression" and
/// "custom_ad_impression") and listens to the cloud messaging service. One lives for the
/// whole run, so the handlers are subscribed once; later copies remove themselves.
/// </summary>
public sealed class MessagingAndImpressionController : Component
{
    static MessagingAndImpressionController instance;

    IAdMediationService mediation;
    ICloudMessagingService messaging;
    bool messagingSubscribed;
    Action<string, MediationAdInfo> onInterstitialPaid, onRewardedPaid, onBannerPaid;
    Action<CloudMessagingToken> onTokenReceived;
    Action<CloudMessage> onMessageReceived;

    protected override void Awake()
    {
        if (instance && instance != this)
        {
            Destroy(gameObject);
            return;
        }
        instance = this;
        DontDestroyOnLoad(gameObject);
        onInterstitialPaid = (unit, info) => OnImpressionTrackedEvent(unit, info, "Interstitial");
        onRewardedPaid = (unit, info) => OnImpressionTrackedEvent(unit, info, "Rewarded");
        onBannerPaid = (unit, info) => OnImpressionTrackedEvent(unit, info, "Banner");
        mediation = AdMediationPlatform.Service;
        mediation.InterstitialRevenuePaid += onInterstitialPaid;
        mediation.RewardedAdRevenuePaid += onRewardedPaid;
        mediation.BannerRevenuePaid += onBannerPaid;
    }

    protected override void OnEnable()
    {
        if (instance != this || messagingSubscribed) return;
        messagingSubscribed = true;
        onTokenReceived = OnTokenReceived;
        onMessageReceived = OnMessageReceived;
        messaging = AnalyticsPlatform.Messaging;
        messaging.TokenReceived += onTokenReceived;
        messaging.MessageReceived += onMessageReceived;
    }

    protected override void OnDestroy()
    {
        if (instance != this) return;
        // Only a world reset (tests, shutdown) ends it.
        mediation.InterstitialRevenuePaid -= onInterstitialPaid;
        mediation.RewardedAdRevenuePaid -= onRewardedPaid;
        mediation.BannerRevenuePaid -= onBannerPaid;
        if (messaging != null)
        {
            messaging.TokenReceived -= onTokenReceived;
            messaging.MessageReceived -= onMessageReceived;
        }
        instance = null;
    }

    // The token is never written to the log.
    public void OnTokenReceived(CloudMessagingToken token) => Log.Message("Received a cloud messaging registration token");

    public void OnMessageReceived(CloudMessage message) => Log.Message("Received a new message from: " + message?.From);

    // Filled again for every impression; the cloud service reads the array during the call.
    readonly AnalyticsParameter[] impression = new AnalyticsParameter[6];

    public void OnImpressionTrackedEvent(string adUnitId, MediationAdInfo adInfo, string adFormat)
    {
        if (adInfo == null) return;
        impression[0] = new AnalyticsParameter("ad_platform", HouseAdNetwork.PlatformName);
        impression[1] = new AnalyticsParameter("ad_source", adInfo.NetworkName ?? "");
        impression[2] = new AnalyticsParameter("ad_unit_name", adUnitId ?? "");
        impression[3] = new AnalyticsParameter("ad_format", adFormat);
        impression[4] = new AnalyticsParameter("value", adInfo.Revenue);
        impression[5] = new AnalyticsParameter("currency", "USD");
        AnalyticsPlatform.Cloud.LogEvent("ad_impression", impression);
        AnalyticsPlatform.Cloud.LogEvent("custom_ad_impression", impression);
    }
}
