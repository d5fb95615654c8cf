using Raylib_cs;

namespace Orbspire.Desktop.Rendering;

/// <summary>
/// Unit meshes with shared, indexed vertices. A software renderer shades each vertex once and
/// reuses it, where Raylib's own spheres and cylinders repeat every vertex of every triangle.
/// </summary>
public static unsafe class IndexedMeshes
{
    /// <summary>A sphere of diameter 1 centred on the origin.</summary>
    public static Mesh Sphere(int rings, int slices)
    {
        var positions = new List<Vector3>();
        var normals = new List<Vector3>();
        var indices = new List<ushort>();
        for (int r = 0; r <= rings; r++)
        {
            float phi = MathF.PI * r / rings;
            for (int s = 0; s <= slices; s++)
            {
                float theta = MathF.Tau * s / slices;
                var n = new Vector3(MathF.Sin(phi) * MathF.Cos(theta), MathF.Cos(phi), MathF.Sin(phi) * MathF.Sin(theta));
                positions.Add(n * 0.5f);
                normals.Add(n);
            }
        }
        int row = slices + 1;
        for (int r = 0; r < rings; r++)
            for (int s = 0; s < slices; s++)
            {
                int a = r * row + s, b = a + row;
                Quad(indices, a, a + 1, b + 1, b);
            }
        return Upload(positions, normals, indices);
    }

    /// <summary>A cylinder of diameter 1 and height 1 standing on the origin along Y, with flat caps.</summary>
    public static Mesh Cylinder(int slices)
    {
        var positions = new List<Vector3>();
        var normals = new List<Vector3>();
        var indices = new List<ushort>();
        // The side: two rings of outward normals.
        for (int s = 0; s <= slices; s++)
        {
            float theta = MathF.Tau * s / slices;
            var n = new Vector3(MathF.Cos(theta), 0f, MathF.Sin(theta));
            positions.Add(n * 0.5f);
            normals.Add(n);
            positions.Add(n * 0.5f + Vector3.UnitY);
            normals.Add(n);
        }
        for (int s = 0; s < slices; s++)
        {
            int a = s * 2;
            Quad(indices, a, a + 1, a + 3, a + 2);
        }
        // The caps: a centre and a ring each, facing out.
        for (int cap = 0; cap < 2; cap++)
        {
            float y = cap == 0 ? 0f : 1f;
            var n = cap == 0 ? -Vector3.UnitY : Vector3.UnitY;
            int centre = positions.Count;
            positions.Add(new Vector3(0f, y, 0f));
            normals.Add(n);
            for (int s = 0; s < slices; s++)
            {
                float theta = MathF.Tau * s / slices;
                positions.Add(new Vector3(MathF.Cos(theta) * 0.5f, y, MathF.Sin(theta) * 0.5f));
                normals.Add(n);
            }
            for (int s = 0; s < slices; s++)
            {
                int a = centre + 1 + s, b = centre + 1 + (s + 1) % slices;
                if (cap == 0) { indices.Add((ushort)centre); indices.Add((ushort)a); indices.Add((ushort)b); }
                else { indices.Add((ushort)centre); indices.Add((ushort)b); indices.Add((ushort)a); }
            }
        }
        return Upload(positions, normals, indices);
    }

    // Counter-clockwise seen from outside: a, b, c, d go round the face the way the normal turns.
    static void Quad(List<ushort> indices, int a, int b, int c, int d)
    {
        indices.Add((ushort)a); indices.Add((ushort)c); indices.Add((ushort)b);
        indices.Add((ushort)a); indices.Add((ushort)d); indices.Add((ushort)c);
    }

    internal static Mesh Upload(List<Vector3> positions, List<Vector3> normals, List<ushort> indices)
    {
        var mesh = new Mesh { VertexCount = positions.Count, TriangleCount = indices.Count / 3 };
        mesh.Vertices = (float*)Raylib.MemAlloc((uint)(positions.Count * 3 * sizeof(float)));
        mesh.Normals = (float*)Raylib.MemAlloc((uint)(positions.Count * 3 * sizeof(float)));
        mesh.TexCoords = (float*)Raylib.MemAlloc((uint)(positions.Count * 2 * sizeof(float)));
        mesh.Indices = (ushort*)Raylib.MemAlloc((uint)(indices.Count * sizeof(ushort)));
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
        for (int i = 0; i < indices.Count; i++) mesh.Indices[i] = indices[i];
        Raylib.UploadMesh(ref mesh, false);
        return mesh;
    }
}
