/*
 * Checks the strip height as a plain calculation from pixels and dpi, then BannerCanvas as a
 * component that finds the strip by name, switches it on and off and resizes it when the screen
 * changes. Screen is static, so the test that alters it restores the values in a finally block.
 */
using Orbspire.Engine.UI;
using Orbspire.Game;

namespace Orbspire.Tests.Ads;

public class BannerCanvasTests : TestWorld
{
    /// <summary>
    /// Inches are the diagonal in pixels over dpi: 1536 by 2048 gives 2560, and 2560 / 264 is about
    /// 9.7. The last row is about 25 inches, yet 2160 / 1080 is 2 in whole numbers, so it gets the
    /// tall phone's 160.
    /// </summary>
    [Theory]
    [InlineData(1080, 1920, 420f, 150f)]   // ratio 1.78, 5.2 inches
    [InlineData(1080, 2400, 420f, 160f)]   // ratio 2.22
    [InlineData(1536, 2048, 264f, 125f)]   // 9.7 inches: a tablet
    [InlineData(1080, 1800, 480f, 160f)]   // ratio exactly 1.667
    [InlineData(720, 1280, 320f, 150f)]    // 4.6 inches, 16:9
    [InlineData(1280, 720, 96f, 125f)]     // a desktop window: 15 inches, sides 1 in whole numbers
    [InlineData(1080, 2160, 96f, 160f)]    // sides 2 in whole numbers: never a tablet
    public void Strip_height_follows_the_screen_shape(int width, int height, float dpi, float expected)
        => Assert.Equal(expected, BannerCanvas.StripHeight(width, height, dpi));

    [Fact]
    public void The_strip_is_found_by_name_and_sized_without_touching_its_width()
    {
        Screen.width = 1080; Screen.height = 1920; Screen.dpi = 420f;
        try
        {
            var canvas = UI.CreateCanvas("Canvas");
            var strip = UI.CreateRect(BannerCanvas.BANNER_AREA_NAME, canvas.transform);
            strip.SetAnchors(new Vector2(0f, 0f), new Vector2(1f, 0f));
            strip.sizeDelta = new Vector2(-40f, 10f);
            var keeper = new GameObject("BannerCanvas").AddComponent<BannerCanvas>();

            keeper.ActivateBanner(false);
            Assert.False(strip.gameObject.ActiveSelf);
            keeper.ActivateBanner(true);

            Assert.True(strip.gameObject.ActiveSelf);
            Assert.Equal(150f, strip.size.Y);
            // The anchors span the canvas width, so -40 is an inset and not a width; overwriting
            // it would change the margins.
            Assert.Equal(-40f, strip.sizeDelta.X);

            // The window changes shape: the strip follows.
            Screen.width = 1080; Screen.height = 2400;
            Step();
            Assert.Equal(160f, strip.size.Y, 3);
        }
        finally { Screen.width = 540; Screen.height = 960; Screen.dpi = 96f; }
    }

    [Fact]
    public void A_second_keeper_removes_itself()
    {
        var first = new GameObject("BannerCanvas").AddComponent<BannerCanvas>();
        var second = new GameObject("BannerCanvas").AddComponent<BannerCanvas>();
        // The copy needs a frame to be gone, since its removal is not checked until after a step.
        Step();

        Assert.Same(first, BannerCanvas.instance);
        Assert.True(second.IsDestroyed);
    }
}
