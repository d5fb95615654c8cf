using System.Diagnostics;

namespace Orbspire.Desktop.InputCapture;

/// <summary>
/// Paces the window's frames itself and, while it waits for the next one, polls the window's
/// events about every millisecond: the pressed-key queue holds only one poll's keys, and
/// without the event hook the button states are all there is. Uncapped (target 0 or less) it
/// waits for nothing and reads only the poll EndDrawing makes.
/// </summary>
public sealed class EventPump
{
    readonly RaylibInputSource source = new();
    public readonly InputGatherer Gathered = new();
    long frameStart, due;

    /// <summary>Event polls read so far (for --debug).</summary>
    public long Polls { get; private set; }

    /// <summary>Null when every button and wheel event is seen as it comes, otherwise why not (then only polled states).</summary>
    public string NoHookReason { get; private set; }

    /// <summary>Hooks the window's events, polls once and starts the frame clock; call once before the first frame.</summary>
    public void Start()
    {
        NoHookReason = GlfwEventHook.TryInstall(Gathered);
        PollAndSample();
        frameStart = due = Stopwatch.GetTimestamp();
    }

    /// <summary>Seconds since the previous frame began; call at the start of each frame.</summary>
    public float BeginFrame()
    {
        long now = Stopwatch.GetTimestamp();
        float seconds = (float)((double)(now - frameStart) / Stopwatch.Frequency);
        frameStart = now;
        return seconds;
    }

    /// <summary>
    /// Call right after EndDrawing, which polled the events once itself: keeps that poll's
    /// transitions, then waits for the next frame of the target rate, polling as it goes.
    /// </summary>
    public void AfterPresent(int targetFrameRate)
    {
        Gathered.Sample(source);
        Polls++;
        long now = Stopwatch.GetTimestamp();
        if (targetFrameRate <= 0) { due = now; return; }
        long period = Stopwatch.Frequency / targetFrameRate;
        // Planned from the last planned start, so waking a little late does not add up.
        due += period;
        // More than a frame behind: start at once and plan from here, without catching up.
        if (now - due > period) { due = now; return; }
        while (now < due)
        {
            // Thread.Sleep(1) wakes after 1 to 1.1 ms on Linux: a frame may start up to that
            // much late, which nobody sees and spares a busy wait.
            Thread.Sleep(1);
            PollAndSample();
            now = Stopwatch.GetTimestamp();
        }
    }

    /// <summary>Hands the window's callbacks back; call before the window closes.</summary>
    public void Stop() => GlfwEventHook.Remove();

    public string Report(int frames)
    {
        var g = Gathered;
        string perFrame = frames > 0 ? $" ({(double)Polls / frames:0.0} a frame)" : "";
        string dropped = g.Dropped > 0 ? $", {g.Dropped} transitions over a frame's capacity" : "";
        string how = NoHookReason == null ? "button and wheel events hooked" : $"polled states only ({NoHookReason})";
        return $"input: {how}; {Polls} event polls{perFrame}; presses: {g.PressesSeen[0]} left, {g.PressesSeen[1]} right, {g.PressesSeen[2]} middle, {g.KeyPressesSeen} keys{dropped}";
    }

    void PollAndSample()
    {
        source.Poll();
        Gathered.Sample(source);
        Polls++;
    }
}
