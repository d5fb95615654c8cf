/*
 * Tests the funnel floor, which takes in sliding and falling balls, sends the first up the tube at
 * once and queues the rest to follow one second apart. A ball's path is a spiral around
 * centerPoint that shrinks towards downPoint; from there it climbs to topPoint and joins the start
 * line. One group of tests follows the queue through ball states, ballControllerList and
 * IsReleasing, another checks the points of GetPath by their numbers, and one rides the whole way.
 * The constructor builds the floor that they share, and some tests change its tour, point or
 * radius settings before asking for a path.
 */
using Orbspire.Game;

namespace Orbspire.Tests.Machine;

public class FloorTests : PieceFixture
{
    static readonly Vector3 Up = Vector3.UnitY;
    static readonly Vector3 Centre = Vector3.Zero;
    static readonly Vector3 Down = new(3f, 0f, 0f);
    static readonly Vector3 Top = new(3f, 6f, 0f);

    readonly FloorController floor;

    public FloorTests()
    {
        // The object stays inactive until its trigger, points and numbers are set, so the floor
        // does not wake half wired.
        var go = Inactive("floor");
        Trigger(go, new Vector3(8f, 0.5f, 8f));
        floor = go.AddComponent<FloorController>();
        floor.centerPoint = Node("centre", go.transform, Centre);
        // The tube's foot faces +z: the spiral ends heading that way.
        floor.downPoint = Node("down", go.transform, Down);
        floor.topPoint = Node("top", go.transform, Top);
        floor.pointCount = 10;
        floor.minRadius = 0f;
        go.SetActive(true);
    }

    /// <summary>
    /// Gives the game time until the condition holds, to the nearest frame above, or 0 if it held
    /// already. Callers compare it with a tolerance of two frames for that reason. The last assert
    /// tells a condition met on the final step from a timeout.
    /// </summary>
    static float StepUntil(Func<bool> condition, float limit = 5f)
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

    /// <summary>
    /// Drops the height, so that signed angles about Up measure heading alone.
    /// </summary>
    static Vector3 Flat(Vector3 v) => new(v.X, 0f, v.Z);

    [Fact]
    public void TwoBallsLandingInAnIdleFloorAreReleasedOneSecondApart()
    {
        var a = Ball(new Vector3(1, 1, 0), BallState.Falling, "a");
        var b = Ball(new Vector3(-1, 1, 0), BallState.Falling, "b");

        // Real physics: both fall into the funnel in the same step.
        StepUntil(() => a.CurrentState != BallState.Falling || b.CurrentState != BallState.Falling, 2f);
        var states = new[] { a.CurrentState, b.CurrentState };
        Assert.Contains(BallState.Rising, states);
        Assert.Contains(BallState.WaitingRise, states);
        // Both balls may touch the funnel in the same step, so the test does not assume which is
        // taken first; it finds the waiting one by its state.
        var second = a.CurrentState == BallState.WaitingRise ? a : b;
        Assert.Equal(new[] { second }, floor.ballControllerList);

        Near(1f, StepUntil(() => second.CurrentState == BallState.Rising), 2 * Frame);
        Assert.Empty(floor.ballControllerList);
        // Another one-second wait may follow the last release, so releasing must have ended 1.1 s
        // after it.
        StepSeconds(1.1f);
        Assert.False(floor.IsReleasing);
    }

    [Fact]
    public void TheWaitBetweenReleasesIsGameTime()
    {
        var a = Ball(new Vector3(1, 0, 0), BallState.Falling, "a");
        var b = Ball(new Vector3(-1, 0, 0), BallState.Falling, "b");
        floor.OnBallInteract(a);
        floor.OnBallInteract(b);

        // Three seconds of stepping at time scale 0 must not use up the wait: once time runs
        // again, the full second is still to come.
        Time.timeScale = 0f;
        StepSeconds(3f);
        Assert.Equal(BallState.WaitingRise, b.CurrentState);
        Time.timeScale = 1f;
        Near(1f, StepUntil(() => b.CurrentState == BallState.Rising), 2 * Frame);
    }

    /// <summary>
    /// The refused ball keeps its state and starts no release. WaitingRise is among the rows, so a
    /// ball that already waits is not queued again by a second touch.
    /// </summary>
    [Theory]
    [InlineData(BallState.InStartLine)]
    [InlineData(BallState.Rising)]
    [InlineData(BallState.Merging)]
    [InlineData(BallState.WaitingRise)]
    [InlineData(BallState.Transporting)]
    [InlineData(BallState.InPool)]
    public void OnlySlidingAndFallingBallsAreCollected(BallState state)
    {
        var ball = Ball(new Vector3(1, 0, 0), state);

        floor.OnBallInteract(ball);

        Assert.Empty(floor.ballControllerList);
        Assert.Equal(state, ball.CurrentState);
        Assert.False(floor.IsReleasing);
    }

    [Theory]
    [InlineData(1f, 0f, 1)]
    [InlineData(-1f, 0f, -1)]
    [InlineData(0f, 1f, 1)]
    [InlineData(0f, -1f, -1)]
    public void TheSpiralTurnsTheWayTheBallRolls(float vx, float vz, int expectedSense)
    {
        // Seen from the foot of the tube, a velocity that turns positive about up is "clockwise".
        var ball = Ball(new Vector3(0, 0.5f, 3), BallState.Sliding);
        ball.ballbody.useGravity = false;
        ball.ballbody.velocity = new Vector3(vx, 0, vz);
        var fromTube = Flat(ball.transform.position - Down);
        // Checks the row itself before the floor is used. From the tube's foot the ball lies at
        // (-3, 0, 3), and a velocity of (1, 0, 0) turns positive about Up from there, hence 1 in
        // the first row.
        Assert.Equal(expectedSense, MathF.Sign(VectorAngles.SignedAngle(fromTube, ball.BallVelocity, Up)));
        var start = Flat(ball.transform.position - Centre);

        floor.OnBallInteract(ball);
        StepSeconds(1f);

        Assert.Equal(BallState.Rising, ball.CurrentState);
        // The turn is now measured around the centre, not the foot. A signed angle reaches only
        // 180 degrees either way, so the test looks after one second, early in the spiral; the
        // one-degree floor keeps noise from passing as a turn.
        float turned = VectorAngles.SignedAngle(start, Flat(ball.transform.position - Centre), Up);
        Assert.True(MathF.Sign(turned) == expectedSense && MathF.Abs(turned) > 1f, $"turned {turned} degrees");
    }

    /// <summary>
    /// The step is (360 * tours * sense - a) / 9, where a is the ball's signed angle from the
    /// tube's forward, +z, about Up. From (3, 0) a is 90, so one positive tour gives 30 and nine
    /// steps bring the angle from 90 to 360, in line with the tube. The negative tour is longer, at
    /// -50 a step, because it has to pass the starting offset the other way.
    /// </summary>
    [Theory]
    [InlineData(0f, 3f, 1, 1, 40f)]   // standing along the tube's forward: 360 / 9
    [InlineData(0f, 3f, 1, -1, -40f)]
    [InlineData(3f, 0f, 1, 1, 30f)]   // a = 90: (360 - 90) / 9
    [InlineData(3f, 0f, 1, -1, -50f)] // (-360 - 90) / 9
    [InlineData(3f, 0f, 2, 1, 70f)]   // (720 - 90) / 9
    public void TheSpiralStepsEvenlyShrinksAndEndsAlongTheTube(float bx, float bz, int tours, int sense, float step)
    {
        floor.tourCount = tours;
        var ball = Ball(new Vector3(bx, 0.7f, bz));
        float r0 = new Vector2(bx, bz).Length();

        var path = floor.GetPath(ball, sense).path;

        // Eleven points for a pointCount of 10: the ball's own position, nine on the spiral and
        // the foot of the tube.
        Assert.Equal(11, path.Length);
        Assert.Equal(ball.transform.position, path[0]);
        Assert.Equal(Down, path[10]);
        var previous = Flat(path[0] - Centre);
        for (int i = 1; i <= 9; i++)
        {
            var offset = path[i] - Centre;
            // The ball stands at 0.7, but the spiral points lie at the centre's height. Their
            // radius drops by a tenth of the start each time: from 3 it goes 2.7, 2.4 and so on to
            // 0.3.
            Near(0f, offset.Y, 1e-5f);
            Near(r0 * (1f - i / 10f), offset.Length(), 1e-4f);
            Near(step, VectorAngles.SignedAngle(previous, offset, Up), 0.01f);
            previous = offset;
        }
        Near(0f, VectorAngles.SignedAngle(Vector3.UnitZ, previous, Up), 0.01f);
    }

    /// <summary>
    /// From radius 0.5 with a minimum of 1, all nine points are pushed out to 1. From 3 with a
    /// minimum of 1.5, the radius shrinks as usual to 1.5 at the fifth point and stays there.
    /// </summary>
    [Theory]
    [InlineData(0.5f, 1f)]
    [InlineData(3f, 1.5f)]
    [InlineData(0f, 1f)]
    public void NoSpiralPointComesCloserToTheCentreThanTheMinimumRadius(float r0, float minRadius)
    {
        floor.minRadius = minRadius;
        var ball = Ball(new Vector3(0, 0, r0));

        var path = floor.GetPath(ball, 1).path;

        for (int i = 1; i <= 9; i++)
        {
            // A ball right over the centre has no direction to push out along.
            float expected = r0 == 0f ? 0f : MathF.Max(r0 * (1f - i / 10f), minRadius);
            Near(expected, (path[i] - Centre).Length(), 1e-5f);
            Assert.False(float.IsNaN(path[i].X));
        }
    }

    /// <summary>
    /// The path has pointCount + 1 entries here as well: with 1 the ball goes from its place
    /// straight to the foot, and with 0 only the foot is left.
    /// </summary>
    [Theory]
    [InlineData(1)]
    [InlineData(0)]
    public void ShortPathsGoStraightToTheTube(int points)
    {
        floor.pointCount = points;
        var ball = Ball(new Vector3(1, 0, 2));

        var path = floor.GetPath(ball, 1).path;

        var expected = points == 1 ? new[] { ball.transform.position, Down } : new[] { Down };
        Assert.Equal(expected, path);
    }

    [Fact]
    public void AReleasedBallClimbsTheTubeAndJoinsTheStartLine()
    {
        var arrived = new List<BallController>();
        ActionManager.OnBallInStartLine += arrived.Add;
        var ball = Ball(new Vector3(0, 0.5f, 3), BallState.Falling);

        floor.OnBallInteract(ball);
        StepSeconds(5f);
        Near(Down, ball.transform.position, 0.05f);

        // The climb lasts as long as the tube's length, 6 units here, times the multiplier, so a
        // longer tube takes proportionally more time.
        float climb = Vector3.Distance(Down, Top) * BallController.CLIMB_DURATION_MULTIPLIER;
        StepSeconds(climb + BallController.TOP_POINT_TWEEN_DURATION);
        Near(Top, ball.transform.position, 0.05f);
        StepSeconds(BallController.CONVEYOR_TWEEN_DURATION + 0.1f);

        Assert.Equal(new[] { ball }, arrived);
        Assert.Equal(BallState.InStartLine, ball.CurrentState);
    }

    [Fact]
    public void ABallThatReachedTheStartLineAnotherWayLeavesTheQueue()
    {
        var a = Ball(new Vector3(1, 0, 0), BallState.Falling, "a");
        var b = Ball(new Vector3(-1, 0, 0), BallState.Falling, "b");
        var c = Ball(new Vector3(0, 0, 1), BallState.Falling, "c");
        floor.OnBallInteract(a);
        floor.OnBallInteract(b);
        floor.OnBallInteract(c);

        // Only the announcement is raised; b's state is left alone. That b is still WaitingRise at
        // the end shows it was dropped from the queue and not released, while c takes over its
        // turn.
        ActionManager.OnBallInStartLine(b);

        Assert.Equal(new[] { c }, floor.ballControllerList);
        Near(1f, StepUntil(() => c.CurrentState == BallState.Rising), 2 * Frame);
        Assert.Equal(BallState.WaitingRise, b.CurrentState);
    }

    [Fact]
    public void AQueuedBallTakenIntoAMergeIsNotReleased()
    {
        var a = Ball(new Vector3(1, 0, 0), BallState.Falling, "a");
        var b = Ball(new Vector3(-1, 0, 0), BallState.Falling, "b");
        var c = Ball(new Vector3(0, 0, 1), BallState.Falling, "c");
        floor.OnBallInteract(a);
        floor.OnBallInteract(b);
        floor.OnBallInteract(c);
        var holder = Node("merge holder", null, new Vector3(0, 8, 0));

        // The ball a went up at once, so b is at the head of the queue when the merge takes it.
        b.OnMergeStarted(Vector3.Zero, holder);

        // The next release goes to c, on time; b keeps flying into its merge.
        Near(1f, StepUntil(() => c.CurrentState == BallState.Rising), 2 * Frame);
        Assert.Equal(BallState.Merging, b.CurrentState);
        Assert.Same(holder, b.transform.parent);
    }
}
