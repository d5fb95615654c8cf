using System.Numerics;

namespace Orbspire.Engine.Tweening;

/// <summary>
/// Kicks a vector away from where it is and lets it spring back, swinging a few times and
/// settling exactly on the start.
/// </summary>
internal sealed class PunchTween : Tweener
{
    Func<object, Vector3> getter;
    Action<object, Vector3> setter;
    object owner;
    Vector3 punch, origin;
    int vibrato;
    float elasticity;

    internal void Setup(Func<object, Vector3> get, Action<object, Vector3> set, object accessTarget, Vector3 strength, float dur, int swings, float bounce)
    {
        getter = get;
        setter = set;
        owner = accessTarget;
        punch = strength;
        duration = dur;
        vibrato = Math.Max(1, swings);
        elasticity = Math.Clamp(float.IsNaN(bounce) ? 1f : bounce, 0f, 1f);
    }

    internal override void Startup() => origin = getter(owner);

    /// <summary>Offset at the fraction t: half-waves that shrink to nothing; the back swings are scaled by the elasticity.</summary>
    internal static Vector3 Offset(Vector3 punch, float t, int vibrato, float elasticity)
    {
        float wave = MathF.Sin(MathF.PI * vibrato * t);
        if (wave < 0f) wave *= elasticity;
        return punch * (wave * (1f - t));
    }

    internal override void ApplyValue(float eased, int incrementalLoops)
        => setter(owner, origin + Offset(punch, Math.Clamp(eased, 0f, 1f), vibrato, elasticity));

    internal override bool HasDeadTarget() => base.HasDeadTarget() || IsDead(owner);

    internal override void Clear()
    {
        base.Clear();
        getter = null;
        setter = null;
        owner = null;
    }

    internal override void ReturnToPool() => TweenPool<PunchTween>.Put(this);
}
