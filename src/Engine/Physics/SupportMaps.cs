/*
 * Gives Jitter2 the furthest point of a shape in any asked direction, which is all its convex
 * tests need besides a centre point. Each struct is built from placed data just before a test. The
 * sphere, box and capsule copy their values, while PointsSupport keeps a reference to the array
 * and reads a range of it.
 */
using System.Numerics;
using Jitter2.Collision;
using Jitter2.LinearMath;

namespace Orbspire.Engine;

// World-space support functions of the trigger shapes, for Jitter2's convex overlap and ray tests.

internal readonly struct SphereSupport : ISupportMappable
{
    readonly JVector c;
    readonly float r;
    public SphereSupport(in WorldShape s) { c = s.center.ToJ(); r = s.radius; }

    public void SupportMap(in JVector direction, out JVector result)
    {
        float l = direction.Length();
        // Dividing by the length lets the direction have any size; one of almost no length falls
        // back to the centre.
        result = l > 1e-12f ? c + direction * (r / l) : c;
    }

    public void GetCenter(out JVector point) => point = c;
}

internal readonly struct BoxSupport : ISupportMappable
{
    readonly Vector3 c, x, y, z, h;
    public BoxSupport(in WorldShape s) { c = s.center; x = s.axisX; y = s.axisY; z = s.axisZ; h = s.half; }

    public void SupportMap(in JVector direction, out JVector result)
    {
        var d = direction.ToV();
        // The furthest point is a corner: each axis adds its half extent with the sign of the
        // direction along it.
        var p = c
            + x * (Vector3.Dot(d, x) >= 0f ? h.X : -h.X)
            + y * (Vector3.Dot(d, y) >= 0f ? h.Y : -h.Y)
            + z * (Vector3.Dot(d, z) >= 0f ? h.Z : -h.Z);
        result = p.ToJ();
    }

    public void GetCenter(out JVector point) => point = c.ToJ();
}

internal readonly struct CapsuleSupport : ISupportMappable
{
    readonly Vector3 a, b;
    readonly float r;
    public CapsuleSupport(in WorldShape s) { a = s.p0; b = s.p1; r = s.radius; }

    public void SupportMap(in JVector direction, out JVector result)
    {
        var d = direction.ToV();
        // The furthest point of a capsule is the end further along the direction, pushed out by
        // the radius.
        var end = Vector3.Dot(d, b - a) >= 0f ? b : a;
        float l = d.Length();
        result = (l > 1e-12f ? end + d * (r / l) : end).ToJ();
    }

    public void GetCenter(out JVector point) => point = ((a + b) * 0.5f).ToJ();
}

internal readonly struct PointsSupport : ISupportMappable
{
    readonly Vector3[] pts;
    readonly int start, count;
    /// <summary>
    /// count must be at least 1: SupportMap reads pts[start] unconditionally and GetCenter divides
    /// by count.
    /// </summary>
    public PointsSupport(Vector3[] points, int start, int count) { pts = points; this.start = start; this.count = count; }

    public void SupportMap(in JVector direction, out JVector result)
    {
        var d = direction.ToV();
        int best = start;
        float bestDot = Vector3.Dot(pts[start], d);
        for (int i = start + 1; i < start + count; i++)
        {
            float dot = Vector3.Dot(pts[i], d);
            if (dot > bestDot) { bestDot = dot; best = i; }
        }
        result = pts[best].ToJ();
    }

    public void GetCenter(out JVector point)
    {
        var sum = Vector3.Zero;
        for (int i = start; i < start + count; i++) sum += pts[i];
        point = (sum / count).ToJ();
    }
}
