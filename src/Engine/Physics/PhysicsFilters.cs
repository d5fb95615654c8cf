using Jitter2.Collision;
using Jitter2.Collision.Shapes;
using Jitter2.Dynamics;
using Jitter2.LinearMath;

namespace Orbspire.Engine;

/// <summary>
/// Contact filters for the Jitter2 world: pairs without a dynamic body are skipped before
/// the narrow phase (a kinematic paddle never needs contacts with a static wall), and
/// double-sided meshes keep contacts from their back side, which the edge filter drops.
/// </summary>
internal sealed class PhysicsFilters : IBroadPhaseFilter, INarrowPhaseFilter
{
    readonly TriangleEdgeCollisionFilter edges = new();
    public readonly HashSet<TriangleMesh> doubleSided = new();

    public bool Filter(IDynamicTreeProxy proxyA, IDynamicTreeProxy proxyB)
    {
        if (proxyA is not RigidBodyShape a || proxyB is not RigidBodyShape b) return false;
        var ba = a.RigidBody;
        var bb = b.RigidBody;
        if (ba == null || bb == null) return false;
        return ba.MotionType == MotionType.Dynamic || bb.MotionType == MotionType.Dynamic;
    }

    public bool Filter(RigidBodyShape shapeA, RigidBodyShape shapeB, ref JVector pointA, ref JVector pointB, ref JVector normal, ref float penetration)
    {
        if (doubleSided.Count > 0)
        {
            if (shapeA is TriangleShape ta && doubleSided.Contains(ta.Mesh)) return true;
            if (shapeB is TriangleShape tb && doubleSided.Contains(tb.Mesh)) return true;
        }
        return edges.Filter(shapeA, shapeB, ref pointA, ref pointB, ref normal, ref penetration);
    }
}
