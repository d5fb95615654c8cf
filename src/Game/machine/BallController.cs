namespace Orbspire.Game;

/// <summary>
/// One ball of the machine: a pooled object with a physics body, a sphere collider, a visible
/// child and a trail. Track pieces never move a ball themselves; they ask it for a movement,
/// and the ball runs the tween, switches physics, re-parents itself and reports the end.
/// Every time-scaled movement follows the game speed (clickPower) at once.
/// The class is split by concern: looks, state, rides, landing, merge and flight.
/// </summary>
public partial class BallController : Component, IPooledObject, IForceable, IValuable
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

    protected override void OnDestroy()
    {
        ActionManager.OnOfferActivated -= onOfferActivated;
        ActionManager.OnOfferCompleted -= onOfferCompleted;
        ActionManager.OnSpeedChanged -= onSpeedChanged;
        ActionManager.OnStartLineBallCountChanged -= flyToLine;
    }
}
