using Orbspire.Game;

namespace Orbspire.Tests.Machine;

/// <summary>The level number on each ball: off by default, on at once for every ball, and true after a merge.</summary>
public class BallNumberTests : MachineScene
{
    static string Shown(BallController ball) => ball.NumberLabel is { enabled: true } label ? label.text : null;

    [Fact]
    public void Numbers_follow_the_setting_and_the_merge()
    {
        BuildMachine(balls: 8);
        Step();
        for (int i = 0; i < 3; i++) LinedBall();
        var older = LinedBall(BallLevel.Level3);
        Assert.All(Manager.ballsInHierarchy, b => Assert.Null(Shown(b)));

        ComfortSettings.BallNumbers = true;
        Assert.Equal(1, SettingsStore.GetInt(ComfortSettings.BALL_NUMBERS_KEY));
        Assert.Equal("3", Shown(older));
        Assert.All(Manager.ballsInHierarchy, b => Assert.Equal(BallController.NumberOf(b.BallLevel), Shown(b)));

        BuyMerge();
        StepSeconds(MergeTime + 0.1f);
        var merged = Assert.Single(Manager.ballsInHierarchy, b => b.BallLevel == BallLevel.Level2);
        Assert.Equal("2", Shown(merged));
        // A pooled ball coming back as another level shows that level.
        var next = NewBall(BallLevel.Level5);
        Assert.Equal("5", Shown(next));

        ComfortSettings.BallNumbers = false;
        Assert.All(Manager.ballsInHierarchy, b => Assert.Null(Shown(b)));
    }
}
