using Orbspire.Game;

namespace Orbspire.Tests.Machine;

public class PaddleTests : PieceFixture
{
    public enum Kind { Default, Elevator, Gear }

    static readonly Vector3 Seat = new(0f, 0.3f, 0f);

    /// <summary>A paddle with a seat node and a trigger volume on a kinematic body, as in the machine.</summary>
    static Paddle MakePaddle(Kind kind, Vector3 position, string name = "paddle")
    {
        var go = Inactive(name, position);
        go.AddComponent<Rigidbody>().isKinematic = true;
        Trigger(go, new Vector3(1f, 1f, 1f));
        Paddle paddle = kind switch
        {
            Kind.Elevator => AddElevator(go),
            Kind.Gear => go.AddComponent<GearPaddle>(),
            _ => go.AddComponent<DefaultPaddle>(),
        };
        paddle.ballPosition = Node("seat", go.transform, Seat);
        go.SetActive(true);
        return paddle;
    }

    static ElevatorPaddle AddElevator(GameObject go)
    {
        var follower = go.AddComponent<SplineFollower>();
        follower.points = new[] { go.transform.position + new Vector3(0, 10, 0), go.transform.position };
        follower.closed = false;
        follower.startDistance = 10f;
        return go.AddComponent<ElevatorPaddle>();
    }

    static void Enter(BallController ball, Paddle paddle)
        => Collider.DispatchTrigger(ball.ballCollider, paddle.GetComponent<BoxCollider>(), TriggerPhase.Enter);

    [Theory]
    [InlineData(Kind.Default)]
    [InlineData(Kind.Elevator)]
    [InlineData(Kind.Gear)]
    public void AFallingBallIsGatheredAndSettlesOnTheSeat(Kind kind)
    {
        var paddle = MakePaddle(kind, new Vector3(0, 0, 0));
        var ball = Ball(new Vector3(0, 1.2f, 0), BallState.Falling);

        // Real physics: the ball drops into the paddle's volume.
        for (int i = 0; i < 60 && paddle.IsPaddleEmpty; i++) PhysicsSteps(1);

        Assert.False(paddle.IsPaddleEmpty);
        Assert.Same(ball, paddle.BallController);
        Assert.Same(paddle, ball.CurrentPaddle);
        Assert.True(ball.IsGathered);
        Assert.True(ball.ballbody.isKinematic);
        Assert.True(ball.ballCollider.enabled, "a carried ball keeps meeting volumes");
        Assert.Equal(BallState.Falling, ball.CurrentState);
        Assert.Same(paddle.transform, ball.transform.parent);

        StepSeconds(0.25f);
        Near(Seat, ball.transform.localPosition);
    }

    [Theory]
    [InlineData(Kind.Default)]
    [InlineData(Kind.Elevator)]
    [InlineData(Kind.Gear)]
    public void ALoadedPaddleTakesNoSecondBall(Kind kind)
    {
        var paddle = MakePaddle(kind, Vector3.Zero);
        var first = Ball(new Vector3(0, 0.2f, 0), name: "first");
        var second = Ball(new Vector3(0, -0.2f, 0), name: "second");

        Enter(first, paddle);
        Enter(second, paddle);

        Assert.Same(first, paddle.BallController);
        Assert.False(second.IsGathered);
        Assert.Null(second.CurrentPaddle);
        Assert.False(second.ballbody.isKinematic);
        Assert.Same(ballRoot, second.transform.parent);
    }

    [Fact]
    public void AGearPaddleTakesTheBallOfALoadedElevatorPaddle()
    {
        var elevator = MakePaddle(Kind.Elevator, Vector3.Zero, "elevator");
        var gear = (GearPaddle)MakePaddle(Kind.Gear, new Vector3(0.8f, 0, 0), "gear");
        var ball = Ball(new Vector3(0, 0.3f, 0));
        Enter(ball, elevator);
        StepSeconds(0.25f);

        Enter(ball, gear);
        StepSeconds(0.25f);

        Assert.True(elevator.IsPaddleEmpty);
        Assert.Null(elevator.BallController);
        Assert.False(gear.IsPaddleEmpty);
        Assert.Same(ball, gear.BallController);
        Assert.Same(ball, gear.OldBallController);
        Assert.Same(gear, ball.CurrentPaddle);
        Assert.True(ball.IsGathered);
        Assert.Same(gear.transform, ball.transform.parent);
        Near(Seat, ball.transform.localPosition);

        // The elevator's triggers no longer reach the ball; the gear's do.
        var trigger = new GameObject("gear trigger").AddComponent<GearMachineTrigger>();
        trigger.transform.position = new Vector3(3, 0, 0);
        elevator.OnMachineTriggered(trigger);
        StepSeconds(0.2f);
        Assert.True(ball.IsGathered);
        gear.OnMachineTriggered(trigger);
        StepSeconds(0.2f);
        Assert.False(ball.IsGathered);
        Assert.True(gear.IsPaddleEmpty);
        Assert.Null(gear.OldBallController);
        Near(trigger.transform.position, ball.transform.position, 0.05f);
    }

    [Fact]
    public void APlainPaddleLeavesABallAnotherPaddleHoldsAlone()
    {
        var holder = MakePaddle(Kind.Elevator, Vector3.Zero, "holder");
        var passer = MakePaddle(Kind.Default, new Vector3(0.8f, 0, 0), "passer");
        var ball = Ball(new Vector3(0, 0.3f, 0));
        Enter(ball, holder);

        Enter(ball, passer);

        Assert.True(passer.IsPaddleEmpty);
        Assert.Null(passer.BallController);
        Assert.Same(holder, ball.CurrentPaddle);

        // A merge must then free the real holder.
        ball.OnMergeStarted(Vector3.Zero, Node("holder of the merge"));
        Assert.True(holder.IsPaddleEmpty);
        Assert.Null(holder.BallController);
    }

    [Theory]
    [InlineData(Kind.Default)]
    [InlineData(Kind.Elevator)]
    [InlineData(Kind.Gear)]
    public void AHeldBallTakenIntoAMergeLeavesThePaddleEmpty(Kind kind)
    {
        var paddle = MakePaddle(kind, Vector3.Zero);
        var ball = Ball(new Vector3(0, 0.3f, 0));
        Enter(ball, paddle);
        var holder = Node("merge holder", null, new Vector3(5, 5, 0));

        ball.OnMergeStarted(new Vector3(0, 1, 0), holder);

        Assert.True(paddle.IsPaddleEmpty);
        Assert.Null(paddle.BallController);
        Assert.False(ball.IsGathered);
        Assert.Null(ball.CurrentPaddle);
        Assert.Equal(BallState.Merging, ball.CurrentState);

        // A trigger the paddle passes afterwards does not pull the ball out of its merge.
        var trigger = new GameObject("trigger").AddComponent<GearMachineTrigger>();
        paddle.OnMachineTriggered(trigger);
        StepSeconds(0.2f);
        Assert.Same(holder, ball.transform.parent);
        Assert.Equal(BallState.Merging, ball.CurrentState);
    }

    [Theory]
    [InlineData(1f, 2f)]
    [InlineData(1.5f, 2f)]
    [InlineData(2f, 1f)]
    public void AnElevatorPaddleRunsBackwardsAtTheGameSpeed(float startSpeed, float newSpeed)
    {
        speed = startSpeed;
        var paddle = (ElevatorPaddle)MakePaddle(Kind.Elevator, Vector3.Zero);
        Assert.Equal(-startSpeed, paddle.splineFollower.followSpeed);
        PhysicsSteps(2);
        float y0 = paddle.transform.position.Y;
        PhysicsSteps(5);
        float before = paddle.transform.position.Y - y0;

        SetSpeed(newSpeed);
        Assert.Equal(-newSpeed, paddle.splineFollower.followSpeed);
        float y1 = paddle.transform.position.Y;
        PhysicsSteps(5);
        float after = paddle.transform.position.Y - y1;

        // The path is authored top to bottom, so running backwards climbs.
        Assert.True(before > 0f);
        Near(before * newSpeed / startSpeed, after, 1e-3f);
    }

    [Fact]
    public void PickingUpAndReleasingAllocatesNothingOnceWarm()
    {
        var paddle = MakePaddle(Kind.Elevator, Vector3.Zero);
        var gear = MakePaddle(Kind.Gear, new Vector3(0.8f, 0, 0), "gear");
        var trigger = new GameObject("trigger").AddComponent<GearMachineTrigger>();
        trigger.transform.position = new Vector3(0, 3, 0);
        var ball = Ball(new Vector3(0, 0.3f, 0));
        ball.ballbody.useGravity = false;

        void Cycle()
        {
            paddle.OnBallInteract(ball);
            Step(15);
            gear.OnBallInteract(ball);
            Step(15);
            gear.OnMachineTriggered(trigger);
            Step(10);
        }

        for (int i = 0; i < 5; i++) Cycle();
        long bytes = FewestBytes(3, () =>
        {
            for (int i = 0; i < 10; i++) Cycle();
        });

        Assert.Equal(0, bytes);
        Assert.True(gear.IsPaddleEmpty);
    }
}
