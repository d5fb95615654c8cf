using System.Numerics;

namespace Orbspire.Engine;

/// <summary>Text drawn in screen space, in pixels from the top-left corner (overlays, logs).</summary>
public sealed class ScreenText : Component
{
    public string text = "";
    public Vector2 position = new(12, 12);
    public float size = 20f;
    public Color color = Color.White;
    /// <summary>Lines are spaced by this factor of the text size.</summary>
    public float lineSpacing = 1.25f;
}
