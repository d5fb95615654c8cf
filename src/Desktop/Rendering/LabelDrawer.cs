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

    public LabelDrawer(bool debugOverlay) { overlay = debugOverlay; }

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
            int size = (int)MathF.Max(1f, MathF.Round(label.size * MathF.Abs(label.transform.lossyScale.Y)));
            text.Set(label.text);
            fixed (byte* s = text.Bytes)
            {
                int width = Raylib.MeasureText((sbyte*)s, size);
                Raylib.DrawText((sbyte*)s, (int)(p.X - width * 0.5f), (int)(p.Y - size * 0.5f), size, SceneRenderer.ToRaylib(label.color));
            }
        }
    }

    /// <summary>FPS and frame count in the top-left corner, only with --debug.</summary>
    public void DrawOverlay()
    {
        if (!overlay) return;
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
