namespace Orbspire.Tests.Engine.PhysicsLayer;

public class RigidbodyTests : PhysicsScene
{
    [Fact]
    public void BallFallsUnderGravityThenRestsOnTheFloor()
    {
        Floor();
        var ball = MakeBall("ball", new Vector3(0, 5, 0));

        PhysicsSteps(25); // 0.5 s of free fall
        float expected = 5f - 0.5f * 9.81f * 0.25f;
        Assert.InRange(ball.transform.position.Y, expected - 0.08f, expected + 0.08f);
        Assert.InRange(ball.velocity.Y, -9.81f * 0.5f - 0.2f, -9.81f * 0.5f + 0.2f);

        PhysicsSteps(150);
        Assert.InRange(ball.transform.position.Y, Ball - 0.03f, Ball + 0.02f);
        Assert.True(ball.velocity.Length() < 0.05f, $"still moving at {ball.velocity}");
        Assert.InRange(ball.transform.position.X, -0.01f, 0.01f);
    }

    [Theory]
    // mode, mass, vector, expected speed along X after one physics step (no gravity, no drag)
    [InlineData(ForceMode.Impulse, 2f, 10f, 5f)]
    [InlineData(ForceMode.VelocityChange, 2f, 10f, 10f)]
    [InlineData(ForceMode.Force, 2f, 10f, 10f / 2f * 0.02f)]
    [InlineData(ForceMode.Acceleration, 2f, 10f, 10f * 0.02f)]
    public void ForceModesChangeVelocityAsDocumented(ForceMode mode, float mass, float amount, float expected)
    {
        var ball = MakeBall("ball", Vector3.Zero);
        ball.useGravity = false;
        ball.angularDrag = 0f;
        ball.mass = mass;
        ball.AddForce(new Vector3(amount, 0, 0), mode);
        PhysicsSteps(1);
        Assert.Equal(expected, ball.velocity.X, 3);
        // Force and acceleration act for one step only.
        PhysicsSteps(3);
        Assert.Equal(expected, ball.velocity.X, 3);
    }

    [Fact]
    public void ImpulseActsAtOnceBeforeAnyStep()
    {
        var ball = MakeBall("ball", Vector3.Zero);
        ball.AddForce(new Vector3(0, 0, 4), ForceMode.Impulse);
        Assert.Equal(4f, ball.velocity.Z, 4);
    }

    [Theory]
    [InlineData(0f)]
    [InlineData(1f)]
    [InlineData(5f)]
    public void DragFollowsTheUsualPerSecondRule(float drag)
    {
        var ball = MakeBall("ball", Vector3.Zero);
        ball.useGravity = false;
        ball.drag = drag;
        ball.velocity = new Vector3(10, 0, 0);
        PhysicsSteps(50);
        float expected = 10f * MathF.Pow(1f / (1f + drag * 0.02f), 50);
        Assert.Equal(expected, ball.velocity.X, 2);
    }

    [Fact]
    public void HigherDragStopsARollingBallSooner()
    {
        Floor();
        var low = MakeBall("low", new Vector3(0, Ball, -2));
        var high = MakeBall("high", new Vector3(0, Ball, 2));
        low.drag = 0.2f;
        high.drag = 2f;
        PhysicsSteps(10);
        low.velocity = high.velocity = new Vector3(4, 0, 0);
        PhysicsSteps(100);
        float lowDistance = low.transform.position.X, highDistance = high.transform.position.X;
        Assert.True(highDistance > 0.5f, $"the ball did not roll ({highDistance})");
        Assert.True(lowDistance > highDistance * 2f, $"low drag {lowDistance}, high drag {highDistance}");
        Assert.True(high.velocity.Length() < low.velocity.Length());
        // Still on the floor, rolling rather than flying: the body turns its object too.
        Assert.InRange(low.transform.position.Y, Ball - 0.03f, Ball + 0.03f);
        Assert.True(MathF.Abs(low.transform.rotation.W) < 0.99f, "the rolling ball's object did not turn");
    }

    [Fact]
    public void ATurningKinematicPlatformCarriesABallAround()
    {
        var table = Box("turntable", Vector3.Zero, new Vector3(6, 0.2f, 6));
        table.gameObject.AddComponent<Rigidbody>().isKinematic = true;
        var ball = MakeBall("ball", new Vector3(2, 0.1f + Ball, 0));
        ball.angularDrag = 5f;
        PhysicsSteps(10);
        for (int i = 1; i <= 50; i++)
        {
            table.transform.rotation = Rotation.Euler(0, 60f * i / 50f, 0); // 60 degrees in 1 s
            PhysicsSteps(1);
        }
        var p = ball.transform.position;
        float turned = MathF.Atan2(-p.Z, p.X) * 180f / MathF.PI;
        Assert.True(turned > 15f, $"the ball was carried only {turned} degrees");
        Assert.InRange(p.Y, 0.1f + Ball - 0.03f, 0.1f + Ball + 0.03f);
    }

    [Fact]
    public void SwitchingToKinematicKeepsThePlaceAndStopsGravity()
    {
        var ball = MakeBall("ball", new Vector3(1, 10, 0));
        PhysicsSteps(20);
        var held = ball.transform.position;
        Assert.True(held.Y < 9.5f);

        ball.isKinematic = true;
        Assert.Equal(Vector3.Zero, ball.velocity);
        PhysicsSteps(30);
        Assert.Equal(held, ball.transform.position);

        ball.isKinematic = false;
        Assert.Equal(held, ball.transform.position);
        PhysicsSteps(20);
        Assert.True(ball.transform.position.Y < held.Y - 0.5f, "gravity did not resume");
    }

    [Fact]
    public void AKinematicBodyWithNothingSolidRestsOutOfTheStepAndLiftsABallOnceItsColliderIsOn()
    {
        var paddle = Box("paddle", new Vector3(0, -1f, 0), new Vector3(2, 0.2f, 2));
        paddle.enabled = false;
        var body = paddle.gameObject.AddComponent<Rigidbody>();
        body.isKinematic = true;
        var ball = MakeBall("ball", new Vector3(0, 0.1f + Ball + 0.01f, 0));
        var floor = Floor();
        PhysicsSteps(5);

        // Rising under the floor with nothing solid: its Jitter2 body sleeps, its motion is still reported.
        for (int i = 1; i <= 5; i++)
        {
            paddle.transform.position = new Vector3(0, -1f + 0.1f * i, 0);
            PhysicsSteps(1);
        }
        Assert.False(body.body.jitter.IsActive);
        Assert.Equal(0.1f / Time.fixedDeltaTime, body.velocity.Y, 3);

        // Its collider on, it wakes where its transform is and carries the ball up.
        floor.enabled = false;
        paddle.transform.position = Vector3.Zero;
        paddle.enabled = true;
        for (int i = 1; i <= 50; i++)
        {
            paddle.transform.position = new Vector3(0, 2f * i / 50f, 0);
            PhysicsSteps(1);
        }
        Assert.True(body.body.jitter.IsActive);
        Assert.InRange(ball.transform.position.Y, 2.1f + Ball - 0.05f, 2.1f + Ball + 0.1f);
    }

    [Fact]
    public void AKinematicBodyMovedByItsTransformLiftsARestingBall()
    {
        var paddle = Box("paddle", new Vector3(0, 0, 0), new Vector3(2, 0.2f, 2));
        var body = paddle.gameObject.AddComponent<Rigidbody>();
        body.isKinematic = true;
        var ball = MakeBall("ball", new Vector3(0, 0.1f + Ball + 0.01f, 0));
        PhysicsSteps(20);
        Assert.InRange(ball.transform.position.Y, 0.1f + Ball - 0.03f, 0.1f + Ball + 0.03f);

        // Lift by 2 units over 1 s, moving the transform as a tween would.
        for (int i = 1; i <= 50; i++)
        {
            paddle.transform.position = new Vector3(0, 2f * i / 50f, 0);
            PhysicsSteps(1);
        }
        // It was carried up all the way, not left behind...
        Assert.InRange(ball.transform.position.Y, 2.1f + Ball - 0.05f, 2.1f + Ball + 0.1f);
        // ...and settles back on the paddle once it stops (it flies on a little first).
        PhysicsSteps(60);
        Assert.InRange(ball.transform.position.Y, 2.1f + Ball - 0.03f, 2.1f + Ball + 0.03f);
        Assert.InRange(ball.transform.position.X, -0.5f, 0.5f);
    }

    [Theory]
    [InlineData("box", 10f, 0f)]
    [InlineData("box", 20f, 0f)]
    [InlineData("box", 20f, 0.137f)]
    [InlineData("box", 20f, 0.291f)]
    [InlineData("box", 40f, 0.113f)]
    [InlineData("mesh", 20f, 0.05f)]
    [InlineData("mesh", 30f, 0.21f)]
    [InlineData("mesh", 40f, 0.33f)]
    public void AFastBallDoesNotPassAThinWall(string wall, float speed, float startOffset)
    {
        if (wall == "box") Box("wall", new Vector3(5, 0, 0), new Vector3(0.1f, 4, 4));
        else
        {
            // A wall of no thickness at all: two triangles in the plane x = 5.
            var go = new GameObject("wall");
            var mesh = go.AddComponent<MeshCollider>();
            mesh.vertices = new[] { new Vector3(5, -2, -2), new Vector3(5, 2, -2), new Vector3(5, 2, 2), new Vector3(5, -2, 2) };
            mesh.triangles = new[] { 0, 1, 2, 0, 2, 3 };
        }
        for (int k = 0; k < 4; k++)
        {
            var ball = MakeBall("ball" + k, new Vector3(startOffset - k * 0.07f, -1.5f + k, 0));
            ball.useGravity = false;
            ball.velocity = new Vector3(speed, 0, 0);
        }
        PhysicsSteps(60);
        foreach (var b in PhysicsWorld.Instance.bodies)
            Assert.True(b.transform.position.X < 5f, $"{b.name} went through, now at {b.transform.position}");
    }

    [Fact]
    public void ABallDroppedFromHighStopsOnAThinFloor()
    {
        Box("plate", Vector3.Zero, new Vector3(4, 0.05f, 4));
        var ball = MakeBall("ball", new Vector3(0.1f, 30f, 0.1f));
        PhysicsSteps(200);
        Assert.InRange(ball.transform.position.Y, 0.025f + Ball - 0.05f, 0.025f + Ball + 0.05f);
    }

    [Fact]
    public void AStaticColliderFollowsItsTransform()
    {
        var shelf = Box("shelf", new Vector3(0, 0, 0), new Vector3(2, 0.2f, 2));
        var ball = MakeBall("ball", new Vector3(0, 1, 0));
        PhysicsSteps(40);
        Assert.InRange(ball.transform.position.Y, 0.1f + Ball - 0.03f, 0.1f + Ball + 0.03f);

        shelf.transform.position = new Vector3(10, 0, 0);
        PhysicsSteps(30);
        Assert.True(ball.transform.position.Y < -1f, "the ball stayed on a shelf that was moved away");
    }

    [Fact]
    public void MovingADynamicBodysTransformTeleportsIt()
    {
        var ball = MakeBall("ball", Vector3.Zero);
        ball.useGravity = false;
        ball.velocity = new Vector3(1, 0, 0);
        PhysicsSteps(10);
        ball.transform.position = new Vector3(0, 50, 0);
        PhysicsSteps(1);
        Assert.InRange(ball.transform.position.Y, 49.99f, 50.01f);
        Assert.InRange(ball.transform.position.X, 0.01f, 0.03f);
        Assert.Equal(1f, ball.velocity.X, 3);
    }

    [Fact]
    public void ChildCollidersMakeOneCompoundBody()
    {
        Floor();
        var root = new GameObject("dumbbell");
        root.transform.position = new Vector3(0, 2, 0);
        var body = root.AddComponent<Rigidbody>();
        foreach (var x in new[] { -1f, 1f })
        {
            var end = new GameObject("end");
            end.transform.SetParent(root.transform, false);
            end.transform.localPosition = new Vector3(x, 0, 0);
            end.AddComponent<SphereCollider>().radius = 0.3f;
        }
        PhysicsSteps(150);
        // Rests on both ends: the body's origin sits one radius above the floor, level.
        Assert.InRange(root.transform.position.Y, 0.3f - 0.03f, 0.3f + 0.03f);
        Assert.InRange(root.transform.up.Y, 0.99f, 1.01f);
        Assert.Equal(1f, body.mass);
    }

    [Fact]
    public void ScaleGrowsTheColliders()
    {
        Floor();
        var ball = MakeBall("ball", new Vector3(0, 3, 0), 0.5f);
        ball.transform.localScale = new Vector3(2, 2, 2);
        PhysicsSteps(120);
        Assert.InRange(ball.transform.position.Y, 1f - 0.03f, 1f + 0.03f);
    }

    [Fact]
    public void NonFiniteInputIsRefusedWithALogLine()
    {
        var ball = MakeBall("ball", Vector3.Zero);
        ball.useGravity = false;
        ball.AddForce(new Vector3(float.NaN, 0, 0), ForceMode.Impulse);
        ball.velocity = new Vector3(float.PositiveInfinity, 0, 0);
        ball.mass = -1f;
        ball.drag = float.NaN;
        PhysicsSteps(5);
        Assert.Equal(Vector3.Zero, ball.velocity);
        Assert.Equal(1f, ball.mass);
        Assert.Equal(0f, ball.drag);
        Assert.True(Logged("force"));
        Assert.True(Logged("mass -1"));
        Assert.True(JitterIsFinite(ball.transform.position));
    }

    static bool JitterIsFinite(Vector3 v) => float.IsFinite(v.X) && float.IsFinite(v.Y) && float.IsFinite(v.Z);

    [Fact]
    public void ResetClearsEveryBodyAndPhysicsWorksAfterwards()
    {
        Floor();
        MakeBall("ball", new Vector3(0, 1, 0));
        PhysicsSteps(5);
        World.Reset();
        Assert.Empty(PhysicsWorld.Instance.colliders);
        Assert.Empty(PhysicsWorld.Instance.bodies);
        Assert.Equal(0, PhysicsWorld.Instance.stepCount);

        var ball = MakeBall("again", new Vector3(0, 1, 0));
        PhysicsSteps(10);
        Assert.True(ball.transform.position.Y < 0.9f, "no physics after a reset");
        Assert.Same(PhysicsWorld.Instance, World.GetSystem<PhysicsWorld>());
    }

    [Fact]
    public void GravityIsSettable()
    {
        Physics.gravity = new Vector3(0, 0, 5);
        var ball = MakeBall("ball", Vector3.Zero);
        PhysicsSteps(50);
        Assert.InRange(ball.velocity.Z, 4.9f, 5.1f);
        Assert.InRange(ball.velocity.Y, -0.01f, 0.01f);
        World.Reset();
        Assert.Equal(PhysicsWorld.DefaultGravity, Physics.gravity);
    }
}
