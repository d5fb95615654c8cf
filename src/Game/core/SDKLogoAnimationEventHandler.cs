using System.Collections;

namespace Orbspire.Game;

/// <summary>
/// Starts the logo animation at the end of its first frame and reports its end to the
/// start-up through <see cref="SDKActions.OnSDKLogoAnimationCompleted"/>.
/// </summary>
public sealed class SDKLogoAnimationEventHandler : Component
{
    public LogoAnimator logoAnimator;

    bool enabledOnce;
    bool completed;

    protected override void Awake()
    {
        if (logoAnimator == null) logoAnimator = GetComponent<LogoAnimator>();
        if (logoAnimator != null) logoAnimator.onAnimationEnd = OnLogoAnimationCompleted;
    }

    protected override void OnEnable()
    {
        if (enabledOnce) return;
        enabledOnce = true;
        StartCoroutine(StartAtEndOfFrame());
    }

    IEnumerator StartAtEndOfFrame()
    {
        yield return WaitForEndOfFrame.Instance;
        if (logoAnimator != null) logoAnimator.SetBool(LogoAnimator.START, true);
        else
        {
            // Without a logo there is nothing to wait for.
            Log.WarningMessage(name + ": no logo animator; the start-up goes on without the logo");
            OnLogoAnimationCompleted();
        }
    }

    /// <summary>Called by the logo animation at its end.</summary>
    public void OnLogoAnimationCompleted()
    {
        if (completed) return;
        completed = true;
        if (SDKActions.OnSDKLogoAnimationCompleted != null) SDKActions.OnSDKLogoAnimationCompleted();
    }
}
