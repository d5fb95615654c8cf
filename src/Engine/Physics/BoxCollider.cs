using System.Numerics;
using Jitter2.Collision.Shapes;

namespace Orbspire.Engine;

/// <summary>A box of the given full size, scaled by the object's scale on each axis.</summary>
public sealed class BoxCollider : Collider
{
    public Vector3 size = Vector3.One;
    public Vector3 center;

    Vector3 lastSize = new(float.NaN);
    Vector3 lastCenter;

    bool SizeIsValid => JitterMath.IsFinite(size) && size.X > 0f && size.Y > 0f && size.Z > 0f;

    internal override bool ShapeSettingsChanged()
    {
        if (size.Equals(lastSize) && center == lastCenter) return false;
        lastSize = size;
        lastCenter = center;
        if (!SizeIsValid) WarnBadSetting($"size {size} needs three positive numbers");
        return true;
    }

    internal override void Place(in Matrix4x4 pose, ref WorldShape shape)
    {
        if (!SizeIsValid) { shape.kind = ShapeKind.None; return; }
        JitterMath.Axes(pose, out var x, out var y, out var z);
        var half = size * 0.5f * JitterMath.AxisScale(pose);
        shape.SetBox(Vector3.Transform(center, pose), x, y, z, half);
    }

    internal override void CreateShapes(List<RigidBodyShape> into, Vector3 scale, Vector3 position, Quaternion rotation)
    {
        if (!SizeIsValid) return;
        var box = new BoxShape((size * scale).ToJ());
        var offset = position + Vector3.Transform(center * scale, rotation);
        bool turned = MathF.Abs(rotation.W) < 0.999999f;
        if (!turned && offset.LengthSquared() < 1e-12f) into.Add(box);
        else
        {
            var t = offset.ToJ();
            var m = rotation.ToJMatrix();
            into.Add(new TransformedShape(box, in t, in m));
        }
    }
}
