using Orbspire.Game;

namespace Orbspire.Tests.Machine;

/// <summary>
/// A small ball machine for the tests: material and colour managers, ball data for every
/// level, a spawn point, a main camera, a ball manager and real pools of balls (body, sphere
/// collider, visual child, trail) and merge holders. Build it with <see cref="BuildMachine"/>;
/// the manager restores from <see cref="Level"/> on the first step.
/// </summary>
public abstract class MachineScene : TestWorld
{
    public const float BallRadius = 0.25f;
    protected static readonly Color GoldenTrail = new(1f, 0.8f, 0.1f, 0.25f);
    protected static readonly Color GoldenBody = new(0.95f, 0.75f, 0.1f);

    protected readonly MaterialManager Materials = new();
    protected readonly ColorManager TrailColors = new();
    protected readonly BallDataSO[] BallDatas = new BallDataSO[9];
    protected readonly BallManagerDataSO ManagerData = new();
    protected readonly Transform SpawnPoint;
    protected readonly Camera MainCamera;
    /// <summary>The current level's record, answered through the hub.</summary>
    protected LevelData Level = new();

    protected BallManager Manager;
    protected PoolManager Pools;
    protected BallStartLine StartLine;

    protected MachineScene()
    {
        ActionManager.ResetToInitialState();
        for (int i = 0; i < 9; i++)
        {
            var level = (BallLevel)i;
            Materials.ballMaterials.Add(new BallMaterial(level, new Material(BodyColor(level))));
            TrailColors.trailColors.Add(new TrailColors(level, TrailColor(level)));
            BallDatas[i] = new BallDataSO { name = "Ball " + level, ballLevel = level };
        }
        Materials.goldenMat = new Material(GoldenBody);
        TrailColors.goldenColor = GoldenTrail;
        Resources.Register(KestruneManagers.MANAGERS_FOLDER + "/MaterialManager", Materials);
        Resources.Register(KestruneManagers.MANAGERS_FOLDER + "/ColorManager", TrailColors);
        ManagerData.dragCurve = AnimationCurve.Linear(0f, 0f, 1f, 0f);

        SpawnPoint = new GameObject("Ball spawn point").transform;
        SpawnPoint.position = new Vector3(0f, 1f, 0f);

        var camera = new GameObject("Main Camera");
        camera.transform.position = new Vector3(0f, 10f, -20f);
        MainCamera = camera.AddComponent<Camera>();

        ActionManager.LevelData = () => Level;
    }

    protected static Color BodyColor(BallLevel level) => new(0.1f * (int)level, 0.3f, 0.9f);

    /// <summary>Trail colours with alphas other than the ball's fixed 0.6.</summary>
    protected static Color TrailColor(BallLevel level) => new(0.9f, 0.1f * (int)level, 0.2f, (int)level % 2 == 0 ? 1f : 0.1f);

    /// <summary>A ball as the scene authors it: body, collider, a visual child and a trail child.</summary>
    protected static GameObject BallTemplate()
    {
        var ball = GameObject.CreateTemplate("Ball");
        var body = ball.AddComponent<Rigidbody>();
        body.useGravity = true;
        ball.AddComponent<SphereCollider>().radius = BallRadius;
        ball.AddComponent<BallController>();

        var visual = GameObject.CreateTemplate("Visual");
        visual.transform.SetParent(ball.transform, false);
        ShapeRenderer.Add(visual, PrimitiveShape.Sphere, Color.White);

        var trail = GameObject.CreateTemplate("Trail");
        trail.transform.SetParent(ball.transform, false);
        trail.AddComponent<TrailRenderer>();
        return ball;
    }

    /// <summary>
    /// The ball manager first (balls ask it for the drag curve when the pool makes them), then
    /// the pools, then optionally the start line.
    /// </summary>
    protected void BuildMachine(bool withStartLine = true, bool flyAfterMerge = false, int balls = 4, int holders = 1)
    {
        var managerObject = new GameObject("BallManager");
        managerObject.SetActive(false);
        Manager = managerObject.AddComponent<BallManager>();
        Manager.ballDatas = BallDatas;
        Manager.ballManagerData = ManagerData;
        Manager.ballSpawnPoint = SpawnPoint;
        Manager.isMergeAfterFlyActive = flyAfterMerge;
        managerObject.SetActive(true);

        var poolObject = new GameObject("PoolManager");
        poolObject.SetActive(false);
        Pools = poolObject.AddComponent<PoolManager>();
        Pools.pools.Add(new Pool(PoolType.Ball, BallTemplate(), balls));
        Pools.pools.Add(new Pool(PoolType.MergeHolder, GameObject.CreateTemplate("MergeHolder"), holders));
        poolObject.SetActive(true);

        if (withStartLine) StartLine = AddStartLine();
    }

    protected BallStartLine AddStartLine()
    {
        var go = new GameObject("BallStartLine");
        go.SetActive(false);
        var line = go.AddComponent<BallStartLine>();
        line.defaultSpawnPoint = SpawnPoint;
        go.SetActive(true);
        return line;
    }

    /// <summary>A live ball of that level from the pool, counted by the manager, not yet lined.</summary>
    protected BallController NewBall(BallLevel level = BallLevel.Level1)
        => Manager.CreateBall(BallDatas[(int)level], SpawnPoint.position, SpawnPoint);

    /// <summary>A new ball put on the start line, as the manager does with a bought ball.</summary>
    protected BallController LinedBall(BallLevel level = BallLevel.Level1)
    {
        var ball = NewBall(level);
        ActionManager.OnBallInStartLine(ball);
        return ball;
    }

    protected static void StartGame() => GameManager.Instance.RaiseGameStart();

    protected static void BuyMerge() => ActionManager.OnUpgradeProcessCompleted(UpgradeType.Merge, 1);

    protected static void BuyBall() => ActionManager.OnUpgradeProcessCompleted(UpgradeType.Ball, 1);

    /// <summary>Spin time of a merge with the fixture's tuning.</summary>
    protected float MergeTime => ManagerData.mergePositioningDuration + ManagerData.mergeApproachDuration;

    protected static void AssertNear(Vector3 expected, Vector3 actual, float tolerance = 1e-3f)
        => Assert.True(Vector3.Distance(expected, actual) <= tolerance, $"expected {expected}, got {actual}");
}
