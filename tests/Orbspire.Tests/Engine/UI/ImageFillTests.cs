/*
 * Checks which part of a partly filled image is shown, both as a yes or no answer for a point and
 * as the rect or arc handed to the renderer. Filled prepares a 100 x 100 image on a new canvas,
 * and the tests then query it directly without running a frame. Fill points are fractions of the
 * image, with (0, 0) at the bottom left. The last test covers the related question of where a
 * sprite is drawn when its aspect is kept.
 */
using Orbspire.Engine.UI;

namespace Orbspire.Tests.Engine.UI;

/// <summary>Which points of a filled image are shown, for every method, origin and direction.</summary>
public class ImageFillTests : UITestBase
{
    /// <summary>
    /// The meaning of origin depends on the method: 0 and 1 are left and right for horizontal,
    /// bottom and top for vertical, while radial counts 0 to 3 as bottom, right, top and left.
    /// </summary>
    static Image Filled(FillMethod method, int origin, float amount, bool clockwise = true)
    {
        var img = Box("fill", NewCanvas().transform, Vector2.Zero, new Vector2(100, 100));
        img.type = ImageType.Filled;
        img.fillMethod = method;
        img.fillOrigin = origin;
        img.fillAmount = amount;
        img.fillClockwise = clockwise;
        return img;
    }

    /// <summary>
    /// The points are chosen in pairs on either side of an edge. A horizontal fill of 0.3 from the
    /// right covers x from 0.7 to 1, so 0.8 is filled and 0.6 is not. Radial fills sweep about the
    /// image centre. The empty case asks for a point on the starting ray itself, which must not
    /// count as filled.
    /// </summary>
    [Theory]
    // Horizontal from the left, then from the right.
    [InlineData(FillMethod.Horizontal, 0, 0.3f, true, 0.2f, 0.5f, true)]
    [InlineData(FillMethod.Horizontal, 0, 0.3f, true, 0.4f, 0.5f, false)]
    [InlineData(FillMethod.Horizontal, 1, 0.3f, true, 0.8f, 0.5f, true)]
    [InlineData(FillMethod.Horizontal, 1, 0.3f, true, 0.6f, 0.5f, false)]
    // Vertical from the bottom, then from the top.
    [InlineData(FillMethod.Vertical, 0, 0.25f, true, 0.5f, 0.2f, true)]
    [InlineData(FillMethod.Vertical, 0, 0.25f, true, 0.5f, 0.3f, false)]
    [InlineData(FillMethod.Vertical, 1, 0.25f, true, 0.5f, 0.9f, true)]
    [InlineData(FillMethod.Vertical, 1, 0.25f, true, 0.5f, 0.7f, false)]
    // Radial from the bottom, a quarter clockwise covers the lower-left; counter-clockwise the lower-right.
    [InlineData(FillMethod.Radial360, 0, 0.25f, true, 0.2f, 0.2f, true)]
    [InlineData(FillMethod.Radial360, 0, 0.25f, true, 0.8f, 0.2f, false)]
    [InlineData(FillMethod.Radial360, 0, 0.25f, false, 0.8f, 0.2f, true)]
    [InlineData(FillMethod.Radial360, 0, 0.25f, false, 0.2f, 0.2f, false)]
    // Radial from the top, half clockwise covers the right side.
    [InlineData(FillMethod.Radial360, 2, 0.5f, true, 0.9f, 0.5f, true)]
    [InlineData(FillMethod.Radial360, 2, 0.5f, true, 0.1f, 0.5f, false)]
    // Radial from the right and from the left, a quarter clockwise.
    [InlineData(FillMethod.Radial360, 1, 0.25f, true, 0.8f, 0.2f, true)]
    [InlineData(FillMethod.Radial360, 1, 0.25f, true, 0.8f, 0.8f, false)]
    [InlineData(FillMethod.Radial360, 3, 0.25f, true, 0.2f, 0.8f, true)]
    [InlineData(FillMethod.Radial360, 3, 0.25f, true, 0.2f, 0.2f, false)]
    // Empty and full.
    [InlineData(FillMethod.Radial360, 0, 0f, true, 0.5f, 0.1f, false)]
    [InlineData(FillMethod.Radial360, 0, 1f, true, 0.9f, 0.1f, true)]
    public void A_point_is_filled_by_method_origin_and_direction(FillMethod method, int origin, float amount, bool clockwise, float x, float y, bool filled)
    {
        var img = Filled(method, origin, amount, clockwise);
        Assert.Equal(filled, img.IsFilledAt(new Vector2(x, y)));
    }

    [Fact]
    public void Simple_images_are_filled_everywhere_and_amounts_are_clamped()
    {
        var img = Filled(FillMethod.Horizontal, 0, 0f);
        // The amount is still 0 here, so the point counts as filled only because a simple image
        // ignores the fill settings.
        img.type = ImageType.Simple;
        Assert.True(img.IsFilledAt(new Vector2(0.9f, 0.9f)));
        img.fillAmount = 2f;
        Assert.Equal(1f, img.fillAmount);
        // NaN fails every ordered comparison, so an ordinary range check would let it through; it
        // has to end up as 0.
        img.fillAmount = float.NaN;
        Assert.Equal(0f, img.fillAmount);
    }

    [Fact]
    public void Fill_rect_and_arc_describe_the_filled_part_for_the_renderer()
    {
        var img = Filled(FillMethod.Horizontal, 1, 0.4f);
        // Filling 0.4 from the right starts at 1 - 0.4 = 0.6 and keeps the full height.
        Assert.Equal(new Rect(0.6f, 0f, 0.4f, 1f), img.GetFillRectNormalized());
        img.fillMethod = FillMethod.Radial360;
        img.fillOrigin = 2;
        img.GetFillArc(out float start, out float sweep);
        // Angles are in degrees, counter-clockwise from the right, so the top is 90. Filled
        // defaults to clockwise, which makes the sweep negative: -0.4 * 360 = -144.
        Assert.Equal(90f, start);
        AssertNear(-144f, sweep);
    }

    [Fact]
    public void Preserve_aspect_fits_the_sprite_centred()
    {
        var img = Box("icon", NewCanvas().transform, Vector2.Zero, new Vector2(200, 100));
        img.sprite = Sprite.Create("dot", 4, 2, (x, y) => Color.White);
        img.preserveAspect = true;
        // A 4 x 2 sprite has the same 2:1 shape as the rect and fills it. The 2 x 4 sprite below
        // is limited by the height of 100, so it is 50 wide and starts at -25 to stay centred.
        Assert.Equal(new Rect(-100, -50, 200, 100), img.GetDrawRect());
        img.sprite = Sprite.Create("tall", 2, 4, (x, y) => x == 0 ? Color.Red : Color.Blue);
        Assert.Equal(new Rect(-25, -50, 50, 100), img.GetDrawRect());
        Assert.Equal(Color.Red, img.sprite.GetPixel(0, 3));
        Assert.Equal(1, img.sprite.version);
    }
}
