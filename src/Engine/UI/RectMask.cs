namespace Orbspire.Engine.UI;

/// <summary>Clips the drawing and the pointer hits of every descendant to this object's rectangle; nested masks intersect.</summary>
public sealed class RectMask : Component
{
    /// <summary>This mask's screen rectangle intersected with the masks above it.</summary>
    public Rect ClipRect
    {
        get
        {
            var own = UI.RectOf(gameObject).ScreenRect;
            return UI.ClipRectAbove(transform, out var above) ? Rect.Intersect(own, above) : own;
        }
    }

    protected internal override void OnEnable() => Transform.uiHierarchyVersion++;
    protected internal override void OnDisable() => Transform.uiHierarchyVersion++;
}
