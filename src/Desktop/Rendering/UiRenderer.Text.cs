using Orbspire.Engine.UI;
using Raylib_cs;
using EngineColor = Orbspire.Engine.Color;
using RlColor = Raylib_cs.Color;

namespace Orbspire.Desktop.Rendering;

public sealed partial class UiRenderer
{
    struct GlyphQuad
    {
        public float X, Y, W, H, U0, V0, U1, V1;
    }

    GlyphQuad[] glyphs = new GlyphQuad[256];

    // Directions an outline is stamped in: between two stamps a round outline dips by
    // width * (1 - cos(pi / n)), so each width takes the fewest stamps that keep the dips
    // within a quarter of a pixel. Every stamp is the whole text once more.
    static readonly Vector2[] Outline8 = Directions(8);
    static readonly Vector2[] Outline12 = Directions(12);
    static readonly Vector2[] Outline16 = Directions(16);
    const float OutlineDip = 0.25f;

    static Vector2[] OutlineDirections(float width)
        => width * (1f - MathF.Cos(MathF.PI / 8f)) <= OutlineDip ? Outline8
         : width * (1f - MathF.Cos(MathF.PI / 12f)) <= OutlineDip ? Outline12
         : Outline16;

    static Vector2[] Directions(int n)
    {
        var d = new Vector2[n];
        for (int i = 0; i < n; i++)
        {
            float a = i * MathF.PI * 2f / n;
            d[i] = new Vector2(MathF.Cos(a), MathF.Sin(a));
        }
        return d;
    }

    /// <summary>
    /// The engine's lines at their offsets, glyph by glyph at the text's real pixel size: an
    /// atlas made at that size is drawn texel for texel (positions rounded to whole pixels),
    /// and pen positions follow the same em advances the layout measured with.
    /// </summary>
    void DrawText(Text text, float groupAlpha)
    {
        int lines = text.LineCount;
        if (lines == 0) return;
        var tint = text.tintColor;
        var color = Tinted(text.color, tint, groupAlpha);
        float outlinePx = text.outlineWidth * unit;
        RlColor outline = default;
        bool outlined = outlinePx > 0.05f && text.outlineColor.a > 0f;
        if (outlined) outline = Tinted(text.outlineColor, tint, groupAlpha);
        if (color.A == 0 && (!outlined || outline.A == 0)) return;

        var font = fonts[text.font];
        float size = text.ResolvedFontSize;
        float em = size * unit;
        if (!(em >= 1f)) return;
        // Local scales (a press, a pop-in) change the pixel size; the atlas follows only once it holds still.
        var atlas = font.AtlasForScaled(font.RasterSizeFor(em), font.RasterSizeFor(size * canvasScale), frame);
        if (atlas.Texture == 0) return;
        int raster = atlas.RasterSize;
        bool exact = !font.IsBuiltIn && raster == font.RasterSizeFor(em) && em * font.RasterPerEm <= UiFont.MaxRasterSize;
        float q = exact ? 1f : em * font.RasterPerEm / raster;
        bool snap = exact && !transformed;
        float invW = 1f / atlas.TextureWidth, invH = 1f / atlas.TextureHeight;

        int count = 0;
        for (int i = 0; i < lines; i++)
        {
            var chars = text.GetLineText(i);
            var offset = text.GetLineOffset(i);
            float pen = ex + offset.X * unit;
            float baseline = ey + offset.Y * unit + font.BaselineEm * em;
            float rasterTop;
            if (snap)
            {
                baseline = MathF.Round(baseline);
                rasterTop = baseline - (int)(font.AscentShare * raster); // Raylib truncates the ascent too
            }
            else rasterTop = baseline - font.AscentShare * raster * q;

            for (int k = 0; k < chars.Length; k++)
            {
                int cp = chars[k];
                if (char.IsHighSurrogate(chars[k]) && k + 1 < chars.Length && char.IsLowSurrogate(chars[k + 1]))
                    cp = char.ConvertToUtf32(chars[k], chars[++k]);
                int slot = font.Resolve(cp);
                if (atlas.HasImage(slot))
                {
                    var src = atlas.Source(slot);
                    var off = atlas.Offset(slot);
                    if (count == glyphs.Length) Array.Resize(ref glyphs, glyphs.Length * 2);
                    ref var g = ref glyphs[count++];
                    g.X = snap ? MathF.Round(pen) + off.X : pen + off.X * q;
                    g.Y = rasterTop + off.Y * q;
                    g.W = src.Width * q;
                    g.H = src.Height * q;
                    g.U0 = src.X * invW;
                    g.V0 = src.Y * invH;
                    g.U1 = (src.X + src.Width) * invW;
                    g.V1 = (src.Y + src.Height) * invH;
                }
                pen += font.Advance(slot, cp) * em;
            }
        }
        if (count == 0) return;

        painter.BeginAtlas(atlas);
        if (outlined && outline.A > 0)
        {
            var dirs = OutlineDirections(outlinePx);
            for (int d = 0; d < dirs.Length; d++)
                EmitGlyphs(count, dirs[d] * outlinePx, outline);
        }
        if (color.A > 0) EmitGlyphs(count, Vector2.Zero, color);
    }

    void EmitGlyphs(int count, Vector2 offset, RlColor color)
    {
        for (int i = 0; i < count; i++)
        {
            ref var g = ref glyphs[i];
            painter.TexturedRect(g.X + offset.X, g.Y + offset.Y, g.W, g.H, g.U0, g.V0, g.U1, g.V1, color);
        }
    }

    /// <summary>Particles live in canvas space: drawn in screen pixels from the canvas's mapping, not the emitter's rect.</summary>
    void DrawParticles(UIParticles particles, float groupAlpha)
    {
        int n = particles.ParticleCount;
        if (n == 0) return;
        float scale = canvasScale;
        var toScreen = canvasToScreen;
        var baseColor = particles.color;
        var tint = particles.tintColor;
        bool round = particles.shape == UIParticleShape.Circle;
        painter.BeginStamps();
        for (int i = 0; i < n; i++)
        {
            var p = particles.GetParticle(i);
            float size = p.size * scale;
            if (size < 0.3f) continue;
            float fade = particles.fadeOut ? Math.Clamp((1f - p.Progress) / 0.3f, 0f, 1f) : 1f;
            var c = p.color;
            var color = SceneRenderer.ToRaylib(new EngineColor(
                c.r * baseColor.r * tint.r, c.g * baseColor.g * tint.g, c.b * baseColor.b * tint.b,
                c.a * baseColor.a * tint.a * groupAlpha * fade));
            if (color.A == 0) continue;
            // On screen y runs down, so the particle's counter-clockwise turn is negated.
            painter.Stamp(round, Vector2.Transform(p.position, toScreen), size, -p.rotation * (MathF.PI / 180f), color);
        }
    }
}
