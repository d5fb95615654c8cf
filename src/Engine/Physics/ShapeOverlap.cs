/*
 * Decides whether two placed shapes touch, using the world-space data held in each WorldShape.
 * Test drops empty or far-apart shapes, orders the pair by kind so each combination is handled
 * once, then picks a distance formula, the box test, a triangle loop or the convex test. Mesh
 * triangles are tried one at a time through the closest-point or convex path. The box formulas
 * expect unit, perpendicular axes.
 */
using System.Numerics;
using Jitter2.Collision;
using Jitter2.LinearMath;

namespace Orbspire.Engine;

/// <summary>
/// Exact overlap tests between placed shapes: closed forms for spheres, boxes and capsules,
/// Jitter2's convex test for hulls, triangles and box against capsule. Touching counts.
/// </summary>
internal static class ShapeOverlap
{
    /// <summary>
    /// Both supports handed to Jitter2 already give world-space points, so the second shape needs
    /// no relative rotation or offset.
    /// </summary>
    static readonly JQuaternion Identity = JQuaternion.Identity;
    static readonly JVector Origin = JVector.Zero;

    public static bool Test(ref WorldShape first, ref WorldShape second)
    {
        if (first.kind == ShapeKind.None || second.kind == ShapeKind.None) return false;
        if (!first.BoundsOverlap(second)) return false;
        ref var a = ref first;
        ref var b = ref second;
        // Swaps the references, not the structs, so the lower kind comes first. The branches below
        // rely on the kinds ascending as Sphere, Box, Capsule, Hull, Mesh.
        if (a.kind > b.kind) { a = ref second; b = ref first; }

        switch (a.kind)
        {
            case ShapeKind.Sphere:
                switch (b.kind)
                {
                    case ShapeKind.Sphere:
                        float rr = a.radius + b.radius;
                        return Vector3.DistanceSquared(a.center, b.center) <= rr * rr;
                    case ShapeKind.Box: return SphereBox(a.center, a.radius, ref b);
                    case ShapeKind.Capsule:
                        float rc = a.radius + b.radius;
                        return PointSegmentDistanceSquared(a.center, b.p0, b.p1) <= rc * rc;
                }
                break;
            case ShapeKind.Box:
                if (b.kind == ShapeKind.Box) return BoxBox(ref a, ref b);
                break;
            case ShapeKind.Capsule:
                if (b.kind == ShapeKind.Capsule)
                {
                    float rc = a.radius + b.radius;
                    return SegmentSegmentDistanceSquared(a.p0, a.p1, b.p0, b.p1) <= rc * rc;
                }
                break;
        }

        // Two meshes give false without a test; a mesh against another kind goes triangle by
        // triangle.
        if (b.kind == ShapeKind.Mesh) return a.kind != ShapeKind.Mesh && AgainstMesh(ref a, ref b);
        if (b.kind == ShapeKind.Hull)
        {
            var hull = new PointsSupport(b.points, 0, b.pointCount);
            return Convex(ref a, in hull);
        }
        // Box against capsule.
        var capsule = new CapsuleSupport(b);
        return Convex(ref a, in capsule);
    }

    /// <summary>Jitter2's convex overlap between a placed shape and any support function.</summary>
    static bool Convex<T>(ref WorldShape a, in T other) where T : struct, ISupportMappable
    {
        switch (a.kind)
        {
            case ShapeKind.Sphere: { var s = new SphereSupport(a); return NarrowPhase.Overlap(in s, in other, in Identity, in Origin); }
            case ShapeKind.Box: { var s = new BoxSupport(a); return NarrowPhase.Overlap(in s, in other, in Identity, in Origin); }
            case ShapeKind.Capsule: { var s = new CapsuleSupport(a); return NarrowPhase.Overlap(in s, in other, in Identity, in Origin); }
            case ShapeKind.Hull: { var s = new PointsSupport(a.points, 0, a.pointCount); return NarrowPhase.Overlap(in s, in other, in Identity, in Origin); }
            default: return false;
        }
    }

    /// <summary>
    /// Stops at the first triangle that touches. Only the surface counts: a shape enclosed by the
    /// mesh without reaching a triangle gives false.
    /// </summary>
    static bool AgainstMesh(ref WorldShape a, ref WorldShape mesh)
    {
        var pts = mesh.points;
        // Three consecutive points form a triangle and leftovers are ignored: 7 points give starts
        // 0 and 3, since 6 + 2 is not below 7.
        for (int i = 0; i + 2 < mesh.pointCount; i += 3)
        {
            var p = pts[i]; var q = pts[i + 1]; var r = pts[i + 2];
            var lo = Vector3.Min(p, Vector3.Min(q, r));
            var hi = Vector3.Max(p, Vector3.Max(q, r));
            if (lo.X > a.max.X || hi.X < a.min.X || lo.Y > a.max.Y || hi.Y < a.min.Y || lo.Z > a.max.Z || hi.Z < a.min.Z) continue;
            if (a.kind == ShapeKind.Sphere)
            {
                if (Vector3.DistanceSquared(ClosestPointOnTriangle(a.center, p, q, r), a.center) <= a.radius * a.radius) return true;
                continue;
            }
            var tri = new PointsSupport(pts, i, 3);
            if (Convex(ref a, in tri)) return true;
        }
        return false;
    }

    /// <summary>
    /// Clamps the centre's offset along each box axis to find the nearest box point; a centre
    /// inside is its own nearest point. With half.X 1, a centre 3 out along axisX and radius 2, the
    /// gap is 2 and 4 &lt;= 4 touches. Negative half extents would make Math.Clamp throw.
    /// </summary>
    public static bool SphereBox(Vector3 c, float r, ref WorldShape box)
    {
        var d = c - box.center;
        var closest = box.center
            + box.axisX * Math.Clamp(Vector3.Dot(d, box.axisX), -box.half.X, box.half.X)
            + box.axisY * Math.Clamp(Vector3.Dot(d, box.axisY), -box.half.Y, box.half.Y)
            + box.axisZ * Math.Clamp(Vector3.Dot(d, box.axisZ), -box.half.Z, box.half.Z);
        return Vector3.DistanceSquared(c, closest) <= r * r;
    }

    /// <summary>Separating-axis test of two oriented boxes (15 axes).</summary>
    static bool BoxBox(ref WorldShape a, ref WorldShape b)
    {
        // Widens the projected extents slightly. When edges of the two boxes are parallel their
        // cross product is almost zero, and rounding could otherwise pass for a gap.
        const float eps = 1e-6f;
        Span<float> R = stackalloc float[9];
        Span<float> AR = stackalloc float[9];
        Span<float> ea = stackalloc float[3] { a.half.X, a.half.Y, a.half.Z };
        Span<float> eb = stackalloc float[3] { b.half.X, b.half.Y, b.half.Z };
        for (int i = 0; i < 3; i++)
        {
            var ai = i == 0 ? a.axisX : i == 1 ? a.axisY : a.axisZ;
            // R[i * 3 + j] is the cosine between axis i of A and axis j of B; rows belong to A,
            // columns to B.
            R[i * 3 + 0] = Vector3.Dot(ai, b.axisX);
            R[i * 3 + 1] = Vector3.Dot(ai, b.axisY);
            R[i * 3 + 2] = Vector3.Dot(ai, b.axisZ);
            for (int j = 0; j < 3; j++) AR[i * 3 + j] = MathF.Abs(R[i * 3 + j]) + eps;
        }
        var d = b.center - a.center;
        Span<float> t = stackalloc float[3] { Vector3.Dot(d, a.axisX), Vector3.Dot(d, a.axisY), Vector3.Dot(d, a.axisZ) };

        for (int i = 0; i < 3; i++)
        {
            float rb = eb[0] * AR[i * 3] + eb[1] * AR[i * 3 + 1] + eb[2] * AR[i * 3 + 2];
            if (MathF.Abs(t[i]) > ea[i] + rb) return false;
        }
        for (int j = 0; j < 3; j++)
        {
            float ra = ea[0] * AR[j] + ea[1] * AR[3 + j] + ea[2] * AR[6 + j];
            float tj = t[0] * R[j] + t[1] * R[3 + j] + t[2] * R[6 + j];
            if (MathF.Abs(tj) > ra + eb[j]) return false;
        }
        // Cross products of axis i of A with axis j of B.
        for (int i = 0; i < 3; i++)
        {
            int i1 = (i + 1) % 3, i2 = (i + 2) % 3;
            for (int j = 0; j < 3; j++)
            {
                int j1 = (j + 1) % 3, j2 = (j + 2) % 3;
                // The axis is not normalised, because its length scales both sides of the
                // comparison alike. Axis i of A is perpendicular to the cross product, so only
                // extents i1 and i2 contribute, and likewise j1 and j2 for B.
                float ra = ea[i1] * AR[i2 * 3 + j] + ea[i2] * AR[i1 * 3 + j];
                float rb = eb[j1] * AR[i * 3 + j2] + eb[j2] * AR[i * 3 + j1];
                float dist = t[i2] * R[i1 * 3 + j] - t[i1] * R[i2 * 3 + j];
                if (MathF.Abs(dist) > ra + rb) return false;
            }
        }
        return true;
    }

    /// <summary>
    /// Projects p on the segment and clamps to its ends; a segment of almost no length counts as
    /// the point a. For (0,0,0) to (4,0,0) and p (6,3,0), 24 / 16 clamps to 1 and the result is 4 +
    /// 9 = 13.
    /// </summary>
    public static float PointSegmentDistanceSquared(Vector3 p, Vector3 a, Vector3 b)
    {
        var ab = b - a;
        float len2 = ab.LengthSquared();
        float t = len2 > 1e-12f ? Math.Clamp(Vector3.Dot(p - a, ab) / len2, 0f, 1f) : 0f;
        return Vector3.DistanceSquared(p, a + ab * t);
    }

    /// <summary>Squared distance between the closest points of two segments.</summary>
    public static float SegmentSegmentDistanceSquared(Vector3 p1, Vector3 q1, Vector3 p2, Vector3 q2)
    {
        const float eps = 1e-12f;
        var d1 = q1 - p1;
        var d2 = q2 - p2;
        var r = p1 - p2;
        float a = d1.LengthSquared(), e = d2.LengthSquared(), f = Vector3.Dot(d2, r);
        float s, t;
        if (a <= eps && e <= eps) return r.LengthSquared();
        if (a <= eps) { s = 0f; t = Math.Clamp(f / e, 0f, 1f); }
        else
        {
            float c = Vector3.Dot(d1, r);
            if (e <= eps) { t = 0f; s = Math.Clamp(-c / a, 0f, 1f); }
            else
            {
                float b = Vector3.Dot(d1, d2);
                float denom = a * e - b * b;
                // Parallel segments bring denom to about 0 and leave many equally near points, so
                // s starts at 0 and t follows from it.
                s = denom > eps ? Math.Clamp((b * f - c * e) / denom, 0f, 1f) : 0f;
                t = (b * s + f) / e;
                // Clamping t moves the point on the second segment, so s must be solved again for
                // that end or the distance could come out too large.
                if (t < 0f) { t = 0f; s = Math.Clamp(-c / a, 0f, 1f); }
                else if (t > 1f) { t = 1f; s = Math.Clamp((b - c) / a, 0f, 1f); }
            }
        }
        return Vector3.DistanceSquared(p1 + d1 * s, p2 + d2 * t);
    }

    /// <summary>
    /// Sorts p into the region of a corner, an edge or the face, returning at the first match; the
    /// face formula is reached only once the others are ruled out.
    /// </summary>
    public static Vector3 ClosestPointOnTriangle(Vector3 p, Vector3 a, Vector3 b, Vector3 c)
    {
        var ab = b - a; var ac = c - a; var ap = p - a;
        float d1 = Vector3.Dot(ab, ap), d2 = Vector3.Dot(ac, ap);
        if (d1 <= 0f && d2 <= 0f) return a;
        var bp = p - b;
        float d3 = Vector3.Dot(ab, bp), d4 = Vector3.Dot(ac, bp);
        if (d3 >= 0f && d4 <= d3) return b;
        float vc = d1 * d4 - d3 * d2;
        // d1 - d3 equals the squared length of ab, so the quotient is the fraction along that
        // edge. With a (0,0,0), b (4,0,0), c (0,4,0) and p (1,-2,0) it is 4 / 16, giving (1,0,0).
        if (vc <= 0f && d1 >= 0f && d3 <= 0f) return a + ab * (d1 / (d1 - d3));
        var cp = p - c;
        float d5 = Vector3.Dot(ab, cp), d6 = Vector3.Dot(ac, cp);
        if (d6 >= 0f && d5 <= d6) return c;
        float vb = d5 * d2 - d1 * d6;
        if (vb <= 0f && d2 >= 0f && d6 <= 0f) return a + ac * (d2 / (d2 - d6));
        float va = d3 * d6 - d5 * d4;
        if (va <= 0f && d4 - d3 >= 0f && d5 - d6 >= 0f) return b + (c - b) * ((d4 - d3) / ((d4 - d3) + (d5 - d6)));
        float denom = 1f / (va + vb + vc);
        return a + ab * (vb * denom) + ac * (vc * denom);
    }
}
