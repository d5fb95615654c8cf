using System.Numerics;

namespace Orbspire.Engine.Tweening;

/// <summary>
/// Moves a transform through waypoints at constant speed, starting from where it is when the
/// tween starts. resolution is the samples per segment used to measure a curved path.
/// </summary>
public static class TransformPathTweens
{
    public static PathTween PathTo(this Transform t, Vector3[] waypoints, float duration, PathType pathType = PathType.Linear, int resolution = 10)
        => Path(t, false, waypoints, duration, pathType, resolution);

    public static PathTween LocalPathTo(this Transform t, Vector3[] waypoints, float duration, PathType pathType = PathType.Linear, int resolution = 10)
        => Path(t, true, waypoints, duration, pathType, resolution);

    static PathTween Path(Transform t, bool local, Vector3[] waypoints, float duration, PathType pathType, int resolution)
    {
        var tween = Tweens.NewPath();
        if (t == null) return Tweens.Refuse(tween, local ? "LocalPathTo" : "PathTo");
        if (waypoints == null || waypoints.Length == 0)
            Log.WarningMessage("PathTo: no waypoints given; the object stays where it is for the duration.");
        tween.Setup(t, local, waypoints, duration, pathType, resolution);
        tween.target = t;
        return tween;
    }
}
