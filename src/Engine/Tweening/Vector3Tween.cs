using System.Numerics;

namespace Orbspire.Engine.Tweening;

internal sealed class Vector3Tween : ValueTween<Vector3>
{
    internal AxisConstraint axis;

    internal override void Init()
    {
        base.Init();
        axis = AxisConstraint.None;
    }

    internal override Vector3 Lerp(Vector3 a, Vector3 b, float t) => a + (b - a) * t;
    internal override Vector3 Add(Vector3 a, Vector3 b) => a + b;
    internal override Vector3 Repeat(Vector3 start, Vector3 end, int loops) => start + (end - start) * loops;

    internal override float SpeedMagnitude()
    {
        var d = endValue - startValue;
        return axis switch
        {
            AxisConstraint.X => MathF.Abs(d.X),
            AxisConstraint.Y => MathF.Abs(d.Y),
            AxisConstraint.Z => MathF.Abs(d.Z),
            _ => d.Length(),
        };
    }

    internal override void Write(Vector3 value)
    {
        if (axis == AxisConstraint.None) { SetValue(value); return; }
        var v = GetValue();
        switch (axis)
        {
            case AxisConstraint.X: v.X = value.X; break;
            case AxisConstraint.Y: v.Y = value.Y; break;
            default: v.Z = value.Z; break;
        }
        SetValue(v);
    }

    internal override void ChangeEnd(Vector3 end, float newDuration, bool snap) => ChangeEndTo(end, newDuration, snap);
    internal override void ReturnToPool() => TweenPool<Vector3Tween>.Put(this);
}
