namespace Orbspire.Game;

/// <summary>
/// The fixed ground of every level: the start line and its track into the first part's
/// cradle, the floor pit under the fall chute with its spiral and climb back, a catch-all
/// collector under the machine, the platform beside the tower, and the level's managers.
/// </summary>
public static class LevelBase
{
    public static readonly Vector3 SpawnPoint = new(-3f, 0.64f, 0f);

    public static GameObject Build(LevelDefinition level, EconomyContent economy)
    {
        var root = GameObject.CreateTemplate("Level " + level.number);
        root.AddComponent<LevelController>();
        var t = root.transform;
        var sky = root.AddComponent<Backdrop>();
        sky.skyTop = level.skyTop;
        sky.skyBottom = level.skyBottom;
        sky.ambientSky = Color.Lerp(level.skyTop, Color.White, 0.45f) * 0.62f;
        sky.ambientGround = Color.Lerp(level.ground, Color.White, 0.25f) * 0.85f;

        var spawn = Shapes.Node(t, "Ball Spawn Point", SpawnPoint);
        spawn.localRotation = Rotation.LookRotation(Vector3.UnitX);
        var startLine = spawn.gameObject.AddComponent<BallStartLine>();
        startLine.defaultSpawnPoint = spawn;
        startLine.fallAmount = 0.6f;
        startLine.startBallDuration = level.startBallDuration;
        // Sloped so that a ball pushed back behind the line rolls forward again.
        var startTrack = Shapes.Track(t, "Start Track", new Vector2(-3.55f, 0.40f), new Vector2(-1.38f, 0.24f), level.accent, 0.9f, 0.5f);
        var arrows = startTrack.GetComponent<ShapeRenderer>();
        arrows.pattern = SurfacePattern.Chevrons;
        arrows.textureScale = new Vector2(1f, 6f);
        startTrack.AddComponent<MaterialMover>().scrollDuration = 1.6f;
        Shapes.Solid(t, "Start Stop", new Vector3(-3.6f, 0.5f, 0), new Vector3(0.1f, 0.6f, 0.9f), Shapes.DarkMetal);
        Shapes.Visual(t, "Start Column", PrimitiveShape.Cylinder, new Vector3(-3f, 2.1f, -0.45f), new Vector3(0.12f, 4.2f, 0.12f), Shapes.DarkMetal);

        BuildFloor(t, level);
        BuildProps(t, level);
        // Anything that leaves the tracks lands here and goes back to the start line.
        Shapes.Trigger<BallCollector>(t, "Catch-all", new Vector3(0, -1.4f, 0), new Vector3(300f, 0.5f, 300f));
        var ground = Shapes.Solid(t, "Ground", new Vector3(0, -1.9f, 0), new Vector3(300f, 0.2f, 300f), level.ground).GetComponent<ShapeRenderer>();
        ground.pattern = level.groundPattern;
        // Stripes as fine as the tiles would flicker into a moire in the distance.
        ground.textureScale = level.groundPattern == SurfacePattern.Stripes ? new Vector2(15f, 60f) : new Vector2(75f, 300f);
        Scenery.Build(t, level);
        ground.gloss = 0.05f;
        BuildPlatform(t, level);

        // On a node after the platform's: the platform must be listening when the saved tower is rebuilt.
        var parts = Shapes.Node(t, "Road Parts", Vector3.Zero);
        var roads = parts.gameObject.AddComponent<RoadPartManager>();
        roads.firstSpawnPoint = parts;

        var balls = root.AddComponent<BallManager>();
        balls.ballDatas = economy.ballDatas;
        balls.ballManagerData = economy.ballManagerData;
        balls.ballSpawnPoint = spawn;
        balls.isMergeAfterFlyActive = true;
        var burst = Shapes.Node(t, "Merge Sparks", Vector3.Zero).gameObject.AddComponent<BurstParticles>();
        burst.colors = new[] { new Color(1f, 0.95f, 0.55f), new Color(1f, 0.6f, 0.25f), Color.White };
        burst.speed = 3.2f;
        burst.gravity = 2f;
        burst.upBias = 0f;
        burst.size = 0.08f;
        burst.lifetime = 0.7f;
        balls.mergeBurst = burst;

        var upgrades = root.AddComponent<UpgradeManager>();
        upgrades.ballManager = balls;
        upgrades.roadPartManager = roads;
        upgrades.upgradeButtonScriptables = EconomyContent.Checked(economy.UpgradesFor(level));
        root.AddComponent<LevelEconomy>().goldScale = level.goldScale;
        return root;
    }

    static void BuildFloor(Transform t, LevelDefinition level)
    {
        var pit = Shapes.Node(t, "Floor", Vector3.Zero);
        Shapes.Solid(pit, "Pit Floor", new Vector3(2.31f, -0.4f, 0), new Vector3(1.4f, 0.1f, 1.0f), Shapes.DarkMetal);
        // Tall walls: balls land fast and must not bounce out.
        Shapes.Solid(pit, "Pit Left", new Vector3(1.6f, 0.6f, 0), new Vector3(0.08f, 2.0f, 1.0f), Shapes.Glass);
        Shapes.Solid(pit, "Pit Right", new Vector3(3.02f, 0.6f, 0), new Vector3(0.08f, 2.0f, 1.0f), Shapes.Glass);
        Shapes.Solid(pit, "Pit Back", new Vector3(2.31f, 0.6f, -0.52f), new Vector3(1.5f, 2.0f, 0.08f), Shapes.DarkMetal);
        Shapes.Solid(pit, "Pit Front", new Vector3(2.31f, 0.6f, 0.52f), new Vector3(1.5f, 2.0f, 0.08f), Shapes.Glass);

        var floor = Shapes.Trigger<FloorController>(pit, "Floor Collector", new Vector3(2.31f, 0f, 0), new Vector3(1.3f, 0.7f, 0.95f));
        floor.centerPoint = Shapes.Node(pit, "Spiral Centre", new Vector3(2.31f, -0.05f, 0));
        floor.downPoint = Shapes.Node(pit, "Tube Foot", new Vector3(2.31f, -0.05f, 1.1f));
        floor.downPoint.localRotation = Rotation.LookRotation(-Vector3.UnitX);
        floor.topPoint = Shapes.Node(pit, "Tube Top", new Vector3(2.31f, 1.3f, 1.1f));
        floor.minRadius = 0.25f;
        floor.pointCount = 10;
        floor.tourCount = 1;
        Shapes.TubeVisual(pit, "Return Glass", new[] { new Vector3(2.31f, -0.05f, 1.1f), new Vector3(2.31f, 1.3f, 1.1f), SpawnPoint });
    }

    /// <summary>The ground's moving decoration: the pit's fan, lamps on the start line, a pumping engine.</summary>
    static void BuildProps(Transform t, LevelDefinition level)
    {
        var fan = Props.Spinner(t, "Pit Fan", PrimitiveShape.Box, new Vector3(2.31f, -0.47f, 0.6f), new Vector3(1.1f, 0.03f, 0.16f), Shapes.Metal, RotationAxis.Y, 220f);
        Props.Spinner(fan.transform.parent, "Pit Fan Cross", PrimitiveShape.Box, Vector3.Zero, new Vector3(0.16f, 0.03f, 1.1f), Shapes.Metal, RotationAxis.Y, 220f);
        Props.Pulse(t, "Start Lamp", new Vector3(-3f, 4.3f, -0.45f), 0.2f, new Color(0.4f, 1f, 0.5f), 0.65f);
        Props.Pulse(t, "Pit Lamp", new Vector3(3.02f, 1.7f, 0.52f), 0.16f, Props.Lamp, 0.9f);
        Shapes.Visual(t, "Engine Block", PrimitiveShape.Box, new Vector3(-3.3f, -0.9f, -1.2f), new Vector3(1.2f, 1.3f, 0.9f), Shapes.DarkMetal);
        Props.Piston(t, "Engine Piston A", new Vector3(-3.6f, -0.1f, -1.2f), new Vector3(0.22f, 0.5f, 0.22f), Shapes.Metal, MovementDirection.Up, 0.18f, 0.45f);
        Props.Piston(t, "Engine Piston B", new Vector3(-3.0f, -0.1f, -1.2f), new Vector3(0.22f, 0.5f, 0.22f), Shapes.Metal, MovementDirection.Up, 0.18f, 0.45f);
        Props.Gear(t, "Engine Flywheel", new Vector3(-3.3f, -0.75f, -0.72f), 0.8f, level.accent, 200f);
    }

    static void BuildPlatform(Transform t, LevelDefinition level)
    {
        var node = Shapes.Node(t, "Platform", new Vector3(-2.9f, 0f, -1.1f));
        var mid = Shapes.Node(node, "Mid Platform", Vector3.Zero);
        mid.localScale = new Vector3(1f, 0.5f, 1f);
        Shapes.Visual(mid, "Column", PrimitiveShape.Box, new Vector3(0, 0.5f, 0), new Vector3(0.8f, 1f, 0.8f), level.accent.WithAlpha(1f) * 0.8f + new Color(0, 0, 0, 0.2f));
        var top = Shapes.Node(mid, "Top Point", new Vector3(0, 1f, 0));
        var cap = Shapes.Node(node, "Top Platform", new Vector3(0, 0.5f, 0));
        Shapes.Visual(cap, "Cap", PrimitiveShape.Cylinder, new Vector3(0, 0.1f, 0), new Vector3(1.2f, 0.2f, 1.2f), level.accent);
        var platform = node.gameObject.AddComponent<Platform>();
        platform.midPlatform = mid;
        platform.topPlatform = cap;
        platform.topPoint = top;
        platform.topPositionYMultiplier = 1f;
    }
}
