using System.Diagnostics;
using System.Globalization;
using Orbspire.Engine.Routines;

namespace Orbspire.Desktop.Bench;

/// <summary>
/// `orbspire bench`: steps the bench scene headless, then reports the frame cost and the
/// bytes allocated per frame over a long steady-state window after a warm-up.
/// </summary>
public static class BenchCommand
{
    const string Usage = "usage: orbspire bench [tweens|machine|window] [--frames N] [--warmup N]   (both by default; tweens: 20000 frames measured after 1200 warm-up, and at least 1 s)";
    // The JIT recompiles hot code with full optimisation only after a while: warm up for time, not only frames.
    const double MinWarmupSeconds = 1.0;

    public static int Run(string[] args)
    {
        string which = args.Length > 0 && !args[0].StartsWith("--") ? args[0] : "all";
        if (which == "window") return WindowBench.Run(args[1..]);
        if (which is not ("all" or "tweens" or "machine"))
        {
            Console.Error.WriteLine($"orbspire bench: unknown bench '{which}'");
            Console.Error.WriteLine(Usage);
            return 2;
        }
        if (which != "all") args = args[1..];
        if (which == "machine") return MachineBench.Run();
        int tweens = RunTweens(args);
        if (which == "tweens" || tweens != 0) return tweens;
        World.Reset();
        return MachineBench.Run();
    }

    static int RunTweens(string[] args)
    {
        int frames = 20000, warmup = 1200;
        for (int i = 0; i < args.Length; i++)
        {
            bool isFrames = args[i] == "--frames", isWarmup = args[i] == "--warmup";
            if ((!isFrames && !isWarmup) || i + 1 >= args.Length
                || !int.TryParse(args[i + 1], NumberStyles.None, CultureInfo.InvariantCulture, out int n)
                || (isFrames && n <= 0))
            {
                Console.Error.WriteLine($"orbspire bench: cannot use '{string.Join(' ', args)}'");
                Console.Error.WriteLine(Usage);
                return 2;
            }
            if (isFrames) frames = n; else warmup = n;
            i++;
        }

        TweenRoutineBench.Build();
        float dt = HeadlessHost.FrameSeconds;
        long warmStart = Stopwatch.GetTimestamp();
        int warmed = 0;
        while (warmed < warmup || Stopwatch.GetElapsedTime(warmStart).TotalSeconds < MinWarmupSeconds)
        {
            HeadlessHost.StepFrame(dt);
            warmed++;
        }

        var times = new FrameTimes(frames);
        long allocatedBefore = GC.GetAllocatedBytesForCurrentThread();
        int gcBefore = GC.CollectionCount(0);
        for (int i = 0; i < frames; i++)
        {
            long t0 = Stopwatch.GetTimestamp();
            HeadlessHost.StepFrame(dt);
            long t1 = Stopwatch.GetTimestamp();
            times.Add((t1 - t0) * 1_000_000.0 / Stopwatch.Frequency);
        }
        long allocated = GC.GetAllocatedBytesForCurrentThread() - allocatedBefore;
        int collections = GC.CollectionCount(0) - gcBefore;

        Console.WriteLine($"bench: {RoutineRunner.Count} routines running, {TweenRoutineBench.TweenCount} tweens asked for; {warmed} warm-up frames, {frames} measured");
        Console.WriteLine($"frame cost: mean {times.Mean():0.0} µs, p95 {times.Percentile(95):0.0} µs per frame");
        Console.WriteLine($"allocated: {(double)allocated / frames:0.##} bytes per frame ({allocated} bytes in all, {collections} gen-0 collections)");
        return GameErrors.Report();
    }
}
