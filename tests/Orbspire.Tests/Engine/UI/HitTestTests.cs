/*
 * Checks that the area taking the pointer is the area that is drawn, once scale, rotation, pivot
 * and round shapes are applied. The posed test asks both the rect itself and the event system, so
 * the two must agree on every point. Screen y grows downwards while canvas y grows upwards, which
 * decides the signs in the rotation test.
 */
using Orbspire.Engine.UI;

namespace Orbspire.Tests.Engine.UI;

/// <summary>Hit tests honour scale and rotation about the pivot, on the rect and through its parents.</summary>
public class HitTestTests : UITestBase
{
    // 1080x1920: one canvas unit per pixel; the canvas centre is the screen point (540, 960).
    static readonly Vector2 Centre = new(540, 960);

    public enum Pose { Plain, Rotated90, HalfScale, ParentRotated90, ParentDoubled }

    /// <summary>
    /// The box reaches 100 px sideways and 50 px up and down from the centre. A quarter turn swaps
    /// these reaches, half scale makes them 50 and 25, and a doubled parent makes them 200 and 100.
    /// That is why 190 hits and 210 misses in the last pair.
    /// </summary>
    [Theory]
    [InlineData(Pose.Plain, 90, 0, true)]
    [InlineData(Pose.Plain, 0, 90, false)]
    [InlineData(Pose.Rotated90, 90, 0, false)]
    [InlineData(Pose.Rotated90, 0, 90, true)]
    [InlineData(Pose.HalfScale, 40, 0, true)]
    [InlineData(Pose.HalfScale, 70, 0, false)]
    [InlineData(Pose.ParentRotated90, 0, -90, true)]
    [InlineData(Pose.ParentRotated90, 90, 0, false)]
    [InlineData(Pose.ParentDoubled, 190, 0, true)]
    [InlineData(Pose.ParentDoubled, 210, 0, false)]
    public void Points_hit_the_rect_as_it_is_drawn(Pose pose, float dx, float dy, bool hit)
    {
        var canvas = NewCanvas();
        // The holder has no graphic and does not clip, so it affects the box only through its
        // rotation and scale.
        var holder = Rect("holder", canvas.transform, new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(10, 10));
        var box = Box("box", holder.transform, Vector2.Zero, new Vector2(200, 100));
        switch (pose)
        {
            case Pose.Rotated90: box.transform.localEulerAngles = new Vector3(0, 0, 90); break;
            case Pose.HalfScale: box.transform.localScale = new Vector3(0.5f, 0.5f, 1); break;
            case Pose.ParentRotated90: holder.transform.localEulerAngles = new Vector3(0, 0, 90); break;
            case Pose.ParentDoubled: holder.transform.localScale = new Vector3(2, 2, 1); break;
        }
        Step();
        Assert.Equal(hit, box.rectTransform.ContainsScreenPoint(Centre + new Vector2(dx, dy)));
        Assert.Equal(hit ? box.gameObject : null, EventSystem.RaycastTop(Centre + new Vector2(dx, dy)));
    }

    [Fact]
    public void Rotation_turns_about_the_pivot()
    {
        var canvas = NewCanvas();
        var rt = Orbspire.Engine.UI.UI.CreateRect("r", canvas.transform);
        // The pivot is the bottom-left corner and is put on the canvas centre, so the rect covers
        // x 540..740 and, as screen y runs down, y 860..960.
        rt.Place(new Vector2(0.5f, 0.5f), Vector2.Zero, Vector2.Zero, new Vector2(200, 100));
        Assert.Equal(new Rect(540, 860, 200, 100), rt.ScreenRect);

        rt.transform.localEulerAngles = new Vector3(0, 0, 90); // counter-clockwise about the bottom-left corner
        var r = rt.ScreenRect;
        // After the turn the 200 px side points up and the 100 px side points left, giving x
        // 440..540 and y 760..960. The point (640, 900) was inside before the turn and is now
        // outside.
        AssertNear(new Vector2(440, 760), r.position, 0.01f);
        AssertNear(new Vector2(100, 200), r.size, 0.01f);
        Assert.True(rt.ContainsScreenPoint(new Vector2(490, 860)));
        Assert.False(rt.ContainsScreenPoint(new Vector2(640, 900)));
        // A counter-clockwise turn is negative in screen terms because y runs down there. The
        // pivot itself does not move.
        AssertNear(-90f, rt.ScreenRotation, 0.01f);
        AssertNear(new Vector2(540, 960), rt.ScreenPivot);
    }

    [Fact]
    public void Round_images_take_the_pointer_only_inside_the_circle()
    {
        var canvas = NewCanvas();
        var disc = Box("disc", canvas.transform, Vector2.Zero, new Vector2(200, 200));
        disc.shape = ImageShape.Circle;
        Assert.True(disc.Raycast(Centre + new Vector2(95, 0)));
        // The point is about 127 px from the centre, beyond the radius of 100, yet still inside
        // the square rect. A plain rect test would accept it.
        Assert.False(disc.Raycast(Centre + new Vector2(90, 90)));
    }
}
