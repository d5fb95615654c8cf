/*
 * Checks raycasts and sphere overlaps against colliders placed at known distances, so that
 * expected hits follow from simple arithmetic. No test here runs a physics step: queries must see
 * objects as soon as they are created, moved or resized. The two queries differ in their defaults,
 * since Raycast skips triggers unless asked while OverlapSphere includes them.
 */
namespace Orbspire.Tests.Engine.PhysicsLayer;

public class QueryTests : PhysicsScene
{
    [Fact]
    public void RaycastFindsTheNearestSolidColliderAndSkipsTriggersUnlessAsked()
    {
        Box("far", new Vector3(0, 0, 10), Vector3.One);
        Box("near", new Vector3(0, 0, 5), Vector3.One);
        Box("zone", new Vector3(0, 0, 2), Vector3.One, trigger: true);

        // The direction has length 3, yet the distance must come back in world units: the near
        // box's face is at 5 - 0.5 = 4.5.
        Assert.True(Physics.Raycast(Vector3.Zero, new Vector3(0, 0, 3), 100f, out var hit));
        Assert.Equal("near", hit.collider.name);
        Assert.Equal(4.5f, hit.distance, 4);
        Assert.Equal(new Vector3(0, 0, 4.5f), hit.point);
        Assert.Equal(-Vector3.UnitZ, hit.normal);

        Assert.True(Physics.Raycast(Vector3.Zero, Vector3.UnitZ, 100f, out hit, includeTriggers: true));
        Assert.Equal("zone", hit.collider.name);

        // The range of 4 ends before the near box's face at 4.5, and the trigger at 2 is skipped.
        Assert.False(Physics.Raycast(Vector3.Zero, Vector3.UnitZ, 4f, out _));
        // A zero direction cannot be normalised and must count as a miss.
        Assert.False(Physics.Raycast(Vector3.Zero, Vector3.Zero, 100f, out _));
    }

    /// <summary>
    /// Sphere: 5 - 1 = 4. Capsule: its height of 4 includes the caps and direction 2 lays it along
    /// Z, so 7 - 2 = 5. Turned box: the ray meets a vertical edge half a diagonal from the centre,
    /// 5 - 0.7071 = 4.2929. Mesh: the triangle lies in the plane z = 5.
    /// </summary>
    [Theory]
    [InlineData("sphere", 4.0f)]
    [InlineData("capsule", 5.0f)]
    [InlineData("turned box", 4.2929f)]
    [InlineData("mesh", 5.0f)]
    public void RaycastHitsEveryShapeKindAtItsSurface(string kind, float distance)
    {
        var go = new GameObject(kind);
        go.transform.position = new Vector3(0, 0, 5);
        switch (kind)
        {
            case "sphere": go.AddComponent<SphereCollider>().radius = 1f; break;
            case "capsule":
                var c = go.AddComponent<CapsuleCollider>();
                c.radius = 1f; c.height = 4f; c.direction = 2;
                go.transform.position = new Vector3(0, 0, 7);
                break;
            case "turned box":
                go.transform.rotation = Rotation.Euler(0, 45, 0);
                go.AddComponent<BoxCollider>().size = Vector3.One;
                break;
            default:
                var m = go.AddComponent<MeshCollider>();
                m.vertices = new[] { new Vector3(-1, -1, 0), new Vector3(1, -1, 0), new Vector3(0, 1, 0) };
                // This winding faces +Z, away from the ray's origin, so the hit is on the back and
                // the reported normal must be turned towards the ray.
                m.triangles = new[] { 0, 1, 2 };
                break;
        }
        Assert.True(Physics.Raycast(Vector3.Zero, Vector3.UnitZ, 100f, out var hit));
        Assert.Equal(kind, hit.collider.name);
        Assert.Equal(distance, hit.distance, 2);
        // The limit is loose because the turned box is struck on an edge, where either adjoining
        // face has a normal Z of about -0.707.
        Assert.True(hit.normal.Z < -0.5f, $"normal {hit.normal} does not face the ray");
    }

    [Fact]
    public void ARayStartingInsideAColliderDoesNotHitIt()
    {
        Box("around", Vector3.Zero, new Vector3(4, 4, 4));
        Box("beyond", new Vector3(0, 0, 10), Vector3.One);
        Assert.True(Physics.Raycast(Vector3.Zero, Vector3.UnitZ, 100f, out var hit));
        Assert.Equal("beyond", hit.collider.name);
    }

    [Fact]
    public void RaycastReportsTheBodyOfACompoundChild()
    {
        var root = new GameObject("cart");
        var body = root.AddComponent<Rigidbody>();
        body.isKinematic = true;
        Box("wheel", new Vector3(0, 0, 3), Vector3.One, parent: root.transform);
        Assert.True(Physics.Raycast(Vector3.Zero, Vector3.UnitZ, 10f, out var hit));
        // The hit names the child's collider and transform, but the body is the one on the parent.
        Assert.Same(body, hit.rigidbody);
        Assert.Equal("wheel", hit.transform.name);
    }

    [Fact]
    public void OverlapSphereListsWhatItTouchesInEnableOrder()
    {
        Box("a", new Vector3(1.4f, 0, 0), Vector3.One);
        Box("b", new Vector3(-1.4f, 0, 0), Vector3.One, trigger: true);
        Box("far", new Vector3(3, 0, 0), Vector3.One);
        var off = Box("off", Vector3.Zero, Vector3.One);
        off.enabled = false;
        // The list starts with a stale entry to show that the query clears it rather than
        // appending.
        var results = new List<Collider> { off };

        // The faces of a and b nearest the centre are 0.9 away, inside the radius of 1; far begins
        // at 2.5.
        Assert.Equal(2, Physics.OverlapSphere(Vector3.Zero, 1f, results));
        Assert.Equal(new[] { "a", "b" }, results.Select(r => r.name));
        Assert.Equal(1, Physics.OverlapSphere(Vector3.Zero, 1f, results, includeTriggers: false));
        Assert.Equal(0, Physics.OverlapSphere(Vector3.Zero, float.NaN, results));
    }

    [Fact]
    public void QueriesSeeObjectsMovedSinceTheLastStep()
    {
        var box = Box("box", Vector3.Zero, Vector3.One);
        var results = new List<Collider>();
        Assert.Equal(1, Physics.OverlapSphere(Vector3.Zero, 0.1f, results));
        box.transform.position = new Vector3(0, 10, 0);
        Assert.Equal(0, Physics.OverlapSphere(Vector3.Zero, 0.1f, results));
        // Centred at y = 10 and 30 high, the box now spans -5 to 25 and covers the origin again.
        box.size = new Vector3(1, 30, 1);
        Assert.Equal(1, Physics.OverlapSphere(Vector3.Zero, 0.1f, results));
    }
}
