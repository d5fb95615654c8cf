using System.Numerics;

namespace Orbspire.Engine.UI;

/// <summary>One live interface particle, in canvas space (units, origin bottom-left, y up).</summary>
public struct UIParticle
{
    public Vector2 position;
    public Vector2 velocity;
    public float size;
    /// <summary>Degrees, counter-clockwise.</summary>
    public float rotation;
    public float angularVelocity;
    public Color color;
    public float age;
    public float lifetime;

    /// <summary>0 at birth, 1 at death.</summary>
    public readonly float Progress => lifetime <= 0f ? 1f : age / lifetime;
}
