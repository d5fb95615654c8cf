using System.Diagnostics;
using Orbspire.Desktop.InputCapture;
using Orbspire.Desktop.Rendering;
using Raylib_cs;

namespace Orbspire.Desktop;

/// <summary>
/// Frames of an open window: the real time since the last frame, the input the event pump
/// gathered, the window's size and focus; each frame drawn by the scene renderer and paced
/// by the pump at the game's target frame rate.
/// </summary>
public sealed class WindowFrames : IFrameSource
{
    readonly SceneRenderer renderer;
    readonly EventPump pump;
    // A virtual display without a window manager never gives the focus; such a
    // window counts as focused until it has had the focus once.
    bool hadFocus;

    /// <summary>Time spent making the draw calls, summed since the last reset (for the interface demo).</summary>
    public long DrawTicks;

    public WindowFrames(SceneRenderer renderer, EventPump pump)
    {
        this.renderer = renderer;
        this.pump = pump;
    }

    public bool Closed => Raylib.WindowShouldClose();

    public float BeginFrame()
    {
        float dt = pump.BeginFrame();
        renderer.quality.BeginWork();
        InputFeeder.Feed(pump.Gathered);
        // The window's own keys: F11 or Alt+Enter fills the screen and back.
        if (Input.GetKeyDown(Key.F11) || (Input.GetKeyDown(Key.Enter) && AltHeld()))
            WindowPlacement.ToggleFullscreen();
        WindowPlacement.Remember();
        Screen.width = Raylib.GetScreenWidth();
        Screen.height = Raylib.GetScreenHeight();
        bool focused = Raylib.IsWindowFocused();
        hadFocus |= focused;
        if (hadFocus) Application.SetFocus(focused);
        return dt;
    }

    // Held at some moment of this frame: a quick Alt+Enter may press or release Alt within it.
    static bool AltHeld() => Touched(Key.LeftAlt) || Touched(Key.RightAlt);
    static bool Touched(Key key) => Input.GetKey(key) || Input.GetKeyDown(key) || Input.GetKeyUp(key);

    public void Present()
    {
        Raylib.BeginDrawing();
        long t0 = Stopwatch.GetTimestamp();
        renderer.Draw();
        DrawTicks += Stopwatch.GetTimestamp() - t0;
        Raylib.EndDrawing();
        renderer.quality.EndWork();
        pump.AfterPresent(Screen.targetFrameRate);
    }
}
