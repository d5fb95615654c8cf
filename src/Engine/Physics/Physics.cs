using System.Numerics;

namespace Orbspire.Engine;

/// <summary>Scene queries against the colliders as they stand now, and the world's gravity.</summary>
public static class Physics
{
    public static Vector3 gravity
    {
        get => PhysicsWorld.Instance.gravity;
        set => PhysicsWorld.Instance.gravity = value;
    }

    /// <summary>
    /// Nearest collider the ray meets within maxDistance. Trigger colliders count only when asked;
    /// a ray that starts inside a collider does not hit that collider.
    /// </summary>
    public static bool Raycast(Vector3 origin, Vector3 direction, float maxDistance, out RaycastHit hit, bool includeTriggers = false)
    {
        hit = default;
        float length = direction.Length();
        if (!(length > 1e-12f) || !JitterMath.IsFinite(origin) || float.IsNaN(maxDistance) || maxDistance < 0f) return false;
        var dir = direction / length;
        var colliders = PhysicsWorld.Instance.colliders;
        float best = maxDistance;
        bool any = false;
        for (int i = 0; i < colliders.Count; i++)
        {
            var c = colliders[i];
            if (c.isTrigger && !includeTriggers) continue;
            c.RefreshPlaced();
            if (!ShapeRaycast.Cast(ref c.placed, origin, dir, best, out float d, out var n)) continue;
            if (any && d >= best) continue;
            best = d;
            any = true;
            hit = new RaycastHit { point = origin + dir * d, normal = n, distance = d, collider = c };
        }
        return any;
    }

    public static bool Raycast(Vector3 origin, Vector3 direction, out RaycastHit hit, float maxDistance = float.PositiveInfinity, bool includeTriggers = false)
        => Raycast(origin, direction, maxDistance, out hit, includeTriggers);

    /// <summary>
    /// Fills results (cleared first) with every enabled collider that touches the sphere,
    /// triggers included unless told otherwise, in the order they were enabled. Returns the count.
    /// </summary>
    public static int OverlapSphere(Vector3 center, float radius, List<Collider> results, bool includeTriggers = true)
    {
        results.Clear();
        if (!JitterMath.IsFinite(center) || !float.IsFinite(radius) || radius < 0f) return 0;
        var probe = default(WorldShape);
        probe.SetSphere(center, radius);
        var colliders = PhysicsWorld.Instance.colliders;
        for (int i = 0; i < colliders.Count; i++)
        {
            var c = colliders[i];
            if (c.isTrigger && !includeTriggers) continue;
            c.RefreshPlaced();
            if (ShapeOverlap.Test(ref probe, ref c.placed)) results.Add(c);
        }
        return results.Count;
    }
}
