using System.Numerics;

namespace Orbspire.Engine.Tweening;

/// <summary>
/// Shakes a vector around where it is: it passes through random offsets within the strength on
/// each axis (fading out if asked) and ends exactly on the start.
/// </summary>
internal sealed class ShakeTween : Tweener
{
    Func<object, Vector3> getter;
    Action<object, Vector3> setter;
    object owner;
    Vector3 strength, origin;
    int shakes;
    bool fadeOut;
    uint seed;

    internal void Setup(Func<object, Vector3> get, Action<object, Vector3> set, object accessTarget, Vector3 amount, float dur, int vibrato, bool fade)
    {
        getter = get;
        setter = set;
        owner = accessTarget;
        strength = amount;
        duration = dur;
        shakes = Math.Max(2, vibrato);
        fadeOut = fade;
        seed = GameRandom.NextUInt();
    }

    internal override void Startup() => origin = getter(owner);

    Vector3 Point(int k)
    {
        if (k <= 0 || k >= shakes) return Vector3.Zero;
        float fade = fadeOut ? 1f - (float)k / shakes : 1f;
        return new Vector3(Noise(k, 0) * strength.X, Noise(k, 1) * strength.Y, Noise(k, 2) * strength.Z) * fade;
    }

    /// <summary>A repeatable value in -1..1 for this shake's point and axis (no stored table).</summary>
    float Noise(int k, int axis)
    {
        uint h = seed ^ (uint)(k * 73856093) ^ (uint)(axis * 19349663);
        h ^= h >> 16;
        h *= 0x7feb352d;
        h ^= h >> 15;
        h *= 0x846ca68b;
        h ^= h >> 16;
        return (h & 0xFFFFFF) / (float)0xFFFFFF * 2f - 1f;
    }

    internal override void ApplyValue(float eased, int incrementalLoops)
    {
        float x = Math.Clamp(eased, 0f, 1f) * shakes;
        int k = Math.Min((int)x, shakes - 1);
        setter(owner, origin + Vector3.Lerp(Point(k), Point(k + 1), x - k));
    }

    internal override bool HasDeadTarget() => base.HasDeadTarget() || IsDead(owner);

    internal override void Clear()
    {
        base.Clear();
        getter = null;
        setter = null;
        owner = null;
    }

    internal override void ReturnToPool() => TweenPool<ShakeTween>.Put(this);
}
