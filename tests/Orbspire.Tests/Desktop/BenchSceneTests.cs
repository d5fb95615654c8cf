using Orbspire.Desktop;
using Orbspire.Desktop.Bench;

namespace Orbspire.Tests.Desktop;

public class BenchSceneTests : TestWorld
{
    [Fact]
    public void The_bench_routines_keep_running_and_a_steady_frame_allocates_nothing()
    {
        TweenRoutineBench.Build();
        Assert.Equal(TweenRoutineBench.RoutineCount, RoutineRunner.Count);

        var loop = HostLoop.Headless();
        loop.RunFrames(300);
        long allocated = FewestBytes(3, () => loop.RunFrames(600));

        Assert.Equal(TweenRoutineBench.RoutineCount, RoutineRunner.Count);
        Assert.Equal(0, allocated);
        Assert.Empty(World.Errors);
    }

    [Theory]
    [InlineData(new double[] { 5 }, 95, 5)]
    [InlineData(new double[] { 1, 2, 3, 4, 5, 6, 7, 8, 9, 10, 11, 12, 13, 14, 15, 16, 17, 18, 19, 20 }, 95, 19)]
    [InlineData(new double[] { 20, 19, 18, 17, 16, 15, 14, 13, 12, 11, 10, 9, 8, 7, 6, 5, 4, 3, 2, 1 }, 95, 19)]
    [InlineData(new double[] { 3, 1, 2 }, 50, 2)]
    [InlineData(new double[] { 3, 1, 2 }, 100, 3)]
    public void Percentiles_come_from_the_sorted_frame_times(double[] micros, double p, double expected)
    {
        var t = new FrameTimes(micros.Length);
        foreach (var m in micros) t.Add(m);
        Assert.Equal(expected, t.Percentile(p));
    }

    [Fact]
    public void Frame_times_past_the_capacity_are_dropped_not_overflowed()
    {
        var t = new FrameTimes(2);
        t.Add(1); t.Add(3); t.Add(1000);
        Assert.Equal(2, t.Count);
        Assert.Equal(2, t.Mean());
    }
}
