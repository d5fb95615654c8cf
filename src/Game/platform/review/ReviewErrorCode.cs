namespace Orbspire.Game;

/// <summary>Why the review service could not request or launch its review flow.</summary>
public enum ReviewErrorCode
{
    NoError = 0,
    /// <summary>A rating prompt is on screen already.</summary>
    PromptAlreadyShowing = 1,
    /// <summary>There is no window to show the prompt in.</summary>
    NoWindow = 2,
    /// <summary>The review information was not issued by this service or was launched already.</summary>
    InvalidReviewInfo = 3,
}
