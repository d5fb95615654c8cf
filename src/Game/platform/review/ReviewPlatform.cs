namespace Orbspire.Game;

/// <summary>The review service the game uses: our own rating prompt in the window unless a host sets another.</summary>
public static class ReviewPlatform
{
    static IReviewService service;

    public static IReviewService Service
    {
        get => service ??= new WindowReviewService();
        set => service = value;
    }
}
