namespace Orbspire.Game;

/// <summary>
/// Builds the main scene "Main" in the order the game relies on: camera and light, the
/// time-scale counter, the play button (which brings up the registry and the level
/// content), the pools, and the game data.
/// </summary>
public static class MainSceneBuilder
{
    public static void Build()
    {
        var cam = new GameObject("Main Camera");
        cam.tag = "MainCamera";
        cam.AddComponent<Camera>();
        cam.transform.position = new Vector3(0, 4, 14);
        cam.transform.rotation = Rotation.LookRotation(new Vector3(0, 3, 0) - cam.transform.position);

        var sun = new GameObject("Directional Light");
        sun.AddComponent<DirectionalLight>();
        sun.transform.rotation = Rotation.LookRotation(new Vector3(-0.4f, -1f, -0.6f));

        new GameObject("TimeScaleController").AddComponent<TimeScaleController>();

        var log = new GameObject("Startup Log");
        log.AddComponent<StartupLogView>();

        new GameObject("PlayButton").AddComponent<PlayButton>();

        BuildPools();

        var data = new GameObject("GameDataController");
        data.SetActive(false);
        data.AddComponent<GameDataController>().dataManager = KestruneManagers.Instance.DataManager;
        data.SetActive(true);
    }

    static void BuildPools()
    {
        var poolObject = new GameObject("PoolManager");
        poolObject.SetActive(false);
        var pools = poolObject.AddComponent<PoolManager>();
        pools.pools.Add(new Pool(PoolType.Ball, BallTemplate(), 10));
        pools.pools.Add(new Pool(PoolType.MergeHolder, GameObject.CreateTemplate("MergeHolder"), 2));
        pools.pools.Add(new Pool(PoolType.GhostText, GhostTextTemplate(), 10));
        poolObject.SetActive(true);
    }

    static GameObject BallTemplate()
    {
        var ball = GameObject.CreateTemplate("Ball");
        ball.AddComponent<BallController>();
        var mesh = GameObject.CreateTemplate("Visual");
        mesh.transform.SetParent(ball.transform, false);
        mesh.transform.localScale = new Vector3(0.55f, 0.55f, 0.55f);
        ShapeRenderer.Add(mesh, PrimitiveShape.Sphere, Color.White);
        return ball;
    }

    static GameObject GhostTextTemplate()
    {
        var text = GameObject.CreateTemplate("GhostText");
        text.AddComponent<TextLabel>().color = new Color(1f, 0.85f, 0.2f);
        return text;
    }
}
