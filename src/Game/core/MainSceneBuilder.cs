namespace Orbspire.Game;

/// <summary>
/// Builds the main scene "Main" in the order the game relies on: camera and light, the
/// time-scale counter, the scene-wide services (speed, income, floating texts), the game
/// data, the pools (whose first ball brings up the registry and with it the level content),
/// and last the game screen with its play prompt. The level's managers then restore from the data and the pools.
/// </summary>
public static class MainSceneBuilder
{
    public static void Build()
    {
        InterfaceLanguage.Apply();
        ComfortSettings.Apply();
        CameraRigBuilder.Build();

        var sun = new GameObject("Directional Light");
        sun.AddComponent<DirectionalLight>();
        sun.transform.rotation = Rotation.LookRotation(new Vector3(-0.4f, -1f, -0.6f));

        new GameObject("TimeScaleController").AddComponent<TimeScaleController>();
        AdvertisementBuilder.Build();
        new GameObject(nameof(InterstitialListener)).AddComponent<InterstitialListener>();
        new GameObject("GameSpeedManager").AddComponent<GameSpeedManager>();
        new GameObject("IncomeManager").AddComponent<IncomeManager>();
        new GameObject("ObjectManager").AddComponent<ObjectManager>();
        new GameObject(nameof(RateUsRequest)).AddComponent<RateUsRequest>();
        new GameObject(nameof(MusicPlayer)).AddComponent<MusicPlayer>();

        var data = new GameObject("GameDataController");
        data.SetActive(false);
        var controller = data.AddComponent<GameDataController>();
        controller.dataManager = Resources.Load<DataManager>(KestruneManagers.MANAGERS_FOLDER + "/DataManager");
        // A new level's record grants its start gold in that level's own money.
        controller.startGoldOf = LevelCatalog.StartGold;
        data.SetActive(true);

        // The first ball made by the pools brings up the registry and the level content.
        BuildPools();

        GameScreen.Build();
        RatingPrompt.Prepare();
        CrossPromoView.Build();
        ConnectivityBuilder.Build();
    }

    static void BuildPools()
    {
        var poolObject = new GameObject("PoolManager");
        poolObject.SetActive(false);
        var pools = poolObject.AddComponent<PoolManager>();
        pools.pools.Add(new Pool(PoolType.Ball, BallTemplate(), 24));
        pools.pools.Add(new Pool(PoolType.MergeHolder, MergeHolderTemplate(), 2));
        pools.pools.Add(new Pool(PoolType.GhostText, GhostTextTemplate(), 24));
        poolObject.SetActive(true);
    }

    public const float BallRadius = 0.275f;

    /// <summary>A ball: physics body and sphere collider on the root, the visible sphere and trail on a child.</summary>
    public static GameObject BallTemplate()
    {
        var ball = GameObject.CreateTemplate("Ball");
        var body = ball.AddComponent<Rigidbody>();
        body.mass = 10f;
        // The world splits its steps for fast balls; sweeps on top would double the narrow phase.
        body.collisionDetectionMode = CollisionDetectionMode.Discrete;
        var collider = ball.AddComponent<SphereCollider>();
        collider.radius = BallRadius;
        collider.material = new PhysicsMaterial(0.3f, 0.1f);
        var visual = GameObject.CreateTemplate("Visual");
        visual.transform.SetParent(ball.transform, false);
        visual.transform.localScale = new Vector3(0.55f, 0.55f, 0.55f);
        ShapeRenderer.Add(visual, PrimitiveShape.Sphere, Color.White);
        var trail = visual.AddComponent<TrailRenderer>();
        trail.startWidth = 0.3f;
        ball.AddComponent<BallController>();
        return ball;
    }

    /// <summary>The spinning holder of a merge; its small scale turns the merge radius of 200 into one unit.</summary>
    static GameObject MergeHolderTemplate()
    {
        var holder = GameObject.CreateTemplate("MergeHolder");
        holder.transform.localScale = new Vector3(0.005f);
        return holder;
    }

    static GameObject GhostTextTemplate()
    {
        var root = GameObject.CreateTemplate("GhostText");
        var label = GameObject.CreateTemplate("Text");
        label.transform.SetParent(root.transform, false);
        var text = label.AddComponent<TextLabel>();
        text.color = new Color(1f, 0.85f, 0.2f);
        text.size = 26f;
        root.AddComponent<GhostText>();
        return root;
    }
}
