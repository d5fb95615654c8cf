using Orbspire.Engine.Tweening;

namespace Orbspire.Tests.Engine.Tweening;

public class RotationTweenTests : TweenTestBase
{
    /// <summary>Sums the signed turn about Y from frame to frame, so whole turns are counted.</summary>
    static float TurnedAboutY(Transform t, float seconds)
    {
        float total = 0f, last = t.localEulerAngles.Y;
        for (int i = 0; i < (int)MathF.Round(seconds / Dt); i++)
        {
            Step(1, Dt);
            float now = t.localEulerAngles.Y;
            total += Mathf.DeltaAngle(last, now);
            last = now;
        }
        return total;
    }

    [Theory]
    [InlineData(RotateMode.Fast, 270f, -90f)]
    [InlineData(RotateMode.Fast, 90f, 90f)]
    [InlineData(RotateMode.FastBeyond360, 720f, 720f)]
    [InlineData(RotateMode.FastBeyond360, 270f, 270f)]
    [InlineData(RotateMode.LocalAxisAdd, 1080f, 1080f)]
    [InlineData(RotateMode.WorldAxisAdd, -450f, -450f)]
    public void Rotate_modes_turn_the_expected_way(RotateMode mode, float target, float expectedTurn)
    {
        var t = NewObject().transform;
        t.LocalRotateTo(new Vector3(0f, target, 0f), 1f, mode).SetEase(Ease.Linear);
        Assert.Equal(expectedTurn, TurnedAboutY(t, 1.1f), 1);
    }

    [Theory]
    [InlineData(-180f, -1f)]
    [InlineData(180f, 1f)]
    public void A_half_turn_goes_the_authored_way(float angle, float upZAtHalf)
    {
        // The semicircle turner flips by -180 about X: which way it turns is visible.
        var t = NewObject().transform;
        t.LocalRotateTo(new Vector3(angle, 0f, 0f), 1f).SetEase(Ease.Linear);
        Run(0.5f);
        AssertClose(new Vector3(0f, 0f, upZAtHalf), t.up, 1e-3f);
    }

    [Fact]
    public void Shortest_turn_from_past_90_on_x_stays_about_the_x_axis()
    {
        var t = NewObject().transform;
        t.localRotation = Rotation.Euler(100f, 0f, 0f); // reads back as (80, 180, 180)
        t.LocalRotateTo(new Vector3(-100f, 0f, 0f), 1f).SetEase(Ease.Linear);
        for (int i = 0; i < 64; i++)
        {
            Step(1, Dt);
            AssertClose(Vector3.UnitX, t.right, 1e-3f);
        }
        Assert.True(Rotation.Angle(Rotation.Euler(-100f, 0f, 0f), t.localRotation) < 0.01f);
    }

    [Fact]
    public void Axis_add_is_relative_to_the_current_rotation()
    {
        var t = NewObject().transform;
        t.localRotation = Rotation.Euler(0f, 90f, 0f);
        // Three turns about the object's own forward axis end where they began.
        t.LocalRotateTo(new Vector3(0f, 0f, 1080f), 1f, RotateMode.LocalAxisAdd).SetEase(Ease.Linear);
        Run(1f);
        Assert.True(Rotation.Angle(Rotation.Euler(0f, 90f, 0f), t.localRotation) < 0.1f);
    }

    [Fact]
    public void Local_axis_add_turns_about_the_own_axis_and_world_add_about_the_world_axis()
    {
        var a = NewObject().transform;
        var b = NewObject().transform;
        a.localRotation = b.localRotation = Rotation.Euler(0f, 90f, 0f);
        a.LocalRotateTo(new Vector3(0f, 0f, 90f), 1f, RotateMode.LocalAxisAdd);
        b.LocalRotateTo(new Vector3(0f, 0f, 90f), 1f, RotateMode.WorldAxisAdd);
        Run(1f);
        // The own forward of the yawed object is the world X axis: turning about it keeps the
        // forward and lifts the up onto Z. About the world Z axis the forward itself turns up.
        AssertClose(Vector3.UnitX, a.forward, 1e-3f);
        AssertClose(Vector3.UnitZ, a.up, 1e-3f);
        AssertClose(Vector3.UnitY, b.forward, 1e-3f);
        AssertClose(-Vector3.UnitZ, b.right, 1e-3f);
    }

    [Fact]
    public void Incremental_axis_add_keeps_turning_without_losing_precision()
    {
        var t = NewObject().transform;
        var tween = t.LocalRotateTo(new Vector3(0f, 30f, 0f), 1f, RotateMode.LocalAxisAdd).SetEase(Ease.Linear)
            .SetLoops(-1, LoopType.Incremental).SetAutoKill(false);
        tween.Goto(120000.5f);
        // 120000 loops of 30 degrees is a whole number of turns; half a loop more is 15 degrees.
        Assert.Equal(15f, t.localEulerAngles.Y, 2);
    }

    [Fact]
    public void World_rotation_to_a_quaternion_takes_the_short_way()
    {
        var parent = NewObject("parent").transform;
        parent.rotation = Rotation.Euler(0f, 45f, 0f);
        var child = NewObject("child").transform;
        child.SetParent(parent, false);
        var end = Rotation.Euler(0f, 300f, 0f);
        child.RotateTo(end, 1f).SetEase(Ease.Linear);
        Run(0.5f);
        // From 45 to 300 the short way is -105 degrees: halfway is at -7.5 (352.5).
        Assert.Equal(352.5f, child.eulerAngles.Y, 1);
        Run(0.5f);
        Assert.True(Rotation.Angle(end, child.rotation) < 0.01f);
    }

    [Fact]
    public void Relative_fast_rotation_adds_to_the_current_angles()
    {
        var t = NewObject().transform;
        t.localEulerAngles = new Vector3(0f, 40f, 0f);
        t.LocalRotateTo(new Vector3(0f, 30f, 0f), 1f).SetRelative();
        Run(1f);
        Assert.Equal(70f, t.localEulerAngles.Y, 2);
    }

    [Fact]
    public void Oscillation_between_two_angles_with_yoyo()
    {
        var t = NewObject().transform;
        t.LocalRotateTo(new Vector3(0f, 0f, 45f), 1f, RotateMode.Fast).SetEase(Ease.Linear);
        Run(1f);
        t.LocalRotateTo(new Vector3(0f, 0f, -45f), 2f).SetEase(Ease.Linear).SetLoops(-1, LoopType.Yoyo);
        Run(1f);
        Assert.Equal(0f, Mathf.WrapAngle(t.localEulerAngles.Z), 1);
        Run(1f);
        Assert.Equal(-45f, Mathf.WrapAngle(t.localEulerAngles.Z), 1);
        Run(2f);
        Assert.Equal(45f, Mathf.WrapAngle(t.localEulerAngles.Z), 1);
    }
}
