using System.Runtime.InteropServices;
using Raylib_cs;

namespace Orbspire.Desktop.Rendering;

/// <summary>One drawn copy of a mesh: where it is, its colour and how its surface looks.</summary>
[StructLayout(LayoutKind.Sequential)]
public struct ShapeInstance
{
    /// <summary>Row-vector world matrix, laid out as the shader's column-major mat4.</summary>
    public Matrix4x4 model;
    public Vector4 color;
    /// <summary>Emission, gloss, sparkle, and the pattern number (plus 16 when it casts no shadow).</summary>
    public Vector4 surface;
    /// <summary>Pattern repeats (x, y) and offset (z, w).</summary>
    public Vector4 pattern;
}

/// <summary>
/// Every copy of one mesh drawn in a few instanced calls instead of one call each: the copies
/// of a frame are gathered into runs (solid, solid with a pattern or a glint, see-through, each
/// plain and mirrored), uploaded in one buffer, and each run is drawn by pointing the instance
/// attributes at its part of the buffer. Software renderers pay per call, not per triangle.
/// </summary>
public sealed unsafe class InstancedBatch : IDisposable
{
    public const int ModelLocation = 8, ColorLocation = 12, SurfaceLocation = 13, PatternLocation = 14;
    static readonly int Stride = Marshal.SizeOf<ShapeInstance>();

    public enum Run { Solid, SolidMirrored, Clear, ClearMirrored, Detailed, DetailedMirrored }
    const int Runs = 6;

    readonly Mesh mesh;
    readonly ShapeInstance[][] runs = new ShapeInstance[Runs][];
    readonly int[] counts = new int[Runs];
    readonly int[] starts = new int[Runs];
    ShapeInstance[] upload = new ShapeInstance[256];
    float[] depths = new float[128];
    uint vbo;
    int capacity;

    public InstancedBatch(Mesh mesh)
    {
        this.mesh = mesh;
        for (int i = 0; i < Runs; i++) runs[i] = new ShapeInstance[128];
    }

    public int Count
    {
        get
        {
            int n = 0;
            for (int i = 0; i < Runs; i++) n += counts[i];
            return n;
        }
    }

    public void Clear()
    {
        for (int i = 0; i < Runs; i++) counts[i] = 0;
    }

    public void Add(Run run, in ShapeInstance instance)
    {
        int r = (int)run;
        var list = runs[r];
        if (counts[r] == list.Length) Array.Resize(ref runs[r], list.Length * 2);
        runs[r][counts[r]++] = instance;
    }

    /// <summary>Orders the solid copies from the nearest to the farthest from the eye.</summary>
    public void SortSolidsFrom(Vector3 eye)
    {
        Sort(Run.Solid, eye);
        Sort(Run.Detailed, eye);
    }

    void Sort(Run run, Vector3 eye)
    {
        int n = counts[(int)run];
        if (n < 2) return;
        if (depths.Length < n) depths = new float[Math.Max(n, depths.Length * 2)];
        var list = runs[(int)run];
        for (int i = 0; i < n; i++) depths[i] = Vector3.DistanceSquared(list[i].model.Translation, eye);
        Array.Sort(depths, list, 0, n);
    }

    /// <summary>Sends this frame's copies to the graphics card, all runs in one buffer.</summary>
    public void Upload()
    {
        int total = Count;
        if (total == 0) return;
        if (upload.Length < total) upload = new ShapeInstance[Math.Max(total, upload.Length * 2)];
        int at = 0;
        for (int r = 0; r < Runs; r++)
        {
            starts[r] = at;
            Array.Copy(runs[r], 0, upload, at, counts[r]);
            at += counts[r];
        }
        if (total > capacity) Grow(total);
        fixed (ShapeInstance* data = upload) Rlgl.UpdateVertexBuffer(vbo, data, total * Stride, 0);
    }

    void Grow(int needed)
    {
        if (vbo != 0) Rlgl.UnloadVertexBuffer(vbo);
        capacity = Math.Max(needed, capacity * 2);
        capacity = Math.Max(capacity, 256);
        Rlgl.EnableVertexArray(mesh.VaoId);
        vbo = Rlgl.LoadVertexBuffer(null, capacity * Stride, true);
        for (int i = 0; i < 7; i++)
        {
            Rlgl.EnableVertexAttribute((uint)(ModelLocation + i));
            Rlgl.SetVertexAttributeDivisor((uint)(ModelLocation + i), 1);
        }
        Rlgl.DisableVertexArray();
        Rlgl.DisableVertexBuffer();
    }

    /// <summary>Draws one run with the shader already set up; false when the run is empty.</summary>
    public bool Draw(Run run)
    {
        int r = (int)run;
        int n = counts[r];
        if (n == 0 || vbo == 0) return false;
        Rlgl.EnableVertexArray(mesh.VaoId);
        Rlgl.EnableVertexBuffer(vbo);
        int offset = starts[r] * Stride;
        for (int column = 0; column < 4; column++)
            Rlgl.SetVertexAttribute((uint)(ModelLocation + column), 4, Rlgl.FLOAT, false, Stride, offset + column * 16);
        Rlgl.SetVertexAttribute(ColorLocation, 4, Rlgl.FLOAT, false, Stride, offset + 64);
        Rlgl.SetVertexAttribute(SurfaceLocation, 4, Rlgl.FLOAT, false, Stride, offset + 80);
        Rlgl.SetVertexAttribute(PatternLocation, 4, Rlgl.FLOAT, false, Stride, offset + 96);
        if (mesh.Indices != null) Rlgl.DrawVertexArrayElementsInstanced(0, mesh.TriangleCount * 3, null, n);
        else Rlgl.DrawVertexArrayInstanced(0, mesh.VertexCount, n);
        Rlgl.DisableVertexArray();
        Rlgl.DisableVertexBuffer();
        return true;
    }

    public void Dispose()
    {
        if (vbo != 0) Rlgl.UnloadVertexBuffer(vbo);
        vbo = 0;
    }
}
