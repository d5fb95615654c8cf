namespace Orbspire.Engine.Audio;

/// <summary>
/// The sound output the host sets (<see cref="AudioOutput.Use"/>). Sources keep their own
/// play state on the engine clock; a device only makes it audible. Voices are handles a
/// device gives out; a stale or negative handle is ignored by every call.
/// </summary>
public interface IAudioDevice : IDisposable
{
    string Name { get; }
    /// <summary>True when nothing is heard (headless, no sound card).</summary>
    bool IsSilent { get; }
    /// <summary>Starts the clip on a voice; returns its handle, or -1 when it cannot play.</summary>
    int Play(AudioClip clip, float volume, float pitch, bool loop);
    void Stop(int voice);
    void SetVolume(int voice, float volume);
    void SetPitch(int voice, float pitch);
    void SetLoop(int voice, bool loop);
    /// <summary>Once per frame (loops are restarted here by devices that need it).</summary>
    void Update();
    void StopAll();
}

/// <summary>Voice handles: a slot index and the slot's generation, so an old handle cannot stop a newer sound.</summary>
public static class VoiceHandle
{
    public const int MaxSlots = 1 << 16;

    public static int Make(int slot, int generation) => ((generation & 0x7FFF) << 16) | slot;
    public static int Slot(int handle) => handle & 0xFFFF;
    public static int Generation(int handle) => (handle >> 16) & 0x7FFF;
}
