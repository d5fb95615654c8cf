using System.Diagnostics;
using Orbspire.Game;

namespace Orbspire.Desktop;

/// <summary>
/// Runs the game loop without a window or graphics: fixed 1/60 s frames, as fast as possible.
/// </summary>
public static class HeadlessHost
{
    public const float FrameSeconds = 1f / 60f;

    public static int Run(RunOptions options, StopSignal stop)
    {
        int limit = options.FrameLimit ?? RunOptions.DefaultHeadlessFrames;
        // The screen the interface lays out for, as a window of that size would have.
        if (options.Width is int w && options.Height is int h) { Screen.width = w; Screen.height = h; }
        GameApp.Boot();
        var bot = options.Autoplay ? new Simulation.SimulationBot(2f) : null;
        int frames = 0;
        long start = Stopwatch.GetTimestamp();
        var meter = new AllocationMeter();
        string allocations;
        try
        {
            while (frames < limit && !stop.Requested)
            {
                meter.BeforeFrame(frames);
                if (bot == null) StepFrame(FrameSeconds);
                else
                {
                    Input.BeginFrame();
                    bot.FeedInput(Time.timeAsDouble);
                    World.Step(FrameSeconds);
                    bot.Think(Time.timeAsDouble);
                }
                frames++;
            }
            allocations = meter.Report();
        }
        finally
        {
            GameApp.Shutdown();
        }
        double ms = Stopwatch.GetElapsedTime(start).TotalMilliseconds;
        Console.WriteLine($"headless: {frames} frames in {ms:0.0} ms");
        if (options.Debug) Console.WriteLine($"headless: {allocations}");
        return GameErrors.Report();
    }

    /// <summary>One frame: fresh input state (nothing is pressed headless), then the world step.</summary>
    public static void StepFrame(float seconds)
    {
        Input.BeginFrame();
        World.Step(seconds);
    }
}
