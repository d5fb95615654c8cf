using Orbspire.Engine.UI;

namespace Orbspire.Tests.Engine.UI;

/// <summary>Anchors, pivots and sizes resolved to screen pixels, for portrait, square and landscape windows.</summary>
public class RectTransformLayoutTests : UITestBase
{
    [Theory]
    [InlineData(1080, 1920, 1f, 1080f, 1920f)]
    [InlineData(540, 960, 0.5f, 1080f, 1920f)]
    [InlineData(1000, 1000, 1000f / 1080f, 1080f, 1080f)]    // square counts as portrait: width matched
    [InlineData(1280, 720, 0.375f, 3413.333f, 1920f)]        // landscape: height matched
    [InlineData(720, 1600, 720f / 1080f, 1080f, 2400f)]      // tall phone: more room at the top and bottom
    public void Canvas_matches_width_in_portrait_and_height_in_landscape(int w, int h, float scale, float cw, float ch)
    {
        SetScreen(w, h);
        var canvas = NewCanvas();
        AssertNear(scale, canvas.scaleFactor, 1e-4f);
        AssertNear(new Vector2(cw, ch), canvas.size, 0.01f);
        AssertNear(new Vector2(cw, ch), canvas.rectTransform.size, 0.01f);
    }

    [Theory]
    [InlineData(540, 960, 1.5f, 0f, 0.75f)]          // no floor: the full multiplier
    [InlineData(540, 960, 0.8f, 1040f, 0.4f)]        // smaller is never held back
    [InlineData(540, 960, 1.5f, 1040f, 540f / 1040f)] // larger only as far as the floor allows
    [InlineData(1280, 720, 1.5f, 1040f, 0.5625f)]    // a wide screen has the room
    [InlineData(540, 960, 9f, 0f, 1f)]               // ranged to 2
    [InlineData(540, 960, float.NaN, 0f, 0.5f)]      // unreadable: 1
    public void The_interface_scale_multiplies_the_fitting_and_lays_out_again(int w, int h, float multiplier, float floor, float scale)
    {
        SetScreen(w, h);
        var canvas = NewCanvas();
        canvas.minimumSize = new Vector2(floor, 0f);
        _ = canvas.rectTransform.size;
        Canvas.InterfaceScale = multiplier;
        AssertNear(scale, canvas.scaleFactor, 1e-4f);
        AssertNear(new Vector2(w, h) / scale, canvas.size, 0.05f);
        // The tree lays out again at once.
        AssertNear(new Vector2(w, h) / scale, canvas.rectTransform.size, 0.05f);
        Canvas.InterfaceScale = 1f;
    }

    public enum Layout { TopLeft, BottomRight, StretchInset, CentrePivotCorner }

    static RectTransform Build(Layout layout, Transform parent)
    {
        var rt = Orbspire.Engine.UI.UI.CreateRect(layout.ToString(), parent);
        switch (layout)
        {
            case Layout.TopLeft:
                rt.Place(new Vector2(0, 1), new Vector2(0, 1), new Vector2(20, -30), new Vector2(200, 100));
                break;
            case Layout.BottomRight:
                rt.Place(new Vector2(1, 0), new Vector2(1, 0), new Vector2(-10, 10), new Vector2(100, 50));
                break;
            case Layout.StretchInset:
                rt.SetAnchors(Vector2.Zero, Vector2.One);
                rt.offsetMin = new Vector2(10, 20);
                rt.offsetMax = new Vector2(-30, -40);
                break;
            case Layout.CentrePivotCorner:
                rt.Place(new Vector2(0.5f, 0.5f), Vector2.Zero, Vector2.Zero, new Vector2(100, 100));
                break;
        }
        return rt;
    }

    [Theory]
    [InlineData(Layout.TopLeft, 540, 960, 10, 15, 100, 50)]
    [InlineData(Layout.TopLeft, 1280, 720, 7.5f, 11.25f, 75, 37.5f)]
    [InlineData(Layout.TopLeft, 1000, 1000, 18.5185f, 27.7778f, 185.1852f, 92.5926f)]
    [InlineData(Layout.BottomRight, 540, 960, 485, 930, 50, 25)]
    [InlineData(Layout.BottomRight, 1280, 720, 1238.75f, 697.5f, 37.5f, 18.75f)]
    [InlineData(Layout.BottomRight, 1000, 1000, 898.1481f, 944.4444f, 92.5926f, 46.2963f)]
    [InlineData(Layout.StretchInset, 540, 960, 5, 20, 520, 930)]
    [InlineData(Layout.StretchInset, 1280, 720, 3.75f, 15, 1265, 697.5f)]
    [InlineData(Layout.CentrePivotCorner, 540, 960, 270, 430, 50, 50)]
    [InlineData(Layout.CentrePivotCorner, 1280, 720, 640, 322.5f, 37.5f, 37.5f)]
    public void Anchors_and_pivot_place_the_rect_in_every_aspect(Layout layout, int w, int h, float x, float y, float rw, float rh)
    {
        SetScreen(w, h);
        var rt = Build(layout, NewCanvas().transform);
        var r = rt.ScreenRect;
        AssertNear(new Vector2(x, y), r.position, 0.01f);
        AssertNear(new Vector2(rw, rh), r.size, 0.01f);
    }

    [Fact]
    public void Cached_rects_follow_a_window_resize_without_a_frame_step()
    {
        SetScreen(540, 960);
        var canvas = NewCanvas();
        var panel = Orbspire.Engine.UI.UI.CreateRect("panel", canvas.transform);
        panel.Stretch();
        var child = Build(Layout.BottomRight, panel.transform);
        Assert.Equal(new Rect(485, 930, 50, 25), child.ScreenRect);
        int before = child.LayoutVersion;
        Assert.Equal(before, child.LayoutVersion); // nothing changed: nothing recomputed

        SetScreen(1280, 720);
        AssertNear(new Vector2(1238.75f, 697.5f), child.ScreenRect.position);
        Assert.NotEqual(before, child.LayoutVersion);
    }

    [Fact]
    public void Changing_a_parent_moves_and_resizes_its_children()
    {
        var canvas = NewCanvas();
        var panel = Rect("panel", canvas.transform, new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(400, 200));
        var fill = Orbspire.Engine.UI.UI.CreateRect("fill", panel.transform);
        fill.Stretch();
        var corner = Orbspire.Engine.UI.UI.CreateRect("corner", panel.transform);
        corner.Place(new Vector2(1, 1), new Vector2(1, 1), Vector2.Zero, new Vector2(10, 10));
        Assert.Equal(new Rect(340, 860, 400, 200), fill.ScreenRect);
        Assert.Equal(new Rect(730, 860, 10, 10), corner.ScreenRect);

        panel.sizeDelta = new Vector2(600, 300);
        panel.anchoredPosition = new Vector2(100, 0);
        Assert.Equal(new Rect(340, 810, 600, 300), fill.ScreenRect);
        Assert.Equal(new Rect(930, 810, 10, 10), corner.ScreenRect);

        panel.transform.localScale = new Vector3(0.5f, 0.5f, 1f);
        Assert.Equal(new Rect(490, 885, 300, 150), fill.ScreenRect);
    }

    [Fact]
    public void Size_helpers_work_with_any_anchors()
    {
        var canvas = NewCanvas();
        var bar = Orbspire.Engine.UI.UI.CreateRect("bar", canvas.transform);
        bar.SetAnchors(new Vector2(0, 1), new Vector2(1, 1));
        bar.pivot = new Vector2(0.5f, 1);
        bar.SetSizeWithCurrentAnchors(RectTransform.Axis.Vertical, 150);
        bar.SetSizeWithCurrentAnchors(RectTransform.Axis.Horizontal, 1000);
        Assert.Equal(new Vector2(1000, 150), bar.size);
        Assert.Equal(new Vector2(-80, 150), bar.sizeDelta);
        Assert.Equal(new Rect(40, 0, 1000, 150), bar.ScreenRect);
        AssertNear(new Vector2(540, 75), bar.ScreenCenter);
        AssertNear(new Vector2(540, 75), Orbspire.Engine.UI.UI.FindScreenCenter(bar.gameObject));
    }

    [Fact]
    public void Anchored_position_3D_keeps_its_depth_and_tweens_see_the_2D_part()
    {
        var rt = Rect("r", NewCanvas().transform, new Vector2(0.5f, 0.5f), new Vector2(5, 6), new Vector2(10, 10));
        rt.anchoredPosition3D = new Vector3(1, 2, 3);
        rt.anchoredPosition = new Vector2(7, 8);
        Assert.Equal(new Vector3(7, 8, 3), rt.anchoredPosition3D);
        Orbspire.Engine.Tweening.IAnchoredPosition widget = rt;
        Assert.Equal(new Vector2(7, 8), widget.anchoredPosition);
    }

    [Fact]
    public void Values_that_are_not_numbers_are_refused_with_a_warning()
    {
        var rt = Rect("r", NewCanvas().transform, new Vector2(0.5f, 0.5f), new Vector2(5, 6), new Vector2(10, 10));
        rt.anchoredPosition = new Vector2(float.NaN, 0);
        rt.sizeDelta = new Vector2(1, float.PositiveInfinity);
        Assert.Equal(new Vector2(5, 6), rt.anchoredPosition);
        Assert.Equal(new Vector2(10, 10), rt.size);
        Assert.True(Logged("anchoredPosition"));
        Assert.True(Logged("sizeDelta"));
    }
}
