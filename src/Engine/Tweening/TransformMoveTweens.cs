/*
 * Builds tweens that move a transform to an end position. The public methods only choose the space
 * and axis and pack the end into a Vector3; Move then takes a tween, binds it to the matching
 * accessors and returns it. Nothing moves during the call, so the caller can still change settings
 * on the returned tween.
 */
using System.Numerics;

namespace Orbspire.Engine.Tweening;

/// <summary>Moves of a transform, in world or local space, whole or along one axis. The target is the transform.</summary>
public static class TransformMoveTweens
{
    public static Tween MoveTo(this Transform t, Vector3 end, float duration)
        => Move(t, false, end, duration, AxisConstraint.None);

    /// <summary>
    /// The zeros only fill the vector: x = 5 gives (5, 0, 0), and AxisConstraint.X marks x as the
    /// part that counts.
    /// </summary>
    public static Tween MoveXTo(this Transform t, float x, float duration)
        => Move(t, false, new Vector3(x, 0f, 0f), duration, AxisConstraint.X);

    public static Tween MoveYTo(this Transform t, float y, float duration)
        => Move(t, false, new Vector3(0f, y, 0f), duration, AxisConstraint.Y);

    public static Tween MoveZTo(this Transform t, float z, float duration)
        => Move(t, false, new Vector3(0f, 0f, z), duration, AxisConstraint.Z);

    public static Tween LocalMoveTo(this Transform t, Vector3 end, float duration)
        => Move(t, true, end, duration, AxisConstraint.None);

    public static Tween LocalMoveXTo(this Transform t, float x, float duration)
        => Move(t, true, new Vector3(x, 0f, 0f), duration, AxisConstraint.X);

    public static Tween LocalMoveYTo(this Transform t, float y, float duration)
        => Move(t, true, new Vector3(0f, y, 0f), duration, AxisConstraint.Y);

    public static Tween LocalMoveZTo(this Transform t, float z, float duration)
        => Move(t, true, new Vector3(0f, 0f, z), duration, AxisConstraint.Z);

    static Tween Move(Transform t, bool local, Vector3 end, float duration, AxisConstraint axis)
    {
        // Taken before the null check because Refuse needs a tween to work on.
        var tween = Tweens.NewVector3();
        if (t == null) return Tweens.Refuse(tween, local ? "LocalMoveTo" : "MoveTo");
        if (local) tween.Setup(TransformAccess.GetLocalPosition, TransformAccess.SetLocalPosition, t, end, duration);
        else tween.Setup(TransformAccess.GetPosition, TransformAccess.SetPosition, t, end, duration);
        // Assigned on each call, None included, so a reused tween cannot keep an earlier axis.
        tween.axis = axis;
        tween.target = t;
        return tween;
    }
}
