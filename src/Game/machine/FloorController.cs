namespace Orbspire.Game;

/// <summary>
/// The funnel at the foot of the machine. Falling balls queue here and are released one per
/// second of game time into a spiral around the centre that ends at the foot of the return
/// tube; from there each ball climbs back to the start line.
/// </summary>
public class FloorController : Component, IBallInteract
{
    const float RELEASE_INTERVAL = 1f;
    const float DEG_TO_RAD = 0.017453292f;
    static readonly Vector3 Up = Vector3.UnitY;

    public Transform topPoint;
    public Transform downPoint;
    public Transform centerPoint;
    public float minRadius;
    public int pointCount;
    public int tourCount = 1;
    public readonly BallQueue ballControllerList = new();
    /// <summary>The pending next release step; a scheduled call, so a burst of balls allocates nothing.</summary>
    public DelayedCallHandle tubeRoutine;
    bool releasing;
    Action releaseStep;
    // One path record per ball, reused on its every lap: a ball follows only one spiral at a
    // time, so its points never change under it.
    readonly Dictionary<BallController, PathDatas> paths = new(ReadyPaths * 2);
    // Records made at load for the first balls, so that a new ball's first lap makes none.
    readonly Stack<PathDatas> ready = new(ReadyPaths);
    const int ReadyPaths = 48;
    Action<BallController> onBallInStartLine;

    public bool IsReleasing => releasing;

    protected override void Awake()
    {
        releaseStep = ReleaseStep;
        onBallInStartLine = OnBallInStartLine;
        for (int i = 0; i < ReadyPaths; i++) ready.Push(new PathDatas(new Vector3[Math.Max(pointCount, 0) + 1]));
        ActionManager.OnBallInStartLine += onBallInStartLine;
    }

    public void OnBallInteract(BallController ball)
    {
        if (ball == null || !ball.IsBallRiseable()) return;
        ball.SetBallState(BallState.WaitingRise);
        ballControllerList.Add(ball);
        if (!releasing)
        {
            releasing = true;
            ReleaseStep(); // an idle floor releases at once, in this same call
        }
    }

    /// <summary>A ball that reached the start line some other way is no longer waiting here.</summary>
    void OnBallInStartLine(BallController ball)
    {
        while (ballControllerList.Remove(ball)) { }
    }

    /// <summary>Releases the first waiting ball and comes back after a second of game time, until none waits.</summary>
    void ReleaseStep()
    {
        if (ballControllerList.Count == 0)
        {
            releasing = false;
            return;
        }
        OnSpaceReady();
        tubeRoutine = DelayedCall.Run(RELEASE_INTERVAL, releaseStep, owner: this);
    }

    protected override void OnDisable()
    {
        // Like a routine, the release stops when the floor is switched off.
        tubeRoutine.Abort();
        releasing = false;
    }

    /// <summary>Sends the first waiting ball round the spiral, the way it is already rolling.</summary>
    public void OnSpaceReady()
    {
        // Balls taken away meanwhile (into a merge) are dropped, not pulled back out of it.
        var ball = ballControllerList.TakeFirstWaiting();
        if (ball == null) return;

        var d = ball.transform.position - downPoint.position;
        d.Y = 0f;
        var v = ball.BallVelocity;
        v.Y = 0f;
        bool clockwise = VectorAngles.SignedAngle(d, v, Up) > 0f;

        ball.SetBallState(BallState.Rising);
        var path = GetPath(ball, clockwise ? 1 : -1);
        ball.SetAndStartPath(path, topPoint, downPoint.position);
    }

    /// <summary>
    /// The spiral from the ball to the foot of the tube: tourCount turns in the given sense
    /// (+1 turns the way SignedAngle counts positive about up), shrinking from the ball's
    /// radius but never closer to the centre than minRadius, ending along downPoint's forward.
    /// </summary>
    public PathDatas GetPath(BallController ball, int curveDirection)
    {
        int n = pointCount;
        var record = PathFor(ball, n + 1);
        var path = record.path;

        var b = ball.transform.position;
        var c = centerPoint.position;
        var d = new Vector3(b.X - c.X, 0f, b.Z - c.Z);
        float a = VectorAngles.SignedAngle(downPoint.forward, d, Up);

        path[0] = b;
        if (n >= 2)
        {
            float step = ((float)(curveDirection * tourCount * 360) - a) / (n - 1);
            for (int i = 1; i <= n - 1; i++)
            {
                float t = 1f - (float)i / n;
                var p = RotateAboutUp(d * t, step * i);
                if (p.Length() < minRadius) p = VectorAngles.Direction(p) * minRadius;
                path[i] = c + p;
            }
        }
        path[n] = downPoint.position;
        return record;
    }

    PathDatas PathFor(BallController ball, int length)
    {
        if (!paths.TryGetValue(ball, out var record))
        {
            record = ready.Count > 0 ? ready.Pop() : new PathDatas(new Vector3[length]);
            paths[ball] = record;
            if (record.path.Length != length) record.path = new Vector3[length];
        }
        else if (record.path == null || record.path.Length != length) record.path = new Vector3[length];
        return record;
    }

    /// <summary>Turns a vector about the vertical; a positive angle turns forward (+z) towards right (+x).</summary>
    static Vector3 RotateAboutUp(Vector3 v, float degrees)
    {
        float r = degrees * DEG_TO_RAD;
        float cos = MathF.Cos(r), sin = MathF.Sin(r);
        return new Vector3(v.X * cos + v.Z * sin, v.Y, v.Z * cos - v.X * sin);
    }

    protected override void OnDestroy()
    {
        if (onBallInStartLine != null) ActionManager.OnBallInStartLine -= onBallInStartLine;
    }
}
