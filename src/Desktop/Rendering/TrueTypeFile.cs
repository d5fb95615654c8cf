using System.Buffers.Binary;

namespace Orbspire.Desktop.Rendering;

/// <summary>
/// The metrics of a TrueType file read straight from its tables (head, hhea, hmtx, cmap):
/// exact advances in em, the vertical metrics, and which code points have a glyph. Layout
/// measures with these, so widths do not depend on the pixel size an atlas was made at.
/// </summary>
public sealed class TrueTypeFile
{
    readonly byte[] data;
    readonly int hmtx, numberOfHMetrics;
    readonly int cmap4 = -1, cmap12 = -1;

    public byte[] Data => data;
    public int UnitsPerEm { get; }
    public int Ascender { get; }
    /// <summary>Negative below the baseline, as stored.</summary>
    public int Descender { get; }
    public int LineGap { get; }

    /// <summary>Pixel height Raylib rasterises for one em: it scales ascender minus descender to the size asked.</summary>
    public float RasterHeightPerEm => (Ascender - Descender) / (float)UnitsPerEm;
    public float LineHeightEm => (Ascender - Descender + LineGap) / (float)UnitsPerEm;
    /// <summary>Baseline below the top of a line, in em (half the gap above the ascender).</summary>
    public float BaselineEm => (LineGap * 0.5f + Ascender) / UnitsPerEm;

    TrueTypeFile(byte[] data)
    {
        this.data = data;
        int head = Table("head"), hhea = Table("hhea");
        hmtx = Table("hmtx");
        int cmap = Table("cmap");
        if (head < 0 || hhea < 0 || hmtx < 0 || cmap < 0) throw new InvalidDataException("a table the game needs (head, hhea, hmtx, cmap) is missing");
        UnitsPerEm = U16(head + 18);
        if (UnitsPerEm <= 0) throw new InvalidDataException("units per em is 0");
        Ascender = S16(hhea + 4);
        Descender = S16(hhea + 6);
        LineGap = S16(hhea + 8);
        numberOfHMetrics = U16(hhea + 34);
        if (numberOfHMetrics == 0 || Ascender - Descender <= 0) throw new InvalidDataException("bad horizontal metrics");

        // Prefer the full-Unicode subtable (format 12); keep format 4 for the basic plane.
        int count = U16(cmap + 2);
        for (int i = 0; i < count; i++)
        {
            int rec = cmap + 4 + i * 8;
            int platform = U16(rec), encoding = U16(rec + 2);
            int sub = cmap + (int)U32(rec + 4);
            if (sub + 4 > data.Length) continue;
            bool unicode = platform == 0 || (platform == 3 && (encoding == 1 || encoding == 10));
            if (!unicode) continue;
            int format = U16(sub);
            if (format == 4 && cmap4 < 0) cmap4 = sub;
            else if (format == 12 && cmap12 < 0) cmap12 = sub;
        }
        if (cmap4 < 0 && cmap12 < 0) throw new InvalidDataException("no Unicode character map");
    }

    /// <summary>Reads and checks a font file; null with the reason when it cannot be used.</summary>
    public static TrueTypeFile TryLoad(string path, out string error)
    {
        error = null;
        try
        {
            return new TrueTypeFile(File.ReadAllBytes(path));
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or InvalidDataException or IndexOutOfRangeException or ArgumentOutOfRangeException)
        {
            error = e.Message;
            return null;
        }
    }

    public static TrueTypeFile FromBytes(byte[] data) => new(data);

    /// <summary>0 when the font has no glyph for the code point.</summary>
    public int GlyphIndex(int codepoint)
    {
        if (cmap12 >= 0) return Format12(codepoint);
        return codepoint <= 0xFFFF ? Format4(codepoint) : 0;
    }

    public bool HasGlyph(int codepoint) => GlyphIndex(codepoint) != 0;

    /// <summary>Advance width of a code point in em; that of the missing glyph when the font lacks it.</summary>
    public float AdvanceEm(int codepoint)
    {
        int glyph = GlyphIndex(codepoint);
        int index = Math.Min(glyph, numberOfHMetrics - 1);
        return U16(hmtx + index * 4) / (float)UnitsPerEm;
    }

    int Format4(int c)
    {
        int segX2 = U16(cmap4 + 6);
        int ends = cmap4 + 14, starts = ends + segX2 + 2, deltas = starts + segX2, offsets = deltas + segX2;
        int lo = 0, hi = segX2 / 2 - 1;
        while (lo <= hi)
        {
            int mid = (lo + hi) >> 1;
            int end = U16(ends + mid * 2);
            if (end < c) { lo = mid + 1; continue; }
            int start = U16(starts + mid * 2);
            if (start > c) { hi = mid - 1; continue; }
            int delta = S16(deltas + mid * 2);
            int rangeAt = offsets + mid * 2;
            int range = U16(rangeAt);
            if (range == 0) return (c + delta) & 0xFFFF;
            int glyphAt = rangeAt + range + (c - start) * 2;
            if (glyphAt + 2 > data.Length) return 0;
            int g = U16(glyphAt);
            return g == 0 ? 0 : (g + delta) & 0xFFFF;
        }
        return 0;
    }

    int Format12(int c)
    {
        long groups = U32(cmap12 + 12);
        long lo = 0, hi = groups - 1;
        while (lo <= hi)
        {
            long mid = (lo + hi) >> 1;
            int g = cmap12 + 16 + (int)mid * 12;
            uint start = U32(g), end = U32(g + 4);
            if (c < start) hi = mid - 1;
            else if (c > end) lo = mid + 1;
            else return (int)(U32(g + 8) + (c - start));
        }
        return 0;
    }

    int Table(string tag)
    {
        int count = U16(4);
        uint want = (uint)(tag[0] << 24 | tag[1] << 16 | tag[2] << 8 | tag[3]);
        for (int i = 0; i < count; i++)
        {
            int rec = 12 + i * 16;
            if (U32(rec) != want) continue;
            long offset = U32(rec + 8);
            return offset < data.Length ? (int)offset : -1;
        }
        return -1;
    }

    int U16(int at) => BinaryPrimitives.ReadUInt16BigEndian(data.AsSpan(at, 2));
    int S16(int at) => BinaryPrimitives.ReadInt16BigEndian(data.AsSpan(at, 2));
    uint U32(int at) => BinaryPrimitives.ReadUInt32BigEndian(data.AsSpan(at, 4));
}
