using System.Text.Unicode;
using Raylib_cs;

namespace Orbspire.Desktop.Rendering;

/// <summary>Draws TextLabels at their projected screen points, and the debug overlay.</summary>
public sealed unsafe class LabelDrawer
{
    readonly List<TextLabel> labels = new(64);
    readonly List<ScreenText> screenTexts = new(16);
    readonly TextBuffer text = new();
    readonly bool overlay;
    // Floating texts (income) in the interface's bold face; Raylib's pixel font without it.
    const int LabelFontSize = 64;
    Font labelFont;
    bool labelFontTried, hasLabelFont;

    public LabelDrawer(bool debugOverlay) { overlay = debugOverlay; }

    Font LabelFont()
    {
        if (labelFontTried) return labelFont;
        labelFontTried = true;
        foreach (var file in FontLibrary.BoldFiles)
        {
            if (!File.Exists(file)) continue;
            labelFont = Raylib.LoadFontEx(file, LabelFontSize, null, 0);
            hasLabelFont = labelFont.Texture.Id != 0;
            if (!hasLabelFont) continue;
            Raylib.SetTextureFilter(labelFont.Texture, TextureFilter.Bilinear);
            return labelFont;
        }
        labelFont = Raylib.GetFontDefault();
        return labelFont;
    }

    public void Unload()
    {
        if (hasLabelFont) Raylib.UnloadFont(labelFont);
        hasLabelFont = false;
        labelFontTried = false;
    }

    public void Clear() { labels.Clear(); screenTexts.Clear(); }
    public void Add(TextLabel label) => labels.Add(label);
    public void Add(ScreenText screenText) => screenTexts.Add(screenText);

    /// <summary>Screen-space texts, line by line from their top-left position.</summary>
    public void DrawScreenTexts()
    {
        for (int i = 0; i < screenTexts.Count; i++)
        {
            var st = screenTexts[i];
            if (string.IsNullOrEmpty(st.text)) continue;
            int size = (int)MathF.Max(1f, st.size);
            text.Set(st.text);
            fixed (byte* s = text.Bytes)
            {
                // Raylib breaks lines at '\n' itself; the spacing follows the font size.
                Raylib.SetTextLineSpacing((int)(size * st.lineSpacing));
                Raylib.DrawText((sbyte*)s, (int)st.position.X, (int)st.position.Y, size, SceneRenderer.ToRaylib(st.color));
            }
        }
    }

    public void DrawLabels(Camera camera)
    {
        float near = camera.nearClipPlane;
        for (int i = 0; i < labels.Count; i++)
        {
            var label = labels[i];
            if (string.IsNullOrEmpty(label.text)) continue;
            var p = camera.WorldToScreenPoint(label.transform.position);
            if (p.Z < near) continue; // behind the camera
            // Label sizes are for a 540-pixel-wide phone; larger windows scale them up.
            float screenScale = MathF.Max(0.5f, Math.Min(Screen.width, Screen.height) / 540f);
            int size = (int)MathF.Max(1f, MathF.Round(label.size * screenScale * MathF.Abs(label.transform.lossyScale.Y)));
            text.Set(label.text);
            var font = LabelFont();
            fixed (byte* s = text.Bytes)
            {
                float spacing = size * 0.05f;
                var extent = Raylib.MeasureTextEx(font, (sbyte*)s, size, spacing);
                var at = new Vector2(MathF.Round(p.X - extent.X * 0.5f), MathF.Round(p.Y - extent.Y * 0.5f));
                // A dark rim keeps the number readable over any part of the machine.
                var rim = new Raylib_cs.Color(40, 24, 8, (int)(200 * Math.Clamp(label.color.a, 0f, 1f)));
                float o = MathF.Max(1f, size * 0.06f);
                Raylib.DrawTextEx(font, (sbyte*)s, at + new Vector2(o, o), size, spacing, rim);
                Raylib.DrawTextEx(font, (sbyte*)s, at + new Vector2(-o, o), size, spacing, rim);
                Raylib.DrawTextEx(font, (sbyte*)s, at, size, spacing, SceneRenderer.ToRaylib(label.color));
            }
        }
    }

    /// <summary>FPS and frame count in the top-left corner, only with --debug.</summary>
    public void DrawOverlay()
    {
        if (!overlay || DebugOverlay.Showing) return;
        var span = text.Writable(64);
        Utf8.TryWrite(span, $"FPS {Raylib.GetFPS()}  frame {Time.frameCount}", out int written);
        text.Terminate(written);
        fixed (byte* s = text.Bytes)
        {
            int width = Raylib.MeasureText((sbyte*)s, 20);
            Raylib.DrawRectangle(6, 6, width + 12, 28, new Raylib_cs.Color(0, 0, 0, 150));
            Raylib.DrawText((sbyte*)s, 12, 10, 20, new Raylib_cs.Color(255, 255, 255, 255));
        }
    }
}
