using Raylib_cs;

namespace Orbspire.Desktop.Rendering;

/// <summary>
/// The main light's shadow map: a depth texture drawn from the light with an orthographic
/// view that covers what the camera sees of the machine. The lit shader compares against it.
/// </summary>
public sealed class ShadowMap : IDisposable
{
    public const int Size = 1024;

    const string DepthVertex = """
        #version 330
        layout(location = 0) in vec3 vertexPosition;
        layout(location = 8) in mat4 instanceModel;
        layout(location = 13) in vec4 instanceSurface;
        uniform mat4 viewProj;
        void main()
        {
            // Shapes that cast no shadow (pattern number past 15) are sent outside the view.
            if (instanceSurface.w > 15.5) gl_Position = vec4(2.0, 2.0, 2.0, 1.0);
            else gl_Position = viewProj * instanceModel * vec4(vertexPosition, 1.0);
        }
        """;

    const string DepthFragment = """
        #version 330
        out vec4 finalColor;
        void main() { finalColor = vec4(1.0); }
        """;

    readonly RenderTexture2D target;
    readonly Shader depthShader;
    readonly int viewProjLoc;

    public bool IsReady { get; }
    public Texture2D Depth => target.Depth;
    public Shader DepthShader => depthShader;
    /// <summary>Light view times projection of the last pass, Raylib's way round.</summary>
    public Matrix4x4 LightViewProjection { get; private set; }
    public float Texel => 1f / Size;

    public ShadowMap()
    {
        uint fbo = Rlgl.LoadFramebuffer();
        uint depth = Rlgl.LoadTextureDepth(Size, Size, false);
        target = new RenderTexture2D
        {
            Id = fbo,
            Texture = new Texture2D { Id = 0, Width = Size, Height = Size },
            Depth = new Texture2D { Id = depth, Width = Size, Height = Size, Mipmaps = 1, Format = (PixelFormat)19 },
        };
        Rlgl.EnableFramebuffer(fbo);
        Rlgl.FramebufferAttach(fbo, depth, FramebufferAttachType.Depth, FramebufferAttachTextureType.Texture2D, 0);
        IsReady = fbo != 0 && depth != 0 && Rlgl.FramebufferComplete(fbo);
        Rlgl.DisableFramebuffer();
        depthShader = Raylib.LoadShaderFromMemory(DepthVertex, DepthFragment);
        viewProjLoc = Raylib.GetShaderLocation(depthShader, "viewProj");
        if (IsReady)
        {
            // Filtered lookups would blend depths across edges; the shader filters itself.
            Raylib.SetTextureFilter(target.Depth, TextureFilter.Point);
            Raylib.SetTextureWrap(target.Depth, TextureWrap.Clamp);
        }
        else Console.Error.WriteLine("orbspire: no shadow map on this graphics driver; drawing without shadows");
    }

    /// <summary>Starts drawing depth from the light, looking at centre from along direction, covering extent units.</summary>
    public void Begin(Vector3 centre, Vector3 direction, float extent)
    {
        Raylib.BeginTextureMode(target);
        Raylib.ClearBackground(Raylib_cs.Color.White);
        var up = MathF.Abs(direction.Y) > 0.95f ? Vector3.UnitZ : Vector3.UnitY;
        var camera = new Camera3D
        {
            Position = centre - direction * (extent * 2f),
            Target = centre,
            Up = up,
            FovY = extent,
            Projection = CameraProjection.Orthographic,
        };
        Rlgl.SetClipPlanes(0.1f, extent * 4f);
        Raylib.BeginMode3D(camera);
        LightViewProjection = Raymath.MatrixMultiply(Rlgl.GetMatrixModelview(), Rlgl.GetMatrixProjection());
        Rlgl.DrawRenderBatchActive();
        Raylib.SetShaderValueMatrix(depthShader, viewProjLoc, LightViewProjection);
        // Both faces: mirrored shapes come in the same runs; the lit shader's bias keeps
        // surfaces from shadowing themselves.
        Rlgl.DisableBackfaceCulling();
    }

    public void End()
    {
        Rlgl.EnableBackfaceCulling();
        Rlgl.DisableShader();
        Raylib.EndMode3D();
        Raylib.EndTextureMode();
    }

    public unsafe void Dispose()
    {
        Raylib.UnloadShader(depthShader);
        Rlgl.UnloadTexture(target.Depth.Id);
        Rlgl.UnloadFramebuffer(target.Id);
    }
}
