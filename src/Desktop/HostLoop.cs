using Orbspire.Engine.Storage;

namespace Orbspire.Desktop;

/// <summary>Where a frame's time and input come from and where it is shown: the window, or the fixed headless clock.</summary>
public interface IFrameSource
{
    /// <summary>Starts a frame: fresh input holding what happened since the last one. Returns the frame's real seconds.</summary>
    float BeginFrame();

    /// <summary>Draws and shows the frame (nothing headless).</summary>
    void Present();

    /// <summary>The player closed the window.</summary>
    bool Closed { get; }
}

/// <summary>What a command adds to the frame loop. Every hook is optional.</summary>
public abstract class FrameHook
{
    /// <summary>The loop the hook runs on, once it is added to one.</summary>
    protected internal HostLoop Loop { get; internal set; }

    /// <summary>Before each frame, with the frames run so far; false ends the run.</summary>
    public virtual bool BeforeFrame(int frames) => true;

    /// <summary>The frame's input is in and the world not yet stepped: a bot adds its presses here.</summary>
    public virtual void BeforeStep() { }

    /// <summary>The world has stepped: a bot looks at the screen, a command takes its notes.</summary>
    public virtual void AfterStep() { }
}

/// <summary>
/// The one frame loop every command runs on. Each frame: the input source, the hooks' input
/// (the bot), the world step, the hooks' notes, the drawing, the commit of what the frame
/// saved, then the stop check: a stop signal, a closed window, the frame limit or a hook
/// that is done. Saves are committed here, after the frame, never from inside the step.
/// </summary>
public sealed class HostLoop
{
    readonly IFrameSource source;
    readonly List<FrameHook> hooks = new();
    int startPress = -1;

    /// <summary>What the main thread spent on saves, frame by frame (the writer thread's file work is not in it).</summary>
    public readonly SavingTimes Saving = new();

    /// <summary>Frames run so far.</summary>
    public int Frames { get; private set; }

    /// <summary>The run ends after this many frames; null runs until something else ends it.</summary>
    public int? FrameLimit { get; set; }

    public HostLoop(IFrameSource source, params FrameHook[] hooks)
    {
        this.source = source;
        foreach (var h in hooks) if (h != null) Add(h);
    }

    /// <summary>A loop on the fixed 1/60 s headless clock.</summary>
    public static HostLoop Headless(params FrameHook[] hooks) => new(new HeadlessFrames(), hooks);

    public void Add(FrameHook hook)
    {
        hook.Loop = this;
        hooks.Add(hook);
    }

    /// <summary>SIGINT or SIGTERM asked the command to stop.</summary>
    public static bool StopAsked => StopSignal.Asked;

    /// <summary>One frame: input, bot, step, notes, drawing, commit.</summary>
    public void Frame()
    {
        float dt = source.BeginFrame();
        PressForStart();
        for (int i = 0; i < hooks.Count; i++) hooks[i].BeforeStep();
        World.Step(dt);
        for (int i = 0; i < hooks.Count; i++) hooks[i].AfterStep();
        source.Present();
        Saving.Begin();
        SaveJournal.CommitIfDue();
        Saving.End();
        Frames++;
    }


    /// <summary>Whether the run ends before the next frame; asks the hooks, so call it once per frame.</summary>
    public bool ShouldStop()
    {
        if (StopSignal.Asked || source.Closed || (FrameLimit is int limit && Frames >= limit)) return true;
        for (int i = 0; i < hooks.Count; i++)
            if (!hooks[i].BeforeFrame(Frames)) return true;
        return false;
    }

    /// <summary>Runs frames until the run ends; the frames run.</summary>
    public int Run()
    {
        while (!ShouldStop()) Frame();
        return Frames;
    }

    /// <summary>Runs up to that many frames, fewer on a stop signal; false when stopped.</summary>
    public bool RunFrames(int frames)
    {
        for (int i = 0; i < frames; i++)
        {
            if (StopSignal.Asked) return false;
            Frame();
        }
        return !StopSignal.Asked;
    }

    /// <summary>Runs frames for that much game time (at most <paramref name="maxFrames"/>), fewer on a stop signal; false when stopped.</summary>
    public bool RunGameSeconds(double seconds, int maxFrames)
    {
        double until = Time.timeAsDouble + seconds;
        for (int f = 0; Time.timeAsDouble < until && f < maxFrames; f++)
        {
            if (StopSignal.Asked) return false;
            Frame();
        }
        return !StopSignal.Asked;
    }

    /// <summary>
    /// The player's first press on the "tap to play" prompt, which takes a press anywhere that
    /// is not on a button: pressed at the screen's centre in the next frame, released in the one after.
    /// </summary>
    public void QueueStartPress() => startPress = 0;

    /// <summary>Presses the play prompt and runs the two frames of the press; false when stopped.</summary>
    public bool PressToStart()
    {
        QueueStartPress();
        return RunFrames(2);
    }

    void PressForStart()
    {
        if (startPress < 0) return;
        var centre = new Vector2(Screen.width * 0.5f, Screen.height * 0.5f);
        if (startPress == 0)
        {
            Input.PressPointer(centre);
            startPress = 1;
            return;
        }
        // Released where it was pressed: in the window the real pointer may be anywhere.
        Input.SetPointerPosition(centre);
        Input.ReleasePointer();
        startPress = -1;
    }
}

/// <summary>
/// What the main thread spends on saves in each frame (for --debug): the worst frame and the
/// frames over a millisecond, on the wall clock and in the thread's own processor time. The
/// wall clock also counts the moments the system gave the processor to another program; the
/// thread's own time is what saving itself cost.
/// </summary>
public sealed class SavingTimes
{
    public const double LimitMs = 1.0;
    static readonly long limit = (long)(System.Diagnostics.Stopwatch.Frequency * LimitMs / 1000.0);
    const long LimitNs = (long)(LimitMs * 1_000_000);
    long worst, worstCpu, start, startCpu;
    int over, overCpu, frame, worstFrame, worstCpuFrame;
    static bool noThreadClock = !OperatingSystem.IsLinux();

    public void Begin()
    {
        startCpu = ThreadNanoseconds();
        start = System.Diagnostics.Stopwatch.GetTimestamp();
    }

    public void End()
    {
        long ticks = System.Diagnostics.Stopwatch.GetTimestamp() - start;
        if (ticks > worst) { worst = ticks; worstFrame = frame; }
        if (ticks > limit) over++;
        frame++;
        if (startCpu < 0) return;
        long cpu = ThreadNanoseconds() - startCpu;
        if (cpu > worstCpu) { worstCpu = cpu; worstCpuFrame = frame - 1; }
        if (cpu > LimitNs) overCpu++;
    }

    public double WorstMs => worst * 1000.0 / System.Diagnostics.Stopwatch.Frequency;
    public int FramesOverLimit => over;
    /// <summary>The same in the thread's own processor time; negative where the system has no such clock.</summary>
    public double WorstThreadMs => noThreadClock ? -1 : worstCpu / 1e6;
    public int FramesOverLimitThread => noThreadClock ? -1 : overCpu;

    public string Report()
    {
        string line = $"saving: worst {WorstMs:0.00} ms in a frame (frame {worstFrame}), {over} frames over {LimitMs:0} ms";
        if (noThreadClock) return line;
        return line + $"; in the main thread's own time worst {WorstThreadMs:0.00} ms (frame {worstCpuFrame}), {overCpu} frames over {LimitMs:0} ms";
    }

    [System.Runtime.InteropServices.StructLayout(System.Runtime.InteropServices.LayoutKind.Sequential)]
    struct TimeSpec
    {
        public long Seconds, Nanoseconds;
    }

    const int ThreadCpuClock = 3; // CLOCK_THREAD_CPUTIME_ID

    [System.Runtime.InteropServices.DllImport("libc", EntryPoint = "clock_gettime")]
    static extern int ClockGetTime(int clock, out TimeSpec time);

    /// <summary>The calling thread's processor time so far, or -1 without the clock.</summary>
    static long ThreadNanoseconds()
    {
        if (noThreadClock) return -1;
        try
        {
            if (ClockGetTime(ThreadCpuClock, out var t) == 0) return t.Seconds * 1_000_000_000L + t.Nanoseconds;
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException) { }
        noThreadClock = true;
        return -1;
    }
}

/// <summary>Frames of a fixed 1/60 s, as fast as the machine runs them; nothing is pressed unless a hook presses it.</summary>
public sealed class HeadlessFrames : IFrameSource
{
    public const float FrameSeconds = 1f / 60f;
    long paced;

    public bool Closed => false;

    public float BeginFrame()
    {
        PaceWhileStartupWaits();
        Input.BeginFrame();
        return FrameSeconds;
    }

    public void Present() { }

    /// <summary>
    /// While the start-up scene waits for an answer from the network, frames take real time,
    /// so its timeouts mean seconds as they do in the window; otherwise frames run at once.
    /// </summary>
    void PaceWhileStartupWaits()
    {
        if (Orbspire.Engine.Net.RequestPoller.PendingCount == 0 || SceneManager.ActiveSceneName != Orbspire.Game.GameApp.StartupScene)
        {
            paced = 0;
            return;
        }
        long frame = (long)(System.Diagnostics.Stopwatch.Frequency * (double)FrameSeconds);
        if (paced != 0)
        {
            long wait = paced + frame - System.Diagnostics.Stopwatch.GetTimestamp();
            if (wait > 0) Thread.Sleep(TimeSpan.FromSeconds(wait / (double)System.Diagnostics.Stopwatch.Frequency));
        }
        paced = System.Diagnostics.Stopwatch.GetTimestamp();
    }
}

/// <summary>
/// The simulation bot as a hook: its taps and presses go in before the step, it looks at the
/// screen after (and buys). With <c>tapsOnly</c> it only taps the machine.
/// </summary>
public sealed class BotHook : FrameHook
{
    public readonly Simulation.SimulationBot Bot;
    readonly bool thinks;

    public BotHook(Simulation.SimulationBot bot, bool tapsOnly = false)
    {
        Bot = bot;
        thinks = !tapsOnly;
    }

    public override void BeforeStep() => Bot.FeedInput(Time.timeAsDouble);

    public override void AfterStep()
    {
        if (thinks) Bot.Think(Time.timeAsDouble);
    }
}

/// <summary>Counts the game's allocations per frame (for --debug).</summary>
public sealed class MeterHook : FrameHook
{
    public readonly AllocationMeter Meter = new();

    public override bool BeforeFrame(int frames)
    {
        Meter.BeforeFrame(frames);
        return true;
    }
}
