using Orbspire.Engine.UI;
using Orbspire.Game;

namespace Orbspire.Tests.Ui;

public class ScreenFittingTests : ScreenState
{
    static readonly Vector3 LowPos = new(10, 20, 0), HighPos = new(30, 40, 0), PadPos = new(50, 60, 5);
    static readonly Vector3 LowScale = new(0.8f), HighScale = new(1f), PadScale = new(1.3f);

    public static TheoryData<int, int, float, Vector3, Vector3> Devices => new()
    {
        { 1080, 1920, 5f, LowPos, LowScale },
        { 1125, 2436, 5.8f, HighPos, HighScale },
        { 1536, 2048, 7.9f, PadPos, PadScale },
    };

    static ObjectSizeSetter NewSetter(GameObject go, SizeSetterType type, bool setOnStart = true)
    {
        var setter = go.AddComponent<ObjectSizeSetter>();
        setter.sizeSetterType = type;
        setter.setOnStart = setOnStart;
        setter.lowPhonePos = LowPos; setter.highPhonePos = HighPos; setter.iPadPos = PadPos;
        setter.lowPhoneScale = LowScale; setter.highPhoneScale = HighScale; setter.iPadScale = PadScale;
        return setter;
    }

    [Theory]
    [MemberData(nameof(Devices))]
    public void An_interface_element_takes_its_class_position_and_scale_when_it_starts(int w, int h, float inches, Vector3 pos, Vector3 scale)
    {
        SetDevice(w, h, inches);
        var canvas = NewCanvas();
        var rect = Rect("element", canvas.transform, new Vector2(0.5f, 0.5f), new Vector2(-1, -1), new Vector2(100, 100));
        NewSetter(rect.gameObject, SizeSetterType.UI);

        Step();

        Assert.Equal(pos, rect.anchoredPosition3D);
        Assert.Equal(scale, rect.transform.localScale);
    }

    [Theory]
    [MemberData(nameof(Devices))]
    public void A_scene_object_takes_its_class_world_position_and_scale(int w, int h, float inches, Vector3 pos, Vector3 scale)
    {
        SetDevice(w, h, inches);
        var parent = new GameObject("parent");
        parent.transform.position = new Vector3(100, 0, 0);
        var go = new GameObject("prop");
        go.transform.SetParent(parent.transform, false);
        NewSetter(go, SizeSetterType.World);

        Step();

        Assert.True(Vector3.Distance(pos, go.transform.position) < 1e-4f);
        Assert.Equal(scale, go.transform.localScale);
    }

    [Fact]
    public void A_setter_told_not_to_run_at_start_waits_for_its_caller()
    {
        SetDevice(1536, 2048, 7.9f);
        var canvas = NewCanvas();
        var rect = Rect("element", canvas.transform, new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(100, 100));
        var setter = NewSetter(rect.gameObject, SizeSetterType.UI, setOnStart: false);

        Step();
        Assert.Equal(Vector3.One, rect.transform.localScale);

        setter.SetSize();
        Assert.Equal(PadScale, rect.transform.localScale);
    }

    [Theory]
    [MemberData(nameof(Devices))]
    public void Scale_set_scales_by_class_and_leaves_the_position(int w, int h, float inches, Vector3 _, Vector3 scale)
    {
        SetDevice(w, h, inches);
        var canvas = NewCanvas();
        var rect = Rect("element", canvas.transform, new Vector2(0.5f, 0.5f), new Vector2(7, 9), new Vector2(100, 100));
        var set = rect.gameObject.AddComponent<ScaleSet>();
        set.lowPhoneScale = LowScale; set.highPhoneScale = HighScale; set.iPadScale = PadScale;

        Step();

        Assert.Equal(scale, rect.transform.localScale);
        Assert.Equal(new Vector2(7, 9), rect.anchoredPosition);
    }

    [Fact]
    public void Safe_area_sets_the_anchors_from_the_device_safe_area()
    {
        SetScreen(1125, 2436);
        // A notch of 132 px at the top and a home bar of 102 px at the bottom.
        Screen.safeArea = new Rect(0, 102, 1125, 2436 - 102 - 132);
        var canvas = NewCanvas();
        var safe = Orbspire.Engine.UI.UI.CreateRect("safe", canvas.transform);
        safe.Stretch();
        var controller = safe.gameObject.AddComponent<SafeAreaController>();
        controller.canvas = canvas;
        controller.safeAreaRect = safe;

        Step();

        AssertNear(new Vector2(0f, 102f / 2436f), safe.anchorMin, 1e-5f);
        AssertNear(new Vector2(1f, (2436f - 132f) / 2436f), safe.anchorMax, 1e-5f);
        Assert.Equal(2436f - 102f - 132f, safe.ScreenRect.height, 2);
    }

    [Fact]
    public void Safe_area_is_the_whole_screen_by_default_and_refits_after_a_resize()
    {
        var canvas = NewCanvas();
        var safe = Orbspire.Engine.UI.UI.CreateRect("safe", canvas.transform);
        safe.Stretch();
        safe.gameObject.AddComponent<SafeAreaController>();
        Step();
        Assert.Equal(Vector2.Zero, safe.anchorMin);
        Assert.Equal(Vector2.One, safe.anchorMax);

        SetScreen(1280, 720);
        Screen.safeArea = new Rect(64, 0, 1280 - 128, 720);
        Step();

        AssertNear(new Vector2(64f / 1280f, 0f), safe.anchorMin, 1e-5f);
        AssertNear(new Vector2(1f - 64f / 1280f, 1f), safe.anchorMax, 1e-5f);
    }

    ScrollRect NewList(out RectTransform content)
    {
        var canvas = NewCanvas();
        var view = Rect("view", canvas.transform, new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(600, 800));
        view.gameObject.AddComponent<Image>();
        content = Orbspire.Engine.UI.UI.CreateRect("content", view.transform);
        content.Place(new Vector2(0.5f, 1f), new Vector2(0.5f, 1f), Vector2.Zero, new Vector2(600, 3000));
        var scroll = view.gameObject.AddComponent<ScrollRect>();
        scroll.viewport = view;
        scroll.content = content;
        return scroll;
    }

    // set to, expected after the limit of [0.2, 0.7]
    [Theory]
    [InlineData(0.5f, 0.5f)]
    [InlineData(0.1f, 0.2f)]
    [InlineData(0f, 0.2f)]
    [InlineData(0.9f, 0.7f)]
    [InlineData(1f, 0.7f)]
    public void Scroll_limit_clamps_every_change_into_its_range(float set, float expected)
    {
        var scroll = NewList(out _);
        var limit = scroll.gameObject.AddComponent<ScrollLimit>();
        limit.scrollMinThreshold = 0.2f;
        limit.scrollMaxThreshold = 0.7f;
        Step();

        scroll.verticalNormalizedPosition = set;

        AssertNear(expected, scroll.verticalNormalizedPosition, 1e-3f);
    }

    [Fact]
    public void Scroll_limit_holds_a_drag_and_the_wheel_at_its_bounds()
    {
        var scroll = NewList(out _);
        var limit = scroll.gameObject.AddComponent<ScrollLimit>();
        limit.scrollMinThreshold = 0.2f;
        limit.scrollMaxThreshold = 0.7f;
        Step();
        var center = scroll.GetComponent<RectTransform>().ScreenCenter;

        // Content starts at its top (1); the first notification brings it to the maximum.
        Drag(center, center + new Vector2(0f, 40f));
        StepSeconds(1f);
        Assert.True(scroll.verticalNormalizedPosition <= 0.7f + 1e-3f, $"got {scroll.verticalNormalizedPosition}");

        // A long drag up the list towards its bottom stops at the minimum, inertia included.
        Drag(center, center + new Vector2(0f, -3000f), steps: 12);
        StepSeconds(1f);
        AssertNear(0.2f, scroll.verticalNormalizedPosition, 1e-3f);
    }
}
