using System.Numerics;

namespace Orbspire.Engine;

/// <summary>A perspective (or orthographic) camera looking along its transform's forward (+Z) axis.</summary>
public sealed class Camera : Component
{
    static readonly List<Camera> all = new();

    public float fieldOfView = 60f;
    public bool orthographic;
    /// <summary>Half the view's height in world units, when orthographic.</summary>
    public float orthographicSize = 5f;
    public float nearClipPlane = 0.1f;
    public float farClipPlane = 500f;
    public Color backgroundColor = new(0.55f, 0.72f, 0.9f);
    /// <summary>The main camera is the first enabled one marked main.</summary>
    public bool isMain = true;

    public static Camera main
    {
        get
        {
            foreach (var c in all) if (c.isMain && c.isActiveAndEnabled) return c;
            return null;
        }
    }

    protected internal override void OnEnable() { if (!all.Contains(this)) all.Add(this); }
    protected internal override void OnDisable() => all.Remove(this);
    protected internal override void OnDestroy() => all.Remove(this);

    public Matrix4x4 ViewMatrix
    {
        get
        {
            var pos = transform.position;
            return Matrix4x4.CreateLookAt(pos, pos + transform.forward, transform.up);
        }
    }

    public Matrix4x4 ProjectionMatrix
        => orthographic
            ? Matrix4x4.CreateOrthographic(2f * orthographicSize * Screen.aspect, 2f * orthographicSize, nearClipPlane, farClipPlane)
            : Matrix4x4.CreatePerspectiveFieldOfView(fieldOfView * Mathf.Deg2Rad, Screen.aspect, nearClipPlane, farClipPlane);

    /// <summary>Screen pixel (top-left origin) of a world point; Z is the distance in front of the camera.</summary>
    public Vector3 WorldToScreenPoint(Vector3 world)
    {
        var clip = Vector4.Transform(new Vector4(world, 1f), ViewMatrix * ProjectionMatrix);
        if (MathF.Abs(clip.W) < 1e-9f) return new Vector3(0, 0, 0);
        var ndc = new Vector3(clip.X, clip.Y, clip.Z) / clip.W;
        return new Vector3((ndc.X * 0.5f + 0.5f) * Screen.width, (1f - (ndc.Y * 0.5f + 0.5f)) * Screen.height, clip.W);
    }

    /// <summary>World point at a distance along the ray through a screen pixel.</summary>
    public Vector3 ScreenToWorldPoint(Vector3 screen)
    {
        var ray = ScreenPointToRay(new Vector2(screen.X, screen.Y));
        return ray.origin + ray.direction * screen.Z;
    }

    public Ray ScreenPointToRay(Vector2 screen)
    {
        float x = screen.X / Math.Max(1, Screen.width) * 2f - 1f;
        float y = 1f - screen.Y / Math.Max(1, Screen.height) * 2f;
        Matrix4x4.Invert(ViewMatrix * ProjectionMatrix, out var inv);
        var near = Vector4.Transform(new Vector4(x, y, 0f, 1f), inv);
        var far = Vector4.Transform(new Vector4(x, y, 1f, 1f), inv);
        var a = new Vector3(near.X, near.Y, near.Z) / near.W;
        var b = new Vector3(far.X, far.Y, far.Z) / far.W;
        return new Ray(a, Vector3.Normalize(b - a));
    }

    internal static void ResetAll() => all.Clear();
}

public readonly struct Ray
{
    public readonly Vector3 origin, direction;
    public Ray(Vector3 origin, Vector3 direction) { this.origin = origin; this.direction = direction; }
    public Vector3 GetPoint(float distance) => origin + direction * distance;
}
