using System.Numerics;
using Orbspire.Desktop.Rendering;

namespace Orbspire.Tests.Desktop.Rendering;

public class ViewVolumeTests
{
    static readonly Vector3 Eye = new(1.5f, 7f, -12f);
    static readonly Vector3 Forward = Vector3.Normalize(new Vector3(0.2f, -0.3f, 1f));
    static readonly Vector3 Up = Vector3.UnitY;

    // Whether a point lands inside the picture the same view's matrices make.
    static bool Projects(Vector3 p, Matrix4x4 viewProjection)
    {
        var c = Vector4.Transform(new Vector4(p, 1f), viewProjection);
        return c.W > 0f && MathF.Abs(c.X) <= c.W && MathF.Abs(c.Y) <= c.W && c.Z >= 0f && c.Z <= c.W;
    }

    public static TheoryData<bool> Projections => new() { false, true };

    [Theory]
    [MemberData(nameof(Projections))]
    public void A_point_is_seen_exactly_when_the_matrices_put_it_in_the_picture(bool orthographic)
    {
        const float fov = 50f, aspect = 0.5625f, near = 0.3f, far = 60f, halfHeight = 9f;
        var volume = orthographic
            ? ViewVolume.Orthographic(Eye, Forward, Up, halfHeight * aspect, halfHeight, near, far)
            : ViewVolume.Perspective(Eye, Forward, Up, fov, aspect, near, far);
        var projection = orthographic
            ? Matrix4x4.CreateOrthographic(2f * halfHeight * aspect, 2f * halfHeight, near, far)
            : Matrix4x4.CreatePerspectiveFieldOfView(fov * MathF.PI / 180f, aspect, near, far);
        var viewProjection = Matrix4x4.CreateLookAt(Eye, Eye + Forward, Up) * projection;
        var random = new Random(5);
        int seen = 0, missed = 0;
        for (int i = 0; i < 20000; i++)
        {
            var p = Eye + new Vector3(random.NextSingle() - 0.5f, random.NextSingle() - 0.5f, random.NextSingle() - 0.5f) * 2f * far;
            bool projects = Projects(p, viewProjection);
            // Points right on a plane may fall either way by rounding.
            if (projects != volume.Sees(p, 0f) && volume.Sees(p, 1e-3f) == volume.Sees(p, -1e-3f)) Assert.Fail($"{p}: projects {projects}");
            if (projects) seen++; else missed++;
        }
        Assert.True(seen > 50 && missed > 50, $"{seen} seen, {missed} not: the sample does not test both sides");
    }

    [Fact]
    public void A_ball_just_outside_a_side_is_seen_only_once_its_radius_reaches_in()
    {
        var volume = ViewVolume.Orthographic(Vector3.Zero, Vector3.UnitZ, Vector3.UnitY, 4f, 8f, 0.1f, 50f);
        var beyondTop = new Vector3(0f, 9f, 10f);
        Assert.False(volume.Sees(beyondTop, 0.9f));
        Assert.True(volume.Sees(beyondTop, 1.1f));
        Assert.False(volume.Sees(new Vector3(0f, 0f, -2f), 1f));
        Assert.True(volume.Sees(new Vector3(0f, 0f, 50.5f), 1f));
    }

    public static TheoryData<Matrix4x4> Worlds => new()
    {
        Matrix4x4.CreateScale(3f, 0.2f, 1f) * Matrix4x4.CreateRotationZ(0.7f) * Matrix4x4.CreateTranslation(4f, -2f, 1f),
        // Mirrored and sheared, as some props are.
        new Matrix4x4(-2f, 0f, 0f, 0f, 0.8f, 1f, 0f, 0f, 0f, 0.3f, 0.5f, 0f, 1f, 2f, 3f, 1f),
    };

    [Theory]
    [MemberData(nameof(Worlds))]
    public void The_bounding_radius_holds_every_corner_of_the_unit_mesh(Matrix4x4 world)
    {
        float radius = ViewVolume.BoundingRadius(world);
        for (int corner = 0; corner < 8; corner++)
        {
            var local = new Vector3((corner & 1) - 0.5f, ((corner >> 1) & 1) - 0.5f, ((corner >> 2) & 1) - 0.5f);
            Assert.True(Vector3.Distance(Vector3.Transform(local, world), world.Translation) <= radius + 1e-5f);
        }
    }
}
