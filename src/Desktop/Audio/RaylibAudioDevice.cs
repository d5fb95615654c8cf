using System.Runtime.InteropServices;
using Orbspire.Engine.Audio;
using Raylib_cs;

namespace Orbspire.Desktop.Audio;

/// <summary>
/// Plays sources through Raylib's audio device. Each clip is uploaded once from its PCM
/// samples; overlapping plays of a clip use a small pool of Sound aliases (shared sample
/// data, own volume, pitch and play state). Raylib sounds do not loop by themselves, so a
/// looping voice is started again when it ends. A long looping clip (music) is streamed
/// instead, so its end joins its start without the gap of a restart. Main thread only.
/// </summary>
public sealed unsafe class RaylibAudioDevice : IAudioDevice
{
    /// <summary>Plays of one clip that can sound at once; the oldest gives way beyond this.</summary>
    public const int MaxVoicesPerClip = 8;
    /// <summary>Looping clips longer than this are streamed.</summary>
    public const float StreamAfterSeconds = 4f;
    /// <summary>Frames per stream buffer: a third of a second at 22 kHz, so a slow frame cannot starve it.</summary>
    const int StreamBufferFrames = 8192;

    struct Channel
    {
        public Sound sound;
        public bool isAlias;
        public int clip;
        public int generation;
        public bool active, loop;
        public long startedAt;
        public StreamedLoop stream;
    }

    /// <summary>A clip fed to an audio stream buffer by buffer, wrapping at its end.</summary>
    sealed class StreamedLoop
    {
        public AudioStream stream;
        public AudioClip clip;
        public int cursor;
        public readonly float[] chunk;

        public StreamedLoop(AudioClip clip, int frames)
        {
            this.clip = clip;
            chunk = new float[frames * clip.channels];
        }

        /// <summary>Fills every buffer the device has played.</summary>
        public void Feed()
        {
            var data = clip.Data;
            while (Raylib.IsAudioStreamProcessed(stream))
            {
                for (int i = 0; i < chunk.Length; i++)
                {
                    chunk[i] = data[cursor];
                    if (++cursor == data.Length) cursor = 0;
                }
                fixed (float* p = chunk) Raylib.UpdateAudioStream(stream, p, chunk.Length / clip.channels);
            }
        }
    }

    sealed class LoadedClip
    {
        public Sound sound;
        public bool failed;
        public readonly List<int> channels = new();
    }

    readonly Dictionary<AudioClip, int> clipIndex = new(ReferenceEqualityComparer.Instance);
    readonly List<LoadedClip> clips = new();
    Channel[] channels = new Channel[16];
    int channelCount;
    long playSerial;
    bool closed;

    RaylibAudioDevice() { }

    public string Name => "raylib";
    public bool IsSilent => false;

    /// <summary>Opens Raylib's audio device, or gives the silent one when there is none (one line says why).</summary>
    public static IAudioDevice Open(bool debug)
    {
        string why = AudioProbe.WhyNoAudio();
        if (why == null)
        {
            // Raylib's own failure notice would be a second line; ours says it.
            Raylib.SetTraceLogLevel(TraceLogLevel.Error);
            Raylib.InitAudioDevice();
            Raylib.SetTraceLogLevel(debug ? TraceLogLevel.Info : TraceLogLevel.Warning);
            if (Raylib.IsAudioDeviceReady()) return new RaylibAudioDevice();
            why = "the audio device could not be opened";
        }
        Console.Error.WriteLine($"orbspire: {why}; playing without sound.");
        return new SilentAudioDevice();
    }

    public int Play(AudioClip clip, float volume, float pitch, bool loop)
    {
        if (closed || clip == null || clip.samples == 0) return -1;
        if (loop && clip.length > StreamAfterSeconds) return PlayStreamed(clip, volume, pitch);
        int c = ClipIndex(clip);
        if (c < 0) return -1;
        int slot = FreeChannel(c);
        if (slot < 0) return -1;

        ref var ch = ref channels[slot];
        ch.generation++;
        ch.active = true;
        ch.loop = loop;
        ch.startedAt = ++playSerial;
        Raylib.StopSound(ch.sound);
        Raylib.SetSoundVolume(ch.sound, volume);
        Raylib.SetSoundPitch(ch.sound, pitch);
        Raylib.PlaySound(ch.sound);
        return VoiceHandle.Make(slot, ch.generation);
    }

    int PlayStreamed(AudioClip clip, float volume, float pitch)
    {
        if (channelCount >= VoiceHandle.MaxSlots) return -1;
        Raylib.SetAudioStreamBufferSizeDefault(StreamBufferFrames);
        var loop = new StreamedLoop(clip, StreamBufferFrames)
        {
            stream = Raylib.LoadAudioStream((uint)clip.frequency, 32, (uint)clip.channels),
        };
        Raylib.SetAudioStreamBufferSizeDefault(0);
        if (!Raylib.IsAudioStreamValid(loop.stream))
        {
            Console.Error.WriteLine($"orbspire: the music '{clip.name}' could not be streamed; it stays silent.");
            return -1;
        }
        loop.Feed();
        Raylib.SetAudioStreamVolume(loop.stream, volume);
        Raylib.SetAudioStreamPitch(loop.stream, pitch);
        Raylib.PlayAudioStream(loop.stream);
        if (channelCount == channels.Length) Array.Resize(ref channels, channels.Length * 2);
        int slot = channelCount++;
        channels[slot] = new Channel { clip = -1, active = true, loop = true, startedAt = ++playSerial, stream = loop, generation = 1 };
        return VoiceHandle.Make(slot, 1);
    }

    public void Stop(int voice)
    {
        int slot = Find(voice);
        if (slot < 0) return;
        channels[slot].active = false;
        if (channels[slot].stream is { } s) CloseStream(s);
        else Raylib.StopSound(channels[slot].sound);
    }

    static void CloseStream(StreamedLoop loop)
    {
        Raylib.StopAudioStream(loop.stream);
        Raylib.UnloadAudioStream(loop.stream);
    }

    public void SetVolume(int voice, float volume)
    {
        int slot = Find(voice);
        if (slot < 0) return;
        if (channels[slot].stream is { } s) Raylib.SetAudioStreamVolume(s.stream, volume);
        else Raylib.SetSoundVolume(channels[slot].sound, volume);
    }

    public void SetPitch(int voice, float pitch)
    {
        int slot = Find(voice);
        if (slot < 0) return;
        if (channels[slot].stream is { } s) Raylib.SetAudioStreamPitch(s.stream, pitch);
        else Raylib.SetSoundPitch(channels[slot].sound, pitch);
    }

    public void SetLoop(int voice, bool loop)
    {
        int slot = Find(voice);
        if (slot >= 0) channels[slot].loop = loop;
    }

    public void Update()
    {
        for (int i = 0; i < channelCount; i++)
        {
            ref var ch = ref channels[i];
            if (ch.active && ch.stream != null)
            {
                ch.stream.Feed();
                continue;
            }
            if (!ch.active || Raylib.IsSoundPlaying(ch.sound)) continue;
            if (ch.loop) Raylib.PlaySound(ch.sound);
            else ch.active = false;
        }
    }

    public void StopAll()
    {
        for (int i = 0; i < channelCount; i++)
        {
            if (!channels[i].active) continue;
            channels[i].active = false;
            if (channels[i].stream is { } s) CloseStream(s);
            else Raylib.StopSound(channels[i].sound);
        }
    }

    public void Dispose()
    {
        if (closed) return;
        closed = true;
        StopAll();
        // Aliases share the clip's data: they go first.
        for (int i = 0; i < channelCount; i++)
            if (channels[i].isAlias && channels[i].stream == null) Raylib.UnloadSoundAlias(channels[i].sound);
        foreach (var clip in clips)
            if (!clip.failed) Raylib.UnloadSound(clip.sound);
        channelCount = 0;
        clips.Clear();
        clipIndex.Clear();
        Raylib.CloseAudioDevice();
    }

    int Find(int handle)
    {
        if (handle < 0 || closed) return -1;
        int slot = VoiceHandle.Slot(handle);
        if (slot >= channelCount || !channels[slot].active) return -1;
        return (channels[slot].generation & 0x7FFF) == VoiceHandle.Generation(handle) ? slot : -1;
    }

    /// <summary>A channel of the clip that is not sounding, a new alias while there are few, or the oldest play.</summary>
    int FreeChannel(int c)
    {
        var list = clips[c].channels;
        int oldest = -1;
        for (int i = 0; i < list.Count; i++)
        {
            int slot = list[i];
            ref var ch = ref channels[slot];
            if (!ch.active || (!ch.loop && !Raylib.IsSoundPlaying(ch.sound))) return slot;
            if (oldest < 0 || ch.startedAt < channels[oldest].startedAt) oldest = slot;
        }
        if (list.Count < MaxVoicesPerClip && channelCount < VoiceHandle.MaxSlots)
        {
            var sound = list.Count == 0 ? clips[c].sound : Raylib.LoadSoundAlias(clips[c].sound);
            if (channelCount == channels.Length) Array.Resize(ref channels, channels.Length * 2);
            int slot = channelCount++;
            channels[slot] = new Channel { sound = sound, isAlias = list.Count > 0, clip = c };
            list.Add(slot);
            return slot;
        }
        return oldest;
    }

    int ClipIndex(AudioClip clip)
    {
        if (clipIndex.TryGetValue(clip, out int index)) return clips[index].failed ? -1 : index;
        var loaded = new LoadedClip();
        loaded.failed = !TryLoad(clip, out loaded.sound);
        index = clips.Count;
        clips.Add(loaded);
        clipIndex[clip] = index;
        if (loaded.failed) Console.Error.WriteLine($"orbspire: the sound '{clip.name}' could not be loaded; it stays silent.");
        return loaded.failed ? -1 : index;
    }

    /// <summary>Hands the clip's float samples to Raylib as a wave; Raylib copies them into its own buffer.</summary>
    static bool TryLoad(AudioClip clip, out Sound sound)
    {
        var data = clip.Data;
        fixed (float* samples = data)
        {
            var wave = new Wave
            {
                SampleCount = (uint)clip.samples,
                SampleRate = (uint)clip.frequency,
                SampleSize = 32,
                Channels = (uint)clip.channels,
                Data = samples,
            };
            sound = Raylib.LoadSoundFromWave(wave);
        }
        return Raylib.IsSoundValid(sound);
    }
}
