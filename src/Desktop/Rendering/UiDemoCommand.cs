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
    public const string Usage = "usage: orbspire " + Synopsis;

    public static int Run(string[] args)
    {
        int width = WindowHost.DefaultWidth, height = WindowHost.DefaultHeight;
        int? frames = null;
        string shot = null;
        bool builtInFont = false;
        new ArgParser()
            .Size("--size", (w, h) => { width = w; height = h; })
            .Int("--frames", 1, 100_000_000, v => frames = v)
            .Png("--screenshot", v => shot = v)
            .Flag("--built-in-font", () => builtInFont = true)
            .Parse(args);

        if (!WindowHost.Open(width, height, "Orbspire interface demo", false, "orbspire ui-demo")) return 1;
        // A counted run is a measurement: uncapped. Looking at it by hand: 60 frames a second.
        Raylib.SetTargetFPS(0);
        Screen.targetFrameRate = frames == null ? 60 : 0;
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
            var source = new WindowFrames(renderer, pump);
            var loop = new HostLoop(source) { FrameLimit = frames };
            // The second half of the frames is timed: fonts, atlases and textures are made by then.
            int timedFrom = frames.HasValue ? frames.Value / 2 : int.MaxValue;
            long start = 0, bytes = 0, drawTicks = 0;
            pump.Start();
            while (!loop.ShouldStop())
            {
                if (loop.Frames == timedFrom)
                {
                    start = Stopwatch.GetTimestamp();
                    bytes = GC.GetAllocatedBytesForCurrentThread();
                    drawTicks = source.DrawTicks;
                }
                loop.Frame();
            }
            int timed = loop.Frames - timedFrom;
            if (HostLoop.StopAsked) Console.WriteLine($"ui-demo: stopped by a signal after {loop.Frames} frames");
            if (timed > 0)
            {
                double ms = Stopwatch.GetElapsedTime(start).TotalMilliseconds / timed;
                long perFrame = (GC.GetAllocatedBytesForCurrentThread() - bytes) / timed;
                double draw = (source.DrawTicks - drawTicks) * 1000.0 / Stopwatch.Frequency / timed;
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
