using System.Numerics;

namespace Orbspire.Engine;

/// <summary>
/// Pointer and keyboard state of the current frame. The host (window, headless runner or
/// test) feeds it before each World.Step; "down" and "up" last one frame.
/// Pointer positions are in screen pixels, origin at the top left.
/// </summary>
public static class Input
{
    const int Buttons = 3;
    static readonly bool[] held = new bool[Buttons], down = new bool[Buttons], up = new bool[Buttons];
    static readonly HashSet<Key> keysHeld = new(), keysDown = new(), keysUp = new();

    public static Vector2 mousePosition { get; private set; }
    public static Vector2 mouseScrollDelta { get; private set; }

    /// <summary>Answered by the interface layer: is the pointer over a widget right now.</summary>
    public static Func<bool> IsPointerOverUI = () => false;
    public static bool PointerOverUI => IsPointerOverUI?.Invoke() ?? false;

    public static bool GetMouseButtonDown(int button) => Valid(button) && down[button];
    public static bool GetMouseButton(int button) => Valid(button) && held[button];
    public static bool GetMouseButtonUp(int button) => Valid(button) && up[button];
    public static bool GetKeyDown(Key key) => keysDown.Contains(key);
    public static bool GetKey(Key key) => keysHeld.Contains(key);
    public static bool GetKeyUp(Key key) => keysUp.Contains(key);
    public static bool anyKeyDown => keysDown.Count > 0 || down[0] || down[1] || down[2];

    static bool Valid(int b) => b >= 0 && b < Buttons;

    /// <summary>Clears the one-frame flags; the host calls this before feeding a new frame.</summary>
    public static void BeginFrame()
    {
        Array.Clear(down);
        Array.Clear(up);
        keysDown.Clear();
        keysUp.Clear();
        mouseScrollDelta = Vector2.Zero;
    }

    public static void SetPointerPosition(Vector2 position) => mousePosition = position;

    public static void SetButton(int button, bool pressed)
    {
        if (!Valid(button) || held[button] == pressed) return;
        held[button] = pressed;
        if (pressed) down[button] = true; else up[button] = true;
    }

    public static void SetKey(Key key, bool pressed)
    {
        if (pressed) { if (keysHeld.Add(key)) keysDown.Add(key); }
        else if (keysHeld.Remove(key)) keysUp.Add(key);
    }

    public static void SetScroll(Vector2 delta) => mouseScrollDelta = delta;

    /// <summary>Test helper: a press at a position in this frame.</summary>
    public static void PressPointer(Vector2 position) { SetPointerPosition(position); SetButton(0, true); }
    public static void ReleasePointer() => SetButton(0, false);

    internal static void Reset()
    {
        Array.Clear(held); Array.Clear(down); Array.Clear(up);
        keysHeld.Clear(); keysDown.Clear(); keysUp.Clear();
        mousePosition = Vector2.Zero;
        mouseScrollDelta = Vector2.Zero;
        IsPointerOverUI = () => false;
    }
}
