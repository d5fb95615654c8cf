namespace Orbspire.Tests.Engine;

public class TransformTests : TestWorld
{
    static void Near(Vector3 expected, Vector3 actual, float tol = 1e-4f)
        => Assert.True(Vector3.Distance(expected, actual) < tol, $"expected {expected}, got {actual}");

    [Fact]
    public void WorldPoseComposesThroughParents()
    {
        var p = new GameObject("p").transform;
        p.position = new Vector3(10, 0, 0);
        p.rotation = Rotation.Euler(0, 90, 0);
        p.localScale = new Vector3(2, 2, 2);
        var c = new GameObject("c").transform;
        c.SetParent(p, false);
        c.localPosition = new Vector3(0, 0, 1);
        // +Z turned 90 degrees about Y is +X; doubled by the parent's scale.
        Near(new Vector3(12, 0, 0), c.position);
        Near(new Vector3(1, 0, 0), c.forward);
        c.position = new Vector3(10, 4, 0);
        Near(new Vector3(0, 2, 0), c.localPosition);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void SetParentKeepsWorldPoseOrLocalPose(bool worldStays)
    {
        var p = new GameObject("p").transform;
        p.position = new Vector3(5, 5, 5);
        p.rotation = Rotation.Euler(0, 0, 90);
        var c = new GameObject("c").transform;
        c.position = new Vector3(1, 2, 3);
        c.SetParent(p, worldStays);
        if (worldStays) Near(new Vector3(1, 2, 3), c.position);
        else Near(new Vector3(1, 2, 3), c.localPosition);
        c.SetParent(null, true);
        Assert.Null(c.parent);
        Assert.DoesNotContain(c, p.Children);
    }

    [Theory]
    [InlineData(0, 0, 0)]
    [InlineData(30, 45, 60)]
    [InlineData(10, 270, 5)]
    [InlineData(300, 120, 200)]
    public void EulerAnglesRoundTrip(float x, float y, float z)
    {
        var q = Rotation.Euler(x, y, z);
        var back = Rotation.Euler(Rotation.ToEuler(q));
        Assert.True(Rotation.Angle(q, back) < 0.01f, $"{Rotation.ToEuler(q)}");
    }

    [Fact]
    public void ParentingToOwnChildIsRefused()
    {
        var p = new GameObject("p").transform;
        var c = new GameObject("c").transform;
        c.SetParent(p);
        Assert.Throws<InvalidOperationException>(() => p.SetParent(c));
    }
}
