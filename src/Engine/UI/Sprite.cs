using System.Numerics;

namespace Orbspire.Engine.UI;

/// <summary>
/// A texture made by code: RGBA8 pixels, row-major from the top row. The host uploads it
/// once per version; bump the version (MarkChanged) after changing the pixels.
/// </summary>
public sealed class Sprite
{
    public string name;
    public int width, height;
    /// <summary>RGBA, four bytes a pixel, the top row first.</summary>
    public byte[] pixels;
    /// <summary>Nine-slice border in pixels: left, bottom, right, top.</summary>
    public Vector4 border;
    /// <summary>Sprite pixels per canvas unit, for drawing the nine-slice border.</summary>
    public float pixelsPerUnit = 1f;
    public int version;

    public Sprite(string name, int width, int height)
    {
        this.name = name;
        this.width = Math.Max(1, width);
        this.height = Math.Max(1, height);
        pixels = new byte[this.width * this.height * 4];
    }

    public float aspect => (float)width / height;

    /// <summary>Paints every pixel with painter(x, y), y = 0 being the top row.</summary>
    public static Sprite Create(string name, int width, int height, Func<int, int, Color> painter)
    {
        var s = new Sprite(name, width, height);
        s.Repaint(painter);
        return s;
    }

    public void Repaint(Func<int, int, Color> painter)
    {
        if (painter == null) return;
        for (int y = 0; y < height; y++)
            for (int x = 0; x < width; x++) SetPixel(x, y, painter(x, y));
        version++;
    }

    /// <summary>Sets one pixel (y = 0 at the top); call MarkChanged when done.</summary>
    public void SetPixel(int x, int y, Color c)
    {
        if ((uint)x >= (uint)width || (uint)y >= (uint)height) return;
        int i = (y * width + x) * 4;
        pixels[i] = ToByte(c.r);
        pixels[i + 1] = ToByte(c.g);
        pixels[i + 2] = ToByte(c.b);
        pixels[i + 3] = ToByte(c.a);
    }

    public Color GetPixel(int x, int y)
    {
        if ((uint)x >= (uint)width || (uint)y >= (uint)height) return Color.Clear;
        int i = (y * width + x) * 4;
        return Color.FromBytes(pixels[i], pixels[i + 1], pixels[i + 2], pixels[i + 3]);
    }

    public void MarkChanged() => version++;

    static byte ToByte(float v) => (byte)Math.Clamp((int)MathF.Round(v * 255f), 0, 255);
}
