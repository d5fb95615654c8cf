using Raylib_cs;

namespace Orbspire.Desktop.Rendering;

/// <summary>
/// One face rasterised at one pixel size: where each glyph's image sits on a shared atlas
/// page and how it is offset from the line top. Slots follow the face's code point list, so
/// every atlas of a face shares the lookup.
/// </summary>
public sealed unsafe class GlyphAtlas
{
    /// <summary>Empty space around each glyph, so bilinear filtering never bleeds a neighbour in.</summary>
    const int Padding = 2;

    public uint Texture { get; private init; }
    public int TextureWidth { get; private init; }
    public int TextureHeight { get; private init; }
    /// <summary>The raster height Raylib was asked for (ascender to descender, in pixels).</summary>
    public int RasterSize { get; }
    /// <summary>The face's code point list version this atlas was made from.</summary>
    public int Version { get; }
    /// <summary>The pages' generation it lives in; older ones were dropped.</summary>
    public int Generation { get; private init; }
    public int LastUsedFrame;

    // Per slot: source rectangle on the page and the offset of the image from the line top.
    readonly Rectangle[] source;
    readonly Vector2[] offset;

    public bool HasImage(int slot) => (uint)slot < (uint)source.Length && source[slot].Width > 0f;
    public Rectangle Source(int slot) => source[slot];
    public Vector2 Offset(int slot) => offset[slot];

    GlyphAtlas(int rasterSize, int version, int slots)
    {
        RasterSize = rasterSize;
        Version = version;
        source = new Rectangle[slots];
        offset = new Vector2[slots];
    }

    /// <summary>Rasterises the code points (all present in the font; blanks get no image) onto a page.</summary>
    public static GlyphAtlas Build(UiAtlasPages pages, byte[] fontData, int rasterSize, int[] codepoints, int count, int version)
    {
        if (count == 0) return new GlyphAtlas(rasterSize, version, 0) { Generation = pages.Generation };
        GlyphInfo* glyphs;
        fixed (byte* data = fontData)
        fixed (int* cps = codepoints)
            glyphs = Raylib.LoadFontData(data, fontData.Length, rasterSize, cps, count, FontType.Default);
        if (glyphs == null) return new GlyphAtlas(rasterSize, version, count) { Generation = pages.Generation };

        Rectangle* recs = null;
        var image = Raylib.GenImageFontAtlas(glyphs, &recs, count, rasterSize, Padding, 1);
        GlyphAtlas atlas;
        if (image.Data != null && recs != null && image.Format == PixelFormat.UncompressedGrayAlpha)
        {
            // Only the part the packer used goes onto the page.
            int usedW = 1, usedH = 1;
            for (int i = 0; i < count; i++)
            {
                usedW = Math.Max(usedW, (int)(recs[i].X + recs[i].Width) + Padding);
                usedH = Math.Max(usedH, (int)(recs[i].Y + recs[i].Height) + Padding);
            }
            usedW = Math.Min(usedW, image.Width);
            usedH = Math.Min(usedH, image.Height);
            var region = pages.Add((byte*)image.Data, image.Width, usedW, usedH);
            atlas = new GlyphAtlas(rasterSize, version, count)
            {
                Texture = region.Texture, TextureWidth = region.PageWidth, TextureHeight = region.PageHeight, Generation = pages.Generation,
            };
            // The caller passes only code points the font has; still match images back to
            // slots by value, in case a Raylib build skips one.
            int slot = 0;
            for (int i = 0; i < count; i++)
            {
                int value = glyphs[i].Value;
                while (slot < count && codepoints[slot] != value) slot++;
                if (slot >= count) break;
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
        else atlas = new GlyphAtlas(rasterSize, version, count) { Generation = pages.Generation };
        if (image.Data != null) Raylib.UnloadImage(image);
        if (recs != null) Raylib.MemFree(recs);
        Raylib.UnloadFontData(glyphs, count);
        return atlas;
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
