/*
 * Checks the extension methods that start tweens on transforms, renderers, labels and plain
 * objects that implement the widget interfaces. A test starts tweens, moves simulated time on with
 * the inherited Run or Step, then compares the animated property with a value worked out by hand.
 * Linear easing is set where an exact value is read partway, so that half the time means half the
 * distance. Tweens on one object run side by side, so several tests depend on which parts of a
 * value a tween writes.
 */
using Orbspire.Engine.Tweening;

namespace Orbspire.Tests.Engine.Tweening;

public class ExtensionTweenTests : TweenTestBase
{
    /// <summary>
    /// Plain storage with no engine object behind it, so the tweens reach it through the three
    /// interfaces alone.
    /// </summary>
    sealed class Widget : IFillAmount, IAnchoredPosition, IColored
    {
        public float fillAmount { get; set; }
        public Vector2 anchoredPosition { get; set; }
        public Color color { get; set; } = Color.White;
    }

    [Fact]
    public void Axis_moves_leave_the_other_axes_to_other_tweens()
    {
        var t = NewObject().transform;
        t.MoveYTo(4f, 1f).SetEase(Ease.Linear);
        t.MoveXTo(2f, 0.5f).SetEase(Ease.Linear);
        t.MoveZTo(-1f, 1f).SetEase(Ease.Linear);
        // Half a second finishes X at 2 and leaves Y at 4 * 0.5 = 2 and Z at -0.5. A move that
        // wrote the whole position would undo the other two axes.
        Run(0.5f);
        Assert.Equal(new Vector3(2f, 2f, -0.5f), t.position);
        Run(0.5f);
        Assert.Equal(new Vector3(2f, 4f, -1f), t.position);
    }

    [Fact]
    public void World_and_local_moves_use_their_own_space()
    {
        var parent = NewObject("parent").transform;
        parent.position = new Vector3(10f, 0f, 0f);
        parent.localScale = new Vector3(2f);
        var a = NewObject("a").transform;
        var b = NewObject("b").transform;
        a.SetParent(parent, false);
        b.SetParent(parent, false);
        // Both moves aim at the same spot: local (1, 1, 0) under a scale of 2 and an offset of 10
        // is world (12, 2, 0).
        a.MoveTo(new Vector3(12f, 2f, 0f), 1f);
        b.LocalMoveTo(new Vector3(1f, 1f, 0f), 1f);
        Run(1f);
        AssertClose(new Vector3(12f, 2f, 0f), a.position);
        Assert.Equal(new Vector3(1f, 1f, 0f), b.localPosition);
        AssertClose(new Vector3(12f, 2f, 0f), b.position);
        a.LocalMoveYTo(3f, 0.5f).SetEase(Ease.Linear);
        Run(0.25f);
        AssertClose(new Vector3(12f, 4f, 0f), a.position); // halfway, local 2: world 4 under a scale of 2
    }

    [Fact]
    public void Scale_whole_uniform_and_per_axis()
    {
        var t = NewObject().transform;
        t.ScaleTo(new Vector3(2f, 3f, 4f), 0.5f);
        Run(0.5f);
        Assert.Equal(new Vector3(2f, 3f, 4f), t.localScale);
        t.ScaleYTo(1f, 0.5f);
        t.ScaleXTo(5f, 0.5f);
        t.ScaleZTo(0f, 0.5f);
        Run(0.5f);
        Assert.Equal(new Vector3(5f, 1f, 0f), t.localScale);
        t.ScaleTo(0.5f, 0.5f);
        Run(0.5f);
        Assert.Equal(new Vector3(0.5f), t.localScale);
    }

    [Fact]
    public void Colour_and_fade_of_renderers_and_labels()
    {
        var go = NewObject();
        var shape = ShapeRenderer.Add(go, PrimitiveShape.Box, Color.White);
        var label = go.AddComponent<TextLabel>();
        shape.ColorTo(new Color(1f, 0f, 0f, 1f), 0.5f).SetEase(Ease.Linear);
        label.FadeTo(0f, 0.5f).SetEase(Ease.Linear);
        Run(0.25f);
        // Red is 1 at both ends; green and blue fall from 1 to 0 and are at 0.5 halfway.
        Assert.Equal(new Color(1f, 0.5f, 0.5f, 1f), shape.color);
        label.color = new Color(0f, 1f, 0f, label.color.a); // a fade leaves the channels alone
        Run(0.25f);
        Assert.Equal(new Color(0f, 1f, 0f, 0f), label.color);
        shape.FadeTo(0.5f, 0.5f);
        Run(0.5f);
        Assert.Equal(new Color(1f, 0f, 0f, 0.5f), shape.color);
    }

    [Fact]
    public void Widget_interfaces_get_fill_anchor_and_colour_tweens_with_the_widget_as_target()
    {
        var w = new Widget();
        var fill = w.FillAmountTo(1f, 1f).SetEase(Ease.Linear);
        w.AnchorPosXTo(-400f, 0.5f);
        w.AnchorPosYTo(20f, 1f).SetEase(Ease.Linear);
        w.FadeTo(0.25f, 1f);
        Assert.Same(w, fill.Target);
        Run(0.5f);
        Assert.Equal(0.5f, w.fillAmount);
        Assert.Equal(new Vector2(-400f, 10f), w.anchoredPosition);
        // The Y move and the fade started earlier end in the same frame as these two, so the newer
        // tweens must write last for zero and black to remain.
        w.ColorTo(Color.Black, 0.5f);
        w.AnchorPosTo(Vector2.Zero, 0.5f);
        Run(0.5f);
        Assert.Equal(1f, w.fillAmount);
        Assert.Equal(Vector2.Zero, w.anchoredPosition);
        Assert.Equal(Color.Black, w.color);
        Assert.Equal(0, Tweens.Kill(w));
    }

    [Fact]
    public void Extension_tweens_take_their_object_as_target()
    {
        var go = NewObject();
        var shape = ShapeRenderer.Add(go, PrimitiveShape.Box, Color.White);
        Assert.Same(go.transform, go.transform.MoveTo(Vector3.One, 1f).Target);
        Assert.Same(go.transform, go.transform.LocalRotateTo(Vector3.One, 1f).Target);
        Assert.Same(go.transform, go.transform.PunchScale(Vector3.One, 1f).Target);
        Assert.Same(shape, shape.FadeTo(0f, 1f).Target);
        // The count covers the three transform tweens but not the fade, whose target is the
        // renderer although both share one game object.
        Assert.Equal(3, Tweens.Kill(go.transform));
        Assert.Equal(1, Tweens.Kill(shape));
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void Punch_swings_around_the_start_and_settles_on_it(bool scale)
    {
        var t = NewObject().transform;
        var start = scale ? t.localScale : t.localPosition;
        var punch = new Vector3(0f, 1f, 0f);
        if (scale) t.PunchScale(punch, 1f, 6, 0.5f).SetEase(Ease.Linear);
        else t.PunchPosition(punch, 1f, 6, 0.5f).SetEase(Ease.Linear);
        float max = float.MinValue, min = float.MaxValue;
        for (int i = 0; i < 64; i++)
        {
            Step(1, Dt);
            float y = (scale ? t.localScale : t.localPosition).Y - start.Y;
            max = MathF.Max(max, y);
            min = MathF.Min(min, y);
        }
        // Exact equality: the last frame must put back the start itself, not a swing close to it.
        Assert.Equal(start, scale ? t.localScale : t.localPosition);
        Assert.InRange(max, 0.8f, 1f);
        Assert.InRange(min, -0.5f, -0.3f); // back swings cut by the elasticity
    }

    [Fact]
    public void Shake_stays_within_its_strength_and_ends_on_the_start()
    {
        var t = NewObject().transform;
        // A start away from zero tells a return to the start from a return to the origin.
        t.localPosition = new Vector3(5f, 5f, 5f);
        var strength = new Vector3(0.5f, 2f, 0f);
        t.ShakePosition(1f, strength, 20);
        bool moved = false;
        for (int i = 0; i < 64; i++)
        {
            Step(1, Dt);
            var d = t.localPosition - new Vector3(5f, 5f, 5f);
            // The slack absorbs rounding from adding an offset to 5 and taking it off again. Z has
            // zero strength and must not move at all.
            Assert.True(MathF.Abs(d.X) <= 0.5f + 1e-4f && MathF.Abs(d.Y) <= 2f + 1e-4f && d.Z == 0f, $"{d}");
            moved |= d.LengthSquared() > 0.01f;
        }
        // Without this a shake that never moved would pass; the threshold is a distance of 0.1,
        // squared.
        Assert.True(moved);
        Assert.Equal(new Vector3(5f, 5f, 5f), t.localPosition);
    }

    [Fact]
    public void Shake_scale_ends_on_the_start()
    {
        var t = NewObject().transform;
        t.ShakeScale(0.5f, 0.3f, 8, fadeOut: false);
        Run(0.5f);
        Assert.Equal(Vector3.One, t.localScale);
    }
}
