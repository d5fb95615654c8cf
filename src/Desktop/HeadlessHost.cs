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
        GameApp.BootWithStartup();
        var bot = options.Autoplay ? new Simulation.SimulationBot(2f) : null;
        int frames = 0;
        long start = Stopwatch.GetTimestamp();
        var meter = new AllocationMeter();
        string allocations;
        long paced = 0;
        try
        {
            while (frames < limit && !stop.Requested)
            {
                meter.BeforeFrame(frames);
                PaceWhileStartupWaits(ref paced);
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
        if (options.Debug) Console.WriteLine($"headless: {GameApp.Describe()}");
        return GameErrors.Report();
    }

    /// <summary>
    /// While the start-up scene waits for an answer from the network, frames take real time,
    /// so its timeouts mean seconds as they do in the window; otherwise frames run at once.
    /// </summary>
    static void PaceWhileStartupWaits(ref long last)
    {
        if (Orbspire.Engine.Net.RequestPoller.PendingCount == 0 || SceneManager.ActiveSceneName != GameApp.StartupScene)
        {
            last = 0;
            return;
        }
        long frame = (long)(Stopwatch.Frequency * (double)FrameSeconds);
        if (last != 0)
        {
            long wait = last + frame - Stopwatch.GetTimestamp();
            if (wait > 0) Thread.Sleep(TimeSpan.FromSeconds(wait / (double)Stopwatch.Frequency));
        }
        last = Stopwatch.GetTimestamp();
    }

    /// <summary>One frame: fresh input state (nothing is pressed headless), then the world step.</summary>
    public static void StepFrame(float seconds)
    {
        Input.BeginFrame();
        World.Step(seconds);
    }
}
