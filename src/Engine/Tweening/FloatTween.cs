/*
 * Supplies the float arithmetic that ValueTween<float> leaves to its subclass.
 */
namespace Orbspire.Engine.Tweening;

internal sealed class FloatTween : ValueTween<float>
{
    /// <summary>
    /// t is not clamped, so an ease that overshoots passes b: Lerp(0, 10, 1.1) gives 11.
    /// </summary>
    internal override float Lerp(float a, float b, float t) => a + (b - a) * t;
    internal override float Add(float a, float b) => a + b;
    internal override float Repeat(float start, float end, int loops) => start + (end - start) * loops;
    internal override float SpeedMagnitude() => MathF.Abs(endValue - startValue);
    internal override void ChangeEnd(float end, float newDuration, bool snap) => ChangeEndTo(end, newDuration, snap);
    internal override void ReturnToPool() => TweenPool<FloatTween>.Put(this);
}
