using System.Diagnostics;
using System.Globalization;
using Raylib_cs;

namespace Orbspire.Desktop.Rendering;

/// <summary>
/// `orbspire ui-demo`: opens a window with the widget demo canvas, for judging the
/// interface renderer by eye or from a screenshot (`--screenshot`, after `--frames`).
/// </summary>
public static class UiDemoCommand
{
    public const string Synopsis = "ui-demo [--size WxH] [--frames N] [--screenshot FILE.png] [--built-in-font]";
    const string Usage = "usage: orbspire " + Synopsis;

    public static int Run(string[] args)
    {
        if (Array.Exists(args, ArgReader.IsHelp))
        {
            Console.WriteLine(Usage);
            return 0;
        }
        int width = WindowHost.DefaultWidth, height = WindowHost.DefaultHeight;
        int? frames = null;
        string shot = null;
        bool builtInFont = false;
        for (int i = 0; i < args.Length; i++)
        {
            if (args[i] == "--built-in-font") { builtInFont = true; continue; }
            string value = i + 1 < args.Length ? args[i + 1] : null;
            bool ok = args[i] switch
            {
                "--size" => CommandLine.TryParseSize(value, out width, out height),
                "--frames" => int.TryParse(value, NumberStyles.None, CultureInfo.InvariantCulture, out int n) && n > 0 && (frames = n) > 0,
                "--screenshot" => value != null && value.EndsWith(".png", StringComparison.OrdinalIgnoreCase) && (shot = value) != null,
                _ => false,
            };
            if (!ok)
            {
                Console.Error.WriteLine($"orbspire ui-demo: cannot use '{args[i]}{(value != null ? " " + value : "")}'");
                Console.Error.WriteLine(Usage);
                return 2;
            }
            i++;
        }

        string noWindow = DisplayProbe.WhyNoWindow();
        if (noWindow != null)
        {
            Console.Error.WriteLine($"orbspire ui-demo: cannot open a window: {noWindow}.");
            return 1;
        }
        Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        Raylib.SetConfigFlags(ConfigFlags.ResizableWindow);
        Raylib.InitWindow(width, height, "Orbspire interface demo");
        Raylib.SetExitKey(KeyboardKey.Null);
        // A counted run is a measurement: uncapped. Looking at it by hand: 60 frames a second.
        Raylib.SetTargetFPS(frames == null ? 60 : 0);
        var renderer = new SceneRenderer(debugOverlay: true);
        // --built-in-font shows what a machine without the font packages gets.
        var none = new[] { "/nonexistent/font.ttf" };
        var ui = UiRenderer.Start(builtInFont ? new FontLibrary(none, none, none) : null);
        int exit = 0;
        var pump = new InputCapture.EventPump();
        try
        {
            Screen.width = Raylib.GetScreenWidth();
            Screen.height = Raylib.GetScreenHeight();
            UiDemoScene.Build();
            // The second half of the frames is timed: fonts, atlases and textures are made by then.
            int timedFrom = frames.HasValue ? frames.Value / 2 : int.MaxValue, timed = 0;
            long start = 0, bytes = 0, drawTicks = 0;
            int f = 0;
            pump.Start();
            for (; !Raylib.WindowShouldClose() && (frames == null || f < frames); f++)
            {
                if (f == timedFrom) { start = Stopwatch.GetTimestamp(); bytes = GC.GetAllocatedBytesForCurrentThread(); }
                pump.BeginFrame();
                InputFeeder.Feed(pump.Gathered);
                Screen.width = Raylib.GetScreenWidth();
                Screen.height = Raylib.GetScreenHeight();
                World.Step(Raylib.GetFrameTime());
                Raylib.BeginDrawing();
                long t0 = Stopwatch.GetTimestamp();
                renderer.Draw();
                if (f >= timedFrom) { drawTicks += Stopwatch.GetTimestamp() - t0; timed++; }
                Raylib.EndDrawing();
            }
            if (timed > 0)
            {
                double ms = Stopwatch.GetElapsedTime(start).TotalMilliseconds / timed;
                long perFrame = (GC.GetAllocatedBytesForCurrentThread() - bytes) / timed;
                double draw = drawTicks * 1000.0 / Stopwatch.Frequency / timed;
                Console.WriteLine($"ui-demo: {Screen.width}x{Screen.height}, {timed} frames timed: {ms:0.00} ms a frame ({1000.0 / ms:0} fps), "
                    + $"{draw:0.00} ms of it making the draw calls, {perFrame} bytes allocated a frame; "
                    + $"interface: {ui.LastVertexCount} vertices, {ui.LastTriangleCount} triangles, {ui.LastDrawCalls} draw calls");
            }
            if (shot != null && !WindowHost.SaveScreenshot(renderer, shot)) exit = 1;
        }
        finally
        {
            pump.Stop();
            World.Reset();
            ui.Dispose();
            renderer.Dispose();
            Raylib.CloseWindow();
        }
        return exit;
    }
}
