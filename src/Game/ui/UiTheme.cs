using Orbspire.Engine.UI;

namespace Orbspire.Game;

/// <summary>
/// The look of the game screen: the palette, the sprites drawn by code (the coin, a soft
/// glow) and small builders for the pieces every screen shares (chunky buttons, pills,
/// texts), so all screens look like one game.
/// </summary>
public static class UiTheme
{
    /// <summary>Colours of one chunky button: face gradient (top, bottom) and the lip beneath it.</summary>
    public readonly struct ButtonColors
    {
        public readonly Color top, bottom, lip;
        public ButtonColors(Color top, Color bottom, Color lip) { this.top = top; this.bottom = bottom; this.lip = lip; }
    }

    public static readonly ButtonColors BallColors = new(Rgb(0x5C, 0xC8, 0xFF), Rgb(0x23, 0x8C, 0xF0), Rgb(0x17, 0x5C, 0xB8));
    public static readonly ButtonColors MergeColors = new(Rgb(0xD0, 0x7C, 0xFF), Rgb(0x9B, 0x4D, 0xF0), Rgb(0x6A, 0x2C, 0xB4));
    public static readonly ButtonColors ExtendColors = new(Rgb(0x7E, 0xE0, 0x52), Rgb(0x3F, 0xB8, 0x35), Rgb(0x27, 0x84, 0x24));
    public static readonly ButtonColors NextLevelColors = new(Rgb(0xFF, 0xD5, 0x3D), Rgb(0xFF, 0x9A, 0x1A), Rgb(0xC9, 0x62, 0x0A));
    public static readonly ButtonColors MaxColors = new(Rgb(0xC9, 0xD0, 0xDA), Rgb(0x98, 0xA2, 0xB2), Rgb(0x6B, 0x74, 0x84));
    public static readonly ButtonColors AdColors = new(Rgb(0xFF, 0x6B, 0x5E), Rgb(0xE8, 0x36, 0x4A), Rgb(0xA8, 0x1E, 0x33));
    public static readonly ButtonColors TicketColors = new(Rgb(0x4F, 0xE3, 0xC1), Rgb(0x1F, 0xB5, 0x98), Rgb(0x12, 0x7A, 0x68));

    public static readonly Color Ink = Rgb(0x2B, 0x2F, 0x4A);
    public static readonly Color Navy = Rgb(0x1B, 0x22, 0x4A);
    public static readonly Color PillLight = new(1f, 1f, 1f, 0.96f);
    public static readonly Color BarDark = new(0.07f, 0.1f, 0.24f, 0.62f);
    public static readonly Color Shadow = new(0.03f, 0.04f, 0.12f, 0.35f);
    public static readonly Color Gold = Rgb(0xFF, 0xC8, 0x2E);

    public static readonly Color[] ConfettiColors =
    {
        Rgb(0xFF, 0x5E, 0x5E), Rgb(0xFF, 0xC8, 0x2E), Rgb(0x5C, 0xC8, 0xFF), Rgb(0x7E, 0xE0, 0x52), Rgb(0xD0, 0x7C, 0xFF), Color.White,
    };

    public static Color Rgb(int r, int g, int b, float a = 1f) => new(r / 255f, g / 255f, b / 255f, a);

    public static ButtonColors ColorsOf(UpgradeType type) => type switch
    {
        UpgradeType.Ball => BallColors,
        UpgradeType.Merge => MergeColors,
        UpgradeType.Extend => ExtendColors,
        _ => NextLevelColors,
    };

    // ---- sprites drawn by code ----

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

    // ---- builders ----

    public static RectTransform Rect(string name, Transform parent, Vector2 anchor, Vector2 position, Vector2 size)
    {
        var rt = UI.CreateRect(name, parent);
        rt.Place(anchor, new Vector2(0.5f, 0.5f), position, size);
        return rt;
    }

    public static RectTransform Stretched(string name, Transform parent)
    {
        var rt = UI.CreateRect(name, parent);
        rt.Stretch();
        return rt;
    }

    /// <summary>Insets a stretched rect from its parent's edges (left, bottom, right, top).</summary>
    public static void Inset(RectTransform rt, float left, float bottom, float right, float top)
    {
        rt.anchorMin = Vector2.Zero;
        rt.anchorMax = Vector2.One;
        rt.offsetMin = new Vector2(left, bottom);
        rt.offsetMax = new Vector2(-right, -top);
    }

    public static Image AddImage(RectTransform rt, Color color, ImageShape shape = ImageShape.RoundedRectangle, float radius = 24f, bool raycast = false)
    {
        var image = rt.gameObject.AddComponent<Image>();
        image.color = color;
        image.shape = shape;
        image.cornerRadius = radius;
        image.raycastTarget = raycast;
        return image;
    }

    public static Image Gradient(Image image, Color top, Color bottom)
    {
        image.color = top;
        image.gradientBottom = bottom;
        image.useGradient = true;
        return image;
    }

    public static Text AddText(RectTransform rt, string content, float size, FontFace font = FontFace.Bold, Color? color = null, TextAlign align = TextAlign.MiddleCenter)
    {
        var text = rt.gameObject.AddComponent<Text>();
        text.text = content;
        text.font = font;
        text.fontSize = size;
        text.fontSizeMax = size;
        text.fontSizeMin = Math.Min(size, Math.Max(12f, size * 0.5f));
        text.autoSize = font != FontFace.Icons;
        text.alignment = align;
        text.color = color ?? Color.White;
        text.wordWrap = false;
        text.raycastTarget = false;
        return text;
    }

    /// <summary>A dark rim around white text, so it reads on any colour behind it.</summary>
    public static Text Outlined(Text text, Color outline, float width = 4f)
    {
        text.outlineColor = outline;
        text.outlineWidth = width;
        return text;
    }

    public static Image CoinIcon(string name, Transform parent, Vector2 anchor, Vector2 position, float size)
    {
        var rt = Rect(name, parent, anchor, position, new Vector2(size, size));
        var image = AddImage(rt, Color.White, ImageShape.Rectangle, 0f);
        image.sprite = Coin;
        image.preserveAspect = true;
        return image;
    }

    /// <summary>
    /// A chunky button body: a darker lip under a gradient face, with a soft shadow and a shine
    /// on the upper half. Returns the face; content goes on it.
    /// </summary>
    public static Image ChunkyBody(RectTransform button, ButtonColors colors, float radius, float lipHeight, out Image lip)
    {
        var lipRect = Stretched("Lip", button.transform);
        lip = AddImage(lipRect, colors.lip, ImageShape.RoundedRectangle, radius, true);
        lip.shadowOffset = new Vector2(0f, -10f);
        lip.shadowColor = Shadow;

        var faceRect = Stretched("Face", button.transform);
        Inset(faceRect, 0f, lipHeight, 0f, 0f);
        var face = Gradient(AddImage(faceRect, colors.top, ImageShape.RoundedRectangle, radius, true), colors.top, colors.bottom);
        face.outlineColor = new Color(1f, 1f, 1f, 0.35f);
        face.outlineWidth = 3f;

        var shineRect = UI.CreateRect("Shine", faceRect.transform);
        shineRect.anchorMin = new Vector2(0f, 0.52f);
        shineRect.anchorMax = new Vector2(1f, 1f);
        shineRect.offsetMin = new Vector2(10f, 0f);
        shineRect.offsetMax = new Vector2(-10f, -8f);
        Gradient(AddImage(shineRect, new Color(1f, 1f, 1f, 0.26f), ImageShape.RoundedRectangle, radius * 0.8f), new Color(1f, 1f, 1f, 0.26f), new Color(1f, 1f, 1f, 0.04f));
        return face;
    }

    /// <summary>Repaints a chunky body in other colours (a button turning grey at its maximum).</summary>
    public static void Recolor(Image face, Image lip, ButtonColors colors)
    {
        if (face != null)
        {
            face.color = colors.top;
            face.gradientBottom = colors.bottom;
        }
        if (lip != null) lip.color = colors.lip;
    }
}
