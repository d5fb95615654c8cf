namespace Orbspire.Game;

/// <summary>
/// A paddle on a turning gear. It takes a ball over even from another paddle, and does not
/// take the same ball again until it has released it.
/// </summary>
public class GearPaddle : Paddle
{
    public BallController OldBallController { get; private set; }

    Action onTransferred;

    protected override void Awake()
    {
        base.Awake();
        onTransferred = OnTransferred;
        ListenForMerges();
    }

    public override void OnBallInteract(BallController ball)
    {
        if (!IsPaddleEmpty || ball == null || ball == OldBallController) return;
        CacheCallbacks();
        onTransferred ??= OnTransferred;
        BallController = OldBallController = ball;
        ball.OnPaddleInteracted(ballPosition.localPosition, transform, true, onTransferred);
    }

    /// <summary>The ball is ours: the paddle it came from forgets it.</summary>
    void OnTransferred()
    {
        IsPaddleEmpty = false;
        var ball = BallController;
        if (ball == null) return;
        var previous = ball.CurrentPaddle;
        if (previous != null && previous != this) previous.OnRelease();
        ball.CurrentPaddle = this;
    }

    public override void OnRelease()
    {
        IsPaddleEmpty = true;
        BallController = null;
        OldBallController = null;
    }
}
