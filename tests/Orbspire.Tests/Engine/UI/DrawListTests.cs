/*
 * Checks the order in which graphics and canvases are drawn, and that the order follows changes to
 * the hierarchy. Names turns a canvas's draw list into a comma-separated string, so one assertion
 * covers both membership and order. The tests change siblings, parents, active flags and sorting
 * orders, then read the lists again, mostly without stepping a frame in between.
 */
using Orbspire.Engine.UI;

namespace Orbspire.Tests.Engine.UI;

/// <summary>The cached draw order per canvas that the renderer walks.</summary>
public class DrawListTests : UITestBase
{
    static string Names(Canvas c)
    {
        var list = Orbspire.Engine.UI.UI.DrawList(c);
        var names = new string[list.Count];
        for (int i = 0; i < names.Length; i++) names[i] = list[i].name;
        return string.Join(",", names);
    }

    [Fact]
    public void Graphics_are_listed_depth_first_in_sibling_order_and_the_list_follows_changes()
    {
        var canvas = NewCanvas();
        var a = Box("a", canvas.transform, Vector2.Zero, new Vector2(10, 10));
        var a1 = Box("a1", a.transform, Vector2.Zero, new Vector2(10, 10));
        var b = Box("b", canvas.transform, Vector2.Zero, new Vector2(10, 10));
        var c = Box("c", canvas.transform, Vector2.Zero, new Vector2(10, 10));
        Assert.Equal("a,a1,b,c", Names(canvas));
        var first = Orbspire.Engine.UI.UI.DrawList(canvas);
        // An unchanged canvas hands back the same list instance, so asking again does not rebuild
        // it.
        Assert.Same(first, Orbspire.Engine.UI.UI.DrawList(canvas));

        c.transform.SetAsFirstSibling();
        Assert.Equal("c,a,a1,b", Names(canvas));
        // The siblings stand as c, a, b; moving a to index 2 gives c, b, a, and a1 travels with
        // its parent.
        a.transform.SetSiblingIndex(2);
        Assert.Equal("c,b,a,a1", Names(canvas));
        a.gameObject.SetActive(false);
        Assert.Equal("c,b", Names(canvas));
        a.gameObject.SetActive(true);
        // Disabling the component removes only that graphic, whereas deactivating an object, as
        // done with a above, also removes its children.
        b.enabled = false;
        Assert.Equal("c,a,a1", Names(canvas));
        a1.transform.SetParent(c.transform, false);
        Assert.Equal("c,a1,a", Names(canvas));
        // The destroyed object takes a1 with it, as a1 is now its child. The step lets the
        // destruction take effect before the list is read.
        EngineObject.Destroy(c.gameObject);
        Step();
        Assert.Equal("a", Names(canvas));
        var late = Box("late", canvas.transform, Vector2.Zero, new Vector2(10, 10));
        late.transform.SetAsLastSibling();
        Assert.Equal("a,late", Names(canvas));
        // DrawOrder is the position in the draw list, not the sibling index: the disabled b still
        // stands among the siblings but takes no place in the list.
        Assert.Equal(1, late.DrawOrder);
    }

    [Fact]
    public void Canvases_are_listed_by_sorting_order()
    {
        var top = NewCanvas("top", 10);
        var bottom = NewCanvas("bottom", -1);
        var middle = NewCanvas("middle", 3);
        // The whole collection is compared, so it must hold no other active canvas at this point.
        Assert.Equal(new[] { bottom, middle, top }, Canvas.All);
        bottom.sortingOrder = 20;
        Assert.Equal(new[] { middle, top, bottom }, Canvas.All);
        top.gameObject.SetActive(false);
        Assert.Equal(new[] { middle, bottom }, Canvas.All);
    }

    [Fact]
    public void A_nested_canvas_draws_on_its_own()
    {
        var root = NewCanvas("root");
        Box("under", root.transform, Vector2.Zero, new Vector2(10, 10));
        var popupGo = Orbspire.Engine.UI.UI.CreateRect("popup", root.transform).gameObject;
        var popup = popupGo.AddComponent<Canvas>();
        popup.sortingOrder = 5;
        Box("inside", popupGo.transform, Vector2.Zero, new Vector2(10, 10));
        Assert.Equal("under", Names(root));
        Assert.Equal("inside", Names(popup));
        // No size was given to the popup: a canvas covers the full screen even when it sits under
        // another one.
        Assert.Equal(new Vector2(1080, 1920), popup.rectTransform.size);
        Step();
        // Both boxes cover the centre, so the hit has to come from the popup, which sorts above
        // its root.
        Assert.Equal("inside", EventSystem.RaycastTop(new Vector2(540, 960)).name);
    }
}
