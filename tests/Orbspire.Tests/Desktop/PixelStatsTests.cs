/*
 * Checks when PixelStats calls a picture blank: the commonest colour covers at least 98 % of it,
 * or it has no pixels.
 */
using Orbspire.Desktop.Tools;

namespace Orbspire.Tests.Desktop;

public class PixelStatsTests
{
    const uint Sky = 0xFF_E6_B8_8C, Ball = 0xFF_20_40_E0;

    static uint[] Picture(int total, int ballPixels)
    {
        var p = new uint[total];
        Array.Fill(p, Sky);
        // Spreads the ball pixels evenly. The step is rounded down, so the last index stays
        // inside: for 201 in 10000 it is 49, ending at 9800. ballPixels must not exceed total, or
        // the step becomes 0 and all writes hit index 0.
        for (int i = 0; i < ballPixels; i++) p[i * (total / Math.Max(1, ballPixels))] = Ball;
        return p;
    }

    [Theory]
    [InlineData(10000, 0, true)]      // one flat colour: nothing was drawn
    [InlineData(10000, 100, true)]    // 99 % sky is still blank
    [InlineData(10000, 200, true)]    // the limit itself counts as blank
    [InlineData(10000, 201, false)]
    [InlineData(10000, 4000, false)]
    public void A_picture_nearly_all_one_colour_is_blank(int total, int ballPixels, bool blank)
    {
        var stats = PixelStats.Of(Picture(total, ballPixels));
        Assert.Equal(blank, stats.IsBlank);
        Assert.Equal(total, stats.Pixels);
        Assert.Equal(Sky, stats.MostCommonColour);
    }

    [Fact]
    public void An_empty_picture_is_blank()
    {
        Assert.True(PixelStats.Of(ReadOnlySpan<uint>.Empty).IsBlank);
    }

    [Fact]
    public void Many_colours_with_none_dominant_are_not_blank()
    {
        var p = new uint[4096];
        // Seven colours share the picture almost evenly, about 14 % each.
        for (int i = 0; i < p.Length; i++) p[i] = (uint)(i % 7);
        var stats = PixelStats.Of(p);
        Assert.False(stats.IsBlank);
        Assert.Equal(7, stats.DistinctColours);
    }
}
