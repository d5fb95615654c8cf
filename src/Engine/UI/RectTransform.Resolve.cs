using System.Numerics;

namespace Orbspire.Engine.UI;

// The cache: what the resolved rect was made from, and working it out again when that changed.
public sealed partial class RectTransform
{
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
    Canvas ownCanvasValue;
    /// <summary>Extra scale about the pivot for press feedback; leaves the transform's scale to the game.</summary>
    internal Vector2 feedbackScale = Vector2.One;

    // Results.
    Vector2 sizeResolved;
    Vector2 pivotInParent;
    float angleDegrees;
    Matrix3x2 localToScreen = Matrix3x2.Identity, screenToLocal = Matrix3x2.Identity;
    bool invertible = true;
    Rect screenRect;

    /// <summary>The canvas on this object, which makes it a layout root.</summary>
    internal Canvas ownCanvas
    {
        get => ownCanvasValue;
        set { ownCanvasValue = value; dirty = true; }
    }

    /// <summary>A fresh stamp for cached layout results (shared with canvases, so versions never collide).</summary>
    internal static int NextStamp() => ++stamp;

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
        else upstream = -Screen.height; // negative: never equal to a stamp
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
        version = NextStamp();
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
