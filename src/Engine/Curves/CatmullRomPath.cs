using System.Numerics;

namespace Orbspire.Engine;

/// <summary>
/// A smooth curve through every waypoint (uniform Catmull-Rom), open or closed, with an
/// arc-length table so points can be taken at constant speed along its length.
/// The open ends continue the first and last legs in a straight line. Set can be called
/// again to reuse the buffers for a new path.
/// </summary>
public sealed class CatmullRomPath
{
    Vector3[] points = Array.Empty<Vector3>();
    float[] lengths = Array.Empty<float>();
    int count, segments, samples, resolution = 10;
    bool closed;

    public CatmullRomPath() { }

    public CatmullRomPath(IReadOnlyList<Vector3> waypoints, bool closed = false, int resolution = 10)
    {
        Set(waypoints, closed, resolution);
    }

    public int PointCount => count;
    public bool IsClosed => closed;
    /// <summary>Samples per segment in the arc-length table.</summary>
    public int Resolution => resolution;
    public int SegmentCount => segments;
    public float Length { get; private set; }
    public Vector3 GetWaypoint(int index) => points[index];

    public void Set(IReadOnlyList<Vector3> waypoints, bool isClosed = false, int samplesPerSegment = 10)
    {
        int n = waypoints?.Count ?? 0;
        if (points.Length < n) points = new Vector3[n];
        for (int i = 0; i < n; i++) points[i] = waypoints[i];
        Build(n, isClosed, samplesPerSegment);
    }

    public void Set(ReadOnlySpan<Vector3> waypoints, bool isClosed = false, int samplesPerSegment = 10)
    {
        if (points.Length < waypoints.Length) points = new Vector3[waypoints.Length];
        waypoints.CopyTo(points);
        Build(waypoints.Length, isClosed, samplesPerSegment);
    }

    void Build(int n, bool isClosed, int samplesPerSegment)
    {
        count = n;
        // A closed path needs at least two distinct points to go round.
        closed = isClosed && n > 1;
        resolution = Math.Max(1, samplesPerSegment);
        segments = n < 2 ? 0 : (closed ? n : n - 1);
        samples = segments * resolution + 1;
        if (lengths.Length < samples) lengths = new float[samples];
        lengths[0] = 0f;
        Vector3 prev = segments > 0 ? Evaluate(0, 0f) : Vector3.Zero;
        for (int s = 1; s < samples; s++)
        {
            var p = SampleAt(s);
            lengths[s] = lengths[s - 1] + Vector3.Distance(prev, p);
            prev = p;
        }
        Length = lengths[samples - 1];
    }

    Vector3 SampleAt(int sample)
    {
        int seg = sample / resolution;
        float u = (float)(sample % resolution) / resolution;
        if (seg >= segments) { seg = segments - 1; u = 1f; }
        return Evaluate(seg, u);
    }

    Vector3 Control(int i)
    {
        if (closed) return points[((i % count) + count) % count];
        if (i < 0) return 2f * points[0] - points[1];
        if (i >= count) return 2f * points[count - 1] - points[count - 2];
        return points[i];
    }

    /// <summary>The point at parameter u (0..1) of one segment (not at constant speed).</summary>
    public Vector3 Evaluate(int segment, float u)
    {
        if (count == 0) return Vector3.Zero;
        if (segments == 0) return points[0];
        segment = Math.Clamp(segment, 0, segments - 1);
        Vector3 p0 = Control(segment - 1), p1 = Control(segment), p2 = Control(segment + 1), p3 = Control(segment + 2);
        float u2 = u * u, u3 = u2 * u;
        return 0.5f * (2f * p1 + (p2 - p0) * u + (2f * p0 - 5f * p1 + 4f * p2 - p3) * u2 + (3f * p1 - p0 - 3f * p2 + p3) * u3);
    }

    /// <summary>The derivative at parameter u of one segment.</summary>
    public Vector3 Derivative(int segment, float u)
    {
        if (segments == 0) return Vector3.Zero;
        segment = Math.Clamp(segment, 0, segments - 1);
        Vector3 p0 = Control(segment - 1), p1 = Control(segment), p2 = Control(segment + 1), p3 = Control(segment + 2);
        return 0.5f * ((p2 - p0) + 2f * (2f * p0 - 5f * p1 + 4f * p2 - p3) * u + 3f * (3f * p1 - p0 - 3f * p2 + p3) * u * u);
    }

    /// <summary>The point at a fraction of the length (constant speed along the path).</summary>
    public Vector3 GetPoint(float t01) => GetPointAtDistance(t01 * Length);

    /// <summary>The unit direction of travel at a fraction of the length (zero for a point).</summary>
    public Vector3 GetTangent(float t01) => GetTangentAtDistance(t01 * Length);

    /// <summary>The point at a distance along the path; closed paths wrap round, open ones stop at the ends.</summary>
    public Vector3 GetPointAtDistance(float distance)
    {
        Locate(distance, out int seg, out float u);
        return Evaluate(seg, u);
    }

    public Vector3 GetTangentAtDistance(float distance)
    {
        Locate(distance, out int seg, out float u);
        var d = Derivative(seg, u);
        float len = d.Length();
        return len > 1e-9f ? d / len : Vector3.Zero;
    }

    /// <summary>Distance along the path at which it passes a waypoint.</summary>
    public float GetDistanceAtWaypoint(int index)
    {
        if (segments == 0) return 0f;
        index = Math.Clamp(index, 0, closed ? count : count - 1);
        return lengths[index * resolution];
    }

    void Locate(float distance, out int seg, out float u)
    {
        seg = 0;
        u = 0f;
        if (segments == 0) return;
        if (float.IsNaN(distance)) distance = 0f;
        if (closed && Length > 0f)
        {
            distance %= Length;
            if (distance < 0f) distance += Length;
        }
        else distance = Math.Clamp(distance, 0f, Length);

        // Last table entry not above the distance.
        int lo = 0, hi = samples - 1;
        while (hi - lo > 1)
        {
            int mid = (lo + hi) >> 1;
            if (lengths[mid] <= distance) lo = mid; else hi = mid;
        }
        float span = lengths[hi] - lengths[lo];
        float want = distance - lengths[lo];
        float x = span > 1e-12f ? Math.Clamp(want / span, 0f, 1f) : 0f;
        if (span > 1e-12f && x > 0f && x < 1f)
        {
            // The curve's own parameter does not run at an even pace inside a sample, so
            // refine where the chord from the sample start reaches the wanted distance.
            var start = AtSample(lo, 0f);
            float a = 0f, fa = -want, b = 1f, fb = span - want;
            for (int i = 0; i < 4; i++)
            {
                float fx = Vector3.Distance(start, AtSample(lo, x)) - want;
                if (MathF.Abs(fx) < 1e-6f) break;
                if (fx < 0f) { a = x; fa = fx; } else { b = x; fb = fx; }
                x = fb - fa > 1e-12f ? a - fa * (b - a) / (fb - fa) : (a + b) * 0.5f;
            }
        }
        ToSegment(lo, x, out seg, out u);
    }

    void ToSegment(int sample, float frac, out int seg, out float u)
    {
        float g = (sample + frac) / resolution;
        seg = (int)g;
        u = g - seg;
        if (seg >= segments) { seg = segments - 1; u = 1f; }
    }

    Vector3 AtSample(int sample, float frac)
    {
        ToSegment(sample, frac, out int seg, out float u);
        return Evaluate(seg, u);
    }
}
