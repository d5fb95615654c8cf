namespace Orbspire.Engine.Audio;

/// <summary>
/// A sound made of PCM samples (floats in -1..1, interleaved when stereo), built by code.
/// Clips never change after they are made, so a device may upload one once and keep it.
/// </summary>
public sealed class AudioClip : Asset
{
    public const int DefaultFrequency = 44100;

    readonly float[] data;

    /// <summary>An empty clip (no samples, length 0); nothing plays from it.</summary>
    public AudioClip() : this("", Array.Empty<float>(), DefaultFrequency, 1) { }

    AudioClip(string name, float[] data, int frequency, int channels)
    {
        this.name = name ?? "";
        this.data = data;
        this.frequency = frequency;
        this.channels = channels;
    }

    /// <summary>Sample frames per second.</summary>
    public int frequency { get; }
    /// <summary>1 (mono) or 2 (stereo, interleaved).</summary>
    public int channels { get; }
    /// <summary>Sample frames (one per channel group).</summary>
    public int samples => data.Length / channels;
    /// <summary>Seconds at pitch 1.</summary>
    public float length => samples / (float)frequency;
    public ReadOnlySpan<float> Data => data;

    /// <summary>
    /// A clip of the given samples; the array is copied. A bad frequency or channel count is
    /// logged and replaced by the default, samples outside -1..1 are clamped.
    /// </summary>
    public static AudioClip Create(string name, ReadOnlySpan<float> samples, int frequency = DefaultFrequency, int channels = 1)
    {
        if (frequency <= 0 || frequency > 192000)
        {
            Log.WarningMessage($"audio clip {name}: frequency {frequency} refused, using {DefaultFrequency}");
            frequency = DefaultFrequency;
        }
        if (channels != 1 && channels != 2)
        {
            Log.WarningMessage($"audio clip {name}: {channels} channels refused, using 1");
            channels = 1;
        }
        int usable = samples.Length - samples.Length % channels;
        var copy = new float[usable];
        for (int i = 0; i < usable; i++)
        {
            float s = samples[i];
            copy[i] = float.IsNaN(s) ? 0f : Math.Clamp(s, -1f, 1f);
        }
        return new AudioClip(name, copy, frequency, channels);
    }
}
