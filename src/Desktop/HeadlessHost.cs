using System.Diagnostics;
using Orbspire.Game;

namespace Orbspire.Desktop;

/// <summary>
/// Runs the game loop without a window or graphics: fixed 1/60 s frames, as fast as possible.
/// </summary>
public static class HeadlessHost
{
    public const float FrameSeconds = HeadlessFrames.FrameSeconds;

    public static int Run(RunOptions options)
    {
        // The screen the interface lays out for, as a window of that size would have.
        if (options.Width is int w && options.Height is int h) { Screen.width = w; Screen.height = h; }
        GameApp.BootWithStartup();
        var meter = new MeterHook();
        var loop = HostLoop.Headless(meter, options.Autoplay ? new BotHook(new Simulation.SimulationBot(2f)) : null);
        loop.FrameLimit = options.FrameLimit ?? RunOptions.DefaultHeadlessFrames;
        long start = Stopwatch.GetTimestamp();
        string allocations;
        try
        {
            loop.Run();
            allocations = meter.Meter.Report();
        }
        finally
        {
            GameApp.Shutdown();
        }
        double ms = Stopwatch.GetElapsedTime(start).TotalMilliseconds;
        Console.WriteLine($"headless: {loop.Frames} frames in {ms:0.0} ms{(HostLoop.StopAsked ? " (stopped by a signal)" : "")}");
        if (options.Debug) Console.WriteLine($"headless: {allocations}");
        if (options.Debug) Console.WriteLine($"headless: {loop.Saving.Report()}");
        if (options.Debug) Console.WriteLine($"headless: {GameApp.Describe()}");
        return GameErrors.Report();
    }
}
