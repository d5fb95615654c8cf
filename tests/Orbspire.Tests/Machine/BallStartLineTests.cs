using Orbspire.Game;
using Orbspire.Engine.Tweening;

namespace Orbspire.Tests.Machine;

public class BallStartLineTests : MachineScene
{
    public BallStartLineTests()
    {
        BuildMachine(balls: 6);
        Step();
    }

    float Height(BallController ball) => ball.transform.position.Y - SpawnPoint.position.Y;

    /// <summary>Steps frame by frame and notes the game time at which each ball leaves the line.</summary>
    Dictionary<BallController, float> WatchReleases(IReadOnlyList<BallController> balls, float seconds)
    {
        var released = new Dictionary<BallController, float>();
        void Note()
        {
            foreach (var b in balls)
                if (!released.ContainsKey(b) && b.CurrentState == BallState.Sliding) released[b] = Time.time;
        }
        Note();
        for (float t = 0f; t < seconds; t += Frame)
        {
            Step();
            Note();
        }
        return released;
    }

    [Fact]
    public void Balls_collect_one_place_above_their_own_before_the_start_and_settle_when_it_comes()
    {
        var balls = new[] { LinedBall(), LinedBall(), LinedBall() };
        StepSeconds(1f);

        Assert.Equal(new[] { 1f, 2f, 3f }, Array.ConvertAll(balls, b => MathF.Round(Height(b) / StartLine.fallAmount, 3)));
        Assert.All(balls, b => Assert.Equal(BallState.InStartLine, b.CurrentState));

        StartGame();
        ActionManager.OnPlatformMoved(true); // hold the next release to watch the stack settle
        Assert.Equal(0f, Height(balls[0]), 4);
        Assert.Equal(BallState.Sliding, balls[0].CurrentState);
        StepSeconds(1f);

        Assert.Equal(StartLine.fallAmount, Height(balls[1]), 3);
        Assert.Equal(2 * StartLine.fallAmount, Height(balls[2]), 3);
        Assert.Equal(new[] { balls[1], balls[2] }, StartLine.linedBalls);
    }

    [Fact]
    public void One_tween_settles_the_whole_stack_and_lets_go_of_a_ball_whose_tweens_are_killed()
    {
        var balls = new[] { LinedBall(), LinedBall(), LinedBall(), LinedBall() };
        StepSeconds(1f);
        int before = Tweens.TotalActive;

        StartLine.OrginezeBalls();
        Assert.Equal(before + 1, Tweens.TotalActive);
        Assert.All(balls, b => Assert.False(Tweens.IsTweening(b.transform)));
        Step(3);
        // Taken by something else halfway: it stays where it was left, the others go on.
        balls[2].OnObjectReturnToPool();
        float left = Height(balls[2]);
        StepSeconds(1f);

        Assert.Equal(left, Height(balls[2]), 5);
        Assert.Equal(new[] { 0f, 1f, 3f }, new[] { 0, 1, 3 }.Select(i => MathF.Round(Height(balls[i]) / StartLine.fallAmount, 3)).ToArray());
        Assert.Equal(before, Tweens.TotalActive);
    }

    [Fact]
    public void After_the_start_three_lined_balls_leave_at_intervals_of_the_start_duration()
    {
        var balls = new[] { LinedBall(), LinedBall(), LinedBall() };
        Step();
        float start = Time.time;

        StartGame();
        var released = WatchReleases(balls, 1f);

        Assert.Equal(3, released.Count);
        for (int i = 0; i < 3; i++)
            Assert.InRange(released[balls[i]] - start, i * 0.3f - 1e-4f, i * 0.3f + Frame + 1e-4f);
        Assert.Empty(StartLine.linedBalls);
        Assert.False(StartLine.IsRoutineStarted);
    }

    [Fact]
    public void A_ball_arriving_at_an_empty_running_line_leaves_at_once()
    {
        StartGame();
        StepSeconds(1f);
        Assert.False(StartLine.IsRoutineStarted);

        var ball = LinedBall();

        Assert.Equal(BallState.Sliding, ball.CurrentState);
        Assert.Equal(0f, Height(ball), 4);
    }

    [Fact]
    public void Stopped_game_time_stops_the_releases()
    {
        var balls = new[] { LinedBall(), LinedBall() };
        StartGame();
        Time.timeScale = 0f;
        StepSeconds(2f);
        Assert.Equal(BallState.InStartLine, balls[1].CurrentState);

        Time.timeScale = 1f;
        StepSeconds(0.35f);
        Assert.Equal(BallState.Sliding, balls[1].CurrentState);
    }

    [Fact]
    public void While_the_platform_moves_an_arriving_ball_waits_and_leaves_when_it_stops()
    {
        StartGame();
        ActionManager.OnPlatformMoved(true);
        var ball = LinedBall();
        StepSeconds(2f);
        Assert.Equal(BallState.InStartLine, ball.CurrentState);
        Assert.Equal(new[] { ball }, StartLine.linedBalls);

        ActionManager.OnPlatformMoved(false);

        Assert.Equal(BallState.Sliding, ball.CurrentState);
        Assert.Empty(StartLine.linedBalls);
    }

    [Fact]
    public void A_short_platform_move_during_a_wait_does_not_double_the_pace_of_releases()
    {
        var balls = new[] { LinedBall(), LinedBall(), LinedBall(), LinedBall() };
        StartGame();
        Step(3);
        float restart = Time.time;
        ActionManager.OnPlatformMoved(true);
        ActionManager.OnPlatformMoved(false); // the second ball leaves at once

        var released = WatchReleases(balls, 1.2f);

        Assert.InRange(released[balls[1]] - restart, -1e-4f, 1e-4f);
        Assert.InRange(released[balls[2]] - restart, 0.3f - 1e-4f, 0.3f + Frame + 1e-4f);
        Assert.InRange(released[balls[3]] - restart, 0.6f - 1e-4f, 0.6f + Frame + 1e-4f);
    }

    [Fact]
    public void The_platform_stopping_before_the_game_starts_releases_nothing()
    {
        var ball = LinedBall();
        ActionManager.OnPlatformMoved(true);
        ActionManager.OnPlatformMoved(false);
        StepSeconds(1f);

        Assert.Equal(BallState.InStartLine, ball.CurrentState);
    }

    [Fact]
    public void Every_change_of_the_queue_tells_the_next_free_place()
    {
        var places = new List<float>();
        int callbacks = 0;
        ActionManager.OnStartLineBallCountChanged += (place, callback) =>
        {
            places.Add(MathF.Round((place.Y - SpawnPoint.position.Y) / StartLine.fallAmount, 3));
            Assert.NotNull(callback);
            callback();
            callbacks++;
        };

        var first = LinedBall();
        LinedBall();
        LinedBall();
        ActionManager.OnMergedAtStartLine(first);
        StartGame();

        Assert.Equal(new[] { 1f, 2f, 3f, 2f, 1f }, places);
        Assert.Equal(5, callbacks);
        AssertNear(SpawnPoint.position + Vector3.UnitY * StartLine.fallAmount, ActionManager.GetTopPosition());
    }

    [Fact]
    public void A_merged_ball_flying_in_while_a_ball_leaves_lands_on_the_place_left_free()
    {
        var landed = new List<Vector3>();
        var flying = NewBall(BallLevel.Level2);
        ActionManager.OnBallInStartLine += b => { if (b == flying) landed.Add(b.transform.position); };
        var lined = LinedBall();
        flying.transform.position = new Vector3(6f, 14f, 3f);
        flying.StartMergeFly(null);
        StepSeconds(0.82f);
        Assert.Equal(BallState.Transporting, flying.CurrentState); // heading for the place above the lined ball

        StartGame();
        Assert.Equal(BallState.Sliding, lined.CurrentState);
        StepSeconds(1.5f);

        AssertNear(SpawnPoint.position, Assert.Single(landed));
    }

    [Fact]
    public void Balls_coming_back_to_a_running_line_and_leaving_again_allocate_nothing()
    {
        var collector = new GameObject("collector").AddComponent<BallCollector>();
        var balls = new[] { LinedBall(), LinedBall(), LinedBall() };
        foreach (var b in balls) b.ballbody.useGravity = false;
        StartGame();

        void Circulate(int rounds)
        {
            for (int r = 0; r < rounds; r++)
            {
                StepSeconds(1f);
                foreach (var b in balls) collector.OnBallInteract(b); // back on the line, out again
            }
        }

        Circulate(5); // warm up: pools, lists, first calls
        Assert.Equal(0, FewestBytes(3, () => Circulate(10)));
        StepSeconds(1f);
        Assert.All(balls, b => Assert.Equal(BallState.Sliding, b.CurrentState));
    }
}
