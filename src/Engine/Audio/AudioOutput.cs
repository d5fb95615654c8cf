namespace Orbspire.Engine.Audio;

/// <summary>
/// Where sources send their sound. Silent until the host sets a real device; setting one
/// moves nothing over: sounds already playing finish silently on the engine clock.
/// </summary>
public static class AudioOutput
{
    static IAudioDevice device = new SilentAudioDevice();

    public static IAudioDevice Device => device;

    /// <summary>Sets the device; null goes back to a fresh silent one. The caller disposes the old device.</summary>
    public static void Use(IAudioDevice newDevice)
    {
        AudioSystem.DropVoices();
        device = newDevice ?? new SilentAudioDevice();
    }
}
