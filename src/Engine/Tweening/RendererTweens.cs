/*
 * Builds colour tweens for shape renderers and text labels. The extension methods differ only in
 * the accessor pair, the end colour, the alphaOnly flag and the name they hand to Colour, which
 * creates and fills in the tween.
 */
namespace Orbspire.Engine.Tweening;

/// <summary>Colour and fade of shape renderers and text labels. The target is the component.</summary>
public static class RendererTweens
{
    public static Tween ColorTo(this ShapeRenderer r, Color end, float duration)
        => Colour(r, TransformAccess.GetShapeColor, TransformAccess.SetShapeColor, end, duration, false, "ColorTo");

    /// <summary>Tweens the alpha only; the colour channels keep their live values.</summary>
    public static Tween FadeTo(this ShapeRenderer r, float alpha, float duration)
        => Colour(r, TransformAccess.GetShapeColor, TransformAccess.SetShapeColor, new Color(0f, 0f, 0f, alpha), duration, true, "FadeTo");

    public static Tween ColorTo(this TextLabel label, Color end, float duration)
        => Colour(label, TransformAccess.GetLabelColor, TransformAccess.SetLabelColor, end, duration, false, "ColorTo");

    /// <summary>
    /// The zeros only fill the colour channels, which an alpha-only tween does not use.
    /// </summary>
    public static Tween FadeTo(this TextLabel label, float alpha, float duration)
        => Colour(label, TransformAccess.GetLabelColor, TransformAccess.SetLabelColor, new Color(0f, 0f, 0f, alpha), duration, true, "FadeTo");

    internal static Tween Colour(object owner, Func<object, Color> get, Action<object, Color> set, Color end, float duration, bool alphaOnly, string what)
    {
        var tween = Tweens.NewColor();
        // A null owner leaves before Setup: the tween already created goes to Refuse with the
        // method name, and the caller gets what that returns.
        if (owner == null) return Tweens.Refuse(tween, what);
        tween.Setup(get, set, owner, end, duration);
        tween.alphaOnly = alphaOnly;
        tween.target = owner;
        return tween;
    }
}
