namespace Orbspire.Tests.Engine.Tweening;

public class CatmullRomPathTests
{
    static readonly Vector3[] Uneven =
    {
        new(0f, 0f, 0f), new(1f, 0f, 0f), new(1f, 5f, 0f), new(4f, 6f, 2f), new(4.5f, 6f, 2f),
    };

    [Fact]
    public void Curve_passes_through_every_waypoint()
    {
        var path = new CatmullRomPath(Uneven, false, 10);
        for (int i = 0; i < Uneven.Length; i++)
        {
            var p = path.GetPointAtDistance(path.GetDistanceAtWaypoint(i));
            Assert.True(Vector3.Distance(Uneven[i], p) < 1e-4f, $"waypoint {i}: {p}");
        }
        Assert.Equal(Uneven[0], path.GetPoint(0f));
        Assert.True(Vector3.Distance(Uneven[^1], path.GetPoint(1f)) < 1e-4f);
    }

    [Fact]
    public void Equal_steps_of_the_fraction_cover_equal_distances()
    {
        var path = new CatmullRomPath(Uneven, false, 10);
        const int steps = 200;
        float expected = path.Length / steps;
        var prev = path.GetPoint(0f);
        for (int i = 1; i <= steps; i++)
        {
            var p = path.GetPoint(i / (float)steps);
            float d = Vector3.Distance(prev, p);
            Assert.True(MathF.Abs(d - expected) < expected * 0.03f, $"step {i}: {d} vs {expected}");
            prev = p;
        }
    }

    [Fact]
    public void Length_is_at_least_the_straight_legs_and_close_to_a_fine_measure()
    {
        var coarse = new CatmullRomPath(Uneven, false, 10);
        var fine = new CatmullRomPath(Uneven, false, 400);
        float straight = 0f;
        for (int i = 1; i < Uneven.Length; i++) straight += Vector3.Distance(Uneven[i - 1], Uneven[i]);
        Assert.True(fine.Length >= straight);
        Assert.True(MathF.Abs(coarse.Length - fine.Length) < fine.Length * 0.01f);
    }

    [Fact]
    public void Two_points_make_a_straight_line()
    {
        var path = new CatmullRomPath(new[] { Vector3.Zero, new Vector3(0f, 0f, 8f) });
        Assert.Equal(8f, path.Length, 4);
        Assert.True(Vector3.Distance(new Vector3(0f, 0f, 2f), path.GetPoint(0.25f)) < 1e-4f);
        Assert.True(Vector3.Distance(Vector3.UnitZ, path.GetTangent(0.5f)) < 1e-4f);
    }

    [Fact]
    public void Closed_path_wraps_distances_and_returns_to_the_start()
    {
        var square = new[] { Vector3.Zero, new Vector3(2f, 0f, 0f), new Vector3(2f, 2f, 0f), new Vector3(0f, 2f, 0f) };
        var path = new CatmullRomPath(square, closed: true, resolution: 20);
        Assert.True(path.IsClosed);
        Assert.Equal(4, path.SegmentCount);
        Assert.True(Vector3.Distance(Vector3.Zero, path.GetPointAtDistance(path.Length)) < 1e-3f);
        Assert.True(Vector3.Distance(path.GetPointAtDistance(1f), path.GetPointAtDistance(1f + path.Length)) < 1e-3f);
        Assert.True(Vector3.Distance(path.GetPointAtDistance(path.Length - 1f), path.GetPointAtDistance(-1f)) < 1e-3f);
        Assert.True(Vector3.Distance(square[2], path.GetPointAtDistance(path.GetDistanceAtWaypoint(2))) < 1e-4f);
    }

    [Fact]
    public void Open_path_stops_at_its_ends()
    {
        var path = new CatmullRomPath(Uneven);
        Assert.Equal(Uneven[0], path.GetPointAtDistance(-5f));
        Assert.True(Vector3.Distance(Uneven[^1], path.GetPointAtDistance(path.Length + 5f)) < 1e-4f);
    }

    [Fact]
    public void Tangent_points_along_the_travel()
    {
        var path = new CatmullRomPath(Uneven);
        for (int i = 1; i < 20; i++)
        {
            float d = path.Length * i / 20f;
            var ahead = path.GetPointAtDistance(d + 0.01f) - path.GetPointAtDistance(d);
            Assert.True(Vector3.Dot(path.GetTangentAtDistance(d), Vector3.Normalize(ahead)) > 0.99f);
        }
    }

    [Fact]
    public void Degenerate_paths_do_not_break()
    {
        var none = new CatmullRomPath(Array.Empty<Vector3>());
        Assert.Equal(0f, none.Length);
        Assert.Equal(Vector3.Zero, none.GetPoint(0.5f));
        var one = new CatmullRomPath(new[] { new Vector3(1f, 2f, 3f) }, closed: true);
        Assert.False(one.IsClosed);
        Assert.Equal(new Vector3(1f, 2f, 3f), one.GetPoint(0.7f));
        Assert.Equal(Vector3.Zero, one.GetTangent(0.7f));
    }

    [Fact]
    public void Set_reuses_the_path_for_new_waypoints()
    {
        var path = new CatmullRomPath(Uneven);
        path.Set(new[] { Vector3.Zero, new Vector3(3f, 4f, 0f) });
        Assert.Equal(2, path.PointCount);
        Assert.Equal(5f, path.Length, 4);
    }
}
