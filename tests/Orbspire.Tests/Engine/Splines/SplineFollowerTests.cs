namespace Orbspire.Tests.Engine.Splines;

public class SplineFollowerTests : TestWorld
{
    static SplineFollower Make(float speed, bool closed)
    {
        var go = new GameObject("paddle");
        go.SetActive(false);
        var f = go.AddComponent<SplineFollower>();
        f.points = new[] { new Vector3(0, 0, 0), new Vector3(0, 4, 0), new Vector3(2, 4, 0), new Vector3(2, 0, 0) };
        f.closed = closed;
        f.followSpeed = speed;
        go.SetActive(true);
        return f;
    }

    [Theory]
    [InlineData(1f, 1f)]
    [InlineData(2f, 2f)]   // doubling the speed doubles the distance at once
    [InlineData(-1f, -1f)] // a negative speed runs backwards and wraps
    public void DistanceFollowsTheSignedSpeedInGameTime(float speed, float expectedPerSecond)
    {
        var f = Make(speed, true);
        Step(1, 0.02f); // start
        float before = f.Distance;
        StepSeconds(1f, 0.02f);
        float moved = f.Distance - before;
        float length = f.Path.Length;
        if (moved > length / 2) moved -= length;
        if (moved < -length / 2) moved += length;
        Assert.Equal(expectedPerSecond, moved, 1);
    }

    [Fact]
    public void OpenPathStopsAtItsEndAndStoppedTimeHoldsIt()
    {
        var f = Make(100f, false);
        StepSeconds(1f, 0.02f);
        Assert.Equal(f.Path.Length, f.Distance, 3);
        Assert.True(Vector3.Distance(new Vector3(2, 0, 0), f.transform.position) < 1e-3f);
        var g = Make(1f, true);
        Step(1, 0.02f);
        Time.timeScale = 0f;
        var at = g.transform.position;
        StepSeconds(1f, 0.02f);
        Assert.Equal(at, g.transform.position);
    }
}
