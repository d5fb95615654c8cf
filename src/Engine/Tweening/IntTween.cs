/*
 * Supplies the int arithmetic for ValueTween<int>.
 */
namespace Orbspire.Engine.Tweening;

/// <summary>Interpolates in floating point and delivers the nearest whole number.</summary>
internal sealed class IntTween : ValueTween<int>
{
    /// <summary>
    /// Widening to double keeps b - a from overflowing between far-apart ints. Halves round away
    /// from zero: 2.5 gives 3 and -2.5 gives -3.
    /// </summary>
    internal override int Lerp(int a, int b, float t)
        => (int)Math.Round(a + ((double)b - a) * t, MidpointRounding.AwayFromZero);
    internal override int Add(int a, int b) => a + b;
    internal override int Repeat(int start, int end, int loops) => start + (end - start) * loops;
    internal override float SpeedMagnitude() => Math.Abs((float)endValue - startValue);
    internal override void ReturnToPool() => TweenPool<IntTween>.Put(this);
}
