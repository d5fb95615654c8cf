using Orbspire.Engine.UI;

namespace Orbspire.Game;

/// <summary>
/// The card's still picture when a game's video cannot be shown: a diagonal gradient in a
/// colour chosen from the game's name, soft light spots and a round play badge. The name's
/// initial is drawn over it as text by the card.
/// </summary>
public static class PromoStill
{
    public const int WIDTH = 320, HEIGHT = 180;

    static readonly Color[][] palettes =
    {
        new[] { UiKit.Rgb(0x5C, 0xC8, 0xFF), UiKit.Rgb(0x3A, 0x3F, 0xD8) },
        new[] { UiKit.Rgb(0xFF, 0x8A, 0x5C), UiKit.Rgb(0xD8, 0x2E, 0x6A) },
        new[] { UiKit.Rgb(0x7E, 0xE0, 0x52), UiKit.Rgb(0x1F, 0x8E, 0x7A) },
        new[] { UiKit.Rgb(0xD0, 0x7C, 0xFF), UiKit.Rgb(0x5A, 0x2C, 0xB4) },
        new[] { UiKit.Rgb(0xFF, 0xD5, 0x3D), UiKit.Rgb(0xE0, 0x6A, 0x12) },
    };

    /// <summary>Which palette a name gets; the same name always gets the same one.</summary>
    public static int PaletteOf(string name)
    {
        uint h = 2166136261;
        foreach (char c in name ?? "") h = (h ^ c) * 16777619;
        return (int)(h % (uint)palettes.Length);
    }

    public static Sprite Create(string name)
    {
        var colors = palettes[PaletteOf(name)];
        Color top = colors[0], bottom = colors[1];
        return Sprite.Create("promo-still", WIDTH, HEIGHT, (x, y) => Paint(x, y, top, bottom));
    }

    static Color Paint(int x, int y, Color top, Color bottom)
    {
        float u = x / (float)(WIDTH - 1), v = y / (float)(HEIGHT - 1);
        var c = Color.Lerp(top, bottom, Mathf.Clamp01(0.65f * v + 0.35f * u));
        // Two soft light spots, as if balls glowed in the background.
        c = Color.Lerp(c, Color.White, Spot(x, y, 60f, 40f, 70f) * 0.22f + Spot(x, y, 270f, 150f, 50f) * 0.16f);
        // The play badge in the middle: a white disc with a triangle cut out.
        float dx = x - WIDTH * 0.5f, dy = y - HEIGHT * 0.5f;
        float d = MathF.Sqrt(dx * dx + dy * dy);
        float disc = Mathf.Clamp01(34f - d + 0.5f);
        float ring = Mathf.Clamp01(40f - d + 0.5f) - disc;
        c = Color.Lerp(c, new Color(1f, 1f, 1f, 1f), ring * 0.35f);
        if (disc > 0f)
        {
            float play = Triangle(dx + 3f, dy);
            c = Color.Lerp(c, Color.Lerp(new Color(1f, 1f, 1f), bottom, play), disc * 0.92f);
        }
        return new Color(c.r, c.g, c.b, 1f);
    }

    static float Spot(int x, int y, float cx, float cy, float r)
    {
        float dx = (x - cx) / r, dy = (y - cy) / r;
        return Mathf.Clamp01(1f - MathF.Sqrt(dx * dx + dy * dy));
    }

    /// <summary>Coverage of a right-pointing triangle about 28 px tall centred on the origin.</summary>
    static float Triangle(float x, float y)
    {
        const float half = 14f, left = -10f, right = 14f;
        if (x < left - 1f || x > right + 1f) return 0f;
        float t = (x - left) / (right - left);
        float edge = half * (1f - t);
        return Mathf.Clamp01(edge - MathF.Abs(y) + 0.5f) * Mathf.Clamp01(x - left + 0.5f);
    }
}
