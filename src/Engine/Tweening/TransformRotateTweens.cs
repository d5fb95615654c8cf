/*
 * Builds tweens that turn a transform, in world or local space. The type of the end value picks
 * the overload: a Vector3 of Euler angles goes through Euler, a Quaternion through Orientation.
 * The two helpers use different kinds of tween, and only the Euler one takes a RotateMode.
 */
using System.Numerics;

namespace Orbspire.Engine.Tweening;

/// <summary>Rotations of a transform to Euler angles (with a rotate mode) or to an orientation. The target is the transform.</summary>
public static class TransformRotateTweens
{
    public static Tween RotateTo(this Transform t, Vector3 endEuler, float duration, RotateMode mode = RotateMode.Fast)
        => Euler(t, false, endEuler, duration, mode);

    public static Tween LocalRotateTo(this Transform t, Vector3 endEuler, float duration, RotateMode mode = RotateMode.Fast)
        => Euler(t, true, endEuler, duration, mode);

    /// <summary>Turns the shortest way to a world orientation.</summary>
    public static Tween RotateTo(this Transform t, Quaternion end, float duration)
        => Orientation(t, false, end, duration);

    public static Tween LocalRotateTo(this Transform t, Quaternion end, float duration)
        => Orientation(t, true, end, duration);

    static Tween Euler(Transform t, bool local, Vector3 end, float duration, RotateMode mode)
    {
        var tween = Tweens.NewRotation();
        if (t == null) return Tweens.Refuse(tween, local ? "LocalRotateTo" : "RotateTo");
        // Takes the transform and the local flag instead of accessor delegates, so the choice of
        // space is passed on to the tween.
        tween.Setup(t, local, end, mode, duration);
        tween.target = t;
        return tween;
    }

    static Tween Orientation(Transform t, bool local, Quaternion end, float duration)
    {
        var tween = Tweens.NewQuaternion();
        if (t == null) return Tweens.Refuse(tween, local ? "LocalRotateTo" : "RotateTo");
        // Getter and setter must come from the same space, or the start would be read in one and
        // written in the other.
        if (local) tween.Setup(TransformAccess.GetLocalRotation, TransformAccess.SetLocalRotation, t, end, duration);
        else tween.Setup(TransformAccess.GetRotation, TransformAccess.SetRotation, t, end, duration);
        // Init leaves target null; it is what HasTarget and the base HasDeadTarget check.
        tween.target = t;
        return tween;
    }
}
