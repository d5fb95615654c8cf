using Orbspire.Engine.UI;

namespace Orbspire.Game;

/// <summary>
/// The open pop-up panels in the order they opened; a panel joins when it shows and leaves
/// when it hides. Keys go through it: Escape and Enter go to the topmost panel only, and the
/// game's own keys reach the game only while no panel is open and game time runs (an
/// advertisement or a coffee break holds it).
/// </summary>
public static class PanelStack
{
    static readonly List<IEscapeClosable> open = new();
    /// <summary>Hands Escape to the topmost panel; one of the game's systems.</summary>
    internal static readonly IEngineSystem System = new EscapeKey();
    /// <summary>The keyboard focus stays on the topmost panel; null: the screen.</summary>
    internal static readonly Func<Transform> focusRoot = () => Top?.FocusRoot;

    public static int Count
    {
        get { Prune(); return open.Count; }
    }

    /// <summary>The panel Escape would close next, or null.</summary>
    public static IEscapeClosable Top
    {
        get { Prune(); return open.Count == 0 ? null : open[open.Count - 1]; }
    }

    /// <summary>The game's keys (the buttons' letters, Space, F, C) may act now.</summary>
    public static bool GameTakesKeys => Count == 0 && Time.timeScale != 0f;

    /// <summary>
    /// A key may press this widget only where a press could: it is shown and nothing lies over
    /// its centre, so a key never reaches a button that a panel, a dimmer or a hand covers.
    /// </summary>
    public static bool PressReaches(GameObject widget)
    {
        if (widget == null || !widget.activeInHierarchy) return false;
        var hit = EventSystem.RaycastTop(UI.FindScreenCenter(widget));
        return hit != null && (hit == widget || hit.transform.IsChildOf(widget.transform));
    }

    public static void Opened(IEscapeClosable panel)
    {
        if (panel == null) return;
        GameSystems.Add();
        open.Remove(panel);
        open.Add(panel);
    }

    public static void Closed(IEscapeClosable panel) => open.Remove(panel);

    /// <summary>
    /// Hands Escape to the topmost open panel; false when none is open. A panel that keeps
    /// itself open (a modal end-of-level panel) still takes the key, so nothing behind it closes.
    /// </summary>
    public static bool CloseTop()
    {
        var top = Top;
        if (top == null) return false;
        top.CloseFromEscape();
        if (!top.IsOpen) open.Remove(top);
        return true;
    }

    static void Prune()
    {
        for (int i = open.Count - 1; i >= 0; i--)
            if (!open[i].IsOpen) open.RemoveAt(i);
    }

    sealed class EscapeKey : IEngineSystem
    {
        public void OnUpdate()
        {
            // An advertisement on screen takes Escape; the panel behind it stays.
            if (HouseAdView.EscapeTakenFrame == Time.frameCount) return;
            // One press closes one panel, however many key-down events the frame holds.
            if (Input.GetKeyDown(Key.Escape)) CloseTop();
            // Enter that pressed the focused widget is spent.
            if (Input.GetKeyDown(Key.Enter) && !FocusNavigator.TookKey(Key.Enter)) Top?.PressEnter();
        }

        public void OnReset() => open.Clear();
    }
}
