namespace Orbspire.Game;

/// <summary>
/// The lifts that carry balls from a part's cradle up to its upper track, one per kind of
/// road part. Each adds its pieces to a part under construction.
/// </summary>
public static class Lifts
{
    const float H = RoadPartBuilder.Height;
    static Vector3 Cradle => RoadPartBuilder.Cradle;
    static Vector3 Drop => RoadPartBuilder.Drop;

    /// <summary>Paddles on a closed chain going up through the cradle, released near the top.</summary>
    public static void Elevator(RoadPartBuilder part, int paddles, float chainTop = H - 0.6f)
    {
        var chain = Shapes.Node(part.transform, "Elevator", Vector3.Zero);
        // Listed going down the lifting side, so the negative follow speed lifts.
        var points = ChainPoints(chainTop);
        var path = new CatmullRomPath(points, true, 10);
        for (int i = 0; i < paddles; i++)
        {
            var paddle = PaddleObject(chain, "Elevator Paddle " + (i + 1), part.accent);
            var follower = paddle.AddComponent<SplineFollower>();
            follower.space = part.transform;
            follower.points = points;
            follower.closed = true;
            follower.startDistance = path.Length * i / paddles;
            paddle.AddComponent<ElevatorPaddle>().ballPosition = paddle.transform.Find("Ball Position");
        }
        Shapes.Visual(chain, "Chain Rail L", PrimitiveShape.Box, new Vector3(-1.6f, chainTop * 0.5f + 0.1f, -0.3f), new Vector3(0.06f, chainTop + 0.2f, 0.06f), Shapes.DarkMetal);
        Shapes.Visual(chain, "Chain Rail R", PrimitiveShape.Box, new Vector3(-1f, chainTop * 0.5f + 0.1f, -0.3f), new Vector3(0.06f, chainTop + 0.2f, 0.06f), Shapes.DarkMetal);
        Sprockets(chain, chainTop, part.accent, 120f);
        var trigger = Shapes.Trigger<DefaultMachineTrigger>(part.transform, "Elevator Release", new Vector3(-1f, chainTop - 0.25f, 0), new Vector3(0.5f, 0.3f, 0.9f));
        trigger.releasePoint = Shapes.Node(part.transform, "Elevator Release Point", Drop);
    }

    /// <summary>Plain paddles on a chain that runs at its own fixed speed.</summary>
    public static void PlainLift(RoadPartBuilder part, int paddles = 6)
    {
        var chain = Shapes.Node(part.transform, "Lift", Vector3.Zero);
        var points = ChainPoints(H - 0.6f);
        var path = new CatmullRomPath(points, true, 10);
        for (int i = 0; i < paddles; i++)
        {
            var paddle = PaddleObject(chain, "Lift Paddle " + (i + 1), part.accent);
            var follower = paddle.AddComponent<SplineFollower>();
            follower.space = part.transform;
            follower.points = points;
            follower.closed = true;
            follower.followSpeed = -1.3f;
            follower.startDistance = path.Length * i / paddles;
            paddle.AddComponent<DefaultPaddle>().ballPosition = paddle.transform.Find("Ball Position");
        }
        // The rail behind the chain shows the lift's pace: its stripes climb with the paddles.
        Props.Scroller(chain, "Lift Rail", new Vector3(-1.3f, H * 0.5f, -0.35f), new Vector3(H - 0.4f, 0.7f, 0.05f), Shapes.DarkMetal,
            SurfacePattern.Chevrons, new Vector2(1f, 5f), 1.7f, 90f);
        Sprockets(chain, H - 0.6f, part.accent, 150f);
        var trigger = Shapes.Trigger<DefaultMachineTrigger>(part.transform, "Lift Release", new Vector3(-1f, H - 0.85f, 0), new Vector3(0.5f, 0.3f, 0.9f));
        trigger.releasePoint = Shapes.Node(part.transform, "Lift Release Point", Drop);
    }

    /// <summary>The chain's wheels at its top and bottom, turning with the chain.</summary>
    static void Sprockets(Transform chain, float top, Color accent, float degreesPerSecond)
    {
        Props.Gear(chain, "Top Sprocket", new Vector3(-1.3f, top + 0.02f, -0.42f), 0.62f, accent, -degreesPerSecond);
        Props.Gear(chain, "Foot Sprocket", new Vector3(-1.3f, 0.12f, -0.42f), 0.62f, accent, -degreesPerSecond);
    }

    /// <summary>A closed chain listed going down its lifting side (x = -1), so a negative speed lifts.</summary>
    static Vector3[] ChainPoints(float top) => new[]
    {
        new Vector3(-1f, top, 0), new Vector3(-1f, 1.6f, 0), new Vector3(-1f, 0.25f, 0),
        new Vector3(-1.3f, -0.05f, 0), new Vector3(-1.6f, 0.25f, 0), new Vector3(-1.6f, 1.6f, 0),
        new Vector3(-1.6f, top, 0), new Vector3(-1.3f, top + 0.2f, 0),
    };

    /// <summary>A spring in the cradle that fires balls up its own tube.</summary>
    public static void Spring(RoadPartBuilder part, PointToPointMoverSO tubeData)
    {
        var spring = Shapes.Trigger<SpringController>(part.transform, "Spring", Cradle, new Vector3(0.6f, 0.6f, 0.9f));
        // The coil grows upwards from its pivot; its top, where the head rides, is at the
        // cradle's ball height when the coil is compressed, so a waiting ball sits in the cradle.
        var coilPivot = Shapes.Node(spring.transform, "Coil", new Vector3(0, -0.05f, 0));
        coilPivot.localScale = new Vector3(1f, 0.05f, 1f);
        Shapes.Visual(coilPivot, "Coil Body", PrimitiveShape.Cylinder, new Vector3(0, 0.5f, 0), new Vector3(0.45f, 1f, 0.45f), new Color(0.8f, 0.8f, 0.3f));
        spring.springTransform = coilPivot;
        spring.topPointTransform = Shapes.Node(coilPivot, "Coil Top", new Vector3(0, 1f, 0));
        // The head is where the ball's centre goes; its plate is under the ball.
        var head = Shapes.Node(spring.transform, "Head", Vector3.Zero);
        Shapes.Visual(head, "Head Plate", PrimitiveShape.Box, new Vector3(0, -0.31f, 0), new Vector3(0.5f, 0.06f, 0.5f), part.accent);
        spring.headTransform = head;
        spring.springMinScale = 0.05f;
        spring.springMaxScale = 0.6f;
        spring.springOutDuration = 0.25f;
        spring.springInDuration = 0.25f;

        var mover = Shapes.Node(part.transform, "Spring Tube", Vector3.Zero).gameObject.AddComponent<PointToPointMover>();
        mover.parent = part.transform;
        mover.pointToPointData = tubeData;
        var pts = new[] { Cradle + new Vector3(0, 0.9f, 0), new Vector3(-1f, H - 0.5f, 0), Drop };
        mover.tubePoints = new List<Transform>();
        for (int i = 0; i < pts.Length; i++) mover.tubePoints.Add(Shapes.Node(part.transform, "Spring Tube Point " + i, pts[i]));
        Shapes.TubeVisual(part.transform, "Spring Glass", pts);
        spring.pointToPointMover = mover;

        // A pressure gauge on the back wall and a lamp over the coil.
        Shapes.Visual(part.transform, "Gauge Face", PrimitiveShape.Cylinder, new Vector3(-1.75f, 1.6f, -0.45f), new Vector3(0.55f, 0.04f, 0.55f), new Color(0.92f, 0.92f, 0.86f))
            .transform.localRotation = Rotation.Euler(90, 0, 0);
        Props.Swing(part.transform, "Gauge Needle", new Vector3(-1.75f, 1.6f, -0.41f), new Vector3(0.04f, 0.22f, 0.02f), new Color(0.85f, 0.15f, 0.1f), 70f, 0.9f);
        Props.Pulse(part.transform, "Spring Lamp", new Vector3(-1.75f, 2.2f, -0.45f), 0.14f, new Color(0.4f, 1f, 0.5f), 0.5f);
    }

    /// <summary>A wheel that lifts one ball per half second; a slow elevator takes any it misses.</summary>
    public static void Wheel(RoadPartBuilder part)
    {
        var wheelParent = Shapes.Node(part.transform, "Wheel", Vector3.Zero);
        var wheel = Shapes.Trigger<WhellBallCollector>(part.transform, "Wheel Collector", Cradle, new Vector3(0.6f, 0.6f, 0.9f));
        wheel.positionParent = wheelParent;
        // The rim lifts balls just left of the upper track, where no ball lies, and clear of
        // the cradle of the part above; the last step carries them over to the drop point.
        wheel.startPosition = Shapes.Node(wheelParent, "Wheel Start", new Vector3(-0.4f, 0.6f, 0));
        wheel.reachPosition = Shapes.Node(wheelParent, "Wheel Reach", Drop);
        wheel.travelDuration = 1.4f;
        var disc = Shapes.Visual(wheelParent, "Wheel Disc", PrimitiveShape.Cylinder, new Vector3(-0.55f, H * 0.5f, -0.4f), new Vector3(1.3f, 0.08f, 1.3f), part.accent);
        disc.transform.localRotation = Rotation.Euler(90, 0, 0);
        var spin = disc.AddComponent<TweenController>();
        spin.type = MovementType.Circular;
        spin.rotationAxis = RotationAxis.Y;
        spin.rotationSpeed = 90f;
        for (int i = 0; i < 4; i++)
            Shapes.Visual(disc.transform, "Wheel Spoke " + i, PrimitiveShape.Box, Vector3.Zero, new Vector3(0.95f, 1.2f, 0.06f), Shapes.Metal)
                .transform.localRotation = Rotation.Euler(0, 45f * i, 0);
        Elevator(part, 2);
    }

    /// <summary>A conveyor that carries each ball up and over in three legs.</summary>
    public static void Conveyor(RoadPartBuilder part)
    {
        var conveyor = Shapes.Trigger<ConveyorBallCollector>(part.transform, "Conveyor", Cradle, new Vector3(0.6f, 0.6f, 0.9f));
        conveyor.startPosition = Shapes.Node(part.transform, "Conveyor Start", Cradle + new Vector3(0, 0.3f, 0));
        conveyor.reachPosition = Shapes.Node(part.transform, "Conveyor Reach", new Vector3(-1f, H - 0.3f, 0));
        conveyor.endPosition = Shapes.Node(part.transform, "Conveyor End", Drop);
        conveyor.travelDurationStartPoint = 0.3f;
        conveyor.travelDurationReachPoint = 1.6f;
        // The belt runs up beside the balls' path; its stripes climb at the belt's pace.
        Props.Scroller(part.transform, "Belt", new Vector3(-1.2f, H * 0.5f + 0.2f, -0.2f), new Vector3(H - 0.2f, 0.15f, 0.5f), new Color(0.2f, 0.2f, 0.22f),
            SurfacePattern.Stripes, new Vector2(1f, 9f), 1.2f, 90f);
        Props.Spinner(part.transform, "Belt Roller Top", PrimitiveShape.Cylinder, new Vector3(-1.2f, H - 0.1f, -0.2f), new Vector3(0.3f, 0.55f, 0.3f), Shapes.Metal, RotationAxis.Y, 240f, new Vector3(90f, 0f, 0f));
        Props.Spinner(part.transform, "Belt Roller Foot", PrimitiveShape.Cylinder, new Vector3(-1.2f, 0.5f, -0.2f), new Vector3(0.3f, 0.55f, 0.3f), Shapes.Metal, RotationAxis.Y, 240f, new Vector3(90f, 0f, 0f));
    }

    /// <summary>Gear paddles on a turning wheel take balls from the cradle up the right side.</summary>
    public static void Gear(RoadPartBuilder part, PointToPointMoverSO tubeData, int paddles = 6)
    {
        const float radius = 1f;
        var hub = Shapes.Node(part.transform, "Gear", Cradle + new Vector3(0, radius, 0));
        // The gear turns on the physics step, at the game speed once its first turn is done.
        var turn = hub.gameObject.AddComponent<TweenController>();
        turn.type = MovementType.Circular;
        turn.rotationAxis = RotationAxis.Z;
        turn.rotationSpeed = 60f;
        Shapes.Visual(hub, "Gear Disc", PrimitiveShape.Cylinder, new Vector3(0, 0, -0.35f), new Vector3(2.1f, 0.08f, 2.1f), part.accent.WithAlpha(0.8f)).transform.localRotation = Rotation.Euler(90, 0, 0);
        for (int i = 0; i < paddles; i++)
        {
            float a = i * MathF.Tau / paddles;
            var paddle = PaddleObject(hub, "Gear Paddle " + (i + 1), part.accent);
            paddle.transform.localPosition = new Vector3(MathF.Sin(a) * radius, -MathF.Cos(a) * radius, 0);
            paddle.AddComponent<GearPaddle>().ballPosition = paddle.transform.Find("Ball Position");
        }
        // The release lies outside the paddles' circle, so the paddle behind cannot take the
        // ball straight back; the ball drops onto a shelf that rolls it to a tube.
        var hubPos = Cradle + new Vector3(0, radius, 0);
        var release = hubPos + new Vector3(MathF.Sin(1.22f), -MathF.Cos(1.22f), 0) * 1.65f;
        Shapes.Trigger<GearMachineTrigger>(part.transform, "Gear Release", release, new Vector3(1.1f, 0.6f, 0.9f));
        Shapes.Track(part.transform, "Gear Shelf", new Vector2(release.X - 0.3f, release.Y - 0.35f), new Vector2(release.X + 0.45f, release.Y - 0.47f), part.accent);
        // Tall, and the gap between it and the chute wall filled and roofed: a ball knocked over
        // it rolls back onto the shelf instead of wedging between the two.
        Shapes.Solid(part.transform, "Gear Shelf Stop", new Vector3(release.X + 0.5f, release.Y, 0), new Vector3(0.1f, 1f, 0.9f), Shapes.DarkMetal);
        float gapLeft = release.X + 0.55f, gapRight = 1.63f;
        Shapes.Solid(part.transform, "Gear Shelf Filler", new Vector3((gapLeft + gapRight) * 0.5f, release.Y, 0), new Vector3(gapRight - gapLeft, 1f, 0.9f), Shapes.DarkMetal);
        Shapes.Track(part.transform, "Gear Shelf Roof", new Vector2(release.X + 0.4f, release.Y + 0.55f), new Vector2(1.75f, release.Y + 0.95f), part.accent);

        var tubeFoot = new Vector3(release.X + 0.25f, release.Y - 0.15f, 0);
        var mover = Shapes.Trigger<PointToPointMover>(part.transform, "Gear Tube", tubeFoot, new Vector3(0.35f, 0.4f, 0.9f));
        mover.parent = part.transform;
        mover.pointToPointData = tubeData;
        var pts = new[] { tubeFoot + new Vector3(0, 0.2f, 0), new Vector3(tubeFoot.X, H - 0.4f, 0), Drop + new Vector3(0.1f, 0, 0) };
        mover.tubePoints = new List<Transform>();
        for (int i = 0; i < pts.Length; i++) mover.tubePoints.Add(Shapes.Node(part.transform, "Gear Tube Point " + i, pts[i]));
        Shapes.TubeVisual(part.transform, "Gear Glass", pts);
    }

    /// <summary>A mover that hops balls from the cradle onto the upper track, where a turner sweeps them on.</summary>
    public static void HopAndTurner(RoadPartBuilder part)
    {
        var mover = Shapes.Trigger<BallMover>(part.transform, "Hop", Cradle, new Vector3(0.6f, 0.6f, 0.9f));
        mover.movePosition = Shapes.Node(mover.transform, "Hop Target", Drop - Cradle + new Vector3(0, 0.1f, 0));
        mover.moveDuration = 0.7f;
        Shapes.TubeVisual(part.transform, "Hop Glass", new[] { Cradle + new Vector3(0, 0.3f, 0), new Vector3(-1f, H - 0.2f, 0), Drop });

        // The sweeper swings from back to front over the track, pushes out and snaps back. The
        // scoop does not strike the balls it brushes: it is a volume that nudges each ball it
        // passes on towards the exit, so it can never wedge a ball against the track or lift it.
        // Both ends of its swing are clear of the balls, and the snap between them is a jump.
        var pivot = Shapes.Node(part.transform, "Turner Mount", new Vector3(1.1f, H + 0.9f, 0));
        pivot.localRotation = Rotation.Euler(0, 0, -90f);
        var turner = Shapes.Node(pivot, "Turner", Vector3.Zero);
        var t = turner.gameObject.AddComponent<SemicircleTurner>();
        t.rotationAxis = new Vector3(0, 0, 1);
        t.rotationAngle = 160f;
        t.turnDuration = 2.4f;
        t.armMoveDuration = 0.3f;
        t.startArmLocalPosition = new Vector3(0, -0.3f, 0);
        Shapes.Visual(pivot, "Turner Hub", PrimitiveShape.Cylinder, new Vector3(0, 0, -0.2f), new Vector3(0.3f, 0.25f, 0.3f), Shapes.DarkMetal).transform.localRotation = Rotation.Euler(90, 0, 0);
        var scoop = Shapes.Node(turner, "Scoop", new Vector3(0, -0.55f, 0));
        scoop.localScale = new Vector3(0.12f, 0.5f, 0.8f);
        ShapeRenderer.Add(scoop.gameObject, PrimitiveShape.Box, part.accent);
        scoop.gameObject.AddComponent<BoxCollider>().isTrigger = true;
        scoop.gameObject.AddComponent<Rigidbody>().isKinematic = true;
        var nudge = scoop.gameObject.AddComponent<ForceField>();
        nudge.forceDirection = new Vector3(1f, -0.1f, 0f);
        nudge.forceStrength = 1.2f;
        nudge.forceInteractTypes = new List<ForceField.ForceInteractType> { ForceField.ForceInteractType.Enter };
        var arm = Shapes.Node(turner, "Arm", Vector3.Zero);
        Shapes.Visual(arm, "Arm Rod", PrimitiveShape.Box, new Vector3(0, -0.2f, 0), new Vector3(0.06f, 0.4f, 0.06f), Shapes.DarkMetal);
        t.armTransform = arm;

        // A signal flap beside the hop slices down and back.
        Props.Slice(part.transform, "Hop Flap", new Vector3(-1.6f, H - 0.4f, -0.4f), new Vector3(0.45f, 0.1f, 0.05f), part.accent, -55f, 0.7f);
    }

    /// <summary>Where the two-stage lifts hand a ball from their first stage to the second.</summary>
    public static readonly Vector3 MidCradle = new(-1f, 1.8f, 0f);
    public static readonly Vector3 MidShelf = new(0.35f, 1.6f, 0f);

    /// <summary>
    /// Two springs one above the other: the first fires balls from the cradle up a short tube
    /// into a second cradle, whose spring fires them on to the upper track.
    /// </summary>
    public static void DoubleSpring(RoadPartBuilder part, PointToPointMoverSO tubeData)
    {
        SpringAt(part, "Low Spring", Cradle, new[] { Cradle + new Vector3(0, 0.55f, 0), MidCradle }, tubeData, new Color(0.85f, 0.55f, 0.25f));
        BallSeat(part.transform, "Mid Cradle", MidCradle, 0.55f);
        SpringAt(part, "High Spring", MidCradle, new[] { MidCradle + new Vector3(0, 0.6f, 0), Drop }, tubeData, new Color(0.8f, 0.8f, 0.3f));

        // A pressure tank between the springs, its two gauges and the lamps that blink as they fire.
        Shapes.Visual(part.transform, "Tank", PrimitiveShape.Capsule, new Vector3(-1.8f, 1.25f, -0.45f), new Vector3(0.42f, 0.8f, 0.42f), part.accent).GetComponent<ShapeRenderer>().gloss = 0.7f;
        Gauge(part.transform, "Low Gauge", new Vector3(-1.8f, 0.55f, -0.45f), 0.7f);
        Gauge(part.transform, "High Gauge", new Vector3(-1.8f, 2.1f, -0.45f), 1.1f);
        Props.Pulse(part.transform, "Low Spring Lamp", new Vector3(-0.45f, 1.2f, -0.45f), 0.12f, new Color(1f, 0.5f, 0.3f), 0.45f);
        Props.Pulse(part.transform, "High Spring Lamp", new Vector3(-0.45f, 2.45f, -0.45f), 0.12f, new Color(0.4f, 1f, 0.5f), 0.55f);
        Props.Piston(part.transform, "Tank Valve", new Vector3(-1.8f, 1.95f, -0.2f), new Vector3(0.12f, 0.25f, 0.12f), Shapes.Metal, MovementDirection.Up, 0.08f, 0.5f);
    }

    /// <summary>
    /// A wheel lifts balls from the cradle onto a shelf, where a belt takes each on up to the
    /// upper track; a slow elevator takes those the wheel misses.
    /// </summary>
    public static void WheelConveyor(RoadPartBuilder part)
    {
        var wheelParent = Shapes.Node(part.transform, "Feed Wheel", Vector3.Zero);
        var wheel = Shapes.Trigger<WhellBallCollector>(part.transform, "Feed Wheel Collector", Cradle, new Vector3(0.6f, 0.6f, 0.9f));
        wheel.positionParent = wheelParent;
        wheel.startPosition = Shapes.Node(wheelParent, "Feed Wheel Start", new Vector3(-0.4f, 0.6f, 0));
        wheel.reachPosition = Shapes.Node(wheelParent, "Feed Wheel Reach", MidShelf);
        wheel.travelDuration = 0.9f;
        var disc = Shapes.Visual(wheelParent, "Feed Wheel Disc", PrimitiveShape.Cylinder, new Vector3(-0.3f, 1.0f, -0.4f), new Vector3(1.1f, 0.08f, 1.1f), part.accent);
        disc.transform.localRotation = Rotation.Euler(90, 0, 0);
        var spin = disc.AddComponent<TweenController>();
        spin.type = MovementType.Circular;
        spin.rotationAxis = RotationAxis.Y;
        spin.rotationSpeed = 110f;
        for (int i = 0; i < 3; i++)
            Shapes.Visual(disc.transform, "Feed Wheel Spoke " + i, PrimitiveShape.Box, Vector3.Zero, new Vector3(0.85f, 1.2f, 0.06f), Shapes.Metal)
                .transform.localRotation = Rotation.Euler(0, 60f * i, 0);

        BallSeat(part.transform, "Belt Shelf", MidShelf, 0.35f);
        var belt = Shapes.Trigger<ConveyorBallCollector>(part.transform, "Shelf Belt", MidShelf, new Vector3(0.6f, 0.6f, 0.9f));
        belt.startPosition = Shapes.Node(part.transform, "Shelf Belt Start", MidShelf + new Vector3(0, 0.3f, 0));
        // Up and to the left, past the end of the upper track, then over onto the drop point.
        var reach = new Vector3(-0.68f, 2.55f, 0);
        belt.reachPosition = Shapes.Node(part.transform, "Shelf Belt Reach", reach);
        belt.endPosition = Shapes.Node(part.transform, "Shelf Belt End", Drop);
        belt.travelDurationStartPoint = 0.25f;
        belt.travelDurationReachPoint = 1.1f;
        var from = MidShelf + new Vector3(0, 0.3f, 0);
        var d = reach - from;
        float angle = MathF.Atan2(d.Y, d.X) * Mathf.Rad2Deg;
        Props.Scroller(part.transform, "Shelf Belt Band", (from + reach) * 0.5f + new Vector3(0, -0.28f, -0.25f), new Vector3(d.Length() + 0.3f, 0.1f, 0.45f),
            new Color(0.2f, 0.2f, 0.22f), SurfacePattern.Stripes, new Vector2(7f, 1f), 1.1f, angle);
        Props.Spinner(part.transform, "Shelf Belt Roller", PrimitiveShape.Cylinder, new Vector3(MidShelf.X, MidShelf.Y + 0.02f, -0.25f), new Vector3(0.24f, 0.5f, 0.24f),
            Shapes.Metal, RotationAxis.Y, -260f, new Vector3(90f, 0f, 0f));
        Props.Pulse(part.transform, "Shelf Lamp", new Vector3(0.95f, 1.9f, -0.45f), 0.12f, Props.Lamp, 0.6f);
        Elevator(part, 2);
    }

    /// <summary>A spring at a place in the part, firing its balls through the given tube points.</summary>
    static void SpringAt(RoadPartBuilder part, string name, Vector3 place, Vector3[] tube, PointToPointMoverSO tubeData, Color coil)
    {
        var spring = Shapes.Trigger<SpringController>(part.transform, name, place, new Vector3(0.6f, 0.6f, 0.9f));
        var coilPivot = Shapes.Node(spring.transform, name + " Coil", new Vector3(0, -0.05f, 0));
        coilPivot.localScale = new Vector3(1f, 0.05f, 1f);
        Shapes.Visual(coilPivot, name + " Coil Body", PrimitiveShape.Cylinder, new Vector3(0, 0.5f, 0), new Vector3(0.45f, 1f, 0.45f), coil);
        spring.springTransform = coilPivot;
        spring.topPointTransform = Shapes.Node(coilPivot, name + " Coil Top", new Vector3(0, 1f, 0));
        var head = Shapes.Node(spring.transform, name + " Head", Vector3.Zero);
        Shapes.Visual(head, name + " Head Plate", PrimitiveShape.Box, new Vector3(0, -0.31f, 0), new Vector3(0.5f, 0.06f, 0.5f), part.accent);
        spring.headTransform = head;
        spring.springMinScale = 0.05f;
        spring.springMaxScale = 0.6f;
        spring.springOutDuration = 0.25f;
        spring.springInDuration = 0.25f;

        var mover = Shapes.Node(part.transform, name + " Tube", Vector3.Zero).gameObject.AddComponent<PointToPointMover>();
        mover.parent = part.transform;
        mover.pointToPointData = tubeData;
        mover.tubePoints = new List<Transform>();
        for (int i = 0; i < tube.Length; i++) mover.tubePoints.Add(Shapes.Node(part.transform, name + " Tube Point " + i, tube[i]));
        Shapes.TubeVisual(part.transform, name + " Glass", tube);
        spring.pointToPointMover = mover;
    }

    /// <summary>A small cradle whose floor is under a ball resting at the point: floor, two sides, back and glass front.</summary>
    static void BallSeat(Transform parent, string name, Vector3 ball, float wallHeight)
    {
        float floorTop = ball.Y - 0.275f;
        Shapes.Solid(parent, name + " Floor", new Vector3(ball.X, floorTop - 0.05f, 0), new Vector3(0.8f, 0.1f, 0.9f), Shapes.DarkMetal);
        float wallY = floorTop + wallHeight * 0.5f;
        Shapes.Solid(parent, name + " Left", new Vector3(ball.X - 0.45f, wallY, 0), new Vector3(0.1f, wallHeight, 0.9f), Shapes.DarkMetal);
        Shapes.Solid(parent, name + " Right", new Vector3(ball.X + 0.45f, wallY, 0), new Vector3(0.1f, wallHeight, 0.9f), Shapes.DarkMetal);
        Shapes.Solid(parent, name + " Back", new Vector3(ball.X, wallY, -0.5f), new Vector3(0.8f, wallHeight, 0.1f), Shapes.DarkMetal);
        Shapes.Solid(parent, name + " Front", new Vector3(ball.X, wallY, 0.5f), new Vector3(0.8f, wallHeight, 0.1f), Shapes.Glass);
    }

    static void Gauge(Transform parent, string name, Vector3 place, float period)
    {
        Shapes.Visual(parent, name + " Face", PrimitiveShape.Cylinder, place, new Vector3(0.4f, 0.04f, 0.4f), new Color(0.92f, 0.92f, 0.86f))
            .transform.localRotation = Rotation.Euler(90, 0, 0);
        Props.Swing(parent, name + " Needle", place + new Vector3(0, 0, 0.04f), new Vector3(0.03f, 0.16f, 0.02f), new Color(0.85f, 0.15f, 0.1f), 65f, period);
    }

    static GameObject PaddleObject(Transform parent, string name, Color accent)
    {
        var paddle = Shapes.Node(parent, name, Vector3.Zero).gameObject;
        var body = paddle.AddComponent<Rigidbody>();
        body.isKinematic = true;
        var box = paddle.AddComponent<BoxCollider>();
        box.size = new Vector3(0.55f, 0.5f, 0.8f);
        box.isTrigger = true;
        Shapes.Node(paddle.transform, "Ball Position", new Vector3(0, 0.05f, 0));
        Shapes.Visual(paddle.transform, "Cup", PrimitiveShape.Box, new Vector3(0, -0.26f, 0), new Vector3(0.5f, 0.06f, 0.5f), accent);
        Shapes.Visual(paddle.transform, "Cup Back", PrimitiveShape.Box, new Vector3(0, -0.1f, -0.27f), new Vector3(0.5f, 0.3f, 0.04f), Shapes.DarkMetal);
        return paddle;
    }
}
