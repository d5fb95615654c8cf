namespace Orbspire.Game;

/// <summary>
/// A very short wobble about the object's Z axis, the screen's stand-in for a soft tap of
/// a vibration motor. Only its own offset is added and taken away again, so it leaves any
/// other rotation of the object alone and always ends where it began. Real time: a coin
/// may land while game time is stopped.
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

    public bool IsNudging => elapsed >= 0f;

    /// <summary>Starts (or restarts) the wobble with the given largest angle.</summary>
    public void Nudge(float degrees)
    {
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
        elapsed = -1f;
        Apply(0f);
    }

    void Apply(float offset)
    {
        float delta = offset - applied;
        if (delta == 0f) return;
        applied = offset;
        transform.localRotation *= Quaternion.CreateFromAxisAngle(Vector3.UnitZ, delta * (MathF.PI / 180f));
    }
}
