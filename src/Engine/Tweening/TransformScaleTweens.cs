/*
 * Builds tweens of a transform's localScale. Each public method turns its argument into a Vector3
 * end plus an axis constraint, and Scale binds a Vector3 tween to the local scale accessors.
 */
using System.Numerics;

namespace Orbspire.Engine.Tweening;

/// <summary>Scaling of a transform's local scale, whole, uniform or along one axis. The target is the transform.</summary>
public static class TransformScaleTweens
{
    public static Tween ScaleTo(this Transform t, Vector3 end, float duration) => Scale(t, end, duration, AxisConstraint.None);

    /// <summary>
    /// One number fills all three axes: 2 gives (2, 2, 2).
    /// </summary>
    public static Tween ScaleTo(this Transform t, float uniform, float duration) => Scale(t, new Vector3(uniform), duration, AxisConstraint.None);

    public static Tween ScaleXTo(this Transform t, float x, float duration) => Scale(t, new Vector3(x, 0f, 0f), duration, AxisConstraint.X);

    public static Tween ScaleYTo(this Transform t, float y, float duration) => Scale(t, new Vector3(0f, y, 0f), duration, AxisConstraint.Y);

    public static Tween ScaleZTo(this Transform t, float z, float duration) => Scale(t, new Vector3(0f, 0f, z), duration, AxisConstraint.Z);

    static Tween Scale(Transform t, Vector3 end, float duration, AxisConstraint axis)
    {
        var tween = Tweens.NewVector3();
        if (t == null) return Tweens.Refuse(tween, "ScaleTo");
        tween.Setup(TransformAccess.GetLocalScale, TransformAccess.SetLocalScale, t, end, duration);
        tween.axis = axis;
        // Set apart from the owner given to Setup, so that lookups by target can find this tween.
        tween.target = t;
        return tween;
    }
}
