using System.Numerics;

namespace Orbspire.Engine;

/// <summary>
/// Moves its object along a Catmull-Rom path at a signed speed in world units per second of
/// game time (negative runs backwards). The path's points are local to <see cref="space"/>
/// (world space when it is null). Closed paths wrap; open ones stop at their ends.
/// Runs on the physics step so kinematic bodies on it push balls smoothly.
/// </summary>
public sealed class SplineFollower : Component
{
    public Transform space;
    public Vector3[] points = Array.Empty<Vector3>();
    public bool closed = true;
    public int resolution = 10;
    /// <summary>Signed speed along the path in units per second.</summary>
    public float followSpeed = 1f;
    /// <summary>Where the object starts, as a distance along the path.</summary>
    public float startDistance;
    /// <summary>Turn the object's forward along the path.</summary>
    public bool orient;

    readonly CatmullRomPath path = new();
    float distance;
    bool built;

    public float Distance => distance;
    public CatmullRomPath Path { get { Build(); return path; } }

    /// <summary>Rebuilds the path after its points changed.</summary>
    public void Rebuild()
    {
        built = false;
        Build();
    }

    void Build()
    {
        if (built) return;
        built = true;
        if (points.Length >= 2) path.Set(points, closed, resolution);
    }

    protected internal override void Start()
    {
        Build();
        distance = startDistance;
        Apply();
    }

    protected internal override void FixedUpdate()
    {
        if (points.Length < 2 || path.Length <= 0f) return;
        distance += followSpeed * Time.deltaTime;
        if (closed)
        {
            distance %= path.Length;
            if (distance < 0f) distance += path.Length;
        }
        else distance = Mathf.Clamp(distance, 0f, path.Length);
        Apply();
    }

    /// <summary>Puts the object at a distance along the path at once.</summary>
    public void SetDistance(float d)
    {
        Build();
        distance = d;
        Apply();
    }

    void Apply()
    {
        if (points.Length < 2 || path.Length <= 0f) return;
        var local = path.GetPointAtDistance(distance);
        transform.position = space == null ? local : space.TransformPoint(local);
        if (orient)
        {
            var tangent = path.GetTangentAtDistance(distance);
            if (space != null) tangent = space.TransformDirection(tangent);
            if (followSpeed < 0f) tangent = -tangent;
            if (tangent.LengthSquared() > 1e-8f) transform.rotation = Rotation.LookRotation(tangent, Vector3.UnitY);
        }
    }
}
