/*
 * Checks the pooling of tweens and sequences: which ones go back to a pool, when, and in what
 * state they come out. A recyclable tween that is killed or completes is released by the runner at
 * the end of an update, so the tests run at least one frame before they expect the same instance
 * again. A handle taken before the kill stays inactive once the instance serves a new animation.
 * Pools and counters are reached through static members of Tweens, so the order of creation within
 * a test matters.
 */
using Orbspire.Engine.Tweening;

namespace Orbspire.Tests.Engine.Tweening;

public class RecyclingTests : TweenTestBase
{
    [Fact]
    public void Recyclable_tween_is_reused_and_stale_handles_never_touch_it()
    {
        var a = NewObject("a").transform;
        var b = NewObject("b").transform;
        var first = a.MoveTo(Vector3.One, 1f).SetRecyclable();
        var handle = first.Handle;
        int firstGeneration = first.Generation;
        first.Kill();
        Assert.False(handle.IsActive);
        Assert.Null(handle.Tween);
        Step(1, Dt); // the runner lets go of killed tweens at the end of its update

        var second = b.MoveTo(new Vector3(5f, 0f, 0f), 1f).SetEase(Ease.Linear);
        Assert.Same(first, second);
        Assert.NotEqual(firstGeneration, second.Generation);
        Assert.Same(b, second.Target);
        Assert.False(handle.IsActive);
        handle.Kill(); // stale: must not kill the new animation
        handle.Complete();
        Assert.True(second.IsActive());
        Run(0.5f);
        Assert.Equal(new Vector3(2.5f, 0f, 0f), b.position);
        // The first tween was killed before its first update, so its object never moved.
        Assert.Equal(Vector3.Zero, a.position);
    }

    [Fact]
    public void Reused_tween_starts_with_fresh_settings_and_callbacks()
    {
        int oldCalls = 0;
        float f = 0f;
        // Leftovers from these settings would show later: the 3 s delay alone would keep g at 0
        // for the whole run.
        var first = Tweens.To(() => f, x => f = x, 1f, 1f).SetRecyclable().SetLoops(5).SetId("old")
            .SetEase(Ease.InBack).SetDelay(3f).SetTimeScale(4f).OnComplete(() => oldCalls++);
        first.Kill();
        Step(1, Dt);
        float g = 0f;
        var second = Tweens.To(() => g, x => g = x, 2f, 1f);
        Assert.Same(first, second);
        Assert.Null(second.Id);
        Assert.Equal(1f, second.Duration());
        Assert.Equal(1f, second.timeScale);
        Assert.False(second.IsRecyclable);
        Run(1f);
        Assert.Equal(2f, g);
        Assert.Equal(0, oldCalls);
    }

    [Fact]
    public void Tweens_are_not_recycled_unless_asked()
    {
        float f = 0f;
        var first = Tweens.To(() => f, x => f = x, 1f, 1f);
        first.Kill();
        Step(1, Dt);
        Assert.NotSame(first, Tweens.To(() => f, x => f = x, 1f, 1f));
    }

    [Fact]
    public void Default_recyclable_applies_to_new_tweens_and_completed_ones_return_to_the_pool()
    {
        Tweens.DefaultRecyclable = true;
        var t = NewObject().transform;
        var first = t.MoveTo(Vector3.One, 0.25f);
        Assert.True(first.IsRecyclable);
        // Runs past the 0.25 s, so the tween ends by completing and returns to the pool without a
        // Kill.
        Run(0.5f);
        Assert.False(first.IsActive());
        Assert.Same(first, t.MoveTo(Vector3.Zero, 0.25f));
    }

    [Fact]
    public void Killed_sequence_returns_itself_and_its_tweens_to_the_pools()
    {
        var t = NewObject().transform;
        var leg = t.MoveXTo(1f, 1f).SetRecyclable();
        var seq = Tweens.Sequence().Append(leg).SetRecyclable();
        Run(0.25f);
        seq.Kill();
        Step(1, Dt);
        var seq2 = Tweens.Sequence();
        var leg2 = t.MoveYTo(1f, 1f);
        Assert.Same(seq, seq2);
        Assert.Same(leg, leg2);
        // A child left in the reused sequence would make this 1. The append that follows also
        // needs leg2 to count as new again, since a tween already placed in a sequence is refused.
        Assert.Equal(0f, seq2.Duration());
        seq2.Append(leg2);
        Assert.Equal(1f, seq2.Duration());
    }

    [Fact]
    public void A_tween_killed_and_replaced_in_the_same_frame_is_not_handed_out_twice()
    {
        float f = 0f;
        var first = Tweens.To(() => f, x => f = x, 1f, 1f).SetRecyclable();
        first.Kill();
        var second = Tweens.To(() => f, x => f = x, 1f, 1f).SetRecyclable();
        Assert.NotSame(first, second); // still held by the runner's list until the update ends
        Step(1, Dt);
        // The second tween is still running and the first has reached the pool, so each count is
        // 1.
        Assert.Equal(1, Tweens.TotalActive);
        Assert.Equal(1, Tweens.PooledCount);
    }

    [Fact]
    public void World_reset_kills_every_tween_without_callbacks_and_tweening_still_works_after()
    {
        float f = 0f;
        bool killed = false;
        var t = Tweens.To(() => f, x => f = x, 1f, 1f).OnKill(() => killed = true);
        var h = t.Handle;
        World.Reset();
        Assert.False(h.IsActive);
        // A reset differs from Kill here: the handle goes inactive but OnKill stays silent.
        Assert.False(killed);
        Assert.Equal(0, Tweens.TotalActive);

        var again = Tweens.To(() => f, x => f = x, 1f, 0.5f);
        Run(0.5f);
        Assert.Equal(1f, f);
        Assert.False(again.IsActive());
    }
}
