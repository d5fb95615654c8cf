using Orbspire.Engine.Tweening;

namespace Orbspire.Tests.Engine.Tweening;

/// <summary>A clock is one rate a group of tweens follows, on top of each tween's own time scale, from the moment it changes.</summary>
public class TweenClockTests : TweenTestBase
{
    [Fact]
    public void Every_tween_on_the_clock_follows_its_rate_at_once_and_a_tween_off_it_does_not()
    {
        var clock = new TweenClock();
        var a = NewObject("a").transform;
        var b = NewObject("b").transform;
        var free = NewObject("free").transform;
        a.MoveTo(new Vector3(10f, 0f, 0f), 10f).SetEase(Ease.Linear).SetClock(clock);
        b.MoveTo(new Vector3(10f, 0f, 0f), 10f).SetEase(Ease.Linear).SetClock(clock).timeScale = 0.5f;
        free.MoveTo(new Vector3(10f, 0f, 0f), 10f).SetEase(Ease.Linear);

        StepSeconds(1f);
        clock.Rate = 2f; // one assignment speeds the group
        StepSeconds(1f);

        Assert.Equal(3f, a.position.X, 1);
        Assert.Equal(1.5f, b.position.X, 1);
        Assert.Equal(2f, free.position.X, 1);
    }

    [Theory]
    [InlineData(float.NaN, 0f)]
    [InlineData(-1f, 0f)]
    [InlineData(0.25f, 0.25f)]
    public void A_rate_that_is_no_speed_holds_the_group_still(float rate, float kept)
    {
        var clock = new TweenClock { Rate = rate };
        Assert.Equal(kept, clock.Rate);
    }
}
