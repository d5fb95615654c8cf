using System.Numerics;

namespace Orbspire.Engine.Tweening;

internal sealed class Vector2Tween : ValueTween<Vector2>
{
    internal AxisConstraint axis;

    internal override void Init()
    {
        base.Init();
        axis = AxisConstraint.None;
    }

    internal override Vector2 Lerp(Vector2 a, Vector2 b, float t) => a + (b - a) * t;
    internal override Vector2 Add(Vector2 a, Vector2 b) => a + b;
    internal override Vector2 Repeat(Vector2 start, Vector2 end, int loops) => start + (end - start) * loops;

    internal override float SpeedMagnitude()
    {
        var d = endValue - startValue;
        return axis switch { AxisConstraint.X => MathF.Abs(d.X), AxisConstraint.Y => MathF.Abs(d.Y), _ => d.Length() };
    }

    internal override void Write(Vector2 value)
    {
        if (axis == AxisConstraint.None) { SetValue(value); return; }
        var v = GetValue();
        if (axis == AxisConstraint.X) v.X = value.X; else v.Y = value.Y;
        SetValue(v);
    }

    internal override void ReturnToPool() => TweenPool<Vector2Tween>.Put(this);
}
