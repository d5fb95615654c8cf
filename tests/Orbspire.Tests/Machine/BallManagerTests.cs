using Orbspire.Game;

namespace Orbspire.Tests.Machine;

public class BallManagerTests : MachineScene
{
    /// <summary>A paddle that only holds a ball, as the plain paddle does.</summary>
    sealed class HoldingPaddle : Paddle
    {
        public override void OnBallInteract(BallController ball)
        {
            if (!IsPaddleEmpty) return;
            BallController = ball;
            ball.CurrentPaddle = this;
            ball.OnPaddleInteracted(ballPosition.localPosition, transform, false, () => IsPaddleEmpty = false);
        }
    }

    readonly List<string> events = new();

    void RecordHub()
    {
        ActionManager.OnBallAdded += l => events.Add("added " + l);
        ActionManager.OnBallRemoved += l => events.Add("removed " + l);
        ActionManager.OnBallCountChanged += n => events.Add("count " + n);
        ActionManager.OnBallInStartLine += b => events.Add("lined " + b.BallLevel);
        ActionManager.UpdateUpgradeButtons += () => events.Add("buttons");
        ActionManager.ReturnItemToPool += (_, type) => events.Add("returned " + type);
    }

    int LiveCount(BallLevel level) => Manager.ballsInHierarchy.FindAll(b => b.BallLevel == level).Count;

    [Fact]
    public void Restoring_creates_the_saved_balls_in_order_and_reports_the_count_once()
    {
        Level.ballDataList.Add(new BallData(BallLevel.Level1, 2));
        Level.ballDataList.Add(new BallData(BallLevel.Level3, 1));
        RecordHub();
        BuildMachine();

        Step();

        var levels = Manager.ballsInHierarchy.ConvertAll(b => b.BallLevel);
        Assert.Equal(new[] { BallLevel.Level1, BallLevel.Level1, BallLevel.Level3 }, levels);
        Assert.Equal(Manager.ballsInHierarchy, StartLine.linedBalls);
        Assert.Equal(new[] { "lined Level1", "lined Level1", "lined Level3", "count 3" }, events);
        Assert.All(Manager.ballsInHierarchy, b => Assert.Same(SpawnPoint, b.transform.parent));
    }

    [Fact]
    public void Restoring_skips_a_level_without_ball_data_and_keeps_the_rest()
    {
        Level.ballDataList.Add(new BallData(BallLevel.Level2, 1));
        Level.ballDataList.Add(new BallData(BallLevel.Level4, 2));
        BallDatas[(int)BallLevel.Level4] = null;
        BuildMachine();

        Step();

        Assert.Single(Manager.ballsInHierarchy);
        Assert.True(Logged("No ball data for Level4"));
    }

    [Fact]
    public void Buying_a_ball_lines_a_first_level_ball_and_counts_it()
    {
        BuildMachine();
        Step();
        RecordHub();

        BuyBall();

        var ball = Assert.Single(Manager.ballsInHierarchy);
        Assert.Equal(BallLevel.Level1, ball.BallLevel);
        Assert.Equal(new[] { "lined Level1", "count 1", "added Level1", "buttons" }, events);
        Assert.Equal(new[] { ball }, StartLine.linedBalls);
    }

    public static TheoryData<BallLevel[], BallLevel, int[]> MergeChoices => new()
    {
        // the highest level with three balls goes, not the one with most balls
        {
            new[] { BallLevel.Level1, BallLevel.Level1, BallLevel.Level2, BallLevel.Level1, BallLevel.Level2, BallLevel.Level1, BallLevel.Level2 },
            BallLevel.Level2, new[] { 2, 4, 6 }
        },
        // the first three of a level, in the order they were added
        {
            new[] { BallLevel.Level1, BallLevel.Level1, BallLevel.Level1, BallLevel.Level1, BallLevel.Level1 },
            BallLevel.Level1, new[] { 0, 1, 2 }
        },
        // the last level cannot become anything: the next one down merges
        {
            new[] { BallLevel.Level9, BallLevel.Level9, BallLevel.Level9, BallLevel.Level3, BallLevel.Level3, BallLevel.Level3 },
            BallLevel.Level3, new[] { 3, 4, 5 }
        },
    };

    [Theory]
    [MemberData(nameof(MergeChoices))]
    public void A_merge_takes_the_first_three_balls_of_the_highest_level_that_has_three(BallLevel[] live, BallLevel merged, int[] taken)
    {
        BuildMachine(balls: 8);
        Step();
        var balls = Array.ConvertAll(live, l => LinedBall(l));

        Assert.Equal(merged, Manager.GetHighestMergeableGroup());
        BuyMerge();

        for (int i = 0; i < balls.Length; i++)
        {
            bool isTaken = Array.IndexOf(taken, i) >= 0;
            Assert.Equal(isTaken ? BallState.Merging : BallState.InStartLine, balls[i].CurrentState);
            Assert.Equal(!isTaken, Manager.ballsInHierarchy.Contains(balls[i]));
        }

        StepSeconds(MergeTime + 0.1f);
        Assert.Equal(1, LiveCount(merged + 1) - Array.FindAll(live, l => l == merged + 1).Length);
        Assert.All(taken, i => Assert.Equal(BallState.InPool, balls[i].CurrentState));
    }

    [Fact]
    public void A_merge_reports_the_removals_at_once_and_the_new_ball_when_the_spin_ends()
    {
        BuildMachine();
        Step();
        for (int i = 0; i < 4; i++) LinedBall();
        RecordHub();

        BuyMerge();
        Assert.Equal(new[] { "removed Level1", "removed Level1", "removed Level1", "added Level2", "count 1" }, events);

        events.Clear();
        StepSeconds(MergeTime + 0.05f);

        Assert.Equal(new[] { "count 2", "lined Level2", "returned MergeHolder", "buttons", "returned Ball", "returned Ball", "returned Ball" }, events);
        var merged = Manager.ballsInHierarchy[1];
        Assert.Equal(BallLevel.Level2, merged.BallLevel);
        Assert.Same(SpawnPoint, merged.transform.parent);
        Assert.Contains(merged, StartLine.linedBalls);
    }

    static int SavedCount(BallLevel level)
    {
        var saved = new DataManager().ReadJson<GameData>(false, false, "");
        var record = saved[0].levelDatas[0].ballDataList.Find(b => b.ballLevel == level);
        return record?.count ?? 0;
    }

    [Fact]
    public void The_save_holds_the_merged_ball_from_the_moment_the_three_are_gone()
    {
        var dataObject = new GameObject("GameDataController");
        dataObject.AddComponent<GameDataController>();
        BuildMachine();
        Step();
        for (int i = 0; i < 4; i++) BuyBall();
        Assert.Equal(4, SavedCount(BallLevel.Level1));

        BuyMerge();
        StepSeconds(MergeTime / 2);
        // Closing the app now restores one Level1 and the Level2 ball it is becoming.
        Assert.Equal(1, SavedCount(BallLevel.Level1));
        Assert.Equal(1, SavedCount(BallLevel.Level2));

        StepSeconds(MergeTime);
        Assert.Equal(1, SavedCount(BallLevel.Level1));
        Assert.Equal(1, SavedCount(BallLevel.Level2));
        Assert.Equal(new[] { BallLevel.Level1, BallLevel.Level2 }, Manager.ballsInHierarchy.ConvertAll(b => b.BallLevel));
    }

    [Fact]
    public void The_holder_sits_in_front_of_the_camera_and_turns_three_times_about_its_forward()
    {
        MainCamera.transform.rotation = Rotation.Euler(20f, 30f, 0f);
        BuildMachine();
        Step();
        for (int i = 0; i < 3; i++) LinedBall();

        BuyMerge();
        var holder = Manager.ballsInHierarchy.Count == 0 ? FindHolder() : null;
        Assert.NotNull(holder);
        Assert.Same(MainCamera.transform, holder.parent);
        AssertNear(MainCamera.transform.position + MainCamera.transform.forward * ManagerData.mergeHolderDepth, holder.position);

        // A quarter of the way is 270 degrees and halfway is 540: the spin is not the shortest way to 1080.
        StepSeconds(MergeTime * 0.25f, MergeTime / 120f);
        AssertNear(MainCamera.transform.right, holder.up, 0.02f);
        StepSeconds(MergeTime * 0.25f, MergeTime / 120f);
        AssertNear(-MainCamera.transform.up, holder.up, 0.02f);
        AssertNear(MainCamera.transform.forward, holder.forward, 1e-3f);
    }

    Transform FindHolder()
    {
        foreach (var go in World.Objects)
            if (go.name.StartsWith("MergeHolder :", StringComparison.Ordinal) && go.activeInHierarchy) return go.transform;
        return null;
    }

    [Fact]
    public void The_three_start_points_lie_120_degrees_apart_around_the_holders_up()
    {
        BuildMachine(withStartLine: false);
        var holder = new GameObject("holder").transform;
        holder.rotation = Rotation.Euler(0f, 0f, 90f);

        var up = holder.up * ManagerData.mergeHolderRadius;
        AssertNear(up, Manager.PositionBallsAroundMergeHolder(0, holder), 1e-2f);
        AssertNear(Vector3.Transform(up, Rotation.AngleAxis(120f, Vector3.UnitZ)), Manager.PositionBallsAroundMergeHolder(1, holder), 1e-2f);
        AssertNear(Vector3.Transform(up, Rotation.AngleAxis(240f, Vector3.UnitZ)), Manager.PositionBallsAroundMergeHolder(2, holder), 1e-2f);
    }

    [Fact]
    public void Merging_lined_balls_takes_them_off_the_line_and_the_stack_closes_up()
    {
        BuildMachine();
        Step();
        for (int i = 0; i < 3; i++) LinedBall();
        var waiting = LinedBall(BallLevel.Level2);

        BuyMerge();

        Assert.Equal(new[] { waiting }, StartLine.linedBalls);
        AssertNear(SpawnPoint.position + Vector3.UnitY * StartLine.fallAmount, ActionManager.GetTopPosition());
        StepSeconds(StartLine.startBallDuration + 0.05f);
        Assert.Equal(SpawnPoint.position.Y, waiting.transform.position.Y, 3);
    }

    [Fact]
    public void Merging_a_ball_that_a_paddle_holds_leaves_the_paddle_empty()
    {
        BuildMachine();
        Step();
        var paddleObject = new GameObject("paddle");
        paddleObject.transform.position = new Vector3(4f, 3f, 0f);
        var paddle = paddleObject.AddComponent<HoldingPaddle>();
        paddle.ballPosition = new GameObject("cup").transform;
        paddle.ballPosition.SetParent(paddleObject.transform, false);

        var held = NewBall();
        held.StartMovement();
        paddle.OnBallInteract(held);
        Assert.False(paddle.IsPaddleEmpty);
        LinedBall();
        LinedBall();

        BuyMerge();

        Assert.True(paddle.IsPaddleEmpty);
        Assert.Null(paddle.BallController);
        Assert.Null(held.CurrentPaddle);
        Assert.False(held.IsGathered);
        Assert.Equal(BallState.Merging, held.CurrentState);
        Assert.NotSame(paddleObject.transform, held.transform.parent);
    }

    [Fact]
    public void Five_balls_fill_a_limit_of_five_and_a_merge_makes_room()
    {
        BuildMachine(balls: 6);
        Step();
        ActionManager.OnBallSpawnLimitChanged(7);
        ActionManager.OnBallSpawnLimitChanged(5);
        for (int i = 0; i < 5; i++) LinedBall();
        Assert.True(Manager.IsBallCountMaxed);

        BuyMerge();
        Assert.False(Manager.IsBallCountMaxed);
        StepSeconds(MergeTime + 0.1f);

        Assert.Equal(3, Manager.ballsInHierarchy.Count);
        Assert.False(Manager.IsBallCountMaxed);
    }

    [Theory]
    [InlineData(new[] { BallLevel.Level1, BallLevel.Level1 }, false)]
    [InlineData(new[] { BallLevel.Level1, BallLevel.Level2, BallLevel.Level1, BallLevel.Level1 }, true)]
    [InlineData(new[] { BallLevel.Level9, BallLevel.Level9, BallLevel.Level9 }, false)]
    [InlineData(new[] { BallLevel.Level8, BallLevel.Level8, BallLevel.Level8 }, true)]
    public void A_merge_is_offered_only_for_three_balls_of_a_level_below_the_last(BallLevel[] live, bool available)
    {
        BuildMachine();
        Step();
        foreach (var level in live) LinedBall(level);

        Assert.Equal(available, Manager.IsMergeAvailable());
    }

    [Fact]
    public void A_merge_bought_without_three_balls_of_a_mergeable_level_changes_nothing()
    {
        BuildMachine();
        Step();
        for (int i = 0; i < 3; i++) LinedBall(BallLevel.Level9);
        RecordHub();

        BuyMerge();
        StepSeconds(MergeTime + 0.1f);

        Assert.Empty(events);
        Assert.Equal(3, Manager.ballsInHierarchy.Count);
        Assert.All(Manager.ballsInHierarchy, b => Assert.Equal(BallState.InStartLine, b.CurrentState));
        Assert.True(Logged("No level has three balls to merge"));
    }

    [Fact]
    public void Two_overlapping_merges_each_make_their_own_ball()
    {
        BuildMachine(balls: 8);
        Step();
        var balls = new List<BallController>();
        for (int i = 0; i < 6; i++) balls.Add(LinedBall());

        BuyMerge();
        StepSeconds(0.3f);
        BuyMerge();
        Assert.Empty(Manager.ballsInHierarchy);
        Assert.All(balls, b => Assert.Equal(BallState.Merging, b.CurrentState));

        StepSeconds(MergeTime + 0.4f);

        Assert.Equal(new[] { BallLevel.Level2, BallLevel.Level2 }, Manager.ballsInHierarchy.ConvertAll(b => b.BallLevel));
        Assert.Equal(2, Manager.ballsInHierarchy.Distinct().Count());
        Assert.Null(FindHolder());
        Assert.All(balls, b => Assert.Equal(BallState.InPool, b.CurrentState));
    }

    [Fact]
    public void A_merged_ball_taken_into_a_merge_on_its_way_to_the_line_goes_to_the_pool_not_to_the_line()
    {
        BuildMachine(flyAfterMerge: true, balls: 6);
        Step();
        var older = new[] { LinedBall(BallLevel.Level2), LinedBall(BallLevel.Level2) };
        for (int i = 0; i < 4; i++) LinedBall(); // one stays on the line to be released later
        BuyMerge();
        StepSeconds(MergeTime + 0.9f); // the new Level2 ball has inflated and flies to the line
        var flying = Manager.ballsInHierarchy[^1];
        Assert.Equal(BallState.Transporting, flying.CurrentState);

        BuyMerge(); // takes the two lined Level2 balls and the flying one
        Assert.Equal(BallState.Merging, flying.CurrentState);
        StartGame(); // releases change the line while the merge runs
        StepSeconds(MergeTime + 2f);

        Assert.Equal(BallState.InPool, flying.CurrentState);
        Assert.DoesNotContain(flying, StartLine.linedBalls);
        Assert.Equal(new[] { BallLevel.Level1, BallLevel.Level3 }, Manager.ballsInHierarchy.ConvertAll(b => b.BallLevel));
        Assert.All(older, b => Assert.Equal(BallState.InPool, b.CurrentState));
    }
}
