/*
 * Turns an Ease value and a time fraction into an eased fraction through the switch in Evaluate.
 * The elastic, back and bounce helpers each hold one form of their curve; the others come from
 * mirroring it, 1 - f(1 - t), or from joining two half-size copies at t = 0.5. Flash builds its
 * own zigzag of legs. Nothing is stored between calls.
 */
namespace Orbspire.Engine.Tweening;

/// <summary>
/// The easing curves: map the elapsed fraction t (0..1) to the eased fraction.
/// Every curve gives exactly 0 at t = 0 and exactly 1 at t = 1.
/// </summary>
public static class EaseFunctions
{
    /// <summary>
    /// With this value InBack dips to about -0.1 near t = 0.42. For the flash curves it rounds to 2
    /// flashes.
    /// </summary>
    public const float DefaultOvershoot = 1.70158f;
    const float HalfPi = MathF.PI / 2f;
    const float TwoPi = MathF.PI * 2f;

    public static float Evaluate(Ease ease, float t, float overshoot = DefaultOvershoot, float period = 0f)
    {
        // These exits pin the ends, which some formulas miss: InExpo would give 2^-10, about
        // 0.001, at t = 0. They also keep negative input out of the circular curves' square roots.
        // NaN counts as 0.
        if (float.IsNaN(t) || t <= 0f) return 0f;
        if (t >= 1f) return 1f;
        switch (ease)
        {
            case Ease.InSine: return 1f - MathF.Cos(t * HalfPi);
            case Ease.OutSine: return MathF.Sin(t * HalfPi);
            case Ease.InOutSine: return -(MathF.Cos(MathF.PI * t) - 1f) / 2f;
            case Ease.InQuad: return t * t;
            case Ease.OutQuad: return t * (2f - t);
            // The leading factor brings the first half to 0.5 at t = 0.5, where the mirrored half
            // takes over: t = 0.75 gives 1 - 0.5² / 2 = 0.875.
            case Ease.InOutQuad: return t < 0.5f ? 2f * t * t : 1f - Pow(-2f * t + 2f, 2) / 2f;
            case Ease.InCubic: return t * t * t;
            case Ease.OutCubic: return 1f - Pow(1f - t, 3);
            case Ease.InOutCubic: return t < 0.5f ? 4f * t * t * t : 1f - Pow(-2f * t + 2f, 3) / 2f;
            case Ease.InQuart: return Pow(t, 4);
            case Ease.OutQuart: return 1f - Pow(1f - t, 4);
            case Ease.InOutQuart: return t < 0.5f ? 8f * Pow(t, 4) : 1f - Pow(-2f * t + 2f, 4) / 2f;
            case Ease.InQuint: return Pow(t, 5);
            case Ease.OutQuint: return 1f - Pow(1f - t, 5);
            case Ease.InOutQuint: return t < 0.5f ? 16f * Pow(t, 5) : 1f - Pow(-2f * t + 2f, 5) / 2f;
            case Ease.InExpo: return MathF.Pow(2f, 10f * t - 10f);
            case Ease.OutExpo: return 1f - MathF.Pow(2f, -10f * t);
            case Ease.InOutExpo:
                return t < 0.5f ? MathF.Pow(2f, 20f * t - 10f) / 2f : (2f - MathF.Pow(2f, -20f * t + 10f)) / 2f;
            case Ease.InCirc: return 1f - MathF.Sqrt(1f - t * t);
            case Ease.OutCirc: return MathF.Sqrt(1f - (t - 1f) * (t - 1f));
            case Ease.InOutCirc:
                return t < 0.5f
                    ? (1f - MathF.Sqrt(1f - 4f * t * t)) / 2f
                    : (MathF.Sqrt(1f - Pow(-2f * t + 2f, 2)) + 1f) / 2f;
            case Ease.InElastic: return InElastic(t, overshoot, period);
            case Ease.OutElastic: return 1f - InElastic(1f - t, overshoot, period);
            case Ease.InOutElastic:
                {
                    // The halves get a wider default period so the whole curve does not ring too fast.
                    float p = period > 0f ? period : 0.45f;
                    return t < 0.5f
                        ? InElastic(2f * t, overshoot, p) / 2f
                        : 1f - InElastic(2f - 2f * t, overshoot, p) / 2f;
                }
            case Ease.InBack: return InBack(t, overshoot);
            case Ease.OutBack: return 1f - InBack(1f - t, overshoot);
            case Ease.InOutBack:
                {
                    // Each half is drawn at half height, so the overshoot is raised to keep the
                    // dip near 10%: 1.70158 becomes about 2.595, which dips 0.2 before halving.
                    float s = overshoot * 1.525f;
                    return t < 0.5f ? InBack(2f * t, s) / 2f : 1f - InBack(2f - 2f * t, s) / 2f;
                }
            case Ease.InBounce: return 1f - OutBounce(1f - t);
            case Ease.OutBounce: return OutBounce(t);
            case Ease.InOutBounce:
                return t < 0.5f ? (1f - OutBounce(1f - 2f * t)) / 2f : (1f + OutBounce(2f * t - 1f)) / 2f;
            case Ease.Flash: return Flash(t, overshoot, period, 0);
            case Ease.InFlash: return Flash(t, overshoot, period, 1);
            case Ease.OutFlash: return Flash(t, overshoot, period, 2);
            case Ease.InOutFlash: return Flash(t, overshoot, period, 3);
            default: return t; // Linear and Unset
        }
    }

    /// <summary>
    /// n must be at least 1, as the product starts from x itself.
    /// </summary>
    static float Pow(float x, int n)
    {
        float r = x;
        for (int i = 1; i < n; i++) r *= x;
        return r;
    }

    static float InBack(float t, float s) => t * t * ((s + 1f) * t - s);

    static float InElastic(float t, float amplitude, float period)
    {
        if (t <= 0f) return 0f;
        if (t >= 1f) return 1f;
        float p = period > 0f ? period : 0.3f;
        float a = amplitude;
        float s;
        // Below 1, Asin(1 / a) would be NaN, so the amplitude becomes 1. The shift s makes the
        // formula land on exactly a * (1 / a) = 1 at the end.
        if (float.IsNaN(a) || a < 1f)
        {
            a = 1f;
            s = p / 4f;
        }
        else s = p / TwoPi * MathF.Asin(1f / a);
        float u = t - 1f;
        return -(a * MathF.Pow(2f, 10f * u) * MathF.Sin((u - s) * TwoPi / p));
    }

    static float OutBounce(float t)
    {
        const float n = 7.5625f, d = 2.75f;
        // Since n = d², the arcs meet at 1: the first ends at 7.5625 / 2.75² = 1, the second falls
        // to 0.75 and climbs back by 0.25.
        if (t < 1f / d) return n * t * t;
        if (t < 2f / d) { t -= 1.5f / d; return n * t * t + 0.75f; }
        if (t < 2.5f / d) { t -= 2.25f / d; return n * t * t + 0.9375f; }
        t -= 2.625f / d;
        return n * t * t + 0.984375f;
    }

    /// <summary>
    /// Flashes: the value jumps to the end and back, as many times as asked, ending on the end.
    /// Between two flashes it dips back towards the start; the period decides how deep:
    /// 0 every dip goes back to the start, 1 the dips fade out over time, -1 they grow in.
    /// shape: 0 straight, 1 eased in, 2 eased out, 3 eased in and out (each leg).
    /// </summary>
    static float Flash(float t, float overshoot, float period, int shape)
    {
        int flashes = float.IsNaN(overshoot) ? 1 : (int)MathF.Round(Math.Clamp(overshoot, 1f, 1000f));
        // Two flashes make three legs: up, down, up. The odd count is what makes the last leg end
        // on 1.
        int legs = 2 * flashes - 1;
        float x = t * legs;
        int leg = Math.Min((int)x, legs - 1);
        float u = x - leg;
        switch (shape)
        {
            case 1: u = u * u; break;
            case 2: u = u * (2f - u); break;
            case 3: u = u < 0.5f ? 2f * u * u : 1f - 2f * (1f - u) * (1f - u); break;
        }
        // Even legs rise from the last dip to 1, odd legs fall from 1 to the next dip. Both sides
        // of a dip use the same index, so the legs join without a jump.
        if ((leg & 1) == 0)
        {
            float from = leg == 0 ? 0f : Dip(leg / 2, flashes, period);
            return from + (1f - from) * u;
        }
        float to = Dip((leg + 1) / 2, flashes, period);
        return 1f + (to - 1f) * u;
    }

    static float Dip(int index, int flashes, float period)
    {
        float p = float.IsNaN(period) ? 0f : Math.Clamp(period, -1f, 1f);
        float f = (float)index / flashes;
        // depth is how far the dip falls below 1. For dip 1 of 4 flashes, period 1 gives a low
        // point of 0.25 and period -1 gives 0.75.
        float depth = p >= 0f ? 1f - p * f : 1f + p * (1f - f);
        return 1f - depth;
    }
}
