using Raylib_cs;

namespace Orbspire.Desktop.Rendering;

/// <summary>
/// One face rasterised at one pixel size: where each glyph's image sits on a shared atlas
/// page and how it is offset from the line top. Slots follow the face's code point list, so
/// every atlas of a face shares the lookup. Code points added later go onto the same page
/// next to the glyphs already there.
/// </summary>
public sealed unsafe class GlyphAtlas
{
    /// <summary>Empty space around each glyph, so bilinear filtering never bleeds a neighbour in.</summary>
    const int Padding = 2;

    // Atlases made ready with the first one, for the sizes text comes in at later (a panel's
    // first showing, a size an animation settles at): such a size then makes no garbage.
    // About 1 MB: the faces and sizes a long session shows (a face holds some 260 code points).
    static readonly Stack<GlyphAtlas> spares = Spares(80, 2 * MinSlots);

    static Stack<GlyphAtlas> Spares(int count, int slots)
    {
        var stack = new Stack<GlyphAtlas>(count);
        for (int i = 0; i < count; i++) stack.Push(new GlyphAtlas(0, 0, slots));
        return stack;
    }

    // Reused by every build: a text shown at a new size must not leave garbage behind.
    static Rectangle[] recsBuffer = new Rectangle[128];
    static byte[] pixelBuffer = new byte[256 * 1024];

    public uint Texture { get; private set; }
    public int TextureWidth { get; private set; }
    public int TextureHeight { get; private set; }
    /// <summary>The raster height Raylib was asked for (ascender to descender, in pixels).</summary>
    public int RasterSize { get; private set; }
    /// <summary>The face's code point list version this atlas was made from.</summary>
    public int Version { get; private set; }
    /// <summary>The pages' generation it lives in; older ones were dropped.</summary>
    public int Generation { get; private set; }
    public int LastUsedFrame;

    // Per slot: source rectangle on the page and the offset of the image from the line top.
    Rectangle[] source;
    Vector2[] offset;

    public bool HasImage(int slot) => (uint)slot < (uint)source.Length && source[slot].Width > 0f;
    public Rectangle Source(int slot) => source[slot];
    public Vector2 Offset(int slot) => offset[slot];

    /// <summary>Slots rasterised so far: code points added later are drawn onto the same page.</summary>
    public int Built { get; private set; }

    /// <summary>Slot arrays start at least this long, so the first code points added later need no new ones.</summary>
    const int MinSlots = 256;

    GlyphAtlas(int rasterSize, int version, int slots)
    {
        RasterSize = rasterSize;
        Version = version;
        source = new Rectangle[Math.Max(slots, MinSlots)];
        offset = new Vector2[Math.Max(slots, MinSlots)];
    }

    void EnsureSlots(int slots)
    {
        if (source.Length >= slots) return;
        int grown = Math.Max(slots, source.Length * 2);
        Array.Resize(ref source, grown);
        Array.Resize(ref offset, grown);
    }

    /// <summary>
    /// The atlas to fill for a build: <paramref name="reuse"/> when it is of that size (made
    /// again after dropped pages, it keeps its arrays: no garbage), else a new one.
    /// </summary>
    static GlyphAtlas For(GlyphAtlas reuse, int rasterSize, int version, int slots, int generation)
    {
        if (reuse == null || reuse.RasterSize != rasterSize)
        {
            if (spares.Count == 0) return new GlyphAtlas(rasterSize, version, slots) { Generation = generation };
            reuse = spares.Pop();
            reuse.RasterSize = rasterSize;
        }
        if (reuse.source.Length < slots)
        {
            int grown = Math.Max(slots, reuse.source.Length * 2);
            reuse.source = new Rectangle[grown];
            reuse.offset = new Vector2[grown];
        }
        else
        {
            Array.Clear(reuse.source);
            Array.Clear(reuse.offset);
        }
        reuse.Version = version;
        reuse.Generation = generation;
        reuse.Texture = 0;
        reuse.TextureWidth = reuse.TextureHeight = 0;
        reuse.Built = 0;
        return reuse;
    }

    /// <summary>Rasterises the code points (all present in the font; blanks get no image) onto a page.</summary>
    public static GlyphAtlas Build(UiAtlasPages pages, byte[] fontData, int rasterSize, int[] codepoints, int count, int version, GlyphAtlas reuse = null)
    {
        var atlas = For(reuse, rasterSize, version, count, pages.Generation);
        atlas.Built = count;
        if (count > 0) Rasterize(pages, fontData, atlas, codepoints, 0, count, anyPage: true);
        return atlas;
    }

    /// <summary>
    /// Adds the code points from slot <see cref="Built"/> up to <paramref name="count"/> onto this
    /// atlas's own page, leaving the glyphs it has where they are: a new character costs only its
    /// own image, not the face's whole set again. False when they do not fit on that page (or the
    /// page is gone); the caller then builds the atlas again.
    /// </summary>
    public bool TryExtend(UiAtlasPages pages, byte[] fontData, int[] codepoints, int count, int version)
    {
        if (Generation != pages.Generation || Texture == 0 || count <= Built) return false;
        EnsureSlots(count);
        if (!Rasterize(pages, fontData, this, codepoints, Built, count, anyPage: false)) return false;
        Built = count;
        Version = version;
        return true;
    }

    /// <summary>
    /// Rasterises slots [first, end) into one block and places it: on any page, or only on the
    /// atlas's own page (false when it does not fit there).
    /// </summary>
    static bool Rasterize(UiAtlasPages pages, byte[] fontData, GlyphAtlas atlas, int[] codepoints, int first, int end, bool anyPage)
    {
        int count = end - first;
        GlyphInfo* glyphs;
        fixed (byte* data = fontData)
        fixed (int* cps = codepoints)
            glyphs = Raylib.LoadFontData(data, fontData.Length, atlas.RasterSize, cps + first, count, FontType.Default);
        if (glyphs == null) return anyPage;

        // Our own shelf packing: Raylib's packer sizes its image from the raster size and
        // drops glyphs ("Failed to package character") when a few large icons share it.
        if (recsBuffer.Length < count) recsBuffer = new Rectangle[Math.Max(count, recsBuffer.Length * 2)];
        var recs = recsBuffer;
        Array.Clear(recs, 0, count);
        int maxWidth = 1;
        long area = 0;
        for (int i = 0; i < count; i++)
        {
            int w = glyphs[i].Image.Width, h = glyphs[i].Image.Height;
            maxWidth = Math.Max(maxWidth, w + 2 * Padding);
            area += (long)(w + 2 * Padding) * (h + 2 * Padding);
        }
        int width = 64;
        while (width < 4096 && (width < maxWidth || (long)width * width < area)) width *= 2;
        int x = 0, y = 0, rowHeight = 0;
        for (int i = 0; i < count; i++)
        {
            int w = glyphs[i].Image.Width, h = glyphs[i].Image.Height;
            if (w <= 0 || h <= 0 || glyphs[i].Image.Data == null) continue;
            if (x + w + 2 * Padding > width) { x = 0; y += rowHeight; rowHeight = 0; }
            recs[i] = new Rectangle(x + Padding, y + Padding, w, h);
            x += w + 2 * Padding;
            rowHeight = Math.Max(rowHeight, h + 2 * Padding);
        }
        int height = Math.Max(1, y + rowHeight);
        // Grey-alpha pixels, white with the glyph's coverage as alpha, as the pages hold them.
        int bytes = width * height * 2;
        if (pixelBuffer.Length < bytes) pixelBuffer = new byte[Math.Max(bytes, pixelBuffer.Length * 2)];
        var pixels = pixelBuffer;
        for (int k = 0; k < bytes; k += 2) { pixels[k] = 255; pixels[k + 1] = 0; }
        for (int i = 0; i < count; i++)
        {
            var r = recs[i];
            if (r.Width <= 0f) continue;
            var img = glyphs[i].Image;
            byte* src = (byte*)img.Data;
            int rx = (int)r.X, ry = (int)r.Y;
            for (int row = 0; row < img.Height; row++)
                for (int col = 0; col < img.Width; col++)
                    pixels[((ry + row) * width + rx + col) * 2 + 1] = src[row * img.Width + col];
        }
        fixed (byte* data = pixels)
        {
            UiAtlasPages.Region region;
            if (anyPage) region = pages.Add(data, width, width, height);
            else if (!pages.TryAddTo(atlas.Texture, data, width, width, height, out region))
            {
                Raylib.UnloadFontData(glyphs, count);
                return false;
            }
            atlas.Texture = region.Texture;
            atlas.TextureWidth = region.PageWidth;
            atlas.TextureHeight = region.PageHeight;
            // The caller passes only code points the font has; still match images back to
            // slots by value, in case a Raylib build skips one.
            int slot = first;
            for (int i = 0; i < count; i++)
            {
                int value = glyphs[i].Value;
                while (slot < end && codepoints[slot] != value) slot++;
                if (slot >= end) break;
                var r = recs[i];
                if (r.Width > 0f && r.Height > 0f)
                {
                    // Keep the padding in the quad: edge texels then fade to clear, not clip.
                    atlas.source[slot] = new Rectangle(region.X + r.X - Padding, region.Y + r.Y - Padding, r.Width + 2 * Padding, r.Height + 2 * Padding);
                    atlas.offset[slot] = new Vector2(glyphs[i].OffsetX - Padding, glyphs[i].OffsetY - Padding);
                }
                slot++;
            }
        }
        Raylib.UnloadFontData(glyphs, count);
        return true;
    }

    /// <summary>Raylib's built-in pixel font as an atlas; its texture stays Raylib's.</summary>
    public static GlyphAtlas FromFont(Font font, List<int> codepoints, int version)
    {
        var atlas = new GlyphAtlas(font.BaseSize, version, codepoints.Count)
        {
            Texture = font.Texture.Id, TextureWidth = font.Texture.Width, TextureHeight = font.Texture.Height, Generation = -1,
        };
        for (int slot = 0; slot < codepoints.Count; slot++)
        {
            for (int i = 0; i < font.GlyphCount; i++)
            {
                if (font.Glyphs[i].Value != codepoints[slot]) continue;
                var r = font.Recs[i];
                if (r.Width > 0f && r.Height > 0f)
                {
                    atlas.source[slot] = r;
                    atlas.offset[slot] = new Vector2(font.Glyphs[i].OffsetX, font.Glyphs[i].OffsetY);
                }
                break;
            }
        }
        return atlas;
    }
}
