namespace Orbspire.Desktop.Rendering;

/// <summary>
/// Outlines of the image shapes as convex point lists, clockwise on screen (y down) starting
/// at the right, and the cuts that fills make of them. Plain maths, so it is tested headless.
/// </summary>
public static class UiContours
{
    /// <summary>
    /// How far (pixels) a chord may stray from the true curve: segments are then about
    /// sqrt(8 r e) long, so big circles do not cost many more triangles than small ones.
    /// </summary>
    public const float CurveError = 0.3f;

    /// <summary>Segments for an arc of the angle (radians) at the radius (pixels).</summary>
    public static int ArcSegments(float radiusPixels, float angle)
    {
        float chord = MathF.Sqrt(8f * MathF.Max(radiusPixels, 0.5f) * CurveError);
        float step = 2f * MathF.Asin(MathF.Min(1f, chord / (2f * MathF.Max(radiusPixels, 0.5f))));
        return Math.Max(1, (int)MathF.Ceiling(angle / MathF.Max(step, 1e-3f)));
    }

    public static int Rectangle(Span<Vector2> dst, float x, float y, float w, float h)
    {
        dst[0] = new Vector2(x + w, y + h);
        dst[1] = new Vector2(x, y + h);
        dst[2] = new Vector2(x, y);
        dst[3] = new Vector2(x + w, y);
        return 4;
    }

    /// <summary>A rectangle with round corners of the radius (clamped to half the shorter side).</summary>
    public static int RoundedRectangle(Span<Vector2> dst, float x, float y, float w, float h, float radius, float pixelsPerUnit = 1f)
    {
        radius = MathF.Min(radius, MathF.Min(w, h) * 0.5f);
        if (radius * pixelsPerUnit < 0.5f) return Rectangle(dst, x, y, w, h);
        int seg = Math.Clamp(ArcSegments(radius * pixelsPerUnit, MathF.PI * 0.5f), 2, Math.Max(2, dst.Length / 4 - 1));
        int n = 0;
        // Corner centres, in screen order: bottom-right, bottom-left, top-left, top-right.
        Span<Vector2> centres = stackalloc Vector2[4]
        {
            new(x + w - radius, y + h - radius),
            new(x + radius, y + h - radius),
            new(x + radius, y + radius),
            new(x + w - radius, y + radius),
        };
        bool fullWidth = w <= radius * 2f + 1e-4f, fullHeight = h <= radius * 2f + 1e-4f;
        for (int corner = 0; corner < 4; corner++)
        {
            float start = corner * (MathF.PI * 0.5f);
            for (int i = 0; i <= seg; i++)
            {
                // Where two corners meet (a pill), their shared end point is kept once.
                if (i == 0 && corner > 0 && (corner % 2 == 1 ? fullWidth : fullHeight)) continue;
                if (i == seg && corner == 3 && fullHeight) continue;
                float a = start + i * (MathF.PI * 0.5f) / seg;
                dst[n++] = centres[corner] + new Vector2(MathF.Cos(a), MathF.Sin(a)) * radius;
            }
        }
        return n;
    }

    /// <summary>The ellipse inscribed in the rectangle (a circle when it is square).</summary>
    public static int Ellipse(Span<Vector2> dst, float x, float y, float w, float h, float pixelsPerUnit = 1f)
    {
        float rx = w * 0.5f, ry = h * 0.5f;
        int n = Math.Clamp(ArcSegments(MathF.Max(rx, ry) * pixelsPerUnit, MathF.PI * 2f), 8, Math.Min(dst.Length, 256));
        var c = new Vector2(x + rx, y + ry);
        for (int i = 0; i < n; i++)
        {
            float a = i * (MathF.PI * 2f) / n;
            dst[i] = c + new Vector2(MathF.Cos(a) * rx, MathF.Sin(a) * ry);
        }
        return n;
    }

    /// <summary>
    /// The contour moved along its vertex normals (negative: inwards), mitred at corners so
    /// straight sides move by exactly the distance. Scratch holds one normal per point.
    /// </summary>
    public static void Offset(ReadOnlySpan<Vector2> contour, float distance, Span<Vector2> result, Span<Vector2> scratch)
    {
        int n = contour.Length;
        for (int i = 0; i < n; i++)
        {
            var e = contour[i + 1 == n ? 0 : i + 1] - contour[i];
            float len = e.Length();
            // Outward for a contour that runs clockwise on screen.
            scratch[i] = len > 1e-6f ? new Vector2(e.Y, -e.X) / len : Vector2.Zero;
        }
        for (int i = 0; i < n; i++)
        {
            var n0 = scratch[i == 0 ? n - 1 : i - 1];
            var n1 = scratch[i];
            var m = n0 + n1;
            float ml = m.Length();
            if (ml < 1e-6f) { result[i] = contour[i] + n1 * distance; continue; }
            m /= ml;
            float cos = Vector2.Dot(m, n1);
            float miter = cos > 0.25f ? 1f / cos : 4f;
            result[i] = contour[i] + m * (distance * miter);
        }
    }

    /// <summary>
    /// The half-plane a horizontal or vertical fill keeps of a rect on screen (y down):
    /// points with dot(p, normal) &lt;= limit. Origins: horizontal 0 left, 1 right; vertical 0 bottom, 1 top.
    /// </summary>
    public static void LinearFillPlane(bool horizontal, int origin, float amount, float x, float y, float w, float h, out Vector2 normal, out float limit)
    {
        if (horizontal)
        {
            if (origin == 1) { normal = new Vector2(-1f, 0f); limit = -(x + w - w * amount); }
            else { normal = new Vector2(1f, 0f); limit = x + w * amount; }
        }
        else if (origin == 1) { normal = new Vector2(0f, 1f); limit = y + h * amount; }
        else { normal = new Vector2(0f, -1f); limit = -(y + h - h * amount); }
    }

    /// <summary>
    /// Keeps the part of a convex contour where dot(p, normal) &lt;= limit; the result is convex
    /// and in the same order. Points closer than a hundredth of a pixel are merged.
    /// </summary>
    public static int ClipHalfPlane(ReadOnlySpan<Vector2> src, Span<Vector2> dst, Vector2 normal, float limit)
    {
        int n = src.Length, m = 0;
        if (n == 0) return 0;
        var prev = src[n - 1];
        float dPrev = Vector2.Dot(prev, normal) - limit;
        for (int i = 0; i < n; i++)
        {
            var cur = src[i];
            float d = Vector2.Dot(cur, normal) - limit;
            if ((d <= 0f) != (dPrev <= 0f))
            {
                float t = dPrev / (dPrev - d);
                Add(dst, ref m, prev + (cur - prev) * t);
            }
            if (d <= 0f) Add(dst, ref m, cur);
            prev = cur;
            dPrev = d;
        }
        if (m > 1 && Vector2.DistanceSquared(dst[0], dst[m - 1]) < 1e-4f) m--;
        return m < 3 ? 0 : m;
    }

    static void Add(Span<Vector2> dst, ref int m, Vector2 p)
    {
        if (m > 0 && Vector2.DistanceSquared(dst[m - 1], p) < 1e-4f) return;
        if (m < dst.Length) dst[m++] = p;
    }

    /// <summary>
    /// The fan of a radial fill: the centre, the point where the start ray leaves the contour,
    /// the contour's points inside the swept angle, and the end point. Angles are measured as
    /// if the rect were square (size says how to squash it), as the engine's fill test does,
    /// so a quarter always reaches the corner. Origin 0 bottom, 1 right, 2 top, 3 left;
    /// clockwise as the eye sees it. Returns the number of points (0 for nothing to draw).
    /// </summary>
    public static int RadialFan(ReadOnlySpan<Vector2> contour, Vector2 centre, Vector2 size, float amount, int origin, bool clockwise, Span<Vector2> dst)
    {
        int n = contour.Length;
        if (n < 3 || amount <= 0f || size.X <= 0f || size.Y <= 0f) return 0;
        amount = MathF.Min(amount, 1f);
        // Screen angles grow clockwise (y down): right 0, bottom 90, left 180, top 270.
        float start = (origin & 3) switch { 0 => 90f, 1 => 0f, 2 => 270f, _ => 180f };
        float sweep = amount * 360f;
        var toSquare = new Vector2(1f / size.X, 1f / size.Y);
        int m = 0;
        dst[m++] = centre;
        dst[m++] = RayHit(contour, centre, toSquare, start);

        // Sweep parameter of each contour point: degrees from the start in the fill's direction.
        int first = -1;
        float best = float.MaxValue;
        for (int i = 0; i < n; i++)
        {
            float t = Sweep((contour[i] - centre) * toSquare, start, clockwise);
            if (t < best) { best = t; first = i; }
        }
        int step = clockwise ? 1 : n - 1; // the contour runs clockwise
        for (int k = 0, i = first; k < n && m < dst.Length - 1; k++, i = (i + step) % n)
        {
            float t = Sweep((contour[i] - centre) * toSquare, start, clockwise);
            if (t >= sweep || (k > 0 && t < 1e-3f)) break;
            if (t > 1e-3f) dst[m++] = contour[i];
        }
        float end = clockwise ? start + sweep : start - sweep;
        dst[m++] = RayHit(contour, centre, toSquare, end);
        return m;
    }

    static float Sweep(Vector2 d, float start, bool clockwise)
    {
        float a = MathF.Atan2(d.Y, d.X) * (180f / MathF.PI);
        float t = clockwise ? a - start : start - a;
        t %= 360f;
        if (t < 0f) t += 360f;
        return t;
    }

    /// <summary>Where a ray from the centre at an angle (degrees, in the squashed square) crosses the contour.</summary>
    static Vector2 RayHit(ReadOnlySpan<Vector2> contour, Vector2 centre, Vector2 toSquare, float degrees)
    {
        float a = degrees * (MathF.PI / 180f);
        // The direction in the square, stretched back to the rect.
        var dir = new Vector2(MathF.Cos(a) / toSquare.X, MathF.Sin(a) / toSquare.Y);
        float bestS = float.MaxValue;
        int n = contour.Length;
        for (int i = 0; i < n; i++)
        {
            var p = contour[i] - centre;
            var q = contour[(i + 1) % n] - centre;
            var e = q - p;
            float den = Cross(dir, e);
            if (MathF.Abs(den) < 1e-9f) continue;
            float s = Cross(p, e) / den;  // along the ray
            float u = Cross(p, dir) / den; // along the edge
            if (s >= 0f && u >= -1e-4f && u <= 1f + 1e-4f && s < bestS) bestS = s;
        }
        return bestS == float.MaxValue ? centre : centre + dir * bestS;
    }

    static float Cross(Vector2 a, Vector2 b) => a.X * b.Y - a.Y * b.X;
}
