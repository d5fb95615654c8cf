namespace Orbspire.Game;

public enum BannerPosition { TopCenter, BottomCenter }

/// <summary>
/// An advertisement mediation service: interstitial, rewarded and banner formats, each loaded
/// and shown by ad unit, with the service's callbacks. Callbacks arrive on the main thread,
/// never from inside the call that caused them.
/// </summary>
public interface IAdMediationService
{
    void SetSdkKey(string sdkKey);
    void SetVerboseLogging(bool enabled);
    void InitializeSdk();
    bool IsInitialized { get; }

    event Action<MediationSdkConfiguration> SdkInitialized;

    void LoadInterstitial(string adUnitId);
    bool IsInterstitialReady(string adUnitId);
    void ShowInterstitial(string adUnitId);

    event Action<string, MediationAdInfo> InterstitialLoaded;
    event Action<string, MediationError> InterstitialLoadFailed;
    event Action<string, MediationAdInfo> InterstitialDisplayed;
    event Action<string, MediationError, MediationAdInfo> InterstitialDisplayFailed;
    event Action<string, MediationAdInfo> InterstitialClicked;
    event Action<string, MediationAdInfo> InterstitialHidden;
    event Action<string, MediationAdInfo> InterstitialRevenuePaid;

    void LoadRewardedAd(string adUnitId);
    bool IsRewardedAdReady(string adUnitId);
    void ShowRewardedAd(string adUnitId);

    event Action<string, MediationAdInfo> RewardedAdLoaded;
    event Action<string, MediationError> RewardedAdLoadFailed;
    event Action<string, MediationAdInfo> RewardedAdDisplayed;
    event Action<string, MediationError, MediationAdInfo> RewardedAdDisplayFailed;
    event Action<string, MediationAdInfo> RewardedAdClicked;
    event Action<string, MediationReward, MediationAdInfo> RewardedAdReceivedReward;
    event Action<string, MediationAdInfo> RewardedAdHidden;
    event Action<string, MediationAdInfo> RewardedAdRevenuePaid;

    /// <summary>Creates the banner of the unit at a position and loads it; it refreshes itself unless stopped.</summary>
    void CreateBanner(string adUnitId, BannerPosition position);
    void ShowBanner(string adUnitId);
    void HideBanner(string adUnitId);
    void DestroyBanner(string adUnitId);
    /// <summary>Loads a new creative into the existing banner.</summary>
    void LoadBanner(string adUnitId);
    void StopBannerAutoRefresh(string adUnitId);

    event Action<string, MediationAdInfo> BannerLoaded;
    event Action<string, MediationError> BannerLoadFailed;
    event Action<string, MediationAdInfo> BannerClicked;
    event Action<string, MediationAdInfo> BannerExpanded;
    event Action<string, MediationAdInfo> BannerCollapsed;
    event Action<string, MediationAdInfo> BannerRevenuePaid;
}
