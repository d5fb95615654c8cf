/*
 * These tests pin down when a tween's callbacks fire and in what order. A test builds a tween that
 * writes a local variable or moves a transform, records callback hits in captured locals, then
 * steps the world through Run or Step and compares the record. Nothing advances until the world is
 * stepped, so the counts follow from frame arithmetic at 1/64 s.
 */
using Orbspire.Engine.Tweening;

namespace Orbspire.Tests.Engine.Tweening;

public class TweenCallbackTests : TweenTestBase
{
    [Fact]
    public void Callbacks_come_in_order_start_steps_complete_kill()
    {
        var log = new List<string>();
        float f = 0f;
        // The delay and loops take 0.25 + 3 * 0.5 = 1.75 s, so the second Run passes the end and
        // auto-kill adds "kill".
        Tweens.To(() => f, x => f = x, 1f, 0.5f).SetLoops(3).SetDelay(0.25f)
            .OnStart(() => log.Add("start")).OnPlay(() => log.Add("play"))
            .OnStepComplete(() => log.Add("step")).OnComplete(() => log.Add("complete"))
            .OnKill(() => log.Add("kill"));
        Run(0.25f - Dt);
        Assert.Empty(log); // OnStart waits for the delay
        Run(2f);
        Assert.Equal(new[] { "start", "play", "step", "step", "step", "complete", "kill" }, log);
    }

    [Theory]
    [InlineData(2f, true)]
    [InlineData(0.5f, false)]
    public void A_kill_handler_can_tell_a_finish_from_an_interruption(float runFor, bool expectedComplete)
    {
        var ball = NewObject().transform;
        bool? finished = null;
        Tween move = null;
        // The lambda reads move only when the kill happens, after the assignment. At 2 s auto-kill
        // has already stored true; at 0.5 s the handler first runs inside Tweens.Kill.
        move = ball.LocalMoveTo(Vector3.UnitY, 1f).OnKill(() => finished = move.IsComplete());
        Run(runFor);
        Tweens.Kill(ball);
        Assert.Equal(expectedComplete, finished);
    }

    [Fact]
    public void Every_loop_jumped_over_in_one_frame_reports_its_step()
    {
        int steps = 0;
        bool done = false;
        float f = 0f;
        Tweens.To(() => f, x => f = x, 1f, 0.05f).SetLoops(5).OnStepComplete(() => steps++).OnComplete(() => done = true);
        // One 0.3 s frame covers all five loops, 5 * 0.05 = 0.25 s.
        Step(1, 0.3f);
        Assert.Equal(5, steps);
        Assert.True(done);
        Assert.Equal(1f, f);
    }

    [Fact]
    public void On_update_fires_every_update_after_the_value_is_set()
    {
        float f = 0f;
        var seen = new List<float>();
        Tweens.To(() => f, x => f = x, 1f, 4 * Dt).SetEase(Ease.Linear).OnUpdate(() => seen.Add(f));
        Run(1f);
        Assert.Equal(new[] { 0.25f, 0.5f, 0.75f, 1f }, seen);
    }

    [Fact]
    public void A_callback_that_kills_its_own_tween_stops_it_there()
    {
        float f = 0f;
        int updates = 0, kills = 0;
        Tween t = null;
        t = Tweens.To(() => f, x => f = x, 1f, 1f).SetLoops(3)
            .OnStepComplete(() => t.Kill()).OnUpdate(() => updates++).OnKill(() => kills++);
        Run(2f);
        Assert.Equal(1, kills);
        // One loop is 64 frames, and the frame in which the kill happens still reports its update.
        Assert.Equal(64, updates);
    }

    [Fact]
    public void Callbacks_can_be_added_and_removed_with_plus_and_minus()
    {
        float f = 0f;
        int a = 0, b = 0;
        // Kept in a variable because -= must be given an equal delegate.
        Action first = () => a++;
        var t = Tweens.To(() => f, x => f = x, 1f, 0.5f).SetLoops(3);
        t.onStepComplete += first;
        t.onStepComplete += () => b++;
        Run(0.5f);
        t.onStepComplete -= first;
        Run(1f);
        Assert.Equal((1, 3), (a, b));
    }
}
