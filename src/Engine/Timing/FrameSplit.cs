using System.Diagnostics;

namespace Orbspire.Engine;

/// <summary>
/// Where a frame's time goes, summed part by part, for the benches. Off unless switched on;
/// then each part costs two clock reads.
/// </summary>
public static class FrameSplit
{
    public enum Part
    {
        PhysicsSync, PhysicsPreStep, PhysicsJitter, PhysicsPostStep, PhysicsTriggers,
        FixedUpdate, Update, LateUpdate, Tweens, PointerRouting, OtherSystems, RoutinesAndCalls, Saving,
        Count,
    }

    public static bool Enabled;
    static readonly long[] ticks = new long[(int)Part.Count];
    /// <summary>Jitter2's own stages (its World.Timings), milliseconds summed over every step.</summary>
    public static readonly double[] JitterStages = new double[(int)Jitter2.World.Timings.Last];

    /// <summary>A start stamp for <see cref="Add"/>; 0 when off.</summary>
    public static long Stamp() => Enabled ? Stopwatch.GetTimestamp() : 0;

    public static void Add(Part part, long since)
    {
        if (Enabled) ticks[(int)part] += Stopwatch.GetTimestamp() - since;
    }

    internal static void AddSystem(IEngineSystem system, long since)
    {
        if (!Enabled || system is PhysicsWorld) return; // the physics counts its own parts
        Add(system is Tweening.TweenRunner ? Part.Tweens : system is UI.EventSystem ? Part.PointerRouting : Part.OtherSystems, since);
    }

    /// <summary>Seconds spent in the part since the last <see cref="Clear"/>.</summary>
    public static double Seconds(Part part) => ticks[(int)part] / (double)Stopwatch.Frequency;

    public static void Clear()
    {
        Array.Clear(ticks);
        Array.Clear(JitterStages);
    }
}
