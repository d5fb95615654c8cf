namespace Orbspire.Game;

/// <summary>
/// A cup that gathers one ball and carries it along the machine until a machine trigger
/// releases it. Base of the plain, elevator and gear paddles.
/// </summary>
public abstract class Paddle : Component, IBallInteract
{
    public Transform ballPosition;

    public bool IsPaddleEmpty { get; protected set; } = true;
    public BallController BallController { get; protected set; }

    // Cached so that picking up and releasing balls allocates nothing.
    protected Action onBallInteracted;
    Action onRelease, onReleasePointReached;
    Action<BallController> onMergedAtPaddle;
    BallController releasingBall;

    protected override void Awake() => CacheCallbacks();

    protected void CacheCallbacks()
    {
        if (onRelease != null) return;
        onBallInteracted = OnBallInteracted;
        onRelease = OnRelease;
        onReleasePointReached = ReleaseBall;
        onMergedAtPaddle = OnMergedAtPaddle;
    }

    /// <summary>Plain and gear paddles hear about merges of their ball from the hub.</summary>
    protected void ListenForMerges()
    {
        CacheCallbacks();
        ActionManager.OnMergedAtPaddle -= onMergedAtPaddle;
        ActionManager.OnMergedAtPaddle += onMergedAtPaddle;
    }

    public virtual void OnMachineTriggered(MachineTrigger machineTrigger)
    {
        if (IsPaddleEmpty || machineTrigger == null) return;
        // A ball that something else has taken since (a ride, a merge) is not ours to release.
        if (BallController == null || BallController.CurrentPaddle != this)
        {
            OnRelease();
            return;
        }
        CacheCallbacks();
        releasingBall = BallController;
        machineTrigger.Triggered(BallController, machineTrigger.MachinePosition, onReleasePointReached);
    }

    /// <summary>The ball reached the trigger's release point: let it go, then forget it.</summary>
    void ReleaseBall()
    {
        var ball = releasingBall;
        releasingBall = null;
        if (ball != null) ball.OnRelease(onRelease);
    }

    public virtual void OnRelease()
    {
        BallController = null;
        IsPaddleEmpty = true;
    }

    public virtual void OnBallInteract(BallController ball)
    {
        // A ball another paddle holds is left alone: taking its CurrentPaddle would make a
        // merge or a tube release this paddle while the real holder kept the ball.
        if (!IsPaddleEmpty || ball == null || ball.IsGathered) return;
        CacheCallbacks();
        BallController = ball;
        ball.CurrentPaddle = this;
        ball.OnPaddleInteracted(ballPosition.localPosition, transform, false, onBallInteracted);
    }

    public void OnBallInteracted() => IsPaddleEmpty = false;

    public void OnMergedAtPaddle(BallController ball)
    {
        if (!IsPaddleEmpty && ball != null && ball == BallController) OnRelease();
    }

    protected override void OnDestroy()
    {
        if (onMergedAtPaddle != null) ActionManager.OnMergedAtPaddle -= onMergedAtPaddle;
    }
}
