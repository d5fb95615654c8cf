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

    /// <summary>Raylib's cylinder stands on the origin; this puts its middle there.</summary>
    public static readonly Matrix4x4 CylinderToCentre = Matrix4x4.CreateTranslation(0f, -0.5f, 0f);

    public PrimitiveMeshes()
    {
        Box = Raylib.GenMeshCube(1f, 1f, 1f);
        Sphere = Raylib.GenMeshSphere(0.5f, 24, 32);
        Cylinder = Raylib.GenMeshCylinder(0.5f, 1f, 32);
    }

    public void Dispose()
    {
        Raylib.UnloadMesh(Box);
        Raylib.UnloadMesh(Sphere);
        Raylib.UnloadMesh(Cylinder);
    }
}
