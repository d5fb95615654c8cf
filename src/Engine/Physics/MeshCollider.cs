using System.Numerics;
using Jitter2.Collision.Shapes;
using Jitter2.LinearMath;

namespace Orbspire.Engine;

/// <summary>
/// A collider made from points: with <see cref="convex"/> the convex hull of the vertices
/// (fit for moving bodies), otherwise a triangle mesh from vertices and triangle indices
/// (three per triangle) for static ramps, funnels and curved walls. A triangle's front is the
/// side its normal Cross(b - a, c - a) points to; a double-sided mesh collides on both sides.
/// Assign new arrays or call <see cref="SetMesh"/> after changing them in place.
/// </summary>
public sealed class MeshCollider : Collider
{
    public bool convex;
    public bool doubleSided = true;
    public Vector3[] vertices;
    public int[] triangles;

    Vector3[] lastVertices;
    int[] lastTriangles;
    bool lastConvex, lastDoubleSided;
    int meshVersion, lastMeshVersion = -1;
    bool usable;
    Vector3[] placedPoints;
    internal TriangleMesh triangleMesh;

    /// <summary>Sets the mesh; also marks arrays changed in place as new.</summary>
    public void SetMesh(Vector3[] newVertices, int[] newTriangles)
    {
        vertices = newVertices;
        triangles = newTriangles;
        meshVersion++;
    }

    internal override bool ShapeSettingsChanged()
    {
        if (vertices == lastVertices && triangles == lastTriangles && convex == lastConvex
            && doubleSided == lastDoubleSided && meshVersion == lastMeshVersion) return false;
        lastVertices = vertices;
        lastTriangles = triangles;
        lastConvex = convex;
        lastDoubleSided = doubleSided;
        lastMeshVersion = meshVersion;
        usable = Validate();
        return true;
    }

    bool Validate()
    {
        if (vertices == null || vertices.Length == 0) { WarnBadSetting("the mesh has no vertices"); return false; }
        for (int i = 0; i < vertices.Length; i++)
            if (!JitterMath.IsFinite(vertices[i])) { WarnBadSetting($"vertex {i} is not a finite point"); return false; }
        if (convex) return true;
        if (triangles == null || triangles.Length == 0 || triangles.Length % 3 != 0)
        {
            WarnBadSetting($"{triangles?.Length ?? 0} triangle indices are not a whole number of triangles");
            return false;
        }
        for (int i = 0; i < triangles.Length; i++)
            if ((uint)triangles[i] >= (uint)vertices.Length)
            {
                WarnBadSetting($"triangle index {triangles[i]} at {i} is outside the {vertices.Length} vertices");
                return false;
            }
        return true;
    }

    internal override void Place(in Matrix4x4 pose, ref WorldShape shape)
    {
        if (!usable) { shape.kind = ShapeKind.None; return; }
        int count = convex ? vertices.Length : triangles.Length;
        if (placedPoints == null || placedPoints.Length < count) placedPoints = new Vector3[count];
        if (convex)
            for (int i = 0; i < count; i++) placedPoints[i] = Vector3.Transform(vertices[i], pose);
        else
            for (int i = 0; i < count; i++) placedPoints[i] = Vector3.Transform(vertices[triangles[i]], pose);
        shape.points = placedPoints;
        shape.SetPoints(convex ? ShapeKind.Hull : ShapeKind.Mesh, count, doubleSided);
    }

    internal override void CreateShapes(List<RigidBodyShape> into, Vector3 scale, Vector3 position, Quaternion rotation)
    {
        triangleMesh = null;
        if (!usable) return;
        try
        {
            if (convex) CreateHull(into, scale, position, rotation);
            else CreateTriangles(into, scale, position, rotation);
        }
        catch (Exception e) when (e is ArgumentException or InvalidOperationException or TriangleMesh.DegenerateTriangleException)
        {
            // Flat hulls and other shapes the engine refuses: log and leave the collider out.
            into.Clear();
            triangleMesh = null;
            WarnBadSetting($"the physics engine refused the mesh ({e.Message})");
        }
    }

    void CreateHull(List<RigidBodyShape> into, Vector3 scale, Vector3 position, Quaternion rotation)
    {
        var points = new JVector[vertices.Length];
        for (int i = 0; i < points.Length; i++) points[i] = (vertices[i] * scale).ToJ();
        var hull = new PointCloudShape(points);
        if (MathF.Abs(rotation.W) >= 0.999999f && position.LengthSquared() < 1e-12f) { into.Add(hull); return; }
        var t = position.ToJ();
        var m = rotation.ToJMatrix();
        into.Add(new TransformedShape(hull, in t, in m));
    }

    void CreateTriangles(List<RigidBodyShape> into, Vector3 scale, Vector3 position, Quaternion rotation)
    {
        var points = new JVector[vertices.Length];
        for (int i = 0; i < points.Length; i++) points[i] = (position + Vector3.Transform(vertices[i] * scale, rotation)).ToJ();
        var mesh = new TriangleMesh(points, triangles, true);
        foreach (var tri in TriangleShape.CreateAllShapes(mesh)) into.Add(tri);
        triangleMesh = mesh;
    }
}
