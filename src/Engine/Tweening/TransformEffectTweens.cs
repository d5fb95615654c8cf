using System.Numerics;

namespace Orbspire.Engine.Tweening;

/// <summary>Punches and shakes of a transform's local position or scale; each ends where it began.</summary>
public static class TransformEffectTweens
{
    /// <summary>Kicks the local position by punch and springs back; vibrato is the number of swings, elasticity (0..1) how far it swings back past the start.</summary>
    public static Tween PunchPosition(this Transform t, Vector3 punch, float duration, int vibrato = 10, float elasticity = 1f)
        => Punch(t, TransformAccess.GetLocalPosition, TransformAccess.SetLocalPosition, punch, duration, vibrato, elasticity, "PunchPosition");

    public static Tween PunchScale(this Transform t, Vector3 punch, float duration, int vibrato = 10, float elasticity = 1f)
        => Punch(t, TransformAccess.GetLocalScale, TransformAccess.SetLocalScale, punch, duration, vibrato, elasticity, "PunchScale");

    /// <summary>Shakes the local position within strength on each axis; vibrato is the number of shakes.</summary>
    public static Tween ShakePosition(this Transform t, float duration, float strength = 1f, int vibrato = 10, bool fadeOut = true)
        => ShakePosition(t, duration, new Vector3(strength), vibrato, fadeOut);

    public static Tween ShakePosition(this Transform t, float duration, Vector3 strength, int vibrato = 10, bool fadeOut = true)
        => Shake(t, TransformAccess.GetLocalPosition, TransformAccess.SetLocalPosition, duration, strength, vibrato, fadeOut, "ShakePosition");

    public static Tween ShakeScale(this Transform t, float duration, float strength = 1f, int vibrato = 10, bool fadeOut = true)
        => ShakeScale(t, duration, new Vector3(strength), vibrato, fadeOut);

    public static Tween ShakeScale(this Transform t, float duration, Vector3 strength, int vibrato = 10, bool fadeOut = true)
        => Shake(t, TransformAccess.GetLocalScale, TransformAccess.SetLocalScale, duration, strength, vibrato, fadeOut, "ShakeScale");

    static Tween Punch(Transform t, Func<object, Vector3> get, Action<object, Vector3> set, Vector3 punch, float duration, int vibrato, float elasticity, string what)
    {
        var tween = Tweens.NewPunch();
        if (t == null) return Tweens.Refuse(tween, what);
        tween.Setup(get, set, t, punch, duration, vibrato, elasticity);
        tween.target = t;
        return tween;
    }

    static Tween Shake(Transform t, Func<object, Vector3> get, Action<object, Vector3> set, float duration, Vector3 strength, int vibrato, bool fadeOut, string what)
    {
        var tween = Tweens.NewShake();
        if (t == null) return Tweens.Refuse(tween, what);
        tween.Setup(get, set, t, strength, duration, vibrato, fadeOut);
        tween.target = t;
        return tween;
    }
}
