using System.Collections;

namespace Orbspire.Game;

/// <summary>
/// The balls still waiting at one place of the machine (the spring, the floor, the start line),
/// in arrival order. Each ball is noted with its hand-over stamp when it joins: a ball that
/// something else has taken since (a merge, a ride, the catch-all), or that went back to the
/// pool, no longer waits here, even if it comes back later, and is never released twice.
/// </summary>
public sealed class BallQueue : IReadOnlyList<BallController>
{
    // Room for every ball a level can hold: the line never grows its lists in play.
    readonly List<BallController> balls = new(BallStartLine.LineCapacity);
    readonly List<int> stamps = new(BallStartLine.LineCapacity);

    public int Count => balls.Count;
    public BallController this[int index] => balls[index];

    public int IndexOf(BallController ball) => balls.IndexOf(ball);

    /// <summary>The ball at this place has not been taken by anything else since it joined.</summary>
    public bool StillWaits(int index)
    {
        var ball = balls[index];
        return ball != null && ball.isActiveAndEnabled && stamps[index] == ball.HandOverStamp;
    }

    /// <summary>Joins at the end, noted with the ball's stamp of now.</summary>
    public void Add(BallController ball)
    {
        balls.Add(ball);
        stamps.Add(ball.HandOverStamp);
    }

    /// <summary>Joins at the end; a ball already in the queue leaves its old place first.</summary>
    public void Rejoin(BallController ball)
    {
        Remove(ball);
        Add(ball);
    }

    /// <summary>Takes the ball out of the queue; false when it was not in it.</summary>
    public bool Remove(BallController ball)
    {
        int index = balls.IndexOf(ball);
        if (index < 0) return false;
        RemoveAt(index);
        return true;
    }

    public void RemoveAt(int index)
    {
        balls.RemoveAt(index);
        stamps.RemoveAt(index);
    }

    /// <summary>Takes the first ball out, whether or not it still waits.</summary>
    public BallController TakeFirst()
    {
        var ball = balls[0];
        RemoveAt(0);
        return ball;
    }

    /// <summary>Takes out the first ball that still waits, dropping those before it; null when none waits.</summary>
    public BallController TakeFirstWaiting()
    {
        while (balls.Count > 0)
        {
            bool waits = StillWaits(0);
            var ball = TakeFirst();
            if (waits) return ball;
        }
        return null;
    }

    /// <summary>Drops every ball that no longer waits; true when any left.</summary>
    public bool DropNoLongerWaiting()
    {
        bool dropped = false;
        for (int i = balls.Count - 1; i >= 0; i--)
        {
            if (StillWaits(i)) continue;
            RemoveAt(i);
            dropped = true;
        }
        return dropped;
    }

    public void Clear()
    {
        balls.Clear();
        stamps.Clear();
    }

    public List<BallController>.Enumerator GetEnumerator() => balls.GetEnumerator();
    IEnumerator<BallController> IEnumerable<BallController>.GetEnumerator() => balls.GetEnumerator();
    IEnumerator IEnumerable.GetEnumerator() => balls.GetEnumerator();
}
