using Orbspire.Desktop.Rendering;
using Orbspire.Engine.UI;

namespace Orbspire.Tests.Desktop.Rendering;

public class UiContoursTests
{
    const float X = 10f, Y = 20f, W = 100f, H = 60f;

    /// <summary>Shoelace area; positive for contours that run clockwise on screen (y down).</summary>
    static float Area(ReadOnlySpan<Vector2> p)
    {
        float a = 0f;
        for (int i = 0; i < p.Length; i++)
        {
            var q = p[(i + 1) % p.Length];
            a += p[i].X * q.Y - q.X * p[i].Y;
        }
        return a * 0.5f;
    }

    static bool Inside(ReadOnlySpan<Vector2> polygon, Vector2 pt)
    {
        bool inside = false;
        for (int i = 0, j = polygon.Length - 1; i < polygon.Length; j = i++)
        {
            var a = polygon[i];
            var b = polygon[j];
            if ((a.Y > pt.Y) != (b.Y > pt.Y) && pt.X < (b.X - a.X) * (pt.Y - a.Y) / (b.Y - a.Y) + a.X) inside = !inside;
        }
        return inside;
    }

    static void AssertConvexClockwise(ReadOnlySpan<Vector2> p)
    {
        for (int i = 0; i < p.Length; i++)
        {
            var a = p[i];
            var b = p[(i + 1) % p.Length];
            var c = p[(i + 2) % p.Length];
            Assert.True(Vector2.DistanceSquared(a, b) > 1e-6f, $"point {i} repeats");
            float cross = (b.X - a.X) * (c.Y - b.Y) - (b.Y - a.Y) * (c.X - b.X);
            Assert.True(cross >= -1e-3f, $"turns the wrong way at {i}");
        }
    }

    [Theory]
    [InlineData(0f)]    // square corners
    [InlineData(12f)]
    [InlineData(30f)]   // half the height: a pill, where corners meet
    [InlineData(500f)]  // clamped to half the shorter side
    public void Rounded_rectangles_are_convex_clockwise_and_have_the_area_of_their_corners(float radius)
    {
        Span<Vector2> p = stackalloc Vector2[512];
        int n = UiContours.RoundedRectangle(p, X, Y, W, H, radius);
        var c = p[..n];
        AssertConvexClockwise(c);
        float r = MathF.Min(radius, H * 0.5f);
        float expected = W * H - (4f - MathF.PI) * r * r;
        // Chords cut inside the true corners by at most the curve error along their length.
        Assert.InRange(Area(c), expected - 2f * MathF.PI * r * UiContours.CurveError, expected * 1.0001f);
        foreach (var q in c)
        {
            Assert.InRange(q.X, X - 1e-3f, X + W + 1e-3f);
            Assert.InRange(q.Y, Y - 1e-3f, Y + H + 1e-3f);
        }
    }

    [Theory]
    [InlineData(4f)]
    [InlineData(40f)]
    [InlineData(400f)]
    public void Ellipses_stay_within_a_fraction_of_a_pixel_of_the_curve_at_any_size(float radius)
    {
        Span<Vector2> p = stackalloc Vector2[512];
        int n = UiContours.Ellipse(p, 0f, 0f, radius * 2f, radius * 2f);
        AssertConvexClockwise(p[..n]);
        // The middle of each chord is where it strays furthest from the circle.
        var centre = new Vector2(radius, radius);
        for (int i = 0; i < n; i++)
        {
            var mid = (p[i] + p[(i + 1) % n]) * 0.5f;
            Assert.True(radius - Vector2.Distance(mid, centre) < UiContours.CurveError + 0.05f, $"chord {i} of {n} strays too far");
        }
        Assert.True(n <= 200, $"{n} points for a circle of radius {radius}");
    }

    [Fact]
    public void Offsetting_a_contour_moves_its_straight_sides_by_the_distance()
    {
        Span<Vector2> p = stackalloc Vector2[4], moved = stackalloc Vector2[4], scratch = stackalloc Vector2[4];
        UiContours.Rectangle(p, X, Y, W, H);
        UiContours.Offset(p, 2f, moved, scratch);
        Assert.Equal((W + 4f) * (H + 4f), Area(moved), 2);
        UiContours.Offset(p, -2f, moved, scratch);
        Assert.Equal((W - 4f) * (H - 4f), Area(moved), 2);
    }

    /// <summary>Normalized rect point (y up) on the screen rect (y down).</summary>
    static Vector2 ToScreen(Vector2 n) => new(X + n.X * W, Y + (1f - n.Y) * H);

    static IEnumerable<Vector2> Samples()
    {
        for (int i = 0; i < 24; i++)
            for (int j = 0; j < 24; j++) yield return new Vector2((i + 0.37f) / 24f, (j + 0.61f) / 24f);
    }

    [Theory]
    [InlineData(FillMethod.Horizontal, 0, 0.3f)]
    [InlineData(FillMethod.Horizontal, 1, 0.3f)]
    [InlineData(FillMethod.Vertical, 0, 0.7f)]
    [InlineData(FillMethod.Vertical, 1, 0.7f)]
    public void Linear_fills_draw_exactly_where_the_engine_says_the_image_is_filled(FillMethod method, int origin, float amount)
    {
        var image = new Image { type = ImageType.Filled, fillMethod = method, fillOrigin = origin, fillAmount = amount };
        Span<Vector2> rect = stackalloc Vector2[4], cut = stackalloc Vector2[16];
        UiContours.Rectangle(rect, X, Y, W, H);
        UiContours.LinearFillPlane(method == FillMethod.Horizontal, origin, amount, X, Y, W, H, out var normal, out float limit);
        int n = UiContours.ClipHalfPlane(rect, cut, normal, limit);
        Assert.Equal(W * H * amount, Area(cut[..n]), 1);
        foreach (var s in Samples()) Assert.Equal(image.IsFilledAt(s), Inside(cut[..n], ToScreen(s)));
    }

    [Theory]
    [InlineData(0, true, 0.25f)]
    [InlineData(0, false, 0.25f)]
    [InlineData(1, true, 0.6f)]
    [InlineData(2, true, 0.3f)]
    [InlineData(3, false, 0.75f)]
    [InlineData(2, false, 0.9f)]
    public void Radial_fills_sweep_from_their_origin_the_way_the_engine_says(int origin, bool clockwise, float amount)
    {
        var image = new Image { type = ImageType.Filled, fillMethod = FillMethod.Radial360, fillOrigin = origin, fillClockwise = clockwise, fillAmount = amount };
        Span<Vector2> rect = stackalloc Vector2[4], fan = stackalloc Vector2[16];
        UiContours.Rectangle(rect, X, Y, W, H);
        int n = UiContours.RadialFan(rect, new Vector2(X + W * 0.5f, Y + H * 0.5f), new Vector2(W, H), amount, origin, clockwise, fan);
        Assert.True(n >= 3);
        foreach (var s in Samples()) Assert.Equal(image.IsFilledAt(s), Inside(fan[..n], ToScreen(s)));
    }

    [Theory]
    [InlineData(0.25f)]
    [InlineData(0.5f)]
    [InlineData(0.75f)]
    public void A_radial_fill_of_a_square_or_a_circle_covers_its_share_of_the_area(float amount)
    {
        Span<Vector2> shape = stackalloc Vector2[512], fan = stackalloc Vector2[520];
        int n = UiContours.Rectangle(shape, 0f, 0f, 80f, 80f);
        int m = UiContours.RadialFan(shape[..n], new Vector2(40f, 40f), new Vector2(80f, 80f), amount, 0, true, fan);
        Assert.Equal(6400f * amount, Area(fan[..m]), 0);

        n = UiContours.Ellipse(shape, 0f, 0f, 80f, 80f);
        float full = Area(shape[..n]);
        m = UiContours.RadialFan(shape[..n], new Vector2(40f, 40f), new Vector2(80f, 80f), amount, 2, false, fan);
        Assert.True(MathF.Abs(MathF.Abs(Area(fan[..m])) - full * amount) < 8f, $"{Area(fan[..m])} vs {full * amount} with {m} points of {n}");
    }

    [Theory]
    [InlineData(3)]
    [InlineData(4)]
    [InlineData(5)]
    [InlineData(9)]
    [InlineData(64)]
    [InlineData(67)]
    [InlineData(511)]
    public void A_convex_ring_is_cut_into_triangles_that_tile_it_the_same_way_round(int n)
    {
        var ring = new Vector2[n];
        for (int i = 0; i < n; i++) ring[i] = new Vector2(40f * MathF.Cos(i * MathF.Tau / n), 40f * MathF.Sin(i * MathF.Tau / n));
        var indices = new ushort[3 * n];
        int k = UiPainter.ConvexIndices(n, 7, indices);
        Assert.Equal(3 * (n - 2), k);
        float total = 0f;
        for (int t = 0; t < k; t += 3)
        {
            var tri = new[] { ring[indices[t] - 7], ring[indices[t + 1] - 7], ring[indices[t + 2] - 7] };
            float area = Area(tri);
            // Same winding as the ring and never flat: no triangle is drawn twice or left out.
            Assert.True(area * Area(ring) > 0f, $"triangle {t / 3} ({indices[t]}, {indices[t + 1]}, {indices[t + 2]})");
            total += area;
        }
        Assert.Equal(Area(ring), total, 1);
    }
}
