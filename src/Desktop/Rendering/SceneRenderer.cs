using Raylib_cs;
using EngineColor = Orbspire.Engine.Color;
using RlColor = Raylib_cs.Color;

namespace Orbspire.Desktop.Rendering;

/// <summary>
/// Draws the running scene: clears to the main camera's background, draws every active
/// ShapeRenderer lit by the scene's directional light, then the text labels on top.
/// Lists are kept between frames so a frame draws without allocating.
/// </summary>
public sealed unsafe class SceneRenderer : IDisposable
{
    static readonly RlColor NoCameraColor = new(18, 20, 26, 255);
    // Used when the scene has no light, so shapes still read as solid.
    static readonly Vector3 FallbackLightDirection = Vector3.Normalize(new Vector3(-0.4f, -1f, -0.6f));
    static readonly Vector3 FallbackAmbient = new(0.35f, 0.35f, 0.4f);

    readonly PrimitiveMeshes meshes = new();
    readonly LitShader shader = new();
    readonly LabelDrawer labels;
    readonly List<ShapeRenderer> shapes = new(256);
    readonly List<TrailRenderer> trails = new(64);
    Raylib_cs.Material material;
    DirectionalLight light;

    public SceneRenderer(bool debugOverlay)
    {
        labels = new LabelDrawer(debugOverlay);
        material = Raylib.LoadMaterialDefault();
        material.Shader = shader.Shader;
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
        Raylib.ClearBackground(ToRaylib(camera.backgroundColor));

        var t = camera.transform;
        var position = t.position;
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
        SetLight(position);
        // Opaque shapes first so see-through ones blend over them.
        for (int i = 0; i < shapes.Count; i++) if (shapes[i].color.a >= 1f) DrawShape(shapes[i]);
        for (int i = 0; i < shapes.Count; i++) if (shapes[i].color.a < 1f) DrawShape(shapes[i]);
        for (int i = 0; i < trails.Count; i++) DrawTrail(trails[i]);
        Raylib.EndMode3D();

        labels.DrawLabels(camera);
        labels.DrawScreenTexts();
        UiRenderer.Current?.Draw();
        labels.DrawOverlay();
    }

    void Collect()
    {
        shapes.Clear();
        trails.Clear();
        labels.Clear();
        light = null;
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
                else if (light == null && c is DirectionalLight d) light = d;
            }
        }
    }

    void SetLight(Vector3 viewPosition)
    {
        if (light == null)
        {
            shader.SetFrame(FallbackLightDirection, Vector3.One, FallbackAmbient, viewPosition);
            return;
        }
        var dir = light.transform.forward;
        var c = light.color * light.intensity;
        var a = light.ambient;
        shader.SetFrame(dir, new Vector3(c.r, c.g, c.b), new Vector3(a.r, a.g, a.b), viewPosition);
    }

    /// <summary>A trail as tapering unlit segments that fade with the age of their points.</summary>
    static void DrawTrail(TrailRenderer trail)
    {
        int n = trail.PointCount;
        if (n < 2 || trail.time <= 0f) return;
        var a = trail.GetPoint(0, out float ageA);
        for (int i = 1; i < n; i++)
        {
            var b = trail.GetPoint(i, out float ageB);
            float ta = Math.Clamp(ageA / trail.time, 0f, 1f), tb = Math.Clamp(ageB / trail.time, 0f, 1f);
            var color = EngineColor.Lerp(trail.startColor, trail.endColor, (ta + tb) * 0.5f);
            float ra = 0.5f * (trail.startWidth + (trail.endWidth - trail.startWidth) * ta);
            float rb = 0.5f * (trail.startWidth + (trail.endWidth - trail.startWidth) * tb);
            if (color.a > 0.01f && (ra > 0.001f || rb > 0.001f))
                Raylib.DrawCylinderEx(a, b, ra, rb, 6, ToRaylib(color));
            a = b;
            ageA = ageB;
        }
    }

    void DrawShape(ShapeRenderer r)
    {
        material.Maps[(int)MaterialMapIndex.Albedo].Color = ToRaylib(r.color);
        shader.SetEmission(r.emission);
        var world = r.transform.localToWorldMatrix;
        switch (r.shape)
        {
            case PrimitiveShape.Box: DrawMesh(meshes.Box, world); break;
            case PrimitiveShape.Sphere: DrawMesh(meshes.Sphere, world); break;
            case PrimitiveShape.Cylinder: DrawMesh(meshes.Cylinder, PrimitiveMeshes.CylinderToCentre * world); break;
            case PrimitiveShape.Capsule: DrawCapsule(world); break;
        }
    }

    /// <summary>
    /// A capsule of the object's height and width: round ends of radius half the wider of
    /// X and Z, and a straight middle for the rest of the height, so the ends never squash.
    /// </summary>
    void DrawCapsule(Matrix4x4 world)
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
            DrawMesh(meshes.Cylinder, PrimitiveMeshes.CylinderToCentre * Basis(ax * d, ay * (half * 2f), az * d, centre));
        DrawMesh(meshes.Sphere, Basis(ax * d, ay * d, az * d, centre + ay * half));
        DrawMesh(meshes.Sphere, Basis(ax * d, ay * d, az * d, centre - ay * half));
    }

    static Matrix4x4 Basis(Vector3 x, Vector3 y, Vector3 z, Vector3 t)
        => new(x.X, x.Y, x.Z, 0f, y.X, y.Y, y.Z, 0f, z.X, z.Y, z.Z, 0f, t.X, t.Y, t.Z, 1f);

    void DrawMesh(Mesh mesh, Matrix4x4 world)
    {
        // A mirrored transform turns the triangles inside out; drawing both faces keeps it solid.
        bool mirrored = world.GetDeterminant() < 0f;
        if (mirrored) Rlgl.DisableBackfaceCulling();
        // System.Numerics puts the translation in the last row; Raylib wants it in the last column.
        Raylib.DrawMesh(mesh, material, Matrix4x4.Transpose(world));
        if (mirrored) Rlgl.EnableBackfaceCulling();
    }

    public static RlColor ToRaylib(EngineColor c)
        => new(ToByte(c.r), ToByte(c.g), ToByte(c.b), ToByte(c.a));

    static byte ToByte(float v) => (byte)(Math.Clamp(v, 0f, 1f) * 255f + 0.5f);

    public void Dispose()
    {
        labels.Unload();
        meshes.Dispose();
        shader.Dispose();
        // The material only holds our shader and Raylib's default texture: free just its map array.
        Raylib.MemFree(material.Maps);
    }
}
