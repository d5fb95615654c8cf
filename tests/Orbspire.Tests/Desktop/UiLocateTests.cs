using Orbspire.Desktop.Tools;
using Orbspire.Engine.UI;
using Orbspire.Tests.Engine.UI;

namespace Orbspire.Tests.Desktop;

public class UiLocateTests : UITestBase
{
    [Fact]
    public void Finds_the_screen_centre_of_a_visible_button_at_the_window_size()
    {
        SetScreen(540, 960);
        var canvas = NewCanvas();
        // 200 canvas units right of the middle, 600 down; a canvas unit is half a pixel at 540 wide.
        NewButton("BallButton", canvas.transform, new Vector2(200, -600), new Vector2(300, 200));
        Step();
        Assert.Null(UiLocateCommand.Find("BallButton", out var centre));
        Assert.Equal(new Vector2(270 + 100, 480 + 300), centre);
    }

    [Theory]
    [InlineData("missing", "no object named 'missing'")]
    [InlineData("hidden", "'hidden' is hidden")]
    [InlineData("offscreen", "outside the window")]
    [InlineData("covered", "covered by 'cover'")]
    [InlineData("plain", "takes the pointer")]
    [InlineData("Main", "not an interface object")]
    public void Says_why_an_object_cannot_be_clicked(string name, string reason)
    {
        var canvas = NewCanvas();
        NewButton("hidden", canvas.transform, Vector2.Zero, new Vector2(100, 100)).gameObject.SetActive(false);
        NewButton("offscreen", canvas.transform, new Vector2(5000, 0), new Vector2(100, 100));
        NewButton("covered", canvas.transform, new Vector2(-300, 0), new Vector2(100, 100));
        Box("cover", canvas.transform, new Vector2(-300, 0), new Vector2(200, 200));
        Rect("plain", canvas.transform, new Vector2(0.5f, 0.5f), new Vector2(300, 300), new Vector2(100, 100));
        new GameObject("Main");
        Step();
        Assert.Contains(reason, UiLocateCommand.Find(name, out _));
    }

    [Theory]
    [InlineData("540x960", true, 540, 960)]
    [InlineData("1280x720", true, 1280, 720)]
    [InlineData("540", false, 0, 0)]
    [InlineData("x960", false, 0, 0)]
    [InlineData("0x960", false, 0, 0)]
    [InlineData("-5x960", false, 0, 0)]
    [InlineData("540x960x2", false, 0, 0)]
    [InlineData("99999x960", false, 0, 0)]
    public void Reads_a_window_size(string text, bool ok, int width, int height)
    {
        Assert.Equal(ok, Orbspire.Desktop.CommandLine.TryParseSize(text, out int w, out int h));
        if (ok) Assert.Equal((width, height), (w, h));
    }
}
