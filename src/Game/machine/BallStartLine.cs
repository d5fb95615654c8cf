namespace Orbspire.Game;

/// <summary>
/// The queue at the foot of the tower. Arriving balls stack up; once the game has started a
/// routine settles the stack and sends the bottom ball off, one every startBallDuration of game
/// time, and holds while the tower's platform moves. Tells a merged ball in flight where the
/// next free place is.
/// </summary>
public class BallStartLine : Component
{
    public Transform defaultSpawnPoint;
    /// <summary>Time between two releases, and the duration of the stack's settling moves.</summary>
    public float startBallDuration = 0.3f;
    /// <summary>Height of one place of the stack.</summary>
    public float fallAmount = 0.6f;

    public readonly BallQueue linedBalls = new();

    bool isRoutineStarted, isGameStarted, isPlatformMoving;
    // The release routine waits through the scheduler: restarting it for every ball that
    // finds the line empty then costs no allocation.
    DelayedCallHandle nextRelease;
    Action<BallController> onBallInStartLine, onMergedAtStartLine;
    Action<bool> onPlatformMoved;
    Action noOpCallback, releaseStep;

    public bool IsRoutineStarted => isRoutineStarted;
    public bool IsPlatformMoving => isPlatformMoving;

    /// <summary>The place just above the top lined ball.</summary>
    public Vector3 GetAvailableBallStackPosition
        => SpawnPoint.position + Vector3.UnitY * (fallAmount * linedBalls.Count);

    Transform SpawnPoint => defaultSpawnPoint != null ? defaultSpawnPoint : transform;

    /// <summary>More balls than any level holds, so the line's lists are made at their full size.</summary>
    internal const int LineCapacity = 64;

    protected override void Awake()
    {
        SettleGroup.Prepare(4);
        onBallInStartLine = OnBallInStartLine;
        onMergedAtStartLine = OnMergedAtStartLine;
        onPlatformMoved = OnPlatformMoved;
        noOpCallback = NoOp;
        releaseStep = ReleaseStep;

        GameManager.Instance.GameStart += OnGameStart;
        ActionManager.OnBallInStartLine += onBallInStartLine;
        ActionManager.OnMergedAtStartLine += onMergedAtStartLine;
        ActionManager.OnPlatformMoved += onPlatformMoved;
        ActionManager.GetTopPosition = GetTopPosition;
    }

    static void NoOp() { }

    Vector3 GetTopPosition() => GetAvailableBallStackPosition;

    void OnGameStart()
    {
        isRoutineStarted = false;
        isGameStarted = true;
        isPlatformMoving = false;
        StartReleaseRoutine();
    }

    public void OnBallInStartLine(BallController ball)
    {
        if (ball == null) return;
        // A ball that joins again (restored or caught while still lined) keeps one place, the new one.
        linedBalls.Rejoin(ball);
        RaiseCountChanged();
        // One place above its own: it drops into place when the stack settles.
        ball.transform.position = GetAvailableBallStackPosition;
        if (!isRoutineStarted && !isPlatformMoving && isGameStarted) StartReleaseRoutine();
    }

    public void OnMergedAtStartLine(BallController ball)
    {
        if (!linedBalls.Remove(ball)) return;
        RaiseCountChanged();
        OrginezeBalls();
    }

    public void OnPlatformMoved(bool isMoving)
    {
        isPlatformMoving = isMoving;
        // Nothing leaves the line before the game has started, whatever the platform does.
        if (!isMoving && isGameStarted && linedBalls.Count > 0) StartReleaseRoutine();
    }

    void StartReleaseRoutine()
    {
        // A routine still waiting out its last release would send balls at twice the pace.
        nextRelease.Abort();
        isRoutineStarted = true;
        ReleaseStep();
    }

    /// <summary>One pass of the release routine: settle, send the bottom ball, wait startBallDuration of game time.</summary>
    void ReleaseStep()
    {
        DropBallsNoLongerLined();
        if (linedBalls.Count == 0 || isPlatformMoving)
        {
            isRoutineStarted = false;
            return;
        }
        OrginezeBalls();
        linedBalls[0].transform.position = SpawnPoint.position;
        StartLinedBallSlide();
        nextRelease = DelayedCall.Run(startBallDuration, releaseStep, owner: this);
    }

    /// <summary>
    /// Each lined ball moves to the height of its place; its horizontal position stays. One
    /// tween moves them all, as a tween of each would: from where each is when it starts, and a
    /// ball stops following it when its own tweens are killed (a ball sent off keeps it to the end).
    /// </summary>
    public void OrginezeBalls()
    {
        if (linedBalls.Count == 0) return;
        float baseHeight = SpawnPoint.position.Y;
        var settle = SettleGroup.Take();
        for (int i = 0; i < linedBalls.Count; i++) settle.Add(linedBalls[i], baseHeight + fallAmount * i);
        settle.Start(startBallDuration);
    }

    /// <summary>The balls of one settling move, their heights from and to, and one tween for them all. Reused.</summary>
    sealed class SettleGroup
    {
        static readonly Stack<SettleGroup> spare = new(8);
        static readonly Func<float> zero = () => 0f;

        readonly List<BallController> balls = new(LineCapacity);
        readonly List<float> from = new(LineCapacity), to = new(LineCapacity);
        readonly List<int> kills = new(LineCapacity);
        readonly Action<float> apply;
        readonly Action capture, release;

        SettleGroup()
        {
            apply = Apply;
            capture = Capture;
            release = Release;
        }

        public static SettleGroup Take() => spare.Count > 0 ? spare.Pop() : new SettleGroup();

        /// <summary>Made while the scene loads: settling moves that overlap take these, not new ones.</summary>
        public static void Prepare(int count)
        {
            for (int i = spare.Count; i < count; i++) spare.Push(new SettleGroup());
        }

        public void Add(BallController ball, float height)
        {
            balls.Add(ball);
            to.Add(height);
            from.Add(0f);
            kills.Add(ball.TweenKills);
        }

        public void Start(float duration) =>
            Tweens.To(zero, apply, 1f, duration).SetRecyclable().OnStart(capture).OnKill(release);

        bool Follows(int i)
        {
            var ball = balls[i];
            return ball && ball.TweenKills == kills[i];
        }

        /// <summary>At the tween's first update: where each ball is now.</summary>
        void Capture()
        {
            for (int i = 0; i < balls.Count; i++)
                if (Follows(i)) from[i] = balls[i].transform.position.Y;
        }

        void Apply(float t)
        {
            for (int i = 0; i < balls.Count; i++)
            {
                if (!Follows(i)) continue;
                var transform = balls[i].transform;
                var p = transform.position;
                p.Y = from[i] + (to[i] - from[i]) * t;
                transform.position = p;
            }
        }

        void Release()
        {
            balls.Clear();
            from.Clear();
            to.Clear();
            kills.Clear();
            spare.Push(this);
        }
    }

    /// <summary>Balls that something else has taken since they joined leave the line without being released.</summary>
    void DropBallsNoLongerLined()
    {
        if (linedBalls.DropNoLongerWaiting()) RaiseCountChanged();
    }

    void StartLinedBallSlide()
    {
        var ball = linedBalls.TakeFirst();
        RaiseCountChanged();
        ball.StartMovement();
    }

    void RaiseCountChanged()
    {
        if (ActionManager.OnStartLineBallCountChanged != null)
            ActionManager.OnStartLineBallCountChanged(GetAvailableBallStackPosition, noOpCallback);
    }
}
