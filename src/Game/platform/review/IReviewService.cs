namespace Orbspire.Game;

/// <summary>
/// The in-app review service. Both steps are asynchronous: the callback runs later, on the
/// main thread, never inside the call.
/// </summary>
public interface IReviewService
{
    /// <summary>Asks for a review flow; done gets the information, or null and the error code.</summary>
    void RequestReviewFlow(Action<ReviewInfo, ReviewErrorCode> done);

    /// <summary>Shows the rating prompt; done runs once the flow is over (NoError), or with the error code.</summary>
    void LaunchReviewFlow(ReviewInfo info, Action<ReviewErrorCode> done);
}
