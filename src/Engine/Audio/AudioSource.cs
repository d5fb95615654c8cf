namespace Orbspire.Engine;

/// <summary>A sound clip known to the host by name.</summary>
public sealed class AudioClip : Asset
{
    public float length = 1f;
}

/// <summary>Plays a clip at a volume and pitch; the host's audio device does the playing.</summary>
public sealed class AudioSource : Component
{
    public AudioClip clip;
    public float volume = 1f;
    public float pitch = 1f;
    public bool loop;
    public bool playOnAwake;
    public bool mute;

    double startedAt = -1;

    public bool isPlaying => startedAt >= 0 && (loop || clip == null || Time.unscaledTimeAsDouble - startedAt < clip.length / Math.Max(0.01f, pitch));

    /// <summary>Raised when a source starts playing: the host listens and plays the sound.</summary>
    public static event Action<AudioSource> Played;

    protected internal override void OnEnable()
    {
        if (playOnAwake) Play();
    }

    public void Play()
    {
        startedAt = Time.unscaledTimeAsDouble;
        if (!mute) Played?.Invoke(this);
    }

    public void Stop() => startedAt = -1;
}
