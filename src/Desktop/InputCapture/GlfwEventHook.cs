using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;
using Raylib_cs;

namespace Orbspire.Desktop.InputCapture;

/// <summary>
/// Sees every mouse button and wheel event of the window as it arrives, by putting our own
/// callbacks in front of Raylib's in the window library (GLFW) and passing each event on.
/// Polling alone cannot do this: a click sent by a tool or a touchpad tap puts the press and
/// the release into the same poll, and Raylib keeps only the last state of a poll.
/// GLFW is linked inside Raylib's library and not exported, so its functions are found through
/// the library's symbol table; every step is checked, and anything unexpected leaves Raylib as
/// it was (the host then relies on polling only).
/// </summary>
public static unsafe class GlfwEventHook
{
    const string SetMouseButton = "glfwSetMouseButtonCallback", SetScroll = "glfwSetScrollCallback",
        CurrentContext = "glfwGetCurrentContext", RaylibButton = "MouseButtonCallback",
        RaylibScroll = "MouseScrollCallback";

    /// <summary>The functions of Raylib's library the hook works with.</summary>
    public static readonly string[] SymbolsNeeded = { SetMouseButton, SetScroll, CurrentContext, RaylibButton, RaylibScroll };

    static InputGatherer target;
    static IntPtr window;
    static delegate* unmanaged[Cdecl]<IntPtr, IntPtr, IntPtr> setButton, setScroll;
    static delegate* unmanaged[Cdecl]<IntPtr, int, int, int, void> nextButton;
    static delegate* unmanaged[Cdecl]<IntPtr, double, double, void> nextScroll;

    public static bool Installed => target != null;

    /// <summary>Call after the window is open. Null when the hook is in place, otherwise why not.</summary>
    public static string TryInstall(InputGatherer gatherer)
    {
        if (Installed) return null;
        var found = RaylibSymbols.Find(SymbolsNeeded, out string error);
        if (found == null) return error;
        IntPtr At(string name) => found[name];

        var current = (delegate* unmanaged[Cdecl]<IntPtr>)At(CurrentContext);
        IntPtr handle = current();
        if (handle == IntPtr.Zero) return "the window has no current context";
        // Raylib makes its window's context current, and on Linux hands out the same handle.
        if (handle != (IntPtr)Raylib.GetWindowHandle()) return "the window handle does not match the current context";

        setButton = (delegate* unmanaged[Cdecl]<IntPtr, IntPtr, IntPtr>)At(SetMouseButton);
        setScroll = (delegate* unmanaged[Cdecl]<IntPtr, IntPtr, IntPtr>)At(SetScroll);
        window = handle;
        target = gatherer;
        IntPtr previousButton = setButton(handle, (IntPtr)(delegate* unmanaged[Cdecl]<IntPtr, int, int, int, void>)&OnButton);
        if (previousButton != At(RaylibButton))
        {
            setButton(handle, previousButton);
            Clear();
            return "the window's button callback is not Raylib's";
        }
        nextButton = (delegate* unmanaged[Cdecl]<IntPtr, int, int, int, void>)previousButton;
        IntPtr previousScroll = setScroll(handle, (IntPtr)(delegate* unmanaged[Cdecl]<IntPtr, double, double, void>)&OnScroll);
        if (previousScroll != At(RaylibScroll))
        {
            setScroll(handle, previousScroll);
            setButton(handle, previousButton);
            Clear();
            return "the window's scroll callback is not Raylib's";
        }
        nextScroll = (delegate* unmanaged[Cdecl]<IntPtr, double, double, void>)previousScroll;
        gatherer.EventsHooked = true;
        return null;
    }

    /// <summary>Gives Raylib its callbacks back; call before the window closes.</summary>
    public static void Remove()
    {
        if (!Installed) return;
        setButton(window, (IntPtr)nextButton);
        setScroll(window, (IntPtr)nextScroll);
        target.EventsHooked = false;
        Clear();
    }

    static void Clear()
    {
        target = null;
        window = IntPtr.Zero;
        nextButton = null;
        nextScroll = null;
    }

    // Called by GLFW on the game thread while it polls; must never throw.
    [UnmanagedCallersOnly(CallConvs = new[] { typeof(CallConvCdecl) })]
    static void OnButton(IntPtr w, int button, int action, int mods)
    {
        // GLFW actions: 0 release, 1 press.
        // Raylib has already taken the motion that came before this event.
        if (action is 0 or 1) target?.ButtonEvent(button, action == 1, Raylib.GetMousePosition());
        if (nextButton != null) nextButton(w, button, action, mods);
    }

    [UnmanagedCallersOnly(CallConvs = new[] { typeof(CallConvCdecl) })]
    static void OnScroll(IntPtr w, double x, double y)
    {
        target?.WheelEvent(new Vector2((float)x, (float)y));
        if (nextScroll != null) nextScroll(w, x, y);
    }
}
