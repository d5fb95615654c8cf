/*
 * These tests check which clock drives a tween and where in the frame it is updated. They vary the
 * tween's own time scale, the global Time.timeScale, and the normal, late, fixed and real-time
 * update modes set through SetUpdate. With linear easing and a 0 to 1 tween of 1 s, the value
 * equals the time the tween has counted, so the asserts read clock behaviour straight from it. The
 * last tests cover tweens created while a frame is in progress.
 */
using Orbspire.Engine.Tweening;

namespace Orbspire.Tests.Engine.Tweening;

public class TweenTimingTests : TweenTestBase
{
    [Theory]
    [InlineData(2f, 0.5f)]
    [InlineData(0.5f, 2f)]
    [InlineData(1f, 1f)]
    public void Own_time_scale_changes_how_long_the_tween_takes(float scale, float expectedSeconds)
    {
        float f = 0f;
        var t = Tweens.To(() => f, x => f = x, 1f, 1f).SetTimeScale(scale);
        // Stops one frame short of the end, so the next single frame proves the exact length: 1 s
        // / 2 = 0.5 s, and 1 s / 0.5 = 2 s.
        Run(expectedSeconds - Dt);
        Assert.True(t.IsActive());
        Run(Dt);
        Assert.False(t.IsActive());
        Assert.Equal(1f, f);
    }

    [Fact]
    public void Time_scale_can_follow_a_speed_factor_on_every_update()
    {
        float f = 0f, speed = 1f;
        Tween t = null;
        // Going to 2 in 2 s keeps the value equal to scaled time. The expected sum is 0.5 + 1/64 +
        // 31/64 * 2 = 1.484375.
        t = Tweens.To(() => f, x => f = x, 2f, 2f).SetEase(Ease.Linear).OnUpdate(() => t.timeScale = speed);
        Run(0.5f);
        speed = 2f;
        Run(0.5f);
        // 0.5 s at speed 1, one frame still at 1 (the scale is set after that update), the rest at 2.
        Assert.Equal(0.5f + Dt + (0.5f - Dt) * 2f, f, 4);
    }

    [Fact]
    public void Negative_or_nan_time_scale_stops_the_tween_instead_of_reversing_it()
    {
        float f = 0f;
        var t = Tweens.To(() => f, x => f = x, 1f, 1f);
        t.timeScale = -3f;
        Assert.Equal(0f, t.timeScale);
        t.timeScale = float.NaN;
        Run(0.5f);
        Assert.Equal(0f, f);
    }

    [Fact]
    public void Stopped_game_time_stops_normal_tweens_but_not_real_time_ones()
    {
        float scaled = 0f, unscaled = 0f;
        Tweens.To(() => scaled, x => scaled = x, 1f, 1f).SetEase(Ease.Linear);
        Tweens.To(() => unscaled, x => unscaled = x, 1f, 1f).SetEase(Ease.Linear).SetUpdate(true);
        Time.timeScale = 0f;
        Run(0.5f);
        Assert.Equal(0f, scaled);
        Assert.Equal(0.5f, unscaled);
        Time.timeScale = 0.5f;
        Run(0.5f);
        // Half a second at scale 0.5 adds 0.25 to the scaled tween, while the real-time one gains
        // the full 0.5 in both runs.
        Assert.Equal(0.25f, scaled);
        Assert.Equal(1f, unscaled);
    }

    [Fact]
    public void Fixed_tweens_advance_once_per_physics_step_by_the_fixed_step()
    {
        float f = 0f;
        int updates = 0;
        var t = Tweens.To(() => f, x => f = x, 1f, 1f).SetEase(Ease.Linear).SetUpdate(UpdateType.Fixed).OnUpdate(() => updates++);
        Step(1, 0.05f); // two fixed steps of 0.02, 0.01 carried over
        Assert.Equal(2, updates);
        Assert.Equal(0.04f, t.Elapsed(), 5);
        Step(1, 0.01f); // the carried 0.01 completes a third step
        Assert.Equal(3, updates);
        Step(1, 0.005f);
        Assert.Equal(3, updates);
        Assert.Equal(0.06f, f, 4);
    }

    [Fact]
    public void Fixed_real_time_tweens_use_the_real_length_of_a_step()
    {
        float f = 0f;
        var t = Tweens.To(() => f, x => f = x, 1f, 1f).SetEase(Ease.Linear).SetUpdate(UpdateType.Fixed, true);
        Time.timeScale = 0.5f;
        // A 0.02 fixed step at scale 0.5 stands for 0.02 / 0.5 = 0.04 s of real time.
        Step(1, 0.08f); // 0.04 of game time: two steps, each 0.04 s of real time
        Assert.Equal(0.08f, t.Elapsed(), 4);
    }

    [Fact]
    public void Late_tweens_run_after_the_normal_ones_in_the_same_frame()
    {
        var order = new List<string>();
        float a = 0f, b = 0f;
        // The late tween is created first, so creation order cannot account for the result.
        Tweens.To(() => a, x => a = x, 1f, 1f).SetUpdate(UpdateType.Late).OnUpdate(() => order.Add("late"));
        Tweens.To(() => b, x => b = x, 1f, 1f).OnUpdate(() => order.Add("normal"));
        Step(1, Dt);
        Assert.Equal(new[] { "normal", "late" }, order);
    }

    [Fact]
    public void A_tween_made_during_a_tween_update_starts_on_the_next_update()
    {
        float f = 0f, g = 0f;
        Tween second = null;
        // OnStart runs inside the tween update, so the second tween exists after the first step
        // but has counted no time.
        Tweens.To(() => f, x => f = x, 1f, 1f).SetEase(Ease.Linear).OnStart(() =>
            second = Tweens.To(() => g, x => g = x, 1f, 1f).SetEase(Ease.Linear));
        Step(1, Dt);
        Assert.NotNull(second);
        Assert.Equal(0f, second.Elapsed());
        Step(1, Dt);
        Assert.Equal(Dt, second.Elapsed());
    }

    [Fact]
    public void A_tween_made_in_a_component_update_runs_in_that_frame()
    {
        var go = NewObject();
        var maker = go.AddComponent<TweenMaker>();
        Step(1, Dt); // Start
        Step(1, Dt); // Update makes the tween; the runner moves it by this frame
        Assert.Equal(Dt, maker.made.Elapsed());
    }

    sealed class TweenMaker : Component
    {
        public Tween made;
        float value;

        protected internal override void Update()
        {
            // The frame check skips the first frame and the null check limits it to one tween.
            // Component updates come before the tween runner, which is why the new tween already
            // counts this frame.
            if (made == null && Time.frameCount > 1) made = Tweens.To(() => value, x => value = x, 1f, 1f);
        }
    }
}
