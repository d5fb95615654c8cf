using System.Numerics;

namespace Orbspire.Engine;

/// <summary>
/// A fading trail behind a moving object. It samples the object's world position every
/// frame into a fixed ring of points, so it allocates nothing while it runs.
/// </summary>
public sealed class TrailRenderer : Component
{
    public const int MaxPoints = 32;

    /// <summary>
    /// Whether anything draws trails. Off until a renderer that draws them is made: headless,
    /// sampling them is wasted work, and no trail ever feeds back into the game.
    /// </summary>
    public static bool Sampled;

    /// <summary>Seconds a point of the trail stays visible.</summary>
    public float time = 0.35f;
    public float startWidth = 0.3f;
    public float endWidth = 0f;
    public Color startColor = new(1, 1, 1, 0.6f);
    public Color endColor = new(1, 1, 1, 0f);
    public bool emitting = true;
    /// <summary>A point is added only when the object moved at least this far.</summary>
    public float minVertexDistance = 0.05f;

    readonly Vector3[] points = new Vector3[MaxPoints];
    readonly float[] stamps = new float[MaxPoints];
    int head, count;

    public int PointCount => count;

    /// <summary>Point i counted from the newest (0) backwards, with its age in seconds.</summary>
    public Vector3 GetPoint(int i, out float age)
    {
        int idx = (head - 1 - i + MaxPoints * 2) % MaxPoints;
        age = Time.time - stamps[idx];
        return points[idx];
    }

    public void Clear() { head = 0; count = 0; }

    protected internal override void OnEnable() => Clear();

    protected internal override void LateUpdate()
    {
        if (!Sampled)
        {
            count = 0;
            return;
        }
        float now = Time.time;
        // Drop points that have faded out.
        while (count > 0)
        {
            int oldest = (head - count + MaxPoints) % MaxPoints;
            if (now - stamps[oldest] <= time) break;
            count--;
        }
        if (!emitting) return;
        var p = transform.position;
        if (count > 0)
        {
            int last = (head - 1 + MaxPoints) % MaxPoints;
            if (Vector3.DistanceSquared(points[last], p) < minVertexDistance * minVertexDistance)
            {
                stamps[last] = now;
                return;
            }
        }
        points[head] = p;
        stamps[head] = now;
        head = (head + 1) % MaxPoints;
        if (count < MaxPoints) count++;
    }
}
