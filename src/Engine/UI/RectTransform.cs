using System.Numerics;
using Orbspire.Engine.Tweening;

namespace Orbspire.Engine.UI;

/// <summary>
/// Places an interface object inside its parent's rectangle. Layout is in canvas units with
/// (0,0) at the parent's bottom-left and y up; anchors and pivot run 0..1. Local scale and Z
/// rotation come from the object's transform and act about the pivot. Results (size, local
/// rect, the matrix to screen pixels) are cached and worked out again only when a value here,
/// the transform's scale or rotation, a parent, or the screen size changed.
/// </summary>
public sealed partial class RectTransform : Component, IAnchoredPosition
{
    public enum Axis { Horizontal, Vertical }

    [SerializeField] Vector2 anchorMinValue = new(0.5f, 0.5f);
    [SerializeField] Vector2 anchorMaxValue = new(0.5f, 0.5f);
    [SerializeField] Vector2 pivotValue = new(0.5f, 0.5f);
    [SerializeField] Vector3 anchoredPositionValue;
    [SerializeField] Vector2 sizeDeltaValue = new(100f, 100f);

    public RectTransform parentRectTransform { get { Resolve(); return parentRect; } }

    public Vector2 anchorMin { get => anchorMinValue; set { if (Valid(value, "anchorMin")) { anchorMinValue = value; dirty = true; } } }
    public Vector2 anchorMax { get => anchorMaxValue; set { if (Valid(value, "anchorMax")) { anchorMaxValue = value; dirty = true; } } }
    public Vector2 pivot { get => pivotValue; set { if (Valid(value, "pivot")) { pivotValue = value; dirty = true; } } }
    public Vector2 sizeDelta { get => sizeDeltaValue; set { if (Valid(value, "sizeDelta")) { sizeDeltaValue = value; dirty = true; } } }

    /// <summary>The pivot's offset from the anchors' reference point, in canvas units.</summary>
    public Vector2 anchoredPosition
    {
        get => new(anchoredPositionValue.X, anchoredPositionValue.Y);
        set
        {
            if (!Valid(value, "anchoredPosition")) return;
            anchoredPositionValue = new Vector3(value.X, value.Y, anchoredPositionValue.Z);
            dirty = true;
        }
    }

    /// <summary>The anchored position with a depth that is kept but not used for layout.</summary>
    public Vector3 anchoredPosition3D
    {
        get => anchoredPositionValue;
        set
        {
            if (!Valid(new Vector2(value.X, value.Y), "anchoredPosition3D") || !float.IsFinite(value.Z)) return;
            anchoredPositionValue = value;
            dirty = true;
        }
    }

    /// <summary>Lower-left corner relative to the lower-left anchor.</summary>
    public Vector2 offsetMin
    {
        get => anchoredPosition - sizeDeltaValue * pivotValue;
        set
        {
            var d = value - offsetMin;
            sizeDelta = sizeDeltaValue - d;
            anchoredPosition += d * (Vector2.One - pivotValue);
        }
    }

    /// <summary>Upper-right corner relative to the upper-right anchor.</summary>
    public Vector2 offsetMax
    {
        get => anchoredPosition + sizeDeltaValue * (Vector2.One - pivotValue);
        set
        {
            var d = value - offsetMax;
            sizeDelta = sizeDeltaValue + d;
            anchoredPosition += d * pivotValue;
        }
    }

    /// <summary>Resolved width and height in canvas units.</summary>
    public Vector2 size { get { Resolve(); return sizeResolved; } }

    /// <summary>The rectangle in local canvas units, relative to the pivot (y up).</summary>
    public Rect rect
    {
        get
        {
            Resolve();
            return new Rect(-pivotValue.X * sizeResolved.X, -pivotValue.Y * sizeResolved.Y, sizeResolved.X, sizeResolved.Y);
        }
    }

    /// <summary>Where the pivot sits in the parent's local space (canvas units, relative to the parent's pivot).</summary>
    public Vector2 localPivotPosition { get { Resolve(); return pivotInParent; } }

    /// <summary>
    /// The resolved rectangle in screen pixels, origin top-left, y down; includes every scale.
    /// When this or a parent is rotated, it is the bounding box of the rotated corners.
    /// </summary>
    public Rect ScreenRect { get { Resolve(); return screenRect; } }

    public Vector2 ScreenCenter => CanvasToScreen(new Vector2((0.5f - pivotValue.X) * size.X, (0.5f - pivotValue.Y) * size.Y));

    /// <summary>The pivot in screen pixels.</summary>
    public Vector2 ScreenPivot { get { Resolve(); return localToScreen.Translation; } }

    /// <summary>Screen pixels per local canvas unit along the rect's own x and y (canvas scale times every local scale).</summary>
    public Vector2 ScreenScale
    {
        get
        {
            Resolve();
            return new Vector2(MathF.Sqrt(localToScreen.M11 * localToScreen.M11 + localToScreen.M12 * localToScreen.M12),
                MathF.Sqrt(localToScreen.M21 * localToScreen.M21 + localToScreen.M22 * localToScreen.M22));
        }
    }

    /// <summary>Size in screen pixels before rotation: draw a rectangle this big about ScreenPivot.</summary>
    public Vector2 ScreenSize => size * ScreenScale;

    /// <summary>Rotation on screen in degrees, clockwise positive (screen y runs down), with the parents'.</summary>
    public float ScreenRotation
    {
        get
        {
            Resolve();
            return MathF.Atan2(localToScreen.M12, localToScreen.M11) * (180f / MathF.PI);
        }
    }

    /// <summary>Local Z rotation in degrees, counter-clockwise (y up).</summary>
    public float localRotationDegrees { get { Resolve(); return angleDegrees; } }

    /// <summary>From this rect's local space (canvas units, relative to the pivot, y up) to screen pixels.</summary>
    public Matrix3x2 LocalToScreenMatrix { get { Resolve(); return localToScreen; } }

    /// <summary>Bumped whenever the cached results change; lets others cache what they derive.</summary>
    public int LayoutVersion { get { Resolve(); return version; } }

    /// <summary>A point of this rect's local space (canvas units, relative to the pivot, y up) in screen pixels.</summary>
    public Vector2 CanvasToScreen(Vector2 canvasPoint)
    {
        Resolve();
        return Vector2.Transform(canvasPoint, localToScreen);
    }

    /// <summary>A screen point in this rect's local space (canvas units, relative to the pivot, y up).</summary>
    public Vector2 ScreenToLocal(Vector2 screen)
    {
        Resolve();
        return Vector2.Transform(screen, screenToLocal);
    }

    /// <summary>A screen point in normalized rect coordinates (0..1 inside, y up).</summary>
    public Vector2 ScreenToNormalized(Vector2 screen)
    {
        var local = ScreenToLocal(screen);
        var s = sizeResolved;
        return new Vector2(s.X == 0f ? 0f : local.X / s.X + pivotValue.X, s.Y == 0f ? 0f : local.Y / s.Y + pivotValue.Y);
    }

    /// <summary>Whether a screen point falls inside the rect, honouring scale and rotation.</summary>
    public bool ContainsScreenPoint(Vector2 screenPoint)
    {
        Resolve();
        if (!invertible) return false;
        var p = Vector2.Transform(screenPoint, screenToLocal);
        float x0 = -pivotValue.X * sizeResolved.X, y0 = -pivotValue.Y * sizeResolved.Y;
        const float eps = 1e-3f;
        return p.X >= x0 - eps && p.X <= x0 + sizeResolved.X + eps && p.Y >= y0 - eps && p.Y <= y0 + sizeResolved.Y + eps;
    }

    /// <summary>The four corners in screen pixels: bottom-left, top-left, top-right, bottom-right (of the rect's own axes).</summary>
    public void GetScreenCorners(Span<Vector2> corners)
    {
        var r = rect;
        corners[0] = Vector2.Transform(new Vector2(r.xMin, r.yMin), localToScreen);
        corners[1] = Vector2.Transform(new Vector2(r.xMin, r.yMax), localToScreen);
        corners[2] = Vector2.Transform(new Vector2(r.xMax, r.yMax), localToScreen);
        corners[3] = Vector2.Transform(new Vector2(r.xMax, r.yMin), localToScreen);
    }

    /// <summary>Sets the size along one axis, whatever the anchors are.</summary>
    public void SetSizeWithCurrentAnchors(Axis axis, float value)
    {
        var parentSize = ParentSize();
        var d = sizeDeltaValue;
        if (axis == Axis.Horizontal) d.X = value - parentSize.X * (anchorMaxValue.X - anchorMinValue.X);
        else d.Y = value - parentSize.Y * (anchorMaxValue.Y - anchorMinValue.Y);
        sizeDelta = d;
    }

    /// <summary>Fills the parent: anchors 0..1, no size delta, centred.</summary>
    public void Stretch()
    {
        anchorMin = Vector2.Zero;
        anchorMax = Vector2.One;
        sizeDelta = Vector2.Zero;
        anchoredPosition = Vector2.Zero;
    }

    public void SetAnchors(Vector2 min, Vector2 max)
    {
        anchorMin = min;
        anchorMax = max;
    }

    /// <summary>Anchors, pivot and position in one call: a point anchor at the given place.</summary>
    public void Place(Vector2 anchor, Vector2 pivotPoint, Vector2 position, Vector2 sizeValue)
    {
        anchorMin = anchorMax = anchor;
        pivot = pivotPoint;
        anchoredPosition = position;
        sizeDelta = sizeValue;
    }

    protected internal override void Awake()
    {
        transform.isRect = true;
        Transform.uiHierarchyVersion++;
    }

    protected internal override void OnDestroy()
    {
        transform.isRect = false;
        Transform.uiHierarchyVersion++;
    }

    /// <summary>A NaN or infinite layout value would poison every rect below; it is refused with one line.</summary>
    bool Valid(Vector2 v, string what)
    {
        if (float.IsFinite(v.X) && float.IsFinite(v.Y)) return true;
        Log.WarningMessage($"{name}: {what} {v} refused (not a finite number); kept {what} as it was.");
        return false;
    }

    Vector2 ParentSize()
    {
        Resolve();
        if (ownCanvas != null) return Vector2.Zero;
        return parentRect != null ? parentRect.size : Vector2.Zero;
    }
}
