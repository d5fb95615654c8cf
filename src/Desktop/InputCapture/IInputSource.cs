namespace Orbspire.Desktop.InputCapture;

/// <summary>
/// What the window's last event poll left behind: the window reports only the latest button
/// and key states, a queue of key presses and the wheel movement of that one poll.
/// </summary>
public interface IInputSource
{
    /// <summary>0 left, 1 right, 2 middle.</summary>
    bool IsButtonDown(int button);
    bool IsKeyDown(Key key);
    /// <summary>Takes the oldest key code from the pressed-key queue of the last poll; 0 when it is empty.</summary>
    int NextPressedKey();
    Vector2 PointerPosition { get; }
    /// <summary>Wheel movement of the last poll only.</summary>
    Vector2 WheelMove { get; }
}
