/*
 * Turns a distance travelled into a point or direction on a polyline. Set must run first: it
 * stores the running length at each point, and both queries use Leg to search that table.
 */
using System.Numerics;

namespace Orbspire.Engine.Tweening;

/// <summary>Straight legs between waypoints, measured by length. Buffers are reused by Set.</summary>
internal sealed class LinearPath
{
    Vector3[] points = Array.Empty<Vector3>();
    float[] lengths = Array.Empty<float>();
    int count;

    internal float Length { get; private set; }

    internal void Set(Vector3[] source, int n)
    {
        // Buffers only grow, so entries past count may be left over from a longer path.
        if (points.Length < n) points = new Vector3[n];
        if (lengths.Length < n) lengths = new float[n];
        Array.Copy(source, points, n);
        count = n;
        float total = 0f;
        for (int i = 0; i < n; i++)
        {
            if (i > 0) total += Vector3.Distance(points[i - 1], points[i]);
            lengths[i] = total;
        }
        Length = total;
    }

    /// <summary>
    /// Binary search that needs at least two points. With lengths 0, 3, 7 a distance of 3 picks leg
    /// 1, and 7 also stays on leg 1, so i + 1 is a valid index.
    /// </summary>
    int Leg(float distance)
    {
        int lo = 0, hi = count - 1;
        while (hi - lo > 1)
        {
            int mid = (lo + hi) >> 1;
            if (lengths[mid] <= distance) lo = mid; else hi = mid;
        }
        return lo;
    }

    internal Vector3 GetPointAtDistance(float distance)
    {
        if (count == 0) return Vector3.Zero;
        if (count == 1 || distance <= 0f) return points[0];
        if (distance >= Length) return points[count - 1];
        int i = Leg(distance);
        float span = lengths[i + 1] - lengths[i];
        float f = span > 1e-12f ? (distance - lengths[i]) / span : 0f;
        return Vector3.Lerp(points[i], points[i + 1], f);
    }

    internal Vector3 GetTangentAtDistance(float distance)
    {
        if (count < 2) return Vector3.Zero;
        int i = Leg(Math.Clamp(distance, 0f, Length));
        var d = points[i + 1] - points[i];
        float len = d.Length();
        return len > 1e-9f ? d / len : Vector3.Zero;
    }
}
