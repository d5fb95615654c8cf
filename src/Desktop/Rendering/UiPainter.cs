using Raylib_cs;
using RlColor = Raylib_cs.Color;

namespace Orbspire.Desktop.Rendering;

/// <summary>
/// Emits interface geometry into Raylib's batch: convex shapes with a one-pixel soft edge
/// (so corners look smooth without multisampling), rings for outlines, fans for radial fills,
/// textured quads. Plain shapes borrow the white corner of the last glyph atlas, so shapes
/// and text of one size stay in one draw call. Buffers are kept; nothing allocates per frame.
/// </summary>
public sealed class UiPainter
{
    public const int MaxContour = 512;

    uint texture;
    Vector2 plainUv;
    bool plainOnTexture;
    readonly uint defaultTexture;

    readonly Vector2[] inner = new Vector2[MaxContour];
    readonly Vector2[] outer = new Vector2[MaxContour];
    readonly Vector2[] normals = new Vector2[MaxContour];

    public UiPainter()
    {
        defaultTexture = Rlgl.GetTextureIdDefault();
        texture = defaultTexture;
        plainUv = new Vector2(0.5f, 0.5f);
    }

    /// <summary>Forget the batch state; call at the start of a frame (another renderer may have drawn).</summary>
    public void Reset()
    {
        texture = uint.MaxValue;
        plainOnTexture = false;
    }

    /// <summary>Text is about to be drawn from this atlas; plain shapes may share its white texels.</summary>
    public void UseAtlas(GlyphAtlas atlas)
    {
        texture = atlas.Texture.Id;
        if (atlas.WhiteTexel is { } uv) { plainUv = uv; plainOnTexture = true; }
        else plainOnTexture = false;
    }

    public void UseTexture(uint id)
    {
        texture = id;
        plainOnTexture = false;
    }

    /// <summary>Starts plain-colour geometry (no texture).</summary>
    public void BeginPlain()
    {
        if (!plainOnTexture)
        {
            texture = defaultTexture;
            plainUv = new Vector2(0.5f, 0.5f);
            plainOnTexture = true;
        }
        Rlgl.SetTexture(texture);
        Rlgl.Begin((int)DrawMode.Quads);
        Rlgl.TexCoord2f(plainUv.X, plainUv.Y);
    }

    /// <summary>Starts glyphs of an atlas; plain shapes after them reuse its texture.</summary>
    public void BeginAtlas(GlyphAtlas atlas)
    {
        UseAtlas(atlas);
        Rlgl.SetTexture(texture);
        Rlgl.Begin((int)DrawMode.Quads);
    }

    public void BeginTextured(uint id)
    {
        UseTexture(id);
        Rlgl.SetTexture(id);
        Rlgl.Begin((int)DrawMode.Quads);
    }

    public static void End() => Rlgl.End();

    static void Color(RlColor c) => Rlgl.Color4ub(c.R, c.G, c.B, c.A);

    public static void Vertex(Vector2 p, RlColor c)
    {
        Color(c);
        Rlgl.Vertex2f(p.X, p.Y);
    }

    public static void Vertex(Vector2 p, Vector2 uv, RlColor c)
    {
        Color(c);
        Rlgl.TexCoord2f(uv.X, uv.Y);
        Rlgl.Vertex2f(p.X, p.Y);
    }

    /// <summary>A triangle as a quad with its last corner twice (the batch is in quad mode).</summary>
    public static void Triangle(Vector2 a, RlColor ca, Vector2 b, RlColor cb, Vector2 c, RlColor cc)
    {
        Vertex(a, ca);
        Vertex(b, cb);
        Vertex(c, cc);
        Vertex(c, cc);
    }

    /// <summary>Corners in order around the quad (either direction).</summary>
    public static void Quad(Vector2 a, RlColor ca, Vector2 b, RlColor cb, Vector2 c, RlColor cc, Vector2 d, RlColor cd)
    {
        Vertex(a, ca);
        Vertex(b, cb);
        Vertex(c, cc);
        Vertex(d, cd);
    }

    /// <summary>Vertex colours of a shape: flat, or a vertical gradient over a band of y.</summary>
    public struct Shading
    {
        public RlColor Top, Bottom;
        public float Y0, InvHeight;
        public bool Gradient;

        public static Shading Flat(RlColor c) => new() { Top = c, Bottom = c };

        public static Shading Vertical(RlColor top, RlColor bottom, float y0, float height)
            => new() { Top = top, Bottom = bottom, Y0 = y0, InvHeight = height > 0f ? 1f / height : 0f, Gradient = true };

        public readonly RlColor At(float y)
        {
            if (!Gradient) return Top;
            float t = Math.Clamp((y - Y0) * InvHeight, 0f, 1f);
            return new RlColor(
                (byte)(Top.R + (Bottom.R - Top.R) * t + 0.5f),
                (byte)(Top.G + (Bottom.G - Top.G) * t + 0.5f),
                (byte)(Top.B + (Bottom.B - Top.B) * t + 0.5f),
                (byte)(Top.A + (Bottom.A - Top.A) * t + 0.5f));
        }

        public readonly bool Invisible => Top.A == 0 && Bottom.A == 0;
    }

    /// <summary>How texture coordinates follow position for a textured shape.</summary>
    public struct UvMap
    {
        public Vector2 Origin, Scale, UvOrigin;
        public readonly Vector2 At(Vector2 p) => UvOrigin + (p - Origin) * Scale;

        /// <summary>The rectangle shows the part of the texture between uv0 and uv1.</summary>
        public static UvMap Of(float x, float y, float w, float h, Vector2 uv0, Vector2 uv1)
            => new()
            {
                Origin = new Vector2(x, y),
                UvOrigin = uv0,
                Scale = new Vector2(w != 0f ? (uv1.X - uv0.X) / w : 0f, h != 0f ? (uv1.Y - uv0.Y) / h : 0f),
            };
    }

    /// <summary>
    /// A convex contour filled, with a soft edge of the given width centred on it (0: hard).
    /// The contour runs clockwise on screen (y down). With a texture, colours tint it.
    /// </summary>
    public void FillConvex(ReadOnlySpan<Vector2> contour, in Shading shade, float feather, bool textured = false, in UvMap uv = default)
    {
        int n = contour.Length;
        if (n < 3 || shade.Invisible) return;
        if (feather > 0f) Offset(contour, -feather * 0.5f, inner);
        else contour.CopyTo(inner);

        var centre = Vector2.Zero;
        for (int i = 0; i < n; i++) centre += inner[i];
        centre /= n;
        var cc = shade.At(centre.Y);
        // Fan from the centre, two triangles per quad to halve the vertices.
        for (int i = 0; i < n; i += 2)
        {
            var a = inner[i];
            var b = inner[(i + 1) % n];
            var c = inner[(i + 2) % n];
            if (textured)
            {
                Vertex(centre, uv.At(centre), cc);
                Vertex(a, uv.At(a), shade.At(a.Y));
                Vertex(b, uv.At(b), shade.At(b.Y));
                Vertex(i + 1 == n ? b : c, uv.At(i + 1 == n ? b : c), shade.At((i + 1 == n ? b : c).Y));
            }
            else
            {
                Vertex(centre, cc);
                Vertex(a, shade.At(a.Y));
                Vertex(b, shade.At(b.Y));
                if (i + 1 == n) Vertex(b, shade.At(b.Y));
                else Vertex(c, shade.At(c.Y));
            }
        }
        if (feather > 0f)
        {
            Offset(contour, feather * 0.5f, outer);
            Band(inner, outer, n, shade, 1f, 0f, textured, uv);
        }
    }

    /// <summary>
    /// An outline: the band from the contour inwards by width, soft on its outer edge and,
    /// when the inside is not filled, on its inner edge too.
    /// </summary>
    public void Ring(ReadOnlySpan<Vector2> contour, float width, in Shading shade, float feather)
    {
        int n = contour.Length;
        if (n < 3 || width <= 0f || shade.Invisible) return;
        float half = feather * 0.5f;
        Offset(contour, -half, outer);
        Offset(contour, -MathF.Max(width - half, half), inner);
        Band(outer, inner, n, shade, 1f, 1f, false, default);
        if (feather <= 0f) return;
        // Soft outer edge.
        Offset(contour, half, inner);
        Band(outer, inner, n, shade, 1f, 0f, false, default);
    }

    /// <summary>The contour moved along its vertex normals (negative: inwards), mitred at corners.</summary>
    public void Offset(ReadOnlySpan<Vector2> contour, float distance, Span<Vector2> result)
    {
        int n = contour.Length;
        for (int i = 0; i < n; i++)
        {
            var e = contour[(i + 1) % n] - contour[i];
            float len = e.Length();
            // Outward for a clockwise-on-screen contour.
            normals[i] = len > 1e-6f ? new Vector2(e.Y, -e.X) / len : Vector2.Zero;
        }
        for (int i = 0; i < n; i++)
        {
            var n0 = normals[(i + n - 1) % n];
            var n1 = normals[i];
            var m = n0 + n1;
            float ml = m.Length();
            if (ml < 1e-6f) { result[i] = contour[i] + n1 * distance; continue; }
            m /= ml;
            float cos = Vector2.Dot(m, n1);
            float miter = cos > 0.25f ? 1f / cos : 4f;
            result[i] = contour[i] + m * (distance * miter);
        }
    }

    void Band(Vector2[] a, Vector2[] b, int n, in Shading shade, float alphaA, float alphaB, bool textured, in UvMap uv)
    {
        for (int i = 0; i < n; i++)
        {
            int j = (i + 1) % n;
            var ca0 = Fade(shade.At(a[i].Y), alphaA);
            var ca1 = Fade(shade.At(a[j].Y), alphaA);
            var cb1 = Fade(shade.At(b[j].Y), alphaB);
            var cb0 = Fade(shade.At(b[i].Y), alphaB);
            if (textured)
            {
                Vertex(a[i], uv.At(a[i]), ca0);
                Vertex(a[j], uv.At(a[j]), ca1);
                Vertex(b[j], uv.At(b[j]), cb1);
                Vertex(b[i], uv.At(b[i]), cb0);
            }
            else Quad(a[i], ca0, a[j], ca1, b[j], cb1, b[i], cb0);
        }
    }

    static RlColor Fade(RlColor c, float alpha)
        => alpha >= 1f ? c : new RlColor(c.R, c.G, c.B, (byte)(c.A * alpha));

    /// <summary>A fan of triangles from the first point over the rest (radial fills).</summary>
    public static void Fan(ReadOnlySpan<Vector2> points, in Shading shade, bool textured = false, in UvMap uv = default)
    {
        if (points.Length < 3) return;
        var c = points[0];
        var cc = shade.At(c.Y);
        for (int i = 1; i + 1 < points.Length; i++)
        {
            var a = points[i];
            var b = points[i + 1];
            if (textured)
            {
                Vertex(c, uv.At(c), cc);
                Vertex(a, uv.At(a), shade.At(a.Y));
                Vertex(b, uv.At(b), shade.At(b.Y));
                Vertex(b, uv.At(b), shade.At(b.Y));
            }
            else Triangle(c, cc, a, shade.At(a.Y), b, shade.At(b.Y));
        }
    }

    /// <summary>An axis-aligned textured quad (a glyph, a sprite, a slice).</summary>
    public static void TexturedRect(float x, float y, float w, float h, float u0, float v0, float u1, float v1, RlColor c)
    {
        Color(c);
        Rlgl.TexCoord2f(u0, v0); Rlgl.Vertex2f(x, y);
        Rlgl.TexCoord2f(u0, v1); Rlgl.Vertex2f(x, y + h);
        Rlgl.TexCoord2f(u1, v1); Rlgl.Vertex2f(x + w, y + h);
        Rlgl.TexCoord2f(u1, v0); Rlgl.Vertex2f(x + w, y);
    }
}
