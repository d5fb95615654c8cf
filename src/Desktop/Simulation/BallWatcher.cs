using System.Text;
using Orbspire.Game;

namespace Orbspire.Desktop.Simulation;

/// <summary>
/// Follows every live ball of the level: counts completed circuits (a ball that climbed back
/// to the start line) and finds stuck balls: outside the start line's and the floor's queues,
/// a ball that has neither changed state nor moved more than its radius for 30 s of game time.
/// Also finds balls that run on outside the ball manager's list: any active ball the manager
/// does not hold for longer than a merge flight takes is a ball the save never counts.
/// </summary>
public sealed class BallWatcher
{
    public const float StuckSeconds = 30f;
    /// <summary>Far below the catch-all under the machine.</summary>
    public const float LostBelow = -50f;

    sealed class Track
    {
        public BallState state;
        public Vector3 anchor;
        public double since;
        public bool stuckReported, lost;
        public bool rising;
        public int circuits;
        public Vector3 lastOnTrack;
    }

    /// <summary>Where rescued balls last were before they fell, rounded to a unit grid.</summary>
    public readonly Dictionary<(int, int, int), int> RescueSpots = new();

    // Sized for a full machine, with tracks of balls that went kept for the next: watching
    // (under --debug in the window too) must not allocate in play.
    const int Room = 128;
    readonly Dictionary<BallController, Track> tracks = new(Room);
    readonly Stack<Track> spareTracks = new(Room);
    readonly List<BallController> gone = new(Room);
    readonly Action<BallController> onBallInStartLine;
    public int Circuits { get; private set; }
    public int Rescued { get; private set; }
    public int StuckCount { get; private set; }
    public readonly List<string> StuckReports = new();
    /// <summary>Longer than a merge flight (1.2 s) and its landing.</summary>
    public const float OutsideSeconds = 3f;
    public int OutsideManager { get; private set; }
    public readonly List<string> OutsideReports = new();
    readonly HashSet<BallController> held = new(Room);
    readonly Dictionary<BallController, double> outsideSince = new(Room);
    readonly HashSet<BallController> outsideReported = new(Room);
    readonly List<BallController> outsideGone = new(Room);
    double nextOutsideScan;
    readonly List<Collider> touching = new();

    public BallWatcher()
    {
        onBallInStartLine = OnBallInStartLine;
        for (int i = 0; i < 64; i++) spareTracks.Push(new Track());
    }

    /// <summary>Joins the hub of the current scene (call after every scene load).</summary>
    public void Attach()
    {
        ActionManager.OnBallInStartLine -= onBallInStartLine;
        ActionManager.OnBallInStartLine += onBallInStartLine;
    }

    void OnBallInStartLine(BallController ball)
    {
        if (!tracks.TryGetValue(ball, out var t)) return;
        if (t.rising) { Circuits++; t.circuits++; }
        else if (t.state is BallState.Sliding or BallState.Falling)
        {
            Rescued++;
            var p = t.lastOnTrack;
            var key = ((int)MathF.Round(p.X), (int)MathF.Round(p.Y), (int)MathF.Round(p.Z));
            RescueSpots[key] = RescueSpots.GetValueOrDefault(key) + 1;
        }
        t.rising = false;
    }

    /// <summary>Checks every ball; call once per frame.</summary>
    public void Observe(BallManager manager)
    {
        if (manager == null) return;
        double now = Time.timeAsDouble;
        var balls = manager.ballsInHierarchy;
        for (int i = 0; i < balls.Count; i++)
        {
            var ball = balls[i];
            if (!ball) continue;
            var pos = ball.transform.position;
            var state = ball.CurrentState;
            if (!tracks.TryGetValue(ball, out var t))
            {
                t = spareTracks.Count > 0 ? spareTracks.Pop() : new Track();
                t.state = state;
                t.anchor = pos;
                t.since = now;
                t.stuckReported = t.lost = t.rising = false;
                t.circuits = 0;
                t.lastOnTrack = default;
                tracks[ball] = t;
                continue;
            }
            if (state == BallState.Rising) t.rising = true;
            // A ball that has left the machine for good never comes back: count it as stuck.
            if (pos.Y < LostBelow)
            {
                if (!t.lost)
                {
                    t.lost = true;
                    StuckCount++;
                    StuckReports.Add($"{ball.name} ({ball.BallLevel}) left the machine in {state} at ({pos.X:0.00}, {pos.Y:0.00}, {pos.Z:0.00})");
                }
                continue;
            }
            if (pos.Y > -0.5f && MathF.Abs(pos.Z) < 0.6f && pos.X > -3.7f && pos.X < 3.1f) t.lastOnTrack = pos;
            if (state != t.state || Vector3.Distance(pos, t.anchor) > Game.MainSceneBuilder.BallRadius)
            {
                t.state = state;
                t.anchor = pos;
                t.since = now;
                t.stuckReported = false;
                continue;
            }
            bool queued = state is BallState.InStartLine or BallState.WaitingRise;
            if (!queued && !t.stuckReported && now - t.since >= StuckSeconds)
            {
                t.stuckReported = true;
                StuckCount++;
                touching.Clear();
                Physics.OverlapSphere(pos, Game.MainSceneBuilder.BallRadius + 0.05f, touching);
                var names = new StringBuilder();
                foreach (var c in touching)
                    if (c.gameObject != ball.gameObject) names.Append(names.Length > 0 ? ", " : "").Append(c.name).Append(" of ").Append(c.transform.parent?.name);
                string below = names.Length > 0 ? names.ToString() : "nothing";
                StuckReports.Add($"{ball.name} ({ball.BallLevel}) stuck in {state} at ({pos.X:0.00}, {pos.Y:0.00}, {pos.Z:0.00}) since {t.since:0.0} s, resting on {below}, kinematic {ball.ballbody?.isKinematic}, collider {ball.ballCollider?.enabled}, gathered {ball.IsGathered}, parent {ball.transform.parent?.name}, tweening {Engine.Tweening.Tweens.IsTweening(ball.transform) || Engine.Tweening.Tweens.IsTweening(ball)}");
            }
        }
        if (now >= nextOutsideScan)
        {
            nextOutsideScan = now + 0.5;
            ScanOutside(manager, now);
        }
        // Forget balls that left the level (merged away).
        gone.Clear();
        foreach (var pair in tracks)
        {
            bool live = false;
            for (int i = 0; i < balls.Count; i++) if (balls[i] == pair.Key) { live = true; break; }
            if (!live) gone.Add(pair.Key);
        }
        for (int i = 0; i < gone.Count; i++)
            if (tracks.Remove(gone[i], out var left)) spareTracks.Push(left);
    }

    /// <summary>Active balls that the manager does not hold, each counted once when it has been out too long.</summary>
    void ScanOutside(BallManager manager, double now)
    {
        held.Clear();
        var balls = manager.ballsInHierarchy;
        for (int i = 0; i < balls.Count; i++) held.Add(balls[i]);
        outsideGone.Clear();
        foreach (var pair in outsideSince) outsideGone.Add(pair.Key);
        var objects = World.Objects;
        for (int i = 0; i < objects.Count; i++)
        {
            var go = objects[i];
            if (!go.activeInHierarchy) continue;
            var ball = go.GetComponent<BallController>();
            if (ball == null || held.Contains(ball) || ball.CurrentState == BallState.InPool) continue;
            outsideGone.Remove(ball);
            if (!outsideSince.TryGetValue(ball, out double since)) { outsideSince[ball] = now; continue; }
            if (now - since < OutsideSeconds || outsideReported.Contains(ball)) continue;
            outsideReported.Add(ball);
            OutsideManager++;
            var p = ball.transform.position;
            OutsideReports.Add($"{ball.name} ({ball.BallLevel}) in {ball.CurrentState} at ({p.X:0.00}, {p.Y:0.00}, {p.Z:0.00}) since {since:0.0} s, parent {ball.transform.parent?.name}");
        }
        // Back in the pool or in the list again: its next time outside counts anew.
        for (int i = 0; i < outsideGone.Count; i++)
        {
            outsideSince.Remove(outsideGone[i]);
            outsideReported.Remove(outsideGone[i]);
        }
    }

    /// <summary>The fewest circuits any live ball has made, and how many balls have made none.</summary>
    public (int fewest, int withoutCircuit) CircuitSpread()
    {
        int fewest = int.MaxValue, none = 0;
        foreach (var t in tracks.Values)
        {
            fewest = Math.Min(fewest, t.circuits);
            if (t.circuits == 0) none++;
        }
        return (fewest == int.MaxValue ? 0 : fewest, none);
    }
}
