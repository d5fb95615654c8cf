/*
 * Drives a transform's position, and optionally its rotation, by distance along a path. Setup
 * stores the request, Startup builds the point list from the live position and loads it into
 * either the straight or the curved path, and ApplyTimeline turns the eased fraction into a
 * distance and writes the result. PathLength describes the current path only after Startup,
 * because the path objects and buffers are kept between uses.
 */
using System.Numerics;

namespace Orbspire.Engine.Tweening;

/// <summary>
/// Moves a transform along waypoints at constant speed (the path is measured by length).
/// The path starts at where the transform is when the tween starts.
/// </summary>
public sealed class PathTween : Tween
{
    Transform transform;
    bool local;
    PathType pathType;
    int resolution;
    Vector3[] waypoints = Array.Empty<Vector3>();
    int waypointCount;
    Vector3[] pathPoints = Array.Empty<Vector3>();
    int pathCount;
    Vector3 loopOffset;
    bool orient;
    Vector3 orientUp;
    readonly CatmullRomPath curve = new();
    readonly LinearPath line = new();

    internal PathTween() { }

    internal float PathLength => pathType == PathType.Linear ? line.Length : curve.Length;

    internal void Setup(Transform t, bool isLocal, Vector3[] points, float dur, PathType type, int samplesPerSegment)
    {
        transform = t;
        local = isLocal;
        pathType = type;
        resolution = Math.Max(1, samplesPerSegment);
        duration = dur;
        // Copied now: the caller may reuse its array before the tween starts.
        waypointCount = points?.Length ?? 0;
        if (waypoints.Length < waypointCount) waypoints = new Vector3[waypointCount];
        if (waypointCount > 0) Array.Copy(points, waypoints, waypointCount);
    }

    internal override void Init()
    {
        base.Init();
        // Clear leaves these as they are, so without the reset a reused tween would keep the
        // previous caller's orientation settings.
        orient = false;
        orientUp = Vector3.UnitY;
        loopOffset = Vector3.Zero;
    }

    /// <summary>Turns the transform to face along the path as it moves.</summary>
    public PathTween SetOrientToPath(bool orientToPath = true) => SetOrientToPath(orientToPath, Vector3.UnitY);

    public PathTween SetOrientToPath(bool orientToPath, Vector3 up)
    {
        orient = orientToPath;
        // An up vector of almost no length gives no direction, so Y is used instead.
        orientUp = up.LengthSquared() > 1e-12f ? up : Vector3.UnitY;
        return this;
    }

    internal override void Startup()
    {
        var start = local ? transform.localPosition : transform.position;
        int needed = waypointCount + 1;
        if (pathPoints.Length < needed) pathPoints = new Vector3[needed];
        pathCount = 0;
        pathPoints[pathCount++] = start;
        for (int i = 0; i < waypointCount; i++)
        {
            var p = isRelative ? start + waypoints[i] : waypoints[i];
            // Repeated points would give the curve legs of no length and no direction.
            if (Vector3.DistanceSquared(pathPoints[pathCount - 1], p) > 1e-10f) pathPoints[pathCount++] = p;
        }
        // A from tween travels the same points backwards, ending where the transform is now.
        // Reversing comes before loopOffset so that the offset follows the direction of travel.
        if (isFrom) Array.Reverse(pathPoints, 0, pathCount);
        loopOffset = pathPoints[pathCount - 1] - pathPoints[0];
        if (pathType == PathType.Linear) line.Set(pathPoints, pathCount);
        else curve.Set(new ReadOnlySpan<Vector3>(pathPoints, 0, pathCount), false, resolution);
    }

    internal override void ApplyTimeline(int prevLoops, float prevPosition, bool prevComplete, bool fire)
    {
        float eased = CurrentEased(out int loopIndex);
        float distance = eased * PathLength;
        Vector3 p = pathType == PathType.Linear ? line.GetPointAtDistance(distance) : curve.GetPointAtDistance(distance);
        // Each finished loop shifts the path by its start-to-end vector: with an offset of 10 on
        // X, loop index 2 adds 20.
        if (loopType == LoopType.Incremental && loopIndex > 0) p += loopOffset * loopIndex;
        if (local) transform.localPosition = p;
        else transform.position = p;
        if (!orient) return;
        var dir = pathType == PathType.Linear ? line.GetTangentAtDistance(distance) : curve.GetTangentAtDistance(distance);
        // With no usable direction, as on a straight path of one point, the rotation is left as it
        // was.
        if (dir.LengthSquared() < 1e-12f) return;
        var look = Rotation.LookRotation(dir, orientUp);
        if (local) transform.localRotation = look;
        else transform.rotation = look;
    }

    internal override float SpeedMagnitude() => PathLength;

    /// <summary>
    /// Clear sets transform to null, hence the check before reading gameObject.
    /// </summary>
    internal override bool HasDeadTarget() => base.HasDeadTarget() || (transform != null && transform.gameObject.destroyed);

    internal override void Clear()
    {
        base.Clear();
        transform = null;
    }

    internal override void ReturnToPool() => TweenPool<PathTween>.Put(this);
}
