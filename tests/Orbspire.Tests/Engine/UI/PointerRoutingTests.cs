/*
 * Checks which object receives the pointer and the order in which its events arrive. Recorder
 * components write into one shared log, so a single comparison proves the sequence as well as the
 * absence of extra events. Tests that need several transitions in one frame call Input.BeginFrame,
 * queue the input and then run World.Step themselves; the others use the inherited pointer
 * helpers. Small probe components look at the input from inside a handler or an Update, to show
 * what game code sees during the frame.
 */
using Orbspire.Engine.UI;

namespace Orbspire.Tests.Engine.UI;

/// <summary>Which element gets the pointer, and which events it gets.</summary>
public class PointerRoutingTests : UITestBase
{
    static readonly Vector2 Centre = new(540, 960);

    /// <summary>Writes every pointer event it receives into a shared log.</summary>
    sealed class Recorder : Component, IPointerDownHandler, IPointerUpHandler, IPointerClickHandler, IPointerEnterHandler,
        IPointerExitHandler, IBeginDragHandler, IDragHandler, IEndDragHandler, IScrollHandler
    {
        /// <summary>
        /// Must be assigned before the first event arrives, since Add uses it without a null check.
        /// Record does so right after adding the component.
        /// </summary>
        public List<string> log;
        void Add(string what) => log.Add($"{name}.{what}");
        public void OnPointerDown(PointerEventData e) => Add("down");
        public void OnPointerUp(PointerEventData e) => Add("up");
        public void OnPointerClick(PointerEventData e) => Add("click");
        public void OnPointerEnter(PointerEventData e) => Add("enter");
        public void OnPointerExit(PointerEventData e) => Add("exit");
        public void OnBeginDrag(PointerEventData e) => Add("begindrag");
        public void OnDrag(PointerEventData e) => Add("drag");
        public void OnEndDrag(PointerEventData e) => Add("enddrag");
        public void OnScroll(PointerEventData e) => Add("scroll");
    }

    readonly List<string> log = new();

    Recorder Record(Component on)
    {
        var r = on.gameObject.AddComponent<Recorder>();
        r.log = log;
        return r;
    }

    public enum Setup { SortingOrder, SiblingOrder, SetAsFirstSibling, GroupBlocksNothing, TopInactive, TopNotRaycastTarget, TopOutsideItsMask, TopDisabledComponent, TransparentTop }

    /// <summary>
    /// Both boxes cover the tested point, so the answer depends only on which of them is eligible
    /// and on top. Full transparency does not make a graphic ineligible; turning off its raycast
    /// target, its component or its object does.
    /// </summary>
    [Theory]
    [InlineData(Setup.SortingOrder, "top")]
    [InlineData(Setup.SiblingOrder, "top")]
    [InlineData(Setup.SetAsFirstSibling, "bottom")]
    [InlineData(Setup.GroupBlocksNothing, "bottom")]
    [InlineData(Setup.TopInactive, "bottom")]
    [InlineData(Setup.TopNotRaycastTarget, "bottom")]
    [InlineData(Setup.TopOutsideItsMask, "bottom")]
    [InlineData(Setup.TopDisabledComponent, "bottom")]
    [InlineData(Setup.TransparentTop, "top")]
    public void The_topmost_eligible_graphic_takes_the_pointer(Setup setup, string expected)
    {
        Image bottom, top;
        if (setup == Setup.SortingOrder)
        {
            // The later canvas in creation order is below by sorting order.
            var high = NewCanvas("high", 5);
            var low = NewCanvas("low", 1);
            top = Box("top", high.transform, Vector2.Zero, new Vector2(100, 100));
            bottom = Box("bottom", low.transform, Vector2.Zero, new Vector2(100, 100));
        }
        else
        {
            var canvas = NewCanvas();
            bottom = Box("bottom", canvas.transform, Vector2.Zero, new Vector2(100, 100));
            // The holder stands between the canvas and the top box, so its group, mask and active
            // flag show that a parent's settings reach the graphic below it.
            var holder = Rect("holder", canvas.transform, new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(100, 100));
            top = Box("top", holder.transform, Vector2.Zero, new Vector2(100, 100));
            switch (setup)
            {
                case Setup.SetAsFirstSibling: holder.transform.SetAsFirstSibling(); break;
                case Setup.GroupBlocksNothing: holder.gameObject.AddComponent<CanvasGroup>().blocksRaycasts = false; break;
                case Setup.TopInactive: holder.gameObject.SetActive(false); break;
                case Setup.TopNotRaycastTarget: top.raycastTarget = false; break;
                case Setup.TopDisabledComponent: top.enabled = false; break;
                case Setup.TransparentTop: top.color = Color.Clear; break;
                case Setup.TopOutsideItsMask:
                    holder.gameObject.AddComponent<RectMask>();
                    top.rectTransform.anchoredPosition = new Vector2(80, 0); // only its left strip is visible
                    // The mask ends 50 px right of the centre and the moved top box covers 30 to
                    // 130, so the point at 70 is on the box but clipped. The bottom box is widened
                    // to reach 150; at its first width it would miss the point too.
                    bottom.rectTransform.sizeDelta = new Vector2(300, 100);
                    break;
            }
        }
        Step();
        var point = setup == Setup.TopOutsideItsMask ? Centre + new Vector2(70, 0) : Centre;
        Assert.Equal(expected, EventSystem.RaycastTop(point)?.name);
    }

    /// <summary>
    /// Relative to the centre, the outer mask covers x -100 to 100 and the inner one 0 to 200,
    /// leaving 0 to 100 for the item, which is larger than both. On screen this is the clip rect
    /// from x 540 to 640.
    /// </summary>
    [Fact]
    public void Masks_clip_hits_and_nested_masks_intersect()
    {
        var canvas = NewCanvas();
        var outer = Rect("outer", canvas.transform, new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(200, 200));
        outer.gameObject.AddComponent<RectMask>();
        var inner = Rect("inner", outer.transform, new Vector2(0.5f, 0.5f), new Vector2(100, 0), new Vector2(200, 200));
        inner.gameObject.AddComponent<RectMask>();
        var item = Box("item", inner.transform, Vector2.Zero, new Vector2(400, 400));
        Step();

        Assert.Equal(item.gameObject, EventSystem.RaycastTop(Centre + new Vector2(50, 0)));
        Assert.Null(EventSystem.RaycastTop(Centre + new Vector2(-50, 0)));   // outside the inner mask
        Assert.Null(EventSystem.RaycastTop(Centre + new Vector2(150, 0)));   // outside the outer mask
        Assert.True(item.GetClipRect(out var clip));
        Assert.Equal(new Rect(540, 860, 100, 200), clip);
    }

    /// <summary>
    /// The label is the topmost hit but handles nothing, so the events climb to the panel. The
    /// raycast still names the label, because finding a handler is a separate step from finding the
    /// hit.
    /// </summary>
    [Fact]
    public void Events_go_to_the_first_handler_up_from_the_hit()
    {
        var canvas = NewCanvas();
        var panel = Box("panel", canvas.transform, Vector2.Zero, new Vector2(400, 400));
        var label = Box("label", panel.transform, Vector2.Zero, new Vector2(100, 100));
        Record(panel);
        Click(Centre);
        Assert.Equal(new[] { "panel.enter", "panel.down", "panel.up", "panel.click" }, log);
        Assert.Equal(label.gameObject, EventSystem.RaycastTop(Centre));
    }

    /// <summary>
    /// A fast tap can go down and up between two frames, and neither the click nor a second tap may
    /// be lost.
    /// </summary>
    [Fact]
    public void A_press_and_release_in_one_frame_is_one_click_and_two_are_two()
    {
        var canvas = NewCanvas();
        int clicks = 0;
        NewButton("b", canvas.transform, Vector2.Zero, new Vector2(200, 100), () => clicks++);
        Step();

        Input.BeginFrame();
        Input.QueueClick(Centre);
        World.Step(Frame);
        Assert.Equal(1, clicks);

        Input.BeginFrame();
        Input.QueueClick(Centre);
        Input.QueueClick(Centre);
        Assert.Equal(2, Input.PressCountThisFrame);
        World.Step(Frame);
        // One click from the first frame plus two from this one.
        Assert.Equal(3, clicks);

        // The transitions of a frame are handled once even if the next frame forgets BeginFrame.
        World.Step(Frame);
        Assert.Equal(3, clicks);
    }

    /// <summary>
    /// A click needs the press and the release on the same object. While the button is held and the
    /// pointer is elsewhere, a falls back from pressed to highlighted, and it returns to normal
    /// only on release.
    /// </summary>
    [Fact]
    public void Down_and_up_on_different_objects_is_no_click()
    {
        var canvas = NewCanvas();
        int clicksA = 0, clicksB = 0;
        var a = NewButton("a", canvas.transform, new Vector2(-200, 0), new Vector2(100, 100), () => clicksA++);
        NewButton("b", canvas.transform, new Vector2(200, 0), new Vector2(100, 100), () => clicksB++);
        Press(Centre + new Vector2(-200, 0));
        MovePointer(Centre + new Vector2(200, 0));
        Assert.Equal(SelectableState.Highlighted, a.State); // still held, pointer elsewhere
        Release();
        Assert.Equal((0, 0), (clicksA, clicksB));
        Assert.Equal(SelectableState.Normal, a.State);
    }

    [Fact]
    public void Moving_past_the_threshold_drags_instead_of_clicking()
    {
        var canvas = NewCanvas();
        var pad = Box("pad", canvas.transform, Vector2.Zero, new Vector2(400, 400));
        Record(pad);
        Drag(Centre, Centre + new Vector2(0, 60), 3);
        // The 60 px are covered in three moves, and the first already passes the threshold, so it
        // brings both the begin and the first drag. The release sends up before enddrag, and no
        // click follows.
        Assert.Equal(new[] { "pad.enter", "pad.down", "pad.begindrag", "pad.drag", "pad.drag", "pad.drag", "pad.up", "pad.enddrag" }, log);

        log.Clear();
        // The distance is the square root of 72, about 8.5 px, so the press still counts as a
        // click. No enter is logged this time because the pointer never left the pad.
        Drag(Centre, Centre + new Vector2(6, 6), 2); // under 10 px: a click
        Assert.Equal(new[] { "pad.down", "pad.up", "pad.click" }, log);
    }

    /// <summary>
    /// The button does not take drags, so the drag goes to the list above it, and the button must
    /// let go of its press. Otherwise scrolling a list by one of its buttons would also click that
    /// button.
    /// </summary>
    [Fact]
    public void A_drag_taken_by_a_parent_ends_the_press_of_the_child()
    {
        var canvas = NewCanvas();
        var list = Box("list", canvas.transform, Vector2.Zero, new Vector2(400, 400));
        var listRecorder = Record(list);
        int clicks = 0;
        var button = NewButton("button", list.transform, Vector2.Zero, new Vector2(200, 100), () => clicks++);
        Press(Centre);
        Assert.Equal(SelectableState.Pressed, button.State);
        // Moving 30 px stays within the button's half height of 50, so the button leaves its
        // pressed state because of the drag and not because the pointer left it.
        MovePointer(Centre + new Vector2(0, 30));
        Assert.NotEqual(SelectableState.Pressed, button.State);
        Release();
        Assert.Equal(0, clicks);
        Assert.Contains("list.begindrag", log);
        Assert.Contains("list.enddrag", log);
    }

    [Fact]
    public void Scroll_goes_to_the_scroll_handler_under_the_pointer()
    {
        var canvas = NewCanvas();
        var pad = Box("pad", canvas.transform, Vector2.Zero, new Vector2(400, 400));
        Record(pad);
        Input.BeginFrame();
        Input.SetPointerPosition(Centre);
        Input.SetScroll(new Vector2(0, 1));
        World.Step(Frame);
        // The second scroll happens 500 px to the side, beyond the pad's reach of 200. It brings
        // only the exit, as a scroll goes to what is under the pointer in that frame.
        Input.BeginFrame();
        Input.SetPointerPosition(Centre + new Vector2(500, 0));
        Input.SetScroll(new Vector2(0, 1));
        World.Step(Frame);
        Assert.Equal(new[] { "pad.enter", "pad.scroll", "pad.exit" }, log);
    }

    [Fact]
    public void The_interface_answers_whether_the_pointer_and_the_press_are_over_it()
    {
        var canvas = NewCanvas();
        var button = NewButton("b", canvas.transform, Vector2.Zero, new Vector2(200, 100));
        // Hides itself on press: the press still began over the interface.
        var hider = button.gameObject.AddComponent<HideOnDown>();
        Step();

        Input.BeginFrame();
        Input.SetPointerPosition(Centre);
        // The answer follows the pointer position at once, without a world step in between.
        Assert.True(Input.PointerOverUI);
        Input.SetPointerPosition(new Vector2(10, 10));
        Assert.False(Input.PointerOverUI);

        Press(new Vector2(10, 10));
        Assert.False(Input.PressBeganOverUI);
        Release();

        // The probe is added only now, after the press outside the interface, so what it records
        // can come only from the press on the button.
        var probe = new GameObject("probe").AddComponent<PressProbe>();
        Press(Centre);
        Assert.False(button.gameObject.activeSelf);
        // Update ran after the button had hidden itself, and the press was still reported as over
        // the interface. Asking for a fresh hit at that moment would find nothing there.
        Assert.True(probe.sawPressOverUI);
        Assert.True(hider.sawPressOverUI);
        Assert.True(Input.PressBeganOverUI);
        Release();
        Assert.True(Input.PressBeganOverUI); // stays until the next press
        Press(new Vector2(10, 10));
        Assert.False(Input.PressBeganOverUI);
    }

    sealed class HideOnDown : Component, IPointerDownHandler
    {
        public bool sawPressOverUI;
        public void OnPointerDown(PointerEventData e)
        {
            // Hiding comes before the question on purpose: the answer has to be fixed when the
            // press begins, not worked out from what is visible now.
            gameObject.SetActive(false);
            sawPressOverUI = Input.PressBeganOverUI; // asked after hiding: still the press's answer
        }
    }

    /// <summary>Game code reading raw presses in Update, as the speed tap does.</summary>
    sealed class PressProbe : Component
    {
        public bool sawPressOverUI;
        protected internal override void Update()
        {
            // The flag is read only in the frame of the press, when game code decides whether the
            // press belongs to it.
            if (Input.GetMouseButtonDown(0)) sawPressOverUI = Input.PressBeganOverUI;
        }
    }

    /// <summary>
    /// The watcher checks the button's result in its own Update during the frame of the press. It
    /// would miss the click if pointer events were routed after the updates.
    /// </summary>
    [Fact]
    public void Handlers_have_run_before_any_component_update_of_the_frame()
    {
        var canvas = NewCanvas();
        bool clicked = false;
        NewButton("b", canvas.transform, Vector2.Zero, new Vector2(200, 100), () => clicked = true);
        var watcher = new GameObject("w").AddComponent<ClickWatcher>();
        // A delegate is passed rather than a bool so that the watcher reads the captured local at
        // the time of its Update.
        watcher.clicked = () => clicked;
        Step();
        Input.BeginFrame();
        Input.QueueClick(Centre);
        World.Step(Frame);
        Assert.True(watcher.sawClickInSameFrame);
    }

    sealed class ClickWatcher : Component
    {
        public Func<bool> clicked;
        public bool sawClickInSameFrame;
        protected internal override void Update()
        {
            if (Input.GetMouseButtonDown(0) && clicked()) sawClickInSameFrame = true;
        }
    }

    /// <summary>
    /// The throwing listener comes first, so the counter rises only if the listeners after it still
    /// run. The second click shows that routing survives into later frames, and the log shows that
    /// the exception was not swallowed silently.
    /// </summary>
    [Fact]
    public void A_failing_handler_is_reported_and_routing_goes_on()
    {
        var canvas = NewCanvas();
        int clicks = 0;
        var b = NewButton("b", canvas.transform, Vector2.Zero, new Vector2(200, 100), () => throw new InvalidOperationException("boom"));
        b.onClick.AddListener(() => clicks++);
        Click(Centre);
        Click(Centre);
        Assert.Equal(2, clicks);
        Assert.True(Logged("boom"));
    }
}
