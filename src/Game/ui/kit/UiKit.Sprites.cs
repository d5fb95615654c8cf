using Orbspire.Engine.UI;

namespace Orbspire.Game.Ui.Kit;

/// <summary>The sprites drawn by code: the coin and a soft glow.</summary>
public static partial class UiKit
{
    static Sprite coin, glow;

    /// <summary>A gold coin with a rim, a groove and a raised star, lit from the top left.</summary>
    public static Sprite Coin => coin ??= Sprite.Create("coin", 128, 128, PaintCoin);

    /// <summary>A soft white disc that fades to nothing at its edge.</summary>
    public static Sprite Glow => glow ??= Sprite.Create("glow", 128, 128, PaintGlow);

    static Color PaintCoin(int x, int y)
    {
        const float c = 63.5f, outer = 62f, rim = 10f;
        float dx = x - c, dy = y - c;
        float d = MathF.Sqrt(dx * dx + dy * dy);
        float coverage = Mathf.Clamp01(outer - d + 0.5f);
        if (coverage <= 0f) return Color.Clear;

        // Light from the top left: +1 there, -1 at the bottom right.
        float light = d > 0f ? (-dx - dy) / (d * 1.4142f) : 0f;
        Color col;
        if (d > outer - rim)
        {
            col = Color.Lerp(Rgb(0xD0, 0x82, 0x0E), Rgb(0xFF, 0xD8, 0x5A), 0.5f + 0.5f * light);
        }
        else
        {
            float t = y / 127f;
            col = Color.Lerp(Rgb(0xFF, 0xDE, 0x4A), Rgb(0xF6, 0xA8, 0x1C), t);
            // A groove just inside the rim.
            float groove = 1f - Mathf.Clamp01(MathF.Abs(d - (outer - rim - 6f)) / 2.2f);
            col = Color.Lerp(col, Rgb(0xD9, 0x8A, 0x10), groove * 0.8f);
            // The raised star, with a darker edge below it.
            float star = StarCoverage(dx, dy, 30f, 13f);
            float starShadow = StarCoverage(dx, dy - 3f, 30f, 13f);
            col = Color.Lerp(col, Rgb(0xC8, 0x78, 0x0A), Mathf.Clamp01(starShadow - star) * 0.9f);
            col = Color.Lerp(col, Rgb(0xFF, 0xF1, 0x9E), star);
        }
        // A soft highlight high on the left.
        float hx = (x - 42f) / 30f, hy = (y - 36f) / 18f;
        float shine = Mathf.Clamp01(1f - (hx * hx + hy * hy)) * 0.35f;
        col = Color.Lerp(col, Color.White, shine);
        return new Color(col.r, col.g, col.b, coverage);
    }

    /// <summary>Anti-aliased coverage of a five-pointed star pointing up (y grows downwards).</summary>
    static float StarCoverage(float dx, float dy, float outerRadius, float innerRadius)
    {
        float r = MathF.Sqrt(dx * dx + dy * dy);
        if (r > outerRadius + 1f) return 0f;
        float angle = MathF.Atan2(dx, -dy) * (180f / MathF.PI);
        if (angle < 0f) angle += 360f;
        float a = angle % 72f;
        if (a > 36f) a = 72f - a;
        float rad = a * MathF.PI / 180f;
        var q = new Vector2(r * MathF.Sin(rad), r * MathF.Cos(rad));
        var tip = new Vector2(0f, outerRadius);
        float inner = 36f * MathF.PI / 180f;
        var valley = new Vector2(innerRadius * MathF.Sin(inner), innerRadius * MathF.Cos(inner));
        var edge = valley - tip;
        var toQ = q - tip;
        // Signed distance to the edge, positive towards the centre.
        float cross = (edge.X * toQ.Y - edge.Y * toQ.X) / edge.Length();
        return Mathf.Clamp01(0.5f - cross);
    }

    static Color PaintGlow(int x, int y)
    {
        float dx = (x - 63.5f) / 64f, dy = (y - 63.5f) / 64f;
        float d = MathF.Sqrt(dx * dx + dy * dy);
        float a = Mathf.Clamp01(1f - d);
        return new Color(1f, 1f, 1f, a * (0.6f + 0.4f * a));
    }
}
