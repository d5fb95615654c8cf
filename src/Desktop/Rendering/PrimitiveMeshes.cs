using Raylib_cs;

namespace Orbspire.Desktop.Rendering;

/// <summary>
/// Unit meshes made once and drawn scaled: a 1x1x1 box, a sphere of diameter 1 and a
/// cylinder of diameter 1 and height 1, all centred on the origin. Capsules are drawn
/// as a cylinder and two spheres.
/// </summary>
public sealed class PrimitiveMeshes : IDisposable
{
    public Mesh Box { get; }
    public Mesh Sphere { get; }
    public Mesh Cylinder { get; }
    /// <summary>A cog the size of the cylinder.</summary>
    public Mesh Gear { get; }
    /// <summary>A coarse sphere for sparks.</summary>
    public Mesh Spark { get; }
    /// <summary>A coarser sphere for the shadow map, where a ball is a few texels across and its edge is filtered.</summary>
    public Mesh ShadowSphere { get; }

    /// <summary>Raylib's cylinder stands on the origin; this puts its middle there.</summary>
    public static readonly Matrix4x4 CylinderToCentre = Matrix4x4.CreateTranslation(0f, -0.5f, 0f);

    public PrimitiveMeshes()
    {
        Box = Raylib.GenMeshCube(1f, 1f, 1f);
        Sphere = IndexedMeshes.Sphere(8, 12);
        Cylinder = IndexedMeshes.Cylinder(12);
        Spark = IndexedMeshes.Sphere(4, 6);
        ShadowSphere = IndexedMeshes.Sphere(6, 10);
        Gear = GearMesh.Build();
    }

    public void Dispose()
    {
        Raylib.UnloadMesh(Box);
        Raylib.UnloadMesh(Sphere);
        Raylib.UnloadMesh(Cylinder);
        Raylib.UnloadMesh(Spark);
        Raylib.UnloadMesh(ShadowSphere);
        Raylib.UnloadMesh(Gear);
    }
}
