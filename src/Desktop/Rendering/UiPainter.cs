using Raylib_cs;
using RlColor = Raylib_cs.Color;

namespace Orbspire.Desktop.Rendering;

/// <summary>
/// Makes interface geometry as triangles in the frame's vertex buffer: convex shapes with a
/// one-pixel soft edge (smooth corners without multisampling), rings for outlines, fans for
/// radial fills, textured quads. An element that is rotated or mirrored sets a transform that
/// every vertex passes through. Plain shapes borrow the white corner of the last glyph atlas,
/// so shapes and text of one size stay in one draw call. Nothing allocates per frame.
/// </summary>
public sealed class UiPainter : IDisposable
{
    public const int MaxContour = 512;

    readonly UiVertexBuffer buffer = new();
    readonly UiAtlasPages pages;
    Rectangle disc, square;
    readonly uint defaultTexture;
    uint plainTexture;
    Vector2 plainUv;
    Matrix3x2 transform;
    bool transformed;

    readonly Vector2[] inner = new Vector2[MaxContour];
    readonly Vector2[] outer = new Vector2[MaxContour];
    readonly Vector2[] normals = new Vector2[MaxContour];

    public UiPainter(UiAtlasPages pages)
    {
        this.pages = pages;
        defaultTexture = Rlgl.GetTextureIdDefault();
        Reset();
    }

    public int VertexCount => buffer.VertexCount;
    public int IndexCount => buffer.IndexCount;
    public int RunCount => buffer.RunCount;

    /// <summary>Starts a frame: no atlas to share, no transform.</summary>
    public void Reset()
    {
        buffer.Clear();
        plainTexture = defaultTexture;
        plainUv = UiVertexBuffer.NoTexture;
        transformed = false;
    }

    /// <summary>Draws the frame's geometry.</summary>
    public void Submit() => buffer.Submit();

    /// <summary>Every vertex from now on goes through this matrix (draw space to screen); null for none.</summary>
    public void SetTransform(Matrix3x2? m)
    {
        transformed = m.HasValue;
        transform = m ?? Matrix3x2.Identity;
    }

    public void SetClip(bool on, int x, int y, int w, int h) => buffer.SetClip(on, x, y, w, h);

    /// <summary>Plain-colour geometry follows: on the last atlas's white texels when it has them.</summary>
    public void BeginPlain() => buffer.SetTexture(plainTexture);

    /// <summary>Glyphs of an atlas follow; plain shapes after them reuse its texture.</summary>
    public void BeginAtlas(GlyphAtlas atlas)
    {
        buffer.SetTexture(atlas.Texture);
        if (atlas.Texture != plainTexture && pages.GetStamps(atlas.Texture, out _, out disc, out square))
            plainTexture = atlas.Texture;
    }

    /// <summary>Particle stamps follow (a soft disc and a soft square on an atlas page).</summary>
    public void BeginStamps()
    {
        if (!pages.GetStamps(plainTexture, out _, out disc, out square))
        {
            plainTexture = pages.AnyTexture;
            pages.GetStamps(plainTexture, out _, out disc, out square);
        }
        buffer.SetTexture(plainTexture);
    }

    /// <summary>A stamp centred on a point, turned by an angle (radians, clockwise on screen).</summary>
    public void Stamp(bool round, Vector2 centre, float size, float angle, RlColor c)
    {
        var r = round ? disc : square;
        // The stamps have a soft margin: draw them that much larger so the solid part keeps the size.
        float half = size * 0.5f * (round ? 32f / 31f : 18f / 16f);
        float cos = MathF.Cos(angle) * half, sin = MathF.Sin(angle) * half;
        var ux = new Vector2(cos, sin);
        var uy = new Vector2(-sin, cos);
        Quad(centre - ux - uy, new Vector2(r.X, r.Y), c,
            centre - ux + uy, new Vector2(r.X, r.Y + r.Height), c,
            centre + ux + uy, new Vector2(r.X + r.Width, r.Y + r.Height), c,
            centre + ux - uy, new Vector2(r.X + r.Width, r.Y), c);
    }

    public void BeginTextured(uint id) => buffer.SetTexture(id);

    static uint Pack(RlColor c) => (uint)(c.R | c.G << 8 | c.B << 16 | c.A << 24);

    void Put(ref UiVertex v, Vector2 p, Vector2 uv, RlColor c)
    {
        if (transformed) p = Vector2.Transform(p, transform);
        v.X = p.X;
        v.Y = p.Y;
        v.U = uv.X;
        v.V = uv.Y;
        v.Rgba = Pack(c);
    }

    public void Triangle(Vector2 a, RlColor ca, Vector2 b, RlColor cb, Vector2 c, RlColor cc)
    {
        int o = buffer.Reserve(3, 3, out var v, out var idx);
        Put(ref v[0], a, plainUv, ca);
        Put(ref v[1], b, plainUv, cb);
        Put(ref v[2], c, plainUv, cc);
        idx[0] = (ushort)o; idx[1] = (ushort)(o + 1); idx[2] = (ushort)(o + 2);
    }

    /// <summary>A quad by its corners in order around it (either direction).</summary>
    public void Quad(Vector2 a, RlColor ca, Vector2 b, RlColor cb, Vector2 c, RlColor cc, Vector2 d, RlColor cd)
        => Quad(a, plainUv, ca, b, plainUv, cb, c, plainUv, cc, d, plainUv, cd);

    public void Quad(Vector2 a, Vector2 ua, RlColor ca, Vector2 b, Vector2 ub, RlColor cb,
        Vector2 c, Vector2 uc, RlColor cc, Vector2 d, Vector2 ud, RlColor cd)
    {
        int o = buffer.Reserve(4, 6, out var v, out var idx);
        Put(ref v[0], a, ua, ca);
        Put(ref v[1], b, ub, cb);
        Put(ref v[2], c, uc, cc);
        Put(ref v[3], d, ud, cd);
        QuadIndices(idx, o, o + 1, o + 2, o + 3);
    }

    static void QuadIndices(Span<ushort> idx, int a, int b, int c, int d)
    {
        idx[0] = (ushort)a; idx[1] = (ushort)b; idx[2] = (ushort)c;
        idx[3] = (ushort)a; idx[4] = (ushort)c; idx[5] = (ushort)d;
    }

    /// <summary>An axis-aligned textured quad in draw space (a glyph, a sprite, a slice).</summary>
    public void TexturedRect(float x, float y, float w, float h, float u0, float v0, float u1, float v1, RlColor c)
    {
        int o = buffer.Reserve(4, 6, out var v, out var idx);
        if (!transformed)
        {
            uint rgba = Pack(c);
            v[0] = new UiVertex { X = x, Y = y, U = u0, V = v0, Rgba = rgba };
            v[1] = new UiVertex { X = x, Y = y + h, U = u0, V = v1, Rgba = rgba };
            v[2] = new UiVertex { X = x + w, Y = y + h, U = u1, V = v1, Rgba = rgba };
            v[3] = new UiVertex { X = x + w, Y = y, U = u1, V = v0, Rgba = rgba };
        }
        else
        {
            Put(ref v[0], new Vector2(x, y), new Vector2(u0, v0), c);
            Put(ref v[1], new Vector2(x, y + h), new Vector2(u0, v1), c);
            Put(ref v[2], new Vector2(x + w, y + h), new Vector2(u1, v1), c);
            Put(ref v[3], new Vector2(x + w, y), new Vector2(u1, v0), c);
        }
        QuadIndices(idx, o, o + 1, o + 2, o + 3);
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

    /// <summary>How texture coordinates follow position; none maps everything to the plain texel.</summary>
    public struct UvMap
    {
        public Vector2 Origin, Scale, UvOrigin;
        public bool Textured;

        public readonly Vector2 At(Vector2 p) => UvOrigin + (p - Origin) * Scale;

        /// <summary>The rectangle shows the part of the texture between uv0 and uv1.</summary>
        public static UvMap Of(float x, float y, float w, float h, Vector2 uv0, Vector2 uv1)
            => new()
            {
                Origin = new Vector2(x, y),
                UvOrigin = uv0,
                Scale = new Vector2(w != 0f ? (uv1.X - uv0.X) / w : 0f, h != 0f ? (uv1.Y - uv0.Y) / h : 0f),
                Textured = true,
            };
    }

    Vector2 Uv(in UvMap map, Vector2 p) => map.Textured ? map.At(p) : plainUv;

    /// <summary>
    /// A convex contour filled, with a soft edge of the given width centred on it (0: hard):
    /// the inner ring cut into triangles, and a band out to a clear outer ring.
    /// The contour runs clockwise on screen (y down). With a texture, colours tint it.
    /// </summary>
    public void FillConvex(ReadOnlySpan<Vector2> contour, in Shading shade, float feather, in UvMap uv = default)
    {
        int n = contour.Length;
        if (n < 3 || shade.Invisible) return;
        bool soft = feather > 0f;
        if (soft)
        {
            Offset(contour, -feather * 0.5f, inner);
            Offset(contour, feather * 0.5f, outer);
        }
        else contour.CopyTo(inner);

        int o = buffer.Reserve(soft ? 2 * n : n, 3 * (n - 2) + (soft ? 6 * n : 0), out var v, out var idx);
        for (int i = 0; i < n; i++)
        {
            var c = shade.At(inner[i].Y);
            Put(ref v[i], inner[i], Uv(uv, inner[i]), c);
            if (soft) Put(ref v[n + i], outer[i], Uv(uv, outer[i]), Fade(shade.At(outer[i].Y), 0f));
        }
        int k = ConvexIndices(n, o, idx);
        if (soft)
            for (int i = 0; i < n; i++, k += 6)
            {
                int j = i + 1 == n ? 0 : i + 1;
                QuadIndices(idx.Slice(k), o + i, o + j, o + n + j, o + n + i);
            }
    }

    /// <summary>
    /// Cuts a convex ring of n points into its n - 2 triangles: first every other corner is
    /// cut off, then every other corner of what is left, and so on. Most of the area ends up
    /// in a few large triangles and the thin ones stay at the edge; a fan from one point
    /// would cover every part of the inside with slivers, which a software renderer sets up
    /// and shades block by block, several times over. Returns the indices written.
    /// </summary>
    public static int ConvexIndices(int n, int first, Span<ushort> indices)
    {
        int k = 0;
        for (int step = 1; step < n; step *= 2)
            for (int i = 0; i + step < n; i += 2 * step)
            {
                int c = i + 2 * step;
                if (c >= n) c = 0;
                if (c == i) break;
                indices[k++] = (ushort)(first + i);
                indices[k++] = (ushort)(first + i + step);
                indices[k++] = (ushort)(first + c);
            }
        return k;
    }

    /// <summary>An outline: the band from the contour inwards by width, with a soft outer edge.</summary>
    public void Ring(ReadOnlySpan<Vector2> contour, float width, in Shading shade, float feather)
    {
        int n = contour.Length;
        if (n < 3 || width <= 0f || shade.Invisible) return;
        float half = feather * 0.5f;
        // Rings: a = the outer edge of the solid band, b = its inner edge, c = where the soft edge has faded out.
        Offset(contour, -half, outer);
        Offset(contour, -MathF.Max(width - half, half), inner);
        int o = buffer.Reserve(3 * n, 12 * n, out var v, out var idx);
        for (int i = 0; i < n; i++)
        {
            Put(ref v[i], outer[i], plainUv, shade.At(outer[i].Y));
            Put(ref v[n + i], inner[i], plainUv, shade.At(inner[i].Y));
        }
        Offset(contour, half, inner);
        for (int i = 0; i < n; i++) Put(ref v[2 * n + i], inner[i], plainUv, Fade(shade.At(inner[i].Y), 0f));
        for (int i = 0, k = 0; i < n; i++, k += 12)
        {
            int j = i + 1 == n ? 0 : i + 1;
            QuadIndices(idx.Slice(k), o + i, o + j, o + n + j, o + n + i);
            QuadIndices(idx.Slice(k + 6), o + i, o + j, o + 2 * n + j, o + 2 * n + i);
        }
    }

    void Offset(ReadOnlySpan<Vector2> contour, float distance, Span<Vector2> result)
        => UiContours.Offset(contour, distance, result, normals);

    static RlColor Fade(RlColor c, float alpha)
        => alpha >= 1f ? c : new RlColor(c.R, c.G, c.B, (byte)(c.A * alpha));

    /// <summary>A fan of triangles from the first point over the rest (radial fills).</summary>
    public void Fan(ReadOnlySpan<Vector2> points, in Shading shade, in UvMap uv = default)
    {
        int n = points.Length;
        if (n < 3) return;
        int o = buffer.Reserve(n, (n - 2) * 3, out var v, out var idx);
        for (int i = 0; i < n; i++) Put(ref v[i], points[i], Uv(uv, points[i]), shade.At(points[i].Y));
        for (int i = 1, k = 0; i + 1 < n; i++, k += 3)
        {
            idx[k] = (ushort)o;
            idx[k + 1] = (ushort)(o + i);
            idx[k + 2] = (ushort)(o + i + 1);
        }
    }

    public void Dispose() => buffer.Dispose();
}
