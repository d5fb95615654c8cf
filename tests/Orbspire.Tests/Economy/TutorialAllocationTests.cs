using Orbspire.Game;

namespace Orbspire.Tests.Economy;

/// <summary>Allocation checks (bytes, not timings): a waiting tutorial step makes no garbage per frame.</summary>
public class TutorialAllocationTests : TutorialScene
{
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

        long before = GC.GetAllocatedBytesForCurrentThread();
        Step(300);
        long bytes = GC.GetAllocatedBytesForCurrentThread() - before;

        Assert.Equal(0, bytes);
        Assert.NotNull(Tutorial.WaitingHand);
        Assert.Empty(World.Errors);
    }
}
