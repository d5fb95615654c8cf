using Raylib_cs;

namespace Orbspire.Desktop.InputCapture;

/// <summary>The window's input through Raylib; Poll runs one round of the window's events.</summary>
public sealed class RaylibInputSource : IInputSource
{
    public void Poll() => Raylib.PollInputEvents();

    // Engine buttons and keys use Raylib's numbering, so the casts map one to one.
    public bool IsButtonDown(int button) => Raylib.IsMouseButtonDown((MouseButton)button);
    public bool IsKeyDown(Key key) => Raylib.IsKeyDown((KeyboardKey)(int)key);
    public int NextPressedKey() => (int)Raylib.GetKeyPressed();
    public Vector2 PointerPosition => Raylib.GetMousePosition();
    public Vector2 WheelMove => Raylib.GetMouseWheelMoveV();
}
