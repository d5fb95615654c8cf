using System.Diagnostics;

namespace Orbspire.Desktop.Rendering;

/// <summary>
/// Keeps the window at its frame rate on slow graphics (a software renderer): after a
/// warm-up it watches how long each frame's work takes, without the wait for the next
/// frame, and when frames on average do not fit the budget it steps down for good: first
/// the edge filter goes, then the shadow map is drawn every second frame. Fast machines
/// never notice it; a slow one loses slightly softer edges and shadows a frame late.
/// </summary>
public sealed class QualityGovernor
{
    public const int WarmupFrames = 120, WatchedFrames = 120;
    /// <summary>Work per frame above which a step is taken (a 60 Hz frame leaves room for pacing).</summary>
    public const double BudgetSeconds = 0.0155;
    public const int LowestLevel = 2;

    readonly bool debug;
    int frames;
    double watched;
    long workStart;

    /// <summary>0 everything; 1 no edge filter; 2 also shadows drawn every second frame.</summary>
    public int Level { get; private set; }
    public bool FilterEnabled => Level < 1;
    public bool ShadowsEveryFrame => Level < 2;

    public QualityGovernor(bool debug) { this.debug = debug; }

    /// <summary>Marks the start of a frame's work (input, update and drawing).</summary>
    public void BeginWork() => workStart = Stopwatch.GetTimestamp();

    /// <summary>Marks its end, right after the frame was presented.</summary>
    public void EndWork() => Note(Stopwatch.GetElapsedTime(workStart).TotalSeconds);

    /// <summary>One frame's work in seconds.</summary>
    public void Note(double seconds)
    {
        if (Level >= LowestLevel) return;
        frames++;
        if (frames <= WarmupFrames) return;
        watched += seconds;
        if (frames < WarmupFrames + WatchedFrames) return;
        double average = watched / WatchedFrames;
        if (average > BudgetSeconds)
        {
            Level++;
            if (debug)
                Console.WriteLine($"window: frames took {average * 1000:0.0} ms of work on average; " +
                    (Level == 1 ? "the edge filter is off" : "shadows are drawn every second frame") + " to keep the frame rate");
            // The next step is judged on frames drawn without this one.
            frames = 0;
        }
        else frames = WarmupFrames; // watch again: a fuller machine later may need the room
        watched = 0;
    }
}
