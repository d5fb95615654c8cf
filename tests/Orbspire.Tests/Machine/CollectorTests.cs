/*
 * Brings balls to the machine's collecting volumes and movers and checks what the contact leaves
 * behind: the ball's parent, state and place, and whether its body and collider are active. The
 * wheel, mover and conveyor tests call OnBallInteract themselves, so the moment of contact is
 * exact; the others set up a trigger volume and leave the meeting, or its absence, to the physics
 * steps. A ride shows in the parent: the ball hangs under the piece while it is carried and is
 * back under SpawnPoint once it is let go.
 */
using Orbspire.Game;

namespace Orbspire.Tests.Machine;

public class CollectorTests : MachineScene
{
    /// <summary>
    /// xUnit makes a new instance for each test case, so each one starts from a machine built here
    /// and stepped once.
    /// </summary>
    public CollectorTests()
    {
        BuildMachine(balls: 4);
        Step();
    }

    /// <summary>
    /// With a parent, the position counts in the parent's space, so it turns and moves with it;
    /// without one it is the world position.
    /// </summary>
    static Transform Node(string name, Vector3 localPosition, Transform parent = null)
    {
        var t = new GameObject(name).transform;
        if (parent != null) t.SetParent(parent, false);
        t.localPosition = localPosition;
        return t;
    }

    /// <summary>
    /// The component goes on last, when the box already has its size and is a trigger, so T finds a
    /// finished volume on its object.
    /// </summary>
    static T Volume<T>(Vector3 position, Vector3 size) where T : Component, new()
    {
        var go = new GameObject(typeof(T).Name);
        go.transform.position = position;
        var box = go.AddComponent<BoxCollider>();
        box.size = size;
        box.isTrigger = true;
        return go.AddComponent<T>();
    }

    /// <summary>A ball off the line and rolling free, still under the spawn point.</summary>
    BallController RollingBall(Vector3 position, bool gravity = true)
    {
        var ball = NewBall();
        ball.transform.position = position;
        ball.ballbody.useGravity = gravity;
        ball.StartMovement();
        // Cleared after StartMovement, so that whatever speed the start gave is gone and the ball
        // begins at rest.
        ball.ballbody.velocity = Vector3.Zero;
        return ball;
    }

    /// <summary>
    /// The contacts come at 0 s, 0.2 s and 0.6 s. The second is inside the half second after the
    /// first and is refused, which leaves that ball free under SpawnPoint; the third is outside it
    /// and is taken, although the first ball is still riding. So the limit is on the time between
    /// balls and not on the number carried.
    /// </summary>
    [Fact]
    public void A_wheel_takes_one_ball_per_half_second_of_game_time()
    {
        var wheel = Node("wheel", new Vector3(4f, 0f, 0f));
        var collector = wheel.gameObject.AddComponent<WhellBallCollector>();
        collector.positionParent = wheel;
        collector.startPosition = Node("start", new Vector3(0f, 0f, -1f), wheel);
        collector.reachPosition = Node("reach", new Vector3(0f, 3f, 1f), wheel);
        collector.travelDuration = 1f;
        var balls = new[] { RollingBall(new Vector3(4, 0, -1), false), RollingBall(new Vector3(4, 0, -1), false), RollingBall(new Vector3(4, 0, -1), false) };

        collector.OnBallInteract(balls[0]);
        StepSeconds(0.2f);
        collector.OnBallInteract(balls[1]);
        StepSeconds(0.4f);
        collector.OnBallInteract(balls[2]);

        Assert.Same(wheel, balls[0].transform.parent);
        Assert.Same(SpawnPoint, balls[1].transform.parent);
        Assert.False(balls[1].ballbody.isKinematic);
        Assert.Same(wheel, balls[2].transform.parent);
        Assert.True(balls[2].ballbody.isKinematic);

        StepSeconds(0.65f); // the first ride: 1 s up, 0.2 s onto the reach point
        Assert.Same(SpawnPoint, balls[0].transform.parent);
        Assert.False(balls[0].ballbody.isKinematic);
        AssertNear(collector.reachPosition.position, balls[0].transform.position, 0.05f);
    }

    [Fact]
    public void A_falling_ball_that_reaches_a_collector_stops_and_joins_the_line()
    {
        Volume<BallCollector>(new Vector3(3f, 0f, 0f), new Vector3(2f, 1f, 2f));
        var ball = RollingBall(new Vector3(3f, 6f, 0f));
        ball.OnPartEndInteracted();
        // Both scales are set away from what the line should leave, so the checks below show that
        // joining it resets the root to one and the visual to ballVisualScale.
        ball.transform.localScale = new Vector3(1.5f, 1.5f, 1.5f);
        ball.ballVisualObject.transform.localScale = Vector3.One;

        // The cap of 120 steps ends the loop if the ball misses the volume, and the state check
        // below then fails instead of the test hanging.
        for (int i = 0; i < 120 && ball.CurrentState == BallState.Falling; i++) Step(1, Time.fixedDeltaTime);

        Assert.Equal(BallState.InStartLine, ball.CurrentState);
        Assert.True(ball.ballbody.isKinematic);
        Assert.False(ball.ballCollider.enabled);
        Assert.Equal(Vector3.Zero, ball.BallVelocity);
        Assert.Equal(Vector3.One, ball.transform.localScale);
        Assert.Equal(ball.ballVisualScale, ball.ballVisualObject.transform.localScale);
        Assert.Equal(new[] { ball }, StartLine.linedBalls);

        // The ball must stay exactly where it stopped, so the comparison has no tolerance.
        var place = ball.transform.position;
        StepSeconds(1f);
        Assert.Equal(place, ball.transform.position);
    }

    [Fact]
    public void A_ball_reaching_the_end_of_a_road_part_falls()
    {
        Volume<PartEndPoint>(new Vector3(-3f, 0f, 0f), new Vector3(2f, 1f, 2f));
        var ball = RollingBall(new Vector3(-3f, 3f, 0f));

        for (int i = 0; i < 120 && ball.CurrentState == BallState.Sliding; i++) Step(1, Time.fixedDeltaTime);

        Assert.Equal(BallState.Falling, ball.CurrentState);
        Assert.False(ball.ballbody.isKinematic);
        Assert.True(ball.ballCollider.enabled);
    }

    /// <summary>
    /// The ball sits at the centre of the volume for half a second. A report from it would turn
    /// Rising into Falling, so an unchanged state means that none came.
    /// </summary>
    [Fact]
    public void A_ball_whose_collider_is_off_meets_no_volume()
    {
        Volume<PartEndPoint>(new Vector3(-3f, 0f, 0f), new Vector3(2f, 1f, 2f));
        var ball = NewBall();
        ball.SetBallState(BallState.Rising);
        ball.transform.position = new Vector3(-3f, 0f, 0f);

        StepSeconds(0.5f);

        Assert.Equal(BallState.Rising, ball.CurrentState);
    }

    [Theory]
    [InlineData(BallState.InStartLine)]
    [InlineData(BallState.Sliding)]
    public void A_mover_hops_the_ball_to_its_target_and_gives_it_back_to_its_parent(BallState state)
    {
        var mover = Node("mover", new Vector3(3f, 2f, 0f));
        // The quarter turn swings the target's local offset (0, 1, 2) sideways. A hop that added
        // it as a world offset would end at (3, 3, 2) and miss the target.
        mover.rotation = Rotation.Euler(0f, 90f, 0f);
        var component = mover.gameObject.AddComponent<BallMover>();
        component.movePosition = Node("target", new Vector3(0f, 1f, 2f), mover);
        component.moveDuration = 0.5f;
        var ball = NewBall();
        ball.SetBallState(state);
        // Noted before the hop because the two states differ here: a ball in the start line is
        // kinematic with its collider off. The mover has to restore what it found, not one fixed
        // setting.
        bool kinematic = ball.ballbody.isKinematic, collider = ball.ballCollider.enabled;

        component.OnBallInteract(ball);
        Assert.Same(mover, ball.transform.parent);
        for (int i = 0; i < 60 && ball.transform.parent == mover; i++) Step();

        Assert.Same(SpawnPoint, ball.transform.parent);
        AssertNear(component.movePosition.position, ball.transform.position);
        Assert.Equal(kinematic, ball.ballbody.isKinematic);
        Assert.Equal(collider, ball.ballCollider.enabled);
        Assert.Equal(state, ball.CurrentState);
    }

    [Fact]
    public void A_conveyor_carries_the_ball_over_its_three_legs_and_lets_it_roll_on()
    {
        var conveyor = Node("conveyor", new Vector3(0f, 4f, 0f));
        var collectorNode = Node("collector", Vector3.Zero, conveyor);
        var collector = collectorNode.gameObject.AddComponent<ConveyorBallCollector>();
        collector.startPosition = Node("start", new Vector3(-2f, 0f, 0f), conveyor);
        collector.reachPosition = Node("reach", new Vector3(2f, 0f, 0f), conveyor);
        collector.endPosition = Node("end", new Vector3(2f, -1f, 0f), conveyor);
        collector.travelDurationStartPoint = 0.2f;
        collector.travelDurationReachPoint = 0.6f;
        var ball = RollingBall(new Vector3(-2f, 4.5f, 0f), false);

        collector.OnBallInteract(ball);
        Assert.Same(conveyor, ball.transform.parent);
        Assert.True(ball.ballbody.isKinematic);

        // At 0.5 s the ball has spent 0.2 s reaching the start and 0.3 s of the 0.6 s leg, so it
        // is halfway between x = -2 and x = 2. At 1 s the last leg is over too and the body is
        // free again.
        StepSeconds(0.5f, 0.05f);
        AssertNear(new Vector3(0f, 4f, 0f), ball.transform.position, 0.02f);
        StepSeconds(0.5f, 0.05f);
        AssertNear(collector.endPosition.position, ball.transform.position, 0.02f);
        Assert.False(ball.ballbody.isKinematic);
        StepSeconds(0.15f, 0.05f);
        Assert.Same(SpawnPoint, ball.transform.parent);
    }
}
