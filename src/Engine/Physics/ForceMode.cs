namespace Orbspire.Engine;

/// <summary>How Rigidbody.AddForce reads its vector.</summary>
public enum ForceMode
{
    /// <summary>Newtons over the next physics step: velocity += force / mass * dt.</summary>
    Force,
    /// <summary>Acceleration over the next physics step: velocity += value * dt (mass ignored).</summary>
    Acceleration,
    /// <summary>At once: velocity += impulse / mass.</summary>
    Impulse,
    /// <summary>At once: velocity += value (mass ignored).</summary>
    VelocityChange,
}
