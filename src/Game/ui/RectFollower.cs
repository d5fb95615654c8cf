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
        // The anchors sit on the parent's bottom-left corner, which is rect.min in its local space.
        var position = parent.ScreenToLocal(targetRect.center) - parent.rect.min;
        if (rect.anchoredPosition != position) rect.anchoredPosition = position;
        if (!followSize) return;
        var scale = parent.ScreenScale;
        if (scale.X <= 0f || scale.Y <= 0f) return;
        var size = new Vector2(targetRect.width / scale.X, targetRect.height / scale.Y) + padding * 2f;
        if (rect.sizeDelta != size) rect.sizeDelta = size;
    }
}
