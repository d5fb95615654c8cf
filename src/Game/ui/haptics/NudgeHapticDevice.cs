namespace Orbspire.Game.Ui.Haptics;

/// <summary>
/// Haptics for a screen without a motor: an impact preset gives the element that caused
/// it a tiny rotational wobble (<see cref="HapticNudge"/>); other presets and presets
/// without an element show nothing.
/// </summary>
public sealed class NudgeHapticDevice : IHapticDevice
{
    public void Play(HapticPreset preset, Transform source)
    {
        if (source == null || source.gameObject.IsDestroyed) return;
        float degrees = preset switch
        {
            HapticPreset.SoftImpact => HapticNudge.SOFT_DEGREES,
            HapticPreset.LightImpact => HapticNudge.SOFT_DEGREES,
            HapticPreset.MediumImpact or HapticPreset.RigidImpact => HapticNudge.SOFT_DEGREES * 1.5f,
            HapticPreset.HeavyImpact => HapticNudge.SOFT_DEGREES * 2f,
            _ => 0f,
        };
        if (degrees <= 0f) return;
        if (!source.gameObject.TryGetComponent(out HapticNudge nudge))
            nudge = source.gameObject.AddComponent<HapticNudge>();
        nudge.Nudge(degrees);
    }
}
