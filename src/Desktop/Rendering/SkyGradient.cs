using Raylib_cs;
using RlColor = Raylib_cs.Color;

namespace Orbspire.Desktop.Rendering;

/// <summary>
/// The sky's gradient over the whole window, under the scene. It is opaque and covers every
/// pixel, so only depth is cleared under it, and it is drawn without blending or a texture:
/// on a software renderer every one of those costs a pass over the window.
/// </summary>
public sealed class SkyGradient : IDisposable
{
    // The corners come in clip space, whatever the camera.
    const string Vertex = """
        #version 330
        in vec3 vertexPosition;
        in vec4 vertexColor;
        out vec4 fragColor;
        void main()
        {
            fragColor = vertexColor;
            gl_Position = vec4(vertexPosition.xy, 0.0, 1.0);
        }
        """;

    const string Fragment = """
        #version 330
        in vec4 fragColor;
        out vec4 finalColor;
        void main() { finalColor = fragColor; }
        """;

    readonly Shader shader;

    public bool IsReady { get; }

    public SkyGradient()
    {
        shader = Raylib.LoadShaderFromMemory(Vertex, Fragment);
        IsReady = Raylib.IsShaderValid(shader) && shader.Id != Rlgl.GetShaderIdDefault();
    }

    const int GlDepthBufferBit = 0x100;

    /// <summary>Clears the depth and fills the window, the top colour at its top.</summary>
    public void Draw(RlColor top, RlColor bottom)
    {
        Rlgl.DrawRenderBatchActive();
        NativeGl.Clear(GlDepthBufferBit);
        Raylib.BeginShaderMode(shader);
        Rlgl.DisableColorBlend();
        Rlgl.DisableDepthMask();
        Rlgl.DisableBackfaceCulling();
        Rlgl.Begin(DrawMode.Quads);
        Rlgl.Color4ub(top.R, top.G, top.B, 255);
        Rlgl.Vertex2f(-1f, 1f);
        Rlgl.Color4ub(bottom.R, bottom.G, bottom.B, 255);
        Rlgl.Vertex2f(-1f, -1f);
        Rlgl.Vertex2f(1f, -1f);
        Rlgl.Color4ub(top.R, top.G, top.B, 255);
        Rlgl.Vertex2f(1f, 1f);
        Rlgl.End();
        Raylib.EndShaderMode();
        Rlgl.EnableBackfaceCulling();
        Rlgl.EnableDepthMask();
        Rlgl.EnableColorBlend();
    }

    public void Dispose()
    {
        if (IsReady) Raylib.UnloadShader(shader);
    }
}
