using Orbspire.Engine.Tweening;
using Orbspire.Game;

namespace Orbspire.Tests.Machine;

public class SpringTests : PieceFixture
{
    const float Approach = 0.3f;
    const float Coil = 1f; // out 0.5 s + in 0.5 s, at normal time
    static readonly Vector3 SpringPlace = new(0, 0, 0);

    readonly SpringController spring;
    readonly PointToPointMover tube;

    public SpringTests()
    {
        var tubeGo = Inactive("tube", new Vector3(0, 5, 0));
        tube = tubeGo.AddComponent<PointToPointMover>();
        tube.parent = tubeGo.transform;
        tube.tubePoints.Add(Node("p0", tubeGo.transform, new Vector3(0, 0, 0)));
        tube.tubePoints.Add(Node("p1", tubeGo.transform, new Vector3(0, 0, 6)));
        tube.pointToPointData = new PointToPointMoverSO { firstMovementDuration = 0.5f, movementSpeed = 2f };
        tubeGo.SetActive(true);

        var go = Inactive("spring", SpringPlace);
        Trigger(go, Vector3.One);
        spring = go.AddComponent<SpringController>();
        spring.pointToPointMover = tube;
        spring.springTransform = Node("coil", go.transform);
        spring.springTransform.localScale = new Vector3(1, spring.springMinScale, 1);
        spring.topPointTransform = Node("top", spring.springTransform, new Vector3(0, 1, 0));
        spring.headTransform = Node("head", go.transform, new Vector3(0, spring.springMinScale, 0));
        go.SetActive(true);
    }

    void Arrive(BallController ball)
        => Collider.DispatchTrigger(ball.ballCollider, spring.GetComponent<BoxCollider>(), TriggerPhase.Enter);

    /// <summary>Steps frames until the condition holds; the seconds it took.</summary>
    static float StepUntil(Func<bool> condition, float limit = 10f)
    {
        float t = 0f;
        while (!condition() && t < limit)
        {
            Step(1);
            t += Frame;
        }
        Assert.True(condition(), $"not reached within {limit} s");
        return t;
    }

    bool OnHead(BallController ball) => ball.transform.parent == spring.headTransform;
    bool InTube(BallController ball) => ball.transform.parent == tube.transform;

    [Theory]
    [InlineData(1f)]
    [InlineData(2f)]
    public void BallsArrivingTogetherAreHandledOneCycleAtATimeInOrder(float gameSpeed)
    {
        SetSpeed(gameSpeed);
        var a = Ball(new Vector3(0, 1, -1), name: "a");
        var b = Ball(new Vector3(0, 1, -2), name: "b");
        var c = Ball(new Vector3(0, 1, -3), name: "c");

        Arrive(a);
        Arrive(b);
        Arrive(c);
        Arrive(a);

        Assert.Equal(new[] { a, b, c }, spring.ballList);
        Assert.Same(a, spring.selectedBall);
        Assert.True(OnHead(a));
        Assert.False(OnHead(b) || OnHead(c));

        // The approach follows the game speed; the coil does not.
        float approach = Approach / gameSpeed;
        float cycle = approach + Coil;
        Near(approach, StepUntil(() => InTube(a)), 2 * Frame);
        Assert.False(OnHead(b));
        Near(Coil, StepUntil(() => OnHead(b)), 2 * Frame);
        Assert.Same(b, spring.selectedBall);
        Assert.Equal(new[] { b, c }, spring.ballList);
        Assert.False(OnHead(c));
        Near(cycle, StepUntil(() => OnHead(c)), 2 * Frame);
        Near(cycle, StepUntil(() => spring.isMovementReady), 2 * Frame);
        Assert.Empty(spring.ballList);
        Assert.True(InTube(c) || c.transform.parent == ballRoot);
    }

    [Fact]
    public void ABallTakenAwayWhileApproachingFreesTheSpringAtOnce()
    {
        var a = Ball(new Vector3(0, 1, -1), name: "a");
        var b = Ball(new Vector3(0, 1, -2), name: "b");
        Arrive(a);
        Arrive(b);
        StepSeconds(0.1f);
        var holder = Node("merge holder", null, new Vector3(8, 0, 0));

        a.OnMergeStarted(Vector3.Zero, holder);

        Assert.Same(b, spring.selectedBall);
        Assert.True(OnHead(b));
        Assert.Equal(new[] { b }, spring.ballList);

        // The merged ball is not fired; the next one is, a full approach later.
        Near(Approach, StepUntil(() => InTube(b)), 2 * Frame);
        Assert.Same(holder, a.transform.parent);
        Assert.Equal(BallState.Merging, a.CurrentState);
    }

    [Fact]
    public void TheCoilShootsOutAndBackAtNormalTimeWithTheHeadOnTop()
    {
        SetSpeed(2f);
        var ball = Ball(new Vector3(0, 1, -1));
        Arrive(ball);
        StepUntil(() => InTube(ball));
        var coil = spring.springTransform;

        StepSeconds(0.25f);
        Near(spring.topPointTransform.position, spring.headTransform.position, 1e-4f);
        StepSeconds(0.25f);
        Near(spring.springMaxScale, coil.localScale.Y, 0.05f);
        Assert.False(spring.isMovementReady);
        StepSeconds(0.45f);
        Assert.False(spring.isMovementReady);
        Near(spring.topPointTransform.position, spring.headTransform.position, 1e-4f);
        StepSeconds(0.1f);
        Assert.True(spring.isMovementReady);
        Near(spring.springMinScale, coil.localScale.Y, 1e-4f);
        Near(new Vector3(0, spring.springMinScale, 0), spring.headTransform.position, 1e-4f);
    }

    [Fact]
    public void FiringBallsAllocatesNothingOnceWarm()
    {
        var ball = Ball(new Vector3(0, 1, -1));
        ball.ballbody.useGravity = false;

        void Cycle()
        {
            ball.transform.position = new Vector3(0, 1, -1);
            spring.OnBallInteract(ball);
            Step(100); // approach, coil, and the ride through the tube
        }

        for (int i = 0; i < 3; i++) Cycle();
        long bytes = FewestBytes(3, () =>
        {
            for (int i = 0; i < 5; i++) Cycle();
        });

        Assert.Equal(0, bytes);
        Assert.True(spring.isMovementReady);
    }
}
