using System.Numerics;
using Orbspire.Desktop.Rendering;

namespace Orbspire.Tests.Desktop.Rendering;

public class CasterStillnessTests
{
    static readonly Matrix4x4 Here = Matrix4x4.CreateTranslation(1f, 2f, 0f);

    // One frame: every caster with its matrix; what the table says after it.
    static (bool stillChanged, bool anyChanged) Frame(CasterStillness s, params (object caster, Matrix4x4 world)[] casters)
    {
        s.BeginFrame();
        foreach (var (c, w) in casters) s.Note(c, w);
        s.EndFrame();
        return (s.StillChanged, s.AnyChanged);
    }

    [Fact]
    public void ACasterTurnsStillAfterItsFramesAndMovingAgainAtOnce()
    {
        var s = new CasterStillness();
        var gear = new object();
        Assert.Equal((false, true), Frame(s, (gear, Here)));
        for (int i = 2; i < CasterStillness.StillFrames; i++) Assert.Equal((false, false), Frame(s, (gear, Here)));
        // Unchanged for its frames: now in the still set, which changed once.
        Assert.Equal((true, true), Frame(s, (gear, Here)));
        Assert.Equal(1, s.StillCount);
        Assert.Equal((false, false), Frame(s, (gear, Here)));
        // It moves: out of the still set in the same frame.
        Assert.Equal((true, true), Frame(s, (gear, Matrix4x4.CreateTranslation(1f, 2.5f, 0f))));
        Assert.Equal(0, s.StillCount);
    }

    [Fact]
    public void CastersThatGoAwayChangeTheMap()
    {
        var s = new CasterStillness();
        object wall = new(), ball = new();
        for (int i = 0; i <= CasterStillness.StillFrames; i++) Frame(s, (wall, Here), (ball, Matrix4x4.CreateTranslation(i, 0f, 0f)));
        Assert.Equal(1, s.StillCount);
        // The ball (moving) is gone: the map must lose its shadow though nothing else moved.
        Assert.Equal((false, true), Frame(s, (wall, Here)));
        Assert.Equal((false, false), Frame(s, (wall, Here)));
        // The still wall is gone: the still set changed and the table forgets it.
        Assert.Equal((true, true), Frame(s));
        Assert.Equal((0, 0), (s.StillCount, s.Tracked));
        // Nothing left, nothing changes.
        Assert.Equal((false, false), Frame(s));
    }

    [Fact]
    public void ACasterThatComesBackCountsAsAChange()
    {
        var s = new CasterStillness();
        object wall = new(), lamp = new();
        for (int i = 0; i <= CasterStillness.StillFrames; i++) Frame(s, (wall, Here), (lamp, Here));
        Assert.Equal(2, s.StillCount);
        // The lamp is hidden for a frame, then shown again where it was.
        Assert.Equal((true, true), Frame(s, (wall, Here)));
        Assert.Equal((false, true), Frame(s, (wall, Here), (lamp, Here)));
        Assert.Equal(1, s.StillCount);
    }
}
