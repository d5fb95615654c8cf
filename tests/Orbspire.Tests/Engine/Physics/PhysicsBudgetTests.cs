namespace Orbspire.Tests.Engine.PhysicsLayer;

public class PhysicsBudgetTests : PhysicsScene
{
    [Fact]
    public void ABusyMachineStepsWithoutAllocating()
    {
        var scene = new BallRunScene();
        var physics = PhysicsWorld.Instance;
        float dt = Time.fixedDeltaTime;
        for (int i = 0; i < 600; i++) { physics.Step(dt); scene.RecycleFallen(); }

        int recycled = 0;
        long before = GC.GetAllocatedBytesForCurrentThread();
        long jitterBefore = physics.JitterAllocatedBytes;
        for (int i = 0; i < 1000; i++) { physics.Step(dt); recycled += scene.RecycleFallen(); }
        long allocated = GC.GetAllocatedBytesForCurrentThread() - before;
        long byJitter = physics.JitterAllocatedBytes - jitterBefore;

        // Nothing around the engine allocates; the engine itself only grows its pools to a new
        // peak of contacts now and then (a few bytes per step at most, settling towards none).
        Assert.Equal(0, allocated - byJitter);
        Assert.True(byJitter < 8 * 1000, $"Jitter2 allocated {byJitter} bytes in 1000 steps");
        // The scene really was busy: balls ran the whole course and met the triggers.
        Assert.True(recycled > 30, $"only {recycled} balls reached the bottom");
        int enters = 0, exits = 0;
        foreach (var c in scene.counters) { enters += c.enters; exits += c.exits; }
        Assert.True(enters > 200, $"only {enters} trigger enters");
        Assert.InRange(enters - exits, 0, 60 * 3);
        Assert.Empty(World.Errors);
    }

    [Fact]
    public void BallsOnTheRampsStayOnTheCourse()
    {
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
