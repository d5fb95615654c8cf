using System.Globalization;
using System.Text;

namespace Orbspire.Desktop.Simulation;

/// <summary>
/// The levels a run played, in order: when each began, when its tower was full and when
/// Next Level took the game on, in game seconds.
/// </summary>
public sealed class LevelTimeline
{
    public sealed class Stay
    {
        public int Level;
        public double Start, FullAt = -1, End = -1;
        public bool Passed => End >= 0;
        /// <summary>Game minutes on the level, up to <paramref name="now"/> when it is not passed.</summary>
        public double Minutes(double now) => ((Passed ? End : now) - Start) / 60.0;
    }

    public readonly List<Stay> Stays = new();
    public Stay Current => Stays.Count > 0 ? Stays[^1] : null;
    /// <summary>The level being played now (0 before the first look).</summary>
    public int Reached => Current?.Level ?? 0;
    public int Passed => Math.Max(0, Stays.Count - 1);

    /// <summary>Notes the level and its tower after a frame; true when the level changed.</summary>
    public bool Observe(int level, bool towerFull, double now)
    {
        bool changed = false;
        if (Current == null || Current.Level != level)
        {
            if (Current != null) Current.End = now;
            Stays.Add(new Stay { Level = level, Start = now });
            changed = true;
        }
        if (towerFull && Current.FullAt < 0) Current.FullAt = now;
        return changed;
    }

    /// <summary>"1: 14.2 min (full at 10.7), 2: ..." with the last level's minutes so far.</summary>
    public string Describe(double now)
    {
        var text = new StringBuilder();
        foreach (var s in Stays)
        {
            if (text.Length > 0) text.Append(", ");
            text.Append(CultureInfo.InvariantCulture, $"{s.Level}: {s.Minutes(now):0.0} min");
            if (s.FullAt >= 0) text.Append(CultureInfo.InvariantCulture, $" (full at {(s.FullAt - s.Start) / 60.0:0.0})");
            else text.Append(" (not full)");
            if (!s.Passed) text.Append(" so far");
        }
        return text.Length == 0 ? "none" : text.ToString();
    }
}
