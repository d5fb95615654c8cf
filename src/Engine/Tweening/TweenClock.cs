namespace Orbspire.Engine.Tweening;

/// <summary>
/// A rate a group of tweens follows: a tween on the clock advances by its own time scale times
/// the clock's rate, read as it advances, so speeding or slowing the whole group is one
/// assignment instead of a loop over its tweens.
/// </summary>
public sealed class TweenClock
{
    float rate = 1f;

    /// <summary>Default value: 1. A NaN or negative rate holds the group still (0).</summary>
    public float Rate
    {
        get => rate;
        set => rate = float.IsNaN(value) || value < 0f ? 0f : value;
    }
}
