namespace Orbspire.Engine;

public enum PrimitiveShape { Box, Sphere, Cylinder, Capsule }

/// <summary>
/// Draws a unit primitive scaled by the object's transform: a 1x1x1 box, a sphere of
/// diameter 1, a cylinder and a capsule of diameter 1 and height 1 along the local Y axis.
/// </summary>
public sealed class ShapeRenderer : Component
{
    public PrimitiveShape shape = PrimitiveShape.Box;
    public Color color = Color.White;
    /// <summary>Light the surface gives off itself (0 none, 1 fully lit).</summary>
    public float emission;
    public bool castShadows = true;

    public static ShapeRenderer Add(GameObject go, PrimitiveShape shape, Color color)
    {
        var r = go.AddComponent<ShapeRenderer>();
        r.shape = shape;
        r.color = color;
        return r;
    }
}
