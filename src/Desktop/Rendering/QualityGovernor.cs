using System.Diagnostics;

namespace Orbspire.Desktop.Rendering;

/// <summary>
/// Keeps the window at its frame rate on slow graphics (a software renderer): after a
/// warm-up it watches how long each frame's work takes, without the wait for the next
/// frame, and turns the edge filter off for good when frames on average do not fit the
/// budget. Fast machines never notice it; a slow one loses slightly softer edges.
/// </summary>
public sealed class QualityGovernor
{
    public const int WarmupFrames = 120, WatchedFrames = 120;
    /// <summary>Work per frame above which the filter goes (a 60 Hz frame leaves room for pacing).</summary>
    public const double BudgetSeconds = 0.0155;

    readonly bool debug;
    int frames;
    double watched;
    long workStart;

    public bool FilterEnabled { get; private set; } = true;

    public QualityGovernor(bool debug) { this.debug = debug; }

    /// <summary>Marks the start of a frame's work (input, update and drawing).</summary>
    public void BeginWork() => workStart = Stopwatch.GetTimestamp();

    /// <summary>Marks its end, right after the frame was presented.</summary>
    public void EndWork() => Note(Stopwatch.GetElapsedTime(workStart).TotalSeconds);

    /// <summary>One frame's work in seconds.</summary>
    public void Note(double seconds)
    {
        if (!FilterEnabled) return;
        frames++;
        if (frames <= WarmupFrames) return;
        watched += seconds;
        if (frames < WarmupFrames + WatchedFrames) return;
        double average = watched / WatchedFrames;
        if (average > BudgetSeconds)
        {
            FilterEnabled = false;
            if (debug) Console.WriteLine($"window: frames took {average * 1000:0.0} ms of work on average; the edge filter is off to keep the frame rate");
        }
        else
        {
            // Watch again: a fuller machine later may need the room.
            frames = WarmupFrames;
            watched = 0;
        }
    }
}
