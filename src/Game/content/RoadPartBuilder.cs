namespace Orbspire.Game;

/// <summary>
/// The common frame of every road part (local units, part height H): a cradle at the
/// bottom left where balls wait for the part's lift, an entry tube that takes balls from the
/// part below, an upper track with a gold earn point that rolls balls to the exit, the exit
/// where the newest part drops them into the fall chute on the right, and the chute walls.
/// The lift between cradle and upper track is what makes each kind of part different.
/// </summary>
public sealed class RoadPartBuilder
{
    public const float Height = 3f;
    public static readonly Vector3 Cradle = new(-1f, 0.5f, 0f);
    /// <summary>Where a lift drops its ball onto the upper track.</summary>
    // Clear of the cradle walls of the part above, and high enough that a ball brought here
    // passes over one still lying on the track below.
    public static readonly Vector3 Drop = new(-0.05f, Height + 0.62f, 0f);
    /// <summary>The exit of a part, which is the entry of the part above.</summary>
    public static readonly Vector3 Exit = new(1.2f, Height - 0.05f, 0f);
    public static readonly Vector3 Entry = Exit - new Vector3(0, Height, 0);

    public readonly GameObject root;
    public readonly Transform transform;
    public readonly RoadPartController controller;
    public readonly Color accent;

    public RoadPartBuilder(string name, int ballLimit, Color accent, bool openCradle, PointToPointMoverSO tubeData)
    {
        this.accent = accent;
        root = GameObject.CreateTemplate(name);
        transform = root.transform;
        controller = root.AddComponent<RoadPartController>();
        controller.ballLimit = ballLimit;
        controller.autoDecidePartHeight = false;
        controller.decidedPartHeight = Height;
        controller.firstPoint = Shapes.Node(transform, "First Point", new Vector3(0, Height, 0));
        controller.nextPartPoint = Shapes.Node(transform, "Next Part Point", new Vector3(0, Height, 0));

        BuildCradle(openCradle);
        BuildEntryTube(tubeData);
        BuildUpperTrack();
        BuildExit();
        BuildChute();
        BuildFrame();
    }

    void BuildCradle(bool open)
    {
        var c = Cradle;
        Shapes.Solid(transform, "Cradle Floor", new Vector3(c.X, 0.175f, 0), new Vector3(0.8f, 0.1f, 0.9f), Shapes.DarkMetal);
        Shapes.Solid(transform, "Cradle Right", new Vector3(c.X + 0.45f, 0.45f, 0), new Vector3(0.1f, 0.55f, 0.9f), Shapes.DarkMetal);
        if (!open) Shapes.Solid(transform, "Cradle Left", new Vector3(c.X - 0.45f, 0.45f, 0), new Vector3(0.1f, 0.55f, 0.9f), Shapes.DarkMetal);
        Shapes.Solid(transform, "Cradle Back", new Vector3(c.X, 0.45f, -0.5f), new Vector3(0.8f, 0.55f, 0.1f), Shapes.DarkMetal);
        Shapes.Solid(transform, "Cradle Front", new Vector3(c.X, 0.45f, 0.5f), new Vector3(0.8f, 0.55f, 0.1f), Shapes.Glass);
    }

    void BuildEntryTube(PointToPointMoverSO data)
    {
        var mover = Shapes.Trigger<PointToPointMover>(transform, "Entry Tube", Entry, new Vector3(0.5f, 0.9f, 0.9f));
        mover.parent = transform;
        mover.pointToPointData = data;
        // Straight up first, well above the track below, so the ride never brushes the balls
        // still rolling towards the entry.
        var pts = new[] { new Vector3(1.45f, 0.35f, 0), new Vector3(1.45f, 1.05f, 0), new Vector3(Cradle.X, 1.05f, 0), Cradle };
        mover.tubePoints = new List<Transform>();
        for (int i = 0; i < pts.Length; i++) mover.tubePoints.Add(Shapes.Node(transform, "Entry Point " + i, pts[i]));
        Shapes.TubeVisual(transform, "Entry Glass", pts);
    }

    void BuildUpperTrack()
    {
        // Steep enough that a dropped ball clears the drop point before the next one comes.
        var track = Shapes.Track(transform, "Upper Track", new Vector2(-0.55f, Height - 0.15f), new Vector2(1.62f, Height - 0.45f), accent, 0.9f, 0.5f);
        // Arrows on the track run towards the exit.
        var arrows = track.GetComponent<ShapeRenderer>();
        arrows.pattern = SurfacePattern.Chevrons;
        arrows.textureScale = new Vector2(1f, 6f);
        track.AddComponent<MaterialMover>().scrollDuration = 1.4f;
        // Tall, so a ball that lands on another and is turned back cannot roll over it.
        Shapes.Solid(transform, "Upper Stop", new Vector3(-0.6f, Height + 0.2f, 0), new Vector3(0.1f, 0.9f, 0.9f), Shapes.DarkMetal);
        var earn = Shapes.Trigger<GoldEarnPoint>(transform, "Gold Earn Point", new Vector3(0.45f, Height, 0), new Vector3(0.3f, 0.6f, 0.9f));
        var sparks = Shapes.Node(earn.transform, "Gold Sparks", new Vector3(0, 0.1f, 0)).gameObject.AddComponent<BurstParticles>();
        sparks.colors = new[] { new Color(1f, 0.85f, 0.3f), new Color(1f, 0.95f, 0.6f) };
        earn.gameObject.AddComponent<SparkBurst>().sparks = sparks;
        var arch = Shapes.Visual(transform, "Gold Arch", PrimitiveShape.Box, new Vector3(0.45f, Height + 0.35f, 0), new Vector3(0.3f, 0.08f, 1.0f), new Color(1f, 0.8f, 0.2f));
        arch.GetComponent<ShapeRenderer>().gloss = 0.9f;
        // A coin spins over the earn point, so a player sees where the money comes from.
        var coin = Props.Spinner(transform, "Gold Coin", PrimitiveShape.Cylinder, new Vector3(0.45f, Height + 0.62f, 0), new Vector3(0.32f, 0.05f, 0.32f),
            new Color(1f, 0.82f, 0.25f), RotationAxis.Z, 180f, new Vector3(90f, 0f, 0f));
        var coinLook = coin.GetComponent<ShapeRenderer>();
        coinLook.gloss = 1f;
        coinLook.emission = 0.25f;
    }

    void BuildExit()
    {
        var end = Shapes.Node(transform, "End Point", Exit);
        controller.endPoint = end;
        var trigger = end.gameObject.AddComponent<BoxCollider>();
        trigger.size = new Vector3(0.5f, 0.9f, 0.9f);
        trigger.isTrigger = true;
        end.gameObject.AddComponent<PartEndPoint>();
        var field = Shapes.Trigger<ForceField>(end, "Exit Push", Vector3.Zero, new Vector3(0.5f, 0.9f, 0.9f));
        field.forceDirection = new Vector3(1f, 0f, 0f);
        field.forceStrength = 2f;
        field.forceInteractTypes = new List<ForceField.ForceInteractType> { ForceField.ForceInteractType.Enter };
        // Shown while this is the top part: the lip over the chute.
        var ghost = Shapes.Node(transform, "Ghost Part", Vector3.Zero);
        // Only a sign: a solid lid over the chute could catch balls on top of it.
        Shapes.Visual(ghost, "Top Lip", PrimitiveShape.Box, new Vector3(2.3f, Height + 0.6f, 0), new Vector3(1.4f, 0.08f, 1.0f), accent.WithAlpha(0.6f));
        controller.ghostPart = ghost.gameObject;
    }

    void BuildChute()
    {
        // Low enough that a ball leaving the top part's track always clears it.
        Shapes.Solid(transform, "Chute Inner", new Vector3(1.67f, (Height - 1.5f) * 0.5f, 0), new Vector3(0.08f, Height - 1.5f, 0.9f), Shapes.Glass);
        // Reaches well above the part so a ball thrown at the exit cannot jump over it.
        Shapes.Solid(transform, "Chute Outer", new Vector3(2.95f, (Height + 1.2f) * 0.5f, 0), new Vector3(0.08f, Height + 1.2f, 0.9f), Shapes.Glass);
        Shapes.Solid(transform, "Chute Back", new Vector3(2.31f, Height * 0.5f, -0.5f), new Vector3(1.36f, Height, 0.08f), Shapes.Panel, 0, true);
        Shapes.Solid(transform, "Chute Front", new Vector3(2.31f, Height * 0.5f, 0.5f), new Vector3(1.36f, Height, 0.08f), Shapes.Glass);
    }

    void BuildFrame()
    {
        Shapes.Visual(transform, "Pillar Left", PrimitiveShape.Box, new Vector3(-2.05f, Height * 0.5f, -0.65f), new Vector3(0.12f, Height, 0.12f), Shapes.DarkMetal);
        Shapes.Visual(transform, "Pillar Right", PrimitiveShape.Box, new Vector3(1.67f, Height * 0.5f, -0.65f), new Vector3(0.12f, Height, 0.12f), Shapes.DarkMetal);
        Shapes.Visual(transform, "Beam", PrimitiveShape.Box, new Vector3(-0.2f, Height - 0.02f, -0.65f), new Vector3(3.8f, 0.1f, 0.12f), accent);
        // Working parts on the frame: a gear pair on the back, lamps on the beam, a piston.
        Props.Gear(transform, "Frame Gear", new Vector3(0.6f, Height * 0.45f, -0.72f), 0.9f, Shapes.Metal, 45f);
        Props.Gear(transform, "Frame Gear Small", new Vector3(1.18f, Height * 0.45f + 0.38f, -0.72f), 0.5f, accent, -81f);
        Props.Pulse(transform, "Beam Lamp Left", new Vector3(-2.05f, Height + 0.08f, -0.65f), 0.14f, Props.Lamp);
        Props.Pulse(transform, "Beam Lamp Right", new Vector3(1.67f, Height + 0.08f, -0.65f), 0.14f, Props.Lamp);
        Props.Piston(transform, "Frame Piston", new Vector3(-0.3f, Height * 0.5f, -0.7f), new Vector3(0.1f, 0.6f, 0.1f), Shapes.Metal, MovementDirection.Up, 0.25f, 0.9f);
    }
}
