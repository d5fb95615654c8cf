using System.Numerics;

namespace Orbspire.Engine.UI;

/// <summary>
/// Scrolls a content rect inside a viewport by drag and mouse wheel, with inertia, clamped to
/// the content's edges (no elastic). The content should be a child of the viewport without
/// rotation. Normalized positions run 0 (bottom, left) to 1 (top, right).
/// </summary>
public sealed class ScrollRect : Component, IBeginDragHandler, IDragHandler, IEndDragHandler, IScrollHandler
{
    public RectTransform content, viewport;
    public bool vertical = true;
    public bool horizontal;
    public bool inertia = true;
    /// <summary>Share of the speed kept after one second of coasting.</summary>
    public float decelerationRate = 0.135f;
    /// <summary>Canvas units moved per wheel notch.</summary>
    public float scrollSensitivity = 80f;
    public UIEvent<Vector2> onValueChanged = new();

    bool dragging;
    Vector2 velocity;
    Vector2 dragStartPointer, dragStartContent;
    Vector2 lastContentPosition;
    Vector2 lastNotified = new(float.NaN, float.NaN);

    public bool IsDragging => dragging;
    /// <summary>Coasting speed in content units per second.</summary>
    public Vector2 Velocity { get => velocity; set => velocity = value; }

    RectTransform View => viewport ? viewport : UI.RectOf(gameObject);

    /// <summary>0 shows the content's bottom, 1 its top; content that fits reads 1.</summary>
    public float verticalNormalizedPosition
    {
        get
        {
            if (!GetBounds(out var view, out var c)) return 1f;
            float hidden = c.height - view.height;
            return hidden <= 1e-3f ? 1f : Mathf.Clamp01((view.yMin - c.yMin) / hidden);
        }
        set
        {
            if (!GetBounds(out var view, out var c)) return;
            float hidden = c.height - view.height;
            if (hidden <= 1e-3f) return;
            float targetMin = view.yMin - Mathf.Clamp01(value) * hidden;
            Move(new Vector2(0f, targetMin - c.yMin));
            velocity.Y = 0f;
            Notify();
        }
    }

    /// <summary>0 shows the content's left edge, 1 its right; content that fits reads 0.</summary>
    public float horizontalNormalizedPosition
    {
        get
        {
            if (!GetBounds(out var view, out var c)) return 0f;
            float hidden = c.width - view.width;
            return hidden <= 1e-3f ? 0f : Mathf.Clamp01((view.xMin - c.xMin) / hidden);
        }
        set
        {
            if (!GetBounds(out var view, out var c)) return;
            float hidden = c.width - view.width;
            if (hidden <= 1e-3f) return;
            float targetMin = view.xMin - Mathf.Clamp01(value) * hidden;
            Move(new Vector2(targetMin - c.xMin, 0f));
            velocity.X = 0f;
            Notify();
        }
    }

    public Vector2 normalizedPosition => new(horizontalNormalizedPosition, verticalNormalizedPosition);

    /// <summary>Stops the coasting.</summary>
    public void StopMovement() => velocity = Vector2.Zero;

    /// <summary>Viewport rect and the content's bounds, both in the viewport's local space.</summary>
    bool GetBounds(out Rect view, out Rect contentBounds)
    {
        view = default;
        contentBounds = default;
        if (!content) return false;
        var vp = View;
        view = vp.rect;
        var r = content.rect;
        var m = content.LocalToScreenMatrix;
        var a = vp.ScreenToLocal(Vector2.Transform(new Vector2(r.xMin, r.yMin), m));
        var b = vp.ScreenToLocal(Vector2.Transform(new Vector2(r.xMax, r.yMax), m));
        contentBounds = Rect.MinMaxRect(MathF.Min(a.X, b.X), MathF.Min(a.Y, b.Y), MathF.Max(a.X, b.X), MathF.Max(a.Y, b.Y));
        return true;
    }

    /// <summary>Moves the content by a delta in viewport units, along the enabled axes.</summary>
    void Move(Vector2 delta)
    {
        if (!vertical) delta.Y = 0f;
        if (!horizontal) delta.X = 0f;
        if (delta == Vector2.Zero) return;
        content.anchoredPosition += delta / ContentUnitScale();
    }

    /// <summary>Viewport units per content-parent unit (1 when the content sits right in the viewport).</summary>
    Vector2 ContentUnitScale()
    {
        var parent = content.parentRectTransform;
        if (parent == null) return Vector2.One;
        var vs = View.ScreenScale;
        var ps = parent.ScreenScale;
        return new Vector2(vs.X == 0f ? 1f : ps.X / vs.X, vs.Y == 0f ? 1f : ps.Y / vs.Y);
    }

    /// <summary>The offset that brings the content back inside its limits; zero when it is.</summary>
    Vector2 ClampOffset()
    {
        if (!GetBounds(out var view, out var c)) return Vector2.Zero;
        var off = Vector2.Zero;
        if (vertical)
        {
            if (c.height <= view.height) off.Y = view.yMax - c.yMax; // short content sits at the top
            else if (c.yMax < view.yMax) off.Y = view.yMax - c.yMax;
            else if (c.yMin > view.yMin) off.Y = view.yMin - c.yMin;
        }
        if (horizontal)
        {
            if (c.width <= view.width) off.X = view.xMin - c.xMin;
            else if (c.xMin > view.xMin) off.X = view.xMin - c.xMin;
            else if (c.xMax < view.xMax) off.X = view.xMax - c.xMax;
        }
        if (MathF.Abs(off.X) < 1e-4f) off.X = 0f;
        if (MathF.Abs(off.Y) < 1e-4f) off.Y = 0f;
        return off;
    }

    bool Clamp()
    {
        var off = ClampOffset();
        if (off == Vector2.Zero) return false;
        Move(off);
        if (off.X != 0f) velocity.X = 0f;
        if (off.Y != 0f) velocity.Y = 0f;
        return true;
    }

    void Notify()
    {
        if (!content) return;
        var n = normalizedPosition;
        if (MathF.Abs(n.X - lastNotified.X) < 1e-5f && MathF.Abs(n.Y - lastNotified.Y) < 1e-5f) return;
        lastNotified = n;
        onValueChanged.Invoke(n);
    }

    protected internal override void OnEnable()
    {
        velocity = Vector2.Zero;
        dragging = false;
    }

    protected internal override void LateUpdate()
    {
        if (!content) return;
        float dt = Time.unscaledDeltaTime;
        var pos = content.anchoredPosition;
        if (dragging)
        {
            if (dt > 0f)
            {
                var now = (pos - lastContentPosition) / dt;
                velocity = Vector2.Lerp(velocity, now, Mathf.Clamp01(dt * 10f));
            }
        }
        else if (inertia && velocity != Vector2.Zero && dt > 0f)
        {
            velocity *= MathF.Pow(Mathf.Clamp01(decelerationRate), dt);
            if (MathF.Abs(velocity.X) < 1f) velocity.X = 0f;
            if (MathF.Abs(velocity.Y) < 1f) velocity.Y = 0f;
            Move(velocity * dt * ContentUnitScale());
        }
        else if (!inertia) velocity = Vector2.Zero;
        Clamp();
        lastContentPosition = content.anchoredPosition;
        Notify();
    }

    public void OnBeginDrag(PointerEventData eventData)
    {
        if (eventData.button != 0 || !content) return;
        dragging = true;
        velocity = Vector2.Zero;
        // From the press, so the content stays under the finger (the drag threshold is not lost).
        dragStartPointer = View.ScreenToLocal(eventData.pressPosition);
        dragStartContent = content.anchoredPosition;
        lastContentPosition = dragStartContent;
    }

    public void OnDrag(PointerEventData eventData)
    {
        if (!dragging || eventData.button != 0 || !content) return;
        var delta = View.ScreenToLocal(eventData.position) - dragStartPointer;
        if (!vertical) delta.Y = 0f;
        if (!horizontal) delta.X = 0f;
        content.anchoredPosition = dragStartContent + delta / ContentUnitScale();
        Clamp();
        Notify();
    }

    public void OnEndDrag(PointerEventData eventData)
    {
        if (eventData.button != 0) return;
        dragging = false;
    }

    public void OnScroll(PointerEventData eventData)
    {
        if (!content) return;
        var d = eventData.scrollDelta;
        var move = Vector2.Zero;
        // Wheel up shows what is above: the content moves down.
        if (vertical) move.Y = -d.Y * scrollSensitivity;
        if (horizontal) move.X = (vertical ? d.X : (d.X != 0f ? d.X : -d.Y)) * scrollSensitivity;
        velocity = Vector2.Zero;
        Move(move);
        Clamp();
        Notify();
    }

    /// <summary>Scrolls the least that shows the target whole (the keyboard focus moving onto it).</summary>
    public void ScrollIntoView(RectTransform target)
    {
        if (!content || target == null) return;
        var vp = View;
        var view = vp.rect;
        var r = target.rect;
        var m = target.LocalToScreenMatrix;
        var a = vp.ScreenToLocal(Vector2.Transform(new Vector2(r.xMin, r.yMin), m));
        var b = vp.ScreenToLocal(Vector2.Transform(new Vector2(r.xMax, r.yMax), m));
        float xMin = MathF.Min(a.X, b.X), xMax = MathF.Max(a.X, b.X), yMin = MathF.Min(a.Y, b.Y), yMax = MathF.Max(a.Y, b.Y);
        var off = Vector2.Zero;
        if (yMax > view.yMax) off.Y = view.yMax - yMax;
        else if (yMin < view.yMin) off.Y = view.yMin - yMin;
        if (xMin < view.xMin) off.X = view.xMin - xMin;
        else if (xMax > view.xMax) off.X = view.xMax - xMax;
        velocity = Vector2.Zero;
        Move(off);
        Clamp();
        Notify();
    }
}
