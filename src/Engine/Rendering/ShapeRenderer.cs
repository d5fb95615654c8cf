using System.Numerics;

namespace Orbspire.Engine;

public enum PrimitiveShape { Box, Sphere, Cylinder, Capsule, Gear }

/// <summary>A pattern painted over a surface's texture coordinates: belts, arrows, tiles.</summary>
public enum SurfacePattern { None, Stripes, Chevrons, Checker }

/// <summary>
/// Draws a unit primitive scaled by the object's transform: a 1x1x1 box, a sphere of
/// diameter 1, a cylinder and a capsule of diameter 1 and height 1 along the local Y axis, and
/// a toothed gear the size of the cylinder.
/// </summary>
public sealed class ShapeRenderer : Component
{
    public PrimitiveShape shape = PrimitiveShape.Box;
    public Color color = Color.White;
    /// <summary>Light the surface gives off itself (0 none, 1 fully lit).</summary>
    public float emission;
    public bool castShadows = true;
    /// <summary>A pattern painted on the surface in a darker shade of the colour (none by default).</summary>
    public SurfacePattern pattern;
    /// <summary>Repeats of the pattern across the surface along U and V.</summary>
    public Vector2 textureScale = Vector2.One;
    /// <summary>Shift of the pattern along U and V, in repeats; animating it scrolls the pattern.</summary>
    public Vector2 textureOffset;
    /// <summary>How glossy the surface is: 0 matt, 1 a sharp bright highlight.</summary>
    public float gloss = 0.3f;
    /// <summary>Glints that run over the surface (golden balls), 0 none to 1 full.</summary>
    public float sparkle;

    public static ShapeRenderer Add(GameObject go, PrimitiveShape shape, Color color)
    {
        var r = go.AddComponent<ShapeRenderer>();
        r.shape = shape;
        r.color = color;
        return r;
    }
}
