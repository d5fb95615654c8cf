/*
 * Does the arithmetic for tweening a double, unclamped, so t above 1 runs past the end value.
 */
namespace Orbspire.Engine.Tweening;

internal sealed class DoubleTween : ValueTween<double>
{
    internal override double Lerp(double a, double b, float t) => a + (b - a) * t;
    internal override double Add(double a, double b) => a + b;
    /// <summary>
    /// Shifts start by whole spans: 2 to 5 over 3 loops gives 11.
    /// </summary>
    internal override double Repeat(double start, double end, int loops) => start + (end - start) * loops;
    internal override float SpeedMagnitude() => (float)Math.Abs(endValue - startValue);
    internal override void ReturnToPool() => TweenPool<DoubleTween>.Put(this);
}
