namespace Orbspire.Game;

/// <summary>
/// Small builders for the authored machine: solid boxes and ramps with colliders, trigger
/// volumes and markers, all made as template children so levels are cloned when loaded.
/// </summary>
public static class Shapes
{
    public static readonly Color Metal = new(0.62f, 0.66f, 0.72f);
    public static readonly Color DarkMetal = new(0.36f, 0.39f, 0.45f);
    // Light enough that the balls behind it keep their colour.
    public static readonly Color Glass = new(0.8f, 0.9f, 1f, 0.16f);
    public static readonly Color Panel = new(0.55f, 0.59f, 0.66f);
    public static readonly PhysicsMaterial TrackMaterial = new(0.35f, 0.05f);

    /// <summary>An empty node under a parent, at a local position.</summary>
    public static Transform Node(Transform parent, string name, Vector3 localPosition)
    {
        var go = GameObject.CreateTemplate(name);
        go.transform.SetParent(parent, false);
        go.transform.localPosition = localPosition;
        return go.transform;
    }

    /// <summary>A visible box without a collider.</summary>
    public static GameObject Visual(Transform parent, string name, PrimitiveShape shape, Vector3 center, Vector3 size, Color color, float rotationZ = 0f)
    {
        var t = Node(parent, name, center);
        t.localScale = size;
        t.localRotation = Rotation.Euler(0, 0, rotationZ);
        ShapeRenderer.Add(t.gameObject, shape, color);
        return t.gameObject;
    }

    /// <summary>A solid box, drawn, that balls collide with.</summary>
    public static GameObject Solid(Transform parent, string name, Vector3 center, Vector3 size, Color color, float rotationZ = 0f, bool visible = true)
    {
        var go = visible ? Visual(parent, name, PrimitiveShape.Box, center, size, color, rotationZ) : Node(parent, name, center).gameObject;
        if (!visible) { go.transform.localScale = size; go.transform.localRotation = Rotation.Euler(0, 0, rotationZ); }
        var box = go.AddComponent<BoxCollider>();
        box.material = TrackMaterial;
        return go;
    }

    /// <summary>
    /// A track between two points of its top surface (in the XY plane of the parent), with
    /// side walls so balls stay on it.
    /// </summary>
    public static GameObject Track(Transform parent, string name, Vector2 from, Vector2 to, Color color, float width = 0.9f, float wallHeight = 0.3f)
    {
        const float thickness = 0.1f;
        var dir = to - from;
        float length = dir.Length();
        float angle = MathF.Atan2(dir.Y, dir.X) * Mathf.Rad2Deg;
        var normal = new Vector2(-dir.Y, dir.X) / length;
        var mid = (from + to) * 0.5f - normal * (thickness * 0.5f);
        var track = Solid(parent, name, new Vector3(mid, 0f), new Vector3(length, thickness, width), color, angle);
        var wallMid = (from + to) * 0.5f + normal * (wallHeight * 0.5f);
        Solid(parent, name + " Back", new Vector3(wallMid, -width * 0.5f - 0.05f), new Vector3(length, wallHeight, 0.1f), DarkMetal, angle);
        Solid(parent, name + " Front", new Vector3(wallMid, width * 0.5f + 0.05f), new Vector3(length, wallHeight, 0.1f), Glass, angle);
        return track;
    }

    /// <summary>A box-shaped trigger volume carrying the given component.</summary>
    public static T Trigger<T>(Transform parent, string name, Vector3 center, Vector3 size) where T : Component, new()
    {
        var t = Node(parent, name, center);
        var box = t.gameObject.AddComponent<BoxCollider>();
        box.size = size;
        box.isTrigger = true;
        return t.gameObject.AddComponent<T>();
    }

    /// <summary>Glass segments drawn along a chain of points (tubes).</summary>
    public static void TubeVisual(Transform parent, string name, IReadOnlyList<Vector3> points)
    {
        for (int i = 1; i < points.Count; i++)
        {
            var a = points[i - 1];
            var b = points[i];
            var d = b - a;
            float len = d.Length();
            if (len < 1e-4f) continue;
            var t = Node(parent, name + " " + i, (a + b) * 0.5f);
            t.localRotation = Rotation.LookRotation(Vector3.Normalize(d), MathF.Abs(d.Y) > 0.99f * len ? Vector3.UnitX : Vector3.UnitY)
                * Rotation.Euler(90, 0, 0);
            t.localScale = new Vector3(0.62f, len, 0.62f);
            ShapeRenderer.Add(t.gameObject, PrimitiveShape.Cylinder, Glass);
        }
    }
}
