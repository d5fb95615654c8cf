namespace Orbspire.Engine.Audio;

/// <summary>
/// Plays a clip at a volume and pitch. The play state (playing, position, end of a
/// one-shot) is kept on the engine's real-time clock, so it is the same with a sound card
/// or without one; the host's device only makes it heard. Disabling the source or hiding
/// its object stops it; with playOnAwake it starts again when enabled.
/// </summary>
public sealed class AudioSource : Component
{
    public const float MinPitch = 0.05f, MaxPitch = 3f;

    public AudioClip clip;
    public bool playOnAwake;

    float volumeValue = 1f, pitchValue = 1f;
    bool loopValue, muteValue, playing;
    double position;
    internal int voice = -1;
    internal int playingIndex = -1;

    /// <summary>0..1; applied at once to a playing sound.</summary>
    public float volume
    {
        get => volumeValue;
        set
        {
            value = float.IsNaN(value) ? 0f : Math.Clamp(value, 0f, 1f);
            if (value == volumeValue) return;
            volumeValue = value;
            if (voice >= 0) AudioOutput.Device.SetVolume(voice, EffectiveVolume);
        }
    }

    /// <summary>Playback speed (and so the tone), clamped to <see cref="MinPitch"/>..<see cref="MaxPitch"/>.</summary>
    public float pitch
    {
        get => pitchValue;
        set
        {
            value = float.IsNaN(value) ? 1f : Math.Clamp(value, MinPitch, MaxPitch);
            if (value == pitchValue) return;
            pitchValue = value;
            if (voice >= 0) AudioOutput.Device.SetPitch(voice, value);
        }
    }

    public bool loop
    {
        get => loopValue;
        set
        {
            if (value == loopValue) return;
            loopValue = value;
            if (voice >= 0) AudioOutput.Device.SetLoop(voice, value);
        }
    }

    /// <summary>Plays on without being heard.</summary>
    public bool mute
    {
        get => muteValue;
        set
        {
            if (value == muteValue) return;
            muteValue = value;
            if (voice >= 0) AudioOutput.Device.SetVolume(voice, EffectiveVolume);
        }
    }

    public bool isPlaying => playing;
    /// <summary>Position in the clip, in seconds of the clip.</summary>
    public float time => (float)position;

    float EffectiveVolume => muteValue ? 0f : volumeValue;

    /// <summary>Starts the clip from its beginning (again, if it is playing). A disabled or hidden source, or one without a clip, stays silent.</summary>
    public void Play()
    {
        if (!isActiveAndEnabled || clip == null || clip.samples == 0) return;
        // Started this frame already (play on awake, then Play): it is at its beginning.
        if (playing && position == 0 && voice >= 0) return;
        StopVoice();
        position = 0;
        playing = true;
        AudioSystem.Add(this);
        voice = AudioOutput.Device.Play(clip, EffectiveVolume, pitchValue, loopValue);
    }

    public void Stop()
    {
        if (!playing) return;
        ForgetPlay();
        AudioSystem.Remove(this);
    }

    internal void ForgetPlay()
    {
        playing = false;
        position = 0;
        StopVoice();
    }

    void StopVoice()
    {
        if (voice < 0) return;
        AudioOutput.Device.Stop(voice);
        voice = -1;
    }

    internal void Advance(float dt)
    {
        if (clip == null) { Stop(); return; }
        position += dt * pitchValue;
        float length = clip.length;
        if (position < length) return;
        if (loopValue && length > 0f) position %= length;
        else Stop();
    }

    protected internal override void OnEnable()
    {
        if (playOnAwake) Play();
    }

    protected internal override void OnDisable() => Stop();
}
