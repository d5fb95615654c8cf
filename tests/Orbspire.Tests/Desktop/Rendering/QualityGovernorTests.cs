using Orbspire.Desktop.Rendering;

namespace Orbspire.Tests.Desktop.Rendering;

public class QualityGovernorTests
{
    static QualityGovernor Run(Func<int, double> workOfFrame, int frames)
    {
        var g = new QualityGovernor(debug: false);
        for (int i = 0; i < frames; i++) g.Note(workOfFrame(i));
        return g;
    }

    const int Decided = QualityGovernor.WarmupFrames + QualityGovernor.WatchedFrames;

    [Theory]
    // Fast frames keep the filter however long the game runs.
    [InlineData(0.004, 0.004, 10 * Decided, true)]
    // Slow frames lose it once the first watch is over.
    [InlineData(0.022, 0.022, Decided, false)]
    // Slow start-up frames (loading, first glyphs) are not held against the window.
    [InlineData(0.5, 0.004, Decided, true)]
    // A machine that grows slow later loses it at a later watch.
    [InlineData(0.004, 0.030, 3 * Decided, false)]
    public void FilterFollowsTheWorkPerFrame(double early, double late, int frames, bool filterKept)
    {
        int switchAt = early == 0.5 ? QualityGovernor.WarmupFrames : Decided;
        var g = Run(i => i < switchAt ? early : late, frames);
        Assert.Equal(filterKept, g.FilterEnabled);
    }

    [Fact]
    public void StepsDownOneStepAtATimeAndNeverBackUp()
    {
        var g = Run(_ => 0.03, Decided);
        Assert.Equal((1, false, true), (g.Level, g.FilterEnabled, g.ShadowsEveryFrame));
        // Fast enough without the filter: the shadows stay.
        for (int i = 0; i < 5 * Decided; i++) g.Note(0.001);
        Assert.Equal(1, g.Level);
        for (int i = 0; i < Decided; i++) g.Note(0.03);
        Assert.Equal((2, false), (g.Level, g.ShadowsEveryFrame));
        for (int i = 0; i < 5 * Decided; i++) g.Note(0.5);
        Assert.Equal(QualityGovernor.LowestLevel, g.Level);
    }
}
