/*
 * These tests cover steering tweens after creation, either directly on the tween, through its
 * Handle, or in bulk through Tweens by id or target. The bulk calls return how many tweens they
 * affected, and the tests check that count beside the animated value and the callbacks. Linear
 * easing makes the expected value a plain fraction of elapsed time. Auto-kill is on by default, so
 * a tween that reaches its end goes inactive, and tests that use it afterwards turn that off
 * first.
 */
using Orbspire.Engine.Tweening;

namespace Orbspire.Tests.Engine.Tweening;

public class TweenControlTests : TweenTestBase
{
    /// <summary>
    /// Has no Equals override, so two instances differ under equality as well as identity; the
    /// lookup with a new Owner must therefore miss.
    /// </summary>
    sealed class Owner { }

    /// <summary>
    /// Killed halfway, the plain kill leaves 0.5 and skips OnComplete, while the completing kill
    /// writes 1 and fires it. OnKill fires in both cases.
    /// </summary>
    [Theory]
    [InlineData(false, 0.5f, false)]
    [InlineData(true, 1f, true)]
    public void Kill_by_id_stops_the_tween_and_complete_jumps_to_the_end(bool complete, float expected, bool completedFired)
    {
        float f = 0f;
        bool completed = false, killed = false;
        Tweens.To(() => f, x => f = x, 1f, 1f).SetEase(Ease.Linear).SetId("speed_mult_tween")
            .OnComplete(() => completed = true).OnKill(() => killed = true);
        Run(0.5f);

        Assert.Equal(1, Tweens.Kill("speed_mult_tween", complete));
        Assert.Equal(expected, f);
        Assert.Equal(completedFired, completed);
        Assert.True(killed);
        Run(1f);
        Assert.Equal(expected, f); // nothing moves after the kill
        Assert.False(Tweens.IsTweening("speed_mult_tween"));
    }

    [Fact]
    public void Ids_compare_by_equality_and_targets_by_identity()
    {
        var owner = new Owner();
        float a = 0f, b = 0f, c = 0f;
        // Building the string from characters gives an instance distinct from the interned
        // literal, so finding it by "hand" proves equality is used rather than reference. The id 7
        // is likewise matched by value.
        Tweens.To(() => a, x => a = x, 1f, 1f).SetId(new string("hand".ToCharArray()));
        Tweens.To(() => b, x => b = x, 1f, 1f).SetTarget(owner);
        Tweens.To(() => c, x => c = x, 1f, 1f).SetId(7);

        Assert.True(Tweens.IsTweening("hand"));
        Assert.True(Tweens.IsTweening(owner));
        Assert.False(Tweens.IsTweening(new Owner()));
        Assert.True(Tweens.IsTweening(7));
        Assert.Equal(1, Tweens.Kill(7));
        Assert.Equal(2, Tweens.TotalActive);
    }

    [Fact]
    public void Kill_by_transform_stops_its_tweens_and_sequences_that_move_it()
    {
        var ball = NewObject("ball").transform;
        var other = NewObject("other").transform;
        ball.MoveTo(Vector3.One, 1f);
        ball.ScaleTo(2f, 1f);
        Tweens.Sequence().Append(ball.LocalMoveTo(Vector3.UnitX, 1f)).Append(other.MoveTo(Vector3.One, 1f));
        other.MoveTo(Vector3.UnitY, 1f);

        // The three are the move, the scale and the sequence, which counts once and is matched
        // through its nested tween on ball. The nested move of other dies with it, leaving only
        // the separate move of other.
        Assert.Equal(3, Tweens.Kill(ball));
        Assert.Equal(1, Tweens.TotalActive);
        Assert.True(Tweens.IsTweening(other));
    }

    [Fact]
    public void Kill_all_with_complete_finishes_every_tween()
    {
        var t1 = NewObject().transform;
        var t2 = NewObject().transform;
        t1.MoveTo(new Vector3(3f, 0f, 0f), 2f);
        // An endless tween has no last loop to jump to, yet completing it must still land on the
        // end value 4.
        t2.ScaleTo(4f, 2f).SetLoops(-1);
        Run(0.5f);
        Assert.Equal(2, Tweens.KillAll(complete: true));
        Assert.Equal(new Vector3(3f, 0f, 0f), t1.position);
        Assert.Equal(new Vector3(4f), t2.localScale);
        Assert.Equal(0, Tweens.TotalActive);
    }

    [Fact]
    public void Pause_play_and_complete_by_id()
    {
        float f = 0f;
        int paused = 0, played = 0;
        var t = Tweens.To(() => f, x => f = x, 1f, 1f).SetEase(Ease.Linear).SetId("bar")
            .OnPause(() => paused++).OnPlay(() => played++);
        Run(0.25f);
        Assert.Equal(1, played);
        Assert.Equal(1, Tweens.Pause("bar"));
        // A paused tween leaves the playing count but stays active, so it can be resumed by the
        // same id.
        Assert.Equal(0, Tweens.PlayingCount);
        Assert.Equal(1, Tweens.TotalActive);
        Run(0.5f);
        Assert.Equal(0.25f, f);
        Assert.Equal(1, Tweens.Play("bar"));
        Assert.Equal(0, Tweens.Play("bar")); // already playing
        Run(0.25f);
        Assert.Equal(0.5f, f);
        // OnPlay counts twice: once when the tween first ran and once on resuming. The redundant
        // Play call returned 0 and adds nothing.
        Assert.Equal((1, 2), (paused, played));
        Assert.Equal(1, Tweens.Complete("bar"));
        Assert.Equal(1f, f);
        Assert.False(t.IsActive());
    }

    [Fact]
    public void Goto_places_the_playhead_and_pauses_unless_asked_to_play()
    {
        float f = 0f;
        var t = Tweens.To(() => f, x => f = x, 1f, 1f).SetEase(Ease.Linear).SetLoops(2, LoopType.Yoyo);
        // With two 1 s loops, 1.25 lies 0.25 into the backward loop, so the value is 1 - 0.25 =
        // 0.75. Elapsed(false) leaves out the finished loop, and the percentage is 1.25 / 2 =
        // 0.625.
        t.Goto(1.25f);
        Assert.Equal(0.75f, f);
        Assert.False(t.IsPlaying());
        Assert.Equal(1.25f, t.Elapsed());
        Assert.Equal(0.25f, t.Elapsed(false));
        Assert.Equal(0.625f, t.ElapsedPercentage());
        t.Goto(0.5f, andPlay: true);
        Run(0.25f);
        Assert.Equal(0.75f, f);
        // A time past the 2 s total is held to the end, which for two yoyo loops is the start
        // value 0.
        t.Goto(5f);
        Assert.Equal(0f, f);
        Assert.False(t.IsActive()); // reaching the end completes and auto-kills
    }

    [Fact]
    public void Restart_rewinds_to_the_start_values_and_waits_the_delay_again()
    {
        var tr = NewObject().transform;
        int starts = 0;
        // Auto-kill must be off here, because Restart does nothing on a killed tween. The first
        // play takes 0.5 + 1 = 1.5 s, inside the 2 s run.
        var t = tr.MoveTo(new Vector3(4f, 0f, 0f), 1f).SetEase(Ease.Linear).SetDelay(0.5f).SetAutoKill(false).OnStart(() => starts++);
        Run(2f);
        Assert.True(t.IsComplete());
        tr.position = new Vector3(0f, 9f, 0f); // the start value is kept, not taken again
        t.Restart();
        Assert.Equal(Vector3.Zero, tr.position);
        Run(0.5f);
        Assert.Equal(Vector3.Zero, tr.position);
        // The delay has been used up again, so this half second is half the movement, from 0 to 2
        // of 4. OnStart does not fire a second time.
        Run(0.5f);
        Assert.Equal(new Vector3(2f, 0f, 0f), tr.position);
        Assert.Equal(1, starts);
    }

    [Fact]
    public void Change_end_value_retargets_a_moving_object()
    {
        var tr = NewObject().transform;
        var t = tr.MoveTo(new Vector3(10f, 0f, 0f), 1f).SetEase(Ease.Linear);
        Run(0.5f);
        Assert.Equal(new Vector3(5f, 0f, 0f), tr.position);

        // Without snapping the start stays and the time runs on.
        t.ChangeEndValue(new Vector3(10f, 10f, 0f));
        // At 0.75 s the value is three quarters of the way from the kept start (0, 0, 0) to the
        // new end, so y jumps to 7.5 although it was 0 until the change.
        Run(0.25f);
        AssertClose(new Vector3(7.5f, 7.5f, 0f), tr.position);

        // With snapping it restarts from where the object is, over the new duration.
        t.ChangeEndValue(new Vector3(7.5f, 7.5f, 4f), 2f, snapStartValue: true);
        // The start is now (7.5, 7.5, 0) and the clock is back at zero, so 1 s of the 2 s duration
        // gives z = 2.
        Run(1f);
        AssertClose(new Vector3(7.5f, 7.5f, 2f), tr.position);
        Run(1f);
        Assert.Equal(new Vector3(7.5f, 7.5f, 4f), tr.position);
        Assert.False(t.IsActive());
    }

    [Fact]
    public void Change_end_value_of_a_float_and_of_the_wrong_type()
    {
        float f = 0f;
        var t = Tweens.To(() => f, x => f = x, 1f, 1f).SetEase(Ease.Linear);
        Run(0.5f);
        // Snapping starts again from the current 0.5 over the unchanged 1 s duration, so half a
        // second later the value is 0.5 + (3 - 0.5) / 2 = 1.75.
        t.ChangeEndValue(3f, snapStartValue: true);
        Run(0.5f);
        Assert.Equal(1.75f, f);
        t.ChangeEndValue(Vector3.One);
        Assert.True(Logged("does not animate a value of that type"));
    }

    [Fact]
    public void Change_end_value_before_the_start_only_sets_the_new_end()
    {
        var tr = NewObject().transform;
        // The delay is still running, so no start value exists yet. Neither the delay nor the
        // duration changes, and the object arrives after 0.5 + 1 = 1.5 s.
        tr.MoveTo(Vector3.One, 1f).SetDelay(0.5f).ChangeEndValue(new Vector3(2f, 0f, 0f), true);
        Run(1.5f);
        Assert.Equal(new Vector3(2f, 0f, 0f), tr.position);
    }

    [Fact]
    public void Without_auto_kill_a_completed_tween_stays_for_restart()
    {
        float f = 0f;
        int pauses = 0;
        var t = Tweens.To(() => f, x => f = x, 1f, 0.5f).SetAutoKill(false).OnPause(() => pauses++);
        Run(1f);
        Assert.True(t.IsActive());
        Assert.True(t.IsComplete());
        Assert.False(t.IsPlaying());
        // Completing without auto-kill reports one pause, and the frames stepped after the end do
        // not repeat it.
        Assert.Equal(1, pauses);
        t.Play(); // nothing to play
        Assert.False(t.IsPlaying());
        t.Restart();
        Assert.True(t.IsPlaying());
        // No frame has been stepped since Restart, so the rewind itself must have written the
        // start value.
        Assert.Equal(0f, f);
    }

    [Fact]
    public void Toggle_pause_flips_between_playing_and_paused()
    {
        float f = 0f;
        var t = Tweens.To(() => f, x => f = x, 1f, 1f).SetId("x");
        // A new tween counts as playing before its first frame, so the first toggle pauses it.
        t.TogglePause();
        Assert.False(t.IsPlaying());
        Assert.Equal(1, Tweens.TogglePause("x"));
        Assert.True(t.IsPlaying());
    }

    [Fact]
    public void Killed_tween_ignores_control_calls()
    {
        float f = 0f;
        var t = Tweens.To(() => f, x => f = x, 1f, 1f);
        // Killed before any frame ran, so f is still 0; a Complete or Goto that got through would
        // have changed it.
        t.Kill();
        t.Play();
        t.Restart();
        t.Complete();
        t.Goto(0.5f);
        Run(1f);
        Assert.Equal(0f, f);
        Assert.False(t.IsPlaying());
    }

    [Fact]
    public void Is_tweening_can_ask_for_playing_tweens_only()
    {
        float f = 0f;
        var t = Tweens.To(() => f, x => f = x, 1f, 1f).SetId("timer");
        t.Pause();
        Assert.True(Tweens.IsTweening("timer"));
        Assert.False(Tweens.IsTweening("timer", alsoCheckIfPlaying: true));
        Assert.False(Tweens.IsTweening(null));
    }

    [Fact]
    public void Handle_controls_its_tween_while_live()
    {
        float f = 0f;
        // The handle reports inactive once Complete has auto-killed the tween, and a default
        // handle, tied to no tween, reports the same.
        var h = Tweens.To(() => f, x => f = x, 1f, 1f).SetEase(Ease.Linear).Handle;
        h.Pause();
        Assert.False(h.IsPlaying);
        Run(0.5f);
        Assert.Equal(0f, f);
        h.Play();
        Run(0.5f);
        Assert.Equal(0.5f, f);
        h.Complete();
        Assert.Equal(1f, f);
        Assert.False(h.IsActive);
        Assert.False(default(TweenHandle).IsActive);
    }

    [Fact]
    public void The_runner_joins_the_world_on_first_use()
    {
        float f = 0f;
        Tweens.To(() => f, x => f = x, 1f, 1f);
        Assert.NotNull(World.GetSystem<TweenRunner>());
    }
}
