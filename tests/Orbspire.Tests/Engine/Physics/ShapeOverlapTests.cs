namespace Orbspire.Tests.Engine.PhysicsLayer;

/// <summary>The exact trigger tests, just inside and just outside each shape's surface.</summary>
public class ShapeOverlapTests
{
    static WorldShape Sphere(Vector3 c, float r) { var s = default(WorldShape); s.SetSphere(c, r); return s; }

    static WorldShape Box(Vector3 c, Vector3 half, float yawDegrees = 0f, float rollDegrees = 0f)
    {
        var q = Rotation.Euler(0, yawDegrees, rollDegrees);
        var s = default(WorldShape);
        s.SetBox(c, Vector3.Transform(Vector3.UnitX, q), Vector3.Transform(Vector3.UnitY, q), Vector3.Transform(Vector3.UnitZ, q), half);
        return s;
    }

    static WorldShape Capsule(Vector3 a, Vector3 b, float r) { var s = default(WorldShape); s.SetCapsule(a, b, r); return s; }

    static WorldShape Triangle(Vector3 a, Vector3 b, Vector3 c)
    {
        var s = default(WorldShape);
        s.points = new[] { a, b, c };
        s.SetPoints(ShapeKind.Mesh, 3, true);
        return s;
    }

    static WorldShape Cube(Vector3 c, float half)
    {
        var s = default(WorldShape);
        var pts = new List<Vector3>();
        foreach (var x in new[] { -half, half }) foreach (var y in new[] { -half, half }) foreach (var z in new[] { -half, half }) pts.Add(c + new Vector3(x, y, z));
        s.points = pts.ToArray();
        s.SetPoints(ShapeKind.Hull, 8, false);
        return s;
    }

    public static TheoryData<string, bool> Cases()
    {
        var data = new TheoryData<string, bool>();
        foreach (var (name, touching) in new[]
        {
            ("sphere-sphere in", true), ("sphere-sphere out", false),
            ("sphere-box face in", true), ("sphere-box corner out", false), ("sphere-box corner in", true),
            ("sphere-turned box out", false), ("sphere-turned box in", true),
            ("box-box in", true), ("box-box out", false),
            ("box-turned box edge out", false), ("box-turned box edge in", true),
            ("capsule-capsule crossed in", true), ("capsule-capsule crossed out", false),
            ("sphere-capsule side in", true), ("sphere-capsule end out", false),
            ("box-capsule in", true), ("box-capsule out", false),
            ("sphere-triangle in", true), ("sphere-triangle out", false),
            ("box-triangle in", true), ("sphere-hull out", false), ("sphere-hull in", true), ("hull-box in", true),
        }) data.Add(name, touching);
        return data;
    }

    [Theory]
    [MemberData(nameof(Cases))]
    public void ShapesTouchExactlyWhereTheirSurfacesMeet(string name, bool expected)
    {
        var (a, b) = name switch
        {
            "sphere-sphere in" => (Sphere(Vector3.Zero, 1), Sphere(new Vector3(1.99f, 0, 0), 1)),
            "sphere-sphere out" => (Sphere(Vector3.Zero, 1), Sphere(new Vector3(2.01f, 0, 0), 1)),
            "sphere-box face in" => (Sphere(new Vector3(1.49f, 0, 0), 1), Box(Vector3.Zero, new Vector3(0.5f))),
            // Corner at (0.5, 0.5, 0.5); the sphere's centre sits along the diagonal.
            "sphere-box corner out" => (Sphere(new Vector3(1.1f, 1.1f, 1.1f), 1), Box(Vector3.Zero, new Vector3(0.5f))),
            "sphere-box corner in" => (Sphere(new Vector3(1.05f, 1.05f, 1.05f), 1), Box(Vector3.Zero, new Vector3(0.5f))),
            // Turned 45 degrees, the box reaches 0.707 along X.
            "sphere-turned box out" => (Sphere(new Vector3(1.72f, 0, 0), 1), Box(Vector3.Zero, new Vector3(0.5f), 45)),
            "sphere-turned box in" => (Sphere(new Vector3(1.69f, 0, 0), 1), Box(Vector3.Zero, new Vector3(0.5f), 45)),
            "box-box in" => (Box(Vector3.Zero, new Vector3(0.5f)), Box(new Vector3(0.99f, 0.3f, 0), new Vector3(0.5f))),
            "box-box out" => (Box(Vector3.Zero, new Vector3(0.5f)), Box(new Vector3(1.01f, 0.3f, 0), new Vector3(0.5f))),
            // Edge against edge: only the cross-product axes separate these.
            "box-turned box edge out" => (Box(Vector3.Zero, new Vector3(0.5f), 45), Box(new Vector3(1.42f, 0.0f, 0), new Vector3(0.5f), 0, 45)),
            "box-turned box edge in" => (Box(Vector3.Zero, new Vector3(0.5f), 45), Box(new Vector3(1.40f, 0.0f, 0), new Vector3(0.5f), 0, 45)),
            "capsule-capsule crossed in" => (Capsule(new Vector3(-2, 0, 0), new Vector3(2, 0, 0), 0.5f), Capsule(new Vector3(0, 0.99f, -2), new Vector3(0, 0.99f, 2), 0.5f)),
            "capsule-capsule crossed out" => (Capsule(new Vector3(-2, 0, 0), new Vector3(2, 0, 0), 0.5f), Capsule(new Vector3(0, 1.01f, -2), new Vector3(0, 1.01f, 2), 0.5f)),
            "sphere-capsule side in" => (Sphere(new Vector3(1, 0.99f, 0), 0.5f), Capsule(new Vector3(-2, 0, 0), new Vector3(2, 0, 0), 0.5f)),
            "sphere-capsule end out" => (Sphere(new Vector3(2.85f, 0.6f, 0), 0.5f), Capsule(new Vector3(-2, 0, 0), new Vector3(2, 0, 0), 0.5f)),
            "box-capsule in" => (Box(Vector3.Zero, new Vector3(0.5f)), Capsule(new Vector3(-2, 0.99f, 0), new Vector3(2, 0.99f, 0), 0.5f)),
            "box-capsule out" => (Box(Vector3.Zero, new Vector3(0.5f)), Capsule(new Vector3(-2, 1.02f, 0), new Vector3(2, 1.02f, 0), 0.5f)),
            "sphere-triangle in" => (Sphere(new Vector3(0.2f, 0.49f, 0.2f), 0.5f), Triangle(Vector3.Zero, Vector3.UnitZ, Vector3.UnitX)),
            "sphere-triangle out" => (Sphere(new Vector3(0.8f, 0.3f, 0.8f), 0.3f), Triangle(Vector3.Zero, Vector3.UnitZ, Vector3.UnitX)),
            "box-triangle in" => (Box(new Vector3(0.2f, 0.45f, 0.2f), new Vector3(0.5f)), Triangle(Vector3.Zero, Vector3.UnitZ, Vector3.UnitX)),
            "sphere-hull out" => (Sphere(new Vector3(1.1f, 1.1f, 1.1f), 1), Cube(Vector3.Zero, 0.5f)),
            "sphere-hull in" => (Sphere(new Vector3(1.45f, 0, 0), 1), Cube(Vector3.Zero, 0.5f)),
            _ => (Cube(Vector3.Zero, 0.5f), Box(new Vector3(0.95f, 0.95f, 0), new Vector3(0.5f))),
        };
        Assert.Equal(expected, ShapeOverlap.Test(ref a, ref b));
        Assert.Equal(expected, ShapeOverlap.Test(ref b, ref a));
    }
}
