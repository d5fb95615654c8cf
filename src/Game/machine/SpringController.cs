namespace Orbspire.Game;

/// <summary>
/// Catches balls one at a time on its head, fires, and hands each ball to its mover.
/// Balls that arrive while it is busy wait in arrival order.
/// </summary>
public class SpringController : Component, IBallInteract
{
    const float APPROACH_DURATION = 0.3f;

    public PointToPointMover pointToPointMover;
    public Transform springTransform;
    public Transform headTransform;
    public Transform topPointTransform;
    public float springMinScale = 0.05f;
    public float springMaxScale = 1f;
    public float springOutDuration = 0.5f;
    public float springInDuration = 0.5f;
    public bool isMovementReady = true;
    public readonly BallQueue ballList = new();
    public BallController selectedBall;

    Action onFire, onResetLine, onCoilUpdate;

    protected override void Awake() => CacheCallbacks();

    void CacheCallbacks()
    {
        if (onFire != null) return;
        onFire = StartSpringAndBallMovement;
        onResetLine = ResetLine;
        onCoilUpdate = FollowTopPoint;
    }

    public void OnBallInteract(BallController ball)
    {
        if (ball == null) return;
        int index = ballList.IndexOf(ball);
        if (index >= 0 && (ballList.StillWaits(index) || ball == selectedBall)) return;
        // Taken away and back again: it queues anew, behind the others.
        ballList.Rejoin(ball);
        StartMovement();
    }

    /// <summary>Slides the first ball that still waits onto the head at the game speed, unless busy.</summary>
    public void StartMovement()
    {
        if (!isMovementReady) return;
        ballList.DropNoLongerWaiting();
        if (ballList.Count == 0) return;
        CacheCallbacks();
        isMovementReady = false;
        selectedBall = ballList[0];
        selectedBall.MoveLocal(headTransform, Vector3.Zero, APPROACH_DURATION, Ease.OutQuad, onFire, onResetLine);
    }

    void StartSpringAndBallMovement()
    {
        StartSpringMovement();
        if (pointToPointMover != null) pointToPointMover.StartPointToPointMove(selectedBall);
    }

    /// <summary>The coil shoots out and back at normal time; the head rides on its top.</summary>
    void StartSpringMovement()
    {
        var seq = Tweens.Sequence().SetTarget(this).SetRecyclable();
        seq.Append(springTransform.ScaleYTo(springMaxScale, springOutDuration).SetEase(Ease.OutFlash).SetRecyclable());
        seq.Append(springTransform.ScaleYTo(springMinScale, springInDuration).SetEase(Ease.InFlash).SetRecyclable());
        seq.OnUpdate(onCoilUpdate).OnComplete(onResetLine);
    }

    void FollowTopPoint()
    {
        if (headTransform != null && topPointTransform != null) headTransform.position = topPointTransform.position;
    }

    /// <summary>Free again: the handled ball leaves the queue and the next one starts.</summary>
    public void ResetLine()
    {
        isMovementReady = true;
        ballList.Remove(selectedBall);
        selectedBall = null;
        if (ballList.Count > 0) StartMovement();
    }
}
