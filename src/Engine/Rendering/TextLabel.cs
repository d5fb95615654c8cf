namespace Orbspire.Engine;

/// <summary>Text drawn at the object's position, facing the camera (floating income texts, labels).</summary>
public sealed class TextLabel : Component
{
    public string text = "";
    public Color color = Color.White;
    /// <summary>Height of the letters in screen pixels at scale 1.</summary>
    public float size = 28f;
}
