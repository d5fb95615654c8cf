using Raylib_cs;
using EngineColor = Orbspire.Engine.Color;
using RlColor = Raylib_cs.Color;

namespace Orbspire.Desktop.Rendering;

/// <summary>
/// Draws the running scene: the backdrop's sky gradient (or the camera's background), the
/// main light's shadow map, every active ShapeRenderer lit and shadowed, the trails and the
/// spark bursts, then the text labels on top. Shapes are drawn as instances, a few calls per
/// kind of mesh. Lists are kept between frames so a frame draws without allocating.
/// </summary>
public sealed unsafe class SceneRenderer : IDisposable
{
    static readonly RlColor NoCameraColor = new(18, 20, 26, 255);
    // Used when the scene has no light, so shapes still read as solid.
    static readonly Vector3 FallbackLightDirection = Vector3.Normalize(new Vector3(-0.4f, -1f, -0.6f));
    static readonly Vector3 FallbackAmbient = new(0.35f, 0.35f, 0.4f);
    const int NoShadowFlag = 16;

    readonly PrimitiveMeshes meshes = new();
    readonly LitShader shader = new();
    readonly ShadowMap shadowMap;
    readonly PostProcess post = new();
    readonly SkyGradient sky = new();
    public readonly QualityGovernor quality;
    bool shadowFrame, shadowDrawn;
    readonly LabelDrawer labels;
    readonly List<ShapeRenderer> shapes = new(1024);
    readonly List<TrailRenderer> trails = new(64);
    readonly List<BurstParticles> bursts = new(32);
    readonly InstancedBatch boxes, spheres, cylinders, gears, sparks;
    readonly InstancedBatch[] batches;
    readonly ShadowCasters casters;
    bool stillCastersChanged, castersChanged;
    Raylib_cs.Material material;
    DirectionalLight light;
    Backdrop backdrop;

    /// <summary>The renderer of the open window, if any (the window bench reads its quality).</summary>
    public static SceneRenderer Current { get; private set; }

    /// <summary>Shapes drawn in the last frame.</summary>
    public int ShapesDrawn { get; private set; }

    public SceneRenderer(bool debugOverlay)
    {
        // Trails are sampled only where they are drawn.
        TrailRenderer.Sampled = true;
        labels = new LabelDrawer(debugOverlay);
        quality = new QualityGovernor(debugOverlay);
        material = Raylib.LoadMaterialDefault();
        boxes = new InstancedBatch(meshes.Box);
        spheres = new InstancedBatch(meshes.Sphere);
        cylinders = new InstancedBatch(meshes.Cylinder);
        gears = new InstancedBatch(meshes.Gear);
        sparks = new InstancedBatch(meshes.Spark);
        batches = new[] { boxes, spheres, cylinders, gears, sparks };
        casters = new ShadowCasters(meshes);
        if (shader.IsLit) shadowMap = new ShadowMap();
        Current = this;
    }

    public void Draw()
    {
        var camera = Camera.main;
        if (camera == null)
        {
            Raylib.ClearBackground(NoCameraColor);
            UiRenderer.Current?.Draw();
            labels.DrawOverlay();
            return;
        }
        Collect();
        var t = camera.transform;
        var position = t.position;
        bool shadows = shadowMap != null && shadowMap.IsReady && light != null;
        if (shader.IsLit)
        {
            float aspect = (float)Math.Max(1, Raylib.GetScreenWidth()) / Math.Max(1, Raylib.GetScreenHeight());
            seen = camera.orthographic
                ? ViewVolume.Orthographic(position, t.forward, t.up, camera.orthographicSize * aspect, camera.orthographicSize, camera.nearClipPlane, camera.farClipPlane)
                : ViewVolume.Perspective(position, t.forward, t.up, camera.fieldOfView, aspect, camera.nearClipPlane, camera.farClipPlane);
            if (shadows) AimLight(camera);
            Gather(position, shadows);
        }
        // On slow graphics the map is kept for a second frame; it holds its own light view, so
        // what it shows stays where it was, a frame late.
        shadowFrame = !shadowFrame;
        if (shadows && (quality.ShadowsEveryFrame || shadowFrame || !shadowDrawn)) { DrawShadowMap(); shadowDrawn = true; }

        bool filter = post.IsReady && quality.FilterEnabled;
        if (filter) post.Begin();
        if (backdrop != null && sky.IsReady) sky.Draw(ToRaylib(backdrop.skyTop), ToRaylib(backdrop.skyBottom));
        else
        {
            Raylib.ClearBackground(ToRaylib(camera.backgroundColor));
            if (backdrop != null)
                Raylib.DrawRectangleGradientV(0, 0, Raylib.GetScreenWidth(), Raylib.GetScreenHeight(), ToRaylib(backdrop.skyTop), ToRaylib(backdrop.skyBottom));
        }

        var view = new Camera3D
        {
            Position = position,
            Target = position + t.forward,
            Up = t.up,
            FovY = camera.orthographic ? 2f * camera.orthographicSize : camera.fieldOfView,
            Projection = camera.orthographic ? CameraProjection.Orthographic : CameraProjection.Perspective,
        };
        Rlgl.SetClipPlanes(camera.nearClipPlane, camera.farClipPlane);
        Raylib.BeginMode3D(view);
        if (shader.IsLit) DrawLit(position, shadows);
        else DrawUnlit();
        // Ribbons show both faces whichever way they turn.
        Rlgl.DisableBackfaceCulling();
        for (int i = 0; i < trails.Count; i++) DrawTrail(trails[i], position);
        Rlgl.DrawRenderBatchActive();
        Rlgl.EnableBackfaceCulling();
        Raylib.EndMode3D();
        // The interface is laid out while the scene is still being drawn.
        UiRenderer.Current?.Prepare();
        if (filter) post.End();
        // The scene goes to the graphics' threads now, which fill it while this one lays the
        // labels and the interface over it.
        NativeGl.Flush();

        labels.DrawLabels(camera);
        labels.DrawScreenTexts();
        UiRenderer.Current?.Submit();
        labels.DrawOverlay();
    }

    void DrawLit(Vector3 viewPosition, bool shadows)
    {
        Rlgl.DrawRenderBatchActive();
        SetLight(viewPosition);
        shader.SetViewProjection(Raymath.MatrixMultiply(Rlgl.GetMatrixModelview(), Rlgl.GetMatrixProjection()));
        shader.SetShadow(shadows, shadows ? shadowMap.StillDepth.Id : 0, shadows ? shadowMap.MovingDepth.Id : 0, shadows ? shadowMap.LightViewProjection : Matrix4x4.Identity);
        // Solid shapes first so see-through ones blend over them; mirrored copies turn their
        // triangles inside out and are drawn with both faces.
        DrawRuns(shader.For(shadows, detail: false), InstancedBatch.Run.Solid, InstancedBatch.Run.SolidMirrored);
        DrawRuns(shader.For(shadows, detail: true), InstancedBatch.Run.Detailed, InstancedBatch.Run.DetailedMirrored);
        // See-through shapes take no shadow of their own: what shows through them is shadowed
        // already, and their pixels are shaded on top of the solid ones.
        DrawRuns(shader.For(shadows: false, detail: true), InstancedBatch.Run.Clear, InstancedBatch.Run.ClearMirrored);
        Rlgl.DisableShader();
        shader.UnbindShadow();
    }

    void DrawRuns(LitShader.Program program, InstancedBatch.Run run, InstancedBatch.Run mirrored)
    {
        Rlgl.EnableShader(program.Shader.Id);
        for (int i = 0; i < batches.Length; i++) batches[i].Draw(run);
        Rlgl.DisableBackfaceCulling();
        for (int i = 0; i < batches.Length; i++) batches[i].Draw(mirrored);
        Rlgl.EnableBackfaceCulling();
    }

    // What the camera and the light see this frame: shapes outside are not sent at all.
    ViewVolume seen, lit;
    bool cullCasters, lightViewChanged;

    /// <summary>Every shape, spark and capsule part of the frame as an instance of its mesh.</summary>
    void Gather(Vector3 eye, bool shadows)
    {
        cullCasters = shadows;
        for (int i = 0; i < batches.Length; i++) batches[i].Clear();
        casters.BeginFrame();
        for (int i = 0; i < shapes.Count; i++) AddShape(shapes[i]);
        casters.EndFrame();
        // Kept until a map is drawn: on slow graphics it is not drawn every frame.
        stillCastersChanged |= casters.StillChanged;
        castersChanged |= casters.AnyChanged;
        for (int i = 0; i < bursts.Count; i++) AddBurst(bursts[i]);
        int drawn = 0;
        for (int i = 0; i < batches.Length; i++)
        {
            // Near solid shapes first: what they hide is then never shaded.
            batches[i].SortSolidsFrom(eye);
            batches[i].Upload();
            drawn += batches[i].Count;
        }
        ShapesDrawn = drawn;
    }

    void AddShape(ShapeRenderer r)
    {
        var c = r.color;
        var scale = r.textureScale;
        var offset = r.textureOffset;
        var instance = new ShapeInstance
        {
            color = new Vector4(c.r, c.g, c.b, c.a),
            surface = new Vector4(r.emission, r.gloss, r.sparkle, (int)r.pattern + (r.castShadows && c.a >= 0.5f ? 0 : NoShadowFlag)),
            pattern = new Vector4(scale.X, scale.Y, offset.X, offset.Y),
        };
        var world = r.transform.localToWorldMatrix;
        bool clear = c.a < 1f;
        detailed = r.pattern != SurfacePattern.None || r.sparkle > 0f;
        // Solid shapes that cast shadows also go to the shadow map, still or moving.
        caster = clear || !r.castShadows ? NotACaster : casters.Note(r, world) ? StillCaster : MovingCaster;
        switch (r.shape)
        {
            case PrimitiveShape.Box: Add(boxes, ShadowCasters.Box, world, clear, ref instance); break;
            case PrimitiveShape.Sphere: Add(spheres, ShadowCasters.Sphere, world, clear, ref instance); break;
            case PrimitiveShape.Cylinder: Add(cylinders, ShadowCasters.Cylinder, PrimitiveMeshes.CylinderToCentre * world, clear, ref instance); break;
            case PrimitiveShape.Gear: Add(gears, ShadowCasters.Gear, world, clear, ref instance); break;
            case PrimitiveShape.Capsule: AddCapsule(world, clear, ref instance); break;
        }
    }

    const int NotACaster = 0, StillCaster = 1, MovingCaster = 2;
    // What the shape being added is to the shadow map, and whether it has a pattern or a glint.
    int caster;
    bool detailed;

    void Add(InstancedBatch batch, int casterMesh, Matrix4x4 world, bool clear, ref ShapeInstance instance)
    {
        instance.model = world;
        var centre = world.Translation;
        float radius = ViewVolume.BoundingRadius(world);
        bool mirrored = world.GetDeterminant() < 0f;
        if (seen.Sees(centre, radius))
        {
            var run = clear
                ? (mirrored ? InstancedBatch.Run.ClearMirrored : InstancedBatch.Run.Clear)
                : detailed
                    ? (mirrored ? InstancedBatch.Run.DetailedMirrored : InstancedBatch.Run.Detailed)
                    : (mirrored ? InstancedBatch.Run.SolidMirrored : InstancedBatch.Run.Solid);
            batch.Add(run, instance);
        }
        // Casters are still noted as still or moving when the light cannot see them, so the
        // still set does not change with the view; the still map is drawn anew when the view does.
        if (caster != NotACaster && (!cullCasters || lit.Sees(centre, radius))) casters.Add(casterMesh, caster == StillCaster, mirrored, instance);
    }

    /// <summary>
    /// A capsule of the object's height and width: round ends of radius half the wider of
    /// X and Z, and a straight middle for the rest of the height, so the ends never squash.
    /// </summary>
    void AddCapsule(Matrix4x4 world, bool clear, ref ShapeInstance instance)
    {
        var ax = new Vector3(world.M11, world.M12, world.M13);
        var ay = new Vector3(world.M21, world.M22, world.M23);
        var az = new Vector3(world.M31, world.M32, world.M33);
        var centre = world.Translation;
        float sx = ax.Length(), sy = ay.Length(), sz = az.Length();
        if (sx < 1e-6f || sy < 1e-6f || sz < 1e-6f) return;
        ax /= sx; ay /= sy; az /= sz;
        float radius = 0.5f * MathF.Max(sx, sz);
        float half = MathF.Max(0f, sy * 0.5f - radius);
        float d = radius * 2f;
        if (half > 0f)
            Add(cylinders, ShadowCasters.Cylinder, PrimitiveMeshes.CylinderToCentre * Basis(ax * d, ay * (half * 2f), az * d, centre), clear, ref instance);
        Add(spheres, ShadowCasters.Sphere, Basis(ax * d, ay * d, az * d, centre + ay * half), clear, ref instance);
        Add(spheres, ShadowCasters.Sphere, Basis(ax * d, ay * d, az * d, centre - ay * half), clear, ref instance);
    }

    /// <summary>Sparks as small glowing spheres that cast no shadow.</summary>
    void AddBurst(BurstParticles burst)
    {
        for (int i = 0; i < burst.Count; i++)
        {
            burst.Get(i, out var p, out float size, out var color);
            if (size <= 0.001f || color.a <= 0.02f) continue;
            var instance = new ShapeInstance
            {
                color = new Vector4(color.r, color.g, color.b, color.a),
                surface = new Vector4(1f, 0f, 0f, NoShadowFlag),
            };
            caster = NotACaster;
            detailed = false;
            Add(sparks, 0, Matrix4x4.CreateScale(size) * Matrix4x4.CreateTranslation(p), color.a < 1f, ref instance);
        }
    }

    static Matrix4x4 Basis(Vector3 x, Vector3 y, Vector3 z, Vector3 t)
        => new(x.X, x.Y, x.Z, 0f, y.X, y.Y, y.Z, 0f, z.X, z.Y, z.Z, 0f, t.X, t.Y, t.Z, 1f);

    /// <summary>Aims the light's view over what the camera looks at, before the casters are gathered.</summary>
    void AimLight(Camera camera)
    {
        var t = camera.transform;
        var forward = t.forward;
        var position = t.position;
        // The machine stands in the plane z = 0: centre the light's view where the camera meets it.
        float along = MathF.Abs(forward.Z) > 1e-3f ? Math.Clamp(-position.Z / forward.Z, 2f, 200f) : 20f;
        var centre = position + forward * along;
        float height = camera.orthographic ? 2f * camera.orthographicSize : 2f * along * MathF.Tan(camera.fieldOfView * 0.5f * Mathf.Deg2Rad);
        float width = height * MathF.Max(0.2f, (float)Raylib.GetScreenWidth() / Math.Max(1, Raylib.GetScreenHeight()));
        float extent = MathF.Max(height, width) * 1.15f + 4f;
        var direction = Vector3.Normalize(light.transform.forward);
        lightViewChanged = shadowMap.Aim(centre, direction, extent, out lit);
    }

    /// <summary>Depth of the solid shapes that cast shadows, seen from the light.</summary>
    void DrawShadowMap()
    {
        // The still casters' map is drawn again only when they or the light's view changed;
        // when nothing moved at all, the map of the last frame stands.
        if (!lightViewChanged && !castersChanged && shadowDrawn) return;
        if (lightViewChanged || stillCastersChanged || !shadowDrawn)
        {
            casters.UploadStill();
            shadowMap.BeginStill();
            casters.DrawStill();
            shadowMap.End();
            stillCastersChanged = false;
        }
        shadowMap.BeginMoving();
        casters.DrawMoving();
        shadowMap.End();
        castersChanged = false;
    }

    /// <summary>Without our shader (no OpenGL 3.3): Raylib's own, one call per shape.</summary>
    void DrawUnlit()
    {
        for (int i = 0; i < shapes.Count; i++)
        {
            var r = shapes[i];
            material.Maps[(int)MaterialMapIndex.Albedo].Color = ToRaylib(r.color);
            var world = r.transform.localToWorldMatrix;
            var mesh = r.shape switch
            {
                PrimitiveShape.Sphere or PrimitiveShape.Capsule => meshes.Sphere,
                PrimitiveShape.Cylinder => meshes.Cylinder,
                PrimitiveShape.Gear => meshes.Gear,
                _ => meshes.Box,
            };
            if (r.shape == PrimitiveShape.Cylinder) world = PrimitiveMeshes.CylinderToCentre * world;
            // System.Numerics puts the translation in the last row; Raylib wants it in the last column.
            Raylib.DrawMesh(mesh, material, Matrix4x4.Transpose(world));
        }
        ShapesDrawn = shapes.Count;
    }

    void Collect()
    {
        shapes.Clear();
        trails.Clear();
        bursts.Clear();
        labels.Clear();
        light = null;
        backdrop = null;
        var objects = World.Objects;
        for (int i = 0; i < objects.Count; i++)
        {
            var go = objects[i];
            if (!go.activeInHierarchy) continue;
            var components = go.Components;
            for (int j = 0; j < components.Count; j++)
            {
                var c = components[j];
                if (!c.isActiveAndEnabled) continue;
                if (c is ShapeRenderer s) shapes.Add(s);
                else if (c is TrailRenderer tr) trails.Add(tr);
                else if (c is TextLabel l) labels.Add(l);
                else if (c is ScreenText st) labels.Add(st);
                else if (c is BurstParticles b) { if (b.Count > 0) bursts.Add(b); }
                else if (light == null && c is DirectionalLight d) light = d;
                else if (backdrop == null && c is Backdrop sky) backdrop = sky;
            }
        }
    }

    void SetLight(Vector3 viewPosition)
    {
        var frame = new FrameLight
        {
            direction = FallbackLightDirection,
            color = Vector3.One,
            ambientSky = FallbackAmbient,
            ambientGround = FallbackAmbient * 0.6f,
            fogColor = Vector3.One,
            fogRange = new Vector2(1e4f, 2e4f),
        };
        if (light != null)
        {
            frame.direction = light.transform.forward;
            var c = light.color * light.intensity;
            frame.color = new Vector3(c.r, c.g, c.b);
            var a = light.ambient;
            frame.ambientSky = new Vector3(a.r, a.g, a.b);
            frame.ambientGround = frame.ambientSky * 0.6f;
        }
        if (backdrop != null)
        {
            frame.ambientSky = Rgb(backdrop.ambientSky);
            frame.ambientGround = Rgb(backdrop.ambientGround);
            frame.fogColor = Rgb(backdrop.skyBottom);
            frame.fogRange = new Vector2(backdrop.fogStart, backdrop.fogEnd);
        }
        shader.SetFrame(frame, viewPosition, Time.unscaledTime);
    }

    static Vector3 Rgb(EngineColor c) => new(c.r, c.g, c.b);

    /// <summary>
    /// A trail as a tapering ribbon turned to face the viewer, fading with the age of its
    /// points: two triangles per segment in Raylib's batch, no per-segment mesh.
    /// </summary>
    static void DrawTrail(TrailRenderer trail, Vector3 eye)
    {
        int n = trail.PointCount;
        if (n < 2 || trail.time <= 0f) return;
        Rlgl.Begin(DrawMode.Triangles);
        var a = trail.GetPoint(0, out float ageA);
        float ta = Math.Clamp(ageA / trail.time, 0f, 1f);
        for (int i = 1; i < n; i++)
        {
            var b = trail.GetPoint(i, out float ageB);
            float tb = Math.Clamp(ageB / trail.time, 0f, 1f);
            var along = b - a;
            var side = Vector3.Cross(along, eye - a);
            float len = side.Length();
            if (len > 1e-6f)
            {
                side /= len;
                float ra = 0.5f * (trail.startWidth + (trail.endWidth - trail.startWidth) * ta);
                float rb = 0.5f * (trail.startWidth + (trail.endWidth - trail.startWidth) * tb);
                var ca = ToRaylib(EngineColor.Lerp(trail.startColor, trail.endColor, ta));
                var cb = ToRaylib(EngineColor.Lerp(trail.startColor, trail.endColor, tb));
                var a0 = a - side * ra; var a1 = a + side * ra;
                var b0 = b - side * rb; var b1 = b + side * rb;
                Vertex(a0, ca); Vertex(b0, cb); Vertex(b1, cb);
                Vertex(a0, ca); Vertex(b1, cb); Vertex(a1, ca);
            }
            a = b;
            ta = tb;
        }
        Rlgl.End();
    }

    static void Vertex(Vector3 p, RlColor c)
    {
        Rlgl.Color4ub(c.R, c.G, c.B, c.A);
        Rlgl.Vertex3f(p.X, p.Y, p.Z);
    }

    public static RlColor ToRaylib(EngineColor c)
        => new(ToByte(c.r), ToByte(c.g), ToByte(c.b), ToByte(c.a));

    static byte ToByte(float v) => (byte)(Math.Clamp(v, 0f, 1f) * 255f + 0.5f);

    public void Dispose()
    {
        if (Current == this) Current = null;
        labels.Unload();
        for (int i = 0; i < batches.Length; i++) batches[i].Dispose();
        casters.Dispose();
        meshes.Dispose();
        shadowMap?.Dispose();
        post.Dispose();
        sky.Dispose();
        shader.Dispose();
        // The material only holds Raylib's default shader and texture: free just its map array.
        Raylib.MemFree(material.Maps);
    }
}
