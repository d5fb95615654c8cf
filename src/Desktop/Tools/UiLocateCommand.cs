using System.Globalization;
using Orbspire.Engine.UI;
using Orbspire.Game;

namespace Orbspire.Desktop.Tools;

/// <summary>
/// `orbspire ui-locate NAME [--size WxH] [--started] [--returning]`: builds the main scene headless at that
/// window size on a fresh save (in a temporary folder) and prints "x y", the window pixel at
/// the centre of the interface object named NAME, so scripts can click it in a real window.
/// With --started it first taps the play prompt and lets a second pass, as a player would.
/// Exits 1 when there is no such object, it is hidden, off screen or covered by another one.
/// </summary>
public static class UiLocateCommand
{
    public const string Usage = "usage: orbspire ui-locate NAME [--size WxH] [--started] [--returning]";

    public static int Run(string[] args)
    {
        string name = null;
        int width = WindowHost.DefaultWidth, height = WindowHost.DefaultHeight;
        bool started = false, returning = false;
        new ArgParser()
            .Plain("the object to locate", v => name = v)
            .Flag("--started", () => started = true)
            .Flag("--returning", () => returning = true)
            .Size("--size", (w, h) => { width = w; height = h; })
            .Parse(args, requiredPlain: 1);

        string dir = Path.Combine(Path.GetTempPath(), "orbspire-ui-locate-" + Guid.NewGuid().ToString("N"));
        Engine.Storage.DataPaths.Override(dir);
        // A returning player has played the tutorial: nothing covers the buttons.
        if (returning) PrefManager.TutorialCompleted();
        Log.ConsoleLevel = LogType.Warning;
        try
        {
            return Locate(name, width, height, started, Console.Out, Console.Error);
        }
        finally
        {
            GameApp.Shutdown();
            Engine.Storage.DataPaths.Override(null);
            try { Directory.Delete(dir, true); } catch (IOException) { }
        }
    }


    /// <summary>Boots the game at the size and writes "x y" of the object's centre; the exit code.</summary>
    public static int Locate(string name, int width, int height, bool started, TextWriter output, TextWriter errors)
    {
        Screen.width = width;
        Screen.height = height;
        GameApp.Boot();
        var loop = HostLoop.Headless();
        loop.RunGameSeconds(0.1, 60);
        if (started && loop.PressToStart()) loop.RunGameSeconds(1.0, 600);
        if (HostLoop.StopAsked)
        {
            errors.WriteLine($"ui-locate: stopped by a signal before '{name}' was located");
            return 0;
        }

        string error = Find(name, out var centre);
        if (error != null)
        {
            errors.WriteLine($"ui-locate: {error} at {width}x{height}{(started ? " after the start" : "")}");
            return 1;
        }
        output.WriteLine(string.Create(CultureInfo.InvariantCulture, $"{(int)MathF.Round(centre.X)} {(int)MathF.Round(centre.Y)}"));
        return 0;
    }

    /// <summary>The screen centre of the named interface object in the running world; null, or why it cannot be clicked.</summary>
    public static string Find(string name, out Vector2 centre)
    {
        centre = default;
        var target = FindByName(name);
        if (target == null) return $"the scene has no object named '{name}'";
        if (target.GetComponent<RectTransform>() == null) return $"'{name}' is not an interface object (it has no RectTransform)";
        if (!target.activeInHierarchy) return $"'{name}' is hidden";
        centre = UI.FindScreenCenter(target);
        if (centre.X < 0 || centre.Y < 0 || centre.X >= Screen.width || centre.Y >= Screen.height)
            return $"the centre of '{name}' ({centre.X:0} {centre.Y:0}) is outside the window";
        var top = EventSystem.RaycastTop(centre);
        if (top == null) return $"nothing under the centre of '{name}' ({centre.X:0} {centre.Y:0}) takes the pointer";
        if (!IsSelfOrChild(top, target))
            return $"the centre of '{name}' ({centre.X:0} {centre.Y:0}) is covered by '{top.name}'";
        return null;
    }

    static GameObject FindByName(string name)
    {
        // Prefer an active object; fall back to a hidden one to say why it cannot be clicked.
        GameObject hidden = null;
        foreach (var go in World.Objects)
        {
            if (go.IsDestroyed || go.IsTemplate || go.name != name) continue;
            if (go.activeInHierarchy) return go;
            hidden ??= go;
        }
        return hidden;
    }

    static bool IsSelfOrChild(GameObject hit, GameObject target)
    {
        for (var t = hit.transform; t != null; t = t.parent)
            if (t.gameObject == target) return true;
        return false;
    }
}
