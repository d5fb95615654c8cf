using System.Numerics;
using Orbspire.Engine.Tweening;

namespace Orbspire.Engine.UI;

/// <summary>
/// Something the interface draws inside its RectTransform. With raycastTarget it also takes
/// the pointer, even when fully transparent.
/// </summary>
public abstract class Graphic : Component, IColored
{
    [SerializeField] Color colorValue = Color.White;
    public bool raycastTarget = true;

    /// <summary>Multiplier set by a Selectable for hover and press feedback; white when idle.</summary>
    internal Color tint = Color.White;
    internal int drawIndex;
    RectTransform rectTransformValue;

    public Color color { get => colorValue; set => colorValue = value; }

    /// <summary>The feedback tint a control lays over the colour (white when none).</summary>
    public Color tintColor => tint;

    public RectTransform rectTransform
    {
        get
        {
            if (rectTransformValue is null || rectTransformValue.destroyed) rectTransformValue = UI.RectOf(gameObject);
            return rectTransformValue;
        }
    }

    /// <summary>The canvas this graphic is drawn on (the nearest one above it), or null.</summary>
    public Canvas canvas
    {
        get
        {
            for (var t = transform; t != null; t = t.parentValue)
            {
                var c = t.gameObject.GetComponent<Canvas>();
                if (c != null) return c;
            }
            return null;
        }
    }

    /// <summary>Product of the alphas of the enabled CanvasGroups on this object and above.</summary>
    public float InheritedAlpha => UI.GroupAlpha(gameObject);

    /// <summary>The colour to draw with: colour times feedback tint, alpha times the groups' alpha.</summary>
    public Color ResolvedColor
    {
        get
        {
            var c = colorValue;
            var k = tint;
            return new Color(c.r * k.r, c.g * k.g, c.b * k.b, c.a * k.a * InheritedAlpha);
        }
    }

    /// <summary>The screen rectangle the enclosing masks leave visible; false when no mask is above.</summary>
    public bool GetClipRect(out Rect clip) => UI.ClipRectAbove(transform, out clip);

    /// <summary>Position in its canvas's draw list (valid after the list was asked for).</summary>
    public int DrawOrder => drawIndex;

    /// <summary>
    /// Whether a screen point hits this graphic: raycastTarget, active, inside its rect (scale and
    /// rotation honoured) and its shape, inside every mask above it, and no group above blocks.
    /// </summary>
    public bool Raycast(Vector2 screenPoint)
    {
        if (!raycastTarget || !isActiveAndEnabled) return false;
        var rt = rectTransform;
        if (!rt.ContainsScreenPoint(screenPoint)) return false;
        if (!HitsShape(rt.ScreenToNormalized(screenPoint))) return false;
        return UI.PassesGroupsAndMasks(transform, screenPoint);
    }

    /// <summary>Shape test in normalized rect coordinates; a plain graphic fills its rect.</summary>
    protected virtual bool HitsShape(Vector2 normalized) => true;

    protected internal override void Awake() => _ = rectTransform;
    protected internal override void OnEnable() => Transform.uiHierarchyVersion++;
    protected internal override void OnDisable() => Transform.uiHierarchyVersion++;
}
