using System.Numerics;

namespace Orbspire.Engine.UI;

/// <summary>
/// Routes the pointer to the interface, once a frame before the components' Update. The target
/// is the topmost raycast graphic under the pointer (highest canvas sortingOrder, then last
/// drawn); each event goes to the first object from the hit up through its parents with a
/// handler for it. Every button transition of the frame is replayed in order, so a press and
/// release inside one frame is a click. Nothing here allocates once running.
/// </summary>
public sealed class EventSystem : IEngineSystem
{
    static EventSystem current;

    /// <summary>The one event system; made and registered on first use (a Canvas does that).</summary>
    public static EventSystem Current
    {
        get
        {
            if (current == null)
            {
                current = new EventSystem();
                World.AddSystem(current);
            }
            return current;
        }
    }

    /// <summary>Pixels the pointer must travel while pressed before a drag begins.</summary>
    public float dragThreshold = 10f;

    readonly PointerEventData data = new();
    readonly Func<bool> overUiHook, pressBeganHook;
    readonly Func<int> pressesOutsideHook;
    List<GameObject> hoverChain = new(), nextChain = new();

    int processedFrame = -1;
    int consumedInputFrame = -1;
    bool pressing;
    bool eligibleForClick;
    GameObject pressTarget, clickTarget, dragTarget;
    Vector2 lastPosition;
    bool hasLastPosition;

    bool pressBeganOverUI;
    /// <summary>This input frame's primary presses that began where no widget lies.</summary>
    int pressesOutsideUI;
    int pressEvaluatedInputFrame = -1;
    int hoverFrame = -1;
    Vector2 hoverPosition;
    GameObject hoverHit;

    EventSystem()
    {
        overUiHook = IsPointerOverUI;
        pressBeganHook = PressBeganOverUI;
        pressesOutsideHook = PressesOutsideUI;
    }

    /// <summary>Registers the system and answers the Input hooks (again after a reset).</summary>
    internal static void Ensure()
    {
        var es = Current;
        World.AddSystem(es);
        Input.IsPointerOverUI = es.overUiHook;
        Input.PressBeganOverUIHook = es.pressBeganHook;
        Input.PressesOutsideUIHook = es.pressesOutsideHook;
    }

    /// <summary>The object the pointer is over, or null.</summary>
    public GameObject CurrentHover => hoverHit;

    /// <summary>True when the current (or last) press began over a raycast-target graphic.</summary>
    public bool PressStartedOverUI => PressBeganOverUI();

    /// <summary>Whether the pointer is over any raycast-target graphic right now.</summary>
    public bool IsPointerOverUI()
    {
        var p = Input.mousePosition;
        if (hoverFrame != Time.frameCount || p != hoverPosition)
        {
            hoverFrame = Time.frameCount;
            hoverPosition = p;
            hoverHit = RaycastTop(p);
        }
        return hoverHit != null;
    }

    bool PressBeganOverUI()
    {
        EvaluatePresses();
        return pressBeganOverUI;
    }

    int PressesOutsideUI()
    {
        EvaluatePresses();
        return pressesOutsideUI;
    }

    void EvaluatePresses()
    {
        // Asked before this frame's routing ran: look at this frame's presses now.
        if (pressEvaluatedInputFrame == Input.FrameId) return;
        pressEvaluatedInputFrame = Input.FrameId;
        pressesOutsideUI = 0;
        for (int i = 0; i < Input.TransitionCount; i++)
        {
            var t = Input.GetTransition(i);
            if (t.button != 0 || !t.pressed) continue;
            pressBeganOverUI = RaycastTop(t.position) != null;
            if (!pressBeganOverUI) pressesOutsideUI++;
        }
    }

    /// <summary>The topmost raycast-target graphic's object at a screen point, or null.</summary>
    public static GameObject RaycastTop(Vector2 screenPoint)
    {
        var g = RaycastGraphic(screenPoint);
        return g != null ? g.gameObject : null;
    }

    /// <summary>The topmost raycast-target graphic at a screen point, or null.</summary>
    public static Graphic RaycastGraphic(Vector2 screenPoint)
    {
        var canvases = Canvas.All;
        for (int c = canvases.Count - 1; c >= 0; c--)
        {
            var canvas = canvases[c];
            if (!canvas.isActiveAndEnabled) continue;
            var list = canvas.DrawList;
            for (int i = list.Count - 1; i >= 0; i--)
            {
                var g = list[i];
                if (g.Raycast(screenPoint)) return g;
            }
        }
        return null;
    }

    public void OnBeforeUpdate() => Process();

    /// <summary>Routes this frame's pointer; runs once per frame.</summary>
    internal void Process()
    {
        if (processedFrame == Time.frameCount) return;
        processedFrame = Time.frameCount;

        if (consumedInputFrame != Input.FrameId)
        {
            consumedInputFrame = Input.FrameId;
            // From here on each press sets the flag as it is routed; a handler asking must not
            // have it worked out again after an element hid itself.
            pressEvaluatedInputFrame = Input.FrameId;
            pressesOutsideUI = 0;
            for (int i = 0; i < Input.TransitionCount; i++)
            {
                var t = Input.GetTransition(i);
                if (t.button != 0) continue;
                MoveTo(t.position);
                if (t.pressed) Press(t.position); else Release(t.position);
            }
        }
        MoveTo(Input.mousePosition);
        if (pressing && !Input.GetMouseButton(0)) Release(Input.mousePosition);

        var scroll = Input.mouseScrollDelta;
        if (scroll != Vector2.Zero)
        {
            var target = FindHandler<IScrollHandler>(hoverHit);
            if (target != null)
            {
                Prepare(Input.mousePosition);
                data.scrollDelta = scroll;
                Execute(target, static (IScrollHandler h, PointerEventData d) => h.OnScroll(d));
                data.scrollDelta = Vector2.Zero;
            }
        }
    }

    void Prepare(Vector2 position)
    {
        data.position = position;
        data.button = 0;
        data.used = false;
    }

    /// <summary>The pointer is at a position: hover changes, drag start and drag.</summary>
    void MoveTo(Vector2 position)
    {
        var delta = hasLastPosition ? position - lastPosition : Vector2.Zero;
        lastPosition = position;
        hasLastPosition = true;

        hoverFrame = Time.frameCount;
        hoverPosition = position;
        hoverHit = RaycastTop(position);
        UpdateHover(hoverHit, position);

        if (!pressing) return;
        Prepare(position);
        data.delta = delta;
        if (!data.dragging && dragTarget != null && dragTarget.activeInHierarchy
            && Vector2.Distance(position, data.pressPosition) >= dragThreshold)
        {
            data.dragging = true;
            eligibleForClick = false;
            Execute(dragTarget, static (IBeginDragHandler h, PointerEventData d) => h.OnBeginDrag(d));
            // A drag taken by another object (a list under a button) ends the button's press.
            if (pressTarget != null && pressTarget != dragTarget)
            {
                Execute(pressTarget, static (IPointerUpHandler h, PointerEventData d) => h.OnPointerUp(d));
                pressTarget = null;
                data.pointerPress = null;
            }
        }
        if (data.dragging && delta != Vector2.Zero && dragTarget != null && dragTarget.activeInHierarchy)
            Execute(dragTarget, static (IDragHandler h, PointerEventData d) => h.OnDrag(d));
    }

    void Press(Vector2 position)
    {
        var hit = RaycastTop(position);
        pressBeganOverUI = hit != null;
        if (hit == null) pressesOutsideUI++;
        pressing = true;
        eligibleForClick = true;
        Prepare(position);
        data.delta = Vector2.Zero;
        data.pressPosition = position;
        data.dragging = false;
        data.pointerCurrentRaycast = hit;
        pressTarget = FindHandler<IPointerDownHandler>(hit);
        clickTarget = FindHandler<IPointerClickHandler>(hit);
        dragTarget = FindHandler<IDragHandler>(hit);
        data.pointerPress = pressTarget ?? clickTarget;
        data.pointerDrag = dragTarget;
        if (pressTarget != null) Execute(pressTarget, static (IPointerDownHandler h, PointerEventData d) => h.OnPointerDown(d));
    }

    void Release(Vector2 position)
    {
        if (!pressing) return;
        pressing = false;
        Prepare(position);
        var hit = RaycastTop(position);
        if (pressTarget != null)
            Execute(pressTarget, static (IPointerUpHandler h, PointerEventData d) => h.OnPointerUp(d));
        if (eligibleForClick && clickTarget != null && FindHandler<IPointerClickHandler>(hit) == clickTarget)
        {
            data.clickCount++;
            Execute(clickTarget, static (IPointerClickHandler h, PointerEventData d) => h.OnPointerClick(d));
        }
        if (data.dragging && dragTarget != null)
            Execute(dragTarget, static (IEndDragHandler h, PointerEventData d) => h.OnEndDrag(d));
        data.dragging = false;
        pressTarget = clickTarget = dragTarget = null;
        data.pointerPress = data.pointerDrag = null;
        eligibleForClick = false;
    }

    /// <summary>Exit for objects the pointer left, enter for those it came onto (the hit and its parents).</summary>
    void UpdateHover(GameObject hit, Vector2 position)
    {
        var first = hoverChain.Count > 0 ? hoverChain[0] : null;
        if (hit == first && (hit == null || hit.activeInHierarchy)) return;
        nextChain.Clear();
        for (var t = hit?.transform; t != null; t = t.parentValue) nextChain.Add(t.gameObject);
        Prepare(position);
        data.pointerEnter = hit;
        for (int i = 0; i < hoverChain.Count; i++)
        {
            var go = hoverChain[i];
            if (!nextChain.Contains(go) && go) Execute(go, static (IPointerExitHandler h, PointerEventData d) => h.OnPointerExit(d), false);
        }
        for (int i = nextChain.Count - 1; i >= 0; i--)
        {
            var go = nextChain[i];
            if (!hoverChain.Contains(go)) Execute(go, static (IPointerEnterHandler h, PointerEventData d) => h.OnPointerEnter(d));
        }
        (hoverChain, nextChain) = (nextChain, hoverChain);
        nextChain.Clear();
    }

    /// <summary>
    /// A press and release at a screen point, routed as the pointer's would be (a key pressing
    /// the focused widget); refused while the pointer is held. Not a pointer press: what the
    /// pointer's presses report stays as it was.
    /// </summary>
    internal bool ClickAt(Vector2 position)
    {
        if (pressing) return false;
        bool began = pressBeganOverUI;
        int outside = pressesOutsideUI;
        Press(position);
        Release(position);
        pressBeganOverUI = began;
        pressesOutsideUI = outside;
        return true;
    }

    /// <summary>The first object from go up through its parents with an enabled component implementing T.</summary>
    public static GameObject FindHandler<T>(GameObject go) where T : class
    {
        for (var t = go?.transform; t != null; t = t.parentValue)
        {
            var comps = t.gameObject.components;
            for (int i = 0; i < comps.Count; i++)
                if (comps[i] is T && comps[i].isActiveAndEnabled) return t.gameObject;
        }
        return null;
    }

    /// <summary>Calls the handler on every enabled component of the object that implements it.</summary>
    void Execute<T>(GameObject go, Action<T, PointerEventData> call, bool needActive = true) where T : class
    {
        if (go == null || go.destroyed) return;
        var comps = go.components;
        for (int i = 0; i < comps.Count; i++)
        {
            var c = comps[i];
            if (c is not T h || c.destroyed) continue;
            if (needActive && !c.isActiveAndEnabled) continue;
            try { call(h, data); }
            catch (Exception e) { World.ReportException(e, $"pointer handler of {c}"); }
        }
    }

    public void OnReset()
    {
        pressing = false;
        eligibleForClick = false;
        pressTarget = clickTarget = dragTarget = null;
        hoverChain.Clear();
        nextChain.Clear();
        hoverHit = null;
        hoverFrame = processedFrame = -1;
        consumedInputFrame = pressEvaluatedInputFrame = -1;
        pressBeganOverUI = false;
        hasLastPosition = false;
        data.dragging = false;
        data.pointerPress = data.pointerDrag = data.pointerEnter = data.pointerCurrentRaycast = null;
        data.clickCount = 0;
        Canvas.ResetAll();
    }
}
