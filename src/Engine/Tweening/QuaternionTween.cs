using System.Numerics;

namespace Orbspire.Engine.Tweening;

/// <summary>Turns to a target orientation the shortest way. Relative ends are turns applied after the start.</summary>
internal sealed class QuaternionTween : ValueTween<Quaternion>
{
    internal override Quaternion Lerp(Quaternion a, Quaternion b, float t) => Quaternion.Normalize(Quaternion.Slerp(a, b, t));
    internal override Quaternion Add(Quaternion a, Quaternion b) => Quaternion.Normalize(a * b);

    internal override Quaternion Repeat(Quaternion start, Quaternion end, int loops)
        => Quaternion.Normalize(start * RotationMath.Power(Quaternion.Inverse(start) * end, loops));

    internal override float SpeedMagnitude() => Rotation.Angle(startValue, endValue);
    internal override void ReturnToPool() => TweenPool<QuaternionTween>.Put(this);
}
