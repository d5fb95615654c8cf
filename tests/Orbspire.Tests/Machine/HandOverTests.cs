/*
 * Builds small sets of track pieces and takes a ball away from one while it waits, is carried or
 * is about to land. The queue tests report contacts by hand, remove a ball through TakeAway, step
 * past the moment of its turn and check that its parent and state were left alone. The ride tests
 * start from a loaded paddle and fire its trigger after the ride has begun. The landing tests put
 * a still ball at the end of a tube and follow IsLanding, the body and the collider until the spot
 * is free. The pieces are built inactive and woken after they are wired.
 */
using Orbspire.Engine.Tweening;
using Orbspire.Game;

namespace Orbspire.Tests.Machine;

/// <summary>
/// How the track pieces hand balls to each other: every queue takes only a ball that still
/// waits for it (not one a merge or the catch-all took since), a ride takes the ball from the
/// paddle that carried it, and a ride lands its ball only where no other ball lies.
/// </summary>
public class HandOverTests : PieceFixture
{
    public enum Taker { Merge, CatchAll }

    /// <summary>
    /// Gives the game time until the condition holds, counted in whole frames, and fails the test
    /// if the limit passes first.
    /// </summary>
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

    /// <summary>Something other than the queue takes the ball: a merge flies it to a holder, or the catch-all sends it to the line.</summary>
    static void TakeAway(BallController ball, Taker taker)
    {
        if (taker == Taker.Merge) ball.OnMergeStarted(Vector3.Zero, new GameObject("holder").transform);
        else ball.OnAdditionStartLine();
    }

    /// <summary>
    /// Reports the contact directly, so the two need not overlap and the test decides the order in
    /// which balls arrive. The volume's object must carry a BoxCollider.
    /// </summary>
    static void Enter(BallController ball, Component volume)
        => Collider.DispatchTrigger(ball.ballCollider, volume.GetComponent<BoxCollider>(), TriggerPhase.Enter);

    /// <summary>
    /// The trigger is moved 20 units below the tube, so a ball near the points does not enter it by
    /// itself; rides begin by a call or from the spring. The points are local to the tube. The ride
    /// takes 0.2 s to the first point and then goes at speed 10, so a last leg of one unit adds
    /// about 0.1 s.
    /// </summary>
    PointToPointMover Tube(string name, Vector3 at, params Vector3[] points)
    {
        var go = Inactive(name, at);
        Trigger(go, Vector3.One).center = new Vector3(0, -20, 0);
        var mover = go.AddComponent<PointToPointMover>();
        mover.parent = go.transform;
        foreach (var p in points) mover.tubePoints.Add(Node("point", go.transform, p));
        mover.pointToPointData = new PointToPointMoverSO { firstMovementDuration = 0.2f, movementSpeed = 10f, firstEase = Ease.Linear, movementEase = Ease.Linear };
        go.SetActive(true);
        return mover;
    }

    /// <summary>
    /// The tube passed in is where this spring sends its ball, so it has to be built first. The top
    /// point is a child of the coil and moves with it.
    /// </summary>
    SpringController Spring(PointToPointMover tube)
    {
        var go = Inactive("spring", Vector3.Zero);
        Trigger(go, Vector3.One);
        var spring = go.AddComponent<SpringController>();
        spring.pointToPointMover = tube;
        spring.springTransform = Node("coil", go.transform);
        spring.topPointTransform = Node("top", spring.springTransform, new Vector3(0, 1, 0));
        spring.headTransform = Node("head", go.transform);
        go.SetActive(true);
        return spring;
    }

    /// <summary>A ball that keeps still where it is put, with its collider on: it stands in the way of landings.</summary>
    BallController Blocker(Vector3 position)
    {
        var ball = Ball(position, BallState.Sliding, "blocker");
        ball.ToggleRigidbodyMovement(false);
        return ball;
    }

    /// <summary>
    /// The first ball is selected on entry and the second waits behind it. By 2.5 s the spring must
    /// have emptied its list and be ready again, so the taken ball neither flies off nor blocks the
    /// queue.
    /// </summary>
    [Theory]
    [InlineData(Taker.Merge)]
    [InlineData(Taker.CatchAll)]
    public void A_spring_never_fires_a_ball_that_was_taken_while_it_waited(Taker taker)
    {
        var tube = Tube("spring tube", new Vector3(0, 30, 0), Vector3.Zero, new Vector3(0, 1, 0));
        var spring = Spring(tube);
        var first = Ball(new Vector3(0, 0.5f, -1), name: "first");
        var waiting = Ball(new Vector3(0, 0.5f, 1), name: "waiting");
        Enter(first, spring);
        Enter(waiting, spring);
        Assert.Same(first, spring.selectedBall);

        TakeAway(waiting, taker);
        // Read after the taking, because a merge and the catch-all leave the ball with different
        // parents and states; what matters is that the spring changes neither.
        var parent = waiting.transform.parent;
        var state = waiting.CurrentState;
        StepSeconds(2.5f);

        Assert.Same(parent, waiting.transform.parent);
        Assert.Equal(state, waiting.CurrentState);
        Assert.Empty(spring.ballList);
        Assert.True(spring.isMovementReady);
        Assert.Null(spring.selectedBall);
    }

    [Fact]
    public void A_ball_taken_from_the_spring_and_back_again_queues_anew_and_fires_once()
    {
        var tube = Tube("spring tube", new Vector3(0, 30, 0), Vector3.Zero, new Vector3(0, 1, 0));
        var spring = Spring(tube);
        var first = Ball(new Vector3(0, 0.5f, -1), name: "first");
        var back = Ball(new Vector3(0, 0.5f, 1), name: "back");
        Enter(first, spring);
        Enter(back, spring);
        // The catch-all takes the ball out of the queue, and StartMovement sets it rolling again
        // so that it can enter a second time.
        TakeAway(back, Taker.CatchAll);
        back.StartMovement();
        back.ballbody.useGravity = false;
        Enter(back, spring);

        // An entry left over from the first visit would make the list first, back, back, and the
        // ball would be fired twice.
        Assert.Equal(new[] { first, back }, spring.ballList);
        StepUntil(() => back.transform.parent == tube.transform);
        StepSeconds(2f);
        Assert.Empty(spring.ballList);
    }

    [Fact]
    public void A_floor_releases_neither_a_merged_ball_nor_one_queued_twice_after_it_came_back()
    {
        var go = Inactive("floor");
        Trigger(go, new Vector3(8f, 0.5f, 8f));
        var floor = go.AddComponent<FloorController>();
        floor.centerPoint = Node("centre", go.transform);
        floor.downPoint = Node("down", go.transform, new Vector3(3, 0, 0));
        floor.topPoint = Node("top", go.transform, new Vector3(3, 6, 0));
        floor.pointCount = 10;
        go.SetActive(true);
        var first = Ball(new Vector3(1, 0, 0), BallState.Falling, "first");
        var merged = Ball(new Vector3(-1, 0, 0), BallState.Falling, "merged");
        var back = Ball(new Vector3(0, 0, 1), BallState.Falling, "back");
        // Without gravity the balls keep their places, so the contacts are those made by the calls
        // below and not by falling through the funnel.
        foreach (var b in new[] { first, merged, back }) b.ballbody.useGravity = false;

        floor.OnBallInteract(first);
        floor.OnBallInteract(merged);
        floor.OnBallInteract(back);
        TakeAway(merged, Taker.Merge);
        // The third ball is taken away too, and lands in the funnel again: it waits once, at the back.
        TakeAway(back, Taker.CatchAll);
        back.StartMovement();
        back.SetBallState(BallState.Falling);
        floor.OnBallInteract(back);

        // One wait has passed. The ball that came back is already rising, so the merged ball ahead
        // of it did not use up a turn.
        StepSeconds(1.1f);
        Assert.Equal(BallState.Rising, back.CurrentState);
        Assert.Equal(BallState.Merging, merged.CurrentState);
        Assert.Empty(floor.ballControllerList);
        // A further wait passes with nothing queued, and the release has to end; a second entry
        // for the returned ball would have shown by now.
        StepSeconds(1.5f);
        Assert.False(floor.IsReleasing);
    }

    [Fact]
    public void A_start_line_holds_a_ball_that_joins_twice_in_one_place_and_releases_it_once()
    {
        var spawn = Node("line");
        var go = Inactive("start line");
        var line = go.AddComponent<BallStartLine>();
        line.defaultSpawnPoint = spawn;
        go.SetActive(true);
        var a = Ball(Vector3.Zero, BallState.InStartLine, "a");
        var b = Ball(Vector3.Zero, BallState.InStartLine, "b");
        line.OnBallInStartLine(a);
        line.OnBallInStartLine(b);
        // Joining again moves a from the front to the back instead of adding it twice, so the line
        // becomes b, a.
        line.OnBallInStartLine(a);

        Assert.Equal(new[] { b, a }, line.linedBalls);
        // The step after the game starts lets one ball go, the front one, and a stays in line.
        GameManager.Instance.RaiseGameStart();
        Step(1);
        Assert.Equal(BallState.Sliding, b.CurrentState);
        Assert.Equal(new[] { a }, line.linedBalls);
    }

    public enum Ride { Tube, Wheel, Conveyor, Hop }

    /// <summary>
    /// Each ride starts while the ball still sits on the paddle, and the paddle is triggered
    /// afterwards. The two destinations are far apart, so the ball's height tells who moved it: the
    /// rides end near y = 2, the paddle's release point is at y = 50.
    /// </summary>
    [Theory]
    [InlineData(Ride.Tube)]
    [InlineData(Ride.Wheel)]
    [InlineData(Ride.Conveyor)]
    [InlineData(Ride.Hop)]
    public void A_ride_takes_the_ball_from_its_paddle_and_the_paddle_never_moves_it_again(Ride ride)
    {
        var paddleGo = Inactive("paddle");
        paddleGo.AddComponent<Rigidbody>().isKinematic = true;
        Trigger(paddleGo, Vector3.One);
        var paddle = paddleGo.AddComponent<DefaultPaddle>();
        paddle.ballPosition = Node("seat", paddleGo.transform);
        paddleGo.SetActive(true);
        var triggerGo = Inactive("release", new Vector3(0, 5, 0));
        var trigger = triggerGo.AddComponent<DefaultMachineTrigger>();
        trigger.releasePoint = Node("release point", null, new Vector3(0, 50, 0));
        triggerGo.SetActive(true);
        var ball = Ball(Vector3.Zero);
        paddle.OnBallInteract(ball);
        Assert.False(paddle.IsPaddleEmpty);

        var piece = Node("piece", null, new Vector3(5, 0, 0));
        var start = Node("start", piece, Vector3.Zero);
        var end = Node("end", piece, new Vector3(0, 2, 0));
        switch (ride)
        {
            // The tube is its own object at the same place as piece; the other rides use piece as
            // the parent to move under.
            case Ride.Tube: Tube("tube", new Vector3(5, 0, 0), Vector3.Zero, new Vector3(0, 2, 0)).StartPointToPointMove(ball); break;
            case Ride.Wheel: ball.StartWhellTweenMovement(start.localPosition, end.localPosition, 0.5f, piece); break;
            case Ride.Conveyor: ball.StartConveyorTweenMovement(start, end, end, 0.2f, 0.2f, piece); break;
            case Ride.Hop: ball.MoveLocal(piece, end.localPosition, 0.3f, Ease.Linear, null, null); break;
        }

        // Checked before a step is made: the paddle has to lose the ball in the very call that
        // starts the ride, or a trigger in the same frame could still move it.
        Assert.True(paddle.IsPaddleEmpty);
        Assert.Null(ball.CurrentPaddle);
        Assert.False(ball.IsGathered);
        Assert.False(ball.ballCollider.enabled, "a riding ball strikes nothing");
        paddle.OnMachineTriggered(trigger);
        StepSeconds(1f);
        Assert.True(ball.transform.position.Y < 10f, "the paddle's trigger pulled the ball out of its ride");
    }

    [Fact]
    public void A_ride_that_ends_where_a_ball_lies_waits_there_and_lands_when_the_spot_is_clear()
    {
        var tube = Tube("tube", new Vector3(0, 10, 0), Vector3.Zero, new Vector3(0, 1, 0));
        var blocker = Blocker(new Vector3(0.3f, 11f, 0));
        var ball = Ball(new Vector3(0, 9, 0), name: "rider");
        ball.ballbody.useGravity = false;
        tube.StartPointToPointMove(ball);
        // The ride is over after about 0.3 s, so at 0.5 s the ball is already waiting at the end,
        // 0.3 units from the blocker. While it waits it stays kinematic and without a collider, so
        // the two do not push each other apart.
        StepSeconds(0.5f);

        Near(new Vector3(0, 11, 0), ball.transform.position);
        Assert.True(ball.IsLanding);
        Assert.True(ball.ballbody.isKinematic);
        Assert.False(ball.ballCollider.enabled);

        // Once the blocker is 3 units away, two physics steps are enough for the ball to get its
        // body and collider back.
        blocker.transform.position = new Vector3(3f, 11f, 0);
        PhysicsSteps(2);
        Assert.False(ball.IsLanding);
        Assert.False(ball.ballbody.isKinematic);
        Assert.True(ball.ballCollider.enabled);
    }

    [Fact]
    public void A_ball_lying_just_below_the_end_of_a_ride_holds_the_landing_too()
    {
        var tube = Tube("tube", new Vector3(0, 10, 0), Vector3.Zero, new Vector3(0, 1, 0));
        // The blocker is 0.6 below the end of the ride and 0.2 to the side, so the room needed for
        // a landing reaches below the end point as well.
        Blocker(new Vector3(0.2f, 10.4f, 0));
        var ball = Ball(new Vector3(0, 9, 0), name: "rider");
        tube.StartPointToPointMove(ball);
        StepSeconds(0.5f);
        Assert.True(ball.IsLanding, "it would drop onto the ball below and be thrown sideways");
    }

    [Fact]
    public void Two_rides_ending_at_one_spot_land_one_after_the_other_first_come_first_served()
    {
        var tube = Tube("tube", new Vector3(0, 10, 0), Vector3.Zero, new Vector3(0, 1, 0));
        var blocker = Blocker(new Vector3(0, 11.2f, 0));
        var first = Ball(new Vector3(0, 9, 0), name: "first");
        var second = Ball(new Vector3(0, 9, 1), name: "second");
        foreach (var b in new[] { first, second }) b.ballbody.useGravity = false;
        tube.StartPointToPointMove(first);
        // Three steps of head start settle the order: both balls end at (0, 11, 0), and the first
        // gets there and waits before the second.
        Step(3);
        tube.StartPointToPointMove(second);
        StepSeconds(0.6f);
        Assert.True(first.IsLanding && second.IsLanding);

        blocker.transform.position = new Vector3(5f, 0f, 0f);
        PhysicsSteps(2);
        // The first ball lands and, without gravity, stays on the spot with its collider on. It
        // now holds up the second just as the blocker did, until it is moved away.
        Assert.False(first.IsLanding);
        Assert.True(second.IsLanding, "the later ball waits for the first to move off the spot");
        first.transform.position = new Vector3(-5f, 0f, 0f);
        PhysicsSteps(2);
        Assert.False(second.IsLanding);
    }

    /// <summary>
    /// The trigger starts a short trip from the seat to (2, 3, 0). Two steps in, the ball is still
    /// on its way with its collider off; 0.2 s later it has arrived with collider and body active
    /// again. Gravity is off so that it is still at the release point when its place is checked.
    /// </summary>
    [Fact]
    public void A_paddle_s_ball_crosses_to_the_release_point_without_its_collider_and_lands_there()
    {
        var paddleGo = Inactive("paddle");
        paddleGo.AddComponent<Rigidbody>().isKinematic = true;
        Trigger(paddleGo, Vector3.One);
        var paddle = paddleGo.AddComponent<DefaultPaddle>();
        paddle.ballPosition = Node("seat", paddleGo.transform);
        paddleGo.SetActive(true);
        var triggerGo = Inactive("release");
        var trigger = triggerGo.AddComponent<DefaultMachineTrigger>();
        trigger.releasePoint = Node("release point", null, new Vector3(2, 3, 0));
        triggerGo.SetActive(true);
        var ball = Ball(Vector3.Zero);
        ball.ballbody.useGravity = false;
        paddle.OnBallInteract(ball);

        paddle.OnMachineTriggered(trigger);
        Step(2);
        Assert.False(ball.ballCollider.enabled, "on its way it strikes nothing");
        StepSeconds(0.2f);
        Near(new Vector3(2, 3, 0), ball.transform.position);
        Assert.True(paddle.IsPaddleEmpty);
        Assert.True(ball.ballCollider.enabled);
        Assert.False(ball.ballbody.isKinematic);
    }
}
