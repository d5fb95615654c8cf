using Orbspire.Engine.UI;
using Raylib_cs;

namespace Orbspire.Desktop.Rendering;

/// <summary>
/// GPU textures of the interface's sprites: uploaded on first use and again only when the
/// sprite's version changes (in place when the size is the same). Textures of sprites no
/// image has drawn for a while are freed.
/// </summary>
public sealed unsafe class SpriteTextures : IDisposable
{
    const int KeepUnusedFrames = 1800;

    sealed class Entry
    {
        public Texture2D Texture;
        public int Version, Width, Height, LastUsed;
    }

    readonly Dictionary<Sprite, Entry> entries = new(128, ReferenceEqualityComparer.Instance);
    readonly List<Sprite> stale = new(64);
    // Entries of trimmed textures, and some made up front: a sprite drawn again makes none.
    readonly Stack<Entry> spare = Ready(32);

    static Stack<Entry> Ready(int count)
    {
        var stack = new Stack<Entry>(128);
        for (int i = 0; i < count; i++) stack.Push(new Entry());
        return stack;
    }

    public int Count => entries.Count;

    /// <summary>The sprite's texture, up to date; default (id 0) when its pixels are unusable.</summary>
    public Texture2D Get(Sprite sprite, int frame)
    {
        if (!entries.TryGetValue(sprite, out var e))
        {
            e = spare.Count > 0 ? spare.Pop() : new Entry();
            e.Texture = default;
            e.Width = e.Height = 0;
            e.Version = sprite.version - 1;
            entries[sprite] = e;
        }
        e.LastUsed = frame;
        if (e.Version != sprite.version) Upload(sprite, e);
        return e.Texture;
    }

    static void Upload(Sprite sprite, Entry e)
    {
        e.Version = sprite.version;
        int w = sprite.width, h = sprite.height;
        var pixels = sprite.pixels;
        if (w <= 0 || h <= 0 || pixels == null || pixels.Length < w * h * 4)
        {
            if (e.Texture.Id != 0) Raylib.UnloadTexture(e.Texture);
            e.Texture = default;
            return;
        }
        fixed (byte* p = pixels)
        {
            if (e.Texture.Id != 0 && e.Width == w && e.Height == h)
            {
                Raylib.UpdateTexture(e.Texture, p);
                return;
            }
            if (e.Texture.Id != 0) Raylib.UnloadTexture(e.Texture);
            var image = new Raylib_cs.Image { Data = p, Width = w, Height = h, Mipmaps = 1, Format = PixelFormat.UncompressedR8G8B8A8 };
            e.Texture = Raylib.LoadTextureFromImage(image);
        }
        Raylib.SetTextureFilter(e.Texture, TextureFilter.Bilinear);
        Raylib.SetTextureWrap(e.Texture, TextureWrap.Clamp);
        e.Width = w;
        e.Height = h;
    }

    /// <summary>Frees textures not drawn for a while; call once a frame (cheap: checks every few seconds).</summary>
    public void Trim(int frame)
    {
        if (frame % 300 != 150) return;
        stale.Clear();
        foreach (var pair in entries)
            if (frame - pair.Value.LastUsed > KeepUnusedFrames) stale.Add(pair.Key);
        for (int i = 0; i < stale.Count; i++)
        {
            var e = entries[stale[i]];
            if (e.Texture.Id != 0) Raylib.UnloadTexture(e.Texture);
            e.Texture = default;
            entries.Remove(stale[i]);
            spare.Push(e);
        }
        stale.Clear();
    }

    public void Dispose()
    {
        foreach (var e in entries.Values)
            if (e.Texture.Id != 0) Raylib.UnloadTexture(e.Texture);
        entries.Clear();
    }
}
