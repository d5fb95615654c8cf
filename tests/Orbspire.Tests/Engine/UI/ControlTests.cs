/*
 * Drives buttons, toggles and sliders with a simulated pointer and compares their state, tint,
 * geometry and events with worked values. Each test builds a canvas, places controls through the
 * inherited helpers, then alternates pointer calls with assertions. Step runs wherever a change
 * made directly on a component has to be picked up before it is read. Positions are in screen
 * pixels, and a control placed at offset zero lies under Centre. NewSlider assembles the track,
 * fill and handle for the slider test.
 */
using Orbspire.Engine.UI;

namespace Orbspire.Tests.Engine.UI;

/// <summary>Buttons, toggles and sliders driven through the pointer.</summary>
public class ControlTests : UITestBase
{
    static readonly Vector2 Centre = new(540, 960);

    public enum Blocker { None, OwnFlag, ParentGroup }

    /// <summary>
    /// The front button lies wholly inside the one behind it, so a press that fell through would
    /// raise the count of the button behind. That count stays 0 in all three cases: being disabled,
    /// by its own flag or by a group on its parent, stops the action but not the hit.
    /// </summary>
    [Theory]
    [InlineData(Blocker.None, 1, SelectableState.Normal)]
    [InlineData(Blocker.OwnFlag, 0, SelectableState.Disabled)]
    [InlineData(Blocker.ParentGroup, 0, SelectableState.Disabled)]
    public void A_disabled_button_swallows_the_press_without_acting(Blocker blocker, int expectedClicks, SelectableState idle)
    {
        var canvas = NewCanvas();
        int behind = 0, clicks = 0;
        NewButton("behind", canvas.transform, Vector2.Zero, new Vector2(400, 400), () => behind++);
        var holder = Rect("holder", canvas.transform, new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(200, 100));
        var button = NewButton("front", holder.transform, Vector2.Zero, new Vector2(200, 100), () => clicks++);
        if (blocker == Blocker.OwnFlag) button.interactable = false;
        if (blocker == Blocker.ParentGroup) holder.gameObject.AddComponent<CanvasGroup>().interactable = false;
        Step();
        Assert.Equal(idle, button.State);

        Click(Centre);
        Assert.Equal(expectedClicks, clicks);
        Assert.Equal(0, behind);
    }

    /// <summary>
    /// Walks one button through normal, highlighted, pressed, highlighted, normal and disabled,
    /// checking the tint at each stop but the release. The order matters, since each state is
    /// reached from the one before.
    /// </summary>
    [Fact]
    public void Hover_press_and_release_change_the_state_tint_and_scale()
    {
        var canvas = NewCanvas();
        var button = NewButton("b", canvas.transform, Vector2.Zero, new Vector2(200, 100));
        // With no fade time the tint and scale reach their targets in the same frame, so exact
        // comparisons work.
        button.fadeDuration = 0f;
        var image = (Image)button.targetGraphic;
        image.color = new Color(1f, 0.5f, 0.5f);
        Step();
        Assert.Equal(SelectableState.Normal, button.State);
        Assert.Equal(Color.White, image.tintColor);

        MovePointer(Centre);
        Assert.Equal(SelectableState.Highlighted, button.State);
        Assert.Equal(button.highlightedColor, image.tintColor);

        Press(Centre);
        Assert.Equal(SelectableState.Pressed, button.State);
        Assert.Equal(button.pressedColor, image.tintColor);
        // Pressing shrinks the drawn rect to 95%: 200 x 100 becomes 190 x 95. The shrink shows in
        // ScreenRect while localScale stays at one, so code that animates localScale does not
        // compete with it.
        AssertNear(new Vector2(190, 95), button.rectTransform.ScreenRect.size);
        Assert.Equal(Vector3.One, button.transform.localScale); // the game's own scale is left alone
        var resolved = image.ResolvedColor;
        // The drawn colour is the image's own colour times the state tint, so green is 0.5 times
        // the green of pressedColor.
        AssertNear(0.5f * button.pressedColor.g, resolved.g, 1e-4f);

        Release();
        Assert.Equal(SelectableState.Highlighted, button.State);
        AssertNear(new Vector2(200, 100), button.rectTransform.ScreenRect.size);

        MovePointer(new Vector2(10, 10));
        Assert.Equal(SelectableState.Normal, button.State);

        button.interactable = false;
        Step();
        Assert.Equal(SelectableState.Disabled, button.State);
        Assert.Equal(button.disabledColor, image.tintColor);
    }

    /// <summary>
    /// The press frame must land strictly between the resting width of 200 and the pressed width of
    /// 190, which proves that the change is gradual. Ten more frames are enough to finish a 0.1
    /// second fade.
    /// </summary>
    [Fact]
    public void Feedback_fades_over_a_few_frames()
    {
        var canvas = NewCanvas();
        var button = NewButton("b", canvas.transform, Vector2.Zero, new Vector2(200, 100));
        button.fadeDuration = 0.1f;
        Press(Centre);
        float partway = button.rectTransform.ScreenRect.width;
        Assert.InRange(partway, 190.01f, 199.99f);
        Step(10);
        AssertNear(190f, button.rectTransform.ScreenRect.width, 0.05f);
    }

    /// <summary>
    /// Nested groups multiply: 0.5 * 0.4 gives an inherited alpha of 0.2. The image's own 0.5 is
    /// left out of InheritedAlpha and enters only in ResolvedColor, giving 0.1.
    /// </summary>
    [Fact]
    public void Canvas_group_alpha_multiplies_down()
    {
        var canvas = NewCanvas();
        var outer = Rect("outer", canvas.transform, new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(100, 100));
        outer.gameObject.AddComponent<CanvasGroup>().alpha = 0.5f;
        var inner = Rect("inner", outer.transform, new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(100, 100));
        inner.gameObject.AddComponent<CanvasGroup>().alpha = 0.4f;
        var img = Box("img", inner.transform, Vector2.Zero, new Vector2(100, 100));
        img.color = new Color(1, 1, 1, 0.5f);
        AssertNear(0.2f, img.InheritedAlpha, 1e-5f);
        AssertNear(0.1f, img.ResolvedColor.a, 1e-5f);
    }

    [Fact]
    public void Toggle_flips_on_click_and_shows_its_graphic_while_on()
    {
        var canvas = NewCanvas();
        var box = Box("toggle", canvas.transform, Vector2.Zero, new Vector2(100, 100));
        var check = Box("check", box.transform, Vector2.Zero, new Vector2(60, 60));
        // The check covers the centre of the box, so it is taken out of hit testing and the click
        // lands on the box that carries the Toggle.
        check.raycastTarget = false;
        var toggle = box.gameObject.AddComponent<Toggle>();
        toggle.graphic = check;
        var seen = new List<bool>();
        toggle.onValueChanged.AddListener(seen.Add);
        Step();
        Assert.False(check.enabled);

        Click(Centre);
        Assert.True(toggle.isOn);
        Assert.True(check.enabled);
        Click(Centre);
        Assert.False(toggle.isOn);
        // The silent setter still shows the graphic but adds nothing to seen. The assignment after
        // it finds the value already true, so the list keeps just the two entries made by the
        // clicks.
        toggle.SetIsOnWithoutNotify(true);
        Assert.True(check.enabled);
        toggle.isOn = true; // no change, no event
        Assert.Equal(new[] { true, false }, seen);
    }

    /// <summary>
    /// Builds a 500 x 40 track with a fill and a handle inside a stretched area. The slider moves
    /// both by their anchors, as fractions of that area, so the area has to span the whole track
    /// for screen positions and values to agree.
    /// </summary>
    static Slider NewSlider(Transform parent, out RectTransform fill, out RectTransform handle)
    {
        var bg = Box("slider", parent, Vector2.Zero, new Vector2(500, 40));
        var area = Orbspire.Engine.UI.UI.CreateRect("fill area", bg.transform);
        area.Stretch();
        fill = Orbspire.Engine.UI.UI.Create<Image>("fill", area.transform).rectTransform;
        fill.Stretch();
        fill.gameObject.GetComponent<Image>().raycastTarget = false;
        handle = Orbspire.Engine.UI.UI.CreateRect("handle", area.transform);
        // Both anchors sit on the left edge and span the full height, so the width comes from
        // sizeDelta alone (40) and the height follows the track.
        handle.SetAnchors(new Vector2(0, 0), new Vector2(0, 1));
        handle.sizeDelta = new Vector2(40, 0);
        var slider = bg.gameObject.AddComponent<Slider>();
        slider.fillRect = fill;
        slider.handleRect = handle;
        return slider;
    }

    [Fact]
    public void Slider_follows_a_press_and_a_drag_and_moves_fill_and_handle()
    {
        var canvas = NewCanvas();
        var slider = NewSlider(canvas.transform, out var fill, out var handle);
        // The value starts below the new minimum and is raised to 10, as the first assertion
        // shows. The listener is added after the range is set.
        slider.minValue = 10;
        slider.maxValue = 20;
        var seen = new List<float>();
        slider.onValueChanged.AddListener(seen.Add);
        Step();
        Assert.Equal(10f, slider.value);

        // The track spans x 290..790 on screen.
        Press(new Vector2(415, 960));
        // The press is 415 - 290 = 125 px along a 500 px track, a quarter of the way, so the value
        // is 10 + 0.25 * 10 = 12.5. The move to 665 is three quarters along and gives 17.5, and
        // its change in y has no effect.
        AssertNear(12.5f, slider.value, 1e-3f);
        MovePointer(new Vector2(665, 965));
        AssertNear(17.5f, slider.value, 1e-3f);
        MovePointer(new Vector2(2000, 965)); // past the end: clamped
        Release();
        Assert.Equal(20f, slider.value);
        AssertNear(1f, fill.anchorMax.X);
        AssertNear(1f, handle.anchorMin.X);

        slider.wholeNumbers = true;
        // Whole numbers round 13.4 to 13, which is (13 - 10) / 10 = 0.3 of the track. The handle
        // is centred 150 px along, so its left edge is at 290 + 150 - 20 = 420.
        slider.value = 13.4f;
        Assert.Equal(13f, slider.value);
        AssertNear(0.3f, fill.anchorMax.X, 1e-5f);
        AssertNear(new Rect(290 + 150 - 20, 940, 40, 40).x, handle.ScreenRect.x, 0.01f);
        slider.SetValueWithoutNotify(15f);
        // The last value reported is still 13, although the slider already holds 15: the silent
        // setter raised no event.
        Assert.Equal(13f, seen[^1]);
        Assert.Equal(15f, slider.value);
    }

    /// <summary>
    /// A copy has to point at its own Image, hold its own text and start without the listener added
    /// in code to the template. Otherwise a click on one button would tint or trigger the other.
    /// </summary>
    [Fact]
    public void A_cloned_button_gets_its_own_graphic_text_and_no_listeners()
    {
        var canvas = NewCanvas();
        int templateClicks = 0, cloneClicks = 0;
        var template = NewButton("template", canvas.transform, new Vector2(-200, 0), new Vector2(150, 100), () => templateClicks++);
        var label = Orbspire.Engine.UI.UI.Create<Text>("label", template.transform);
        label.SetText("Ball".AsSpan());

        var copyGo = EngineObject.Instantiate(template.gameObject, canvas.transform);
        var copy = copyGo.GetComponent<Button>();
        // The copy is moved 400 px away from the template, so with a width of 150 the two cannot
        // overlap and each later click can reach just one of them.
        copy.rectTransform.anchoredPosition = new Vector2(200, 0);
        copy.onClick.AddListener(() => cloneClicks++);
        var copyLabel = copyGo.GetComponentInChildren<Text>();
        Assert.Same(copyGo.GetComponent<Image>(), copy.targetGraphic);
        Assert.Equal("Ball", copyLabel.text);
        copyLabel.SetText("Merge".AsSpan());
        Assert.Equal("Ball", label.text);
        // The one listener is the one added above; a count of 2 would mean that the template's had
        // been copied along.
        Assert.Equal(1, copy.onClick.ListenerCount);

        Click(Centre + new Vector2(200, 0));
        Assert.Equal((0, 1), (templateClicks, cloneClicks));
        Click(Centre + new Vector2(-200, 0));
        Assert.Equal((1, 1), (templateClicks, cloneClicks));
    }
}
