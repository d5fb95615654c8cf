using Orbspire.Game;

namespace Orbspire.Tests.Core;

public class TimeScaleControllerTests : TestWorld
{
    public TimeScaleControllerTests()
    {
        ActionManager.ResetToInitialState();
        new GameObject("Time").AddComponent<TimeScaleController>();
    }

    // S = stop request, R = resume request.
    [Theory]
    [InlineData("S", 0f)]
    [InlineData("SR", 1f)]
    [InlineData("SSR", 0f)]     // another stop is still held
    [InlineData("SSRR", 1f)]
    [InlineData("R", 1f)]
    [InlineData("RS", 0f)]      // a stray resume does not cancel a later stop
    [InlineData("RRSR", 1f)]
    [InlineData("SRRS", 0f)]
    [InlineData("SSRRR", 1f)]
    public void Time_runs_only_when_every_stop_is_released(string requests, float expectedScale)
    {
        foreach (char r in requests) ActionManager.ChangeTimeScaleStatus(r == 'S');

        Assert.Equal(expectedScale, Time.timeScale);
    }

    [Fact]
    public void Stopped_time_holds_game_time_but_not_real_time()
    {
        ActionManager.ChangeTimeScaleStatus(true);
        float gameTime = Time.time, realTime = Time.unscaledTime;

        Step(10);

        Assert.Equal(gameTime, Time.time);
        Assert.True(Time.unscaledTime > realTime);
    }
}
