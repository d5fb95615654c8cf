using Orbspire.Desktop;
using static Orbspire.Desktop.WindowPlacement;

namespace Orbspire.Tests.Desktop;

/// <summary>Where a remembered window opens among the screens there are now.</summary>
public class WindowPlacementTests : TestWorld
{
    static readonly Display Left = new(0, 0, 1920, 1080, "DP-1");
    static readonly Display Right = new(1920, 0, 2560, 1440, "HDMI-1");

    public static TheoryData<string, Placement, Display[], Placement> Cases() => new()
    {
        { "its own place on its own monitor", new(2100, 100, 540, 960, false, "HDMI-1"), new[] { Left, Right }, new(2100, 100, 540, 960, false, "HDMI-1") },
        { "its monitor gone: centred on the first", new(2100, 100, 540, 960, false, "HDMI-1"), new[] { Left }, new(690, 60, 540, 960, false, "DP-1") },
        { "off every screen: centred on its monitor", new(9000, -4000, 540, 960, false, "DP-1"), new[] { Left, Right }, new(690, 60, 540, 960, false, "DP-1") },
        { "only a sliver showing: centred", new(1900, 100, 540, 960, false, "DP-1"), new[] { Left }, new(690, 60, 540, 960, false, "DP-1") },
        { "title bar above the screen: centred", new(100, -300, 540, 960, false, "DP-1"), new[] { Left }, new(690, 60, 540, 960, false, "DP-1") },
        { "larger than its monitor now: shrunk to it", new(0, 0, 3000, 2000, true, "DP-1"), new[] { Left }, new(0, 0, 1920, 1080, true, "DP-1") },
        { "no monitors reported: as stored", new(5, 6, 700, 800, false, "x"), Array.Empty<Display>(), new(5, 6, 700, 800, false, "x") },
    };

    [Theory]
    [MemberData(nameof(Cases))]
    public void Restore_keeps_a_reachable_window_and_brings_a_lost_one_back(string why, Placement saved, Display[] screens, Placement expected) =>
        Assert.True(expected == Restore(saved, screens), $"{why}: {Restore(saved, screens)}");

    [Theory]
    [InlineData(100, 960, 0, 0)]
    [InlineData(540, 9000, 0, 0)]
    [InlineData(540, 960, 200000, 0)]
    public void A_stored_placement_out_of_range_is_one_line_and_the_default_window(int w, int h, int x, int y)
    {
        Save(new Placement(x, y, w, h, false, "DP-1"));
        Assert.Null(Load());
        Assert.True(Logged("stored window placement"));
    }

    [Fact]
    public void A_stored_placement_comes_back_as_it_was_saved()
    {
        var p = new Placement(-40, 25, 900, 700, true, "DP-2");
        Save(p);
        Assert.Equal(p, Load());
    }
}
