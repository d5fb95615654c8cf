namespace Orbspire.Game;

/// <summary>
/// The start-up scene's own notification slots, with the conventions of the event hub:
/// raisers test a slot before raising, except the toast slot, which the start-up scene
/// always answers.
/// </summary>
public static class SDKActions
{
    public static Action OnSDKLogoAnimationCompleted;
    public static Action OnSDKNetworkConnectionFailed;
    public static Action OnSDKNetworkConnectionSuccess;
    public static Action<string> SDKToastMessage;

    /// <summary>Empties every slot (tests, and a start-up scene made again).</summary>
    public static void Clear()
    {
        OnSDKLogoAnimationCompleted = null;
        OnSDKNetworkConnectionFailed = null;
        OnSDKNetworkConnectionSuccess = null;
        SDKToastMessage = null;
    }
}
