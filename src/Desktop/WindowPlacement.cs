using System.Numerics;
using Orbspire.Engine.Storage;
using Raylib_cs;

namespace Orbspire.Desktop;

/// <summary>
/// Where the window was and how large, and whether it filled the screen, kept in the settings
/// so the next start opens it the same way: on the same monitor when that one is still there,
/// centred on the first monitor otherwise, and always back on a screen. F11 and Alt+Enter
/// switch between the window and a borderless window the size of its monitor.
/// </summary>
public static class WindowPlacement
{
    public const string X = "window_x", Y = "window_y", Width = "window_width", Height = "window_height";
    public const string Fullscreen = "window_fullscreen", Monitor = "window_monitor";
    public const int MinSize = 200, MaxSize = 8192;
    /// <summary>How much of the window must lie on a screen to count as reachable (its title bar, about).</summary>
    const int MinVisibleWidth = 120, MinVisibleHeight = 48;

    public readonly record struct Display(int X, int Y, int Width, int Height, string Name);
    public readonly record struct Placement(int X, int Y, int Width, int Height, bool Fullscreen, string Monitor);

    /// <summary>The stored placement, or null when none is stored; values out of range are dropped with the rest.</summary>
    public static Placement? Load()
    {
        if (!SettingsStore.HasKey(Width) || !SettingsStore.HasKey(Height)) return null;
        int w = SettingsStore.GetInt(Width), h = SettingsStore.GetInt(Height);
        int x = SettingsStore.GetInt(X), y = SettingsStore.GetInt(Y);
        if (w < MinSize || w > MaxSize || h < MinSize || h > MaxSize || Math.Abs(x) > 100_000 || Math.Abs(y) > 100_000)
        {
            Orbspire.Engine.Log.WarningMessage($"The stored window placement {w}x{h} at {x},{y} is out of range; the window opens at its default size");
            return null;
        }
        string monitor = SettingsStore.GetString(Monitor, "");
        if (monitor.Length > 200) monitor = "";
        return new Placement(x, y, w, h, SettingsStore.GetInt(Fullscreen) == 1, monitor);
    }

    public static void Save(Placement p)
    {
        SettingsStore.SetInt(X, p.X);
        SettingsStore.SetInt(Y, p.Y);
        SettingsStore.SetInt(Width, p.Width);
        SettingsStore.SetInt(Height, p.Height);
        SettingsStore.SetInt(Fullscreen, p.Fullscreen ? 1 : 0);
        SettingsStore.SetString(Monitor, p.Monitor ?? "");
    }

    /// <summary>
    /// Where a stored window goes among the screens there are now: its own place on its own
    /// monitor when that is still there and the window still reaches a screen, otherwise
    /// centred on that monitor or, when it is gone, on the first one; never larger than the monitor.
    /// </summary>
    public static Placement Restore(Placement saved, IReadOnlyList<Display> screens)
    {
        if (screens == null || screens.Count == 0) return saved;
        int own = -1;
        for (int i = 0; i < screens.Count; i++)
            if (!string.IsNullOrEmpty(saved.Monitor) && screens[i].Name == saved.Monitor) { own = i; break; }
        var target = screens[own >= 0 ? own : 0];
        int w = Math.Clamp(saved.Width, MinSize, Math.Max(MinSize, target.Width));
        int h = Math.Clamp(saved.Height, MinSize, Math.Max(MinSize, target.Height));
        bool reachable = false;
        foreach (var s in screens)
        {
            int overlapW = Math.Min(saved.X + w, s.X + s.Width) - Math.Max(saved.X, s.X);
            // The top of the window (where it is grabbed) must be on the screen.
            int overlapH = Math.Min(saved.Y + MinVisibleHeight, s.Y + s.Height) - Math.Max(saved.Y, s.Y);
            if (overlapW >= MinVisibleWidth && overlapH >= MinVisibleHeight) { reachable = true; break; }
        }
        if (own >= 0 && reachable) return saved with { Width = w, Height = h, Monitor = target.Name };
        return new Placement(target.X + (target.Width - w) / 2, target.Y + (target.Height - h) / 2, w, h, saved.Fullscreen, target.Name);
    }

    /// <summary>The monitors as the window system reports them.</summary>
    public static List<Display> Displays()
    {
        var list = new List<Display>();
        int count = Raylib.GetMonitorCount();
        for (int i = 0; i < count; i++)
        {
            Vector2 at = Raylib.GetMonitorPosition(i);
            list.Add(new Display((int)at.X, (int)at.Y, Raylib.GetMonitorWidth(i), Raylib.GetMonitorHeight(i), Raylib.GetMonitorName_(i)));
        }
        return list;
    }

    /// <summary>Puts a just-opened window where the settings say (the command line's size wins over the stored one).</summary>
    public static void Apply(bool sizeGiven)
    {
        Remembering = true;
        trackedMonitor = -1;
        var saved = Load();
        if (saved == null) return;
        var placed = Restore(saved.Value, Displays());
        if (!sizeGiven) Raylib.SetWindowSize(placed.Width, placed.Height);
        Raylib.SetWindowPosition(placed.X, placed.Y);
        if (placed.Fullscreen && !IsFullscreen) Raylib.ToggleBorderlessWindowed();
        tracked = Current(placed.Monitor) with { X = placed.X, Y = placed.Y, Width = placed.Width, Height = placed.Height };
    }

    public static bool IsFullscreen => Raylib.IsWindowState(ConfigFlags.BorderlessWindowMode);

    /// <summary>On for a player's window; benches and shots leave the settings alone.</summary>
    public static bool Remembering { get; set; }

    static Placement tracked;
    static int trackedMonitor = -1;

    public static void ToggleFullscreen()
    {
        Raylib.ToggleBorderlessWindowed();
        Remember();
    }

    /// <summary>Once a frame: keeps the settings up to date with the window (the windowed size and place are kept while it fills the screen).</summary>
    public static void Remember()
    {
        if (!Remembering) return;
        int monitor = Raylib.GetCurrentMonitor();
        string name = tracked.Monitor;
        if (monitor != trackedMonitor)
        {
            trackedMonitor = monitor;
            name = Raylib.GetMonitorName_(monitor);
        }
        var now = Current(name);
        if (now.Fullscreen) now = tracked with { Fullscreen = true, Monitor = name };
        if (now == tracked) return;
        tracked = now;
        Save(now);
    }

    static Placement Current(string monitor)
    {
        Vector2 at = Raylib.GetWindowPosition();
        return new Placement((int)at.X, (int)at.Y, Raylib.GetScreenWidth(), Raylib.GetScreenHeight(), IsFullscreen, monitor ?? "");
    }
}
