namespace Orbspire.Tests.Engine.Physics;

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
}
