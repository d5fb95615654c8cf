namespace Orbspire.Game;

/// <summary>Small vector helpers the track pieces share.</summary>
public static class VectorAngles
{
    const float MIN_NORMALIZE_LENGTH = 0.00001f;

    /// <summary>
    /// Angle in degrees between two vectors, negative when the turn from one to the other is
    /// clockwise looking down the axis; 0 when either vector is (nearly) zero.
    /// </summary>
    public static float SignedAngle(Vector3 from, Vector3 to, Vector3 axis)
    {
        float denominator = MathF.Sqrt(from.LengthSquared() * to.LengthSquared());
        if (denominator < 1e-15f) return 0f;
        float dot = Math.Clamp(Vector3.Dot(from, to) / denominator, -1f, 1f);
        float angle = MathF.Acos(dot) * Mathf.Rad2Deg;
        return Vector3.Dot(axis, Vector3.Cross(from, to)) < 0f ? -angle : angle;
    }

    /// <summary>The unit vector along v, or zero for a vector too short to have a direction.</summary>
    public static Vector3 Direction(Vector3 v)
    {
        float length = v.Length();
        return length > MIN_NORMALIZE_LENGTH ? v / length : Vector3.Zero;
    }
}
