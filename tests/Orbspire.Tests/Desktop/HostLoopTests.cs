using Orbspire.Desktop;
using Orbspire.Desktop.Simulation;

namespace Orbspire.Tests.Desktop;

/// <summary>
/// The one frame loop: input source, the hooks' input, the step, the hooks' notes, the drawing,
/// the commit, then the stop check; saves reach the disk from the host, not from the step.
/// </summary>
public class HostLoopTests : TestWorld
{
    sealed class Recorder : IFrameSource
    {
        public readonly List<string> Log = new();
        public bool Closed { get; set; }

        public float BeginFrame()
        {
            Input.BeginFrame();
            Log.Add($"input {Time.frameCount}");
            return Frame;
        }

        public void Present() => Log.Add($"draw {Time.frameCount}");
    }

    sealed class Hook : FrameHook
    {
        readonly List<string> log;
        readonly int stopAfter;

        public Hook(List<string> log, int stopAfter = int.MaxValue)
        {
            this.log = log;
            this.stopAfter = stopAfter;
        }

        public override bool BeforeFrame(int frames)
        {
            log.Add($"check {frames}");
            return frames < stopAfter;
        }

        public override void BeforeStep() => log.Add($"bot {Time.frameCount}");
        public override void AfterStep() => log.Add($"notes {Time.frameCount}");
    }

    [Fact]
    public void Each_frame_runs_input_bot_step_notes_drawing_then_the_stop_check()
    {
        var source = new Recorder();
        var loop = new HostLoop(source, new Hook(source.Log, stopAfter: 2));

        Assert.Equal(2, loop.Run());

        // The frame count rises inside the step: between the bot and the notes.
        Assert.Equal(new[]
        {
            "check 0", "input 0", "bot 0", "notes 1", "draw 1",
            "check 1", "input 1", "bot 1", "notes 2", "draw 2",
            "check 2",
        }, source.Log);
    }

    [Theory]
    [InlineData("signal", 0)]
    [InlineData("closed", 0)]
    [InlineData("limit", 3)]
    public void The_run_ends_on_a_signal_a_closed_window_or_its_frame_limit(string why, int frames)
    {
        using var stop = StopSignal.Install();
        var source = new Recorder();
        var loop = new HostLoop(source) { FrameLimit = 3 };
        if (why == "signal") StopSignal.Request();
        if (why == "closed") source.Closed = true;

        Assert.Equal(frames, loop.Run());
        Assert.False(loop.RunFrames(5) && why == "signal");
    }

    [Fact]
    public void Saves_reach_the_disk_when_the_host_commits_after_the_frame_not_inside_the_step()
    {
        string file = Path.Combine(DataDir, "probe.json");
        SaveJournal.Stage(file, "{\"coins\": 5}"u8);

        Input.BeginFrame();
        World.Step(Frame);
        Assert.False(File.Exists(file));

        HostLoop.Headless().Frame();
        Assert.Equal("{\"coins\": 5}", File.ReadAllText(file));
    }

    [Fact]
    public void The_press_to_start_starts_the_game_in_two_frames()
    {
        Orbspire.Game.GameApp.Boot();
        var loop = HostLoop.Headless();
        loop.RunFrames(3);
        Assert.False(Orbspire.Game.GameManager.Instance.IsGameStarted);

        Assert.True(loop.PressToStart());

        Assert.True(Orbspire.Game.GameManager.Instance.IsGameStarted);
        Assert.Equal(5, loop.Frames);
        Assert.False(Input.GetMouseButton(0));
    }

    [Fact]
    public void A_trace_ends_after_its_seconds_counted_from_the_end_of_the_building_one_row_a_step()
    {
        var stdout = Console.Out;
        var output = new StringWriter();
        try
        {
            Console.SetOut(output);
            // Past the 90 s at which an offer used to stop game time and hold the trace for ever.
            Assert.Equal(0, TraceCommand.Run(new[] { "--seconds", "120", "--step", "30", "--balls", "1" }));
        }
        finally { Console.SetOut(stdout); }

        var times = new List<string>();
        foreach (var line in output.ToString().Split('\n', StringSplitOptions.RemoveEmptyEntries))
            times.Add(line.TrimStart().Split(' ')[0]);
        Assert.Equal(new[] { "0.02", "30.00", "60.00", "90.00", "120.00" }, times.Distinct());
    }
}
