using System.Diagnostics;
using Orbspire.Game;

namespace Orbspire.Desktop.Bench;

/// <summary>
/// `orbspire bench window`: the fullest machine (largest level, every extension, the ball
/// limit) in a real window with the game screen drawn, frames uncapped. Reports frames per
/// second and bytes allocated per frame over the measured frames, and the quality they were
/// drawn at. The quality governor is held through the warm-up, which lasts until the code is
/// warm and frame times have settled; when it steps down later, the measurement starts again
/// at the new quality.
/// </summary>
public sealed class WindowBench : WindowScenario
{
    public const string Usage = "usage: orbspire bench window [--size WxH] [--frames N] [--warmup N] [--debug]   (540x960, at least 600 warm-up frames, 1800 measured)";

    readonly int warmupFrames, measuredFrames;
    readonly string dataDir = Path.Combine(Path.GetTempPath(), "orbspire-bench-window-" + Guid.NewGuid().ToString("N"));
    long startTicks, startBytes;
    int startCollections;
    int level;
    // The frame the measurement started at (-1 while warming up) and the quality it is drawn at.
    int measureFrom = -1, measuredQuality;
    int restarts;

    WindowBench(int warmup, int measured)
    {
        warmupFrames = warmup;
        measuredFrames = measured;
    }

    public static int Run(string[] args)
    {
        var options = new RunOptions { Width = WindowHost.DefaultWidth, Height = WindowHost.DefaultHeight };
        int warmup = 600, measured = 1800;
        new ArgParser()
            .Size("--size", (w, h) => Set(options, w, h))
            .Int("--frames", 1, 10_000_000, v => measured = v)
            .Int("--warmup", 0, 10_000_000, v => warmup = v)
            .Flag("--debug", () => options.Debug = true)
            .Parse(args);
        var bench = new WindowBench(warmup, measured);
        try { return WindowHost.Run(options, bench); }
        finally { try { Directory.Delete(bench.dataDir, true); } catch (IOException) { } }
    }

    static bool Set(RunOptions o, int w, int h)
    {
        o.Width = w;
        o.Height = h;
        return true;
    }

    public override void BeforeBoot()
    {
        Engine.Storage.DataPaths.Override(dataDir);
        Log.ConsoleLevel = LogType.Warning;
        level = LevelCatalog.Count;
        PrefManager.SetLevel(level);
        // The steady game, not the first start: no tutorial over the screen.
        PrefManager.TutorialCompleted();
        QuietRewards.Apply();
    }

    public override void AfterBoot()
    {
        // Headless frames: the machine is filled and settles into its circuit before anything is drawn.
        var settle = HostLoop.Headless();
        MachineBench.StartAndFill(settle);
        settle.RunGameSeconds(30.0, 30 * 120);
        Screen.targetFrameRate = 0;
    }

    public override bool BeforeFrame(int frames)
    {
        var quality = Rendering.SceneRenderer.Current?.quality;
        if (measureFrom < 0)
        {
            if (quality != null) quality.Held = true;
            // Warm-up: at least the frames asked for, and until the governor has seen the frame times settle.
            if (frames < warmupFrames || (quality != null && !quality.Settled)) return true;
            StartMeasuring(frames, quality);
            if (quality != null) quality.Held = false;
        }
        else if (quality != null && quality.Level != measuredQuality)
        {
            // The governor stepped down: what was measured is not what the window now draws.
            restarts++;
            StartMeasuring(frames, quality);
        }
        return frames < measureFrom + measuredFrames;
    }

    void StartMeasuring(int frames, Rendering.QualityGovernor quality)
    {
        measureFrom = frames;
        measuredQuality = quality?.Level ?? 0;
        startCollections = GC.CollectionCount(0);
        startBytes = GC.GetAllocatedBytesForCurrentThread();
        startTicks = Stopwatch.GetTimestamp();
    }

    public override int Finish(int frames)
    {
        int measured = measureFrom < 0 ? 0 : frames - measureFrom;
        if (measured <= 0)
        {
            if (HostLoop.StopAsked)
            {
                Console.WriteLine("window bench: stopped by a signal before the measurement began; nothing measured");
                return 0;
            }
            Console.Error.WriteLine("orbspire bench window: the window closed before the measurement");
            return 1;
        }
        if (measured < measuredFrames) Console.WriteLine($"window bench: {(HostLoop.StopAsked ? "stopped by a signal" : "the window closed")} after {measured} of {measuredFrames} measured frames");
        double seconds = Stopwatch.GetElapsedTime(startTicks).TotalSeconds;
        long bytes = GC.GetAllocatedBytesForCurrentThread() - startBytes;
        int collections = GC.CollectionCount(0) - startCollections;
        var balls = EngineObject.FindObjectOfType<BallManager>();
        var roads = EngineObject.FindObjectOfType<RoadPartManager>();
        Console.WriteLine($"window bench: {Screen.width}x{Screen.height}, level {level}, tower {(roads ? roads.roadParts.Count : 0)} parts, {(balls ? balls.ballsInHierarchy.Count : 0)} balls, game screen drawn, uncapped; {measureFrom} warm-up frames, {measured} measured");
        Console.WriteLine($"window speed: {measured / seconds:0.0} frames per second ({seconds * 1000.0 / measured:0.00} ms per frame)");
        Console.WriteLine($"window allocated: {(double)bytes / measured:0.##} bytes per frame ({bytes} bytes in all, {collections} gen-0 collections)");
        if (restarts > 0)
            Console.WriteLine($"window quality: stepped down {restarts} time{(restarts > 1 ? "s" : "")} after the warm-up; measured from the last step");
        // On a line of its own, exactly, for scripts to read.
        Console.WriteLine($"quality: {Rendering.QualityGovernor.Describe(measuredQuality)}");
        return 0;
    }
}
