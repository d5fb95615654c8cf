using Jitter2.Dynamics;

namespace Orbspire.Engine;

/// <summary>
/// One Jitter2 body and the solid colliders whose shapes it carries: the body of a
/// Rigidbody (owner set) or the static body of one collider without a Rigidbody above it.
/// </summary>
internal sealed class PhysicsBody
{
    public RigidBody jitter;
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

    /// <summary>Carries a new Jitter2 body for another Rigidbody, as a new one would.</summary>
    public void Bind(RigidBody jitter, Rigidbody owner)
    {
        this.jitter = jitter;
        this.owner = owner;
        jitter.Tag = this;
        colliders.Clear();
        massDirty = true;
        appliedFriction = appliedBounciness = -1f;
    }

    public void Unbind(bool keepJitter = false)
    {
        if (!keepJitter) jitter = null;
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
