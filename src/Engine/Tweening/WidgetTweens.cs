using System.Numerics;

namespace Orbspire.Engine.Tweening;

/// <summary>Tweens of interface widgets through their small interfaces. The target is the widget.</summary>
public static class WidgetTweens
{
    public static Tween FillAmountTo(this IFillAmount widget, float end, float duration)
    {
        var tween = Tweens.NewFloat();
        if (widget == null) return Tweens.Refuse(tween, "FillAmountTo");
        tween.Setup(TransformAccess.GetFill, TransformAccess.SetFill, widget, end, duration);
        tween.target = widget;
        return tween;
    }

    public static Tween AnchorPosTo(this IAnchoredPosition widget, Vector2 end, float duration)
        => Anchor(widget, end, duration, AxisConstraint.None);

    public static Tween AnchorPosXTo(this IAnchoredPosition widget, float x, float duration)
        => Anchor(widget, new Vector2(x, 0f), duration, AxisConstraint.X);

    public static Tween AnchorPosYTo(this IAnchoredPosition widget, float y, float duration)
        => Anchor(widget, new Vector2(0f, y), duration, AxisConstraint.Y);

    public static Tween ColorTo(this IColored widget, Color end, float duration)
        => RendererTweens.Colour(widget, TransformAccess.GetColored, TransformAccess.SetColored, end, duration, false, "ColorTo");

    /// <summary>Tweens the alpha only; the colour channels keep their live values.</summary>
    public static Tween FadeTo(this IColored widget, float alpha, float duration)
        => RendererTweens.Colour(widget, TransformAccess.GetColored, TransformAccess.SetColored, new Color(0f, 0f, 0f, alpha), duration, true, "FadeTo");

    static Tween Anchor(IAnchoredPosition widget, Vector2 end, float duration, AxisConstraint axis)
    {
        var tween = Tweens.NewVector2();
        if (widget == null) return Tweens.Refuse(tween, "AnchorPosTo");
        tween.Setup(TransformAccess.GetAnchored, TransformAccess.SetAnchored, widget, end, duration);
        tween.axis = axis;
        tween.target = widget;
        return tween;
    }
}
