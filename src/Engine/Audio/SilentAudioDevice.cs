namespace Orbspire.Engine.Audio;

/// <summary>
/// The device when nothing can be heard: headless runs, tests, a machine without a sound
/// card. It keeps the voices it was asked for (clip, volume, pitch, loop), so what would
/// have sounded can be checked. Voice slots are reused; nothing is allocated once grown.
/// </summary>
public sealed class SilentAudioDevice : IAudioDevice
{
    public struct Voice
    {
        public AudioClip clip;
        public float volume, pitch;
        public bool loop, active;
        internal int generation;
    }

    Voice[] voices = new Voice[8];
    int slotCount;

    public string Name => "silent";
    public bool IsSilent => true;
    /// <summary>Sounds started since the device was made.</summary>
    public int PlayCount { get; private set; }

    public int ActiveVoices
    {
        get
        {
            int n = 0;
            for (int i = 0; i < slotCount; i++) if (voices[i].active) n++;
            return n;
        }
    }

    public int Play(AudioClip clip, float volume, float pitch, bool loop)
    {
        if (clip == null) return -1;
        int slot = 0;
        while (slot < slotCount && voices[slot].active) slot++;
        if (slot == slotCount)
        {
            if (slotCount == VoiceHandle.MaxSlots) return -1;
            if (slotCount == voices.Length) Array.Resize(ref voices, voices.Length * 2);
            slotCount++;
        }
        ref var v = ref voices[slot];
        v.generation++;
        v.clip = clip; v.volume = volume; v.pitch = pitch; v.loop = loop; v.active = true;
        PlayCount++;
        return VoiceHandle.Make(slot, v.generation);
    }

    /// <summary>The voice behind a live handle (tests).</summary>
    public bool TryGetVoice(int handle, out Voice voice)
    {
        int slot = Find(handle);
        voice = slot < 0 ? default : voices[slot];
        return slot >= 0;
    }

    int Find(int handle)
    {
        if (handle < 0) return -1;
        int slot = VoiceHandle.Slot(handle);
        if (slot >= slotCount || !voices[slot].active) return -1;
        return (voices[slot].generation & 0x7FFF) == VoiceHandle.Generation(handle) ? slot : -1;
    }

    public void Stop(int voice)
    {
        int slot = Find(voice);
        if (slot < 0) return;
        voices[slot].active = false;
        voices[slot].clip = null;
    }

    public void SetVolume(int voice, float volume)
    {
        int slot = Find(voice);
        if (slot >= 0) voices[slot].volume = volume;
    }

    public void SetPitch(int voice, float pitch)
    {
        int slot = Find(voice);
        if (slot >= 0) voices[slot].pitch = pitch;
    }

    public void SetLoop(int voice, bool loop)
    {
        int slot = Find(voice);
        if (slot >= 0) voices[slot].loop = loop;
    }

    public void Update() { }

    public void StopAll()
    {
        for (int i = 0; i < slotCount; i++) { voices[i].active = false; voices[i].clip = null; }
    }

    public void Dispose() => StopAll();
}
