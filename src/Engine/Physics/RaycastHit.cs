using System.Numerics;

namespace Orbspire.Engine;

/// <summary>What a ray struck.</summary>
public struct RaycastHit
{
    public Vector3 point;
    /// <summary>Surface normal at the hit, facing the ray.</summary>
    public Vector3 normal;
    public float distance;
    public Collider collider;

    public readonly Rigidbody rigidbody => collider != null ? collider.attachedRigidbody : null;
    public readonly Transform transform => collider != null ? collider.transform : null;
}
