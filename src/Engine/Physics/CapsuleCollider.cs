using System.Numerics;
using Jitter2.Collision.Shapes;

namespace Orbspire.Engine;

/// <summary>
/// A capsule along a local axis (direction 0, 1, 2 = X, Y, Z); height is the full length
/// including the round ends. The radius grows with the larger of the two other axes' scale.
/// </summary>
public sealed class CapsuleCollider : Collider
{
    public float radius = 0.5f;
    public float height = 2f;
    public int direction = 1;
    public Vector3 center;

    float lastRadius = float.NaN, lastHeight = float.NaN;
    int lastDirection = -1;
    Vector3 lastCenter;

    int Axis => direction is >= 0 and <= 2 ? direction : 1;
    bool IsValid => float.IsFinite(radius) && radius > 0f && float.IsFinite(height) && height >= 0f;

    internal override bool ShapeSettingsChanged()
    {
        if (radius.Equals(lastRadius) && height.Equals(lastHeight) && direction == lastDirection && center == lastCenter) return false;
        lastRadius = radius;
        lastHeight = height;
        lastDirection = direction;
        lastCenter = center;
        if (!IsValid) WarnBadSetting($"radius {radius} and height {height} must be positive");
        if (direction is < 0 or > 2) WarnBadSetting($"direction {direction} is not 0, 1 or 2; using the Y axis");
        return true;
    }

    /// <summary>Scaled radius and half length of the straight part.</summary>
    void Measure(Vector3 scale, out float r, out float halfSegment)
    {
        int a = Axis;
        float axisScale = a == 0 ? scale.X : a == 1 ? scale.Y : scale.Z;
        float radial = a == 0 ? MathF.Max(scale.Y, scale.Z) : a == 1 ? MathF.Max(scale.X, scale.Z) : MathF.Max(scale.X, scale.Y);
        r = radius * radial;
        halfSegment = MathF.Max(0f, height * axisScale * 0.5f - r);
    }

    internal override void Place(in Matrix4x4 pose, ref WorldShape shape)
    {
        if (!IsValid) { shape.kind = ShapeKind.None; return; }
        Measure(JitterMath.AxisScale(pose), out float r, out float half);
        JitterMath.Axes(pose, out var x, out var y, out var z);
        var axis = Axis == 0 ? x : Axis == 1 ? y : z;
        var c = Vector3.Transform(center, pose);
        shape.SetCapsule(c - axis * half, c + axis * half, r);
    }

    internal override void CreateShapes(List<RigidBodyShape> into, Vector3 scale, Vector3 position, Quaternion rotation)
    {
        if (!IsValid) return;
        Measure(scale, out float r, out float half);
        var capsule = new CapsuleShape(r, half * 2f);
        // Jitter2's capsule runs along Y; turn it onto the chosen axis.
        var axisTurn = Axis == 0 ? Quaternion.CreateFromAxisAngle(Vector3.UnitZ, -MathF.PI / 2f)
            : Axis == 2 ? Quaternion.CreateFromAxisAngle(Vector3.UnitX, MathF.PI / 2f)
            : Quaternion.Identity;
        var turn = rotation * axisTurn;
        var offset = position + Vector3.Transform(center * scale, rotation);
        if (MathF.Abs(turn.W) >= 0.999999f && offset.LengthSquared() < 1e-12f) { into.Add(capsule); return; }
        var t = offset.ToJ();
        var m = turn.ToJMatrix();
        into.Add(new TransformedShape(capsule, in t, in m));
    }
}
