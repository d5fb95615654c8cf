using Orbspire.Engine.UI;

namespace Orbspire.Tests.Engine.UI;

/// <summary>A vertical list: 400x600 viewport at the screen centre, 1800 tall content (1200 hidden).</summary>
public class ScrollRectTests : UITestBase
{
    static readonly Vector2 Centre = new(540, 960);
    ScrollRect scroll;
    RectTransform content;
    readonly List<Vector2> changes = new();
    int itemClicks;

    void Build(float contentHeight = 1800f)
    {
        var canvas = NewCanvas();
        var view = Box("viewport", canvas.transform, Vector2.Zero, new Vector2(400, 600));
        view.gameObject.AddComponent<RectMask>();
        content = Orbspire.Engine.UI.UI.CreateRect("content", view.transform);
        content.SetAnchors(new Vector2(0, 1), new Vector2(1, 1));
        content.pivot = new Vector2(0.5f, 1);
        content.sizeDelta = new Vector2(0, contentHeight);
        content.anchoredPosition = Vector2.Zero;
        var item = NewButton("item", content.transform, Vector2.Zero, new Vector2(300, 100), () => itemClicks++);
        item.rectTransform.Place(new Vector2(0.5f, 1), new Vector2(0.5f, 1), new Vector2(0, -250), new Vector2(300, 100));
        scroll = view.gameObject.AddComponent<ScrollRect>();
        scroll.content = content;
        scroll.viewport = view.rectTransform;
        scroll.onValueChanged.AddListener(v => changes.Add(v));
        Step();
        changes.Clear();
    }

    [Theory]
    [InlineData(1f, 0f, 1f)]
    [InlineData(0f, 1200f, 0f)]
    [InlineData(0.25f, 900f, 0.25f)]
    [InlineData(1.5f, 0f, 1f)]
    [InlineData(-2f, 1200f, 0f)]
    public void Normalized_position_sets_and_reads_the_content_offset(float set, float contentY, float read)
    {
        Build();
        scroll.verticalNormalizedPosition = set;
        AssertNear(contentY, content.anchoredPosition.Y, 0.01f);
        AssertNear(read, scroll.verticalNormalizedPosition, 1e-4f);
    }

    [Fact]
    public void Changes_are_announced_once_per_change()
    {
        Build();
        scroll.verticalNormalizedPosition = 0.5f;
        scroll.verticalNormalizedPosition = 0.5f;
        Step(3);
        scroll.verticalNormalizedPosition = 0f;
        Assert.Equal(2, changes.Count);
        AssertNear(0.5f, changes[0].Y, 1e-4f);
        AssertNear(0f, changes[1].Y, 1e-4f);
    }

    [Fact]
    public void Dragging_moves_the_content_with_the_finger_and_clamps_at_the_ends()
    {
        Build();
        scroll.inertia = false;
        Drag(Centre, Centre + new Vector2(0, -300), 6); // finger up: content up, towards the bottom of the list
        AssertNear(300f, content.anchoredPosition.Y, 0.01f);
        AssertNear(0.75f, scroll.verticalNormalizedPosition, 1e-4f);
        Assert.Equal(0, itemClicks);

        Drag(Centre, Centre + new Vector2(0, 400), 5); // past the top: clamped
        AssertNear(0f, content.anchoredPosition.Y, 0.01f);
        Assert.Equal(1f, scroll.verticalNormalizedPosition);
        Assert.NotEmpty(changes);
    }

    [Fact]
    public void The_wheel_scrolls_by_the_sensitivity_and_stays_in_range()
    {
        Build();
        Input.BeginFrame();
        Input.SetPointerPosition(Centre);
        Input.SetScroll(new Vector2(0, -1)); // wheel down: further down the list
        World.Step(Frame);
        AssertNear(80f, content.anchoredPosition.Y, 0.01f);
        for (int i = 0; i < 30; i++)
        {
            Input.BeginFrame();
            Input.SetScroll(new Vector2(0, -1));
            World.Step(Frame);
        }
        AssertNear(1200f, content.anchoredPosition.Y, 0.01f);
        Assert.Equal(0f, scroll.verticalNormalizedPosition);
    }

    [Fact]
    public void A_flick_coasts_slows_down_and_stops_inside_the_range()
    {
        Build();
        Drag(Centre, Centre + new Vector2(0, -200), 3);
        float atRelease = content.anchoredPosition.Y;
        Step();
        float after1 = content.anchoredPosition.Y;
        Step();
        float after2 = content.anchoredPosition.Y;
        Assert.True(after1 > atRelease && after2 > after1, $"{atRelease} {after1} {after2}");
        Assert.True(after2 - after1 < after1 - atRelease);
        StepSeconds(5f);
        Assert.Equal(Vector2.Zero, scroll.Velocity);
        Assert.InRange(content.anchoredPosition.Y, 0f, 1200f);
        float settled = content.anchoredPosition.Y;
        Step(10);
        Assert.Equal(settled, content.anchoredPosition.Y);
    }

    [Fact]
    public void A_tap_on_an_item_in_the_list_is_a_click()
    {
        Build();
        Click(Centre); // the item sits 250..350 below the viewport top: over the screen centre
        Assert.Equal(1, itemClicks);
    }

    [Fact]
    public void Content_that_fits_stays_at_the_top()
    {
        Build(contentHeight: 400f);
        Assert.Equal(1f, scroll.verticalNormalizedPosition);
        scroll.verticalNormalizedPosition = 0f;
        Drag(Centre, Centre + new Vector2(0, -200), 4);
        AssertNear(0f, content.anchoredPosition.Y, 0.01f);
    }

    [Fact]
    public void Shrinking_content_is_pulled_back_into_range()
    {
        Build();
        scroll.verticalNormalizedPosition = 0f;
        content.sizeDelta = new Vector2(0, 1000); // 400 hidden now
        Step();
        AssertNear(400f, content.anchoredPosition.Y, 0.01f);
        Assert.Equal(0f, scroll.verticalNormalizedPosition);
    }
}
