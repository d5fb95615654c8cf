using System.Numerics;

namespace Orbspire.Engine;

/// <summary>
/// Pointer and keyboard state of the current frame. The host (window, headless runner or
/// test) feeds it before each World.Step; "down" and "up" last one frame.
/// Every button transition of the frame is kept in order (with the pointer position it
/// happened at), so a press and release inside one frame still count as a click.
/// Pointer positions are in screen pixels, origin at the top left.
/// </summary>
public static class Input
{
    const int Buttons = 3;
    const int KeyCodes = 512;
    /// <summary>Transitions kept per frame; more than this in one frame are dropped.</summary>
    public const int MaxTransitionsPerFrame = 64;

    static readonly bool[] held = new bool[Buttons];
    static readonly int[] downCount = new int[Buttons], upCount = new int[Buttons];
    static readonly bool[] keysHeld = new bool[KeyCodes];
    static readonly int[] keyDownCount = new int[KeyCodes], keyUpCount = new int[KeyCodes];
    static int keysDownThisFrame, keysUpThisFrame;
    static readonly PointerTransition[] transitions = new PointerTransition[MaxTransitionsPerFrame];
    static int transitionCount;

    public static Vector2 mousePosition { get; private set; }
    public static Vector2 mouseScrollDelta { get; private set; }

    /// <summary>Answered by the interface layer: is the pointer over a widget right now.</summary>
    public static Func<bool> IsPointerOverUI = () => false;
    public static bool PointerOverUI => IsPointerOverUI?.Invoke() ?? false;

    /// <summary>Answered by the interface layer: did the current (or last) press begin over a widget.</summary>
    public static Func<bool> PressBeganOverUIHook = () => false;
    /// <summary>True while and after a press that began over the interface, until the next press.</summary>
    public static bool PressBeganOverUI => PressBeganOverUIHook?.Invoke() ?? false;

    /// <summary>Answered by the interface layer: how many of this frame's primary presses began where no widget lies.</summary>
    public static Func<int> PressesOutsideUIHook;
    /// <summary>This frame's primary presses that began off the interface (all of them without one).</summary>
    public static int PressesOutsideUI => PressesOutsideUIHook?.Invoke() ?? downCount[0];

    public static bool GetMouseButtonDown(int button) => Valid(button) && downCount[button] > 0;
    public static bool GetMouseButton(int button) => Valid(button) && held[button];
    public static bool GetMouseButtonUp(int button) => Valid(button) && upCount[button] > 0;
    /// <summary>Presses of the button in this frame (two quick clicks in one frame are two).</summary>
    public static int GetMouseButtonDownCount(int button) => Valid(button) ? downCount[button] : 0;
    public static int GetMouseButtonUpCount(int button) => Valid(button) ? upCount[button] : 0;
    /// <summary>Presses of the primary button in this frame.</summary>
    public static int PressCountThisFrame => downCount[0];

    public static bool GetKeyDown(Key key) => ValidKey(key) && keyDownCount[(int)key] > 0;
    public static bool GetKey(Key key) => ValidKey(key) && keysHeld[(int)key];
    public static bool GetKeyUp(Key key) => ValidKey(key) && keyUpCount[(int)key] > 0;
    public static int GetKeyDownCount(Key key) => ValidKey(key) ? keyDownCount[(int)key] : 0;
    public static bool anyKeyDown => keysDownThisFrame > 0 || downCount[0] > 0 || downCount[1] > 0 || downCount[2] > 0;

    /// <summary>Counts BeginFrame calls: tells readers whether this frame's transitions are new to them.</summary>
    public static int FrameId { get; private set; }

    /// <summary>This frame's button transitions, oldest first.</summary>
    public static int TransitionCount => transitionCount;
    public static PointerTransition GetTransition(int index) => transitions[index];

    static bool Valid(int b) => b >= 0 && b < Buttons;
    static bool ValidKey(Key k) => (int)k > 0 && (int)k < KeyCodes;

    /// <summary>Clears the one-frame flags; the host calls this before feeding a new frame.</summary>
    public static void BeginFrame()
    {
        FrameId++;
        Array.Clear(downCount);
        Array.Clear(upCount);
        // Most frames see no key at all: the key tables are cleared only after one that did.
        if (keysDownThisFrame > 0 || keysUpThisFrame > 0)
        {
            Array.Clear(keyDownCount);
            Array.Clear(keyUpCount);
        }
        keysDownThisFrame = 0;
        keysUpThisFrame = 0;
        transitionCount = 0;
        mouseScrollDelta = Vector2.Zero;
    }

    public static void SetPointerPosition(Vector2 position) => mousePosition = position;

    /// <summary>Sets the button's state; a change is recorded as a transition of this frame.</summary>
    public static void SetButton(int button, bool pressed) => AddButtonTransition(button, pressed);

    /// <summary>
    /// Appends a press or release at the current pointer position. A transition that does
    /// not change the state (a press while held) is ignored.
    /// </summary>
    public static void AddButtonTransition(int button, bool pressed)
    {
        if (!Valid(button) || held[button] == pressed) return;
        held[button] = pressed;
        if (pressed) downCount[button]++; else upCount[button]++;
        if (transitionCount < transitions.Length)
            transitions[transitionCount++] = new PointerTransition(button, pressed, mousePosition);
    }

    /// <summary>A press and release of the primary button at a position, both in this frame.</summary>
    public static void QueueClick(Vector2 position)
    {
        SetPointerPosition(position);
        if (held[0]) AddButtonTransition(0, false);
        AddButtonTransition(0, true);
        AddButtonTransition(0, false);
    }

    public static void SetKey(Key key, bool pressed)
    {
        if (!ValidKey(key)) return;
        int k = (int)key;
        if (keysHeld[k] == pressed) return;
        keysHeld[k] = pressed;
        if (pressed)
        {
            // A press already reported through AddKeyPress this frame is the same press.
            if (keyDownCount[k] == 0) CountKeyDown(k);
        }
        else
        {
            keyUpCount[k]++;
            keysUpThisFrame++;
        }
    }

    /// <summary>
    /// One press of the key in this frame, as the window's key queue reports it; the held
    /// state is left to SetKey. Several calls in one frame are several presses.
    /// </summary>
    public static void AddKeyPress(Key key)
    {
        if (ValidKey(key)) CountKeyDown((int)key);
    }

    static void CountKeyDown(int k)
    {
        keyDownCount[k]++;
        keysDownThisFrame++;
    }

    public static void SetScroll(Vector2 delta) => mouseScrollDelta = delta;

    /// <summary>Test helper: a press at a position in this frame.</summary>
    public static void PressPointer(Vector2 position) { SetPointerPosition(position); SetButton(0, true); }
    public static void ReleasePointer() => SetButton(0, false);

    internal static void Reset()
    {
        Array.Clear(held);
        Array.Clear(keysHeld);
        BeginFrame();
        mousePosition = Vector2.Zero;
        IsPointerOverUI = () => false;
        PressBeganOverUIHook = () => false;
        PressesOutsideUIHook = null;
    }
}
