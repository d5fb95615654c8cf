namespace Orbspire.Engine;

/// <summary>
/// Surface of a collider. Where two surfaces touch, the larger friction and the larger
/// bounciness of the two apply (the physics engine's rule).
/// </summary>
public sealed class PhysicsMaterial
{
    /// <summary>Enough grip that balls roll on ramps rather than slide.</summary>
    public const float DefaultFriction = 0.6f;

    public string name = "Default";
    /// <summary>0 slides freely; about 1 grips hard.</summary>
    public float friction = DefaultFriction;
    /// <summary>0 does not bounce, 1 bounces back fully.</summary>
    public float bounciness;

    public PhysicsMaterial() { }

    public PhysicsMaterial(float friction, float bounciness)
    {
        this.friction = friction;
        this.bounciness = bounciness;
    }

    /// <summary>Friction clamped to what the engine accepts (no negatives, no NaN).</summary>
    internal float SafeFriction => float.IsFinite(friction) && friction > 0f ? friction : 0f;
    internal float SafeBounciness => float.IsFinite(bounciness) ? Math.Clamp(bounciness, 0f, 1f) : 0f;
}
