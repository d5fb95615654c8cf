namespace Orbspire.Tests.Engine.PhysicsLayer;

public class TriggerTests : PhysicsScene
{
    /// <summary>A ball flying along X through a 1-unit trigger box at x = 3, without gravity.</summary>
    (Rigidbody ball, TriggerLog ballLog, BoxCollider zone, TriggerLog zoneLog) Flyby(float speed = 5f)
    {
        var zone = Box("zone", new Vector3(3, 0, 0), Vector3.One, trigger: true);
        var zoneLog = zone.gameObject.AddComponent<TriggerLog>();
        var ball = MakeBall("ball", Vector3.Zero);
        var ballLog = ball.gameObject.AddComponent<TriggerLog>();
        ball.useGravity = false;
        ball.velocity = new Vector3(speed, 0, 0);
        return (ball, ballLog, zone, zoneLog);
    }

    [Fact]
    public void ABallPassingThroughReportsEnterStaysAndExitToBothObjects()
    {
        var (ball, ballLog, _, zoneLog) = Flyby();
        PhysicsSteps(80);

        Assert.True(ball.transform.position.X > 5f, "the trigger stopped the ball");
        Assert.Equal("Enter,Stay,Exit", zoneLog.Sequence());
        Assert.Equal("Enter,Stay,Exit", ballLog.Sequence());
        // In the box while |x - 3| <= 0.5 + 0.25: 1.5 units at 5 units/s = 0.3 s = 15 steps.
        int inside = zoneLog.Count(TriggerPhase.Enter) + zoneLog.Count(TriggerPhase.Stay);
        Assert.InRange(inside, 14, 16);
        Assert.All(zoneLog.calls, c => Assert.Equal("ball", c.other));
        Assert.All(ballLog.calls, c => Assert.Equal("zone", c.other));
        Assert.Equal(zoneLog.calls.Select(c => (c.phase, c.step)), ballLog.calls.Select(c => (c.phase, c.step)));
        // Each phase comes on its own step, one call per step.
        Assert.Equal(zoneLog.calls.Count, zoneLog.calls.Select(c => c.step).Distinct().Count());
    }

    [Fact]
    public void DisablingAColliderInsideGivesExitAndNoFurtherStays()
    {
        var (ball, ballLog, _, zoneLog) = Flyby(speed: 0f);
        ball.transform.position = new Vector3(3, 0, 0);
        PhysicsSteps(3);
        Assert.Equal("Enter,Stay", zoneLog.Sequence());

        var collider = ball.GetComponent<SphereCollider>();
        collider.enabled = false;
        PhysicsSteps(5);
        Assert.Equal("Enter,Stay,Exit", zoneLog.Sequence());
        Assert.Equal("Enter,Stay,Exit", ballLog.Sequence());
        Assert.Equal(1, zoneLog.Count(TriggerPhase.Exit));

        // Back on: one new enter, one pair, no doubled calls.
        collider.enabled = true;
        zoneLog.calls.Clear();
        PhysicsSteps(3);
        Assert.Equal(new[] { TriggerPhase.Enter, TriggerPhase.Stay, TriggerPhase.Stay }, zoneLog.calls.Select(c => c.phase));
        Assert.Equal(1, PhysicsWorld.Instance.TriggerPairCount);
    }

    [Fact]
    public void DisablingTheTriggerItselfEndsThePairAndItStaysQuiet()
    {
        var (ball, ballLog, zone, zoneLog) = Flyby(speed: 0f);
        ball.transform.position = new Vector3(3, 0, 0);
        PhysicsSteps(2);
        zone.enabled = false;
        PhysicsSteps(4);
        Assert.Equal("Enter,Stay,Exit", ballLog.Sequence());
        Assert.Equal("Enter,Stay,Exit", zoneLog.Sequence());
    }

    [Fact]
    public void DestroyingOrDeactivatingAnObjectInsideReportsExitToThePartner()
    {
        var (ball, _, _, zoneLog) = Flyby(speed: 0f);
        ball.transform.position = new Vector3(3, 0, 0);
        var other = MakeBall("other", new Vector3(3, 0.2f, 0));
        other.useGravity = false;
        PhysicsSteps(2);
        Assert.Equal(2, zoneLog.Count(TriggerPhase.Enter));

        EngineObject.Destroy(ball.gameObject);
        other.gameObject.SetActive(false);
        PhysicsSteps(4);
        Assert.Equal(1, zoneLog.Count(TriggerPhase.Exit, "ball"));
        Assert.Equal(1, zoneLog.Count(TriggerPhase.Exit, "other"));
        Assert.DoesNotContain(zoneLog.calls, c => c.phase == TriggerPhase.Stay && c.step > zoneLog.calls.First(e => e.phase == TriggerPhase.Exit).step);
        Assert.Empty(World.Errors);
    }

    [Fact]
    public void AColliderSwitchedOffByAnEnterHookGetsNoStayAndOneExit()
    {
        var zone = Box("zone", new Vector3(3, 0, 0), Vector3.One, trigger: true);
        var zoneLog = zone.gameObject.AddComponent<TriggerLog>();
        var ball = MakeBall("ball", Vector3.Zero);
        ball.useGravity = false;
        ball.velocity = new Vector3(5, 0, 0);
        ball.gameObject.AddComponent<SwitchOffOnEnter>();
        PhysicsSteps(40);
        Assert.Equal("Enter,Exit", zoneLog.Sequence());
    }

    sealed class SwitchOffOnEnter : Component
    {
        protected internal override void OnTriggerEnter(Collider other)
        {
            GetComponent<Rigidbody>().isKinematic = true;
            GetComponent<SphereCollider>().enabled = false;
        }
    }

    [Fact]
    public void APaddleTriggerMeetingAMachineTriggerReportsToBoth()
    {
        var machine = Box("machine", new Vector3(0, 3, 0), new Vector3(1, 1, 1), trigger: true);
        var machineLog = machine.gameObject.AddComponent<TriggerLog>();

        var paddle = new GameObject("paddle");
        var body = paddle.AddComponent<Rigidbody>();
        body.isKinematic = true;
        paddle.AddComponent<BoxCollider>().size = new Vector3(1, 0.1f, 1); // the cup
        var volume = Box("volume", Vector3.Zero, new Vector3(0.8f, 0.6f, 0.8f), trigger: true, parent: paddle.transform);
        var volumeLog = volume.gameObject.AddComponent<TriggerLog>();
        var paddleLog = paddle.AddComponent<TriggerLog>();

        for (int i = 1; i <= 100; i++)
        {
            paddle.transform.position = new Vector3(0, 6f * i / 100f, 0);
            PhysicsSteps(1);
        }

        Assert.Equal(1, machineLog.Count(TriggerPhase.Enter, "volume"));
        Assert.Equal(1, machineLog.Count(TriggerPhase.Exit, "volume"));
        Assert.Equal(1, machineLog.Count(TriggerPhase.Enter, "paddle")); // the solid cup passes through too
        Assert.Equal("Enter,Stay,Exit", volumeLog.Sequence());
        Assert.All(volumeLog.calls, c => Assert.Equal("machine", c.other));
        // The Rigidbody's object hears about its children's colliders as well.
        Assert.Equal(2, paddleLog.Count(TriggerPhase.Enter, "machine"));
        Assert.Equal(2, paddleLog.Count(TriggerPhase.Exit, "machine"));
    }

    [Fact]
    public void TriggersIgnoreStaticCollidersAndEachOtherWithoutABody()
    {
        var zone = Box("zone", Vector3.Zero, new Vector3(2, 2, 2), trigger: true);
        var log = zone.gameObject.AddComponent<TriggerLog>();
        Box("wall", Vector3.Zero, Vector3.One);
        Box("other zone", new Vector3(0.5f, 0, 0), Vector3.One, trigger: true);
        PhysicsSteps(5);
        Assert.Empty(log.calls);

        // A kinematic trigger on a Rigidbody does not report static solids either.
        var mover = Box("mover", Vector3.Zero, Vector3.One, trigger: true);
        mover.gameObject.AddComponent<Rigidbody>().isKinematic = true;
        var moverLog = mover.gameObject.AddComponent<TriggerLog>();
        PhysicsSteps(3);
        Assert.DoesNotContain(moverLog.calls, c => c.other == "wall");
        Assert.Contains(moverLog.calls, c => c.other == "zone");
        Assert.Contains(moverLog.calls, c => c.other == "other zone");
    }

    [Fact]
    public void AKinematicBallWithItsColliderOnStillMeetsTriggers()
    {
        var zone = Box("zone", new Vector3(0, 2, 0), Vector3.One, trigger: true);
        var log = zone.gameObject.AddComponent<TriggerLog>();
        var ball = MakeBall("ball", Vector3.Zero);
        ball.isKinematic = true;
        for (int i = 1; i <= 40; i++)
        {
            ball.transform.position = new Vector3(0, 4f * i / 40f, 0);
            PhysicsSteps(1);
        }
        Assert.Equal("Enter,Stay,Exit", log.Sequence());
    }

    [Fact]
    public void ReportsComeInTheSameOrderEveryRun()
    {
        string Run()
        {
            World.Reset();
            var order = new List<string>();
            for (int i = 0; i < 4; i++)
            {
                var zone = Box("zone" + i, new Vector3(i * 0.3f, 0, 0), new Vector3(2, 2, 2), trigger: true);
                zone.gameObject.AddComponent<Journal>().into = order;
            }
            for (int i = 0; i < 3; i++)
            {
                var b = MakeBall("ball" + i, new Vector3(0.2f * i, 0.1f * i, 0));
                b.useGravity = false;
            }
            PhysicsSteps(2);
            return string.Join(" ", order);
        }
        string first = Run();
        Assert.Equal(24, first.Split(' ').Length); // 4 zones x 3 balls, enter then stay
        Assert.Equal(first, Run());
        Assert.StartsWith("zone0<ball0", first);
    }

    sealed class Journal : Component
    {
        public List<string> into;
        protected internal override void OnTriggerEnter(Collider other) => into.Add($"{name}<{other.name}");
        protected internal override void OnTriggerStay(Collider other) => into.Add($"{name}={other.name}");
    }

    [Fact]
    public void CapsuleAndMeshTriggersReportBallsThatTouchThem()
    {
        var capsuleZone = new GameObject("capsule");
        capsuleZone.transform.position = new Vector3(0, 0, 0);
        var capsule = capsuleZone.AddComponent<CapsuleCollider>();
        capsule.isTrigger = true;
        capsule.direction = 0;
        capsule.radius = 0.2f;
        capsule.height = 4f;
        var capsuleLog = capsuleZone.AddComponent<TriggerLog>();

        var hullZone = new GameObject("hull");
        hullZone.transform.position = new Vector3(0, 0, 5);
        var hull = hullZone.AddComponent<MeshCollider>();
        hull.convex = true;
        hull.isTrigger = true;
        hull.vertices = new[] { new Vector3(-1, -1, -1), new Vector3(1, -1, -1), new Vector3(0, -1, 1), new Vector3(0, 1, 0) };
        var hullLog = hullZone.AddComponent<TriggerLog>();

        var inCapsule = MakeBall("near end", new Vector3(2.05f, 0.3f, 0)); // within the round end
        var offCapsule = MakeBall("past end", new Vector3(2.1f, 0.35f, 0)); // inside its bounds, past the round end
        var inHull = MakeBall("in hull", new Vector3(0, -0.5f, 5));
        foreach (var b in new[] { inCapsule, offCapsule, inHull }) b.isKinematic = true;
        PhysicsSteps(2);

        Assert.Equal(1, capsuleLog.Count(TriggerPhase.Enter, "near end"));
        Assert.Equal(0, capsuleLog.Count(TriggerPhase.Enter, "past end"));
        Assert.Equal(1, hullLog.Count(TriggerPhase.Enter, "in hull"));
    }
}
