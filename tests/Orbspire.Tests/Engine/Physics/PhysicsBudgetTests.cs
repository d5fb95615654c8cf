/*
 * Measures the managed memory used by stepping physics and checks that the ramp course holds its
 * balls. Both allocation tests keep one order: build the scene, run warm-up steps, read the
 * thread's allocation counter, step 1000 times and read it again. Trigger counts are summed
 * afterwards to show that the scene was active.
 */
namespace Orbspire.Tests.Engine.PhysicsLayer;

public class PhysicsBudgetTests : PhysicsScene
{
    [Fact]
    public void ABusyMachineAllocatesNothingAroundTheEngine()
    {
        var scene = new BallRunScene();
        var physics = PhysicsWorld.Instance;
        float dt = Time.fixedDeltaTime;
        // Warm-up steps let buffers grow and code paths run once, so that one-time allocations
        // fall outside the measured window.
        for (int i = 0; i < 1500; i++) { physics.Step(dt); scene.RecycleFallen(); }

        int recycled = 0;
        long before = GC.GetAllocatedBytesForCurrentThread();
        long jitterBefore = physics.JitterAllocatedBytes;
        for (int i = 0; i < 1000; i++) { physics.Step(dt); recycled += scene.RecycleFallen(); }
        // Both counters are read before any assertion, because building the messages below
        // allocates strings on this same thread.
        long allocated = GC.GetAllocatedBytesForCurrentThread() - before;
        long byJitter = physics.JitterAllocatedBytes - jitterBefore;

        // Nothing around the engine allocates. Jitter2 itself now and then allocates a few hundred
        // bytes (about one byte per step on average in this scene, none in a quiet one).
        Assert.Equal(0, allocated - byJitter);
        Assert.True(byJitter < 16 * 1000, $"Jitter2 allocated {byJitter} bytes in 1000 steps");
        // The scene really was busy: balls ran the whole course and met the triggers.
        Assert.True(recycled > 30, $"only {recycled} balls reached the bottom");
        int enters = 0, exits = 0;
        foreach (var c in scene.counters) { enters += c.enters; exits += c.exits; }
        Assert.True(enters > 200, $"only {enters} trigger enters");
        // Enters may exceed exits by the zones still occupied at the end; the bound allows 60
        // balls in three zones each.
        Assert.InRange(enters - exits, 0, 60 * 3);
        Assert.Empty(World.Errors);
    }

    [Fact]
    public void BallsRollingThroughTriggersOnAFloorAllocateNothingAtAll()
    {
        Box("floor", new Vector3(0, -0.5f, 0), new Vector3(200, 1, 200));
        var counters = new List<BallRunScene.Counter>();
        for (int i = 0; i < 100; i++)
        {
            var zone = Box("zone" + i, new Vector3(-40 + (i % 10) * 8, 0.5f, -40 + (i / 10) * 8), new Vector3(3, 1, 3), trigger: true);
            counters.Add(zone.gameObject.AddComponent<BallRunScene.Counter>());
        }
        var balls = new List<Rigidbody>();
        for (int i = 0; i < 60; i++)
        {
            var b = MakeBall("ball" + i, new Vector3(-45 + (i % 6) * 1.5f, Ball, -45 + (i / 6) * 9f));
            b.drag = 0f;
            b.angularDrag = 0f;
            balls.Add(b);
        }
        // The balls settle on the floor before they are pushed, and 300 more steps warm up the
        // moving scene.
        PhysicsSteps(5);
        foreach (var b in balls) b.velocity = new Vector3(3, 0, 0.3f);
        var physics = PhysicsWorld.Instance;
        for (int i = 0; i < 300; i++) physics.Step(Time.fixedDeltaTime);

        long before = GC.GetAllocatedBytesForCurrentThread();
        for (int i = 0; i < 1000; i++) physics.Step(Time.fixedDeltaTime);
        // Jitter2's own allocations are not subtracted here, so this check is stricter than the
        // one above.
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);

        int enters = 0;
        foreach (var c in counters) enters += c.enters;
        Assert.True(enters > 100, $"only {enters} trigger enters");
    }

    [Fact]
    public void BallsOnTheRampsStayOnTheCourse()
    {
        // With the walls centred at 1.6 and 0.2 thick, their inner faces are at 1.5 and a
        // contained ball's centre stays near 1.25 at most. Positions near the ramp ends, at 6, are
        // left out because balls drop to the next level there.
        var scene = new BallRunScene(ballCount: 30, triggerCount: 0);
        for (int i = 0; i < 500; i++)
        {
            PhysicsSteps(1);
            foreach (var b in scene.balls)
            {
                var p = b.transform.position;
                // The side walls stand along every ramp; between them no ball gets out.
                if (MathF.Abs(p.X) < 5.8f && p.Y > 0f)
                    Assert.True(MathF.Abs(p.Z) < 1.6f, $"{b.name} left the course at {p}");
            }
            scene.RecycleFallen();
        }
    }
}
