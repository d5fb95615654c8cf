namespace Orbspire.Game;

/// <summary>
/// What the advertisement facade has done since the process started (or the last Reset):
/// the simulation and the bot read these to report advertisements watched.
/// </summary>
public static class AdvertisementStats
{
    /// <summary>Rewarded requests that showed an advertisement.</summary>
    public static int RewardedShown;
    /// <summary>Rewarded advertisements watched to the end (result Succeeded).</summary>
    public static int RewardedWatched;
    public static int RewardedSkipped;
    /// <summary>Rewarded requests that ended as Failed (not started, failed to display).</summary>
    public static int RewardedFailed;
    /// <summary>Rewarded requests answered not ready, without a result.</summary>
    public static int RewardedNotReady;
    /// <summary>Tickets spent in place of a rewarded advertisement.</summary>
    public static int TicketsUsed;
    public static int InterstitialsShown;
    /// <summary>Interstitials that were closed (the requester's completion ran).</summary>
    public static int InterstitialsWatched;
    public static int InterstitialsNotReady;
    public static int BannersLoaded;

    public static void Reset()
    {
        RewardedShown = RewardedWatched = RewardedSkipped = RewardedFailed = RewardedNotReady = 0;
        TicketsUsed = InterstitialsShown = InterstitialsWatched = InterstitialsNotReady = BannersLoaded = 0;
    }
}
