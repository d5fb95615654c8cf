namespace Orbspire.Game;

/// <summary>
/// The mediation service's key and ad unit identifiers, an authored asset found under
/// "AdvertisementSystemSettings". Only the first identifier of each array is used; the
/// second platform's arrays are kept with the asset and not read.
/// </summary>
public sealed class AdvertisementSystemSettings : Asset
{
    public string sdk_KEY = "";
    public string[] bannerAdUnits = Array.Empty<string>();
    public string[] interstitialAdUnits = Array.Empty<string>();
    public string[] rewardedVideoAdUnits = Array.Empty<string>();
    public string[] secondPlatformBannerAdUnits = Array.Empty<string>();
    public string[] secondPlatformInterstitialAdUnits = Array.Empty<string>();
    public string[] secondPlatformRewardedVideoAdUnits = Array.Empty<string>();

    public string SDK_KEY => sdk_KEY;
    public string[] BannerAdUnits => bannerAdUnits;
    public string[] InterstitialAdUnits => interstitialAdUnits;
    public string[] RewardedVideoAdUnits => rewardedVideoAdUnits;

    /// <summary>A copy with its own arrays.</summary>
    public override Asset Clone()
    {
        var copy = (AdvertisementSystemSettings)base.Clone();
        copy.bannerAdUnits = Copy(bannerAdUnits);
        copy.interstitialAdUnits = Copy(interstitialAdUnits);
        copy.rewardedVideoAdUnits = Copy(rewardedVideoAdUnits);
        copy.secondPlatformBannerAdUnits = Copy(secondPlatformBannerAdUnits);
        copy.secondPlatformInterstitialAdUnits = Copy(secondPlatformInterstitialAdUnits);
        copy.secondPlatformRewardedVideoAdUnits = Copy(secondPlatformRewardedVideoAdUnits);
        return copy;
    }

    static string[] Copy(string[] a) => a == null ? Array.Empty<string>() : (string[])a.Clone();
}
