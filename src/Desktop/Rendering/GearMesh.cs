using Raylib_cs;

namespace Orbspire.Desktop.Rendering;

/// <summary>
/// A cog of unit size, like the unit cylinder: diameter 1 across its teeth, height 1 along Y,
/// centred on the origin, with flat faces, a toothed rim and flat-shaded normals.
/// </summary>
public static class GearMesh
{
    public const int Teeth = 10;
    const float Outer = 0.5f, Inner = 0.4f;

    public static Mesh Build()
    {
        // The outline: per tooth a root, two rising flanks and a flat top (four corners).
        const int corners = Teeth * 4;
        var outline = new Vector2[corners];
        for (int t = 0; t < Teeth; t++)
        {
            float a0 = t * MathF.Tau / Teeth;
            float step = MathF.Tau / Teeth;
            outline[t * 4 + 0] = Polar(Inner, a0);
            outline[t * 4 + 1] = Polar(Outer, a0 + step * 0.18f);
            outline[t * 4 + 2] = Polar(Outer, a0 + step * 0.5f);
            outline[t * 4 + 3] = Polar(Inner, a0 + step * 0.68f);
        }
        // Shared corners, indexed: each face's corners are shaded once, not once per triangle.
        var positions = new List<Vector3>(corners * 6 + 2);
        var normals = new List<Vector3>(corners * 6 + 2);
        var indices = new List<ushort>(corners * 12);
        int top = Cap(positions, normals, outline, 0.5f);
        int bottom = Cap(positions, normals, outline, -0.5f);
        for (int i = 0; i < corners; i++)
        {
            int j = (i + 1) % corners;
            // Top and bottom faces as fans from the centre.
            Triangle(indices, top, top + 1 + j, top + 1 + i);
            Triangle(indices, bottom, bottom + 1 + i, bottom + 1 + j);
            // The rim between the two outlines, flat-shaded per face.
            var a = outline[i];
            var b = outline[j];
            var p0 = new Vector3(a.X, -0.5f, a.Y);
            var p1 = new Vector3(b.X, -0.5f, b.Y);
            var p2 = new Vector3(b.X, 0.5f, b.Y);
            var p3 = new Vector3(a.X, 0.5f, a.Y);
            var n = FaceNormal(p0, p2, p1);
            int o = positions.Count;
            positions.Add(p0); positions.Add(p1); positions.Add(p2); positions.Add(p3);
            normals.Add(n); normals.Add(n); normals.Add(n); normals.Add(n);
            Triangle(indices, o, o + 2, o + 1);
            Triangle(indices, o, o + 3, o + 2);
        }
        return IndexedMeshes.Upload(positions, normals, indices);
    }

    /// <summary>A flat face at height y: its centre, then the outline's corners; returns the centre's index.</summary>
    static int Cap(List<Vector3> positions, List<Vector3> normals, Vector2[] outline, float y)
    {
        int centre = positions.Count;
        var n = new Vector3(0f, MathF.Sign(y), 0f);
        positions.Add(new Vector3(0f, y, 0f));
        normals.Add(n);
        foreach (var p in outline)
        {
            positions.Add(new Vector3(p.X, y, p.Y));
            normals.Add(n);
        }
        return centre;
    }

    static Vector2 Polar(float r, float a) => new(MathF.Cos(a) * r, MathF.Sin(a) * r);

    static void Triangle(List<ushort> indices, int a, int b, int c)
    {
        indices.Add((ushort)a); indices.Add((ushort)b); indices.Add((ushort)c);
    }

    static Vector3 FaceNormal(Vector3 a, Vector3 b, Vector3 c)
    {
        var n = Vector3.Cross(b - a, c - a);
        float len = n.Length();
        return len > 1e-8f ? n / len : Vector3.UnitY;
    }
}
