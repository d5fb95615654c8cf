using Orbspire.Game;

namespace Orbspire.Tests.Machine;

/// <summary>
/// The one queue the spring, the floor and the start line share: arrival order, and a ball
/// that anything else took since it joined (a state change, a return to the pool) is never
/// handed out again, even when it is back.
/// </summary>
public class BallQueueTests : PieceFixture
{
    public enum Taken { StateChange, BackToPool, Disabled }

    static void Take(BallController ball, Taken how)
    {
        if (how == Taken.StateChange) ball.SetBallState(BallState.Merging);
        else if (how == Taken.BackToPool) ball.OnObjectReturnToPool();
        else ball.gameObject.SetActive(false);
    }

    [Theory]
    [InlineData(Taken.StateChange)]
    [InlineData(Taken.BackToPool)]
    [InlineData(Taken.Disabled)]
    public void A_ball_taken_since_it_joined_is_skipped_and_dropped(Taken how)
    {
        var queue = new BallQueue();
        var a = Ball(Vector3.Zero, name: "a");
        var b = Ball(Vector3.Zero, name: "b");
        var c = Ball(Vector3.Zero, name: "c");
        queue.Add(a); queue.Add(b); queue.Add(c);

        Take(a, how);
        Assert.False(queue.StillWaits(0));
        Assert.True(queue.StillWaits(1));
        Assert.Same(b, queue.TakeFirstWaiting());
        Assert.Equal(new[] { c }, queue);

        Take(c, how);
        Assert.True(queue.DropNoLongerWaiting());
        Assert.Empty(queue);
        Assert.Null(queue.TakeFirstWaiting());
    }

    [Fact]
    public void A_ball_that_rejoins_waits_again_behind_the_others()
    {
        var queue = new BallQueue();
        var a = Ball(Vector3.Zero, name: "a");
        var b = Ball(Vector3.Zero, name: "b");
        queue.Add(a); queue.Add(b);

        a.SetBallState(BallState.Merging);
        queue.Rejoin(a);

        Assert.Equal(new[] { b, a }, queue);
        Assert.True(queue.StillWaits(1));
        Assert.False(queue.DropNoLongerWaiting());
        Assert.True(queue.Remove(b));
        Assert.False(queue.Remove(b));
        Assert.Same(a, queue.TakeFirst());
    }
}
