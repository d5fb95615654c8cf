namespace Orbspire.Tests.Engine;

public class DelayedCallTests : TestWorld
{
    [Theory]
    [InlineData(false, 1f, 1f)]   // game time at normal speed
    [InlineData(false, 0.5f, 2f)] // game time at half speed takes twice as long
    [InlineData(true, 0f, 1f)]    // real time goes on while game time is stopped
    public void RunsAfterDelayInGameOrRealTime(bool realTime, float scale, float expectedSeconds)
    {
        Time.timeScale = scale;
        float ranAt = -1;
        DelayedCall.Run(1f, () => ranAt = Time.unscaledTime, realTime);
        StepSeconds(expectedSeconds + 0.1f, 0.01f);
        Assert.InRange(ranAt, expectedSeconds - 0.02f, expectedSeconds + 0.02f);
    }

    [Fact]
    public void AbortKillByIdAndDestroyedOwner()
    {
        int a = 0, b = 0, c = 0;
        var handle = DelayedCall.Run(0.1f, () => a++);
        DelayedCall.Run(0.1f, () => b++, id: "gift");
        DelayedCall.Run(0.1f, () => b++, id: "gift");
        var owner = new GameObject("owner");
        DelayedCall.Run(0.1f, () => c++, owner: owner);
        handle.Abort();
        Assert.Equal(2, DelayedCall.Kill("gift"));
        EngineObject.DestroyImmediate(owner);
        StepSeconds(0.5f);
        Assert.Equal((0, 0, 0), (a, b, c));
        Assert.False(handle.IsPending);
    }

    [Fact]
    public void StaleHandleDoesNotAbortAReusedEntry()
    {
        int first = 0, second = 0;
        var h1 = DelayedCall.Run(0f, () => first++);
        Step();
        var h2 = DelayedCall.Run(0.05f, () => second++); // may reuse the pooled entry
        h1.Abort();
        Assert.True(h2.IsPending);
        StepSeconds(0.1f);
        Assert.Equal((1, 1), (first, second));
    }

    [Fact]
    public void CallScheduledFromACallWaitsForTheNextFrame()
    {
        var order = new List<int>();
        DelayedCall.Run(0f, () => { order.Add(1); DelayedCall.Run(0f, () => order.Add(2)); });
        Step();
        Assert.Equal(new[] { 1 }, order);
        Step();
        Assert.Equal(new[] { 1, 2 }, order);
    }
}
