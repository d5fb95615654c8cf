using System.Numerics;

namespace Orbspire.Engine.UI;

/// <summary>Helpers for building and querying interface trees.</summary>
public static class UI
{
    /// <summary>A new object with a RectTransform under the parent (local values kept as made).</summary>
    public static RectTransform CreateRect(string name, Transform parent)
    {
        var go = new GameObject(name);
        var rt = go.AddComponent<RectTransform>();
        if (parent != null) go.transform.SetParent(parent, false);
        return rt;
    }

    /// <summary>A root object with a Canvas (and its RectTransform).</summary>
    public static Canvas CreateCanvas(string name, int sortingOrder = 0)
    {
        var go = new GameObject(name);
        go.AddComponent<RectTransform>();
        var canvas = go.AddComponent<Canvas>();
        canvas.sortingOrder = sortingOrder;
        return canvas;
    }

    /// <summary>A new object with a RectTransform and a component of type T.</summary>
    public static T Create<T>(string name, Transform parent) where T : Component, new()
        => CreateRect(name, parent).gameObject.AddComponent<T>();

    /// <summary>The screen centre of an interface object (its rect's middle), or of its transform outside any canvas.</summary>
    public static Vector2 FindScreenCenter(GameObject go)
    {
        if (go == null) return Vector2.Zero;
        var rt = go.GetComponent<RectTransform>();
        if (rt == null) return new Vector2(go.transform.position.X, go.transform.position.Y);
        return rt.ScreenCenter;
    }

    /// <summary>The canvas's graphics in draw order (cached; rebuilt only when the hierarchy changed).</summary>
    public static IReadOnlyList<Graphic> DrawList(Canvas canvas) => canvas == null ? Array.Empty<Graphic>() : canvas.DrawList;

    /// <summary>Bumped when interface objects are added, removed, reparented, reordered, shown or hidden.</summary>
    public static int HierarchyVersion => Transform.uiHierarchyVersion;

    /// <summary>The object's RectTransform, added when missing.</summary>
    public static RectTransform RectOf(GameObject go)
    {
        var rt = go.GetComponent<RectTransform>();
        return rt ?? go.AddComponent<RectTransform>();
    }

    /// <summary>Product of the enabled CanvasGroup alphas from the object up.</summary>
    public static float GroupAlpha(GameObject go)
    {
        float a = 1f;
        for (var t = go.transform; t != null; t = t.parentValue)
        {
            var comps = t.gameObject.components;
            for (int i = 0; i < comps.Count; i++)
                if (comps[i] is CanvasGroup g && g.enabledValue && !g.destroyed) a *= Mathf.Clamp01(g.alpha);
        }
        return a;
    }

    /// <summary>False when an enabled CanvasGroup on the object or above is not interactable.</summary>
    public static bool GroupsAllowInteraction(GameObject go)
    {
        for (var t = go.transform; t != null; t = t.parentValue)
        {
            var comps = t.gameObject.components;
            for (int i = 0; i < comps.Count; i++)
                if (comps[i] is CanvasGroup g && g.enabledValue && !g.destroyed && !g.interactable) return false;
        }
        return true;
    }

    /// <summary>Intersection of the screen rects of the enabled masks strictly above the transform.</summary>
    public static bool ClipRectAbove(Transform t, out Rect clip)
    {
        clip = default;
        bool any = false;
        for (var p = t.parentValue; p != null; p = p.parentValue)
        {
            var comps = p.gameObject.components;
            for (int i = 0; i < comps.Count; i++)
            {
                if (comps[i] is not RectMask m || !m.enabledValue || m.destroyed) continue;
                var r = RectOf(p.gameObject).ScreenRect;
                clip = any ? Rect.Intersect(clip, r) : r;
                any = true;
            }
        }
        return any;
    }

    /// <summary>No group on the object or above blocks the pointer, and the point is inside every mask above.</summary>
    internal static bool PassesGroupsAndMasks(Transform t, Vector2 screenPoint)
    {
        for (var p = t; p != null; p = p.parentValue)
        {
            var comps = p.gameObject.components;
            for (int i = 0; i < comps.Count; i++)
            {
                var c = comps[i];
                if (!c.enabledValue || c.destroyed) continue;
                if (c is CanvasGroup g && !g.blocksRaycasts) return false;
                if (p != t && c is RectMask && !RectOf(p.gameObject).ContainsScreenPoint(screenPoint)) return false;
            }
        }
        return true;
    }
}
