using System.Diagnostics;
using System.Runtime;

namespace Orbspire.Desktop.Rendering;

/// <summary>
/// Keeps the window at its frame rate on slow graphics (a software renderer). It first waits
/// until the code is warm (a window of frames in which the compiler made no new method) and
/// frame times have settled (two windows in a row within a tenth of each other); only then
/// does it watch how long each frame's work takes, without the wait for the next frame. When
/// frames on average do not fit the budget in two watches in a row (a moment of load from
/// another program is not a slow machine) it steps down for good: first the edge filter
/// goes, then the shadow map is drawn every second frame. Fast machines never notice it; a
/// slow one loses slightly softer edges and shadows a frame late.
/// </summary>
public sealed class QualityGovernor
{
    /// <summary>Frames per settling window, the fewest and the most frames of warm-up.</summary>
    public const int SettleWindow = 60, MinWarmupFrames = 120, MaxWarmupFrames = 1800;
    /// <summary>How far two settling windows' averages may differ and still count as settled.</summary>
    public const double SettledSpread = 0.1;
    public const int WatchedFrames = 120;
    /// <summary>Watches in a row over the budget that take a step.</summary>
    public const int SlowWatchesToStep = 2;
    /// <summary>Work per frame above which a step is taken (a 60 Hz frame leaves room for pacing).</summary>
    public const double BudgetSeconds = 0.0155;
    public const int LowestLevel = 2;

    readonly bool debug;
    long workStart;
    // Warm-up: frames since the last (re)start, the current settling window and the one before.
    int warmupFrames, windowFrames;
    double windowWork, lastWindowAverage;
    long windowMethods = -1;
    // Watching: work of the frames watched so far.
    int watchedFrames, slowWatches;
    double watched;

    /// <summary>0 everything; 1 no edge filter; 2 also shadows drawn every second frame.</summary>
    public int Level { get; private set; }
    public bool FilterEnabled => Level < 1;
    public bool ShadowsEveryFrame => Level < 2;
    /// <summary>True once the code is warm and frame times have settled at this level.</summary>
    public bool Settled { get; private set; }
    /// <summary>While held (a bench's own warm-up) frames count towards settling but nothing is decided.</summary>
    public bool Held { get; set; }
    /// <summary>What the current level gave up, as printed by the benches.</summary>
    public string Describe() => Describe(Level);

    public static string Describe(int level) => level switch
    {
        0 => "full",
        1 => "no filter",
        _ => "no filter, shadows every second frame",
    };

    public QualityGovernor(bool debug) { this.debug = debug; }

    /// <summary>Marks the start of a frame's work (input, update and drawing).</summary>
    public void BeginWork() => workStart = Stopwatch.GetTimestamp();

    /// <summary>Marks its end, right after the frame was presented.</summary>
    public void EndWork() => Note(Stopwatch.GetElapsedTime(workStart).TotalSeconds);

    /// <summary>One frame's work in seconds.</summary>
    public void Note(double seconds) => Note(seconds, JitInfo.GetCompiledMethodCount(currentThread: false));

    /// <summary>One frame's work in seconds, with the number of methods the compiler has made so far.</summary>
    public void Note(double seconds, long compiledMethods)
    {
        if (Level >= LowestLevel) return;
        if (!Settled)
        {
            Settle(seconds, compiledMethods);
            return;
        }
        if (Held) return;
        watched += seconds;
        if (++watchedFrames < WatchedFrames) return;
        double average = watched / watchedFrames;
        watched = 0;
        watchedFrames = 0;
        // Within the budget: keep watching, a fuller machine later may need the room.
        if (average <= BudgetSeconds)
        {
            slowWatches = 0;
            return;
        }
        if (++slowWatches < SlowWatchesToStep) return;
        slowWatches = 0;
        Level++;
        if (debug)
            Console.WriteLine($"window: frames took {average * 1000:0.0} ms of work on average, {SlowWatchesToStep} watches in a row; " +
                (Level == 1 ? "the edge filter is off" : "shadows are drawn every second frame") + " to keep the frame rate");
        // The next step is judged on settled frames drawn without this one.
        Settled = false;
        warmupFrames = windowFrames = 0;
        windowWork = lastWindowAverage = 0;
        windowMethods = -1;
    }

    void Settle(double seconds, long compiledMethods)
    {
        warmupFrames++;
        if (windowMethods < 0) windowMethods = compiledMethods;
        windowWork += seconds;
        if (++windowFrames < SettleWindow) return;
        double average = windowWork / windowFrames;
        bool warm = compiledMethods == windowMethods;
        bool steady = lastWindowAverage > 0 && Math.Abs(average - lastWindowAverage) <= SettledSpread * lastWindowAverage;
        Settled = (warmupFrames >= MinWarmupFrames && warm && steady) || warmupFrames >= MaxWarmupFrames;
        lastWindowAverage = average;
        windowWork = 0;
        windowFrames = 0;
        windowMethods = compiledMethods;
        if (Settled && debug)
            Console.WriteLine($"window: frame times settled after {warmupFrames} frames ({average * 1000:0.0} ms of work a frame" +
                (warm && steady ? ")" : ", judged without waiting longer)"));
    }
}
