using Jitter2.Dynamics;

namespace Orbspire.Engine;

/// <summary>
/// One Jitter2 body and the solid colliders whose shapes it carries: the body of a
/// Rigidbody (owner set) or the static body of one collider without a Rigidbody above it.
/// </summary>
internal sealed class PhysicsBody
{
    public readonly RigidBody jitter;
    public Rigidbody owner;
    public readonly List<Collider> colliders = new(4);
    public bool massDirty = true;
    public float appliedFriction = -1f, appliedBounciness = -1f;

    public PhysicsBody(RigidBody jitter, Rigidbody owner)
    {
        this.jitter = jitter;
        this.owner = owner;
        jitter.Tag = this;
    }

    /// <summary>Its kept Jitter2 body goes to another Rigidbody (or static collider: null), as a new one would.</summary>
    public void Bind(Rigidbody owner)
    {
        this.owner = owner;
        colliders.Clear();
        massDirty = true;
        appliedFriction = appliedBounciness = -1f;
    }

    /// <summary>Out of play: no owner, no colliders; the Jitter2 body stays with it for the next.</summary>
    public void Unbind()
    {
        owner = null;
        colliders.Clear();
    }

    /// <summary>The first collider's material speaks for the whole body.</summary>
    public void ApplyMaterial()
    {
        var m = colliders.Count > 0 ? colliders[0].material : null;
        float f = m != null ? m.SafeFriction : PhysicsMaterial.DefaultFriction;
        float b = m != null ? m.SafeBounciness : 0f;
        if (f == appliedFriction && b == appliedBounciness) return;
        jitter.Friction = f;
        jitter.Restitution = b;
        appliedFriction = f;
        appliedBounciness = b;
    }
}
