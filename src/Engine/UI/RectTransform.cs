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
public sealed class RectTransform : Component, IAnchoredPosition
{
    public enum Axis { Horizontal, Vertical }

    [SerializeField] Vector2 anchorMinValue = new(0.5f, 0.5f);
    [SerializeField] Vector2 anchorMaxValue = new(0.5f, 0.5f);
    [SerializeField] Vector2 pivotValue = new(0.5f, 0.5f);
    [SerializeField] Vector3 anchoredPositionValue;
    [SerializeField] Vector2 sizeDeltaValue = new(100f, 100f);

    // What the cached results were made from.
    static int stamp;
    int version;
    bool dirty = true;
    Transform parentSeen;
    RectTransform parentRect;
    int parentVersionSeen = -1;
    Vector3 scaleSeen;
    Quaternion rotationSeen;
    Vector2 feedbackSeen;
    internal Canvas ownCanvas;
    /// <summary>Extra scale about the pivot for press feedback; leaves the transform's scale to the game.</summary>
    internal Vector2 feedbackScale = Vector2.One;

    // Results.
    Vector2 sizeResolved;
    Vector2 pivotInParent;
    float angleDegrees;
    Matrix3x2 localToScreen = Matrix3x2.Identity, screenToLocal = Matrix3x2.Identity;
    bool invertible = true;
    Rect screenRect;

    public RectTransform parentRectTransform { get { Resolve(); return parentRect; } }

    public Vector2 anchorMin { get => anchorMinValue; set { anchorMinValue = value; dirty = true; } }
    public Vector2 anchorMax { get => anchorMaxValue; set { anchorMaxValue = value; dirty = true; } }
    public Vector2 pivot { get => pivotValue; set { pivotValue = value; dirty = true; } }
    public Vector2 sizeDelta { get => sizeDeltaValue; set { sizeDeltaValue = value; dirty = true; } }

    /// <summary>The pivot's offset from the anchors' reference point, in canvas units.</summary>
    public Vector2 anchoredPosition
    {
        get => new(anchoredPositionValue.X, anchoredPositionValue.Y);
        set { anchoredPositionValue = new Vector3(value.X, value.Y, anchoredPositionValue.Z); dirty = true; }
    }

    /// <summary>The anchored position with a depth that is kept but not used for layout.</summary>
    public Vector3 anchoredPosition3D
    {
        get => anchoredPositionValue;
        set { anchoredPositionValue = value; dirty = true; }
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

    Vector2 ParentSize()
    {
        Resolve();
        if (ownCanvas != null) return Vector2.Zero;
        return parentRect != null ? parentRect.size : Vector2.Zero;
    }

    /// <summary>Brings the cached results up to date; walks up to the canvas, cheap when nothing changed.</summary>
    internal void Resolve()
    {
        var pt = transform.parentValue;
        if (pt != parentSeen || (parentRect is null && pt != null) || (parentRect is not null && parentRect.destroyed))
        {
            if (pt != parentSeen) dirty = true;
            parentSeen = pt;
            var found = pt?.gameObject.GetComponent<RectTransform>();
            if (found != parentRect) { parentRect = found; dirty = true; }
        }

        int upstream;
        if (ownCanvas != null)
        {
            ownCanvas.Refresh();
            upstream = ownCanvas.layoutVersion;
        }
        else if (parentRect != null)
        {
            parentRect.Resolve();
            upstream = parentRect.version;
        }
        else upstream = Screen.height;
        if (upstream != parentVersionSeen) dirty = true;

        var t = transform;
        var s = t.localScale;
        var q = t.localRotation;
        if (s != scaleSeen || q != rotationSeen || feedbackScale != feedbackSeen) dirty = true;
        if (!dirty) return;

        parentVersionSeen = upstream;
        scaleSeen = s;
        if (q != rotationSeen)
        {
            rotationSeen = q;
            angleDegrees = q == Quaternion.Identity ? 0f : Rotation.ToEuler(q).Z;
        }
        feedbackSeen = feedbackScale;
        dirty = false;
        Recompute();
        version = ++stamp;
    }

    void Recompute()
    {
        Matrix3x2 local, parentToScreen;
        if (ownCanvas != null)
        {
            // A canvas root covers the whole screen whatever its own values say.
            sizeResolved = ownCanvas.size;
            pivotInParent = sizeResolved * pivotValue;
            local = Matrix3x2.CreateTranslation(pivotInParent);
            parentToScreen = ownCanvas.CanvasToScreenMatrix;
        }
        else
        {
            Vector2 parentMin = Vector2.Zero, parentSize = Vector2.Zero;
            if (parentRect != null)
            {
                parentSize = parentRect.sizeResolved;
                parentMin = -parentRect.pivotValue * parentSize;
                parentToScreen = parentRect.localToScreen;
            }
            else
            {
                // Outside any canvas: one canvas unit per pixel.
                parentToScreen = new Matrix3x2(1f, 0f, 0f, -1f, 0f, Screen.height);
            }
            sizeResolved = parentSize * (anchorMaxValue - anchorMinValue) + sizeDeltaValue;
            var reference = parentMin + parentSize * Vector2.Lerp(anchorMinValue, anchorMaxValue, pivotValue);
            pivotInParent = reference + new Vector2(anchoredPositionValue.X, anchoredPositionValue.Y);
            var scale = new Vector2(scaleSeen.X, scaleSeen.Y) * feedbackSeen;
            local = Matrix3x2.CreateScale(scale);
            if (angleDegrees != 0f) local *= Matrix3x2.CreateRotation(angleDegrees * (MathF.PI / 180f));
            local *= Matrix3x2.CreateTranslation(pivotInParent);
        }
        localToScreen = local * parentToScreen;
        invertible = Matrix3x2.Invert(localToScreen, out screenToLocal);
        if (!invertible) screenToLocal = default;

        float x0 = -pivotValue.X * sizeResolved.X, y0 = -pivotValue.Y * sizeResolved.Y;
        float x1 = x0 + sizeResolved.X, y1 = y0 + sizeResolved.Y;
        var a = Vector2.Transform(new Vector2(x0, y0), localToScreen);
        var b = Vector2.Transform(new Vector2(x0, y1), localToScreen);
        var c = Vector2.Transform(new Vector2(x1, y1), localToScreen);
        var d = Vector2.Transform(new Vector2(x1, y0), localToScreen);
        var min = Vector2.Min(Vector2.Min(a, b), Vector2.Min(c, d));
        var max = Vector2.Max(Vector2.Max(a, b), Vector2.Max(c, d));
        screenRect = new Rect(min, max - min);
    }
}
