/*
 * Checks mesh colliders as triangle surfaces and as convex hulls, including input they must
 * reject. Ramp generates the vertices and indices, RampCollider puts them on an object, and the
 * tests drop balls on the result. BallRunScene also builds its course from Ramp, so a change to
 * its winding or layout reaches that scene too.
 */
namespace Orbspire.Tests.Engine.PhysicsLayer;

public class MeshColliderTests : PhysicsScene
{
    /// <summary>
    /// A ramp 8 long and 2 wide falling 3 units along +X, made of strips of two triangles each.
    /// Faces point up, or down when flipped.
    /// </summary>
    internal static (Vector3[] vertices, int[] triangles) Ramp(int strips = 8, bool flipped = false, float length = 8f, float drop = 3f, float width = 2f)
    {
        // Vertices come in pairs across the width, so row i holds indices 2i and 2i + 1. With the
        // defaults, row 4 lies at x = 4, y = 1.5. There must be at least one strip: with 0 the
        // first loop still runs once and divides 0 by 0, giving NaN coordinates.
        var v = new List<Vector3>();
        var t = new List<int>();
        for (int i = 0; i <= strips; i++)
        {
            float x = length * i / strips;
            float y = drop - drop * i / strips;
            v.Add(new Vector3(x, y, -width / 2));
            v.Add(new Vector3(x, y, width / 2));
        }
        for (int i = 0; i < strips; i++)
        {
            // Strip 1 gives a = 2, b = 3, c = 4, d = 5; c and d are shared with the next strip, so
            // the surface has no gaps.
            int a = 2 * i, b = a + 1, c = a + 2, d = a + 3;
            // Cross(b - a, c - a) points up for (a, b, c) with b along +Z and c along +X.
            if (!flipped) t.AddRange(new[] { a, b, c, c, b, d });
            else t.AddRange(new[] { a, c, b, c, d, b });
        }
        return (v.ToArray(), t.ToArray());
    }

    static MeshCollider RampCollider(bool flipped, bool doubleSided, Vector3 at = default)
    {
        var go = new GameObject("ramp");
        go.transform.position = at;
        var mesh = go.AddComponent<MeshCollider>();
        var (v, t) = Ramp(flipped: flipped);
        mesh.vertices = v;
        mesh.triangles = t;
        mesh.doubleSided = doubleSided;
        return mesh;
    }

    /// <summary>
    /// The flipped, single-sided combination is missing here because balls fall through it, as the
    /// next test shows.
    /// </summary>
    [Theory]
    [InlineData(false, false)]
    [InlineData(false, true)]
    [InlineData(true, true)]
    public void ABallRollsDownATriangleMeshRampToTheBottom(bool flipped, bool doubleSided)
    {
        RampCollider(flipped, doubleSided);
        var ball = MakeBall("ball", new Vector3(0.3f, 3f + Ball + 0.05f, 0));
        float lowest = float.MaxValue;
        for (int i = 0; i < 150; i++)
        {
            PhysicsSteps(1);
            var p = ball.transform.position;
            // Measures the centre's height straight above the slope, which is 1.5 high at x = 4. A
            // resting ball reads about 0.267, its radius divided by the slope's cosine. Samples
            // stop at 7.5, before the ball leaves the edge at 8 and drops below the extended line.
            if (p.X < 7.5f) lowest = MathF.Min(lowest, p.Y - (3f - 3f * p.X / 8f));
        }
        var end = ball.transform.position;
        Assert.True(end.X > 8f, $"ball stopped at {end}");
        // It rolled on the surface the whole way, never sinking through it.
        Assert.True(lowest > Ball - 0.05f, $"ball sank to {lowest} above the surface");
        Assert.True(ball.velocity.X > 2f);
    }

    [Fact]
    public void ASingleSidedMeshLetsBallsThroughFromBehind()
    {
        RampCollider(flipped: true, doubleSided: false);
        var ball = MakeBall("ball", new Vector3(4f, 3f, 0));
        PhysicsSteps(100);
        // Free fall covers about 19 units in these 2 s, while a ball held by the surface at x = 4
        // would sit above 1.5.
        Assert.True(ball.transform.position.Y < -2f);
    }

    [Fact]
    public void AMovedMeshTakesItsSurfaceAlong()
    {
        var ramp = RampCollider(false, true);
        ramp.transform.position = new Vector3(0, 10, 0);
        var ball = MakeBall("ball", new Vector3(4f, 10f + 1.5f + 1f, 0));
        PhysicsSteps(20);
        Assert.True(ball.transform.position.Y > 10f, "the ramp did not move with its transform");
    }

    [Theory]
    [InlineData(new[] { 0, 1 }, "not a whole number of triangles")]
    [InlineData(new[] { 0, 1, 9 }, "outside the")]
    public void BadTrianglesAreLoggedAndLeaveTheColliderOut(int[] triangles, string message)
    {
        var go = new GameObject("broken");
        var mesh = go.AddComponent<MeshCollider>();
        mesh.vertices = new[] { Vector3.Zero, Vector3.UnitX, Vector3.UnitZ };
        mesh.triangles = triangles;
        var ball = MakeBall("ball", new Vector3(0.2f, 1, 0.2f));
        PhysicsSteps(40);
        Assert.True(Logged(message));
        Assert.True(ball.transform.position.Y < 0f);
        // The ray ends at y = -0.5, so it crosses the plane of the broken triangle but stops short
        // of the ball, which has fallen to about -2.
        Assert.False(Physics.Raycast(new Vector3(0.2f, 5, 0.2f), -Vector3.UnitY, 5.5f, out _));
        // Bad mesh data must end in a log line, not in an error raised during the step.
        Assert.Empty(World.Errors);
    }

    [Fact]
    public void AConvexHullBodyFallsAndRestsOnItsFlatFace()
    {
        Floor();
        var go = new GameObject("wedge");
        go.transform.position = new Vector3(0, 2, 0);
        var hull = go.AddComponent<MeshCollider>();
        hull.convex = true;
        hull.vertices = new[]
        {
            new Vector3(-0.5f, 0, -0.5f), new Vector3(0.5f, 0, -0.5f), new Vector3(0.5f, 0, 0.5f), new Vector3(-0.5f, 0, 0.5f),
            new Vector3(-0.5f, 0.3f, -0.5f), new Vector3(0.5f, 0.3f, -0.5f), new Vector3(0.5f, 0.3f, 0.5f), new Vector3(-0.5f, 0.3f, 0.5f),
        };
        go.AddComponent<Rigidbody>();
        PhysicsSteps(150);
        // The hull's lower face lies at local y = 0, so the object's origin itself comes to rest
        // at floor height.
        Assert.InRange(go.transform.position.Y, -0.03f, 0.03f);
    }

    [Fact]
    public void AFlatHullIsRefusedWithALogLine()
    {
        var go = new GameObject("flat");
        var hull = go.AddComponent<MeshCollider>();
        hull.convex = true;
        // Three points span a plane and enclose no volume, so no solid hull can be built from
        // them.
        hull.vertices = new[] { Vector3.Zero, Vector3.UnitX, Vector3.UnitZ };
        PhysicsSteps(3);
        Assert.True(Logged("refused"));
        Assert.Empty(World.Errors);
    }
}
