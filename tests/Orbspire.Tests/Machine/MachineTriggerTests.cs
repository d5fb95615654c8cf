using Orbspire.Engine.Tweening;
using Orbspire.Game;

namespace Orbspire.Tests.Machine;

public class MachineTriggerTests : PieceFixture
{
    static readonly Vector3 Seat = new(0f, 0.3f, 0f);

    /// <summary>A plain paddle with a trigger volume on a kinematic body.</summary>
    static DefaultPaddle MakePaddle(Vector3 position)
    {
        var go = Inactive("paddle", position);
        go.AddComponent<Rigidbody>().isKinematic = true;
        Trigger(go, new Vector3(1f, 0.6f, 1f));
        var paddle = go.AddComponent<DefaultPaddle>();
        paddle.ballPosition = Node("seat", go.transform, Seat);
        go.SetActive(true);
        return paddle;
    }

    /// <summary>A default trigger volume at a height, releasing to a point beside the shaft.</summary>
    static DefaultMachineTrigger MakeTrigger(string name, float height, Vector3 release)
    {
        var go = new GameObject(name);
        go.transform.position = new Vector3(0, height, 0);
        Trigger(go, new Vector3(1f, 0.2f, 1f));
        var trigger = go.AddComponent<DefaultMachineTrigger>();
        trigger.releasePoint = Node(name + " release", null, release);
        return trigger;
    }

    static void Rise(Transform paddle, int steps, float perStep)
    {
        for (int i = 0; i < steps; i++)
        {
            paddle.position += new Vector3(0, perStep, 0);
            PhysicsSteps(1);
        }
    }

    [Fact]
    public void AnEmptyPaddlePassingATriggerDoesNothing()
    {
        var paddle = MakePaddle(Vector3.Zero);
        var trigger = MakeTrigger("trigger", 2f, new Vector3(3, 2, 0));
        var bystander = Ball(new Vector3(6, 0, 0), BallState.InStartLine);

        Rise(paddle.transform, 150, 0.03f);

        Assert.True(paddle.IsPaddleEmpty);
        Assert.Null(paddle.BallController);
        Assert.Equal(0, Tweens.TotalActive);
        Near(new Vector3(6, 0, 0), bystander.transform.position);
    }

    [Fact]
    public void ALoadedPaddlePassingTwoTriggersIsReleasedByTheFirst()
    {
        var paddle = MakePaddle(Vector3.Zero);
        var first = MakeTrigger("first", 2f, new Vector3(3, 2, 0));
        var second = MakeTrigger("second", 4f, new Vector3(-3, 4, 0));
        var ball = Ball(new Vector3(0, 0.3f, 0));
        Collider.DispatchTrigger(ball.ballCollider, paddle.GetComponent<BoxCollider>(), TriggerPhase.Enter);
        Assert.False(paddle.IsPaddleEmpty);

        // Climb until the paddle lets go; the ball is then at the first release point.
        int steps = 0;
        while (!paddle.IsPaddleEmpty && steps++ < 200) Rise(paddle.transform, 1, 0.03f);
        Assert.True(paddle.IsPaddleEmpty);
        Near(first.releasePoint.position, ball.transform.position, 0.01f);
        Assert.False(ball.IsGathered);
        Assert.Null(ball.CurrentPaddle);
        Assert.False(ball.ballbody.isKinematic);
        Assert.Same(ballRoot, ball.transform.parent);

        // Past the second trigger: the paddle is empty, the ball falls free and is never pulled over.
        float closest = float.MaxValue;
        for (int i = 0; i < 120; i++)
        {
            Rise(paddle.transform, 1, 0.03f);
            closest = MathF.Min(closest, Vector3.Distance(ball.transform.position, second.releasePoint.position));
        }
        Assert.True(paddle.transform.position.Y > 4.5f);
        Assert.True(paddle.IsPaddleEmpty);
        Assert.True(closest > 3f, $"ball came within {closest} of the second release point");
        Assert.True(ball.transform.position.Y < 2f, "the released ball falls under physics");
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void TheBallEasesToTheReleasePointThenTheCallbackRuns(bool defaultTrigger)
    {
        var go = new GameObject("trigger");
        go.transform.position = new Vector3(0, 5, 0);
        MachineTrigger trigger;
        var ownPoint = new Vector3(4, 5, 0);
        if (defaultTrigger)
        {
            var d = go.AddComponent<DefaultMachineTrigger>();
            d.releasePoint = Node("release", null, ownPoint);
            trigger = d;
        }
        else trigger = go.AddComponent<GearMachineTrigger>();
        trigger.moveDuration = 0.5f;
        var ball = Ball(Vector3.Zero, BallState.InStartLine);
        var passed = new Vector3(0, 0, 4);
        int calls = 0;

        trigger.Triggered(ball, passed, () => calls++);

        // The default ease of the library (out-quad): three quarters of the way at half time.
        var target = defaultTrigger ? ownPoint : passed;
        StepSeconds(0.25f);
        Near(target * 0.75f, ball.transform.position, 0.05f);
        Assert.Equal(0, calls);
        StepSeconds(0.3f);
        Near(target, ball.transform.position);
        Assert.Equal(1, calls);
    }

    [Fact]
    public void OnlyAPaddleEnteringTheVolumeIsTriggered()
    {
        var paddle = MakePaddle(Vector3.Zero);
        var ball = Ball(new Vector3(0, 0.3f, 0));
        Collider.DispatchTrigger(ball.ballCollider, paddle.GetComponent<BoxCollider>(), TriggerPhase.Enter);
        var go = new GameObject("gear trigger");
        go.transform.position = new Vector3(2, 1, 0);
        var volume = Trigger(go, Vector3.One);
        go.AddComponent<GearMachineTrigger>();

        // The carried ball itself passing the volume is not a paddle.
        Collider.DispatchTrigger(volume, ball.ballCollider, TriggerPhase.Enter);
        StepSeconds(0.2f);
        Assert.False(paddle.IsPaddleEmpty);

        // The paddle is; a gear trigger releases at its own position.
        Collider.DispatchTrigger(volume, paddle.GetComponent<BoxCollider>(), TriggerPhase.Enter);
        StepSeconds(0.2f);
        Assert.True(paddle.IsPaddleEmpty);
        Near(go.transform.position, ball.transform.position, 0.05f);
    }
}
