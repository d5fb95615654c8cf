using Orbspire.Game;

namespace Orbspire.Tests.Economy;

/// <summary>Allocation checks (bytes, not timings): a waiting tutorial step makes no garbage per frame.</summary>
public class TutorialAllocationTests : TutorialScene
{
    const int Windows = 3, FramesPerWindow = 300;

    [Theory]
    [InlineData(0)]   // the tap hand over a button, the dimming, the glow
    [InlineData(2)]   // the drag hint
    public void A_waiting_step_allocates_nothing_per_frame(int step)
    {
        SettingsStore.SetInt("current_tutorial_index", step);
        LoadScene();
        PressPlay();
        StepSeconds(3f);   // the step is shown, its zoom done, its loops warmed up
        Assert.NotNull(Tutorial.WaitingHand);

        // A frame that allocates does so in every window. Once in a long while, on a busy
        // machine, one window alone has caught a few kilobytes (3840 once) that no quiet run
        // shows: something of the process's once, not of the frame. So three windows, and
        // at most one may hold bytes; the frames that allocated are named when it fails.
        var bytes = new long[Windows * FramesPerWindow];
        for (int i = 0; i < bytes.Length; i++)
        {
            long before = GC.GetAllocatedBytesForCurrentThread();
            Step();
            bytes[i] = GC.GetAllocatedBytesForCurrentThread() - before;
        }

        int windowsWithBytes = 0;
        for (int w = 0; w < Windows; w++)
            if (bytes.AsSpan(w * FramesPerWindow, FramesPerWindow).ContainsAnyExcept(0L)) windowsWithBytes++;
        Assert.True(windowsWithBytes <= 1, $"{windowsWithBytes} of {Windows} windows of {FramesPerWindow} frames allocated: "
            + string.Join(", ", bytes.Select((b, frame) => (b, frame)).Where(f => f.b != 0).Select(f => $"frame {f.frame}: {f.b} B")));
        Assert.NotNull(Tutorial.WaitingHand);
        Assert.Empty(World.Errors);
    }
}
