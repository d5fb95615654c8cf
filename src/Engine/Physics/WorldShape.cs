using System.Numerics;

namespace Orbspire.Engine;

internal enum ShapeKind : byte { None, Sphere, Box, Capsule, Hull, Mesh }

/// <summary>
/// A collider's shape placed in the world, scale included: what trigger tests and queries use.
/// </summary>
internal struct WorldShape
{
    public ShapeKind kind;
    /// <summary>Sphere and box centre, capsule mid-point.</summary>
    public Vector3 center;
    /// <summary>Unit box axes.</summary>
    public Vector3 axisX, axisY, axisZ;
    public Vector3 half;
    public float radius;
    /// <summary>Capsule segment ends.</summary>
    public Vector3 p0, p1;
    /// <summary>Hull points, or mesh triangle corners three by three, in world space.</summary>
    public Vector3[] points;
    public int pointCount;
    public bool doubleSided;
    public Vector3 min, max;

    public void SetSphere(Vector3 c, float r)
    {
        kind = ShapeKind.Sphere;
        center = c;
        radius = r;
        min = c - new Vector3(r);
        max = c + new Vector3(r);
    }

    public void SetBox(Vector3 c, Vector3 x, Vector3 y, Vector3 z, Vector3 h)
    {
        kind = ShapeKind.Box;
        center = c; axisX = x; axisY = y; axisZ = z; half = h;
        var e = Vector3.Abs(x) * h.X + Vector3.Abs(y) * h.Y + Vector3.Abs(z) * h.Z;
        min = c - e;
        max = c + e;
    }

    public void SetCapsule(Vector3 a, Vector3 b, float r)
    {
        kind = ShapeKind.Capsule;
        p0 = a; p1 = b; radius = r;
        center = (a + b) * 0.5f;
        min = Vector3.Min(a, b) - new Vector3(r);
        max = Vector3.Max(a, b) + new Vector3(r);
    }

    /// <summary>Points already written to <see cref="points"/>; computes the bounds.</summary>
    public void SetPoints(ShapeKind k, int count, bool twoSided)
    {
        kind = count > 0 ? k : ShapeKind.None;
        pointCount = count;
        doubleSided = twoSided;
        if (count == 0) { min = max = center = Vector3.Zero; return; }
        var lo = points[0];
        var hi = lo;
        for (int i = 1; i < count; i++)
        {
            lo = Vector3.Min(lo, points[i]);
            hi = Vector3.Max(hi, points[i]);
        }
        min = lo; max = hi;
        center = (lo + hi) * 0.5f;
    }

    public readonly bool BoundsOverlap(in WorldShape o) =>
        min.X <= o.max.X && max.X >= o.min.X &&
        min.Y <= o.max.Y && max.Y >= o.min.Y &&
        min.Z <= o.max.Z && max.Z >= o.min.Z;
}
