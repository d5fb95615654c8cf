using Raylib_cs;

namespace Orbspire.Desktop.Rendering;

/// <summary>
/// The main light's shadow map: depth textures drawn from the light with an orthographic
/// view that covers what the camera sees of the machine, one for the casters that stand still
/// (drawn only when they or the view change) and one for those that move (drawn each frame on
/// an empty map). The lit shader compares against both; copying the still map under the moving
/// casters instead cost a full-map pass each frame on a software renderer.
/// </summary>
public sealed class ShadowMap : IDisposable
{
    public const int Size = 1024;
    const float NearClip = 0.1f, FarClipPerExtent = 4f;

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

    readonly RenderTexture2D moving, still;
    Camera3D view, stillView;
    float viewExtent;
    bool stillDrawn;
    readonly Shader depthShader;
    readonly int viewProjLoc;

    public bool IsReady { get; }
    public Texture2D StillDepth => still.Depth;
    public Texture2D MovingDepth => moving.Depth;
    public Shader DepthShader => depthShader;
    /// <summary>Light view times projection of the last pass, Raylib's way round.</summary>
    public Matrix4x4 LightViewProjection { get; private set; }

    public ShadowMap()
    {
        moving = DepthTarget();
        still = DepthTarget();
        IsReady = moving.Id != 0 && still.Id != 0;
        depthShader = Raylib.LoadShaderFromMemory(DepthVertex, DepthFragment);
        viewProjLoc = Raylib.GetShaderLocation(depthShader, "viewProj");
        if (IsReady)
        {
            Raylib.SetTextureWrap(moving.Depth, TextureWrap.Clamp);
            Raylib.SetTextureWrap(still.Depth, TextureWrap.Clamp);
            IsReady = CompareInTexture(moving.Depth) && CompareInTexture(still.Depth);
        }
        if (!IsReady) Console.Error.WriteLine("orbspire: no shadow map on this graphics driver; drawing without shadows");
    }

    static RenderTexture2D DepthTarget()
    {
        uint fbo = Rlgl.LoadFramebuffer();
        uint depth = Rlgl.LoadTextureDepth(Size, Size, false);
        var t = new RenderTexture2D
        {
            Id = fbo,
            Texture = new Texture2D { Id = 0, Width = Size, Height = Size },
            Depth = new Texture2D { Id = depth, Width = Size, Height = Size, Mipmaps = 1, Format = (PixelFormat)19 },
        };
        Rlgl.EnableFramebuffer(fbo);
        Rlgl.FramebufferAttach(fbo, depth, FramebufferAttachType.Depth, FramebufferAttachTextureType.Texture2D, 0);
        bool complete = fbo != 0 && depth != 0 && Rlgl.FramebufferComplete(fbo);
        Rlgl.DisableFramebuffer();
        if (!complete) t.Id = 0;
        return t;
    }

    const int GlTexture2D = 0x0DE1, GlTextureCompareMode = 0x884C, GlTextureCompareFunc = 0x884D;
    const int GlCompareRefToTexture = 0x884E, GlLessOrEqual = 0x0203;

    /// <summary>
    /// Lets the texture compare depths itself: one filtered lookup then compares the four
    /// nearest texels with the point's depth and weights them by where the point falls, the
    /// same soft edge as four separate looks at a fraction of the cost on a software renderer.
    /// </summary>
    static bool CompareInTexture(Texture2D depth)
    {
        Raylib.SetTextureFilter(depth, TextureFilter.Bilinear);
        Rlgl.EnableTexture(depth.Id);
        bool done = NativeGl.TexParameter(GlTexture2D, GlTextureCompareMode, GlCompareRefToTexture)
            && NativeGl.TexParameter(GlTexture2D, GlTextureCompareFunc, GlLessOrEqual);
        Rlgl.DisableTexture();
        return done;
    }

    /// <summary>
    /// Aims the light's view at centre from along direction, covering extent units; true when
    /// that is not the view the still casters' map was drawn with.
    /// </summary>
    public bool Aim(Vector3 centre, Vector3 direction, float extent, out ViewVolume seen)
    {
        var up = MathF.Abs(direction.Y) > 0.95f ? Vector3.UnitZ : Vector3.UnitY;
        view = new Camera3D
        {
            Position = centre - direction * (extent * 2f),
            Target = centre,
            Up = up,
            FovY = extent,
            Projection = CameraProjection.Orthographic,
        };
        viewExtent = extent;
        seen = ViewVolume.Orthographic(view.Position, direction, up, extent * 0.5f, extent * 0.5f, NearClip, extent * FarClipPerExtent);
        return !stillDrawn || view.Position != stillView.Position || view.Target != stillView.Target || view.Up != stillView.Up || view.FovY != stillView.FovY;
    }

    /// <summary>Starts drawing the still casters into their own map, from the aimed view.</summary>
    public void BeginStill()
    {
        Raylib.BeginTextureMode(still);
        Raylib.ClearBackground(Raylib_cs.Color.White);
        BeginView();
        stillView = view;
        stillDrawn = true;
    }

    /// <summary>Starts the moving casters' map of this frame, empty, from the still map's view.</summary>
    public void BeginMoving()
    {
        Raylib.BeginTextureMode(moving);
        Raylib.ClearBackground(Raylib_cs.Color.White);
        BeginView();
    }

    void BeginView()
    {
        Rlgl.SetClipPlanes(NearClip, viewExtent * FarClipPerExtent);
        Raylib.BeginMode3D(view);
        LightViewProjection = Raymath.MatrixMultiply(Rlgl.GetMatrixModelview(), Rlgl.GetMatrixProjection());
        Rlgl.DrawRenderBatchActive();
        Raylib.SetShaderValueMatrix(depthShader, viewProjLoc, LightViewProjection);
        Rlgl.EnableShader(depthShader.Id);
        // The casters choose which faces are culled; the lit shader's bias keeps surfaces
        // from shadowing themselves.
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
        Rlgl.UnloadTexture(moving.Depth.Id);
        Rlgl.UnloadFramebuffer(moving.Id);
        Rlgl.UnloadTexture(still.Depth.Id);
        Rlgl.UnloadFramebuffer(still.Id);
    }
}
