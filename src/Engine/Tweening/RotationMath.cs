using System.Numerics;

namespace Orbspire.Engine.Tweening;

/// <summary>Rotation helpers for looping turns.</summary>
internal static class RotationMath
{
    /// <summary>The turn q applied n times, without stepping through each one.</summary>
    internal static Quaternion Power(Quaternion q, int n)
    {
        q = Quaternion.Normalize(q);
        if (q.W < 0f) q = Quaternion.Negate(q);
        float half = MathF.Acos(Math.Clamp(q.W, -1f, 1f));
        float s = MathF.Sin(half);
        if (s < 1e-6f) return Quaternion.Identity;
        var axis = new Vector3(q.X, q.Y, q.Z) / s;
        double angle = 2.0 * half * n % (2.0 * Math.PI * 2.0);
        return Quaternion.CreateFromAxisAngle(axis, (float)angle);
    }

    /// <summary>change × (loops + fraction), each angle kept within one turn (computed in double so long loops stay exact).</summary>
    internal static Vector3 Turned(Vector3 change, int loops, float fraction)
        => new(Turned(change.X, loops, fraction), Turned(change.Y, loops, fraction), Turned(change.Z, loops, fraction));

    static float Turned(float change, int loops, float fraction)
        => (float)(((double)change * loops % 360.0 + (double)change * fraction) % 360.0);
}
