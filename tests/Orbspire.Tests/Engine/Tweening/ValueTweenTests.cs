/*
 * These tests check the values a tween writes, from start capture through loops to the exact end.
 * Tweens.To reads through a getter and writes through a setter, while the transform methods
 * animate the object's own fields. Most tests step frames of 1/64 s and compare with hand-worked
 * values, and a few use Goto to sample one moment without stepping. The start is read when the
 * delay ends, not at creation, and relative, From and speed-based settings are worked out from the
 * value found then, unless From is told to apply immediately.
 */
using Orbspire.Engine.Tweening;

namespace Orbspire.Tests.Engine.Tweening;

public class ValueTweenTests : TweenTestBase
{
    [Fact]
    public void Float_vector_colour_and_rotation_tweens_land_exactly_on_their_ends()
    {
        float f = 0f;
        double d = 0;
        var v2 = Vector2.Zero;
        var v3 = Vector3.Zero;
        var c = Color.Black;
        var q = Quaternion.Identity;
        var endQ = Rotation.Euler(10f, 20f, 30f);
        // A 0.7 s duration is 44.8 frames, so the last frame overshoots and the end has to be
        // written exactly, even for eases that swing past it.
        Tweens.To(() => f, x => f = x, 3.3f, 0.7f).SetEase(Ease.OutElastic);
        // A float near 1e9 cannot hold the extra 0.5, so this passes only if the tween stays in
        // double throughout.
        Tweens.To(() => d, x => d = x, 1e9 + 0.5, 0.7f);
        Tweens.To(() => v2, x => v2 = x, new Vector2(1.1f, -7f), 0.7f).SetEase(Ease.InOutBounce);
        Tweens.To(() => v3, x => v3 = x, new Vector3(1.1f, 2.2f, -3.3f), 0.7f).SetEase(Ease.OutBack);
        Tweens.To(() => c, x => c = x, new Color(0.2f, 0.4f, 0.6f, 0.8f), 0.7f);
        Tweens.To(() => q, x => q = x, endQ, 0.7f);

        Run(1f);

        Assert.Equal(3.3f, f);
        Assert.Equal(1e9 + 0.5, d);
        Assert.Equal(new Vector2(1.1f, -7f), v2);
        Assert.Equal(new Vector3(1.1f, 2.2f, -3.3f), v3);
        Assert.Equal(new Color(0.2f, 0.4f, 0.6f, 0.8f), c);
        // Compared by angle because rounding, or a quaternion and its negative, can differ in
        // components and still be the same rotation.
        Assert.True(Rotation.Angle(endQ, q) < 0.01f);
        Assert.Equal(0, Tweens.TotalActive);
    }

    /// <summary>
    /// The raw value is time * 10: 0.24 gives 2.4 and so 2, 0.375 gives 3.75 and so 4. At 0.25,
    /// rounding to even would give 2 instead of 3.
    /// </summary>
    [Theory]
    [InlineData(0.24f, 2)]
    [InlineData(0.25f, 3)]   // 2.5 rounds away from zero
    [InlineData(0.26f, 3)]
    [InlineData(0.375f, 4)]
    [InlineData(0.125f, 1)]
    [InlineData(0.99f, 10)]
    [InlineData(1f, 10)]
    public void Int_tween_delivers_the_nearest_whole_number(float time, int expected)
    {
        int value = 0;
        var t = Tweens.To(() => value, x => value = x, 10, 1f).SetEase(Ease.Linear).SetAutoKill(false);
        t.Goto(time);
        Assert.Equal(expected, value);
    }

    [Fact]
    public void Int_countdown_reaches_zero_through_every_number()
    {
        int value = 5;
        var seen = new List<int>();
        // The setter runs on many frames with the same number, so only changes are recorded. The 5
        // appears because the first frames still round to it.
        Tweens.To(() => value, x => { value = x; if (seen.Count == 0 || seen[^1] != x) seen.Add(x); }, 0, 5f).SetEase(Ease.Linear);
        Run(6f);
        Assert.Equal(new[] { 5, 4, 3, 2, 1, 0 }, seen);
    }

    [Fact]
    public void Start_value_is_taken_when_the_tween_starts_not_when_it_is_made()
    {
        float f = 0f;
        var t = Tweens.To(() => f, x => f = x, 10f, 1f).SetEase(Ease.Linear).SetDelay(0.5f);
        Run(0.25f);
        f = 6f; // changed during the delay
        Run(0.25f);
        Assert.Equal(6f, f); // start value captured, nothing moved yet
        Run(0.5f);
        Assert.Equal(8f, f); // halfway from 6 to 10
        Assert.True(t.IsActive());
    }

    [Fact]
    public void Delay_holds_the_value_and_counts_once_before_the_first_loop()
    {
        float f = 0f;
        // The total is 1 + 2 * 1 = 3 s, and the runs stop at 1, 1.5, 2.5 and 3 s.
        Tweens.To(() => f, x => f = x, 1f, 1f).SetEase(Ease.Linear).SetDelay(1f).SetLoops(2);
        Run(1f);
        Assert.Equal(0f, f);
        Run(0.5f);
        Assert.Equal(0.5f, f);
        Run(1f);
        Assert.Equal(0.5f, f); // second loop, no second delay
        Run(0.5f);
        Assert.Equal(1f, f);
        Assert.Equal(0, Tweens.TotalActive);
    }

    /// <summary>
    /// At 2.5 s the third loop is half done: Restart and Yoyo both give 0.5, as the third yoyo loop
    /// runs forward, while Incremental adds two finished loops for 2.5. The 3.5 s rows lie past the
    /// end and check the resting value.
    /// </summary>
    [Theory]
    [InlineData(LoopType.Restart, 1.25f, 0.25f)]
    [InlineData(LoopType.Restart, 2.5f, 0.5f)]
    [InlineData(LoopType.Restart, 3.5f, 1f)]
    [InlineData(LoopType.Yoyo, 1.25f, 0.75f)]
    [InlineData(LoopType.Yoyo, 2.5f, 0.5f)]
    [InlineData(LoopType.Yoyo, 3.5f, 1f)]
    [InlineData(LoopType.Incremental, 1.25f, 1.25f)]
    [InlineData(LoopType.Incremental, 2.5f, 2.5f)]
    [InlineData(LoopType.Incremental, 3.5f, 3f)]
    public void Three_loops_of_each_type(LoopType type, float elapsed, float expected)
    {
        float f = 0f;
        Tweens.To(() => f, x => f = x, 1f, 1f).SetEase(Ease.Linear).SetLoops(3, type);
        Run(elapsed);
        Assert.Equal(expected, f, 5);
    }

    [Fact]
    public void Two_yoyo_loops_end_back_on_the_start()
    {
        var go = NewObject();
        // An even number of yoyo loops ends on a backward one, so the scale must return to exactly
        // 1 rather than 0.9.
        go.transform.ScaleTo(0.9f, 0.1f).SetLoops(2, LoopType.Yoyo);
        Run(0.25f);
        Assert.Equal(Vector3.One, go.transform.localScale);
        Assert.Equal(0, Tweens.TotalActive);
    }

    /// <summary>
    /// After ten full loops, Restart and the forward eleventh Yoyo loop are both at 0.5, while
    /// Incremental has gained 10 on top.
    /// </summary>
    [Theory]
    [InlineData(LoopType.Restart, 0.5f)]
    [InlineData(LoopType.Yoyo, 0.5f)]
    [InlineData(LoopType.Incremental, 10.5f)]
    public void Endless_loops_keep_going(LoopType type, float expectedAfter10AndAHalf)
    {
        float f = 0f;
        int steps = 0;
        var t = Tweens.To(() => f, x => f = x, 1f, 1f).SetEase(Ease.Linear).SetLoops(-1, type).OnStepComplete(() => steps++);
        Run(10.5f);
        Assert.Equal(expectedAfter10AndAHalf, f, 4);
        Assert.Equal(10, steps);
        Assert.True(t.IsPlaying());
        Assert.Equal(float.PositiveInfinity, t.Duration());
    }

    [Fact]
    public void Relative_end_is_an_offset_from_the_start()
    {
        var go = NewObject();
        go.transform.position = new Vector3(1f, 2f, 3f);
        go.transform.MoveTo(new Vector3(0f, 5f, 0f), 1f).SetRelative();
        Run(1f);
        Assert.Equal(new Vector3(1f, 7f, 3f), go.transform.position);
    }

    [Fact]
    public void From_plays_from_the_given_value_back_to_the_current_one()
    {
        var go = NewObject();
        go.transform.localScale = new Vector3(2f);
        // From makes 0 the start and the current scale 2 the end. After one frame the scale is 2 /
        // 64, about 0.03, which the 0.1 bound allows.
        go.transform.ScaleTo(0f, 1f).From().SetEase(Ease.Linear);
        Assert.Equal(new Vector3(2f), go.transform.localScale); // nothing yet: applied when it starts
        Run(Dt);
        Assert.True(go.transform.localScale.X < 0.1f);
        Run(1f);
        Assert.Equal(new Vector3(2f), go.transform.localScale);
    }

    [Fact]
    public void From_relative_starts_offset_from_the_current_value()
    {
        float f = 10f;
        // The offset is applied to the start: 10 - 4 = 6, and the tween returns to 10, so halfway
        // is 8.
        Tweens.To(() => f, x => f = x, -4f, 1f).SetRelative().From().SetEase(Ease.Linear);
        Run(0.5f);
        Assert.Equal(8f, f); // from 6 back to 10
        Run(0.5f);
        Assert.Equal(10f, f);
    }

    [Fact]
    public void From_set_immediately_applies_the_start_value_during_the_delay()
    {
        var go = NewObject();
        // The zero is written at once, yet the tween must end at the scale from before that write.
        // The delay and duration end at 1.1 s, inside the 1.5 s run.
        go.transform.ScaleTo(0f, 0.1f).From(setImmediately: true).SetDelay(1f);
        Assert.Equal(Vector3.Zero, go.transform.localScale);
        Run(0.5f);
        Assert.Equal(Vector3.Zero, go.transform.localScale);
        Run(1f);
        Assert.Equal(Vector3.One, go.transform.localScale);
    }

    [Fact]
    public void Speed_based_duration_follows_the_distance()
    {
        var go = NewObject();
        // With SetSpeedBased the 5 is units per second, so 10 units take 2 s and 1 s covers half.
        var t = go.transform.MoveTo(new Vector3(10f, 0f, 0f), 5f).SetSpeedBased().SetEase(Ease.Linear);
        Run(1f);
        AssertClose(new Vector3(5f, 0f, 0f), go.transform.position);
        Assert.Equal(2f, t.Duration());
    }

    [Fact]
    public void Zero_duration_tween_completes_on_its_first_update()
    {
        float f = 0f;
        bool done = false;
        // Endless loops of no length could not be stepped through, so the tween finishes after one
        // update despite the -1.
        Tweens.To(() => f, x => f = x, 4f, 0f).SetLoops(-1).OnComplete(() => done = true);
        Run(Dt);
        Assert.Equal(4f, f);
        Assert.True(done);
    }

    [Fact]
    public void Missing_getter_or_setter_is_refused_with_a_log_line()
    {
        float f = 0f;
        // A refused call still returns an object, so chained settings such as SetEase work on it,
        // but it is inactive.
        var t = Tweens.To(null, x => f = x, 1f, 1f).SetEase(Ease.Linear);
        Run(1f);
        Assert.False(t.IsActive());
        Assert.True(Logged("needs both a getter and a setter"));
    }

    [Fact]
    public void Custom_curve_eases_the_tween()
    {
        float f = 0f;
        // The curve rises from 0 to 2 over the duration, so at 0.25 it gives 0.5, and 0.5 * 10 =
        // 5.
        Tweens.To(() => f, x => f = x, 10f, 1f).SetEase(AnimationCurve.Linear(0f, 0f, 1f, 2f)).SetAutoKill(false).Goto(0.25f);
        Assert.Equal(5f, f, 4);
    }
}
