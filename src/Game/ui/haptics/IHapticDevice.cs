namespace Orbspire.Game.Ui.Haptics;

/// <summary>What makes a haptic preset felt (or seen); set by the host on <see cref="Haptics.Device"/>.</summary>
public interface IHapticDevice
{
    /// <summary>source may be null: the preset has no element to show itself on.</summary>
    void Play(HapticPreset preset, Transform source);
}
