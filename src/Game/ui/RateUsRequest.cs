namespace Orbspire.Game;

/// <summary>
/// Asks the review service for its rating prompt once per install, rate_us_request_delay
/// seconds of real time after the game starts. The request is marked done before the prompt
/// is asked for, so a failed or dismissed prompt is never asked for again.
/// </summary>
public sealed class RateUsRequest : Component
{
    public const string REQUEST_FAILED = "Rate us step 0: the review request failed: ";
    public const string LAUNCH_FAILED = "Rate us step 1: the review launch failed: ";

    Action onGameStart, request;
    Action<ReviewInfo, ReviewErrorCode> onRequested;
    Action<ReviewErrorCode> onLaunched;
    DelayedCallHandle pending;
    GameManager gameManager;

    /// <summary>Whether a request waits for its delay in this scene.</summary>
    public bool IsScheduled => pending.IsPending;

    protected override void Start()
    {
        onGameStart = OnGameStart;
        request = Request;
        onRequested = OnRequested;
        onLaunched = OnLaunched;
        gameManager = GameManager.Instance;
        gameManager.GameStart += onGameStart;
    }

    void OnGameStart()
    {
        if (PrefManager.IsRateUsRequested() || pending.IsPending) return;
        float delay = Math.Max(0, RemoteManager.Instance.RateUsRequestDelay);
        pending = DelayedCall.Run(delay, request, realTime: true, owner: this);
    }

    void Request()
    {
        PrefManager.SetRateUsRequested(true);
        AndroidRequestRate();
    }

    /// <summary>Runs the review routine at once (for a control of the scene; the scheduled request calls it too).</summary>
    public void AndroidRequestRate() => ReviewPlatform.Service.RequestReviewFlow(onRequested ??= OnRequested);

    void OnRequested(ReviewInfo info, ReviewErrorCode error)
    {
        if (error != ReviewErrorCode.NoError)
        {
            Log.Message(REQUEST_FAILED + error);
            return;
        }
        ReviewPlatform.Service.LaunchReviewFlow(info, onLaunched ??= OnLaunched);
    }

    void OnLaunched(ReviewErrorCode error)
    {
        if (error != ReviewErrorCode.NoError) Log.Message(LAUNCH_FAILED + error);
    }

    protected override void OnDestroy()
    {
        pending.Abort();
        if (gameManager != null && !gameManager.IsDestroyed) gameManager.GameStart -= onGameStart;
    }
}
