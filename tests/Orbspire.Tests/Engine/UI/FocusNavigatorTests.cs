using Orbspire.Engine.UI;

namespace Orbspire.Tests.Engine.UI;

/// <summary>
/// Keyboard focus over a plain interface: Tab in reading order, arrows to the nearest widget,
/// Enter as a click, nothing covered or outside the root, the ring only after a key.
/// </summary>
public class FocusNavigatorTests : UITestBase
{
    static FocusNavigator Nav => FocusNavigator.System;

    public FocusNavigatorTests()
    {
        FocusNavigator.Root = null;
    }

    public override void Dispose()
    {
        FocusNavigator.Root = null;
        base.Dispose();
    }

    static void Keys(params Key[] keys)
    {
        Input.BeginFrame();
        foreach (var key in keys) Input.AddKeyPress(key);
        World.Step(Frame);
        Input.BeginFrame();
        World.Step(Frame);
    }

    static void ShiftTab()
    {
        Input.BeginFrame();
        Input.SetKey(Key.LeftShift, true);
        Input.AddKeyPress(Key.Tab);
        World.Step(Frame);
        Input.BeginFrame();
        Input.SetKey(Key.LeftShift, false);
        World.Step(Frame);
    }

    string FocusedName => Nav.Focused?.name ?? "none";

    /// <summary>A 3x2 grid, the lower row slightly uneven (still one row), and a clicks counter per button.</summary>
    readonly Dictionary<string, int> clicks = new();

    Canvas Grid()
    {
        var canvas = NewCanvas();
        void Add(string name, float x, float y)
        {
            clicks[name] = 0;
            NewButton(name, canvas.transform, new Vector2(x, y), new Vector2(200, 120), () => clicks[name]++);
        }
        Add("c", 300, 400); Add("a", -300, 400); Add("b", 0, 400);
        Add("e", 0, -395); Add("d", -300, -400); Add("f", 300, -410);
        Step();
        return canvas;
    }

    [Fact]
    public void Tab_goes_in_reading_order_and_wraps_and_shift_tab_goes_back()
    {
        Grid();
        var seen = new List<string>();
        for (int i = 0; i < 7; i++) { Keys(Key.Tab); seen.Add(FocusedName); }
        Assert.Equal(new[] { "a", "b", "c", "d", "e", "f", "a" }, seen);
        ShiftTab();
        Assert.Equal("f", FocusedName);
    }

    [Theory]
    [InlineData(Key.Right, "b")]
    [InlineData(Key.Down, "d")]
    [InlineData(Key.Left, "a")] // nothing further left: stays
    [InlineData(Key.Up, "a")]
    public void An_arrow_moves_to_the_nearest_widget_that_way(Key arrow, string expected)
    {
        Grid();
        Keys(Key.Tab); // shows the ring on "a"
        Keys(arrow);
        Assert.Equal(expected, FocusedName);
    }

    [Fact]
    public void Enter_and_space_press_the_focused_widget_through_its_click_once()
    {
        Grid();
        Keys(Key.Tab, Key.Tab); // the first shows the ring on "a", the second moves to "b"
        Keys(Key.Enter);
        Keys(Key.Space);
        Keys(Key.Enter, Key.Space); // one press for both in one frame
        Assert.Equal(3, clicks["b"]);
        Assert.Equal(0, clicks["a"]);
    }

    [Fact]
    public void Without_the_ring_enter_presses_nothing_and_a_mouse_press_hides_it()
    {
        Grid();
        Keys(Key.Enter);
        Assert.All(clicks.Values, c => Assert.Equal(0, c));
        Keys(Key.Tab);
        Assert.True(Nav.RingShown);
        Click(new Vector2(20, 20)); // a press where no widget lies
        Assert.False(Nav.RingShown);
        Keys(Key.Enter);
        Assert.All(clicks.Values, c => Assert.Equal(0, c));
        Assert.False(FocusNavigator.TookKey(Key.Enter));
    }

    [Fact]
    public void Covered_disabled_hidden_and_outside_the_root_widgets_take_no_focus()
    {
        var canvas = Grid();
        ((Button)Find("a")).interactable = false;
        Find("b").gameObject.SetActive(false);
        Box("cover", canvas.transform, new Vector2(300, 400), new Vector2(240, 160)); // over "c"
        Step();
        var list = new List<Component>();
        Nav.GetFocusable(list);
        Assert.Equal(new[] { "d", "e", "f" }, list.Select(c => c.name));

        // A modal on a higher canvas: only its own buttons, even where the screen's show beside it.
        var modal = NewCanvas("modal", 10);
        var panel = Rect("panel", modal.transform, new Vector2(0.5f, 0.5f), new Vector2(0, -400), new Vector2(300, 300));
        int ok = 0;
        NewButton("ok", panel.transform, Vector2.Zero, new Vector2(200, 100), () => ok++);
        FocusNavigator.Root = () => panel.transform;
        Step();
        Nav.GetFocusable(list);
        Assert.Equal(new[] { "ok" }, list.Select(c => c.name));
        Keys(Key.Tab);
        Keys(Key.Tab, Key.Right, Key.Down);
        Keys(Key.Enter);
        Assert.Equal(1, ok);
        Assert.All(clicks.Values, c => Assert.Equal(0, c));

        // The panel closes: the ring goes back to the screen by itself.
        panel.gameObject.SetActive(false);
        Step();
        Assert.Equal("d", FocusedName);
    }

    [Fact]
    public void Left_and_right_move_a_focused_slider_and_enter_leaves_it()
    {
        var canvas = NewCanvas();
        var img = Box("slider", canvas.transform, Vector2.Zero, new Vector2(600, 80));
        var slider = img.gameObject.AddComponent<Slider>();
        slider.SetValueWithoutNotify(0.3f);
        float reported = -1f;
        slider.onValueChanged.AddListener(v => reported = v);
        Step();
        Keys(Key.Tab);
        Keys(Key.Right, Key.Right);
        AssertNear(0.5f, slider.value, 0.001f);
        AssertNear(0.5f, reported, 0.001f);
        Keys(Key.Left);
        Keys(Key.Enter); // a press on the middle would set it to 0.5
        AssertNear(0.4f, slider.value, 0.001f);
    }

    [Fact]
    public void The_ring_follows_the_widget_above_every_canvas_and_takes_no_press()
    {
        var canvas = Grid();
        Keys(Key.Tab);
        var ring = Canvas.All.Single(c => c.name == "FocusRing");
        Assert.Equal(FocusNavigator.RingSortingOrder, ring.sortingOrder);
        var frame = ring.transform.GetChild(0).gameObject.GetComponent<RectTransform>();
        var target = Find("a").GetComponent<RectTransform>().ScreenRect;
        AssertNear(target.center, frame.ScreenRect.center, 0.5f);
        Assert.True(frame.ScreenRect.width > target.width);
        Assert.Equal("a", EventSystem.RaycastTop(target.center)?.name);

        Click(new Vector2(20, 20));
        Assert.False(frame.gameObject.activeInHierarchy);
    }

    [Fact]
    public void A_list_item_scrolled_out_of_view_takes_the_focus_and_is_scrolled_in_before_enter()
    {
        // A 400x600 view over ten 100-tall items, 150 apart: the first four show.
        var canvas = NewCanvas();
        var view = Box("viewport", canvas.transform, Vector2.Zero, new Vector2(400, 600));
        view.gameObject.AddComponent<RectMask>();
        var content = Orbspire.Engine.UI.UI.CreateRect("content", view.transform);
        content.SetAnchors(new Vector2(0, 1), new Vector2(1, 1));
        content.pivot = new Vector2(0.5f, 1);
        content.sizeDelta = new Vector2(0, 1500);
        var pressed = new List<int>();
        for (int i = 0; i < 10; i++)
        {
            int n = i;
            var item = NewButton("item" + i, content.transform, Vector2.Zero, new Vector2(300, 100), () => pressed.Add(n));
            item.rectTransform.Place(new Vector2(0.5f, 1), new Vector2(0.5f, 1), new Vector2(0, -25 - 150 * i), new Vector2(300, 100));
        }
        var scroll = view.gameObject.AddComponent<ScrollRect>();
        scroll.content = content;
        scroll.viewport = view.rectTransform;
        Step();

        for (int i = 0; i < 7; i++) Keys(Key.Tab); // item0 ... item6
        Assert.Equal("item6", FocusedName);
        var item6 = Nav.Focused.GetComponent<RectTransform>();
        Assert.True(view.rectTransform.ContainsScreenPoint(item6.ScreenCenter), "item6 was not scrolled into the view");
        Keys(Key.Enter);
        Assert.Equal(new[] { 6 }, pressed);

        Keys(Key.Up, Key.Up, Key.Up, Key.Up, Key.Up, Key.Up); // back to the top, scrolling
        Assert.Equal("item0", FocusedName);
        AssertNear(25f, content.anchoredPosition.Y, 0.01f); // the least scroll that shows it whole
    }

    [Fact]
    public void Idle_frames_and_key_presses_allocate_nothing_once_running()
    {
        Grid();
        Keys(Key.Tab);
        Keys(Key.Down, Key.Right, Key.Tab);
        Keys(Key.Enter);
        Step(5);
        long bytes = FewestBytes(3, () =>
        {
            for (int f = 0; f < 120; f++)
            {
                Input.BeginFrame();
                if (f % 10 == 0) Input.AddKeyPress(f % 20 == 0 ? Key.Tab : Key.Down);
                if (f % 30 == 0) Input.AddKeyPress(Key.Enter);
                World.Step(Frame);
            }
        });
        Assert.Equal(0, bytes);
        Assert.True(clicks.Values.Sum() > 3);
        Assert.True(Nav.RingShown);
    }

    static Component Find(string name) => GameObject.Find(name).GetComponent<Button>();
}
