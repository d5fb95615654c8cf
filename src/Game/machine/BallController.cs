using System.Collections;

namespace Orbspire.Game;

/// <summary>
/// One ball of the machine: a pooled object with a physics body, a sphere collider, a visible
/// child and a trail. Track pieces never move a ball themselves; they ask it for a movement,
/// and the ball runs the tween, switches physics, re-parents itself and reports the end.
/// Every time-scaled movement follows the game speed (clickPower) at once.
/// </summary>
public class BallController : Component, IPooledObject, IForceable, IValuable
{
    public const float SPEED_LIMIT = 10f;
    public const float MERGE_POSITIONING_DURATION = 0.2f;
    public const float MERGE_APPROACH_DURATION = 1f;
    public const float CLIMB_DURATION_MULTIPLIER = 0.4f;
    public const float ROLLING_TWEEN_DURATION = 5f;
    public const float TOP_POINT_TWEEN_DURATION = 0.2f;
    public const float CONVEYOR_TWEEN_DURATION = 2f;
    public const float REACH_POINT_TWEEN_DURATION = 0.2f;
    const float PADDLE_SETTLE_DURATION = 0.2f;
    const float PARENT_BACK_DELAY = 0.1f;
    // Bit i set: state i is kinematic with the collider off.
    const int KINEMATIC_STATE_MASK = 0x6D;

    public float forceAmount = 20f;
    public Vector3 ballVisualScale = new(0.55f, 0.55f, 0.55f);
    public GameObject ballVisualObject;

    public Rigidbody ballbody;
    public SphereCollider ballCollider;
    public Transform defaultParent;
    public AnimationCurve dragCurve;
    public BallDataSO ballData;
    public ColorManager colorManager;
    public MaterialManager materialManager;
    public ShapeRenderer ballRenderer;
    public TrailRenderer ballTrail;

    BallState currentState = BallState.InPool;
    BallLevel ballLevel;
    float clickPower = 1f;
    bool isGathered;
    bool created;

    TweenHandle pathTween, flyTween;
    // Movements that follow the game speed; their time scale is set every frame.
    readonly List<TweenHandle> scaledTweens = new(4);

    // State of the movement in progress, so completion callbacks are cached delegates.
    Action moveLocalCallback, moveLocalOnKill;
    bool moveLocalCompleted;
    Action flyCallback;
    Transform climbTop;
    Vector3 climbStart;

    Action onMoveLocalComplete, onMoveLocalKill, onWheelRise, onWheelEnd, onTransportEnd, onParentBack, onLanded;
    Action onPathComplete, onClimbEnd, onMergeEnd, onMergeInflated, onFlyEnd;
    Action<Vector3, Action> flyToLine;
    Action<OfferType> onOfferActivated, onOfferCompleted;
    Action<float, Vector2> onSpeedChanged;

    /// <summary>
    /// Changes whenever something new takes the ball (a state change, a ride, a paddle): a queue
    /// that noted it when the ball arrived can tell whether the ball still waits there.
    /// </summary>
    public int HandOverStamp => handOverStamp;
    int handOverStamp;

    public Paddle CurrentPaddle { get; set; }
    public bool IsGathered { get => isGathered; set => isGathered = value; }
    public BallLevel BallLevel => ballLevel;
    public BallState CurrentState => currentState;
    public Vector3 BallVelocity => ballbody != null ? ballbody.velocity : Vector3.Zero;
    public float ClickPower => clickPower;

    protected override void Awake() => EnsureCreated();

    /// <summary>Creation work; runs once, before any pool callback.</summary>
    void EnsureCreated()
    {
        if (created) return;
        created = true;
        ballRenderer ??= GetComponentInChildren<ShapeRenderer>(true);
        ballTrail ??= GetComponentInChildren<TrailRenderer>(true);
        if (ballVisualObject == null && ballRenderer != null) ballVisualObject = ballRenderer.gameObject;
        var managers = KestruneManagers.Instance;
        colorManager ??= managers.ColorManager;
        materialManager ??= managers.MaterialManager;

        onMoveLocalComplete = OnMoveLocalComplete;
        onMoveLocalKill = OnMoveLocalKill;
        onWheelRise = OnWheelRise;
        onWheelEnd = OnWheelEnd;
        onTransportEnd = OnTransportEnd;
        onParentBack = ParentBack;
        onLanded = OnLanded;
        onPathComplete = OnPathComplete;
        onClimbEnd = OnClimbEnd;
        onMergeEnd = OnMergeEnd;
        onMergeInflated = OnMergeInflated;
        onFlyEnd = OnFlyEnd;
        flyToLine = FlyToLine;
        onOfferActivated = OnOfferActivated;
        onOfferCompleted = OnOfferCompleted;
        onSpeedChanged = OnSpeedChanged;

        ActionManager.OnOfferActivated += onOfferActivated;
        ActionManager.OnOfferCompleted += onOfferCompleted;
        InitMovement();
    }

    void InitMovement()
    {
        ballbody ??= GetComponent<Rigidbody>();
        ballCollider ??= GetComponent<SphereCollider>();
        dragCurve = ActionManager.GetDragCurve != null ? ActionManager.GetDragCurve() : dragCurve;
        ActionManager.OnSpeedChanged += onSpeedChanged;
        clickPower = ActionManager.SpeedMultiplier != null ? ActionManager.SpeedMultiplier() : 1f;
        ChangeBallDrag(ActionManager.SpeedMultiplierBorder != null ? ActionManager.SpeedMultiplierBorder() : new Vector2(1f, 2f));
        OnAdditionStartLine();
    }

    // ---- Look ----

    public void Init(BallDataSO data)
    {
        // Pools may be filled before the ball manager answers; take the curve when it can.
        if (dragCurve == null && ActionManager.GetDragCurve != null)
        {
            dragCurve = ActionManager.GetDragCurve();
            ChangeBallDrag(ActionManager.SpeedMultiplierBorder != null ? ActionManager.SpeedMultiplierBorder() : new Vector2(1f, 2f));
        }
        ballData = data;
        ballLevel = data != null ? data.ballLevel : BallLevel.Level1;
        bool golden = false;
        if (ActionManager.ActiveOffers != null)
        {
            var offers = ActionManager.ActiveOffers();
            golden = offers != null && offers.Contains(OfferType.IncomeBoostOffer);
        }
        SetBallColor(golden);
        defaultParent = transform.parent;
    }

    public void SetBallColor(bool golden)
    {
        if (ballRenderer != null && materialManager != null)
        {
            var mat = golden ? materialManager.goldenMat : materialManager.GetBallMat(ballLevel);
            if (mat != null)
            {
                ballRenderer.color = mat.color;
                ballRenderer.emission = golden ? 0.35f : 0f;
            }
            // Balls are glossy; golden ones glint as they roll.
            ballRenderer.gloss = golden ? 1f : 0.85f;
            ballRenderer.sparkle = golden ? 1f : 0f;
        }
        if (colorManager != null)
            ChangeTrailColor(golden ? colorManager.goldenColor : colorManager.GetTrailColor(ballLevel));
    }

    /// <summary>The trail takes the colour's red, green and blue; its alpha is always 0.6.</summary>
    public void ChangeTrailColor(Color color)
    {
        if (ballTrail == null) return;
        ballTrail.startColor = new Color(color.r, color.g, color.b, 0.6f);
        ballTrail.endColor = new Color(color.r, color.g, color.b, 0f);
    }

    void OnOfferActivated(OfferType type)
    {
        if (type == OfferType.IncomeBoostOffer) SetBallColor(true);
    }

    void OnOfferCompleted(OfferType type)
    {
        if (type == OfferType.IncomeBoostOffer) SetBallColor(false);
    }

    // ---- State and physics ----

    public void SetBallState(BallState state)
    {
        currentState = state;
        handOverStamp++;
        int s = (int)state;
        if (s >= 0 && s <= 7)
        {
            bool kinematic = IsKinematicState(state);
            // A state that holds the ball still also ends a landing it was waiting for.
            if (kinematic) CancelLanding();
            SetKinematic(kinematic);
        }
    }

    static bool IsKinematicState(BallState state)
    {
        int s = (int)state;
        return s >= 0 && s <= 7 && (KINEMATIC_STATE_MASK >> s & 1) == 1;
    }

    /// <summary>Kinematic with the collider off, or dynamic with the collider on.</summary>
    public void SetKinematic(bool isKinematic)
    {
        if (ballbody != null) ballbody.isKinematic = isKinematic;
        if (ballCollider != null) ballCollider.enabled = !isKinematic;
    }

    /// <summary>Physics on or off; the collider keeps its setting.</summary>
    public void ToggleRigidbodyMovement(bool isMovementActive)
    {
        if (ballbody != null) ballbody.isKinematic = !isMovementActive;
    }

    public void OnAdditionStartLine()
    {
        SetBallState(BallState.InStartLine);
        transform.localScale = Vector3.One;
        if (ballVisualObject != null) ballVisualObject.transform.localScale = ballVisualScale;
    }

    public void OnObjectInstantiate()
    {
        EnsureCreated();
        OnAdditionStartLine();
    }

    public void OnObjectGetFromPool()
    {
        EnsureCreated();
        OnAdditionStartLine();
        ballTrail?.Clear();
    }

    public void OnObjectReturnToPool()
    {
        KillTweens();
        transportRunning = false;
        SetBallState(BallState.InPool);
        CurrentPaddle = null;
        isGathered = false;
    }

    public void OnPartEndInteracted() => SetBallState(BallState.Falling);

    public bool IsBallRiseable() => currentState == BallState.Sliding || currentState == BallState.Falling;

    void OnSpeedChanged(float power, Vector2 border)
    {
        clickPower = power;
        ChangeBallDrag(border);
    }

    /// <summary>Drag of a free-rolling ball from the curve at the speed's place within its border.</summary>
    public void ChangeBallDrag(Vector2 border)
    {
        if (ballbody == null || dragCurve == null) return;
        float range = border.Y - border.X;
        float t = MathF.Abs(range) < 1e-12f ? 0f : (clickPower - border.X) / range;
        ballbody.drag = dragCurve.Evaluate(t);
    }

    protected override void Update()
    {
        for (int i = scaledTweens.Count - 1; i >= 0; i--)
        {
            var t = scaledTweens[i].Tween;
            if (t == null) scaledTweens.RemoveAt(i);
            else t.timeScale = clickPower;
        }
    }

    protected override void FixedUpdate()
    {
        ClampFallingSpeed();
        if (landing) TryLand();
    }

    // The physics step runs after FixedUpdate and adds a step of gravity, so the limit is
    // applied once more when the step is done.
    protected override void OnEnable()
    {
        if (!liveBalls.Contains(this)) liveBalls.Add(this);
        StartCoroutine(ClampAfterPhysicsSteps());
    }

    protected override void OnDisable()
    {
        liveBalls.Remove(this);
        CancelLanding();
    }

    IEnumerator ClampAfterPhysicsSteps()
    {
        while (true)
        {
            yield return WaitForFixedUpdate.Instance;
            ClampFallingSpeed();
        }
    }

    void ClampFallingSpeed()
    {
        if (currentState != BallState.Falling || ballbody == null || ballbody.isKinematic) return;
        var v = ballbody.velocity;
        if (v.Y > SPEED_LIMIT || v.Y < -SPEED_LIMIT)
        {
            v.Y = Math.Clamp(v.Y, -SPEED_LIMIT, SPEED_LIMIT);
            ballbody.velocity = v;
        }
    }

    // ---- Interactions ----

    protected override void OnTriggerEnter(Collider other)
    {
        var interact = other.GetComponent<IBallInteract>();
        interact?.OnBallInteract(this);
    }

    public void OnGoldPointInteracted(Action<int, Vector3> callback)
    {
        callback?.Invoke(ballData != null ? ballData.Gold : 0, transform.position);
    }

    public void OnForce(Vector3 force)
    {
        if (ballbody != null && !ballbody.isKinematic) ballbody.AddForce(force, ForceMode.VelocityChange);
    }

    // ---- Movements ----

    void Scaled(Tween t)
    {
        t.timeScale = clickPower;
        scaledTweens.Add(t.Handle);
    }

    // The parent-back call left by the last ride; a new movement cancels it.
    DelayedCallHandle parentBackCall;

    void KillTweens()
    {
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

    // ---- Landing ----
    // A ride ends by landing the ball: its physics comes back only where no other ball lies,
    // so that no ride ever puts a ball into another (which the solver would throw off the
    // track). A ball that finds its spot taken waits there, still and without a collider,
    // and lands on the first physics step the spot is clear; waiting balls land first come,
    // first served.

    const float LANDING_CLEARANCE = 0.02f;
    // How far below the spot a ball still counts as in the way of the landed ball's drop.
    const float LANDING_FALL_REACH = 0.5f;
    static readonly List<BallController> liveBalls = new(64);
    static readonly List<BallController> landingBalls = new(8);
    bool landing;
    Action afterLanding;

    public bool IsLanding => landing;

    float Radius => ballCollider != null ? ballCollider.radius * MathF.Abs(transform.lossyScale.X) : 0.275f;

    void Land(Action then)
    {
        landing = true;
        afterLanding = then;
        if (!landingBalls.Contains(this)) landingBalls.Add(this);
        TryLand();
    }

    void TryLand()
    {
        if (!SpotIsClear()) return;
        landing = false;
        landingBalls.Remove(this);
        SetKinematic(false);
        var then = afterLanding;
        afterLanding = null;
        then?.Invoke();
    }

    void CancelLanding()
    {
        if (!landing) return;
        landing = false;
        afterLanding = null;
        landingBalls.Remove(this);
    }

    /// <summary>No ball with its collider on, and no ball that waits to land before this one, is within reach.</summary>
    bool SpotIsClear()
    {
        var p = transform.position;
        float radius = Radius;
        for (int i = 0; i < liveBalls.Count; i++)
        {
            var other = liveBalls[i];
            if (other == this || other.ballCollider == null || !other.ballCollider.enabled) continue;
            if (Blocks(other, p, radius)) return false;
        }
        for (int i = 0; i < landingBalls.Count; i++)
        {
            var other = landingBalls[i];
            if (other == this) break;
            if (Blocks(other, p, radius)) return false;
        }
        return true;
    }

    /// <summary>
    /// The other ball is in the way: touching the landing spot, or lying below it where the
    /// landed ball would drop onto it and be thrown sideways.
    /// </summary>
    static bool Blocks(BallController other, Vector3 p, float radius)
    {
        float reach = radius + other.Radius + LANDING_CLEARANCE;
        var d = other.transform.position - p;
        if (d.X * d.X + d.Z * d.Z >= reach * reach) return false;
        return d.Y < reach && d.Y > -(reach + LANDING_FALL_REACH);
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

    // ---- Merging ----

    public void OnMergeStarted(Vector3 firstPos, Transform mergeHolder)
    {
        if (currentState == BallState.InStartLine && ActionManager.OnMergedAtStartLine != null)
            ActionManager.OnMergedAtStartLine(this);
        if (isGathered)
        {
            isGathered = false;
            CurrentPaddle?.OnRelease();
            CurrentPaddle = null;
        }
        // A merged ball still on its way to the line must not be sent there again by a line change.
        ActionManager.OnStartLineBallCountChanged -= flyToLine;
        flyCallback = null;
        transportRunning = false;
        SetBallState(BallState.Merging);
        KillTweens();
        transform.SetParent(mergeHolder, true);
        var seq = Tweens.Sequence().SetTarget(this).SetRecyclable();
        seq.Append(transform.LocalMoveTo(firstPos, MERGE_POSITIONING_DURATION).SetEase(Ease.Linear).SetRecyclable());
        seq.Append(transform.LocalMoveTo(mergeHolder.localPosition, MERGE_APPROACH_DURATION).SetEase(Ease.Linear).SetRecyclable());
        seq.OnComplete(onMergeEnd);
    }

    void OnMergeEnd()
    {
        if (ActionManager.ReturnItemToPool != null) ActionManager.ReturnItemToPool(gameObject, PoolType.Ball);
    }

    public void StartMergeFly(Action callback)
    {
        SetBallState(BallState.Transporting);
        flyCallback = callback;
        var seq = Tweens.Sequence().SetTarget(this).SetRecyclable();
        seq.Append(transform.ScaleTo(3f, 0.4f).SetEase(Ease.OutQuad).SetRecyclable());
        seq.Append(transform.ScaleTo(1f, 0.4f).SetEase(Ease.OutQuad).SetRecyclable());
        seq.OnComplete(onMergeInflated);
    }

    void OnMergeInflated()
    {
        ActionManager.OnStartLineBallCountChanged += flyToLine;
        var target = ActionManager.GetTopPosition != null ? ActionManager.GetTopPosition() : transform.position;
        FlyToLine(target, flyCallback);
    }

    public void FlyToLine(Vector3 linePoint, Action callback)
    {
        KillTweens();
        flyCallback = callback;
        float duration = Vector3.Distance(transform.position, linePoint) / 20f;
        var t = transform.MoveTo(linePoint, duration).SetEase(Ease.OutQuad).SetRecyclable().OnComplete(onFlyEnd);
        flyTween = t.Handle;
    }

    void OnFlyEnd()
    {
        SetBallState(BallState.InStartLine);
        var cb = flyCallback;
        flyCallback = null;
        cb?.Invoke();
        ActionManager.OnStartLineBallCountChanged -= flyToLine;
        if (ActionManager.OnBallInStartLine != null) ActionManager.OnBallInStartLine(this);
    }

    protected override void OnDestroy()
    {
        ActionManager.OnOfferActivated -= onOfferActivated;
        ActionManager.OnOfferCompleted -= onOfferCompleted;
        ActionManager.OnSpeedChanged -= onSpeedChanged;
        ActionManager.OnStartLineBallCountChanged -= flyToLine;
    }
}
