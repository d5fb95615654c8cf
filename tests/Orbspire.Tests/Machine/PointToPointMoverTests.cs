using Orbspire.Engine.Tweening;
using Orbspire.Game;

namespace Orbspire.Tests.Machine;

public class PointToPointMoverTests : PieceFixture
{
    static readonly Vector3 Origin = new(10f, 0f, 0f);

    /// <summary>A tube whose points sit at the given local positions under the mover's parent.</summary>
    protected static PointToPointMover MakeMover(params Vector3[] localPoints)
    {
        var go = Inactive("tube", Origin);
        // The mouth of the tube lies away from its points, so the ride never crosses it again.
        Trigger(go, Vector3.One).center = new Vector3(0, -5, 0);
        var mover = go.AddComponent<PointToPointMover>();
        mover.parent = go.transform;
        foreach (var p in localPoints) mover.tubePoints.Add(Node("point", go.transform, p));
        mover.pointToPointData = new PointToPointMoverSO
        {
            firstMovementDuration = 0.5f,
            movementSpeed = 2f,
            firstEase = Ease.Linear,
            movementEase = Ease.Linear,
        };
        go.SetActive(true);
        return mover;
    }

    [Theory]
    [InlineData(1f)]
    [InlineData(2f)]
    public void LegsAfterTheFirstTakeDistanceOverSpeedDividedByTheGameSpeed(float gameSpeed)
    {
        var mover = MakeMover(new Vector3(0, 0, 0), new Vector3(0, 3, 0), new Vector3(4, 3, 0));
        var ball = Ball(Origin + new Vector3(0, -1, 0));
        SetSpeed(gameSpeed);

        Collider.DispatchTrigger(ball.ballCollider, mover.GetComponent<BoxCollider>(), TriggerPhase.Enter);
        Assert.True(ball.ballbody.isKinematic);
        Assert.Same(mover.transform, ball.transform.parent);

        // First leg 0.5 s, then 3 / 2 = 1.5 s and 4 / 2 = 2 s, all at the game speed.
        float first = 0.5f / gameSpeed, up = 1.5f / gameSpeed, across = 2f / gameSpeed;
        StepSeconds(first + up / 2f);
        Near(new Vector3(0, 1.5f, 0), ball.transform.localPosition, 0.08f);
        StepSeconds(up / 2f + across / 2f);
        Near(new Vector3(2, 3, 0), ball.transform.localPosition, 0.08f);
        Assert.True(ball.ballbody.isKinematic);

        // Physics comes back at the end of the tube, on time and at the last point.
        float left = 0f;
        while (ball.ballbody.isKinematic && left < 2f * across)
        {
            Step(1);
            left += Frame;
        }
        Near(across / 2f, left, Frame + 1e-4f);
        Near(new Vector3(4, 3, 0), ball.transform.localPosition, 1e-3f);

        // A moment later the ball is back under its own parent, where it left the tube.
        StepSeconds(0.12f);
        Assert.Same(ballRoot, ball.transform.parent);
    }

    [Fact]
    public void ABallRidingAPaddleIsTakenFromIt()
    {
        var mover = MakeMover(new Vector3(0, 0, 0), new Vector3(0, 1, 0));
        var go = Inactive("paddle");
        var paddle = go.AddComponent<DefaultPaddle>();
        paddle.ballPosition = Node("seat", go.transform);
        go.SetActive(true);
        var ball = Ball(Vector3.Zero);
        paddle.OnBallInteract(ball);
        Assert.False(paddle.IsPaddleEmpty);

        mover.StartPointToPointMove(ball);

        Assert.True(paddle.IsPaddleEmpty);
        Assert.Null(ball.CurrentPaddle);
        Assert.False(ball.IsGathered);
        Assert.Same(mover.transform, ball.transform.parent);
    }

    [Fact]
    public void ASinglePointIsReportedAndTheBallMakesOnlyTheFirstLeg()
    {
        var mover = MakeMover(new Vector3(0, 2, 0));
        var ball = Ball(Origin);

        mover.OnBallInteract(ball);

        Assert.True(Logged("Tube points are not enough!"));
        StepSeconds(0.52f);
        Near(new Vector3(0, 2, 0), ball.transform.localPosition, 1e-3f);
        Assert.False(ball.ballbody.isKinematic);
    }

    [Fact]
    public void AMoverWithoutPointsIsRefusedWhenBuiltAndLeavesBallsAlone()
    {
        var mover = MakeMover();
        Assert.True(Logged("'tube' has no tube points"));
        var ball = Ball(Origin + new Vector3(0, 1, 0));
        ball.ballbody.useGravity = false;
        var paddle = new GameObject("paddle").AddComponent<DefaultPaddle>();
        paddle.ballPosition = paddle.transform;
        paddle.OnBallInteract(ball);
        Logs.Clear();

        mover.OnBallInteract(ball);
        StepSeconds(0.5f);

        Assert.Empty(Logs);
        Assert.Equal(0, Tweens.TotalActive);
        Assert.Same(paddle, ball.CurrentPaddle);
        Assert.False(paddle.IsPaddleEmpty);
        Assert.Same(paddle.transform, ball.transform.parent);
    }
}
