using System.Diagnostics;
using System.Globalization;
using Orbspire.Desktop.Rendering;
using Orbspire.Game;
using Raylib_cs;

namespace Orbspire.Desktop.Bench;

/// <summary>
/// `orbspire bench window [--level N] [--frames N]`: the fullest tower of a level at the ball
/// limit, drawn in a 540x960 window; reports frames per second of drawing and stepping
/// together, with the frame time's mean and 95th percentile.
/// </summary>
public static class WindowBench
{
    const string Usage = "usage: orbspire bench window [--level N] [--frames N]";

    public static int Run(string[] args)
    {
        int level = LevelCatalog.Count, frames = 600;
        for (int i = 0; i < args.Length; i += 2)
        {
            bool ok = i + 1 < args.Length && args[i] switch
            {
                "--level" => int.TryParse(args[i + 1], NumberStyles.None, CultureInfo.InvariantCulture, out level) && level >= 1 && level <= LevelCatalog.Count,
                "--frames" => int.TryParse(args[i + 1], NumberStyles.None, CultureInfo.InvariantCulture, out frames) && frames > 0,
                _ => false,
            };
            if (!ok)
            {
                Console.Error.WriteLine($"orbspire bench window: cannot use '{string.Join(' ', args)}'");
                Console.Error.WriteLine(Usage);
                return 2;
            }
        }
        string noWindow = DisplayProbe.WhyNoWindow();
        if (noWindow != null)
        {
            Console.Error.WriteLine($"orbspire bench window: cannot open a window: {noWindow}.");
            return 1;
        }
        string dir = Path.Combine(Path.GetTempPath(), "orbspire-bench-" + Guid.NewGuid().ToString("N"));
        Engine.Storage.DataPaths.Override(dir);
        Log.ConsoleLevel = LogType.Warning;
        Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        Raylib.InitWindow(WindowHost.DefaultWidth, WindowHost.DefaultHeight, "Orbspire bench");
        Raylib.SetTargetFPS(0);
        var renderer = new SceneRenderer(false);
        try
        {
            PrefManager.SetLevel(level);
            GameApp.Boot();
            Screen.width = Raylib.GetScreenWidth();
            Screen.height = Raylib.GetScreenHeight();
            MachineBench.StartAndFill(HeadlessHost.FrameSeconds);
            // A little running first so every ball is out on the tracks.
            for (int i = 0; i < 1800; i++) HeadlessHost.StepFrame(HeadlessHost.FrameSeconds);
            for (int i = 0; i < 120; i++) Frame(renderer);

            var times = new FrameTimes(frames);
            var wall = Stopwatch.StartNew();
            for (int i = 0; i < frames; i++)
            {
                long t0 = Stopwatch.GetTimestamp();
                Frame(renderer);
                times.Add((Stopwatch.GetTimestamp() - t0) * 1_000_000.0 / Stopwatch.Frequency);
            }
            double seconds = wall.Elapsed.TotalSeconds;
            var balls = EngineObject.FindObjectOfType<BallManager>();
            var roads = EngineObject.FindObjectOfType<RoadPartManager>();
            Console.WriteLine($"window bench: level {level}, tower {(roads ? roads.roadParts.Count : 0)} parts, {(balls ? balls.ballsInHierarchy.Count : 0)} balls, {Raylib.GetScreenWidth()}x{Raylib.GetScreenHeight()}, {renderer.ShapesDrawn} shapes drawn, GL renderer {Rlgl.GetVersion()}");
            Console.WriteLine($"window speed: {frames / seconds:0.0} frames per second (mean {times.Mean() / 1000.0:0.00} ms, p95 {times.Percentile(95) / 1000.0:0.00} ms per frame, stepping included)");
            return GameErrors.Report();
        }
        finally
        {
            GameApp.Shutdown();
            renderer.Dispose();
            Raylib.CloseWindow();
            try { Directory.Delete(dir, true); } catch (IOException) { }
        }
    }

    static void Frame(SceneRenderer renderer)
    {
        HeadlessHost.StepFrame(HeadlessHost.FrameSeconds);
        Raylib.BeginDrawing();
        renderer.Draw();
        Raylib.EndDrawing();
    }
}
