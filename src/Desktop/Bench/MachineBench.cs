using System.Diagnostics;
using Orbspire.Game;

namespace Orbspire.Desktop.Bench;

/// <summary>
/// The machine benchmark: the largest level with its tower fully extended and the ball limit
/// reached, run headless. Reports game seconds simulated per wall second and bytes allocated
/// per frame in steady state. With a ball count, the limit is raised to it for the bench only,
/// so the cost can be followed as the machine fills.
/// </summary>
public static class MachineBench
{
    public const string Usage = "usage: orbspire bench machine [--balls N]";

    /// <summary>`bench machine [--balls N]`.</summary>
    public static int Run(string[] args)
    {
        int balls = 0;
        new ArgParser().Int("--balls", 1, 2000, v => balls = v).Parse(args);
        return Run(60, 60, balls);
    }

    public static int Run(double warmupSeconds = 60, double measureSeconds = 60, int ballCount = 0)
    {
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
            StartAndFill(loop, ballCount);

            var balls = EngineObject.FindObjectOfType<BallManager>();
            var roads = EngineObject.FindObjectOfType<RoadPartManager>();
            double until = Time.timeAsDouble + warmupSeconds;
            for (int f = 0; Time.timeAsDouble < until && !HostLoop.StopAsked && f < warmupSeconds * 120.0; f++) loop.Frame();

            long alloc0 = GC.GetAllocatedBytesForCurrentThread();
            int gc0 = GC.CollectionCount(0);
            var wall = Stopwatch.StartNew();
            double start = Time.timeAsDouble;
            int measured = 0;
            // Bounded in frames too: should anything stop game time, the bench still ends.
            int maxFrames = (int)(measureSeconds * 60.0 * 2.0);
            while (Time.timeAsDouble < start + measureSeconds && !HostLoop.StopAsked && measured < maxFrames) { loop.Frame(); measured++; }
            if (measured == 0)
            {
                Console.WriteLine("machine bench: stopped by a signal before any frame was measured");
                GameApp.Shutdown();
                return Math.Max(GameErrors.Report(), DataFolder.ReportUnsaved("orbspire bench"));
            }
            if (HostLoop.StopAsked) Console.WriteLine($"machine bench: stopped by a signal after {Time.timeAsDouble - start:0.0} of {measureSeconds:0} game seconds measured");
            double elapsed = wall.Elapsed.TotalSeconds;
            long allocated = GC.GetAllocatedBytesForCurrentThread() - alloc0;
            int collections = GC.CollectionCount(0) - gc0;

            Console.WriteLine($"machine bench: level {level}, tower {(roads ? roads.roadParts.Count : 0)} parts, {(balls ? balls.ballsInHierarchy.Count : 0)} balls (limit {(balls ? balls.ballCountLimit : 0)}), {warmupSeconds:0} s warm-up, {measureSeconds:0} s measured ({measured} frames)");
            Console.WriteLine($"machine speed: {(Time.timeAsDouble - start) / elapsed:0.0} game seconds per wall second ({elapsed * 1e6 / measured:0} µs per frame)");
            Console.WriteLine($"machine allocated: {(double)allocated / measured:0.##} bytes per frame ({allocated} bytes in all, {collections} gen-0 collections)");
            GameApp.Shutdown();
            return Math.Max(GameErrors.Report(), DataFolder.ReportUnsaved("orbspire bench"));
        }
        finally
        {
            try { Directory.Delete(dir, true); } catch (IOException) { }
        }
    }

    /// <summary>Starts the game with a press, then builds the whole tower and buys balls up to the limit.</summary>
    internal static void StartAndFill(HostLoop loop, int ballCount = 0)
    {
        if (loop.PressToStart()) Fill(loop, ballCount);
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
