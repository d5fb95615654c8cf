/*
 * Finds where a ray enters one placed shape and the surface normal there. Cast first rejects by
 * bounding box, then hands over by kind: a quadratic for spheres, slabs for boxes, Jitter2 for
 * capsules and hulls, and a triangle loop for meshes. The direction must have unit length, since
 * the ray parameter is returned as the distance and the sphere formula leaves out its squared
 * length.
 */
using System.Numerics;
using Jitter2.Collision;
using Jitter2.LinearMath;

namespace Orbspire.Engine;

/// <summary>Ray tests against placed shapes. A ray that starts inside a shape does not hit it.</summary>
internal static class ShapeRaycast
{
    /// <summary>Nearest hit within maxDistance along a unit direction.</summary>
    public static bool Cast(ref WorldShape s, Vector3 origin, Vector3 dir, float maxDistance, out float distance, out Vector3 normal)
    {
        distance = 0f;
        normal = Vector3.Zero;
        if (s.kind == ShapeKind.None || !RayHitsBounds(s.min, s.max, origin, dir, maxDistance)) return false;
        bool hit;
        switch (s.kind)
        {
            case ShapeKind.Sphere: hit = Sphere(s.center, s.radius, origin, dir, out distance, out normal); break;
            case ShapeKind.Box: hit = Box(ref s, origin, dir, out distance, out normal); break;
            case ShapeKind.Capsule: { var c = new CapsuleSupport(s); hit = Convex(in c, origin, dir, out distance, out normal); break; }
            case ShapeKind.Hull: { var h = new PointsSupport(s.points, 0, s.pointCount); hit = Convex(in h, origin, dir, out distance, out normal); break; }
            default: hit = Mesh(ref s, origin, dir, maxDistance, out distance, out normal); break;
        }
        // Of the shape routines only Mesh knows the range, so it is enforced here for the rest. A
        // hit beyond it returns false with distance and normal still filled in; read them only on
        // true.
        return hit && distance <= maxDistance;
    }

    static bool Sphere(Vector3 c, float r, Vector3 o, Vector3 d, out float t, out Vector3 n)
    {
        t = 0f; n = Vector3.Zero;
        var m = o - c;
        float b = Vector3.Dot(m, d);
        float cc = m.LengthSquared() - r * r;
        // A start inside or on the sphere, or a centre behind the ray, is no hit.
        if (cc <= 0f || b > 0f) return false;
        float disc = b * b - cc;
        if (disc < 0f) return false;
        // The smaller root is the entry point. With the centre 5 ahead and radius 1, b is -5, cc
        // 24 and disc 1, so t is 5 - 1 = 4.
        t = -b - MathF.Sqrt(disc);
        n = JitterMath.Unit(o + d * t - c, -d);
        return true;
    }

    static bool Box(ref WorldShape s, Vector3 o, Vector3 d, out float t, out Vector3 n)
    {
        t = 0f; n = Vector3.Zero;
        var rel = o - s.center;
        float tMin = float.NegativeInfinity, tMax = float.PositiveInfinity;
        var enterAxis = Vector3.Zero;
        bool inside = true;
        for (int i = 0; i < 3; i++)
        {
            var axis = i == 0 ? s.axisX : i == 1 ? s.axisY : s.axisZ;
            float h = i == 0 ? s.half.X : i == 1 ? s.half.Y : s.half.Z;
            float ol = Vector3.Dot(rel, axis), dl = Vector3.Dot(d, axis);
            if (MathF.Abs(ol) > h) inside = false;
            if (MathF.Abs(dl) < 1e-9f)
            {
                // A ray parallel to this pair of faces misses if it starts outside them; otherwise
                // they set no limit, and dividing by dl is avoided.
                if (MathF.Abs(ol) > h) return false;
                continue;
            }
            float t1 = (-h - ol) / dl, t2 = (h - ol) / dl;
            if (t1 > t2) (t1, t2) = (t2, t1);
            // The last slab entered decides the hit face, and its normal points against the ray.
            // From -3 along an axis with half extent 1 and dl 1, entry is at 2 and exit at 4.
            if (t1 > tMin) { tMin = t1; enterAxis = dl > 0f ? -axis : axis; }
            if (t2 < tMax) tMax = t2;
            if (tMin > tMax) return false;
        }
        // A negative entry means the box lies behind the start.
        if (inside || tMin < 0f) return false;
        t = tMin;
        n = enterAxis;
        return true;
    }

    static bool Convex<T>(in T support, Vector3 o, Vector3 d, out float t, out Vector3 n) where T : struct, ISupportMappable
    {
        var jo = o.ToJ();
        var jd = d.ToJ();
        bool hit = NarrowPhase.RayCast(in support, in jo, in jd, out t, out JVector jn);
        n = jn.ToV();
        // A hit at distance 0 is dropped, so a ray must travel some way before it counts.
        return hit && t > 0f;
    }

    static bool Mesh(ref WorldShape s, Vector3 o, Vector3 d, float maxDistance, out float t, out Vector3 n)
    {
        // t doubles as the search limit and shrinks with each accepted hit, which leaves the
        // nearest one whatever the triangle order.
        t = maxDistance; n = Vector3.Zero;
        bool any = false;
        var pts = s.points;
        for (int i = 0; i + 2 < s.pointCount; i += 3)
        {
            var a = pts[i];
            var e1 = pts[i + 1] - a;
            var e2 = pts[i + 2] - a;
            var face = Vector3.Cross(e1, e2);
            // A one-sided mesh is hit only from the side its face normal, e1 x e2, points to, so
            // the order of the points matters.
            if (!s.doubleSided && Vector3.Dot(face, d) >= 0f) continue;
            var p = Vector3.Cross(d, e2);
            float det = Vector3.Dot(e1, p);
            if (MathF.Abs(det) < 1e-12f) continue;
            float inv = 1f / det;
            var tv = o - a;
            float u = Vector3.Dot(tv, p) * inv;
            if (u < 0f || u > 1f) continue;
            var q = Vector3.Cross(tv, e1);
            float v = Vector3.Dot(d, q) * inv;
            if (v < 0f || u + v > 1f) continue;
            float hitT = Vector3.Dot(e2, q) * inv;
            if (hitT <= 0f || hitT > t) continue;
            t = hitT;
            var fn = JitterMath.Unit(face, Vector3.UnitY);
            // On double-sided meshes a hit from behind flips the normal, so it faces the ray's
            // start.
            n = Vector3.Dot(fn, d) > 0f ? -fn : fn;
            any = true;
        }
        return any;
    }

    /// <summary>
    /// Intersects the ray's stretch from 0 to maxDistance with each slab. Starting at 0 lets a ray
    /// inside the bounds pass, as it may still hit the shape. For a slab from 2 to 4 and a range of
    /// 1, tMin 2 exceeds tMax 1: a miss.
    /// </summary>
    public static bool RayHitsBounds(Vector3 min, Vector3 max, Vector3 o, Vector3 d, float maxDistance)
    {
        float tMin = 0f, tMax = maxDistance;
        for (int i = 0; i < 3; i++)
        {
            float oi = i == 0 ? o.X : i == 1 ? o.Y : o.Z;
            float di = i == 0 ? d.X : i == 1 ? d.Y : d.Z;
            float lo = i == 0 ? min.X : i == 1 ? min.Y : min.Z;
            float hi = i == 0 ? max.X : i == 1 ? max.Y : max.Z;
            if (MathF.Abs(di) < 1e-12f)
            {
                if (oi < lo || oi > hi) return false;
                continue;
            }
            float t1 = (lo - oi) / di, t2 = (hi - oi) / di;
            if (t1 > t2) (t1, t2) = (t2, t1);
            tMin = MathF.Max(tMin, t1);
            tMax = MathF.Min(tMax, t2);
            if (tMin > tMax) return false;
        }
        return true;
    }
}
