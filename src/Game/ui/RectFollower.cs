using Orbspire.Engine.UI;

namespace Orbspire.Game;

/// <summary>
/// Keeps this element over another one of the same canvas: same screen centre and size
/// (plus a margin), whatever lies between them in the hierarchy. Used by overlays that
/// point at widgets laid out elsewhere.
/// </summary>
public sealed class RectFollower : Component
{
    public RectTransform target;
    /// <summary>Extra size on each side, in canvas units.</summary>
    public Vector2 padding;
    public bool followSize = true;
    /// <summary>The point of the target followed (0..1, y up); the centre by default.</summary>
    public Vector2 targetPoint = new(0.5f, 0.5f);
    /// <summary>Added to the followed point, in canvas units.</summary>
    public Vector2 offset;
    /// <summary>Keeps the whole rect inside the parent horizontally (captions near a screen edge).</summary>
    public bool clampInsideParent;
    /// <summary>Distance kept from the parent's sides when clamped, in canvas units.</summary>
    public float clampMargin = 24f;

    RectTransform rect;

    protected override void Awake()
    {
        rect = GetComponent<RectTransform>();
        // Placed from the bottom-left corner of the parent, so the maths needs no parent size.
        if (rect != null) rect.SetAnchors(Vector2.Zero, Vector2.Zero);
    }

    protected override void LateUpdate() => Follow();

    /// <summary>Moves onto the target now.</summary>
    public void Follow()
    {
        if (rect == null || target == null || target.IsDestroyed) return;
        var parent = rect.parentRectTransform;
        if (parent == null) return;

        var targetRect = target.ScreenRect;
        // Screen rects run down from the top; the followed point counts up from the bottom.
        var point = new Vector2(targetRect.xMin + targetRect.width * targetPoint.X, targetRect.yMax - targetRect.height * targetPoint.Y);
        // The anchors sit on the parent's bottom-left corner, which is rect.min in its local space.
        var parentRect = parent.rect;
        var position = parent.ScreenToLocal(point) - parentRect.min + offset;

        if (followSize)
        {
            var scale = parent.ScreenScale;
            if (scale.X > 0f && scale.Y > 0f)
            {
                var size = new Vector2(targetRect.width / scale.X, targetRect.height / scale.Y) + padding * 2f;
                if (rect.sizeDelta != size) rect.sizeDelta = size;
            }
        }
        if (clampInsideParent)
        {
            float half = rect.sizeDelta.X * 0.5f + clampMargin;
            float low = half, high = parentRect.width - half;
            position.X = high < low ? parentRect.width * 0.5f : Math.Clamp(position.X, low, high);
        }
        if (rect.anchoredPosition != position) rect.anchoredPosition = position;
    }
}
