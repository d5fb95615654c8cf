namespace Orbspire.Engine;

/// <summary>
/// The running application as the host sees it: whether its window has the focus, and a
/// queue for work that other threads hand back to the main thread.
/// </summary>
public static class Application
{
    /// <summary>Raised on the main thread when the window gains (true) or loses (false) the focus.</summary>
    public static event Action<bool> focusChanged;

    public static bool isFocused { get; private set; } = true;

    static readonly System.Collections.Concurrent.ConcurrentQueue<Action> mainThreadWork = new();

    /// <summary>Called by the host each frame with the window's focus; raises the event on a change.</summary>
    public static void SetFocus(bool focused)
    {
        if (focused == isFocused) return;
        isFocused = focused;
        var handlers = focusChanged;
        if (handlers == null) return;
        foreach (Action<bool> h in handlers.GetInvocationList())
        {
            try { h(focused); }
            catch (Exception e) { World.ReportException(e, "focus change"); }
        }
    }

    /// <summary>Runs the action on the main thread at the start of the next frame.</summary>
    public static void RunOnMainThread(Action action)
    {
        if (action != null) mainThreadWork.Enqueue(action);
    }

    internal static void RunMainThreadWork()
    {
        // Only what was queued before this frame began, so work that queues more cannot starve the frame.
        if (mainThreadWork.IsEmpty) return;
        int count = mainThreadWork.Count;
        for (int i = 0; i < count && mainThreadWork.TryDequeue(out var work); i++)
        {
            try { work(); }
            catch (Exception e) { World.ReportException(e, "main-thread work"); }
        }
    }

    internal static void Reset()
    {
        focusChanged = null;
        isFocused = true;
        mainThreadWork.Clear();
    }
}
