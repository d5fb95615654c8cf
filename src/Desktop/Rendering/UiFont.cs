using Raylib_cs;

namespace Orbspire.Desktop.Rendering;

/// <summary>
/// One face of the interface: its TrueType file (or Raylib's built-in font), the code points
/// it has loaded (slots), exact advances, and its glyph atlases by pixel size. A code point
/// is added the first time a text asks for it; each atlas then adds its image, lazily.
/// </summary>
public sealed unsafe class UiFont : IDisposable
{
    /// <summary>Atlases are made at most this tall; bigger text scales this one up.</summary>
    public const int MaxRasterSize = 192;

    readonly TrueTypeFile file;
    readonly UiAtlasPages pages;
    readonly List<int> codepoints = new(256);
    readonly List<float> advances = new(256);
    readonly int[] asciiSlot = new int[128];
    readonly bool[] asciiMissing = new bool[128];
    readonly Dictionary<int, int> slots = new(256);
    readonly HashSet<int> missing = new();
    readonly List<GlyphAtlas> atlases = new(16);
    readonly bool substituteMissing;
    int[] codepointArray = new int[256];
    int version;
    int questionSlot = -1;
    GlyphAtlas builtIn;

    public bool IsBuiltIn => file == null;
    /// <summary>Raster pixels per em (ascender to descender).</summary>
    public float RasterPerEm { get; }
    public float LineHeightEm { get; }
    /// <summary>Baseline below the line top, in em.</summary>
    public float BaselineEm { get; }
    /// <summary>Share of the raster height above the baseline.</summary>
    public float AscentShare { get; }
    /// <summary>Advance in em of a code point this face cannot show (icons keep their square).</summary>
    public float MissingAdvanceEm { get; }
    public int Version => version;

    /// <param name="substituteMissing">Draw '?' for code points the font lacks (text faces); icons leave a gap.</param>
    public UiFont(TrueTypeFile file, UiAtlasPages pages, bool substituteMissing, ReadOnlySpan<int> initial)
    {
        this.file = file;
        this.pages = pages;
        this.substituteMissing = substituteMissing;
        Array.Fill(asciiSlot, -1);
        if (file != null)
        {
            RasterPerEm = file.RasterHeightPerEm;
            LineHeightEm = file.LineHeightEm;
            BaselineEm = file.BaselineEm;
            AscentShare = file.Ascender / (float)(file.Ascender - file.Descender);
        }
        else
        {
            // Raylib's pixel font: 10 pixels a glyph, drawn as 1 em with a tenth above and below.
            RasterPerEm = 1f;
            LineHeightEm = 1.2f;
            BaselineEm = 1.1f;
            AscentShare = 1f;
        }
        MissingAdvanceEm = substituteMissing ? 0.5f : 1f;
        for (int i = 0; i < initial.Length; i++) Require(initial[i]);
        if (substituteMissing) { Require('?'); questionSlot = SlotOf('?'); }
    }

    /// <summary>The slot of a code point, or -1 when it is not loaded.</summary>
    public int SlotOf(int codepoint)
    {
        if ((uint)codepoint < 128u) return asciiSlot[codepoint];
        return slots.TryGetValue(codepoint, out int s) ? s : -1;
    }

    /// <summary>
    /// The slot to draw a code point with: its own, '?' for a missing one on text faces,
    /// or -1 for nothing (zero-width marks, control characters, icons the font lacks).
    /// </summary>
    public int Resolve(int codepoint)
    {
        int s = SlotOf(codepoint);
        if (s >= 0 || IsZeroWidth(codepoint)) return s;
        return questionSlot;
    }

    /// <summary>Advance in em of a resolved slot (-1: a zero-width mark or an icon gap).</summary>
    public float Advance(int slot, int codepoint)
    {
        if (slot >= 0) return advances[slot];
        return IsZeroWidth(codepoint) ? 0f : MissingAdvanceEm;
    }

    public static bool IsZeroWidth(int c)
        => c < 32 || (c >= 0x7F && c < 0xA0) || (c >= 0x200B && c <= 0x200F) || (c >= 0xFE00 && c <= 0xFE0F) || c == 0xFEFF;

    /// <summary>Adds a code point the first time it is asked for; true when the atlases must be made again.</summary>
    public bool Require(int codepoint)
    {
        if ((uint)codepoint < 128u)
        {
            if (asciiSlot[codepoint] >= 0 || asciiMissing[codepoint]) return false;
        }
        else if (slots.ContainsKey(codepoint) || missing.Contains(codepoint)) return false;
        if (IsZeroWidth(codepoint)) return false;
        float advance = 0f;
        bool found = file != null ? file.HasGlyph(codepoint) : BuiltInAdvance(codepoint, out advance);
        if (!found)
        {
            if ((uint)codepoint < 128u) asciiMissing[codepoint] = true;
            else missing.Add(codepoint);
            return false;
        }
        if (file != null) advance = file.AdvanceEm(codepoint);

        int slot = codepoints.Count;
        codepoints.Add(codepoint);
        advances.Add(advance);
        if ((uint)codepoint < 128u) asciiSlot[codepoint] = slot;
        else slots[codepoint] = slot;
        version++;
        return true;
    }

    /// <summary>Adds every code point of the characters not seen before.</summary>
    public void Require(ReadOnlySpan<char> chars)
    {
        for (int i = 0; i < chars.Length; i++)
        {
            int c = chars[i];
            if (char.IsHighSurrogate(chars[i]) && i + 1 < chars.Length && char.IsLowSurrogate(chars[i + 1]))
                c = char.ConvertToUtf32(chars[i], chars[++i]);
            Require(c);
        }
    }

    /// <summary>Width in em of the characters, the way the renderer lays them out.</summary>
    public float MeasureEm(ReadOnlySpan<char> chars)
    {
        float em = 0f;
        for (int i = 0; i < chars.Length; i++)
        {
            int c = chars[i];
            if (char.IsHighSurrogate(chars[i]) && i + 1 < chars.Length && char.IsLowSurrogate(chars[i + 1]))
                c = char.ConvertToUtf32(chars[i], chars[++i]);
            int slot = SlotOf(c);
            if (slot < 0 && Require(c)) slot = SlotOf(c);
            if (slot < 0) slot = Resolve(c);
            em += Advance(slot, c);
        }
        return em;
    }

    /// <summary>The raster height an atlas is made at for text of this many pixels per em.</summary>
    public int RasterSizeFor(float pixelsPerEm)
    {
        if (file == null) return 10;
        float px = pixelsPerEm * RasterPerEm;
        if (px <= 1f) return 1;
        if (px <= 48f) return (int)MathF.Round(px);
        if (px <= 96f) return (int)MathF.Round(px * 0.5f) * 2;
        if (px <= MaxRasterSize) return Math.Min(MaxRasterSize, (int)MathF.Round(px * 0.25f) * 4);
        return MaxRasterSize;
    }

    // Sizes asked for by scaled text, and for how many frames in a row: a size held still
    // (a panel shown at 0.9) earns its own atlas, one passing by in an animation does not.
    const int StreakForAtlas = 20;
    readonly int[] askedSize = new int[16], askedFrame = new int[16], askedStreak = new int[16];

    /// <summary>
    /// The atlas for text scaled to a raster size other than its steady one: that size's own
    /// when it exists or has been asked for long enough, else the steady size's (drawn scaled).
    /// </summary>
    public GlyphAtlas AtlasForScaled(int rasterSize, int steadyRasterSize, int frame)
    {
        if (file == null || rasterSize == steadyRasterSize) return Atlas(rasterSize, frame);
        for (int i = 0; i < atlases.Count; i++)
            if (atlases[i].RasterSize == rasterSize && atlases[i].Version == version && atlases[i].Generation == pages.Generation)
                return Atlas(rasterSize, frame);
        int slot = -1, oldest = 0;
        for (int i = 0; i < askedSize.Length; i++)
        {
            if (askedSize[i] == rasterSize) { slot = i; break; }
            if (askedFrame[i] < askedFrame[oldest]) oldest = i;
        }
        if (slot < 0)
        {
            slot = oldest;
            askedSize[slot] = rasterSize;
            askedStreak[slot] = 0;
        }
        else if (askedFrame[slot] < frame - 1) askedStreak[slot] = 0;
        if (askedFrame[slot] != frame) askedStreak[slot]++;
        askedFrame[slot] = frame;
        return Atlas(askedStreak[slot] >= StreakForAtlas ? rasterSize : steadyRasterSize, frame);
    }

    /// <summary>The atlas for a raster size, made (or made again after new code points) on demand.</summary>
    public GlyphAtlas Atlas(int rasterSize, int frame)
    {
        if (file == null)
        {
            if (builtIn == null || builtIn.Version != version) builtIn = GlyphAtlas.FromFont(Raylib.GetFontDefault(), codepoints, version);
            return builtIn;
        }
        for (int i = 0; i < atlases.Count; i++)
        {
            var a = atlases[i];
            if (a.RasterSize != rasterSize) continue;
            if (a.Version != version || a.Generation != pages.Generation)
            {
                // New code points go next to the glyphs already drawn; dropped pages need them all again.
                if (a.Generation != pages.Generation || !a.TryExtend(pages, file.Data, CodepointArray(), codepoints.Count, version))
                    atlases[i] = a = Make(rasterSize, a);
            }
            a.LastUsedFrame = frame;
            return a;
        }
        var made = Make(rasterSize);
        made.LastUsedFrame = frame;
        atlases.Add(made);
        return made;
    }

    GlyphAtlas Make(int rasterSize, GlyphAtlas reuse = null)
        => GlyphAtlas.Build(pages, file.Data, rasterSize, CodepointArray(), codepoints.Count, version, reuse);

    int[] CodepointArray()
    {
        int n = codepoints.Count;
        if (codepointArray.Length < n) codepointArray = new int[Math.Max(n, codepointArray.Length * 2)];
        codepoints.CopyTo(codepointArray);
        return codepointArray;
    }

    static bool BuiltInAdvance(int codepoint, out float advance)
    {
        var font = Raylib.GetFontDefault();
        advance = 0f;
        for (int i = 0; i < font.GlyphCount; i++)
        {
            if (font.Glyphs[i].Value != codepoint) continue;
            int width = font.Glyphs[i].AdvanceX != 0 ? font.Glyphs[i].AdvanceX : (int)font.Recs[i].Width;
            // Raylib spaces its pixel font one pixel per glyph at the base size.
            advance = (width + 1f) / font.BaseSize;
            return true;
        }
        return false;
    }

    /// <summary>The atlases live on the library's pages (and Raylib owns its built-in font).</summary>
    public void Dispose()
    {
        atlases.Clear();
        builtIn = null;
    }
}
