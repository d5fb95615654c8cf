/*
 * Checks sequences: timelines that hold tweens, intervals, callbacks and other sequences, and play
 * them as one. A test builds the timeline in a call chain, moves time on with the inherited Run or
 * Step, and compares values and callback counts with times worked out by hand. Once added, a tween
 * is driven by its sequence: it reads its start value when the playhead reaches it, follows the
 * sequence's time scale and loops, and refuses to be killed or paused on its own. A sequence has
 * to be filled before its first update, since later additions are refused.
 */
using Orbspire.Engine.Tweening;

namespace Orbspire.Tests.Engine.Tweening;

public class SequenceTests : TweenTestBase
{
    [Fact]
    public void Appended_legs_run_one_after_another_each_from_where_the_last_ended()
    {
        var tr = NewObject().transform;
        var seq = Tweens.Sequence()
            .Append(tr.LocalMoveTo(new Vector3(1f, 0f, 0f), 1f).SetEase(Ease.Linear))
            .Append(tr.LocalMoveTo(new Vector3(1f, 2f, 0f), 2f).SetEase(Ease.Linear))
            .Append(tr.LocalMoveTo(new Vector3(0f, 2f, 0f), 1f).SetEase(Ease.Linear));
        // The legs take 1 + 2 + 1 = 4 s. The checks fall at 0.5, 2, 3.5 and 4 s: halfway through
        // each leg, then at the end.
        Assert.Equal(4f, seq.Duration());
        Run(0.5f);
        AssertClose(new Vector3(0.5f, 0f, 0f), tr.localPosition);
        Run(1.5f);
        AssertClose(new Vector3(1f, 1f, 0f), tr.localPosition);
        Run(1.5f);
        AssertClose(new Vector3(0.5f, 2f, 0f), tr.localPosition);
        Run(0.5f);
        Assert.Equal(new Vector3(0f, 2f, 0f), tr.localPosition);
        Assert.False(seq.IsActive());
    }

    [Fact]
    public void Join_insert_and_intervals_place_tweens_on_the_timeline()
    {
        float a = 0f, b = 0f, c = 0f, d = 0f;
        var seq = Tweens.Sequence()
            .AppendInterval(1f)
            .Append(Tweens.To(() => a, x => a = x, 1f, 1f).SetEase(Ease.Linear))     // 1..2
            .Join(Tweens.To(() => b, x => b = x, 1f, 2f).SetEase(Ease.Linear))       // 1..3
            .Insert(0.5f, Tweens.To(() => c, x => c = x, 1f, 1f).SetEase(Ease.Linear)) // 0.5..1.5
            .PrependInterval(1f)                                                        // everything +1
            .Prepend(Tweens.To(() => d, x => d = x, 1f, 0.5f).SetEase(Ease.Linear));  // 0..0.5, rest +0.5
        // Final places: d 0..0.5, c 2..3, a 2.5..3.5, b 2.5..4.5, so the length is 4.5. At 2.25 s
        // c is a quarter through; at 3 s a is halfway, b a quarter through and c done.
        Assert.Equal(4.5f, seq.Duration());
        Run(2.25f);
        Assert.Equal((0f, 0f, 0.25f, 1f), (a, b, c, d));
        Run(0.75f);
        Assert.Equal((0.5f, 0.25f, 1f), (a, b, c));
        Run(1.5f);
        Assert.Equal((1f, 1f), (a, b));
    }

    [Fact]
    public void Delay_of_a_tween_becomes_part_of_its_place()
    {
        float a = 0f;
        var seq = Tweens.Sequence().Append(Tweens.To(() => a, x => a = x, 1f, 1f).SetEase(Ease.Linear).SetDelay(0.5f));
        Assert.Equal(1.5f, seq.Duration());
        Run(1f);
        Assert.Equal(0.5f, a);
    }

    [Fact]
    public void Callbacks_fire_at_their_times_once_even_when_a_frame_jumps_over_them()
    {
        var log = new List<string>();
        float a = 0f;
        Tweens.Sequence()
            .PrependCallback(() => log.Add("begin"))
            .Append(Tweens.To(() => a, x => a = x, 1f, 0.1f))
            .AppendCallback(() => log.Add("after leg"))
            .InsertCallback(0.05f, () => log.Add("inside"))
            .AppendInterval(0.1f)
            .AppendCallback(() => log.Add("end"))
            .OnComplete(() => log.Add("complete"));
        // One step of 0.3 s passes the whole 0.2 s timeline. Callbacks come out by time, not by
        // the order they were added: the one at 0.05 precedes the one at 0.1 that was added
        // earlier.
        Step(1, 0.3f);
        Assert.Equal(new[] { "begin", "inside", "after leg", "end", "complete" }, log);
    }

    [Fact]
    public void Callbacks_fire_when_their_time_is_reached_frame_by_frame()
    {
        var at = new List<float>();
        var seq = Tweens.Sequence();
        // The lambda reads seq, so seq has to be assigned before the chain is built.
        seq.AppendInterval(0.5f).AppendCallback(() => at.Add(seq.Elapsed())).AppendInterval(0.5f);
        Run(1f);
        Assert.Equal(new[] { 0.5f }, at);
    }

    [Fact]
    public void Restart_loops_fire_each_callback_once_per_pass_and_rewind_the_tweens()
    {
        var tr = NewObject().transform;
        int begins = 0, middles = 0, steps = 0;
        var seq = Tweens.Sequence()
            .AppendCallback(() => begins++)
            .Append(tr.MoveXTo(1f, 0.5f).SetEase(Ease.Linear))
            .AppendCallback(() => middles++)
            .Append(tr.MoveYTo(1f, 0.5f).SetEase(Ease.Linear))
            .SetLoops(3)
            .OnStepComplete(() => steps++);
        // A pass lasts 1 s, with the callbacks at 0 and 0.5. At 1.25 s the second pass is halfway
        // through the X leg: begins has fired twice, middles and steps once.
        Run(1.25f);
        AssertClose(new Vector3(0.5f, 0f, 0f), tr.position); // second pass, both legs rewound
        Assert.Equal((2, 1, 1), (begins, middles, steps));
        Step(1, 0.3f); // 1.55: crosses the middle callback in one frame
        Assert.Equal(2, middles);
        Run(1.5f);
        Assert.Equal((3, 3, 3), (begins, middles, steps));
        Assert.Equal(new Vector3(1f, 1f, 0f), tr.position);
        Assert.False(seq.IsActive());
    }

    [Fact]
    public void Several_passes_jumped_in_one_frame_each_fire_their_callbacks()
    {
        int hits = 0, steps = 0;
        float a = 0f;
        Tweens.Sequence().Append(Tweens.To(() => a, x => a = x, 1f, 0.05f)).AppendCallback(() => hits++)
            .SetLoops(4).OnStepComplete(() => steps++);
        // Four passes of 0.05 s take 0.2 s, so all four fit into this step.
        Step(1, 0.3f);
        Assert.Equal((4, 4), (hits, steps));
    }

    [Fact]
    public void Yoyo_sequence_plays_back_its_legs_in_reverse()
    {
        var tr = NewObject().transform;
        int middles = 0;
        Tweens.Sequence()
            .Append(tr.MoveXTo(1f, 0.5f).SetEase(Ease.Linear))
            .AppendCallback(() => middles++)
            .Append(tr.MoveYTo(1f, 0.5f).SetEase(Ease.Linear))
            .SetLoops(2, LoopType.Yoyo);
        // The way back starts at 1 s. At 1.25 s the playhead is at 0.75, halfway through the Y
        // leg; at 1.75 s it is at 0.25, halfway through the X leg, having crossed the middle
        // callback again.
        Run(1.25f);
        AssertClose(new Vector3(1f, 0.5f, 0f), tr.position);
        Run(0.5f);
        AssertClose(new Vector3(0.5f, 0f, 0f), tr.position);
        Assert.Equal(2, middles); // once forward, once back
        Run(0.5f);
        Assert.Equal(Vector3.Zero, tr.position);
    }

    [Fact]
    public void Endless_sequence_keeps_looping_with_later_legs_starting_from_earlier_ends()
    {
        // The turner: turn, push the arm out, then snap back at once.
        var turner = NewObject("turner").transform;
        var arm = NewObject("arm").transform;
        int loops = 0;
        Tweens.Sequence()
            .Append(turner.LocalRotateTo(new Vector3(-180f, 0f, 0f), 1f).SetEase(Ease.Linear))
            .Append(arm.LocalMoveYTo(2.5f, 0.5f).SetEase(Ease.Linear))
            .AppendCallback(() => { turner.localRotation = Quaternion.Identity; arm.localPosition = Vector3.Zero; })
            .SetLoops(-1).SetUpdate(UpdateType.Fixed)
            .OnStepComplete(() => loops++);
        // The arm covers 2.5 units in 0.5 s, so one physics step is 0.1 units, hence the tolerance
        // of 0.11.
        Run(1.25f);
        // Physics steps of 0.02 s: within one step of 0.25 s into the arm's leg.
        AssertClose(new Vector3(0f, 1.25f, 0f), arm.localPosition, 0.11f);
        Run(1.5f);
        // Passes end at 1.5, 3 and 4.5 s, so one is complete at 2.75 s and two at 4.25 s.
        Assert.Equal(1, loops);
        Run(1.5f);
        Assert.Equal(2, loops);
        Assert.Equal(1, Tweens.TotalActive);
    }

    [Fact]
    public void Nested_sequences_play_inside_their_parent()
    {
        float a = 0f, b = 0f;
        var log = new List<string>();
        var inner = Tweens.Sequence()
            .Append(Tweens.To(() => a, x => a = x, 1f, 0.5f).SetEase(Ease.Linear))
            .AppendCallback(() => log.Add("inner"))
            .SetLoops(2);
        Tweens.Sequence()
            .AppendInterval(0.5f)
            .Append(inner)
            .Append(Tweens.To(() => b, x => b = x, 1f, 0.5f).SetEase(Ease.Linear))
            .AppendCallback(() => log.Add("outer"));
        Assert.Equal(1, Tweens.TotalActive);
        // The inner sequence fills 0.5..1.5 with two passes and b fills 1.5..2. At 1.25 s the
        // second inner pass is halfway, with one inner callback behind it; at 1.75 s b is halfway.
        Run(1.25f);
        Assert.Equal(0.5f, a);
        Assert.Equal(new[] { "inner" }, log);
        Run(0.5f);
        Assert.Equal((1f, 0.5f), (a, b));
        Run(0.5f);
        Assert.Equal(new[] { "inner", "inner", "outer" }, log);
    }

    [Fact]
    public void Killing_a_sequence_kills_its_tweens_and_they_cannot_be_controlled_alone()
    {
        float a = 0f;
        bool innerKilled = false;
        var leg = Tweens.To(() => a, x => a = x, 1f, 1f).OnKill(() => innerKilled = true);
        var seq = Tweens.Sequence().Append(leg);
        Run(0.25f);
        // Both calls are refused, so the leg stays active until its sequence is killed.
        leg.Kill();
        leg.Pause();
        Assert.True(Logged("inside a sequence"));
        Assert.True(leg.IsActive());
        seq.Kill();
        Assert.True(innerKilled);
        Assert.False(leg.IsActive());
        float held = a;
        Run(1f);
        Assert.Equal(held, a);
    }

    [Fact]
    public void Nested_tween_follows_its_sequence_time_scale_and_completion()
    {
        var tr = NewObject().transform;
        bool legDone = false, seqDone = false;
        var seq = Tweens.Sequence()
            .Append(tr.MoveXTo(2f, 1f).SetEase(Ease.Linear).OnComplete(() => legDone = true))
            .OnComplete(() => seqDone = true);
        seq.timeScale = 2f;
        Run(0.5f);
        Assert.Equal(new Vector3(2f, 0f, 0f), tr.position);
        Assert.True(legDone && seqDone);
    }

    [Fact]
    public void A_started_sequence_or_a_used_tween_cannot_be_added_again()
    {
        float a = 0f, b = 0f;
        var first = Tweens.To(() => a, x => a = x, 1f, 1f);
        var seq = Tweens.Sequence().Append(first);
        var other = Tweens.Sequence().Append(first);
        Assert.Equal(0f, other.Duration());
        // One update counts as a start; the length staying at 1 shows that the append after it was
        // dropped.
        Run(Dt);
        seq.Append(Tweens.To(() => b, x => b = x, 1f, 1f));
        Assert.Equal(1f, seq.Duration());
        Assert.True(Logged("cannot be changed once it has started"));
        seq.Append(seq);
        Assert.True(Logged("only a new tween"));
    }

    [Fact]
    public void A_sequence_cannot_contain_itself()
    {
        var seq = Tweens.Sequence();
        var inner = Tweens.Sequence();
        seq.Append(inner);
        // Accepting this would make each sequence the parent of the other.
        inner.Append(seq);
        Assert.True(Logged("cannot contain itself"));
        seq.Append(Tweens.Sequence());
        Run(1f);
        Assert.False(seq.IsActive());
    }

    [Fact]
    public void Complete_jumps_every_tween_to_its_end()
    {
        var tr = NewObject().transform;
        int callbacks = 0;
        bool done = false;
        var seq = Tweens.Sequence()
            .Append(tr.MoveXTo(1f, 1f))
            .AppendCallback(() => callbacks++)
            .Append(tr.MoveYTo(1f, 1f))
            .OnComplete(() => done = true);
        // No update has run yet, so the legs have to reach their end values within this call
        // alone.
        seq.Complete();
        Assert.Equal(new Vector3(1f, 1f, 0f), tr.position);
        Assert.True(done);
        Assert.Equal(0, callbacks); // a jump, not a play-through
    }

    [Fact]
    public void Restarting_a_sequence_puts_the_tweens_back_and_fires_the_first_callbacks_again()
    {
        var tr = NewObject().transform;
        int begins = 0;
        var seq = Tweens.Sequence().AppendCallback(() => begins++)
            .Append(tr.MoveXTo(1f, 1f).SetEase(Ease.Linear)).SetAutoKill(false);
        // The sequence ends at 1 s, and SetAutoKill(false) keeps it usable for the restart.
        Run(1.5f);
        seq.Restart();
        Assert.Equal(Vector3.Zero, tr.position);
        Run(0.5f);
        Assert.Equal(0.5f, tr.position.X);
        Assert.Equal(2, begins);
    }

    [Fact]
    public void Sequence_ease_reshapes_its_whole_timeline()
    {
        float a = 0f;
        Tweens.Sequence().Append(Tweens.To(() => a, x => a = x, 1f, 1f).SetEase(Ease.Linear)).SetEase(Ease.InQuad);
        // InQuad turns half the time into 0.5 * 0.5 = 0.25 of the timeline, which the linear leg
        // passes on unchanged.
        Run(0.5f);
        Assert.Equal(0.25f, a);
    }

    [Fact]
    public void Endless_loops_inside_a_sequence_play_once()
    {
        float a = 0f;
        var seq = Tweens.Sequence().Append(Tweens.To(() => a, x => a = x, 1f, 1f).SetLoops(-1));
        Assert.Equal(1f, seq.Duration());
        Assert.True(Logged("endless loops inside a sequence play once"));
    }

    [Fact]
    public void A_tween_in_a_sequence_starts_when_the_playhead_reaches_it()
    {
        var tr = NewObject().transform;
        var log = new List<string>();
        Tweens.Sequence()
            .AppendInterval(0.5f)
            .Append(tr.MoveXTo(1f, 0.5f).OnStart(() => log.Add("start " + tr.position.X.ToString(System.Globalization.CultureInfo.InvariantCulture))).OnComplete(() => log.Add("done")))
            .OnStart(() => log.Add("sequence"));
        Run(0.25f);
        tr.position = new Vector3(0.5f, 0f, 0f); // moved before the leg starts: it starts from here
        Assert.Equal(new[] { "sequence" }, log);
        Run(0.5f);
        Assert.Equal(new[] { "sequence", "start 0.5" }, log);
        // At 0.75 s the leg is halfway in time from 0.5 to 1. The default ease is then 0.75
        // through, giving 0.5 + 0.5 * 0.75 = 0.875; a linear ease would give 0.75.
        AssertClose(new Vector3(0.875f, 0f, 0f), tr.position);
        Run(0.25f);
        Assert.Equal(new[] { "sequence", "start 0.5", "done" }, log);
    }

    [Fact]
    public void Tweens_at_odd_times_still_complete_exactly_whatever_the_rounding()
    {
        int missed = 0;
        // 5 * 4 * 2 = 40 cases built from decimals with no exact float form, so start + length *
        // loops can round either way.
        foreach (float start in new[] { 0.1f, 0.3f, 0.7f, 1.1f, 2.9f })
            foreach (float length in new[] { 0.1f, 0.3f, 0.7f, 1.3f })
                foreach (int loops in new[] { 1, 3 })
                {
                    float f = 0f;
                    bool done = false;
                    Tweens.Sequence().Insert(start, Tweens.To(() => f, x => f = x, 1f, length).SetLoops(loops).OnComplete(() => done = true))
                        .AppendInterval(0f);
                    Run(start + length * loops + 0.25f);
                    // The value must be exactly 1: an end missed by a rounding error counts as a
                    // miss, even if OnComplete fired.
                    if (!done || f != 1f) missed++;
                }
        Assert.Equal(0, missed);
    }
}
