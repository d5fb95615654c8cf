using System.Buffers.Binary;
using System.Runtime.InteropServices;
using Raylib_cs;

namespace Orbspire.Desktop.Tools;

/// <summary>
/// The game's icon, drawn by code like the start-up logo: a rounded night-blue square with
/// the tower of track blocks, a golden orb on top and coloured orbs around it. Every size is
/// drawn from the shapes themselves (4x4 samples a pixel), so small icons stay crisp instead
/// of being shrunk from a large one.
/// </summary>
public static class IconArt
{
    /// <summary>The sizes desktops look for (hicolor theme and the Windows icon).</summary>
    public static readonly int[] Sizes = { 16, 24, 32, 48, 64, 128, 256, 512 };

    /// <summary>The sizes that go into the .ico file (PNG-compressed entries).</summary>
    public static readonly int[] IcoSizes = { 16, 24, 32, 48, 64, 128, 256 };

    readonly record struct Rgba(float R, float G, float B, float A)
    {
        public static Rgba Hex(int rgb, float a = 1f) => new(((rgb >> 16) & 255) / 255f, ((rgb >> 8) & 255) / 255f, (rgb & 255) / 255f, a);
        public Rgba Lerp(Rgba o, float t) => new(R + (o.R - R) * t, G + (o.G - G) * t, B + (o.B - B) * t, A + (o.A - A) * t);
    }

    static readonly Rgba SkyTop = Rgba.Hex(0x335CD6), SkyBottom = Rgba.Hex(0x12173A);
    static readonly Rgba BlockTop = Rgba.Hex(0xF4F7FF), BlockBottom = Rgba.Hex(0xB4C4EE);
    static readonly (Rgba top, Rgba bottom)[] Stripes =
    {
        (Rgba.Hex(0x5CC8FF), Rgba.Hex(0x238CF0)),
        (Rgba.Hex(0xD07CFF), Rgba.Hex(0x9B4DF0)),
        (Rgba.Hex(0x7EE052), Rgba.Hex(0x3FB835)),
    };
    static readonly (float x, float y, float r, Rgba top, Rgba bottom)[] Orbs =
    {
        (0.20f, 0.62f, 0.070f, Rgba.Hex(0x5CC8FF), Rgba.Hex(0x175CB8)),
        (0.80f, 0.56f, 0.062f, Rgba.Hex(0xFF6B5E), Rgba.Hex(0xA81E33)),
        (0.22f, 0.36f, 0.050f, Rgba.Hex(0x7EE052), Rgba.Hex(0x278424)),
        (0.78f, 0.32f, 0.056f, Rgba.Hex(0xD07CFF), Rgba.Hex(0x6A2CB4)),
    };

    /// <summary>RGBA bytes, rows from the top.</summary>
    public static byte[] Render(int size)
    {
        if (size < 8 || size > 4096) throw new ArgumentOutOfRangeException(nameof(size), size, "8 to 4096 pixels");
        var pixels = new byte[size * size * 4];
        const int N = 4;
        for (int py = 0; py < size; py++)
            for (int px = 0; px < size; px++)
            {
                float r = 0, g = 0, b = 0, a = 0;
                for (int sy = 0; sy < N; sy++)
                    for (int sx = 0; sx < N; sx++)
                    {
                        var c = Sample((px + (sx + 0.5f) / N) / size, (py + (sy + 0.5f) / N) / size);
                        // Premultiplied, so transparent samples at the rounded corners don't darken the edge.
                        r += c.R * c.A; g += c.G * c.A; b += c.B * c.A; a += c.A;
                    }
                int i = (py * size + px) * 4;
                float n = N * N;
                pixels[i + 3] = ToByte(a / n);
                if (a > 0)
                {
                    pixels[i] = ToByte(r / a);
                    pixels[i + 1] = ToByte(g / a);
                    pixels[i + 2] = ToByte(b / a);
                }
            }
        return pixels;
    }

    static byte ToByte(float v) => (byte)Math.Clamp((int)MathF.Round(v * 255f), 0, 255);

    /// <summary>The colour at (x, y) in units of the icon's side, y down.</summary>
    static Rgba Sample(float x, float y)
    {
        // Background: a rounded square with a vertical gradient and a soft glow behind the tower.
        if (RoundedBox(x, y, 0.5f, 0.5f, 0.47f, 0.47f, 0.11f) > 0) return default;
        var c = SkyTop.Lerp(SkyBottom, Math.Clamp((y - 0.03f) / 0.94f, 0f, 1f));
        float glow = MathF.Max(0f, 1f - Dist(x, y, 0.5f, 0.42f) / 0.42f);
        c = Over(c, new Rgba(0.55f, 0.78f, 1f, 0.35f * glow * glow));

        // Ground shadow under the tower.
        float gx = (x - 0.5f) / 0.30f, gy = (y - 0.84f) / 0.045f;
        if (gx * gx + gy * gy < 1f) c = Over(c, new Rgba(0.02f, 0.03f, 0.1f, 0.35f));

        // Three blocks from the bottom up, narrowing, each with a coloured stripe.
        for (int i = 0; i < 3; i++)
        {
            float halfW = 0.27f - i * 0.045f, cy = 0.75f - i * 0.16f, halfH = 0.07f;
            if (RoundedBox(x, y, 0.5f, cy + 0.014f, halfW, halfH, 0.04f) <= 0 && RoundedBox(x, y, 0.5f, cy, halfW, halfH, 0.04f) > 0)
                c = Over(c, new Rgba(0.02f, 0.04f, 0.16f, 0.35f));
            float d = RoundedBox(x, y, 0.5f, cy, halfW, halfH, 0.04f);
            if (d <= 0)
            {
                var face = BlockTop.Lerp(BlockBottom, (y - (cy - halfH)) / (2 * halfH));
                if (d > -0.008f) face = face.Lerp(new Rgba(1, 1, 1, 1), 0.6f);
                c = face;
                if (RoundedBox(x, y, 0.5f, cy + 0.004f, halfW - 0.05f, 0.024f, 0.024f) <= 0)
                    c = Stripes[i].top.Lerp(Stripes[i].bottom, (y - (cy - 0.02f)) / 0.048f);
            }
        }

        // The golden orb crowning the tower, and the orbs around it.
        c = Orb(c, x, y, 0.5f, 0.265f, 0.085f, Rgba.Hex(0xFFE05A), Rgba.Hex(0xF29A12));
        foreach (var o in Orbs) c = Orb(c, x, y, o.x, o.y, o.r, o.top, o.bottom);
        return c;
    }

    static Rgba Orb(Rgba under, float x, float y, float cx, float cy, float r, Rgba top, Rgba bottom)
    {
        float d = Dist(x, y, cx, cy);
        if (d > r) return under;
        var c = top.Lerp(bottom, Math.Clamp((y - (cy - r)) / (2 * r), 0f, 1f));
        if (d > r * 0.88f) c = c.Lerp(new Rgba(1, 1, 1, 1), 0.55f);
        if (Dist(x, y, cx - r * 0.33f, cy - r * 0.35f) < r * 0.28f) c = c.Lerp(new Rgba(1, 1, 1, 1), 0.7f);
        return c;
    }

    static float Dist(float x, float y, float cx, float cy) => MathF.Sqrt((x - cx) * (x - cx) + (y - cy) * (y - cy));

    /// <summary>Signed distance to a rounded box: negative inside.</summary>
    static float RoundedBox(float x, float y, float cx, float cy, float halfW, float halfH, float radius)
    {
        float qx = MathF.Abs(x - cx) - halfW + radius, qy = MathF.Abs(y - cy) - halfH + radius;
        float outside = MathF.Sqrt(MathF.Max(qx, 0) * MathF.Max(qx, 0) + MathF.Max(qy, 0) * MathF.Max(qy, 0));
        return outside + MathF.Min(MathF.Max(qx, qy), 0f) - radius;
    }

    static Rgba Over(Rgba under, Rgba over)
    {
        float a = over.A;
        return new Rgba(under.R + (over.R - under.R) * a, under.G + (over.G - under.G) * a, under.B + (over.B - under.B) * a, MathF.Max(under.A, a));
    }

    /// <summary>Encodes RGBA pixels as a PNG with Raylib's image functions (no window needed).</summary>
    public static unsafe byte[] EncodePng(byte[] rgba, int size)
    {
        fixed (byte* data = rgba)
        {
            var image = new Image { Data = data, Width = size, Height = size, Mipmaps = 1, Format = PixelFormat.UncompressedR8G8B8A8 };
            int length = 0;
            ReadOnlySpan<byte> ext = ".png\0"u8;
            byte* png;
            fixed (byte* e = ext) png = (byte*)Raylib.ExportImageToMemory(image, (sbyte*)e, &length);
            if (png == null || length <= 0) throw new IOException("the PNG encoder failed");
            try { return new ReadOnlySpan<byte>(png, length).ToArray(); }
            finally { Raylib.MemFree(png); }
        }
    }

    /// <summary>A Windows icon holding one PNG-compressed image per size.</summary>
    public static byte[] EncodeIco(IReadOnlyList<(int size, byte[] png)> images)
    {
        using var ms = new MemoryStream();
        Span<byte> header = stackalloc byte[6];
        BinaryPrimitives.WriteUInt16LittleEndian(header, 0);
        BinaryPrimitives.WriteUInt16LittleEndian(header[2..], 1);
        BinaryPrimitives.WriteUInt16LittleEndian(header[4..], (ushort)images.Count);
        ms.Write(header);
        int offset = 6 + 16 * images.Count;
        Span<byte> entry = stackalloc byte[16];
        foreach (var (size, png) in images)
        {
            entry.Clear();
            entry[0] = (byte)(size >= 256 ? 0 : size); // 0 means 256
            entry[1] = (byte)(size >= 256 ? 0 : size);
            BinaryPrimitives.WriteUInt16LittleEndian(entry[4..], 1);
            BinaryPrimitives.WriteUInt16LittleEndian(entry[6..], 32);
            BinaryPrimitives.WriteUInt32LittleEndian(entry[8..], (uint)png.Length);
            BinaryPrimitives.WriteUInt32LittleEndian(entry[12..], (uint)offset);
            ms.Write(entry);
            offset += png.Length;
        }
        foreach (var (_, png) in images) ms.Write(png);
        return ms.ToArray();
    }
}
