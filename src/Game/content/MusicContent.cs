namespace Orbspire.Game;

/// <summary>
/// The background music, composed and played by code: sixteen bars at 72 beats a minute over
/// a slow major progression, a soft pad, a round bass, a music-box arpeggio and a sparse
/// pentatonic tune. The arpeggio and tune are drawn from a fixed seed, so the loop is the same
/// on every machine. Notes that ring past the end are folded back onto the start, so the loop
/// joins without a seam.
/// </summary>
public static class MusicContent
{
    public const int SAMPLE_RATE = 22050;
    public const float BPM = 72f;
    public const int BARS = 16;
    const int SEED = 20240917;
    const float PEAK = 0.8f;

    static float Beat => 60f / BPM;
    public static float LoopSeconds => BARS * 4 * Beat;

    // Two bars a chord, MIDI note numbers from the root up.
    static readonly int[][] Chords =
    {
        new[] { 48, 55, 59, 64 },  // Cmaj7
        new[] { 45, 52, 55, 60 },  // Am7
        new[] { 41, 48, 52, 57 },  // Fmaj7
        new[] { 43, 50, 55, 59 },  // G
        new[] { 40, 47, 50, 55 },  // Em7
        new[] { 45, 52, 55, 60 },  // Am7
        new[] { 38, 45, 48, 53 },  // Dm7
        new[] { 43, 50, 53, 59 },  // G7
    };

    static readonly int[] Pentatonic = { 72, 74, 76, 79, 81, 84 };

    public static AudioClip CalmLoop()
    {
        int length = (int)(LoopSeconds * SAMPLE_RATE);
        var mix = new float[length];
        var random = new System.Random(SEED);
        float bar = 4 * Beat;

        for (int c = 0; c < Chords.Length; c++)
        {
            float start = c * 2 * bar;
            int[] chord = Chords[c];
            // Pad: the upper three tones held for the two bars, swelling in and out.
            for (int n = 1; n < chord.Length; n++)
                AddNote(mix, start, 2 * bar + 0.8f, Hz(chord[n]), 0.07f, Voice.Pad);
            // Bass: the root on the first and third beat.
            for (int b = 0; b < 2; b++)
            {
                AddNote(mix, start + b * bar, 1.6f, Hz(chord[0] - 12), 0.2f, Voice.Bass);
                AddNote(mix, start + b * bar + 2 * Beat, 1.2f, Hz(chord[0] - 12 + (b == 1 ? 7 : 0)), 0.12f, Voice.Bass);
            }
            // Arpeggio: eighth notes up and down the chord an octave higher, some left out to breathe.
            for (int e = 0; e < 16; e++)
            {
                if (e % 4 != 0 && random.NextDouble() < 0.3) continue;
                int step = e % 6 < 4 ? e % 6 : 6 - e % 6;
                int note = chord[1 + step % 3] + 12 + (step == 3 ? 12 : 0);
                float accent = e % 4 == 0 ? 1f : 0.7f;
                AddNote(mix, start + e * Beat / 2, 1.4f, Hz(note), 0.075f * accent, Voice.Pluck);
            }
            // Tune: a note every two beats at most, on tones that suit the chord.
            for (int h = 0; h < 4; h++)
            {
                if (random.NextDouble() < 0.35) continue;
                int note = Pentatonic[random.Next(Pentatonic.Length)];
                if (!FitsChord(note, chord)) note = chord[1 + random.Next(3)] + 24;
                float t = start + h * 2 * Beat + (random.NextDouble() < 0.3 ? Beat : 0f);
                AddNote(mix, t, 2.2f, Hz(note), 0.06f, Voice.Bell);
            }
        }
        Normalise(mix);
        return AudioClip.Create("music_calm", mix, SAMPLE_RATE);
    }

    enum Voice { Pad, Bass, Pluck, Bell }

    static bool FitsChord(int note, int[] chord)
    {
        foreach (int c in chord)
        {
            int d = ((note - c) % 12 + 12) % 12;
            if (d == 0 || d == 2) return true;
        }
        return false;
    }

    static float Hz(int midi) => 440f * MathF.Pow(2f, (midi - 69) / 12f);

    const float Tau = MathF.PI * 2f;

    /// <summary>Adds one note, wrapping its tail around the end of the loop.</summary>
    static void AddNote(float[] mix, float start, float seconds, float freq, float level, Voice voice)
    {
        int first = (int)(start * SAMPLE_RATE);
        int count = (int)(seconds * SAMPLE_RATE);
        float step = Tau * freq / SAMPLE_RATE;
        for (int i = 0; i < count; i++)
        {
            float t = i / (float)SAMPLE_RATE;
            float phase = step * i;
            float v = voice switch
            {
                // Two slightly detuned sines for a slow chorus; fades in and out over the chord.
                Voice.Pad => (MathF.Sin(phase) + MathF.Sin(phase * 1.003f) + 0.15f * MathF.Sin(2f * phase))
                             * Envelope(t, seconds, 0.9f, 1.2f),
                Voice.Bass => (MathF.Sin(phase) + 0.25f * MathF.Sin(2f * phase)) * Envelope(t, seconds, 0.01f, 0.4f) * MathF.Exp(-t / 0.9f),
                Voice.Pluck => (MathF.Sin(phase) + 0.3f * MathF.Sin(2f * phase) * MathF.Exp(-t / 0.08f) + 0.08f * MathF.Sin(3f * phase))
                               * Envelope(t, seconds, 0.004f, 0.3f) * MathF.Exp(-t / 0.35f),
                _ => (MathF.Sin(phase) + 0.2f * MathF.Sin(2.76f * phase) * MathF.Exp(-t / 0.3f))
                     * Envelope(t, seconds, 0.01f, 0.5f) * MathF.Exp(-t / 0.8f),
            };
            mix[(first + i) % mix.Length] += v * level;
        }
    }

    static float Envelope(float t, float length, float attack, float release)
    {
        float a = t < attack ? t / attack : 1f;
        float r = t > length - release ? MathF.Max(0f, (length - t) / release) : 1f;
        return a * r;
    }

    static void Normalise(float[] mix)
    {
        float peak = 0f;
        foreach (float v in mix) peak = MathF.Max(peak, MathF.Abs(v));
        if (peak <= 0f) return;
        float gain = PEAK / peak;
        for (int i = 0; i < mix.Length; i++) mix[i] *= gain;
    }
}
