namespace Orbspire.Game;

/// <summary>A ball's rides: the movements the track pieces ask for (hop, paddle, wheel, conveyor, tube, climb), each following the game speed.</summary>
public partial class BallController
{
    void Scaled(Tween t)
    {
        t.timeScale = clickPower;
        scaledTweens.Add(t.Handle);
    }

    // The parent-back call left by the last ride; a new movement cancels it.
    DelayedCallHandle parentBackCall;

    /// <summary>Bumped each time the ball's tweens are killed: a shared tween moving it (the start line's settle) lets go of it then.</summary>
    internal int TweenKills { get; private set; }

    void KillTweens()
    {
        TweenKills++;
        handOverStamp++;
        CancelLanding();
        parentBackCall.Abort();
        Tweens.Kill(transform);
        Tweens.Kill(this);
        scaledTweens.Clear();
    }

    void ParentBack() => transform.SetParent(defaultParent, true);

    // A ride (tube, conveyor, wheel, hop, the move to a release point) holds the body still,
    // with its collider off, until it ends: a riding ball passes through the balls on the
    // tracks instead of striking them.
    bool transportRunning;

    /// <summary>Stops whatever moves the ball before another piece takes it over, so two movements never drive it at once.</summary>
    void InterruptMovement()
    {
        transportRunning = false;
        KillTweens();
    }

    /// <summary>A ride takes the ball: the paddle that carried it lets go first, so it never moves a ball it no longer holds.</summary>
    void TakeOver()
    {
        InterruptMovement();
        isGathered = false;
        var paddle = CurrentPaddle;
        if (paddle == null) return;
        CurrentPaddle = null;
        paddle.OnRelease();
    }

    public void StartMovement()
    {
        SetBallState(BallState.Sliding);
        clickPower = ActionManager.SpeedMultiplier != null ? ActionManager.SpeedMultiplier() : 1f;
        // A rolled ball has turned any which way; it leaves the line facing down the line.
        if (defaultParent != null) transform.rotation = defaultParent.rotation;
        ballbody?.AddForce(transform.forward * forceAmount, ForceMode.Impulse);
    }

    public void MoveLocal(Transform parent, Vector3 localPosition, float duration, Ease ease, Action callback, Action onKill)
    {
        TakeOver();
        // The hop holds the body still; at its end the ball lands if its state rolls it.
        SetKinematic(true);
        transportRunning = true;
        transform.SetParent(parent, true);
        moveLocalCallback = callback;
        moveLocalOnKill = onKill;
        moveLocalCompleted = false;
        var t = transform.LocalMoveTo(localPosition, duration).SetEase(ease).SetRecyclable()
            .OnComplete(onMoveLocalComplete).OnKill(onMoveLocalKill);
        Scaled(t);
    }

    void OnMoveLocalComplete()
    {
        moveLocalCompleted = true;
        transportRunning = false;
        ParentBack();
        // Whoever is called back may take the ball on at once (a spring fires it up its tube).
        if (!IsKinematicState(currentState)) Land(null);
        var cb = moveLocalCallback;
        moveLocalCallback = null;
        cb?.Invoke();
    }

    void OnMoveLocalKill()
    {
        if (moveLocalCompleted) return;
        var cb = moveLocalOnKill;
        moveLocalOnKill = null;
        moveLocalCallback = null;
        cb?.Invoke();
    }

    public void OnPaddleInteracted(Vector3 ballPos, Transform parent, bool isTransfer, Action callback)
    {
        if (isGathered && !isTransfer) return;
        InterruptMovement();
        ToggleRigidbodyMovement(false);
        if (ballCollider != null) ballCollider.enabled = true;
        isGathered = true;
        transform.SetParent(parent, true);
        transform.LocalMoveTo(ballPos, PADDLE_SETTLE_DURATION).SetEase(Ease.InOutQuad).SetRecyclable();
        callback?.Invoke();
    }

    /// <summary>The paddle lets go: the ball lands where the trigger put it, the paddle is free at once.</summary>
    public void OnRelease(Action callback)
    {
        handOverStamp++;
        ParentBack();
        CurrentPaddle = null;
        isGathered = false;
        transportRunning = false;
        Land(null);
        callback?.Invoke();
    }

    /// <summary>The move of a paddle's ball to a release point is a ride: nothing on the way is struck.</summary>
    public Tween MoveToReleasePoint(Vector3 releasePoint, float duration, Action callback)
    {
        // The settling into the paddle's seat must not go on pulling the ball back.
        KillTweens();
        SetKinematic(true);
        transportRunning = true;
        return transform.MoveTo(releasePoint, duration).SetRecyclable().OnComplete(callback);
    }

    Vector3 wheelReach;
    public void StartWhellTweenMovement(Vector3 startPosition, Vector3 reachPosition, float duration, Transform parent)
    {
        TakeOver();
        SetKinematic(true);
        transform.SetParent(parent, true);
        transform.localPosition = startPosition;
        wheelReach = reachPosition;
        transportRunning = true;
        var t = transform.LocalMoveYTo(reachPosition.Y, duration).SetEase(Ease.Linear).SetRecyclable().OnComplete(onWheelRise);
        Scaled(t);
    }

    void OnWheelRise()
    {
        transform.LocalMoveTo(wheelReach, REACH_POINT_TWEEN_DURATION).SetEase(Ease.Linear).SetRecyclable().OnComplete(onWheelEnd);
    }

    void OnWheelEnd()
    {
        transportRunning = false;
        ParentBack();
        Land(null);
    }

    public void StartConveyorTweenMovement(Transform startPoint, Transform reachPoint, Transform endPoint,
        float firstMovementDuration, float secondMovementDuration, Transform parent)
    {
        TakeOver();
        SetKinematic(true);
        transform.SetParent(parent, true);
        var seq = Tweens.Sequence().SetTarget(this).SetRecyclable();
        seq.Append(transform.LocalMoveTo(LocalIn(parent, startPoint), firstMovementDuration).SetEase(Ease.Linear).SetRecyclable());
        seq.Append(transform.LocalMoveTo(LocalIn(parent, reachPoint), secondMovementDuration).SetEase(Ease.Linear).SetRecyclable());
        seq.Append(transform.LocalMoveTo(LocalIn(parent, endPoint), firstMovementDuration).SetEase(Ease.Linear).SetRecyclable());
        seq.OnComplete(onTransportEnd);
        transportRunning = true;
        Scaled(seq);
    }

    /// <summary>A marker's position in the space of the parent the ball moves under.</summary>
    static Vector3 LocalIn(Transform parent, Transform marker)
        => parent == null ? marker.position : parent.InverseTransformPoint(marker.position);

    void OnTransportEnd()
    {
        transportRunning = false;
        Land(onLanded);
    }

    void OnLanded() => parentBackCall = DelayedCall.Run(PARENT_BACK_DELAY, onParentBack, owner: this);

    public void StartPointToPointMove(List<Transform> tubePoints, Transform parent, PointToPointMoverSO data)
    {
        TakeOver();
        SetKinematic(true);
        transform.SetParent(parent, true);
        var seq = Tweens.Sequence().SetTarget(this).SetRecyclable();
        if (tubePoints != null && tubePoints.Count > 0)
        {
            var first = LocalIn(parent, tubePoints[0]);
            seq.Append(transform.LocalMoveTo(first, data.firstMovementDuration).SetEase(data.firstEase).SetRecyclable());
            var previous = first;
            for (int i = 1; i < tubePoints.Count; i++)
            {
                var next = LocalIn(parent, tubePoints[i]);
                AddNewTweenToLocalMoveSequence(previous, next, data.movementSpeed, data.movementEase, seq);
                previous = next;
            }
        }
        seq.OnComplete(onTransportEnd);
        transportRunning = true;
        Scaled(seq);
    }

    public void AddNewTweenToLocalMoveSequence(Vector3 position, Vector3 newPosition, float movementSpeed, Ease movementEase, Sequence sequence)
    {
        float d = Vector3.Distance(position, newPosition);
        float duration = movementSpeed > 0f ? d / movementSpeed : 0f;
        sequence.Append(transform.LocalMoveTo(newPosition, duration).SetEase(movementEase).SetRecyclable());
    }

    public void AddNewTweenToMoveSequence(Vector3 position, Vector3 newPosition, float movementSpeed, Ease movementEase, Sequence sequence)
    {
        float d = Vector3.Distance(position, newPosition);
        float duration = movementSpeed > 0f ? d / movementSpeed : 0f;
        sequence.Append(transform.MoveTo(newPosition, duration).SetEase(movementEase).SetRecyclable());
    }

    public void SetAndStartPath(PathDatas pathData, Transform topTransform, Vector3 startingPosition)
    {
        climbTop = topTransform;
        climbStart = startingPosition;
        var points = pathData?.path ?? Array.Empty<Vector3>();
        var t = transform.PathTo(points, ROLLING_TWEEN_DURATION, PathType.CatmullRom, 10)
            .SetEase(Ease.InOutQuad).SetRecyclable().OnComplete(onPathComplete);
        pathTween = t.Handle;
        Scaled(t);
    }

    void OnPathComplete() => OnClimb(climbTop, climbStart);

    public void OnClimb(Transform topTransform, Vector3 startingPosition)
    {
        if (currentState != BallState.Rising || topTransform == null) return;
        var top = topTransform.position;
        var seq = Tweens.Sequence().SetTarget(this).SetRecyclable();
        seq.Append(transform.MoveYTo(top.Y, Vector3.Distance(startingPosition, top) * CLIMB_DURATION_MULTIPLIER).SetEase(Ease.Linear).SetRecyclable());
        seq.Append(transform.MoveTo(top, TOP_POINT_TWEEN_DURATION).SetEase(Ease.Linear).SetRecyclable());
        seq.Append(transform.LocalMoveTo(Vector3.Zero, CONVEYOR_TWEEN_DURATION).SetEase(Ease.Linear).SetRecyclable());
        seq.OnComplete(onClimbEnd);
        Scaled(seq);
    }

    void OnClimbEnd()
    {
        SetBallState(BallState.InStartLine);
        if (ActionManager.OnBallInStartLine != null) ActionManager.OnBallInStartLine(this);
    }
}
