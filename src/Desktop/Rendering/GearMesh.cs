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

    public static unsafe Mesh Build()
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
        var positions = new List<Vector3>(corners * 12);
        var normals = new List<Vector3>(corners * 12);
        for (int i = 0; i < corners; i++)
        {
            var a = outline[i];
            var b = outline[(i + 1) % corners];
            // Top and bottom faces as fans from the centre.
            Triangle(positions, normals, new Vector3(0, 0.5f, 0), new Vector3(b.X, 0.5f, b.Y), new Vector3(a.X, 0.5f, a.Y));
            Triangle(positions, normals, new Vector3(0, -0.5f, 0), new Vector3(a.X, -0.5f, a.Y), new Vector3(b.X, -0.5f, b.Y));
            // The rim between the two outlines.
            var p0 = new Vector3(a.X, -0.5f, a.Y);
            var p1 = new Vector3(b.X, -0.5f, b.Y);
            var p2 = new Vector3(b.X, 0.5f, b.Y);
            var p3 = new Vector3(a.X, 0.5f, a.Y);
            Triangle(positions, normals, p0, p2, p1);
            Triangle(positions, normals, p0, p3, p2);
        }
        var mesh = new Mesh { VertexCount = positions.Count, TriangleCount = positions.Count / 3 };
        mesh.Vertices = (float*)Raylib.MemAlloc((uint)(positions.Count * 3 * sizeof(float)));
        mesh.Normals = (float*)Raylib.MemAlloc((uint)(positions.Count * 3 * sizeof(float)));
        mesh.TexCoords = (float*)Raylib.MemAlloc((uint)(positions.Count * 2 * sizeof(float)));
        for (int i = 0; i < positions.Count; i++)
        {
            mesh.Vertices[i * 3] = positions[i].X;
            mesh.Vertices[i * 3 + 1] = positions[i].Y;
            mesh.Vertices[i * 3 + 2] = positions[i].Z;
            mesh.Normals[i * 3] = normals[i].X;
            mesh.Normals[i * 3 + 1] = normals[i].Y;
            mesh.Normals[i * 3 + 2] = normals[i].Z;
            mesh.TexCoords[i * 2] = 0f;
            mesh.TexCoords[i * 2 + 1] = 0f;
        }
        Raylib.UploadMesh(ref mesh, false);
        return mesh;
    }

    static Vector2 Polar(float r, float a) => new(MathF.Cos(a) * r, MathF.Sin(a) * r);

    static void Triangle(List<Vector3> positions, List<Vector3> normals, Vector3 a, Vector3 b, Vector3 c)
    {
        var n = Vector3.Cross(b - a, c - a);
        float len = n.Length();
        n = len > 1e-8f ? n / len : Vector3.UnitY;
        positions.Add(a); positions.Add(b); positions.Add(c);
        normals.Add(n); normals.Add(n); normals.Add(n);
    }
}
