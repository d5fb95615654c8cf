using System.Runtime.InteropServices;
using Raylib_cs;

namespace Orbspire.Desktop.Rendering;

/// <summary>One interface vertex: screen position, texture coordinates, RGBA bytes.</summary>
[StructLayout(LayoutKind.Sequential, Pack = 1)]
public struct UiVertex
{
    public float X, Y, U, V;
    public uint Rgba;

    public const int Size = 20;
}

/// <summary>
/// The interface's own vertex and index buffers. A frame's triangles are gathered in managed
/// arrays, in runs that share a texture and a scissor, then uploaded once and drawn with a
/// shader like Raylib's default one that skips the texture for plain shapes: one upload and a
/// handful of draw calls instead of native calls per vertex. Indices are 16-bit (Raylib draws them so): past 65536 vertices a new segment
/// starts, drawn with its attributes pointed further into the buffer.
/// </summary>
public sealed unsafe class UiVertexBuffer : IDisposable
{
    const int GlFloat = 0x1406, GlUnsignedByte = 0x1401;

    /// <summary>Texture coordinates of plain-colour vertices: the shader reads no texture for them.</summary>
    public static readonly Vector2 NoTexture = new(-1f, -1f);

    const string VertexSource = """
        #version 330
        in vec3 vertexPosition;
        in vec2 vertexTexCoord;
        in vec4 vertexColor;
        out vec2 fragTexCoord;
        out vec4 fragColor;
        uniform mat4 mvp;
        void main()
        {
            fragTexCoord = vertexTexCoord;
            fragColor = vertexColor;
            gl_Position = mvp * vec4(vertexPosition, 1.0);
        }
        """;

    // Most of the interface is plain colour: a software renderer spares the filtered look up.
    const string FragmentSource = """
        #version 330
        in vec2 fragTexCoord;
        in vec4 fragColor;
        uniform sampler2D texture0;
        out vec4 finalColor;
        void main()
        {
            if (fragTexCoord.x < 0.0) finalColor = fragColor;
            else finalColor = texture(texture0, fragTexCoord) * fragColor;
        }
        """;

    Shader shader;
    bool shaderTried;
    int mvpLoc, textureLoc;
    const int SegmentVertices = 65536;

    struct Run
    {
        public uint Texture;
        public int Base, First, Count;
        public bool Clip;
        public int ClipX, ClipY, ClipW, ClipH;
    }

    UiVertex[] vertices = new UiVertex[8192];
    ushort[] indices = new ushort[16384];
    Run[] runs = new Run[64];
    int vertexCount, indexCount, runCount, segmentBase;
    uint vao, vbo, ebo;
    int vertexCapacityOnGpu, indexCapacityOnGpu;

    // State of the next vertices.
    uint texture;
    bool clip;
    int clipX, clipY, clipW, clipH;

    public int VertexCount => vertexCount;
    public int IndexCount => indexCount;
    public int RunCount => runCount;

    public void Clear()
    {
        vertexCount = indexCount = runCount = segmentBase = 0;
    }

    public void SetTexture(uint id) => texture = id;

    public void SetClip(bool on, int x, int y, int w, int h)
    {
        clip = on;
        clipX = x; clipY = y; clipW = w; clipH = h;
    }

    /// <summary>
    /// Room for nv vertices and ni indices in the current run. Returns the number to add to
    /// indices of the new vertices (0 for the first of them).
    /// </summary>
    public int Reserve(int nv, int ni, out Span<UiVertex> v, out Span<ushort> idx)
    {
        if (vertexCount + nv - segmentBase > SegmentVertices) segmentBase = vertexCount;
        if (vertexCount + nv > vertices.Length) Array.Resize(ref vertices, Math.Max(vertices.Length * 2, vertexCount + nv));
        if (indexCount + ni > indices.Length) Array.Resize(ref indices, Math.Max(indices.Length * 2, indexCount + ni));
        bool same = false;
        if (runCount > 0)
        {
            ref var last = ref runs[runCount - 1];
            same = last.Texture == texture && last.Base == segmentBase && last.Clip == clip
                && (!clip || (last.ClipX == clipX && last.ClipY == clipY && last.ClipW == clipW && last.ClipH == clipH));
        }
        if (!same)
        {
            if (runCount == runs.Length) Array.Resize(ref runs, runs.Length * 2);
            runs[runCount++] = new Run
            {
                Texture = texture, Base = segmentBase, First = indexCount,
                Clip = clip, ClipX = clipX, ClipY = clipY, ClipW = clipW, ClipH = clipH,
            };
        }
        v = vertices.AsSpan(vertexCount, nv);
        idx = indices.AsSpan(indexCount, ni);
        int first = vertexCount - segmentBase;
        vertexCount += nv;
        indexCount += ni;
        runs[runCount - 1].Count += ni;
        return first;
    }

    /// <summary>Draws everything gathered since Clear, over what Raylib has drawn so far.</summary>
    public void Submit()
    {
        if (indexCount == 0) { Clear(); return; }
        Rlgl.DrawRenderBatchActive();
        EnsureGpuBuffers();
        Rlgl.EnableVertexArray(vao);
        fixed (UiVertex* v = vertices)
            Rlgl.UpdateVertexBuffer(vbo, v, vertexCount * UiVertex.Size, 0);
        fixed (ushort* i = indices)
            Rlgl.UpdateVertexBufferElements(ebo, i, indexCount * sizeof(ushort), 0);

        EnsureShader();
        Rlgl.EnableShader(shader.Id);
        var mvp = Raymath.MatrixMultiply(Rlgl.GetMatrixModelview(), Rlgl.GetMatrixProjection());
        Rlgl.SetUniformMatrix(mvpLoc, mvp);
        int unit0 = 0;
        if (textureLoc >= 0) Rlgl.SetUniform(textureLoc, &unit0, (int)ShaderUniformDataType.Int, 1);
        Rlgl.ActiveTextureSlot(0);
        Rlgl.DisableBackfaceCulling(); // mirrored elements wind the other way

        // Scissor rectangles are in screen pixels from the top; GL's run from the framebuffer's bottom.
        int fbw = Rlgl.GetFramebufferWidth(), fbh = Rlgl.GetFramebufferHeight();
        float sx = Screen.width > 0 ? (float)fbw / Screen.width : 1f, sy = Screen.height > 0 ? (float)fbh / Screen.height : 1f;
        bool clipping = false;
        int boundBase = 0;
        for (int r = 0; r < runCount; r++)
        {
            ref var run = ref runs[r];
            if (run.Clip)
            {
                if (!clipping) Rlgl.EnableScissorTest();
                clipping = true;
                Rlgl.Scissor((int)(run.ClipX * sx), fbh - (int)((run.ClipY + run.ClipH) * sy), (int)(run.ClipW * sx), (int)(run.ClipH * sy));
            }
            else if (clipping)
            {
                Rlgl.DisableScissorTest();
                clipping = false;
            }
            if (run.Base != boundBase)
            {
                PointAttributes(run.Base);
                boundBase = run.Base;
            }
            Rlgl.EnableTexture(run.Texture);
            Rlgl.DrawVertexArrayElements(run.First, run.Count, null);
        }
        if (boundBase != 0) PointAttributes(0);
        if (clipping) Rlgl.DisableScissorTest();
        Rlgl.DisableVertexArray();
        Rlgl.DisableTexture();
        Rlgl.EnableBackfaceCulling();
        Rlgl.DisableShader();
        Clear();
    }

    void EnsureShader()
    {
        if (shaderTried) return;
        shaderTried = true;
        shader = Raylib.LoadShaderFromMemory(VertexSource, FragmentSource);
        mvpLoc = Raylib.GetShaderLocation(shader, "mvp");
        textureLoc = Raylib.GetShaderLocation(shader, "texture0");
        if (Raylib.IsShaderValid(shader) && shader.Id != Rlgl.GetShaderIdDefault()) return;
        // Only without OpenGL 3.3, where Raylib's own shader fails as well.
        Console.Error.WriteLine("orbspire: the interface shader did not compile; drawing the interface with Raylib's");
        shader = new Shader { Id = Rlgl.GetShaderIdDefault() };
        mvpLoc = Rlgl.GetShaderLocsDefault()[(int)ShaderLocationIndex.MatrixMvp];
        textureLoc = Rlgl.GetShaderLocsDefault()[(int)ShaderLocationIndex.MapAlbedo];
    }

    void EnsureGpuBuffers()
    {
        int needV = vertices.Length * UiVertex.Size, needI = indices.Length * sizeof(ushort);
        if (vao != 0 && vertexCapacityOnGpu >= needV && indexCapacityOnGpu >= needI) return;
        ReleaseBuffers();
        vao = Rlgl.LoadVertexArray();
        Rlgl.EnableVertexArray(vao);
        vbo = Rlgl.LoadVertexBuffer(null, needV, true);
        ebo = Rlgl.LoadVertexBufferElement(null, needI, true);
        PointAttributes(0);
        Rlgl.DisableVertexArray();
        vertexCapacityOnGpu = needV;
        indexCapacityOnGpu = needI;
    }

    /// <summary>Points the attributes at a segment of the vertex buffer (the array must be bound).</summary>
    void PointAttributes(int baseVertex)
    {
        Rlgl.EnableVertexBuffer(vbo);
        int* locs = Rlgl.GetShaderLocsDefault();
        int at = baseVertex * UiVertex.Size;
        Attribute(locs[(int)ShaderLocationIndex.VertexPosition], 2, GlFloat, false, at);
        Attribute(locs[(int)ShaderLocationIndex.VertexTexcoord01], 2, GlFloat, false, at + 8);
        Attribute(locs[(int)ShaderLocationIndex.VertexColor], 4, GlUnsignedByte, true, at + 16);
    }

    static void Attribute(int location, int components, int type, bool normalized, int offset)
    {
        if (location < 0) return;
        Rlgl.SetVertexAttribute((uint)location, components, type, normalized, UiVertex.Size, offset);
        Rlgl.EnableVertexAttribute((uint)location);
    }

    public void Dispose()
    {
        if (shader.Id != 0 && shader.Id != Rlgl.GetShaderIdDefault()) Raylib.UnloadShader(shader);
        shader = default;
        shaderTried = false;
        ReleaseBuffers();
    }

    void ReleaseBuffers()
    {
        if (vbo != 0) Rlgl.UnloadVertexBuffer(vbo);
        if (ebo != 0) Rlgl.UnloadVertexBuffer(ebo);
        if (vao != 0) Rlgl.UnloadVertexArray(vao);
        vao = vbo = ebo = 0;
        vertexCapacityOnGpu = indexCapacityOnGpu = 0;
    }
}
