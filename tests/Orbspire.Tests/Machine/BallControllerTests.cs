using Orbspire.Game;

namespace Orbspire.Tests.Machine;

public class BallControllerTests : MachineScene
{
    static Color Rgb(Color c) => new(c.r, c.g, c.b, 0f);

    static void AssertTrail(BallController ball, Color expected)
    {
        var start = ball.ballTrail.startColor;
        Assert.Equal(Rgb(expected), Rgb(start));
        Assert.Equal(0.6f, start.a, 5);
    }

    [Theory]
    [InlineData(BallLevel.Level1)]
    [InlineData(BallLevel.Level2)]
    [InlineData(BallLevel.Level5)]
    public void A_ball_made_during_the_income_boost_is_golden_and_takes_its_level_look_when_the_boost_ends(BallLevel level)
    {
        var offers = new List<OfferType> { OfferType.SpeedOffer, OfferType.IncomeBoostOffer };
        ActionManager.ActiveOffers = () => offers;
        BuildMachine(withStartLine: false);

        var ball = NewBall(level);
        Assert.Equal(GoldenBody, ball.ballRenderer.color);
        AssertTrail(ball, GoldenTrail);

        offers.Remove(OfferType.IncomeBoostOffer);
        ActionManager.OnOfferCompleted(OfferType.SpeedOffer);
        Assert.Equal(GoldenBody, ball.ballRenderer.color);

        ActionManager.OnOfferCompleted(OfferType.IncomeBoostOffer);
        Assert.Equal(BodyColor(level), ball.ballRenderer.color);
        AssertTrail(ball, TrailColor(level));

        ActionManager.OnOfferActivated(OfferType.IncomeBoostOffer);
        Assert.Equal(GoldenBody, ball.ballRenderer.color);
    }

    [Theory]
    [InlineData(0f)]
    [InlineData(0.1f)]
    [InlineData(1f)]
    public void The_trail_alpha_is_0_6_whatever_the_colour_says(float alpha)
    {
        BuildMachine(withStartLine: false);
        var ball = NewBall();
        ball.ChangeTrailColor(new Color(0.2f, 0.4f, 0.8f, alpha));
        AssertTrail(ball, new Color(0.2f, 0.4f, 0.8f));
    }

    public static TheoryData<float, float> DragCases => new()
    {
        // speed multiplier within the border (1, 3), normalised place on the curve
        { 1f, 0f },
        { 3f, 1f },
        { 2f, 0.5f },
        { 1.5f, 0.25f },
        // beyond the border the curve holds its end values
        { 4f, 1.5f },
        { 0.5f, -0.25f },
    };

    [Theory]
    [MemberData(nameof(DragCases))]
    public void The_drag_is_the_curve_at_the_speed_multipliers_place_within_its_border(float power, float place)
    {
        var curve = new AnimationCurve(new Keyframe(0f, 1f), new Keyframe(0.5f, 3f), new Keyframe(1f, 2f));
        ManagerData.dragCurve = curve;
        BuildMachine(withStartLine: false);
        var ball = NewBall();

        ActionManager.OnSpeedChanged(power, new Vector2(1f, 3f));

        Assert.Equal(curve.Evaluate(place), ball.ballbody.drag, 4);
        Assert.Equal(power, ball.ClickPower);
    }

    [Fact]
    public void A_ball_made_while_the_machine_runs_fast_takes_the_drag_of_that_speed()
    {
        ManagerData.dragCurve = AnimationCurve.Linear(0f, 2f, 1f, 0.5f);
        ActionManager.SpeedMultiplier = () => 3f;
        ActionManager.SpeedMultiplierBorder = () => new Vector2(1f, 3f);
        BuildMachine(withStartLine: false);

        var ball = NewBall();

        Assert.Equal(0.5f, ball.ballbody.drag, 4);
    }

    [Fact]
    public void A_falling_ball_dropped_from_high_up_never_goes_faster_than_10_vertically()
    {
        BuildMachine(withStartLine: false);
        var ball = NewBall();
        ball.transform.SetParent(null, true);
        ball.transform.position = new Vector3(0f, 300f, 0f);
        ball.OnPartEndInteracted();

        float fastest = 0f;
        for (int i = 0; i < 200; i++) // 4 s of free fall would reach 39 units a second
        {
            Step(1, Time.fixedDeltaTime);
            fastest = MathF.Max(fastest, MathF.Abs(ball.BallVelocity.Y));
        }

        Assert.InRange(fastest, 9.9f, BallController.SPEED_LIMIT + 1e-4f);
        Assert.True(ball.transform.position.Y < 270f, "the ball did not fall");
    }

    [Fact]
    public void A_falling_ball_thrown_upwards_is_held_to_10_too()
    {
        BuildMachine(withStartLine: false);
        var ball = NewBall();
        ball.transform.SetParent(null, true);
        ball.transform.position = new Vector3(0f, 50f, 0f);
        ball.OnPartEndInteracted();
        ball.ballbody.velocity = new Vector3(3f, 40f, 0f);

        Step(1, Time.fixedDeltaTime);

        Assert.InRange(ball.BallVelocity.Y, 0f, BallController.SPEED_LIMIT);
        Assert.Equal(3f, ball.BallVelocity.X, 2);
    }

    [Fact]
    public void A_sliding_ball_is_not_held_to_the_falling_limit()
    {
        BuildMachine(withStartLine: false);
        var ball = NewBall();
        ball.transform.SetParent(null, true);
        ball.transform.position = new Vector3(0f, 300f, 0f);
        ball.SetBallState(BallState.Sliding);

        Step(100, Time.fixedDeltaTime);

        Assert.True(ball.BallVelocity.Y < -15f, $"vertical speed {ball.BallVelocity.Y}");
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void A_gathered_ball_moves_to_another_paddle_only_when_it_is_handed_over(bool isTransfer)
    {
        BuildMachine(withStartLine: false);
        var ball = NewBall();
        ball.StartMovement();
        var first = new GameObject("first paddle").transform;
        first.position = new Vector3(5f, 0f, 0f);
        var second = new GameObject("second paddle").transform;
        second.position = new Vector3(-5f, 0f, 0f);

        ball.OnPaddleInteracted(new Vector3(0f, 0.5f, 0f), first, false, null);
        StepSeconds(0.3f);
        Assert.True(ball.IsGathered);
        Assert.True(ball.ballbody.isKinematic);
        Assert.True(ball.ballCollider.enabled, "a carried ball keeps its collider");

        int called = 0;
        ball.OnPaddleInteracted(new Vector3(0f, 1f, 0f), second, isTransfer, () => called++);
        StepSeconds(0.3f);

        var holder = isTransfer ? second : first;
        var place = isTransfer ? new Vector3(0f, 1f, 0f) : new Vector3(0f, 0.5f, 0f);
        Assert.Same(holder, ball.transform.parent);
        AssertNear(holder.position + place, ball.transform.position);
        Assert.Equal(isTransfer ? 1 : 0, called);
        Assert.True(ball.IsGathered);
    }

    [Fact]
    public void A_merged_ball_flying_to_the_line_lands_on_the_place_left_free_after_two_balls_joined()
    {
        // Sees each arriving ball before the start line lifts it onto the stack.
        var landed = new List<(BallController ball, Vector3 at)>();
        ActionManager.OnBallInStartLine += b => landed.Add((b, b.transform.position));
        BuildMachine(flyAfterMerge: true);
        LinedBall();

        var flying = NewBall(BallLevel.Level2);
        flying.transform.position = new Vector3(0f, 12f, 8f);
        flying.StartMergeFly(null);
        StepSeconds(0.85f); // inflated; the flight to the place above one lined ball has begun
        Assert.Equal(BallState.Transporting, flying.CurrentState);

        var second = LinedBall();
        Step(2);
        var third = LinedBall();
        StepSeconds(2f);

        var flights = landed.FindAll(l => l.ball == flying);
        Assert.Single(flights);
        AssertNear(SpawnPoint.position + Vector3.UnitY * (StartLine.fallAmount * 3), flights[0].at);
        Assert.Equal(BallState.InStartLine, flying.CurrentState);
        Assert.Equal(new[] { second, third, flying }, StartLine.linedBalls.Skip(1).Take(3));
    }
}
