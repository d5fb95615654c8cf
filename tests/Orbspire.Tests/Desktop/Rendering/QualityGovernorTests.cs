using Orbspire.Desktop.Rendering;

namespace Orbspire.Tests.Desktop.Rendering;

public class QualityGovernorTests
{
    // Warm code: the compiler makes no new methods.
    static void Feed(QualityGovernor g, Func<int, double> workOfFrame, int frames, Func<int, long> methods = null)
    {
        for (int i = 0; i < frames; i++) g.Note(workOfFrame(i), methods?.Invoke(i) ?? 1000);
    }

    static QualityGovernor Run(Func<int, double> workOfFrame, int frames, Func<int, long> methods = null)
    {
        var g = new QualityGovernor(debug: false);
        Feed(g, workOfFrame, frames, methods);
        return g;
    }

    // Frames of watches that take a step.
    const int Stepping = QualityGovernor.SlowWatchesToStep * QualityGovernor.WatchedFrames;
    // Steady warm frames settle after the fewest warm-up frames, then slow watches in a row decide.
    const int Decided = QualityGovernor.MinWarmupFrames + Stepping;

    [Theory]
    // Fast frames keep the filter however long the game runs.
    [InlineData(0.004, 0.004, 10 * Decided, true)]
    // Slow frames lose it once the first watch is over.
    [InlineData(0.022, 0.022, Decided, false)]
    // A machine that grows slow later loses it at a later watch.
    [InlineData(0.004, 0.030, 3 * Decided, false)]
    public void FilterFollowsTheWorkPerFrame(double early, double late, int frames, bool filterKept)
    {
        var g = Run(i => i < Decided ? early : late, frames);
        Assert.Equal(filterKept, g.FilterEnabled);
    }

    [Fact]
    public void AMomentOfLoadIsNotASlowMachine()
    {
        // Settled and fast, then one watch slowed by another program, then fast again, many times over.
        int W = QualityGovernor.WatchedFrames;
        var g = Run(_ => 0.004, QualityGovernor.MinWarmupFrames);
        Assert.True(g.Settled);
        for (int i = 0; i < 10; i++)
        {
            Feed(g, _ => 0.030, W);
            Feed(g, _ => 0.004, W);
        }
        Assert.Equal(0, g.Level);
        // Slow for as long as it takes to step: that is the machine.
        Feed(g, _ => 0.030, Stepping);
        Assert.Equal(1, g.Level);
    }

    [Fact]
    public void NothingIsDecidedWhileTheCodeIsStillBeingCompiled()
    {
        // Slow frames while the compiler keeps making methods: still warming up, not judged.
        const int compiling = 600;
        var g = Run(_ => 0.03, compiling, i => i);
        Assert.Equal((0, false), (g.Level, g.Settled));
        // Once warm and fast, the slow start is not held against the window.
        Feed(g, _ => 0.004, 10 * Decided, _ => compiling);
        Assert.Equal((0, true), (g.Level, g.Settled));
    }

    [Fact]
    public void NothingIsDecidedBeforeFrameTimesSettle()
    {
        // Frames alternating between 4 and 30 ms by settling window never settle early...
        int W = QualityGovernor.SettleWindow;
        var g = Run(i => i / W % 2 == 0 ? 0.004 : 0.030, QualityGovernor.MaxWarmupFrames - W);
        Assert.Equal((0, false), (g.Level, g.Settled));
        // ...but the warm-up has an end: then the slow frames are judged.
        Feed(g, _ => 0.030, W + Stepping);
        Assert.Equal(1, g.Level);
    }

    [Fact]
    public void AHeldGovernorSettlesButDecidesNothingUntilReleased()
    {
        var g = new QualityGovernor(debug: false) { Held = true };
        Feed(g, _ => 0.03, 5 * Decided);
        Assert.Equal((0, true), (g.Level, g.Settled));
        g.Held = false;
        Feed(g, _ => 0.03, Stepping);
        Assert.Equal(1, g.Level);
    }

    [Fact]
    public void StepsDownOneStepAtATimeAndNeverBackUp()
    {
        var g = Run(_ => 0.03, Decided);
        Assert.Equal((1, false, true, "no filter"), (g.Level, g.FilterEnabled, g.ShadowsEveryFrame, g.Describe()));
        // Fast enough without the filter: the shadows stay.
        Feed(g, _ => 0.001, 5 * Decided);
        Assert.Equal(1, g.Level);
        // Settled again at the new level, a slow watch takes the next step.
        Feed(g, _ => 0.03, Decided);
        Assert.Equal((2, false), (g.Level, g.ShadowsEveryFrame));
        Feed(g, _ => 0.5, 5 * Decided);
        Assert.Equal(QualityGovernor.LowestLevel, g.Level);
    }
}
