/*
 * Checks that a failing tween ends without an exception reaching the caller or stopping other
 * tweens. Two causes are covered: the animated or target object is gone, or user code throws in a
 * setter or callback. Destroyed objects are noticed on a tween update and end their tweens
 * quietly, while exceptions are caught, logged and kill the tween or the sequence around it.
 * Destruction takes effect at the end of a frame, so those tests run two steps before they look.
 */
using Orbspire.Engine.Tweening;

namespace Orbspire.Tests.Engine.Tweening;

public class SafeModeTests : TweenTestBase
{
    [Fact]
    public void Tween_of_a_destroyed_object_is_killed_quietly_at_its_next_update()
    {
        var go = NewObject();
        var renderer = ShapeRenderer.Add(go, PrimitiveShape.Sphere, Color.White);
        bool killed = false;
        var move = go.transform.MoveTo(Vector3.One, 1f).OnKill(() => killed = true);
        var fade = renderer.FadeTo(0f, 1f);
        Run(0.25f);
        EngineObject.Destroy(go);
        Run(2 * Dt); // destroyed at the end of the first frame, noticed by the next update
        Assert.False(move.IsActive());
        Assert.False(fade.IsActive());
        Assert.True(killed);
        Assert.DoesNotContain(Logs, l => l.type == LogType.Error);
    }

    [Fact]
    public void A_sequence_moving_a_destroyed_object_dies_with_it()
    {
        var go = NewObject();
        // The move would begin at 0.5 s and the check comes at about 0.28 s, so the sequence has
        // to notice the loss before the playhead reaches that leg.
        var seq = Tweens.Sequence().AppendInterval(0.5f).Append(go.transform.MoveTo(Vector3.One, 1f));
        Run(0.25f);
        EngineObject.Destroy(go);
        Run(2 * Dt); // destroyed at the end of the first frame, noticed by the next update
        Assert.False(seq.IsActive());
    }

    [Fact]
    public void Tween_with_a_destroyed_engine_object_as_target_is_killed()
    {
        var go = NewObject();
        float f = 0f;
        // The setter never touches the object; SetTarget alone ties the tween to its life.
        var t = Tweens.To(() => f, x => f = x, 1f, 1f).SetTarget(go);
        EngineObject.Destroy(go);
        Run(2 * Dt); // destroyed at the end of the first frame, noticed by the next update
        Assert.False(t.IsActive());
        float held = f;
        Run(0.5f);
        Assert.Equal(held, f);
    }

    [Fact]
    public void Throwing_setter_kills_only_its_tween_and_is_logged_once()
    {
        float good = 0f;
        int calls = 0;
        // The first write throws, so one call and one error mean the tween was dropped at once.
        // The other tween still reaching 1 shows that the updates went on.
        var bad = Tweens.To(() => 0f, _ => { calls++; throw new InvalidOperationException("boom"); }, 1f, 1f);
        var fine = Tweens.To(() => good, x => good = x, 1f, 1f);
        Run(1f);
        Assert.False(bad.IsActive());
        Assert.Equal(1, calls);
        Assert.Equal(1f, good);
        Assert.False(fine.IsActive());
        Assert.Single(Logs, l => l.type == LogType.Error && l.text.Contains("boom"));
    }

    [Theory]
    [InlineData("start")]
    [InlineData("update")]
    [InlineData("step")]
    [InlineData("complete")]
    public void Throwing_callback_is_caught_and_kills_that_tween(string which)
    {
        float f = 0f;
        bool killed = false;
        Action boom = () => throw new Exception("callback failed");
        // Two loops of 0.25 s end at 0.5 s, inside the 1 s run, so start, update, step and
        // complete callbacks all come due.
        var t = Tweens.To(() => f, x => f = x, 1f, 0.25f).SetLoops(2).OnKill(() => killed = true);
        switch (which)
        {
            case "start": t.OnStart(boom); break;
            case "update": t.OnUpdate(boom); break;
            case "step": t.OnStepComplete(boom); break;
            default: t.OnComplete(boom); break;
        }
        Run(1f);
        Assert.False(t.IsActive());
        Assert.True(killed);
        Assert.Single(Logs, l => l.type == LogType.Error);
    }

    [Fact]
    public void Throwing_callback_inside_a_sequence_kills_the_sequence()
    {
        float f = 0f;
        var seq = Tweens.Sequence().AppendCallback(() => throw new Exception("nested"))
            .Append(Tweens.To(() => f, x => f = x, 1f, 1f));
        Run(0.5f);
        Assert.False(seq.IsActive());
        // The callback sits at time 0 ahead of the leg, and its failure stops the sequence before
        // the leg writes anything.
        Assert.Equal(0f, f);
        Assert.True(Logged("nested"));
    }

    [Fact]
    public void Throwing_on_kill_and_complete_during_a_kill_call_does_not_escape()
    {
        float f = 0f;
        var t = Tweens.To(() => f, x => f = x, 1f, 1f)
            .OnComplete(() => throw new Exception("complete failed"))
            .OnKill(() => throw new Exception("kill failed"));
        // The complete callback runs within this call, not in an update, so an escaped exception
        // would fail the test here.
        t.Kill(complete: true);
        Assert.False(t.IsActive());
        Assert.True(Logged("complete failed"));
    }

    [Fact]
    public void Extension_tween_of_a_missing_object_is_refused_with_a_log_line()
    {
        Transform missing = null;
        // An extension method can be called on null, and this one returns an inactive tween
        // instead of null, so the chained settings still work.
        var t = missing.MoveTo(Vector3.One, 1f).SetEase(Ease.Linear).SetLoops(3);
        Assert.False(t.IsActive());
        Assert.True(Logged("the object to animate is missing"));
        Run(0.5f);
        Assert.Equal(0, Tweens.TotalActive);
    }
}
