/*
 * Turns a radius and local centre into a world-space sphere for overlap and ray tests (Place) and
 * into a Jitter2 shape (CreateShapes); both treat an unusable radius as no shape.
 */
using System.Numerics;
using Jitter2.Collision.Shapes;

namespace Orbspire.Engine;

/// <summary>A sphere; the radius grows with the largest axis of the object's scale.</summary>
public sealed class SphereCollider : Collider
{
    public float radius = 0.5f;
    public Vector3 center;

    float lastRadius = float.NaN;
    Vector3 lastCenter;

    float SafeRadius => float.IsFinite(radius) && radius > 0f ? radius : 0f;

    internal override bool ShapeSettingsChanged()
    {
        // Equals treats NaN as equal to NaN, so a radius stuck at NaN does not report a change on
        // every call, as == would.
        if (radius.Equals(lastRadius) && center == lastCenter) return false;
        lastRadius = radius;
        lastCenter = center;
        if (SafeRadius <= 0f) WarnBadSetting($"radius {radius} is not a positive number");
        return true;
    }

    internal override void Place(in Matrix4x4 pose, ref WorldShape shape)
    {
        float r = SafeRadius * JitterMath.MaxComponent(JitterMath.AxisScale(pose));
        shape.SetSphere(Vector3.Transform(center, pose), r);
        if (r <= 0f) shape.kind = ShapeKind.None;
    }

    internal override void CreateShapes(List<RigidBodyShape> into, Vector3 scale, Vector3 position, Quaternion rotation)
    {
        float r = SafeRadius * JitterMath.MaxComponent(scale);
        if (r <= 0f) return;
        var sphere = new SphereShape(r);
        // The centre is scaled before it is rotated, then moved; a negligible offset needs no
        // TransformedShape wrapper.
        var offset = position + Vector3.Transform(center * scale, rotation);
        into.Add(offset.LengthSquared() < 1e-12f ? sphere : new TransformedShape(sphere, offset.ToJ()));
    }
}
