namespace Orbspire.Engine;

/// <summary>
/// Scenes are built by code: a name maps to a builder that creates the scene's objects.
/// Loading is done at the end of the current frame.
/// </summary>
public static class SceneManager
{
    static readonly Dictionary<string, Action> builders = new();
    static string pending;

    public static string ActiveSceneName { get; private set; } = "";
    /// <summary>Scenes loaded since the start: what was built after a given moment is a load, not a frame of play.</summary>
    public static int LoadCount { get; private set; }
    /// <summary>Raised after a scene's builder has run.</summary>
    public static event Action<string> SceneLoaded;
    /// <summary>Raised when a load begins, before the current scene's objects are destroyed; gives the scene that ends.</summary>
    public static event Action<string> SceneUnloading;

    public static void Register(string name, Action builder) => builders[name] = builder;
    public static bool Has(string name) => builders.ContainsKey(name);

    /// <summary>Loads at the end of this frame (or at once between frames with LoadSceneNow).</summary>
    public static void LoadScene(string name)
    {
        if (!builders.ContainsKey(name))
        {
            Log.ErrorMessage($"Scene '{name}' is not registered");
            return;
        }
        pending = name;
    }

    public static void LoadSceneNow(string name)
    {
        pending = null;
        if (!builders.TryGetValue(name, out var builder))
        {
            Log.ErrorMessage($"Scene '{name}' is not registered");
            return;
        }
        SceneUnloading?.Invoke(ActiveSceneName);
        World.DestroySceneObjects();
        ActiveSceneName = name;
        LoadCount++;
        try { builder(); }
        catch (Exception e) { World.ReportException(e, $"building scene {name}"); }
        SceneLoaded?.Invoke(name);
    }

    internal static void ProcessPending()
    {
        if (pending != null) LoadSceneNow(pending);
    }

    internal static void Reset()
    {
        pending = null;
        ActiveSceneName = "";
        SceneLoaded = null;
        SceneUnloading = null;
        builders.Clear();
    }
}
