namespace Orbspire.Game;

/// <summary>
/// Entry point the host calls: registers the authored content and the scenes, then loads
/// the main scene. The host steps World and draws; the game never talks to the window.
/// </summary>
public static class GameApp
{
    public const string MainScene = GameManager.MainSceneName;

    public static void Boot()
    {
        ContentCatalog.RegisterAll();
        SceneManager.Register(MainScene, MainSceneBuilder.Build);
        SceneManager.LoadSceneNow(MainScene);
    }

    /// <summary>Writes what is pending before the process ends.</summary>
    public static void Shutdown()
    {
        SettingsStore.Flush();
    }
}
