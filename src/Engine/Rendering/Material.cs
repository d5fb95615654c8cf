namespace Orbspire.Engine;

/// <summary>Surface look shared by renderers: a main colour and the light it gives off.</summary>
public class Material : Asset
{
    public Color color = Color.White;
    public Color emissionColor = Color.Black;

    public Material() { }
    public Material(Color color) { this.color = color; }
}
