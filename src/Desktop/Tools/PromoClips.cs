namespace Orbspire.Desktop.Tools;

/// <summary>
/// The kit's short videos, drawn by code: coloured balls bouncing along a floor, or falling
/// through a board of pegs. Each loops seamlessly; frames are mapped to a fixed colour cube
/// with ordered dithering and written as a GIF.
/// </summary>
public static class PromoClips
{
    public enum Scene { Bounce, Pegs }

    public const int WIDTH = 320, HEIGHT = 180, FRAMES = 40, DELAY_CENTISECONDS = 5;

    static readonly (float r, float g, float b)[] ballColors =
    {
        (1f, 0.37f, 0.37f), (1f, 0.78f, 0.18f), (0.36f, 0.78f, 1f), (0.49f, 0.88f, 0.32f), (0.82f, 0.49f, 1f),
    };

    static readonly int[] bayer = { 0, 8, 2, 10, 12, 4, 14, 6, 3, 11, 1, 9, 15, 7, 13, 5 };

    public static byte[] Render(Scene scene, int frames = FRAMES)
    {
        var rgb = new float[WIDTH * HEIGHT * 3];
        var list = new List<byte[]>(frames);
        var delays = new List<int>(frames);
        for (int f = 0; f < frames; f++)
        {
            float phase = f / (float)frames;
            if (scene == Scene.Bounce) DrawBounce(rgb, phase);
            else DrawPegs(rgb, phase);
            list.Add(Quantize(rgb));
            delays.Add(DELAY_CENTISECONDS);
        }
        return GifEncoder.Encode(WIDTH, HEIGHT, Palette(), list, delays);
    }

    /// <summary>6 reds x 7 greens x 6 blues, then four greys: 256 colours.</summary>
    public static byte[] Palette()
    {
        var p = new byte[256 * 3];
        int i = 0;
        for (int r = 0; r < 6; r++)
            for (int g = 0; g < 7; g++)
                for (int b = 0; b < 6; b++)
                {
                    p[i++] = (byte)(r * 51);
                    p[i++] = (byte)(g * 255 / 6);
                    p[i++] = (byte)(b * 51);
                }
        for (int k = 0; k < 4; k++)
        {
            byte v = (byte)(40 + k * 50);
            p[i++] = v; p[i++] = v; p[i++] = v;
        }
        return p;
    }

    static byte[] Quantize(float[] rgb)
    {
        var idx = new byte[WIDTH * HEIGHT];
        for (int y = 0; y < HEIGHT; y++)
            for (int x = 0; x < WIDTH; x++)
            {
                int p = y * WIDTH + x;
                float d = (bayer[(y & 3) * 4 + (x & 3)] + 0.5f) / 16f - 0.5f;
                int r = Level(rgb[p * 3], 5, d), g = Level(rgb[p * 3 + 1], 6, d), b = Level(rgb[p * 3 + 2], 5, d);
                idx[p] = (byte)(r * 42 + g * 6 + b);
            }
        return idx;
    }

    static int Level(float v, int steps, float dither) => Math.Clamp((int)MathF.Floor(Math.Clamp(v, 0f, 1f) * steps + 0.5f + dither), 0, steps);

    static void Background(float[] rgb, (float r, float g, float b) top, (float r, float g, float b) bottom)
    {
        for (int y = 0; y < HEIGHT; y++)
        {
            float t = y / (float)(HEIGHT - 1);
            for (int x = 0; x < WIDTH; x++)
            {
                int p = (y * WIDTH + x) * 3;
                rgb[p] = top.r + (bottom.r - top.r) * t;
                rgb[p + 1] = top.g + (bottom.g - top.g) * t;
                rgb[p + 2] = top.b + (bottom.b - top.b) * t;
            }
        }
    }

    static void DrawBounce(float[] rgb, float phase)
    {
        Background(rgb, (0.24f, 0.30f, 0.72f), (0.10f, 0.12f, 0.32f));
        const float floor = 150f;
        Box(rgb, 0, (int)floor, WIDTH, HEIGHT, (0.95f, 0.72f, 0.25f), (0.72f, 0.45f, 0.12f));
        for (int i = 0; i < ballColors.Length; i++)
        {
            // Each ball hops a whole number of times per loop and travels one screen width.
            float hop = (phase * (2 + i % 2) + i * 0.21f) % 1f;
            float radius = 15f + 3f * (i % 3);
            float height = 4f * hop * (1f - hop) * (70f + 12f * i);
            float x = ((phase + i / (float)ballColors.Length) % 1f) * (WIDTH + 60f) - 30f;
            float y = floor - radius - height;
            Shadow(rgb, x, floor + 3f, radius * (1.2f - height / 200f));
            Ball(rgb, x, y, radius, ballColors[i]);
        }
    }

    static void DrawPegs(float[] rgb, float phase)
    {
        Background(rgb, (1f, 0.62f, 0.38f), (0.78f, 0.20f, 0.40f));
        for (int row = 0; row < 4; row++)
            for (int col = 0; col < 9; col++)
            {
                float px = 24f + col * 34f + (row % 2) * 17f, py = 40f + row * 34f;
                Ball(rgb, px, py, 5f, (0.98f, 0.96f, 0.9f));
            }
        for (int i = 0; i < ballColors.Length; i++)
        {
            float t = (phase + i / (float)ballColors.Length) % 1f;
            float y = -20f + t * (HEIGHT + 40f);
            // A zigzag as if the ball were knocked by every peg it passes.
            float zig = MathF.Abs(((y / 34f) % 2f + 2f) % 2f - 1f) * 17f;
            float x = 40f + i * 60f + zig;
            Ball(rgb, x, y, 11f, ballColors[i]);
        }
    }

    static void Box(float[] rgb, int x0, int y0, int x1, int y1, (float r, float g, float b) top, (float r, float g, float b) bottom)
    {
        for (int y = Math.Max(0, y0); y < Math.Min(HEIGHT, y1); y++)
        {
            float t = (y - y0) / (float)Math.Max(1, y1 - y0 - 1);
            for (int x = Math.Max(0, x0); x < Math.Min(WIDTH, x1); x++)
            {
                int p = (y * WIDTH + x) * 3;
                rgb[p] = top.r + (bottom.r - top.r) * t;
                rgb[p + 1] = top.g + (bottom.g - top.g) * t;
                rgb[p + 2] = top.b + (bottom.b - top.b) * t;
            }
        }
    }

    static void Shadow(float[] rgb, float cx, float cy, float radius)
    {
        for (int y = (int)(cy - radius * 0.3f); y <= (int)(cy + radius * 0.3f); y++)
            for (int x = (int)(cx - radius); x <= (int)(cx + radius); x++)
            {
                if ((uint)x >= WIDTH || (uint)y >= HEIGHT) continue;
                float dx = (x - cx) / radius, dy = (y - cy) / (radius * 0.3f);
                float a = Math.Clamp(1f - (dx * dx + dy * dy), 0f, 1f) * 0.35f;
                int p = (y * WIDTH + x) * 3;
                for (int c = 0; c < 3; c++) rgb[p + c] *= 1f - a;
            }
    }

    /// <summary>A shaded ball lit from the top left, with a highlight and a soft edge.</summary>
    static void Ball(float[] rgb, float cx, float cy, float radius, (float r, float g, float b) color)
    {
        for (int y = (int)(cy - radius - 1); y <= (int)(cy + radius + 1); y++)
            for (int x = (int)(cx - radius - 1); x <= (int)(cx + radius + 1); x++)
            {
                if ((uint)x >= WIDTH || (uint)y >= HEIGHT) continue;
                float dx = (x - cx) / radius, dy = (y - cy) / radius;
                float d = MathF.Sqrt(dx * dx + dy * dy);
                float cover = Math.Clamp((1f - d) * radius + 0.5f, 0f, 1f);
                if (cover <= 0f) continue;
                float light = 0.55f + 0.45f * Math.Clamp(-(dx + dy) * 0.7f + MathF.Sqrt(Math.Max(0f, 1f - d * d)) * 0.6f, 0f, 1f);
                float hx = dx + 0.35f, hy = dy + 0.4f;
                float shine = Math.Clamp(1f - (hx * hx + hy * hy) * 9f, 0f, 1f) * 0.8f;
                int p = (y * WIDTH + x) * 3;
                float r = color.r * light + shine, g = color.g * light + shine, b = color.b * light + shine;
                rgb[p] += (r - rgb[p]) * cover;
                rgb[p + 1] += (g - rgb[p + 1]) * cover;
                rgb[p + 2] += (b - rgb[p + 2]) * cover;
            }
    }
}
