namespace Orbspire.Engine;

/// <summary>Sun-like light shining along the object's forward axis, with an ambient term.</summary>
public sealed class DirectionalLight : Component
{
    public Color color = Color.White;
    public float intensity = 1f;
    public Color ambient = new(0.35f, 0.35f, 0.4f);
}
