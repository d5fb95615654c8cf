/*
 * Checks tweens that carry a transform along a list of waypoints, as a curve or as straight legs.
 * The route begins where the object stands when the tween starts, so the waypoint lists leave that
 * point out. Tests step time on through the inherited helpers and sample the position, either
 * frame by frame for closeness and pace or at a few times worked out by hand. Spiral is shared by
 * the two frame-by-frame tests and must keep its contents.
 */
using Orbspire.Engine.Tweening;

namespace Orbspire.Tests.Engine.Tweening;

public class PathTweenTests : TweenTestBase
{
    static readonly Vector3[] Spiral =
    {
        new(2f, 0f, 0f), new(2f, 1f, 2f), new(0f, 2f, 2f), new(-1f, 2.5f, 0f), new(0f, 3f, -3f),
    };

    [Theory]
    [InlineData(PathType.CatmullRom)]
    [InlineData(PathType.Linear)]
    public void Path_tween_passes_through_every_waypoint_and_ends_on_the_last(PathType type)
    {
        var t = NewObject().transform;
        var tween = t.PathTo(Spiral, 5f, type, 10).SetEase(Ease.Linear);
        float closest = float.MaxValue;
        int next = 0;
        // 5 s is 5 * 64 frames; one more lets the tween end. The straight path is about 11.97
        // units long, so a frame covers about 0.037 and some frame falls within about 0.019 of a
        // waypoint, well inside the 0.06 allowed.
        for (int frame = 0; frame < 5 * 64 + 1; frame++)
        {
            Step(1, Dt);
            // The last waypoint is left to the exact check after the loop: the object stops there,
            // so the distance does not grow again.
            if (next < Spiral.Length)
            {
                float d = Vector3.Distance(Spiral[next], t.position);
                closest = MathF.Min(closest, d);
                // Passing a waypoint: the distance shrinks, then grows again.
                if (d > closest + 0.05f) { Assert.True(closest < 0.06f, $"waypoint {next} missed by {closest}"); next++; closest = float.MaxValue; }
            }
        }
        Assert.Equal(Spiral[^1], t.position);
        Assert.False(tween.IsActive());
    }

    [Theory]
    [InlineData(PathType.CatmullRom)]
    [InlineData(PathType.Linear)]
    public void Path_tween_moves_at_constant_speed(PathType type)
    {
        var t = NewObject().transform;
        t.PathTo(Spiral, 4f, type).SetEase(Ease.Linear);
        var steps = new List<float>();
        var prev = t.position;
        for (int i = 0; i < 4 * 64; i++)
        {
            Step(1, Dt);
            steps.Add(Vector3.Distance(prev, t.position));
            prev = t.position;
        }
        float mean = steps.Average();
        // Corners of the straight path cut a frame's step short; the curve has none.
        int offPace = steps.Count(s => MathF.Abs(s - mean) > mean * 0.05f);
        // Four of the five waypoints are corners between two legs, so the allowance of five covers
        // them.
        Assert.True(offPace <= (type == PathType.Linear ? Spiral.Length : 0), $"{offPace} frames off pace");
    }

    [Fact]
    public void Path_starts_where_the_object_is_when_the_tween_starts()
    {
        var t = NewObject().transform;
        var tween = t.PathTo(new[] { new Vector3(4f, 0f, 0f) }, 1f).SetEase(Ease.Linear).SetDelay(0.5f);
        t.position = new Vector3(0f, 0f, 0f);
        Run(0.25f);
        t.position = new Vector3(2f, 0f, 0f);
        // The tween starts at 0.5 s from x = 2 and is halfway to 4 after another 0.5 s, so 3. A
        // start taken at creation would give 2.
        Run(0.75f);
        AssertClose(new Vector3(3f, 0f, 0f), t.position);
    }

    [Fact]
    public void Local_path_moves_in_the_parent_space_and_relative_waypoints_offset_the_start()
    {
        var parent = NewObject("parent").transform;
        parent.position = new Vector3(10f, 0f, 0f);
        var t = NewObject("child").transform;
        t.SetParent(parent, false);
        t.localPosition = new Vector3(1f, 0f, 0f);
        // Both waypoints are offsets from the start (1, 0, 0), not from each other, so the end is
        // (1, 2, 2) and not (1, 4, 2).
        t.LocalPathTo(new[] { new Vector3(0f, 2f, 0f), new Vector3(0f, 2f, 2f) }, 1f).SetRelative();
        Run(1f);
        Assert.Equal(new Vector3(1f, 2f, 2f), t.localPosition);
        Assert.Equal(new Vector3(11f, 2f, 2f), t.position);
    }

    [Fact]
    public void Orient_to_path_faces_the_direction_of_travel()
    {
        var t = NewObject().transform;
        t.PathTo(new[] { new Vector3(0f, 0f, 5f), new Vector3(5f, 0f, 5f) }, 2f, PathType.Linear).SetEase(Ease.Linear).SetOrientToPath();
        // 10 units in 2 s is 5 units per second: 2.5 along the first leg here, and 7.5, so on the
        // second leg, at the next check.
        Run(0.5f);
        AssertClose(Vector3.UnitZ, t.forward, 1e-3f);
        Run(1f);
        AssertClose(Vector3.UnitX, t.forward, 1e-3f);
    }

    [Fact]
    public void The_callers_waypoints_can_be_reused_before_the_tween_starts()
    {
        var t = NewObject().transform;
        var points = new[] { new Vector3(3f, 0f, 0f) };
        t.PathTo(points, 1f).SetDelay(0.25f);
        points[0] = new Vector3(-9f, 0f, 0f);
        Run(1.5f);
        Assert.Equal(new Vector3(3f, 0f, 0f), t.position);
    }

    [Fact]
    public void Speed_based_path_takes_length_over_speed()
    {
        var t = NewObject().transform;
        // With SetSpeedBased the 2 is a speed: legs of 3 and 4 make 7 units, so 3.5 s. The length
        // depends on the start position, so one step has to run before the duration is read.
        var tween = t.PathTo(new[] { new Vector3(3f, 0f, 0f), new Vector3(3f, 4f, 0f) }, 2f).SetSpeedBased();
        Run(Dt);
        Assert.Equal(3.5f, tween.Duration(), 4);
    }

    [Fact]
    public void Empty_path_keeps_the_object_in_place_and_says_so()
    {
        var t = NewObject().transform;
        t.position = new Vector3(1f, 1f, 1f);
        bool done = false;
        t.PathTo(Array.Empty<Vector3>(), 0.5f).OnComplete(() => done = true);
        Run(1f);
        Assert.True(done);
        Assert.Equal(new Vector3(1f, 1f, 1f), t.position);
        Assert.True(Logged("no waypoints given"));
    }

    [Fact]
    public void Flight_path_on_real_time_runs_while_game_time_is_stopped()
    {
        var coin = NewObject().transform;
        Time.timeScale = 0f;
        coin.PathTo(new[] { new Vector3(1f, 2f, 0f), new Vector3(3f, 3f, 0f) }, 1f, PathType.CatmullRom, 10)
            .SetEase(Ease.InOutSine).SetUpdate(true);
        Run(1f);
        Assert.Equal(new Vector3(3f, 3f, 0f), coin.position);
    }
}
