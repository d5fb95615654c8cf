namespace Orbspire.Game.Ui.Haptics;

/// <summary>
/// A very short wobble about the object's Z axis, the screen's stand-in for a soft tap of
/// a vibration motor. It ends exactly where it began, and a turn made by someone else
/// during the wobble is kept. Real time: a coin may land while game time is stopped.
/// </summary>
public sealed class HapticNudge : Component
{
    public const float DURATION = 0.1f;
    public const float SOFT_DEGREES = 1.5f;
    /// <summary>Swings back and forth within the duration.</summary>
    const float SWINGS = 2f;

    float amplitude;
    float elapsed = -1f;
    float applied;
    Quaternion baseRotation, written;

    public bool IsNudging => elapsed >= 0f;

    /// <summary>Starts (or restarts) the wobble with the given largest angle.</summary>
    public void Nudge(float degrees)
    {
        if (elapsed < 0f)
        {
            baseRotation = written = transform.localRotation;
            applied = 0f;
        }
        amplitude = degrees;
        elapsed = 0f;
    }

    protected override void Update()
    {
        if (elapsed < 0f) return;
        elapsed += Time.unscaledDeltaTime;
        float offset = 0f;
        if (elapsed < DURATION)
        {
            float k = elapsed / DURATION;
            offset = amplitude * MathF.Sin(MathF.PI * 2f * SWINGS * k) * (1f - k);
        }
        else elapsed = -1f;
        Apply(offset);
    }

    protected override void OnDisable()
    {
        if (elapsed < 0f) return;
        elapsed = -1f;
        Apply(0f);
    }

    /// <summary>Writes the rest rotation turned by offset; ends on the rest rotation exactly, so a flat element stays flat.</summary>
    void Apply(float offset)
    {
        var t = transform;
        // Turned by someone else meanwhile: their turn becomes the rest rotation.
        if (t.localRotation != written)
            baseRotation = t.localRotation * Quaternion.CreateFromAxisAngle(Vector3.UnitZ, -applied * (MathF.PI / 180f));
        t.localRotation = offset == 0f ? baseRotation : baseRotation * Quaternion.CreateFromAxisAngle(Vector3.UnitZ, offset * (MathF.PI / 180f));
        written = t.localRotation;
        applied = offset;
    }
}
