using System.Diagnostics;
using Orbspire.Game;

namespace Orbspire.Desktop.Bench;

/// <summary>
/// The machine benchmark: the largest level with its tower fully extended and the ball limit
/// reached, run headless. It warms up on wall time until the frame cost has settled (the JIT
/// keeps recompiling hot code for seconds), then reports game seconds simulated per wall second
/// and bytes allocated per frame. With a ball count, the limit is raised to it for the bench
/// only; with --circulate the start line lets balls go faster, so that the balls are in the
/// machine rather than waiting in its queue and the scaling measured is that of simulated balls.
/// </summary>
public static class MachineBench
{
    public const string Usage =
        "usage: orbspire bench machine [--balls N] [--circulate] [--seconds S] [--split]\n" +
        "  --balls N     the ball limit for the bench, 1 to 2000 (the level's own by default)\n" +
        "  --circulate   the start line releases balls as fast as the machine takes them, so they circulate\n" +
        "  --seconds S   game seconds measured after the warm-up, 10 to 36000 (300 by default)\n" +
        "  --split       also where the frame's time goes, part by part (timing each part costs a little)";

    /// <summary>Frames per warm-up block; the cost of a block is compared with the blocks before it.</summary>
    const int BlockFrames = 600;
    /// <summary>Warm-up ends when the last blocks differ by less than this from their mean ...</summary>
    const double SettledSpread = 0.04;
    const int SettledBlocks = 4;
    /// <summary>... and never before this much wall time, nor after this much.</summary>
    const double MinWarmupWall = 3.0, MaxWarmupWall = 45.0;
    /// <summary>Time between two releases of the start line with --circulate.</summary>
    public const float CirculatingRelease = 0.1f;

    public sealed class Options
    {
        public int balls;
        public bool circulate;
        public double seconds = 300;
        public bool split;
    }

    /// <summary>`bench machine [options]`.</summary>
    public static int Run(string[] args)
    {
        var o = new Options();
        new ArgParser()
            .Int("--balls", 1, 2000, v => o.balls = v)
            .Number("--seconds", 10, true, 36000, v => o.seconds = v)
            .Flag("--circulate", () => o.circulate = true)
            .Flag("--split", () => o.split = true)
            .Parse(args);
        return Run(o);
    }

    public static int Run(Options o = null)
    {
        o ??= new Options();
        string dir = Path.Combine(Path.GetTempPath(), "orbspire-bench-" + Guid.NewGuid().ToString("N"));
        Engine.Storage.DataPaths.Override(dir);
        if (DataFolder.Check("orbspire bench") != 0) return 1;
        Log.ConsoleLevel = LogType.Warning;
        try
        {
            int level = LevelCatalog.Count;
            PrefManager.SetLevel(level);
            PrefManager.TutorialCompleted();
            QuietRewards.Apply();
            GameApp.Boot();
            var loop = HostLoop.Headless();
            StartAndFill(loop, o.balls, o.circulate);

            var balls = EngineObject.FindObjectOfType<BallManager>();
            var roads = EngineObject.FindObjectOfType<RoadPartManager>();
            var warm = WarmUp(loop);

            FrameSplit.Clear();
            FrameSplit.Enabled = o.split;
            long alloc0 = GC.GetAllocatedBytesForCurrentThread();
            int gc0 = GC.CollectionCount(0);
            var census = new Census();
            var wall = Stopwatch.StartNew();
            double start = Time.timeAsDouble;
            int measured = 0;
            // Bounded in frames too: should anything stop game time, the bench still ends.
            int maxFrames = (int)(o.seconds * 60.0 * 2.0);
            while (Time.timeAsDouble < start + o.seconds && !HostLoop.StopAsked && measured < maxFrames)
            {
                loop.Frame();
                measured++;
                if (measured % 60 != 0) continue;
                // The census once a game second, off the clock.
                wall.Stop();
                census.Take(balls);
                wall.Start();
            }
            double elapsed = wall.Elapsed.TotalSeconds;
            FrameSplit.Enabled = false;
            if (measured == 0)
            {
                Console.WriteLine("machine bench: stopped by a signal before any frame was measured");
                GameApp.Shutdown();
                return Math.Max(GameErrors.Report(), DataFolder.ReportUnsaved("orbspire bench"));
            }
            if (HostLoop.StopAsked) Console.WriteLine($"machine bench: stopped by a signal after {Time.timeAsDouble - start:0.0} of {o.seconds:0} game seconds measured");
            long allocated = GC.GetAllocatedBytesForCurrentThread() - alloc0;
            int collections = GC.CollectionCount(0) - gc0;

            Console.WriteLine($"machine bench: level {level}, tower {(roads ? roads.roadParts.Count : 0)} parts, {(balls ? balls.ballsInHierarchy.Count : 0)} balls (limit {(balls ? balls.ballCountLimit : 0)}){(o.circulate ? $", start line every {CirculatingRelease:0.0#} s" : "")}");
            Console.WriteLine($"machine warm-up: {warm.wall:0.0} s of wall time, {warm.game:0} game seconds, until {SettledBlocks} blocks of {BlockFrames} frames cost within {SettledSpread * 100:0} % of each other{(warm.settled ? "" : " (not settled: stopped at the limit)")}");
            Console.WriteLine($"machine balls: {census.Physics:0.0} in physics, {census.Riding:0.0} riding or held (kinematic), {census.Waiting:0.0} waiting in a queue (means over the measurement)");
            Console.WriteLine($"machine speed: {(Time.timeAsDouble - start) / elapsed:0.0} game seconds per wall second ({elapsed * 1e6 / measured:0.0} µs per frame, {o.seconds:0} game seconds measured in {measured} frames)");
            Console.WriteLine($"machine allocated: {(double)allocated / measured:0.##} bytes per frame ({allocated} bytes in all, {collections} gen-0 collections)");
            if (o.split) PrintSplit(elapsed, measured);
            GameApp.Shutdown();
            return Math.Max(GameErrors.Report(), DataFolder.ReportUnsaved("orbspire bench"));
        }
        finally
        {
            try { Directory.Delete(dir, true); } catch (IOException) { }
        }
    }

    static void PrintSplit(double elapsed, int frames)
    {
        double us(FrameSplit.Part p) => FrameSplit.Seconds(p) * 1e6 / frames;
        double total = elapsed * 1e6 / frames, counted = 0;
        for (int i = 0; i < (int)FrameSplit.Part.Count; i++) counted += us((FrameSplit.Part)i);
        double physics = us(FrameSplit.Part.PhysicsSync) + us(FrameSplit.Part.PhysicsPreStep) + us(FrameSplit.Part.PhysicsJitter)
            + us(FrameSplit.Part.PhysicsPostStep) + us(FrameSplit.Part.PhysicsTriggers);
        Console.WriteLine($"machine split (µs per frame of {total:0.0}): physics {physics:0.0} (Jitter2's step {us(FrameSplit.Part.PhysicsJitter):0.0}, "
            + $"collider sync {us(FrameSplit.Part.PhysicsSync):0.0}, pre-step {us(FrameSplit.Part.PhysicsPreStep):0.0}, post-step {us(FrameSplit.Part.PhysicsPostStep):0.0}, "
            + $"triggers {us(FrameSplit.Part.PhysicsTriggers):0.0}); components {us(FrameSplit.Part.FixedUpdate) + us(FrameSplit.Part.Update) + us(FrameSplit.Part.LateUpdate):0.0} "
            + $"(fixed {us(FrameSplit.Part.FixedUpdate):0.0}, update {us(FrameSplit.Part.Update):0.0}, late {us(FrameSplit.Part.LateUpdate):0.0}); tweens {us(FrameSplit.Part.Tweens):0.0}; "
            + $"routines and delayed calls {us(FrameSplit.Part.RoutinesAndCalls):0.0}; pointer routing {us(FrameSplit.Part.PointerRouting):0.0}; other systems {us(FrameSplit.Part.OtherSystems):0.0}; "
            + $"saving {us(FrameSplit.Part.Saving):0.0}; the rest {total - counted:0.0}");
        var stages = new System.Text.StringBuilder("machine Jitter2 stages (µs per frame):");
        for (int i = 0; i < FrameSplit.JitterStages.Length; i++)
            if (FrameSplit.JitterStages[i] * 1e3 / frames >= 0.05)
                stages.Append($" {(Jitter2.World.Timings)i} {FrameSplit.JitterStages[i] * 1e3 / frames:0.0}");
        Console.WriteLine(stages.ToString());
    }

    /// <summary>
    /// Steps blocks of frames until the last few cost the same within a few percent: the hot
    /// code is then fully compiled and the machine in its steady state.
    /// </summary>
    static (double wall, double game, bool settled) WarmUp(HostLoop loop)
    {
        var recent = new double[SettledBlocks];
        int blocks = 0;
        double game0 = Time.timeAsDouble;
        long start = Stopwatch.GetTimestamp();
        while (!HostLoop.StopAsked)
        {
            long t0 = Stopwatch.GetTimestamp();
            if (!loop.RunFrames(BlockFrames)) break;
            recent[blocks++ % SettledBlocks] = Stopwatch.GetElapsedTime(t0).TotalSeconds;
            double wall = Stopwatch.GetElapsedTime(start).TotalSeconds;
            if (wall >= MaxWarmupWall) return (wall, Time.timeAsDouble - game0, false);
            if (wall < MinWarmupWall || blocks < SettledBlocks) continue;
            double lo = recent.Min(), hi = recent.Max(), mean = recent.Average();
            if (hi - lo <= SettledSpread * mean) return (wall, Time.timeAsDouble - game0, true);
        }
        return (Stopwatch.GetElapsedTime(start).TotalSeconds, Time.timeAsDouble - game0, false);
    }

    /// <summary>Where the balls are, summed over samples: moved by the physics, carried or held by the machine, or queued.</summary>
    sealed class Census
    {
        long samples, physics, riding, waiting;

        public double Physics => samples == 0 ? 0 : (double)physics / samples;
        public double Riding => samples == 0 ? 0 : (double)riding / samples;
        public double Waiting => samples == 0 ? 0 : (double)waiting / samples;

        public void Take(BallManager manager)
        {
            if (!manager) return;
            samples++;
            var all = manager.ballsInHierarchy;
            for (int i = 0; i < all.Count; i++)
            {
                var ball = all[i];
                if (ball == null) continue;
                if (ball.ballbody != null && ball.ballbody.isActiveAndEnabled && !ball.ballbody.isKinematic) physics++;
                else if (ball.CurrentState is BallState.InStartLine or BallState.WaitingRise) waiting++;
                else riding++;
            }
        }
    }

    /// <summary>Starts the game with a press, then builds the whole tower and buys balls up to the limit.</summary>
    internal static void StartAndFill(HostLoop loop, int ballCount = 0, bool circulate = false)
    {
        if (!loop.PressToStart()) return;
        if (circulate)
        {
            var line = EngineObject.FindObjectOfType<BallStartLine>();
            if (line) line.startBallDuration = CirculatingRelease;
        }
        Fill(loop, ballCount);
    }

    /// <summary>Buys every extension, then balls up to the limit, letting the machine run between buys.</summary>
    static void Fill(HostLoop loop, int ballCount)
    {
        PrefManager.SetMoney(int.MaxValue / 2);
        int guard = 0;
        while (!HostLoop.StopAsked && UpgradePurchase.TryBuy(UpgradeType.Extend) && guard++ < 100)
            loop.RunFrames(90);
        if (ballCount > 0)
        {
            var manager = EngineObject.FindObjectOfType<BallManager>();
            if (manager) manager.ballCountLimit = ballCount;
        }
        guard = 0;
        while (!HostLoop.StopAsked && UpgradePurchase.TryBuy(UpgradeType.Ball) && guard++ < 2500)
        {
            PrefManager.SetMoney(int.MaxValue / 2);
            loop.RunFrames(20);
        }
    }
}
