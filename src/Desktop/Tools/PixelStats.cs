namespace Orbspire.Desktop.Tools;

/// <summary>How much of an image one colour covers: a screenshot that is nearly all one colour drew nothing.</summary>
public readonly struct PixelStats
{
    /// <summary>A picture whose most common colour covers at least this share is taken as blank.</summary>
    public const double BlankShare = 0.98;

    public readonly int Pixels, DistinctColours;
    public readonly uint MostCommonColour;
    public readonly double MostCommonShare;

    PixelStats(int pixels, int distinct, uint colour, double share)
    {
        Pixels = pixels; DistinctColours = distinct; MostCommonColour = colour; MostCommonShare = share;
    }

    public bool IsBlank => Pixels == 0 || MostCommonShare >= BlankShare;

    /// <summary>Counts packed RGBA pixels.</summary>
    public static PixelStats Of(ReadOnlySpan<uint> pixels)
    {
        if (pixels.Length == 0) return new PixelStats(0, 0, 0, 1);
        var counts = new Dictionary<uint, int>();
        uint best = pixels[0];
        int bestCount = 0;
        foreach (uint p in pixels)
        {
            counts.TryGetValue(p, out int n);
            counts[p] = ++n;
            if (n > bestCount) { bestCount = n; best = p; }
        }
        return new PixelStats(pixels.Length, counts.Count, best, (double)bestCount / pixels.Length);
    }
}
