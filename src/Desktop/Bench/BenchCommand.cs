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
    public const string Usage =
        "usage: orbspire bench [tweens|machine|window] [--frames N] [--warmup N]\n" +
        "  tweens      200 routines and 1000 tweens: 20000 frames measured after 1200 warm-up (and at least 1 s)\n" +
        "  machine     the largest level, full tower and ball limit: 300 game seconds measured after a warm-up until the frame cost settles (see orbspire bench machine --help)\n" +
        "  window      the same machine in a real window (see orbspire bench window --help)\n" +
        "              (tweens and machine by default; the options go to the tweens bench)\n" +
        "  --frames N  frames to measure, 1 to 10000000\n" +
        "  --warmup N  warm-up frames, 0 to 10000000";
    // The JIT recompiles hot code with full optimisation only after a while: warm up for time, not only frames.
    const double MinWarmupSeconds = 1.0;
    const int MaxFrames = 10_000_000;

    public sealed class Options
    {
        public string which = "all";
        public int frames = 20000, warmup = 1200;
    }

    public static Options Parse(string[] args)
    {
        var o = new Options();
        int plain = new ArgParser()
            .Int("--frames", 1, MaxFrames, v => o.frames = v)
            .Int("--warmup", 0, MaxFrames, v => o.warmup = v)
            .Plain("the bench", v =>
            {
                if (v != "tweens" && v != "machine") throw new UsageError($"unknown bench '{v}'");
                o.which = v;
            })
            .Parse(args);
        if (plain > 0 && args[0] != o.which) throw new UsageError($"the bench's name comes first, not after '{args[Array.IndexOf(args, o.which) - 1]}'");
        if (o.which == "machine" && args.Length > 1) throw new UsageError("the machine bench takes no options");
        return o;
    }

    public static int Run(string[] args)
    {
        if (args.Length > 0 && args[0] == "machine" && args.Length > 1) return MachineBench.Run(args[1..]);
        if (args.Length > 0 && args[0] == "window") return WindowBench.Run(args[1..]);
        var o = Parse(args);
        if (o.which == "machine") return MachineBench.Run();
        int tweens = RunTweens(o.frames, o.warmup);
        if (o.which == "tweens" || tweens != 0 || HostLoop.StopAsked) return tweens;
        World.Reset();
        return MachineBench.Run();
    }

    static int RunTweens(int frames, int warmup)
    {
        TweenRoutineBench.Build();
        var loop = HostLoop.Headless();
        long warmStart = Stopwatch.GetTimestamp();
        int warmed = 0;
        while ((warmed < warmup || Stopwatch.GetElapsedTime(warmStart).TotalSeconds < MinWarmupSeconds) && !HostLoop.StopAsked)
        {
            loop.Frame();
            warmed++;
        }

        var times = new FrameTimes(frames);
        long allocatedBefore = GC.GetAllocatedBytesForCurrentThread();
        int gcBefore = GC.CollectionCount(0);
        int measured = 0;
        for (; measured < frames && !HostLoop.StopAsked; measured++)
        {
            long t0 = Stopwatch.GetTimestamp();
            loop.Frame();
            long t1 = Stopwatch.GetTimestamp();
            times.Add((t1 - t0) * 1_000_000.0 / Stopwatch.Frequency);
        }
        long allocated = GC.GetAllocatedBytesForCurrentThread() - allocatedBefore;
        int collections = GC.CollectionCount(0) - gcBefore;

        if (measured == 0)
        {
            Console.WriteLine($"bench: stopped by a signal after {warmed} warm-up frames, before any frame was measured");
            return GameErrors.Report();
        }
        string stopped = measured < frames ? $" (stopped by a signal after {measured} of {frames})" : "";
        frames = measured;
        Console.WriteLine($"bench: {RoutineRunner.Count} routines running, {TweenRoutineBench.TweenCount} tweens asked for; {warmed} warm-up frames, {measured} measured{stopped}");
        Console.WriteLine($"frame cost: mean {times.Mean():0.0} µs, p95 {times.Percentile(95):0.0} µs per frame");
        Console.WriteLine($"allocated: {(double)allocated / frames:0.##} bytes per frame ({allocated} bytes in all, {collections} gen-0 collections)");
        return GameErrors.Report();
    }
}
