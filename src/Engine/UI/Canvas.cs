using System.Numerics;

namespace Orbspire.Engine.UI;

/// <summary>
/// The root of an interface tree drawn over the scene. Canvas units are scaled to the window
/// from a reference resolution: the matched side keeps its reference length. The layout
/// follows the screen size, checked whenever a rect is asked for (cheap when nothing changed).
/// The player's interface scale multiplies the fitted scale of every canvas.
/// </summary>
public sealed class Canvas : Component
{
    static readonly List<Canvas> all = new();
    static bool orderDirty;

    public Vector2 referenceResolution = new(1080f, 1920f);
    public CanvasMatchMode matchMode = CanvasMatchMode.Auto;
    /// <summary>
    /// Canvas units the interface scale may not squeeze the canvas below (zero: no floor): an
    /// interface laid out for a width keeps it, and grows only as far as the screen allows.
    /// </summary>
    public Vector2 minimumSize;
    [SerializeField] int sortingOrderValue;

    public const float MIN_INTERFACE_SCALE = 0.5f, MAX_INTERFACE_SCALE = 2f;
    static float interfaceScale = 1f;

    /// <summary>A multiplier on top of every canvas's fitting (the player's interface size); ranged, NaN means 1.</summary>
    public static float InterfaceScale
    {
        get => interfaceScale;
        set => interfaceScale = float.IsFinite(value) ? Math.Clamp(value, MIN_INTERFACE_SCALE, MAX_INTERFACE_SCALE) : 1f;
    }

    int widthSeen = -1, heightSeen = -1;
    float interfaceScaleSeen = -1f;
    Vector2 minimumSeen;
    Vector2 referenceSeen;
    CanvasMatchMode modeSeen;
    internal int layoutVersion;
    Matrix3x2 canvasToScreen = Matrix3x2.Identity;
    RectTransform rectTransformValue;
    readonly List<Graphic> drawList = new(128);
    int drawListVersion = -1;

    /// <summary>Active canvases, lowest sorting order first (the order they are drawn in).</summary>
    public static IReadOnlyList<Canvas> All
    {
        get
        {
            if (orderDirty) SortAll();
            return all;
        }
    }

    /// <summary>Higher draws on top and gets the pointer first.</summary>
    public int sortingOrder
    {
        get => sortingOrderValue;
        set { if (sortingOrderValue != value) { sortingOrderValue = value; orderDirty = true; } }
    }

    /// <summary>Screen pixels per canvas unit.</summary>
    public float scaleFactor { get { Refresh(); return scale; } }
    float scale = 1f;

    /// <summary>Canvas size in canvas units (the screen divided by the scale factor).</summary>
    public Vector2 size { get { Refresh(); return sizeValue; } }
    Vector2 sizeValue;

    public RectTransform rectTransform
    {
        get
        {
            if (rectTransformValue is null || rectTransformValue.destroyed) rectTransformValue = UI.RectOf(gameObject);
            return rectTransformValue;
        }
    }

    /// <summary>From canvas space (units, origin bottom-left, y up) to screen pixels.</summary>
    public Matrix3x2 CanvasToScreenMatrix { get { Refresh(); return canvasToScreen; } }

    public Vector2 CanvasToScreen(Vector2 canvasPoint) => Vector2.Transform(canvasPoint, CanvasToScreenMatrix);

    public Vector2 ScreenToCanvas(Vector2 screen)
    {
        Refresh();
        return new Vector2(screen.X / scale, (heightSeen - screen.Y) / scale);
    }

    /// <summary>Graphics of this canvas in draw order (depth first, sibling order); rebuilt only when the hierarchy changed.</summary>
    public IReadOnlyList<Graphic> DrawList
    {
        get
        {
            if (drawListVersion != Transform.uiHierarchyVersion) RebuildDrawList();
            return drawList;
        }
    }

    protected internal override void Awake()
    {
        var rt = rectTransform;
        rt.ownCanvas = this;
        EventSystem.Ensure();
    }

    protected internal override void OnEnable()
    {
        all.Add(this);
        orderDirty = true;
        EventSystem.Ensure();
        Transform.uiHierarchyVersion++;
    }

    protected internal override void OnDisable()
    {
        all.Remove(this);
        Transform.uiHierarchyVersion++;
    }

    protected internal override void OnDestroy()
    {
        if (rectTransformValue is not null && rectTransformValue.ownCanvas == this) rectTransformValue.ownCanvas = null;
    }

    /// <summary>Works the scale out again if the screen or the settings changed.</summary>
    internal void Refresh()
    {
        int w = Math.Max(1, Screen.width), h = Math.Max(1, Screen.height);
        if (w == widthSeen && h == heightSeen && referenceResolution == referenceSeen && matchMode == modeSeen
            && interfaceScale == interfaceScaleSeen && minimumSize == minimumSeen) return;
        minimumSeen = minimumSize;
        interfaceScaleSeen = interfaceScale;
        widthSeen = w;
        heightSeen = h;
        referenceSeen = referenceResolution;
        modeSeen = matchMode;
        var reference = new Vector2(MathF.Max(1f, referenceResolution.X), MathF.Max(1f, referenceResolution.Y));
        bool matchWidth = matchMode == CanvasMatchMode.Width || (matchMode == CanvasMatchMode.Auto && w <= h);
        float fit = matchWidth ? w / reference.X : h / reference.Y;
        scale = fit * interfaceScale;
        if (interfaceScale > 1f)
        {
            // Larger letters, but never a canvas narrower (or lower) than its layout needs.
            float cap = float.MaxValue;
            if (minimumSize.X > 0f) cap = MathF.Min(cap, w / minimumSize.X);
            if (minimumSize.Y > 0f) cap = MathF.Min(cap, h / minimumSize.Y);
            scale = MathF.Max(fit, MathF.Min(scale, cap));
        }
        sizeValue = new Vector2(w / scale, h / scale);
        canvasToScreen = new Matrix3x2(scale, 0f, 0f, -scale, 0f, h);
        layoutVersion = RectTransform.NextStamp();
    }

    void RebuildDrawList()
    {
        drawListVersion = Transform.uiHierarchyVersion;
        drawList.Clear();
        Collect(transform, true);
        for (int i = 0; i < drawList.Count; i++) drawList[i].drawIndex = i;
    }

    void Collect(Transform t, bool isRoot)
    {
        var go = t.gameObject;
        if (!go.activeSelf || go.destroyed) return;
        // A canvas further down draws on its own.
        if (!isRoot && go.GetComponent<Canvas>() is { } nested && nested.enabled) return;
        var comps = go.components;
        for (int i = 0; i < comps.Count; i++)
            if (comps[i] is Graphic g && g.enabledValue && !g.destroyed) drawList.Add(g);
        var children = t.children;
        for (int i = 0; i < children.Count; i++) Collect(children[i], false);
    }

    static void SortAll()
    {
        orderDirty = false;
        // Insertion sort: stable, and no allocation.
        for (int i = 1; i < all.Count; i++)
        {
            var c = all[i];
            int j = i - 1;
            while (j >= 0 && all[j].sortingOrderValue > c.sortingOrderValue) { all[j + 1] = all[j]; j--; }
            all[j + 1] = c;
        }
    }

    internal static void ResetAll()
    {
        all.Clear();
        interfaceScale = 1f;
        orderDirty = false;
    }
}
