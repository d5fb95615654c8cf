using Orbspire.Desktop.InputCapture;
using Orbspire.Desktop.Rendering;
using Orbspire.Game;
using Raylib_cs;

namespace Orbspire.Desktop;

/// <summary>Runs the game in a resizable window, stepping the world with the real frame time.</summary>
public static class WindowHost
{
    public const int DefaultWidth = 540, DefaultHeight = 960;

    /// <summary>The window loop; a scenario (the window bench, a screenshot) may prepare the game and end the run.</summary>
    public static int Run(RunOptions options, WindowScenario scenario = null)
    {
        // The compiler works on the first frame's code while the window system opens the window.
        if (scenario == null) JitWarmup.Start();
        var saved = scenario == null && options.Width == null ? WindowPlacement.Load() : null;
        if (!Open(options.Width ?? saved?.Width ?? DefaultWidth, options.Height ?? saved?.Height ?? DefaultHeight, "Orbspire", options.Debug, "orbspire")) return 1;
        // A player's window comes back where it was; benches and shots keep their own size.
        if (scenario == null) WindowPlacement.Apply(options.Width != null);
        using var audio = Audio.DesktopAudio.Start(options.Debug);

        int exit = 0;
        var renderer = new SceneRenderer(options.Debug);
        var pump = new EventPump();
        var ui = UiRenderer.Start(); // real fonts for layout from here on
        try
        {
            scenario?.BeforeBoot();
            // A scenario prepares the main scene itself; a player's run starts with the logo.
            if (scenario != null) GameApp.Boot();
            else GameApp.BootWithStartup();
            scenario?.AfterBoot();
            // Scripts that drive the window by keys follow the focus in the log.
            if (options.Debug) Orbspire.Engine.UI.FocusNavigator.FocusChanged = widget => Console.WriteLine($"focus: {widget?.name ?? "none"}");
            var meter = new MeterHook();
            var overlay = scenario == null ? new DebugOverlay(options.Debug) : null;
            var loop = new HostLoop(new WindowFrames(renderer, pump, overlay), meter,
                options.Autoplay ? new BotHook(new Simulation.SimulationBot(2f)) : null, scenario);
            loop.FrameLimit = options.FrameLimit;
            // Frames are paced by the pump, which polls the events between them; Raylib must not wait.
            Raylib.SetTargetFPS(0);
            pump.Start();
            while (!loop.ShouldStop())
            {
                loop.Frame();
                if (loop.Frames == 1 && options.Debug) Console.WriteLine($"window: first frame after {SinceProcessStart():0} ms");
            }
            int frames = loop.Frames;
            if (options.Debug)
            {
                Console.WriteLine($"window: {frames} frames; {meter.Meter.Report()}");
                Console.WriteLine($"window: {loop.Saving.Report()}");
                Console.WriteLine($"window: {pump.Report(frames)}");
                Console.WriteLine($"window: {GameApp.Describe()}");
                if (SceneManager.ActiveSceneName == GameApp.MainScene) Console.WriteLine($"window: the game {(GameManager.Instance.IsGameStarted ? "started" : "did not start")}");
            }
            if (HostLoop.StopAsked && scenario == null) Console.WriteLine($"window: stopped by a signal after {frames} frames");
            bool shoot = options.Screenshot != null;
            if (scenario != null)
            {
                exit = scenario.Finish(frames);
                shoot &= scenario.ShotReady;
            }
            if (shoot && !SaveScreenshot(renderer, options.Screenshot, overlay)) exit = 1;
        }
        finally
        {
            GameApp.Shutdown();
            pump.Stop();
            renderer.Dispose();
            ui.Dispose();
            Raylib.CloseWindow();
        }
        int errors = GameErrors.Report();
        return exit != 0 ? exit : errors;
    }

    /// <summary>Opens the resizable window; false, with what to do instead, when there can be none.</summary>
    internal static bool Open(int width, int height, string title, bool debug, string command)
    {
        string noWindow = DisplayProbe.WhyNoWindow();
        if (noWindow == null)
        {
            Raylib.SetTraceLogLevel(debug ? TraceLogLevel.Info : TraceLogLevel.Warning);
            // No multisampling: the interface draws its own soft edges, the scene reads well
            // without, and on a software renderer it would double the cost of every frame.
            Raylib.SetConfigFlags(ConfigFlags.ResizableWindow);
            noWindow = GlfwStart.TryInit();
            if (noWindow == null)
            {
                Raylib.InitWindow(width, height, title);
                if (!Raylib.IsWindowReady()) noWindow = "the window system refused to make one";
            }
        }
        if (noWindow != null)
        {
            Console.Error.WriteLine($"{command}: cannot open a window: {noWindow}.");
            Console.Error.WriteLine("  Run without a window:       ./orbspire --headless");
            Console.Error.WriteLine("  Or on a virtual display:    xvfb-run -a -s \"-screen 0 1280x1024x24\" ./orbspire   (Debian packages xvfb xauth)");
            return false;
        }
        // Escape belongs to the game (back / close panel), not to quitting.
        Raylib.SetExitKey(KeyboardKey.Null);
        return true;
    }

    /// <summary>Milliseconds since the process was started, as the system counts them.</summary>
    static double SinceProcessStart()
    {
        try { return (DateTime.Now - System.Diagnostics.Process.GetCurrentProcess().StartTime).TotalMilliseconds; }
        catch (Exception e) when (e is InvalidOperationException or System.ComponentModel.Win32Exception or NotSupportedException) { return double.NaN; }
    }

    /// <summary>
    /// Draws the final state once more and reads it back before the buffers are swapped:
    /// after a swap the back buffer's contents are undefined.
    /// </summary>
    internal static bool SaveScreenshot(SceneRenderer renderer, string path, DebugOverlay overlay = null)
    {
        string full = Path.GetFullPath(path);
        try { Directory.CreateDirectory(Path.GetDirectoryName(full)); }
        catch (Exception e)
        {
            Console.Error.WriteLine($"orbspire: cannot create the folder for {full}: {e.Message}");
            return false;
        }
        Raylib.BeginDrawing();
        renderer.Draw();
        overlay?.Draw();
        Rlgl.DrawRenderBatchActive();
        var image = Raylib.LoadImageFromScreen();
        bool ok = Raylib.ExportImage(image, full);
        Raylib.UnloadImage(image);
        Raylib.EndDrawing();
        if (ok) Console.WriteLine($"screenshot: {full} ({image.Width}x{image.Height})");
        else Console.Error.WriteLine($"orbspire: could not write the screenshot {full}");
        return ok;
    }
}
