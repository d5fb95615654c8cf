namespace Orbspire.Desktop.Bench;

/// <summary>Per-frame durations recorded into a fixed buffer, with mean and percentile.</summary>
public sealed class FrameTimes
{
    readonly double[] micros;
    public int Count { get; private set; }

    public FrameTimes(int capacity) { micros = new double[capacity]; }

    public void Add(double microseconds)
    {
        if (Count < micros.Length) micros[Count++] = microseconds;
    }

    public double Mean()
    {
        if (Count == 0) return 0;
        double sum = 0;
        for (int i = 0; i < Count; i++) sum += micros[i];
        return sum / Count;
    }

    /// <summary>The smallest recorded time that at least p percent of frames do not exceed.</summary>
    public double Percentile(double p)
    {
        if (Count == 0) return 0;
        var sorted = micros.AsSpan(0, Count).ToArray();
        Array.Sort(sorted);
        int rank = (int)Math.Ceiling(p / 100.0 * Count);
        return sorted[Math.Clamp(rank, 1, Count) - 1];
    }
}
