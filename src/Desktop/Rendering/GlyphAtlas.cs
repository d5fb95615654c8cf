using Raylib_cs;

namespace Orbspire.Desktop.Rendering;

/// <summary>
/// One face rasterised at one pixel size: a texture of glyph images and, per glyph slot of
/// its face, where the image sits in the texture and how it is offset from the line top.
/// Slots follow the face's code point list, so every atlas of a face shares the lookup.
/// </summary>
public sealed unsafe class GlyphAtlas : IDisposable
{
    /// <summary>Empty space around each glyph, so bilinear filtering never bleeds a neighbour in.</summary>
    const int Padding = 2;

    public Texture2D Texture { get; private set; }
    /// <summary>The raster height Raylib was asked for (ascender to descender, in pixels).</summary>
    public int RasterSize { get; }
    /// <summary>The face's code point list version this atlas was made from.</summary>
    public int Version { get; }
    public int LastUsedFrame;

    // Per slot: source rectangle in the texture and the offset of the image from the line top.
    readonly Rectangle[] source;
    readonly Vector2[] offset;

    /// <summary>Texture coordinates of a small white block, so plain shapes can share the text's batch; null when there is none.</summary>
    public Vector2? WhiteTexel { get; private set; }
    bool ownsTexture = true;

    public int SlotCount => source.Length;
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

    /// <summary>Rasterises the code points (all of them present in the font; blanks get no image).</summary>
    public static GlyphAtlas Build(byte[] fontData, int rasterSize, int[] codepoints, int count, int version)
    {
        var atlas = new GlyphAtlas(rasterSize, version, count);
        if (count == 0) return atlas;
        GlyphInfo* glyphs;
        fixed (byte* data = fontData)
        fixed (int* cps = codepoints)
            glyphs = Raylib.LoadFontData(data, fontData.Length, rasterSize, cps, count, FontType.Default);
        if (glyphs == null) return atlas;
        // The caller passes only code points the font has; still match images back to
        // slots by value, in case a Raylib build skips one.
        int loaded = count;
        Rectangle* recs = null;
        var image = Raylib.GenImageFontAtlas(glyphs, &recs, loaded, rasterSize, Padding, 1);
        if (image.Data != null && recs != null)
        {
            atlas.WhiteTexel = PaintWhiteCorner(image, recs, loaded);
            var texture = Raylib.LoadTextureFromImage(image);
            Raylib.SetTextureFilter(texture, TextureFilter.Bilinear);
            atlas.Texture = texture;
            int slot = 0;
            for (int i = 0; i < loaded; i++)
            {
                int value = glyphs[i].Value;
                while (slot < count && codepoints[slot] != value) slot++;
                if (slot >= count) break;
                var r = recs[i];
                if (r.Width > 0f && r.Height > 0f)
                {
                    // Keep the padding in the quad: edge texels then fade to clear, not clip.
                    atlas.source[slot] = new Rectangle(r.X - Padding, r.Y - Padding, r.Width + 2 * Padding, r.Height + 2 * Padding);
                    atlas.offset[slot] = new Vector2(glyphs[i].OffsetX - Padding, glyphs[i].OffsetY - Padding);
                }
                slot++;
            }
        }
        if (image.Data != null) Raylib.UnloadImage(image);
        if (recs != null) Raylib.MemFree(recs);
        Raylib.UnloadFontData(glyphs, count);
        return atlas;
    }

    /// <summary>Raylib's built-in pixel font as an atlas; its texture stays Raylib's.</summary>
    public static GlyphAtlas FromFont(Font font, List<int> codepoints, int version)
    {
        var atlas = new GlyphAtlas(font.BaseSize, version, codepoints.Count) { Texture = font.Texture, ownsTexture = false };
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

    /// <summary>
    /// Whitens the 3x3 texels in the bottom-right corner when no glyph lies there (the packer
    /// fills from the top left, so it almost never does).
    /// </summary>
    static Vector2? PaintWhiteCorner(Image image, Rectangle* recs, int count)
    {
        if (image.Format != PixelFormat.UncompressedGrayAlpha || image.Width < 8 || image.Height < 8) return null;
        float x0 = image.Width - 3 - Padding, y0 = image.Height - 3 - Padding;
        for (int i = 0; i < count; i++)
        {
            var r = recs[i];
            if (r.X + r.Width + Padding > x0 && r.Y + r.Height + Padding > y0) return null;
        }
        byte* px = (byte*)image.Data;
        for (int y = image.Height - 3; y < image.Height; y++)
            for (int x = image.Width - 3; x < image.Width; x++)
            {
                px[(y * image.Width + x) * 2] = 255;
                px[(y * image.Width + x) * 2 + 1] = 255;
            }
        return new Vector2((image.Width - 1.5f) / image.Width, (image.Height - 1.5f) / image.Height);
    }

    public void Dispose()
    {
        if (Texture.Id != 0 && ownsTexture) Raylib.UnloadTexture(Texture);
        Texture = default;
    }
}
