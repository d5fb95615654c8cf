/*
 * Supplies the colour arithmetic for ValueTween, where alphaOnly decides whether adding, measuring
 * and writing use all channels or just alpha.
 */
namespace Orbspire.Engine.Tweening;

/// <summary>A colour tween; a fade moves the alpha only and leaves the live colour channels alone.</summary>
internal sealed class ColorTween : ValueTween<Color>
{
    internal bool alphaOnly;

    internal override void Init()
    {
        base.Init();
        // A pooled instance may still carry the flag from an earlier fade.
        alphaOnly = false;
    }

    internal override Color Lerp(Color a, Color b, float t) => Color.LerpUnclamped(a, b, t);
    internal override Color Add(Color a, Color b) => alphaOnly ? a.WithAlpha(a.a + b.a) : a + b;
    internal override Color Repeat(Color start, Color end, int loops) => start + (end - start) * loops;

    internal override float SpeedMagnitude()
    {
        var d = endValue - startValue;
        // Fading alpha from 1 to 0.25 measures 0.75, whatever the other channels hold.
        return alphaOnly ? MathF.Abs(d.a) : MathF.Sqrt(d.r * d.r + d.g * d.g + d.b * d.b + d.a * d.a);
    }

    internal override void Write(Color value)
    {
        if (!alphaOnly) { SetValue(value); return; }
        // Reads the current colour on each write, so changes made elsewhere mid-fade survive.
        SetValue(GetValue().WithAlpha(value.a));
    }

    internal override void ReturnToPool() => TweenPool<ColorTween>.Put(this);
}
