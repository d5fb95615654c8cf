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

    protected override void Awake()
    {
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

    /// <summary>Each lined ball moves to the height of its place; its horizontal position stays.</summary>
    public void OrginezeBalls()
    {
        float baseHeight = SpawnPoint.position.Y;
        for (int i = 0; i < linedBalls.Count; i++)
            linedBalls[i].transform.MoveYTo(baseHeight + fallAmount * i, startBallDuration).SetRecyclable();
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
