using Orbspire.Engine.UI;
using Raylib_cs;
using EngineColor = Orbspire.Engine.Color;
using RlColor = Raylib_cs.Color;
using Image = Orbspire.Engine.UI.Image;

namespace Orbspire.Desktop.Rendering;

/// <summary>
/// Draws the interface over the scene: every active canvas by sorting order, its graphics in
/// the engine's draw order, each in its rect with scale and rotation, its groups' alpha and
/// its masks' scissor. Unrotated elements are drawn straight in screen pixels (snapped, so
/// edges and text stay crisp); rotated or mirrored ones through a transform of their vertices.
/// Everything goes into one vertex buffer, drawn at the end of the frame in a few calls.
/// </summary>
public sealed partial class UiRenderer : IDisposable
{
    /// <summary>The renderer of the open window, if any; the scene renderer draws it.</summary>
    public static UiRenderer Current { get; private set; }

    readonly FontLibrary fonts;
    readonly SpriteTextures sprites = new();
    readonly UiPainter painter;
    readonly Vector2[] contour = new Vector2[UiPainter.MaxContour];
    readonly Vector2[] work = new Vector2[UiPainter.MaxContour];
    int frame;
    bool prepared;

    // Scissor in force (screen pixels), or none.
    bool clipping;
    int clipX, clipY, clipW, clipH;

    // The element being drawn: its rect in draw space, pixels per canvas unit, and whether its vertices are transformed.
    float ex, ey, ew, eh, unit;
    // The canvas being drawn: pixels per canvas unit, and its mapping to the screen (particles live in canvas space).
    float canvasScale = 1f;
    Matrix3x2 canvasToScreen;
    bool transformed;

    public UiRenderer(FontLibrary fonts)
    {
        this.fonts = fonts;
        painter = new UiPainter(fonts.Pages);
    }

    public FontLibrary Fonts => fonts;

    /// <summary>What the last frame sent to the GPU (for benches and the demo).</summary>
    public int LastVertexCount { get; private set; }
    public int LastTriangleCount { get; private set; }
    public int LastDrawCalls { get; private set; }

    /// <summary>
    /// Loads the fonts, lays text out with their real metrics from now on, and makes this the
    /// renderer the scene draws. Call once the window is open.
    /// </summary>
    public static UiRenderer Start(FontLibrary fonts = null)
    {
        Current?.Dispose();
        fonts ??= new FontLibrary();
        TextMetrics.Measurer = new RaylibTextMeasurer(fonts);
        Current = new UiRenderer(fonts);
        return Current;
    }

    public void Draw()
    {
        Prepare();
        Submit();
    }

    /// <summary>
    /// Lays out this frame's triangles without drawing them. The scene renderer calls it while
    /// the graphics still work on the scene, so a software renderer's threads and ours overlap.
    /// </summary>
    public void Prepare()
    {
        prepared = true;
        var canvases = Canvas.All;
        frame++;
        painter.Reset();
        if (canvases.Count == 0) return;
        RequireGlyphs(canvases);

        for (int c = 0; c < canvases.Count; c++)
        {
            var canvas = canvases[c];
            if (!canvas.isActiveAndEnabled) continue;
            canvasScale = canvas.scaleFactor;
            canvasToScreen = canvas.CanvasToScreenMatrix;
            var list = canvas.DrawList;
            for (int i = 0; i < list.Count; i++)
            {
                var g = list[i];
                if (g.isActiveAndEnabled) DrawGraphic(g);
            }
        }
        SetClip(false, default);
        LastVertexCount = painter.VertexCount;
        LastTriangleCount = painter.IndexCount / 3;
        LastDrawCalls = painter.RunCount;
    }

    /// <summary>Draws what Prepare laid out, over what Raylib has drawn so far.</summary>
    public void Submit()
    {
        if (!prepared) return;
        prepared = false;
        painter.Submit();
        fonts.Trim(frame);
        sprites.Trim(frame);
    }

    /// <summary>New code points are added before anything is drawn, so each atlas is made again at most once a frame.</summary>
    void RequireGlyphs(IReadOnlyList<Canvas> canvases)
    {
        for (int c = 0; c < canvases.Count; c++)
        {
            var list = canvases[c].DrawList;
            for (int i = 0; i < list.Count; i++)
                if (list[i] is Text t && t.Length > 0) fonts[t.font].Require(t.Chars);
        }
    }

    void DrawGraphic(Graphic g)
    {
        float groupAlpha = g.InheritedAlpha;
        if (groupAlpha <= 0f) return;
        var rt = g.rectTransform;
        var screen = rt.ScreenRect;

        bool masked = g.GetClipRect(out var clip);
        if (g is UIParticles particles)
        {
            if (!masked) SetClip(false, default);
            else if (!SetClip(true, clip)) return;
            DrawParticles(particles, groupAlpha);
            return;
        }
        // Off screen or outside its mask: nothing to draw (long scroll lists mostly are).
        // Text may run past its rect (overflow; an empty rect used as an anchor point): a
        // margin of its own size, and no culling at all for an empty one.
        bool cull = true;
        if (g is Text)
        {
            cull = screen.width >= 1f && screen.height >= 1f;
            screen = new Rect(screen.x - screen.width, screen.y - screen.height, screen.width * 3f, screen.height * 3f);
        }
        else if (screen.width <= 0f || screen.height <= 0f) return;
        if (cull && !Overlaps(screen, 0f, 0f, Screen.width, Screen.height)) return;
        if (masked)
        {
            if (cull && !Overlaps(screen, clip.x, clip.y, clip.width, clip.height)) return;
            if (!SetClip(true, clip)) return;
        }
        else SetClip(false, default);

        if (!BeginElement(rt)) return;
        if (g is Image image) DrawImage(image, groupAlpha);
        else if (g is Text text) DrawText(text, groupAlpha);
        EndElement();
    }

    static bool Overlaps(Rect r, float x, float y, float w, float h)
        => r.x < x + w && r.x + r.width > x && r.y < y + h && r.y + r.height > y;

    /// <summary>
    /// Works out the element's draw space: pixels, y down, origin at the pivot. When the
    /// element is neither rotated nor mirrored nor squashed, that is the screen moved to the
    /// pivot and no matrix is needed.
    /// </summary>
    bool BeginElement(RectTransform rt)
    {
        var m = rt.LocalToScreenMatrix;
        float k = MathF.Sqrt(m.M21 * m.M21 + m.M22 * m.M22);
        if (!(k > 1e-6f) || !float.IsFinite(k)) return false;
        // Draw space to screen: undo the unit scale and the canvas's flip of y.
        float a = m.M11 / k, b = m.M12 / k, c = -m.M21 / k, d = -m.M22 / k;
        var origin = m.Translation;
        var r = rt.rect;
        unit = k;
        ew = r.width * k;
        eh = r.height * k;
        const float eps = 1e-4f;
        transformed = MathF.Abs(a - 1f) > eps || MathF.Abs(b) > eps || MathF.Abs(c) > eps || MathF.Abs(d - 1f) > eps;
        if (!transformed)
        {
            ex = origin.X + r.x * k;
            ey = origin.Y - (r.y + r.height) * k;
            return true;
        }
        ex = r.x * k;
        ey = -(r.y + r.height) * k;
        painter.SetTransform(new Matrix3x2(a, b, c, d, origin.X, origin.Y));
        return true;
    }

    void EndElement()
    {
        if (transformed) painter.SetTransform(null);
        transformed = false;
    }

    /// <summary>The scissor for what follows (a new draw run only when it changes); false when nothing is left visible.</summary>
    bool SetClip(bool on, Rect r)
    {
        if (!on)
        {
            if (clipping)
            {
                painter.SetClip(false, 0, 0, 0, 0);
                clipping = false;
            }
            return true;
        }
        int x0 = (int)MathF.Round(MathF.Max(0f, r.x)), y0 = (int)MathF.Round(MathF.Max(0f, r.y));
        int x1 = (int)MathF.Round(MathF.Min(Screen.width, r.x + r.width)), y1 = (int)MathF.Round(MathF.Min(Screen.height, r.y + r.height));
        if (x1 <= x0 || y1 <= y0) return false;
        if (clipping && x0 == clipX && y0 == clipY && x1 - x0 == clipW && y1 - y0 == clipH) return true;
        clipX = x0; clipY = y0; clipW = x1 - x0; clipH = y1 - y0;
        painter.SetClip(true, clipX, clipY, clipW, clipH);
        clipping = true;
        return true;
    }

    /// <summary>Colour times tint, alpha times the groups' alpha, as Raylib bytes.</summary>
    static RlColor Tinted(EngineColor c, EngineColor tint, float alpha)
        => SceneRenderer.ToRaylib(new EngineColor(c.r * tint.r, c.g * tint.g, c.b * tint.b, c.a * tint.a * alpha));

    static RlColor Faded(EngineColor c, float alpha) => SceneRenderer.ToRaylib(c.WithAlpha(c.a * alpha));

    public void Dispose()
    {
        painter.Dispose();
        sprites.Dispose();
        fonts.Dispose();
        if (Current == this)
        {
            Current = null;
            if (TextMetrics.Measurer is RaylibTextMeasurer) TextMetrics.Measurer = null;
        }
    }
}
