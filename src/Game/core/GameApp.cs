namespace Orbspire.Game;

/// <summary>
/// Entry point the host calls: registers the scenes and the authored content, then loads
/// the first scene. The host steps World and draws; the game never talks to the window.
/// </summary>
public static class GameApp
{
    public const string MainScene = "Main";

    public static void Boot()
    {
        SceneManager.Register(MainScene, BuildMainScene);
        SceneManager.LoadSceneNow(MainScene);
    }

    /// <summary>Writes what is pending before the process ends.</summary>
    public static void Shutdown()
    {
        SettingsStore.Flush();
    }

    static void BuildMainScene()
    {
        // Placeholder level until the machine exists: a few lit shapes.
        var cam = new GameObject("Main Camera");
        cam.AddComponent<Camera>();
        cam.transform.position = new Vector3(0, 4, 14);
        cam.transform.rotation = Rotation.LookRotation(new Vector3(0, 3, 0) - cam.transform.position);

        var sun = new GameObject("Sun");
        sun.AddComponent<DirectionalLight>();
        sun.transform.rotation = Rotation.LookRotation(new Vector3(-0.4f, -1f, -0.6f));

        var floor = new GameObject("Floor");
        ShapeRenderer.Add(floor, PrimitiveShape.Box, new Color(0.3f, 0.32f, 0.36f));
        floor.transform.localScale = new Vector3(8, 0.2f, 4);

        string[] names = { "Red", "Yellow", "Green", "Blue" };
        Color[] colors = { new(0.9f, 0.25f, 0.2f), new(0.95f, 0.8f, 0.2f), new(0.3f, 0.8f, 0.35f), new(0.25f, 0.45f, 0.95f) };
        for (int i = 0; i < names.Length; i++)
        {
            var ball = new GameObject(names[i] + " Ball");
            ShapeRenderer.Add(ball, PrimitiveShape.Sphere, colors[i]);
            ball.transform.position = new Vector3(-3f + i * 2f, 0.6f, 0);
        }
        var tower = new GameObject("Tower");
        ShapeRenderer.Add(tower, PrimitiveShape.Cylinder, new Color(0.8f, 0.8f, 0.85f));
        tower.transform.position = new Vector3(0, 3, -1.5f);
        tower.transform.localScale = new Vector3(1, 6, 1);
    }
}
