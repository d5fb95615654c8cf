using System.Numerics;
using Orbspire.Engine.Tweening;

namespace Orbspire.Engine.UI;

/// <summary>
/// A coloured shape (rectangle, rounded rectangle, circle), optionally textured by a sprite,
/// nine-sliced or partly filled, with an optional vertical gradient, outline and drop shadow.
/// </summary>
public sealed class Image : Graphic, IFillAmount
{
    public ImageShape shape = ImageShape.Rectangle;
    /// <summary>Corner radius of a rounded rectangle in canvas units.</summary>
    public float cornerRadius = 16f;
    public Sprite sprite;
    public ImageType type = ImageType.Simple;
    /// <summary>Keeps the sprite's aspect inside the rect (centred).</summary>
    public bool preserveAspect;
    [SerializeField] float fillAmountValue = 1f;
    public FillMethod fillMethod = FillMethod.Horizontal;
    public int fillOrigin;
    public bool fillClockwise = true;
    /// <summary>With useGradient the colour runs from color at the top to gradientBottom at the bottom.</summary>
    public Color gradientBottom = Color.White;
    public bool useGradient;
    public Color outlineColor = Color.Black;
    /// <summary>Outline thickness in canvas units; 0 draws none.</summary>
    public float outlineWidth;
    /// <summary>Drop shadow offset in canvas units (x right, y up); zero draws none.</summary>
    public Vector2 shadowOffset;
    public Color shadowColor = new(0f, 0f, 0f, 0.35f);

    /// <summary>0..1; only a Filled image shows it.</summary>
    public float fillAmount
    {
        get => fillAmountValue;
        set => fillAmountValue = float.IsNaN(value) ? 0f : Mathf.Clamp01(value);
    }

    public bool HasShadow => shadowOffset != Vector2.Zero && shadowColor.a > 0f;
    public bool HasOutline => outlineWidth > 0f && outlineColor.a > 0f;

    /// <summary>
    /// Whether a point of the rect (normalized 0..1, y up) is shown by the fill: true everywhere
    /// for images that are not Filled. The renderer and the tests share this definition.
    /// </summary>
    public bool IsFilledAt(Vector2 n)
    {
        if (type != ImageType.Filled) return true;
        float f = fillAmountValue;
        if (f >= 1f) return true;
        if (f <= 0f) return false;
        switch (fillMethod)
        {
            case FillMethod.Horizontal:
                return fillOrigin == 1 ? n.X >= 1f - f : n.X <= f;
            case FillMethod.Vertical:
                return fillOrigin == 1 ? n.Y >= 1f - f : n.Y <= f;
            default:
                float dx = n.X - 0.5f, dy = n.Y - 0.5f;
                if (dx == 0f && dy == 0f) return true;
                float a = MathF.Atan2(dy, dx) * (180f / MathF.PI);
                float start = RadialStartDegrees(fillOrigin);
                float swept = fillClockwise ? start - a : a - start;
                swept = ((swept % 360f) + 360f) % 360f;
                return swept <= f * 360f;
        }
    }

    /// <summary>
    /// The filled part of a Horizontal or Vertical fill as a normalized rect (y up); the whole
    /// rect for other images.
    /// </summary>
    public Rect GetFillRectNormalized()
    {
        if (type != ImageType.Filled || fillMethod == FillMethod.Radial360) return new Rect(0f, 0f, 1f, 1f);
        float f = fillAmountValue;
        if (fillMethod == FillMethod.Horizontal)
            return fillOrigin == 1 ? new Rect(1f - f, 0f, f, 1f) : new Rect(0f, 0f, f, 1f);
        return fillOrigin == 1 ? new Rect(0f, 1f - f, 1f, f) : new Rect(0f, 0f, 1f, f);
    }

    /// <summary>
    /// A radial fill as an arc about the rect's centre: start angle and signed sweep in degrees,
    /// counter-clockwise positive with y up (negate both for screen space, where y runs down).
    /// </summary>
    public void GetFillArc(out float startDegrees, out float sweepDegrees)
    {
        startDegrees = RadialStartDegrees(fillOrigin);
        float f = type == ImageType.Filled ? fillAmountValue : 1f;
        sweepDegrees = (fillClockwise ? -360f : 360f) * f;
    }

    static float RadialStartDegrees(int origin) => origin switch
    {
        1 => 0f,    // right
        2 => 90f,   // top
        3 => 180f,  // left
        _ => -90f,  // bottom
    };

    /// <summary>The part of the local rect the sprite covers: the whole rect, or fitted to its aspect.</summary>
    public Rect GetDrawRect()
    {
        var r = rectTransform.rect;
        if (!preserveAspect || sprite == null || r.width <= 0f || r.height <= 0f) return r;
        float want = sprite.aspect, have = r.width / r.height;
        if (have > want)
        {
            float w = r.height * want;
            return new Rect(r.x + (r.width - w) * 0.5f, r.y, w, r.height);
        }
        float h = r.width / want;
        return new Rect(r.x, r.y + (r.height - h) * 0.5f, r.width, h);
    }

    protected override bool HitsShape(Vector2 n)
    {
        if (shape != ImageShape.Circle) return true;
        float dx = n.X - 0.5f, dy = n.Y - 0.5f;
        return dx * dx + dy * dy <= 0.25f + 1e-4f;
    }
}
