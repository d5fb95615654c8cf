using Raylib_cs;

namespace Orbspire.Desktop.Rendering;

/// <summary>
/// Shared textures (pages) that hold every glyph set of every face and size, plus a white
/// block for plain shapes and soft disc and square stamps for particles. With text and shapes
/// on one texture, a whole screen draws in a few calls. Regions are packed on shelves and
/// never freed one by one: when too many pages fill up, all are dropped and the glyph sets
/// are made again as they are next used.
/// </summary>
public sealed unsafe class UiAtlasPages : IDisposable
{
    public const int PageSize = 2048;
    /// <summary>Beyond this many pages the next Trim starts over.</summary>
    const int MaxPages = 4;
    const int Disc = 32, Square = 18;

    public struct Region
    {
        public uint Texture;
        public int X, Y, PageWidth, PageHeight;
    }

    sealed class Page
    {
        public Texture2D Texture;
        public int Width, Height;
        public int ShelfY, ShelfHeight, CursorX;
    }

    readonly List<Page> pages = new(4);
    byte[] staging = new byte[64 * 1024];
    int generation;

    /// <summary>Bumped when the pages are dropped: every region handed out before is gone.</summary>
    public int Generation => generation;
    public int PageCount => pages.Count;

    /// <summary>Texture coordinates of the white block, the disc and the square of the page of a texture.</summary>
    public bool GetStamps(uint texture, out Vector2 white, out Rectangle disc, out Rectangle square)
    {
        for (int i = 0; i < pages.Count; i++)
        {
            var p = pages[i];
            if (p.Texture.Id != texture) continue;
            float iw = 1f / p.Width, ih = 1f / p.Height;
            white = new Vector2(2f * iw, 2f * ih);
            disc = new Rectangle(8f * iw, 0f, Disc * iw, Disc * ih);
            square = new Rectangle((8f + Disc + 2f) * iw, 0f, Square * iw, Square * ih);
            return true;
        }
        white = default;
        disc = square = default;
        return false;
    }

    /// <summary>The first page (made when there is none), for particles drawn before any text.</summary>
    public uint AnyTexture => (pages.Count > 0 ? pages[0] : NewPage(PageSize, PageSize)).Texture.Id;

    /// <summary>
    /// Copies a grey-and-alpha block (rows of width stride, two bytes a pixel) into a page and
    /// says where it went.
    /// </summary>
    public Region Add(byte* pixels, int stride, int width, int height)
    {
        var page = Place(width, height, out int x, out int y);
        return Upload(page, x, y, pixels, stride, width, height);
    }

    /// <summary>
    /// Like <see cref="Add"/>, but only onto the page of the given texture (the glyphs added to
    /// an atlas must share its texture); false when the block does not fit there.
    /// </summary>
    public bool TryAddTo(uint texture, byte* pixels, int stride, int width, int height, out Region region)
    {
        region = default;
        for (int i = 0; i < pages.Count; i++)
        {
            var p = pages[i];
            if (p.Texture.Id != texture) continue;
            if (!TryShelf(p, width, height, Gap, out int x, out int y)) return false;
            region = Upload(p, x, y, pixels, stride, width, height);
            return true;
        }
        return false;
    }

    Region Upload(Page page, int x, int y, byte* pixels, int stride, int width, int height)
    {
        int bytes = width * height * 2;
        if (staging.Length < bytes) staging = new byte[Math.Max(bytes, staging.Length * 2)];
        fixed (byte* dst = staging)
        {
            for (int row = 0; row < height; row++)
                Buffer.MemoryCopy(pixels + row * stride * 2, dst + row * width * 2, width * 2, width * 2);
            Raylib.UpdateTextureRec(page.Texture, new Rectangle(x, y, width, height), dst);
        }
        return new Region { Texture = page.Texture.Id, X = x, Y = y, PageWidth = page.Width, PageHeight = page.Height };
    }

    const int Gap = 1;

    Page Place(int w, int h, out int x, out int y)
    {
        for (int i = 0; i < pages.Count; i++)
            if (TryShelf(pages[i], w, h, Gap, out x, out y)) return pages[i];
        // A block bigger than a page gets a page of its own size.
        var page = NewPage(Math.Max(PageSize, NextPowerOfTwo(w + Gap)), Math.Max(PageSize, NextPowerOfTwo(h + Gap + Disc)));
        TryShelf(page, w, h, Gap, out x, out y);
        return page;
    }

    static bool TryShelf(Page p, int w, int h, int gap, out int x, out int y)
    {
        x = y = 0;
        if (w + gap > p.Width) return false;
        if (p.CursorX + w + gap > p.Width || h > p.ShelfHeight)
        {
            // A new shelf under the current one.
            int nextY = p.ShelfY + p.ShelfHeight + gap;
            if (nextY + h > p.Height) return false;
            p.ShelfY = nextY;
            p.ShelfHeight = h;
            p.CursorX = 0;
        }
        x = p.CursorX;
        y = p.ShelfY;
        p.CursorX += w + gap;
        return true;
    }

    Page NewPage(int width, int height)
    {
        var image = Raylib.GenImageColor(width, height, new Raylib_cs.Color(255, 255, 255, 0));
        Raylib.ImageFormat(&image, PixelFormat.UncompressedGrayAlpha);
        byte* px = (byte*)image.Data;
        // The stamps on the first shelf: white block, a disc and a square, both soft-edged.
        for (int y = 0; y < 4; y++)
            for (int x = 0; x < 4; x++) px[(y * width + x) * 2 + 1] = 255;
        for (int y = 0; y < Disc; y++)
            for (int x = 0; x < Disc; x++)
            {
                float dx = x + 0.5f - Disc * 0.5f, dy = y + 0.5f - Disc * 0.5f;
                float a = Math.Clamp(Disc * 0.5f - 1f - MathF.Sqrt(dx * dx + dy * dy) + 0.5f, 0f, 1f);
                px[(y * width + 8 + x) * 2 + 1] = (byte)(a * 255f + 0.5f);
            }
        for (int y = 1; y < Square - 1; y++)
            for (int x = 1; x < Square - 1; x++) px[(y * width + 8 + Disc + 2 + x) * 2 + 1] = 255;
        var texture = Raylib.LoadTextureFromImage(image);
        Raylib.UnloadImage(image);
        Raylib.SetTextureFilter(texture, TextureFilter.Bilinear);
        var page = new Page { Texture = texture, Width = width, Height = height, ShelfY = 0, ShelfHeight = Disc, CursorX = 8 + Disc + 2 + Square + 1 };
        pages.Add(page);
        return page;
    }

    static int NextPowerOfTwo(int v)
    {
        int p = 1;
        while (p < v) p <<= 1;
        return p;
    }

    /// <summary>Starts over when too many pages filled up (glyph sets of sizes long gone); true when it did.</summary>
    public bool TrimIfFull()
    {
        if (pages.Count <= MaxPages) return false;
        Clear();
        return true;
    }

    void Clear()
    {
        for (int i = 0; i < pages.Count; i++) Raylib.UnloadTexture(pages[i].Texture);
        pages.Clear();
        generation++;
    }

    public void Dispose() => Clear();
}
