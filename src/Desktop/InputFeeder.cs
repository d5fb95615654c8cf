using Raylib_cs;

namespace Orbspire.Desktop;

/// <summary>Copies the window's pointer, wheel and keyboard state into the engine's Input each frame.</summary>
public static class InputFeeder
{
    // The engine's key codes are the desktop (GLFW) codes Raylib uses, so they map one to one.
    static readonly Key[] keys = KeysToPoll();

    public static void Feed()
    {
        Input.BeginFrame();
        Input.SetPointerPosition(Raylib.GetMousePosition());
        // Engine buttons: 0 left, 1 right, 2 middle, the same order as Raylib's.
        Input.SetButton(0, Raylib.IsMouseButtonDown(MouseButton.Left));
        Input.SetButton(1, Raylib.IsMouseButtonDown(MouseButton.Right));
        Input.SetButton(2, Raylib.IsMouseButtonDown(MouseButton.Middle));
        Input.SetScroll(Raylib.GetMouseWheelMoveV());
        for (int i = 0; i < keys.Length; i++)
            Input.SetKey(keys[i], Raylib.IsKeyDown((KeyboardKey)(int)keys[i]));
    }

    static Key[] KeysToPoll()
    {
        var all = Enum.GetValues<Key>();
        var list = new List<Key>(all.Length);
        foreach (var k in all) if (k != Key.None) list.Add(k);
        return list.ToArray();
    }
}
