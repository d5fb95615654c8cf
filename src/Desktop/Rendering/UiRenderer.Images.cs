/*
 * Turns a UI image into painter geometry, in the order shadow, body, outline, so later parts cover
 * earlier ones. DrawImage settles colours and the pixel rectangle, then takes one of three routes:
 * nine slices, a radial fan, or a convex shape that a linear fill may have cut. The helpers pass
 * shapes through two shared buffers, contour and work, and hand each other only a point count. A
 * count is therefore valid only until the next helper writes that buffer, which makes the order of
 * calls matter.
 */
using Orbspire.Engine.UI;
using Raylib_cs;
using EngineColor = Orbspire.Engine.Color;
using RlColor = Raylib_cs.Color;
using Image = Orbspire.Engine.UI.Image;

namespace Orbspire.Desktop.Rendering;

public sealed partial class UiRenderer
{
    /// <summary>Soft edge of plain shapes, in pixels: one pixel reads as smooth without looking blurred.</summary>
    const float Feather = 1f;

    void DrawImage(Image image, float groupAlpha)
    {
        var tint = image.tintColor;
        var main = Tinted(image.color, tint, groupAlpha);
        bool outlined = image.HasOutline;
        bool shadowed = image.HasShadow;
        if (main.A == 0 && !outlined && !shadowed) return;

        // The drawn rect: the whole element, or fitted to the sprite's aspect.
        float x = ex, y = ey, w = ew, h = eh;
        if (image.preserveAspect && image.sprite != null)
        {
            // The element's rect has y running up while the screen's runs down, so the top gap is
            // measured between the two yMax values. With full.yMax 100, fit.yMax 75 and unit 2,
            // the image starts 50 pixels lower.
            var full = image.rectTransform.rect;
            var fit = image.GetDrawRect();
            x += (fit.x - full.x) * unit;
            y += (full.yMax - fit.yMax) * unit;
            w = fit.width * unit;
            h = fit.height * unit;
        }
        // Under a transform these are not final screen positions, so rounding them would align
        // nothing. Snapping can also round a thin rect to zero size, hence the check after it.
        if (!transformed) Snap(ref x, ref y, ref w, ref h);
        if (w <= 0f || h <= 0f) return;

        Texture2D texture = default;
        if (image.sprite != null) texture = sprites.Get(image.sprite, frame);
        // Id 0 means there is no texture to draw; the shape is then filled with the plain colour
        // or gradient.
        bool textured = texture.Id != 0;

        // The gradient spans the whole drawn rect, so a partial fill reveals part of it instead of
        // squeezing it.
        var shade = image.useGradient
            ? UiPainter.Shading.Vertical(main, Tinted(image.gradientBottom, tint, groupAlpha), y, h)
            : UiPainter.Shading.Flat(main);

        // Other shapes skip slicing and stretch the texture over their contour. Contour is called
        // again for the outline because without a shadow nothing has filled the buffer yet.
        if (textured && image.type == ImageType.Sliced && image.shape == ImageShape.Rectangle)
        {
            if (shadowed) DrawShadow(image, groupAlpha, Contour(image, x, y, w, h));
            DrawSliced(image.sprite, texture, x, y, w, h, shade);
            if (outlined) DrawOutline(image, tint, groupAlpha, Contour(image, x, y, w, h));
            return;
        }

        int n = Contour(image, x, y, w, h);
        // A fill amount of 1 or more counts as unfilled and takes the ordinary path, soft edge
        // included.
        bool filled = image.type == ImageType.Filled && image.fillAmount < 1f;
        if (filled && image.fillAmount <= 0f) return;
        bool radial = filled && image.fillMethod == FillMethod.Radial360;
        if (filled && !radial) n = CutLinearFill(image, n, x, y, w, h);
        if (n < 3) return;

        // Mapped from the full rect, not the cut shape: a half fill shows half the texture at its
        // normal scale.
        var uv = UiPainter.UvMap.Of(x, y, w, h, Vector2.Zero, Vector2.One);
        if (radial)
        {
            // The fan goes into work, and its first point is the one painter.Fan joins to the
            // rest. The shadow must leave work untouched, as the body is drawn from it next.
            int m = UiContours.RadialFan(contour.AsSpan(0, n), new Vector2(x + w * 0.5f, y + h * 0.5f), new Vector2(w, h),
                image.fillAmount, image.fillOrigin, image.fillClockwise, work);
            if (m < 3) return;
            if (shadowed) DrawShadowFan(image, groupAlpha, m);
            if (textured) painter.BeginTextured(texture.Id); else painter.BeginPlain();
            painter.Fan(work.AsSpan(0, m), shade, textured ? uv : default);
            return;
        }

        if (shadowed) DrawShadow(image, groupAlpha, n);
        var points = contour.AsSpan(0, n);
        if (textured && image.shape == ImageShape.Rectangle && !filled)
        {
            // A plain textured rect keeps the texture's own edges: no soft border.
            painter.BeginTextured(texture.Id);
            // TexturedRect takes a single colour, so a gradient needs the contour's per-vertex
            // colours; feather 0 keeps the edge equally hard.
            if (shade.Gradient) painter.FillConvex(points, shade, 0f, uv);
            else painter.TexturedRect(x, y, w, h, 0f, 0f, 1f, 1f, main);
        }
        else if (main.A > 0 || (shade.Gradient && !shade.Invisible))
        {
            if (textured) painter.BeginTextured(texture.Id); else painter.BeginPlain();
            // An outline covers the soft edge; a hard edge meets it without a seam.
            painter.FillConvex(points, shade, outlined ? 0f : Feather, textured ? uv : default);
        }
        if (outlined) DrawOutline(image, tint, groupAlpha, n);
    }

    /// <summary>Pixel-aligned rect edges: straight sides then fall exactly between pixels.</summary>
    static void Snap(ref float x, ref float y, ref float w, ref float h)
    {
        // Both edges are rounded, not the size, so rects sharing an edge still meet. For x 10.4
        // and w 20.3, the edges become 10 and 31 and w becomes 21. The far edges must be computed
        // before x and y are overwritten.
        float x1 = MathF.Round(x + w), y1 = MathF.Round(y + h);
        x = MathF.Round(x);
        y = MathF.Round(y);
        w = x1 - x;
        h = y1 - y;
    }

    /// <summary>The shape's outline into the contour buffer.</summary>
    int Contour(Image image, float x, float y, float w, float h)
    {
        return image.shape switch
        {
            ImageShape.RoundedRectangle => UiContours.RoundedRectangle(contour, x, y, w, h, MathF.Max(0f, image.cornerRadius) * unit),
            ImageShape.Circle => UiContours.Ellipse(contour, x, y, w, h),
            _ => UiContours.Rectangle(contour, x, y, w, h),
        };
    }

    /// <summary>Cuts the contour to a horizontal or vertical fill; the result replaces it.</summary>
    /// <summary>Cuts the contour to a horizontal or vertical fill; the result replaces it.</summary>
    int CutLinearFill(Image image, int n, float x, float y, float w, float h)
    {
        // The fill becomes a half plane to clip against. Clipping reads contour, so it writes to
        // work and copies back; fewer than three points may remain, which the caller checks.
        UiContours.LinearFillPlane(image.fillMethod == FillMethod.Horizontal, image.fillOrigin, image.fillAmount, x, y, w, h, out var normal, out float limit);
        int m = UiContours.ClipHalfPlane(contour.AsSpan(0, n), work, normal, limit);
        work.AsSpan(0, m).CopyTo(contour);
        return m;
    }

    /// <summary>
    /// Reads the n points in contour and overwrites work, leaving contour intact for the body and
    /// outline that follow.
    /// </summary>
    void DrawShadow(Image image, float groupAlpha, int n)
    {
        var color = Faded(image.shadowColor, groupAlpha);
        if (color.A == 0) return;
        // Positive y in the shadow offset means up, hence the sign change. An offset of (3, -4) at
        // unit 2 becomes (6, 8), length 10, giving a 6 pixel soft edge.
        var offset = new Vector2(image.shadowOffset.X, -image.shadowOffset.Y) * unit;
        for (int i = 0; i < n; i++) work[i] = contour[i] + offset;
        // The further the shadow falls, the softer its edge.
        float soft = Math.Clamp(offset.Length() * 0.6f, Feather, 16f);
        painter.BeginPlain();
        painter.FillConvex(work.AsSpan(0, n), UiPainter.Shading.Flat(color), soft);
    }

    /// <summary>
    /// The reverse of DrawShadow: the fan is in work, so the shifted copy overwrites contour, which
    /// the radial route no longer needs. A fan has no feather, so this shadow is hard-edged.
    /// </summary>
    void DrawShadowFan(Image image, float groupAlpha, int m)
    {
        var color = Faded(image.shadowColor, groupAlpha);
        if (color.A == 0) return;
        var offset = new Vector2(image.shadowOffset.X, -image.shadowOffset.Y) * unit;
        for (int i = 0; i < m; i++) contour[i] = work[i] + offset;
        painter.BeginPlain();
        painter.Fan(contour.AsSpan(0, m), UiPainter.Shading.Flat(color));
    }

    void DrawOutline(Image image, EngineColor tint, float groupAlpha, int n)
    {
        var color = Tinted(image.outlineColor, tint, groupAlpha);
        float width = image.outlineWidth * unit;
        // Leaves the image's own texture, which the body may have selected, before plain geometry
        // is added.
        painter.BeginPlain();
        painter.Ring(contour.AsSpan(0, n), width, UiPainter.Shading.Flat(color), Feather);
    }

    /// <summary>Nine slices: corners keep their size (border pixels over pixels per unit, in canvas units), edges and middle stretch.</summary>
    void DrawSliced(Sprite sprite, Texture2D texture, float x, float y, float w, float h, in UiPainter.Shading shade)
    {
        float tw = sprite.width, th = sprite.height;
        var b = sprite.border; // left, bottom, right, top in pixels
        // Screen pixels per border pixel: a 20 pixel border at 2 pixels per unit and unit 1.5 is
        // drawn 15 wide. Without a positive pixelsPerUnit, one border pixel counts as one canvas
        // unit.
        float perUnit = sprite.pixelsPerUnit > 0f ? unit / sprite.pixelsPerUnit : unit;
        float l = b.X * perUnit, bottom = b.Y * perUnit, r = b.Z * perUnit, top = b.W * perUnit;
        // Borders wider than the rect shrink together, as far as they must.
        if (l + r > w && l + r > 0f) { float s = w / (l + r); l *= s; r *= s; }
        // With top 30, bottom 10 and h 20, the scale is 0.5, giving 15 and 5; the middle row has
        // no height left and is skipped below.
        if (top + bottom > h && top + bottom > 0f) { float s = h / (top + bottom); top *= s; bottom *= s; }
        Span<float> xs = stackalloc float[4] { x, x + l, x + w - r, x + w };
        Span<float> ys = stackalloc float[4] { y, y + top, y + h - bottom, y + h };
        // Texture cuts use the unshrunk borders, so a shrunk corner still shows its whole artwork,
        // only smaller.
        Span<float> us = stackalloc float[4] { 0f, b.X / tw, 1f - b.Z / tw, 1f };
        Span<float> vs = stackalloc float[4] { 0f, b.W / th, 1f - b.Y / th, 1f };
        painter.BeginTextured(texture.Id);
        for (int j = 0; j < 3; j++)
        {
            if (ys[j + 1] - ys[j] <= 0f) continue;
            // Neighbouring rows sample the shade at the same y, so a gradient continues across the
            // cuts without a step.
            RlColor c0 = shade.At(ys[j]), c1 = shade.At(ys[j + 1]);
            for (int i = 0; i < 3; i++)
            {
                if (xs[i + 1] - xs[i] <= 0f) continue;
                painter.Quad(new Vector2(xs[i], ys[j]), new Vector2(us[i], vs[j]), c0,
                    new Vector2(xs[i], ys[j + 1]), new Vector2(us[i], vs[j + 1]), c1,
                    new Vector2(xs[i + 1], ys[j + 1]), new Vector2(us[i + 1], vs[j + 1]), c1,
                    new Vector2(xs[i + 1], ys[j]), new Vector2(us[i + 1], vs[j]), c0);
            }
        }
    }
}
