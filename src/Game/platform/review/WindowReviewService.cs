namespace Orbspire.Game;

/// <summary>
/// The desktop's review service: our own rating prompt drawn in the game window. The
/// player's choice (1 to 5 stars, or 0 for closed without rating) is kept in the settings
/// store under "rate_us_stars" and reported to analytics as "rate_us_prompt".
/// </summary>
public sealed class WindowReviewService : IReviewService
{
    public const string STARS_KEY = "rate_us_stars";
    public const string PROMPT_EVENT = "rate_us_prompt";

    RatingPrompt showing;

    /// <summary>The prompt on screen, or null.</summary>
    public RatingPrompt Showing => showing != null && !showing.IsDestroyed && showing.IsOpen ? showing : null;

    /// <summary>The choice stored by the last prompt: 1..5 stars, 0 closed without rating, -1 never shown.</summary>
    public static int StoredStars => SettingsStore.GetInt(STARS_KEY, -1);

    public void RequestReviewFlow(Action<ReviewInfo, ReviewErrorCode> done)
    {
        if (done == null) return;
        var error = Showing != null ? ReviewErrorCode.PromptAlreadyShowing : ReviewErrorCode.NoError;
        var info = error == ReviewErrorCode.NoError ? new ReviewInfo(this) : null;
        Later(() => done(info, error));
    }

    public void LaunchReviewFlow(ReviewInfo info, Action<ReviewErrorCode> done)
    {
        var error = ReviewErrorCode.NoError;
        if (info == null || info.issuer != this || info.launched) error = ReviewErrorCode.InvalidReviewInfo;
        else if (Showing != null) error = ReviewErrorCode.PromptAlreadyShowing;
        else if (Screen.width <= 0 || Screen.height <= 0) error = ReviewErrorCode.NoWindow;
        if (error != ReviewErrorCode.NoError)
        {
            if (done != null) Later(() => done(error));
            return;
        }

        info.launched = true;
        showing = RatingPrompt.Show(stars =>
        {
            showing = null;
            Record(stars);
            done?.Invoke(ReviewErrorCode.NoError);
        });
    }

    static void Record(int stars)
    {
        SettingsStore.SetInt(STARS_KEY, stars);
        AnalyticsEvents.Instance.CustomEvent(PROMPT_EVENT, PrefManager.GetLevel, new Dictionary<string, object> { ["stars"] = stars });
    }

    // Results come on a later frame, as a platform service's callbacks do.
    static void Later(Action action) => DelayedCall.Run(0f, action, realTime: true);
}
