using System.Numerics;

namespace Orbspire.Engine.UI;

/// <summary>
/// Keyboard focus over the interface. The focusable widgets are the interactable Selectables
/// and IFocusables that are shown and that a press on their centre would reach (nothing covers
/// them), inside the root (Root's answer, else the whole screen). Tab and Shift+Tab go through
/// them in reading order, the arrows to the nearest one that way (Left and Right move a focused
/// slider), Enter and Space press the focused one with a pointer press and release on its
/// centre, routed like the pointer's own, so a key does only what a click could do then.
/// A ring is drawn around the focused widget once a key was used; a mouse press hides it.
/// Nothing runs on frames without those keys or presses while the ring is hidden.
/// </summary>
public sealed class FocusNavigator : IEngineSystem
{
    /// <summary>The one navigator, one of the engine's systems (after the event system).</summary>
    public static readonly FocusNavigator System = new();

    /// <summary>Told the newly focused widget (or null) whenever a key or a closing panel moves the focus.</summary>
    public static Action<Component> FocusChanged;

    /// <summary>Where the focus stays (the topmost modal panel); null or a null answer: the screen.</summary>
    public static Func<Transform> Root;

    /// <summary>Above every other canvas, so the ring is seen over the panel it marks.</summary>
    public const int RingSortingOrder = 32000;
    /// <summary>Canvas units between the widget's edge and the ring.</summary>
    public const float RingPadding = 14f;
    /// <summary>A slider moves this share of its range per arrow press.</summary>
    public const float SliderStep = 0.1f;

    readonly List<Component> candidates = new();
    readonly List<Vector2> centres = new();
    readonly List<float> heights = new();
    readonly List<int> order = new();
    Component focused, told;
    bool ringShown;
    int tookEnterFrame = -1, tookSpaceFrame = -1;
    Canvas ringCanvas;
    RectTransform ring;

    FocusNavigator() { }

    /// <summary>The focused widget (a Selectable or an IFocusable component), or null.</summary>
    public Component Focused => focused != null && !focused.IsDestroyed ? focused : null;

    /// <summary>Whether the ring is on screen: a key moved the focus and no press came after.</summary>
    public bool RingShown => ringShown && Focused != null;

    /// <summary>The focused widget took this frame's Enter (or Space): nothing else should act on it.</summary>
    public static bool TookKey(Key key)
    {
        int frame = key == Key.Enter ? System.tookEnterFrame : key == Key.Space ? System.tookSpaceFrame : -1;
        return frame == Time.frameCount;
    }

    public void OnBeforeUpdate()
    {
        // A pointer press: the player is on the mouse again and sees nothing of the keys.
        if (Input.GetMouseButtonDownCount(0) + Input.GetMouseButtonDownCount(1) + Input.GetMouseButtonDownCount(2) > 0) ringShown = false;

        bool shift = Input.GetKey(Key.LeftShift) || Input.GetKey(Key.RightShift);
        bool alt = Input.GetKey(Key.LeftAlt) || Input.GetKey(Key.RightAlt);
        int tabs = Input.GetKeyDownCount(Key.Tab);
        int left = Input.GetKeyDownCount(Key.Left), right = Input.GetKeyDownCount(Key.Right);
        int up = Input.GetKeyDownCount(Key.Up), down = Input.GetKeyDownCount(Key.Down);
        // Alt+Enter belongs to the window (full screen).
        int enters = alt ? 0 : Input.GetKeyDownCount(Key.Enter);
        int spaces = Input.GetKeyDownCount(Key.Space);

        if (tabs + left + right + up + down > 0)
        {
            bool wasShown = RingShown && IsFocusable(focused, CurrentRoot());
            ringShown = true;
            if (!wasShown)
            {
                // The first key shows where the focus is (or puts it on the first widget).
                if (!IsFocusable(focused, CurrentRoot())) MoveToEnd(shift && tabs > 0);
                tabs = Math.Max(0, tabs - 1);
                left = right = up = down = 0;
            }
            for (int i = 0; i < tabs; i++) Cycle(shift ? -1 : 1);
            if (focused is Slider slider && (left > 0 || right > 0)) Nudge(slider, right - left);
            else
            {
                for (int i = 0; i < left; i++) Move(new Vector2(-1f, 0f));
                for (int i = 0; i < right; i++) Move(new Vector2(1f, 0f));
            }
            for (int i = 0; i < up; i++) Move(new Vector2(0f, -1f));
            for (int i = 0; i < down; i++) Move(new Vector2(0f, 1f));
        }

        if ((enters > 0 || spaces > 0) && ringShown)
        {
            var root = CurrentRoot();
            if (IsFocusable(focused, root) && focused is not Slider)
            {
                if (enters > 0) tookEnterFrame = Time.frameCount;
                if (spaces > 0) tookSpaceFrame = Time.frameCount;
                // One press per frame: the first may close the panel the widget was on.
                Press(focused);
            }
        }

        if (ringShown)
        {
            var root = CurrentRoot();
            // The widget left (its panel closed, a panel came over it): the focus goes to the first one there now.
            if (!IsFocusable(focused, root)) MoveToEnd(false);
        }
        if (focused != told)
        {
            told = focused;
            if (focused != null) ScrollAbove(focused.transform)?.ScrollIntoView(FocusRect(focused));
            FocusChanged?.Invoke(focused);
        }
        PlaceRing();
    }

    /// <summary>The focusable widgets now, in reading order (filled into the given list).</summary>
    public void GetFocusable(List<Component> into)
    {
        into.Clear();
        Collect(CurrentRoot());
        for (int i = 0; i < order.Count; i++) into.Add(candidates[order[i]]);
    }

    static Transform CurrentRoot()
    {
        var root = Root?.Invoke();
        return root != null && !root.gameObject.IsDestroyed && root.gameObject.activeInHierarchy ? root : null;
    }

    /// <summary>The rect the ring goes around and whose centre is pressed.</summary>
    static RectTransform FocusRect(Component c)
    {
        if (c is IFocusable f && f.FocusRect is { } r && !r.IsDestroyed) return r;
        return c.GetComponent<RectTransform>();
    }

    static bool IsFocusable(Component c, Transform root)
    {
        if (c == null || c.IsDestroyed || !c.isActiveAndEnabled) return false;
        if (c is Selectable s && !s.IsInteractable()) return false;
        if (c is IFocusable f && !f.CanFocus) return false;
        if (root != null && !c.transform.IsChildOf(root)) return false;
        if (UI.GroupAlpha(c.gameObject) < 0.05f) return false;
        var rt = FocusRect(c);
        if (rt == null) return false;
        var centre = rt.ScreenCenter;
        // Scrolled out of its list's view: focusable where the list itself is, and scrolled in when focused.
        var scroll = ScrollAbove(c.transform);
        if (scroll != null)
        {
            var view = scroll.viewport ? scroll.viewport : scroll.GetComponent<RectTransform>();
            if (view != null && !view.ContainsScreenPoint(centre))
            {
                var listHit = EventSystem.RaycastTop(view.ScreenCenter);
                return listHit != null && listHit.transform.IsChildOf(scroll.transform);
            }
        }
        if (centre.X < 0f || centre.Y < 0f || centre.X > Screen.width || centre.Y > Screen.height) return false;
        var hit = EventSystem.RaycastTop(centre);
        return hit != null && hit.transform.IsChildOf(c.transform);
    }

    /// <summary>The list the widget scrolls in: the nearest ScrollRect whose content holds it.</summary>
    static ScrollRect ScrollAbove(Transform t)
    {
        for (var p = t.parentValue; p != null; p = p.parentValue)
        {
            var comps = p.gameObject.components;
            for (int i = 0; i < comps.Count; i++)
                if (comps[i] is ScrollRect s && s.isActiveAndEnabled && s.content != null && t.IsChildOf(s.content.transform)) return s;
        }
        return null;
    }

    /// <summary>The focusable widget owning a graphic: the nearest Selectable or IFocusable from it up.</summary>
    static Component OwnerOf(Transform t)
    {
        for (; t != null; t = t.parentValue)
        {
            var comps = t.gameObject.components;
            for (int i = 0; i < comps.Count; i++)
                if ((comps[i] is Selectable || comps[i] is IFocusable) && !comps[i].IsDestroyed) return comps[i];
        }
        return null;
    }

    void Collect(Transform root)
    {
        candidates.Clear();
        centres.Clear();
        heights.Clear();
        order.Clear();
        // A root with nothing to focus (an advertisement over the panel): whatever is on top.
        if (!Gather(root) && root != null) Gather(null);
        SortReadingOrder();
    }

    bool Gather(Transform root)
    {
        var canvases = Canvas.All;
        for (int c = 0; c < canvases.Count; c++)
        {
            var canvas = canvases[c];
            if (!canvas.isActiveAndEnabled || canvas == ringCanvas) continue;
            var list = canvas.DrawList;
            for (int i = 0; i < list.Count; i++)
            {
                var g = list[i];
                if (!g.raycastTarget || !g.isActiveAndEnabled) continue;
                var owner = OwnerOf(g.transform);
                if (owner == null || candidates.Contains(owner) || !IsFocusable(owner, root)) continue;
                var rt = FocusRect(owner);
                candidates.Add(owner);
                centres.Add(rt.ScreenCenter);
                heights.Add(rt.ScreenRect.height);
            }
        }
        return candidates.Count > 0;
    }

    /// <summary>Top to bottom in rows (centres within half a widget's height), left to right in a row.</summary>
    void SortReadingOrder()
    {
        for (int i = 0; i < candidates.Count; i++) order.Add(i);
        // Insertion sorts: a screen holds a few dozen widgets, and nothing is allocated.
        for (int i = 1; i < order.Count; i++)
        {
            int v = order[i], j = i - 1;
            while (j >= 0 && centres[order[j]].Y > centres[v].Y) { order[j + 1] = order[j]; j--; }
            order[j + 1] = v;
        }
        int start = 0;
        while (start < order.Count)
        {
            int end = start + 1;
            float rowY = centres[order[start]].Y, tolerance = MathF.Max(1f, heights[order[start]] * 0.5f);
            while (end < order.Count && centres[order[end]].Y - rowY <= tolerance) end++;
            for (int i = start + 1; i < end; i++)
            {
                int v = order[i], j = i - 1;
                while (j >= start && centres[order[j]].X > centres[v].X) { order[j + 1] = order[j]; j--; }
                order[j + 1] = v;
            }
            start = end;
        }
    }

    void MoveToEnd(bool last)
    {
        Collect(CurrentRoot());
        focused = order.Count == 0 ? null : candidates[order[last ? order.Count - 1 : 0]];
    }

    void Cycle(int step)
    {
        Collect(CurrentRoot());
        if (order.Count == 0) { focused = null; return; }
        int at = -1;
        for (int i = 0; i < order.Count; i++) if (candidates[order[i]] == focused) at = i;
        at = at < 0 ? (step > 0 ? 0 : order.Count - 1) : (at + step + order.Count) % order.Count;
        focused = candidates[order[at]];
    }

    /// <summary>To the nearest widget whose centre lies that way; a widget off the line counts as twice as far.</summary>
    void Move(Vector2 direction)
    {
        Collect(CurrentRoot());
        int from = candidates.IndexOf(focused);
        if (from < 0) { focused = order.Count == 0 ? null : candidates[order[0]]; return; }
        var here = centres[from];
        int best = -1;
        float bestScore = float.MaxValue;
        for (int i = 0; i < candidates.Count; i++)
        {
            if (i == from) continue;
            var d = centres[i] - here;
            float along = Vector2.Dot(d, direction);
            if (along <= 1f) continue;
            float across = MathF.Abs(d.X * direction.Y - d.Y * direction.X);
            float score = along + 2f * across;
            if (score < bestScore) { bestScore = score; best = i; }
        }
        if (best >= 0) focused = candidates[best];
    }

    static void Nudge(Slider slider, int steps)
    {
        float range = slider.maxValue - slider.minValue;
        float step = range * SliderStep;
        if (slider.wholeNumbers) step = MathF.Max(1f, MathF.Round(step));
        slider.value += steps * step;
    }

    static void Press(Component widget)
    {
        var rt = FocusRect(widget);
        EventSystem.Current.ClickAt(rt.ScreenCenter);
    }

    /// <summary>Puts the ring around the focused widget, or hides it; made on the first use.</summary>
    void PlaceRing()
    {
        bool show = RingShown && focused.gameObject.activeInHierarchy;
        if (!show)
        {
            if (ring != null && !ring.IsDestroyed && ring.gameObject.activeSelf) ring.gameObject.SetActive(false);
            return;
        }
        if (ring == null || ring.IsDestroyed || ringCanvas == null || ringCanvas.IsDestroyed) MakeRing();
        if (!ring.gameObject.activeSelf) ring.gameObject.SetActive(true);
        var rect = FocusRect(focused).ScreenRect;
        float scale = ringCanvas.scaleFactor;
        if (scale <= 0f) return;
        // Kept inside the screen, so a widget on the edge (a banner) still shows its ring whole.
        var canvasSize = ringCanvas.size;
        var a = ringCanvas.ScreenToCanvas(new Vector2(rect.x, rect.y + rect.height));
        var b = ringCanvas.ScreenToCanvas(new Vector2(rect.x + rect.width, rect.y));
        var min = Vector2.Max(a - new Vector2(RingPadding), Vector2.Zero);
        var max = Vector2.Min(b + new Vector2(RingPadding), canvasSize);
        var centre = (min + max) * 0.5f;
        var size = Vector2.Max(max - min, Vector2.Zero);
        if (ring.anchoredPosition != centre) ring.anchoredPosition = centre;
        if (ring.sizeDelta != size) ring.sizeDelta = size;
    }

    void MakeRing()
    {
        if (ringCanvas != null && !ringCanvas.IsDestroyed) EngineObject.Destroy(ringCanvas.gameObject);
        ringCanvas = UI.CreateCanvas("FocusRing", RingSortingOrder);
        ring = UI.CreateRect("Ring", ringCanvas.transform);
        ring.SetAnchors(Vector2.Zero, Vector2.Zero);
        ring.pivot = new Vector2(0.5f, 0.5f);
        // A dark band under a bright one: seen on the light panels and on the dark sky alike.
        var outer = ring.gameObject.AddComponent<Image>();
        outer.shape = ImageShape.RoundedRectangle;
        outer.cornerRadius = 28f;
        outer.color = new Color(0f, 0f, 0f, 0f);
        outer.outlineColor = new Color(0.05f, 0.08f, 0.2f, 0.85f);
        outer.outlineWidth = 16f;
        outer.raycastTarget = false;
        var innerRect = UI.CreateRect("Bright", ring.transform);
        innerRect.Stretch();
        innerRect.offsetMin = new Vector2(3.5f, 3.5f);
        innerRect.offsetMax = new Vector2(-3.5f, -3.5f);
        var inner = innerRect.gameObject.AddComponent<Image>();
        inner.shape = ImageShape.RoundedRectangle;
        inner.cornerRadius = 25f;
        inner.color = new Color(0f, 0f, 0f, 0f);
        inner.outlineColor = new Color(1f, 0.86f, 0.25f, 1f);
        inner.outlineWidth = 9f;
        inner.raycastTarget = false;
    }

    public void OnReset()
    {
        focused = told = null;
        ringShown = false;
        ringCanvas = null;
        ring = null;
        tookEnterFrame = tookSpaceFrame = -1;
        candidates.Clear();
        centres.Clear();
        heights.Clear();
        order.Clear();
    }
}
