namespace Orbspire.Game;

/// <summary>
/// The sound table: every effect is synthesised here from a few sine partials and
/// envelopes, so the game ships no sound files. Levels, lengths and pitch ranges are tuned
/// by ear; clips are short so a pooled source is back within a second.
/// </summary>
public static class SoundContent
{
    public const int SAMPLE_RATE = 44100;
    const float PEAK = 0.9f;

    public static AudioManager CreateAudioManager() => new() { name = "AudioManager", sounds = Sounds() };

    public static AudioContainer[] Sounds() => new[]
    {
        // The button click: short and dry, so fast tapping stays pleasant.
        new AudioContainer { type = AudioType.Default, clip = Click(), clipVolume = 0.55f, pitchRange = new Vector2(0.97f, 1.03f) },
        new AudioContainer { type = AudioType.Purchase, clip = Purchase(), clipVolume = 0.5f, pitchRange = new Vector2(1f, 1f) },
        new AudioContainer { type = AudioType.Merge, clip = Pop(), clipVolume = 0.7f, pitchRange = new Vector2(0.92f, 1.08f) },
        // Many coins land in a row: a little pitch spread keeps them from sounding mechanical.
        new AudioContainer { type = AudioType.Coin, clip = Coin(), clipVolume = 0.4f, pitchRange = new Vector2(0.95f, 1.07f) },
    };

    /// <summary>40 ms: a bright tick over a soft body, with a breath of noise at the front.</summary>
    public static AudioClip Click()
    {
        var s = new float[Frames(0.04f)];
        uint noise = 0x9E3779B9u;
        for (int i = 0; i < s.Length; i++)
        {
            float t = i / (float)SAMPLE_RATE;
            float tick = MathF.Sin(Tau * 1900f * t) * MathF.Exp(-t / 0.006f);
            float body = 0.6f * MathF.Sin(Tau * 620f * t) * MathF.Exp(-t / 0.012f);
            float breath = t < 0.003f ? 0.25f * Noise(ref noise) * (1f - t / 0.003f) : 0f;
            s[i] = (tick + body + breath) * Attack(t, 0.0005f);
        }
        return Finish("click", s);
    }

    /// <summary>110 ms: a rising bloop, the sound of two balls becoming one.</summary>
    public static AudioClip Pop()
    {
        var s = new float[Frames(0.11f)];
        float phase = 0f;
        for (int i = 0; i < s.Length; i++)
        {
            float t = i / (float)SAMPLE_RATE;
            float freq = 260f + 900f * (1f - MathF.Exp(-t / 0.025f));
            phase += Tau * freq / SAMPLE_RATE;
            float tone = MathF.Sin(phase) + 0.2f * MathF.Sin(2f * phase);
            s[i] = tone * Attack(t, 0.003f) * MathF.Exp(-t / 0.035f);
        }
        return Finish("pop", s);
    }

    /// <summary>300 ms: the two-note coin (B5 then E6), slightly square for sparkle.</summary>
    public static AudioClip Coin()
    {
        const float split = 0.07f;
        var s = new float[Frames(0.3f)];
        for (int i = 0; i < s.Length; i++)
        {
            float t = i / (float)SAMPLE_RATE;
            float v;
            if (t < split)
                v = SquareIsh(987.77f, t) * Attack(t, 0.002f);
            else
            {
                float u = t - split;
                v = SquareIsh(1318.51f, u) * Attack(u, 0.002f) * MathF.Exp(-u / 0.09f);
            }
            s[i] = v;
        }
        return Finish("coin", s);
    }

    /// <summary>350 ms: a quick major arpeggio (C6, E6, G6) that rings out.</summary>
    public static AudioClip Purchase()
    {
        float[] notes = { 1046.5f, 1318.51f, 1567.98f };
        const float step = 0.06f;
        var s = new float[Frames(0.35f)];
        for (int i = 0; i < s.Length; i++)
        {
            float t = i / (float)SAMPLE_RATE;
            float v = 0f;
            for (int n = 0; n < notes.Length; n++)
            {
                float u = t - n * step;
                if (u < 0f) break;
                float partials = MathF.Sin(Tau * notes[n] * u) + 0.25f * MathF.Sin(Tau * 2f * notes[n] * u);
                v += partials * Attack(u, 0.003f) * MathF.Exp(-u / 0.12f);
            }
            s[i] = v;
        }
        return Finish("purchase", s);
    }

    const float Tau = MathF.PI * 2f;

    static int Frames(float seconds) => (int)(seconds * SAMPLE_RATE);

    static float Attack(float t, float rise) => t >= rise ? 1f : t / rise;

    static float SquareIsh(float freq, float t)
        => MathF.Sin(Tau * freq * t) + 0.3f * MathF.Sin(3f * Tau * freq * t) + 0.12f * MathF.Sin(5f * Tau * freq * t);

    /// <summary>Fixed-seed noise in -1..1: the same clip on every run.</summary>
    static float Noise(ref uint state)
    {
        state ^= state << 13; state ^= state >> 17; state ^= state << 5;
        return state / (float)uint.MaxValue * 2f - 1f;
    }

    /// <summary>Peak-normalises and fades the last 5 ms out so the clip ends without a tick.</summary>
    static AudioClip Finish(string name, float[] s)
    {
        float peak = 0f;
        foreach (float v in s) peak = MathF.Max(peak, MathF.Abs(v));
        float gain = peak > 0f ? PEAK / peak : 0f;
        int fade = Math.Min(s.Length, Frames(0.005f));
        for (int i = 0; i < s.Length; i++)
        {
            float tail = s.Length - i <= fade ? (s.Length - i) / (float)fade : 1f;
            s[i] *= gain * tail;
        }
        return AudioClip.Create(name, s, SAMPLE_RATE);
    }
}
