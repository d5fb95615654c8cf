using System.Diagnostics;
using Orbspire.Game;

namespace Orbspire.Desktop.Bench;

/// <summary>
/// The machine benchmark: the largest level with its tower fully extended and the ball limit
/// reached, run headless. Reports game seconds simulated per wall second and bytes allocated
/// per frame in steady state.
/// </summary>
public static class MachineBench
{
    public static int Run(double warmupSeconds = 60, double measureSeconds = 60)
    {
        string dir = Path.Combine(Path.GetTempPath(), "orbspire-bench-" + Guid.NewGuid().ToString("N"));
        Engine.Storage.DataPaths.Override(dir);
        if (DataFolder.Check("orbspire bench") != 0) return 1;
        Log.ConsoleLevel = LogType.Warning;
        try
        {
            int level = LevelCatalog.Count;
            PrefManager.SetLevel(level);
            GameApp.Boot();
            float dt = HeadlessHost.FrameSeconds;
            Press();
            HeadlessHost.StepFrame(dt);
            Fill(dt);

            var balls = EngineObject.FindObjectOfType<BallManager>();
            var roads = EngineObject.FindObjectOfType<RoadPartManager>();
            double until = Time.timeAsDouble + warmupSeconds;
            while (Time.timeAsDouble < until && !StopSignal.Asked) HeadlessHost.StepFrame(dt);

            long alloc0 = GC.GetAllocatedBytesForCurrentThread();
            int gc0 = GC.CollectionCount(0);
            var wall = Stopwatch.StartNew();
            double start = Time.timeAsDouble;
            int measured = 0;
            while (Time.timeAsDouble < start + measureSeconds && !StopSignal.Asked) { HeadlessHost.StepFrame(dt); measured++; }
            measured = Math.Max(1, measured);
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

    internal static void Press()
    {
        Input.BeginFrame();
        Input.PressPointer(new Vector2(Screen.width * 0.5f, Screen.height * 0.5f));
        World.Step(HeadlessHost.FrameSeconds);
        Input.BeginFrame();
        Input.ReleasePointer();
    }

    /// <summary>Buys every extension, then balls up to the limit, letting the machine run between buys.</summary>
    internal static void Fill(float dt)
    {
        PrefManager.SetMoney(int.MaxValue / 2);
        int guard = 0;
        while (!StopSignal.Asked && UpgradePurchase.TryBuy(UpgradeType.Extend) && guard++ < 100)
            for (int i = 0; i < 90; i++) HeadlessHost.StepFrame(dt);
        guard = 0;
        while (!StopSignal.Asked && UpgradePurchase.TryBuy(UpgradeType.Ball) && guard++ < 500)
        {
            PrefManager.SetMoney(int.MaxValue / 2);
            for (int i = 0; i < 20; i++) HeadlessHost.StepFrame(dt);
        }
    }
}
