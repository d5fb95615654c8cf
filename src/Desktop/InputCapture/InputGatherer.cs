namespace Orbspire.Desktop.InputCapture;

/// <summary>
/// Collects every button and key transition of the window between two frames, in order:
/// button events one by one from the event hook (ButtonEvent), and after each poll of the
/// window's events (Sample) the key presses of its queue, released keys, and any button
/// whose state differs from the last one seen. Allocates nothing after construction.
/// </summary>
public sealed class InputGatherer
{
    public const int Buttons = 3;
    /// <summary>Transitions kept per frame; more than this many in one frame keep only the final state.</summary>
    public const int Capacity = 128;
    const int KeyCodes = 512;

    readonly bool[] buttonDown = new bool[Buttons];
    readonly byte[] transitionButton = new byte[Capacity];
    readonly bool[] transitionPressed = new bool[Capacity];
    readonly Vector2[] transitionPosition = new Vector2[Capacity];
    int transitionCount;

    readonly Key[] trackedKeys;
    readonly bool[] known = new bool[KeyCodes], keyDown = new bool[KeyCodes];
    readonly Key[] keyEvent = new Key[Capacity];
    readonly bool[] keyEventPressed = new bool[Capacity];
    int keyEventCount;

    Vector2 wheel, position;

    /// <summary>Totals since start (for --debug): presses per button and key presses.</summary>
    public readonly long[] PressesSeen = new long[Buttons];
    public long KeyPressesSeen { get; private set; }
    /// <summary>Transitions that did not fit in a frame (only the final state reached the game).</summary>
    public long Dropped { get; private set; }
    /// <summary>Some transitions of this frame did not fit: the feeder then sets the final states.</summary>
    public bool Overflowed { get; private set; }

    public InputGatherer()
    {
        var all = Enum.GetValues<Key>();
        var list = new List<Key>(all.Length);
        foreach (var k in all)
        {
            int code = (int)k;
            if (k == Key.None || code < 0 || code >= KeyCodes) continue;
            list.Add(k);
            known[code] = true;
        }
        trackedKeys = list.ToArray();
    }

    /// <summary>
    /// Reads what one poll left behind and keeps its transitions for the coming frame: a
    /// button whose state differs from the last one seen, every key press in the queue, and
    /// keys that are up again.
    /// </summary>
    public void Sample(IInputSource source)
    {
        position = source.PointerPosition;
        // With the event hook the states already agree; a difference is an event it did not see.
        for (int b = 0; b < Buttons; b++) ButtonEvent(b, source.IsButtonDown(b), position);

        // Every press of this poll is in the queue, even when the key is already up again.
        int code;
        while ((code = source.NextPressedKey()) != 0)
        {
            if (code < 0 || code >= KeyCodes || !known[code]) continue;
            // Pressed again while still down for us: it was released in between.
            if (keyDown[code]) AddKeyEvent((Key)code, false);
            keyDown[code] = true;
            KeyPressesSeen++;
            AddKeyEvent((Key)code, true);
        }
        for (int i = 0; i < trackedKeys.Length; i++)
        {
            int k = (int)trackedKeys[i];
            if (!keyDown[k] || source.IsKeyDown(trackedKeys[i])) continue;
            keyDown[k] = false;
            AddKeyEvent(trackedKeys[i], false);
        }

        if (!EventsHooked) wheel += source.WheelMove;
    }

    /// <summary>
    /// Set while the window's events reach ButtonEvent and WheelEvent one by one as they
    /// arrive; Sample then leaves the wheel to them (a poll reports only its last wheel event).
    /// </summary>
    public bool EventsHooked { get; set; }

    /// <summary>One button event as the window got it, where the pointer was; repeats of the current state are ignored.</summary>
    public void ButtonEvent(int button, bool pressed, Vector2 at)
    {
        if ((uint)button >= Buttons || buttonDown[button] == pressed) return;
        buttonDown[button] = pressed;
        if (pressed) PressesSeen[button]++;
        AddTransition(button, pressed, at);
    }

    public void WheelEvent(Vector2 delta) => wheel += delta;

    void AddTransition(int button, bool pressed, Vector2 at)
    {
        if (transitionCount == Capacity) { Dropped++; Overflowed = true; return; }
        transitionButton[transitionCount] = (byte)button;
        transitionPressed[transitionCount] = pressed;
        transitionPosition[transitionCount] = at;
        transitionCount++;
    }

    void AddKeyEvent(Key key, bool pressed)
    {
        if (keyEventCount == Capacity) { Dropped++; Overflowed = true; return; }
        keyEvent[keyEventCount] = key;
        keyEventPressed[keyEventCount] = pressed;
        keyEventCount++;
    }

    // What the frame gets, in the order it happened per button and per key.
    public int TransitionCount => transitionCount;
    public void GetTransition(int i, out int button, out bool pressed, out Vector2 at)
    {
        button = transitionButton[i];
        pressed = transitionPressed[i];
        at = transitionPosition[i];
    }

    public int KeyEventCount => keyEventCount;
    public void GetKeyEvent(int i, out Key key, out bool pressed)
    {
        key = keyEvent[i];
        pressed = keyEventPressed[i];
    }

    /// <summary>The latest state seen: after the transitions, the game must end up here.</summary>
    public bool IsButtonDown(int button) => buttonDown[button];
    public bool IsKeyDown(Key key) => (int)key >= 0 && (int)key < KeyCodes && keyDown[(int)key];

    /// <summary>Wheel movement summed over the polls since the last frame.</summary>
    public Vector2 Wheel => wheel;
    /// <summary>Where the pointer was at the last poll.</summary>
    public Vector2 PointerPosition => position;

    /// <summary>Forgets what the last frame took; states seen stay.</summary>
    public void EndFrame()
    {
        transitionCount = 0;
        keyEventCount = 0;
        Overflowed = false;
        wheel = Vector2.Zero;
    }
}
