namespace Orbspire.Game;

/// <summary>
/// Entry point the host calls: registers the authored content and the scenes, then loads
/// the first one. The host steps World and draws; the game never talks to the window.
/// </summary>
public static class GameApp
{
    public const string StartupScene = "Startup";
    public const string MainScene = GameManager.MainSceneName;

    /// <summary>The scenes by build index: the start-up scene first, the main scene second.</summary>
    public static readonly string[] Scenes = { StartupScene, MainScene };

    /// <summary>Straight into the main scene (tests, tools and benches).</summary>
    public static void Boot()
    {
        GameSystems.Add();
        ContentCatalog.RegisterAll();
        RegisterScenes();
        SceneManager.LoadSceneNow(MainScene);
    }

    /// <summary>As a player starts the game: the logo, the connection and the remote configuration, then the main scene.</summary>
    public static void BootWithStartup()
    {
        GameSystems.Add();
        // The levels and the other content are made while the logo plays, when the main
        // scene first loads, so the logo's first frame comes sooner.
        RegisterScenes();
        SceneManager.LoadSceneNow(StartupScene);
    }

    static void RegisterScenes()
    {
        SceneManager.Register(StartupScene, StartupSceneBuilder.Build);
        SceneManager.Register(MainScene, BuildMainScene);
    }

    static void BuildMainScene()
    {
        if (!Resources.Exists(KestruneManagers.MANAGERS_FOLDER + "/DataManager")) ContentCatalog.RegisterAll();
        MainSceneBuilder.Build();
        // A full tower's rides, coins and merges at once; tweens made in play would be garbage.
        // Killed tweens go back to the pools: the game keeps them through handles, which go
        // stale when a tween is recycled (the few it keeps in fields say so themselves).
        Tweens.DefaultRecyclable = true;
        Tweens.Prewarm(TweenReserve);
    }

    /// <summary>Tweens of each common kind kept ready in the pools (moves four times as many).</summary>
    public const int TweenReserve = 128;

    /// <summary>Loads the scene of that build index at the end of the frame.</summary>
    public static void LoadScene(int buildIndex)
    {
        if (buildIndex < 0 || buildIndex >= Scenes.Length)
        {
            Log.ErrorMessage($"No scene with build index {buildIndex}");
            return;
        }
        SceneManager.LoadScene(Scenes[buildIndex]);
    }

    /// <summary>Where the run is, in one line: the scene and, in the main scene, the remote values it took.</summary>
    public static string Describe()
    {
        if (SceneManager.ActiveSceneName != MainScene) return $"scene {SceneManager.ActiveSceneName}";
        var remote = RemoteManager.Instance;
        return $"scene {MainScene}; interstitial every {remote.InterstitialTime} s, first offer after {remote.OfferFirstActivationCooldown} s";
    }

    /// <summary>Writes what is pending before the process ends.</summary>
    public static void Shutdown()
    {
        SettingsStore.Flush();
    }
}
