using Orbspire.Game;

namespace Orbspire.Tests.Machine;

public class SemicircleTurnerTests : PieceFixture
{
    const float Turn = 1f, Arm = 0.5f, Loop = Turn + Arm;
    static float Step20 => Time.fixedDeltaTime;

    static SemicircleTurner MakeTurner(Vector3 axis)
    {
        var go = Inactive("turner");
        var turner = go.AddComponent<SemicircleTurner>();
        turner.armTransform = Node("arm", go.transform);
        turner.rotationAxis = axis;
        go.SetActive(true);
        return turner;
    }

    /// <summary>Advances game time by whole physics steps (0.02 s each).</summary>
    static void Run(float seconds) => Step((int)MathF.Round(seconds / Step20, MidpointRounding.AwayFromZero), Step20);

    static float TurnedDegrees(SemicircleTurner t) => Rotation.Angle(Quaternion.Identity, t.transform.localRotation);

    [Fact]
    public void TheFirstLoopRunsAtNormalSpeedThenTheLoopFollowsTheGameSpeed()
    {
        speed = 2f;
        var turner = MakeTurner(new Vector3(1, 0, 0));
        const float pushedOut = 2.525f;

        // Game speed changes during the first loop are not heard yet.
        Run(0.5f);
        SetSpeed(3f);
        Near(90f, TurnedDegrees(turner), 0.5f);
        SetSpeed(2f);
        Run(0.5f);
        Assert.True(Rotation.Angle(Rotation.Euler(-180f, 0f, 0f), turner.transform.localRotation) < 0.5f);
        Run(0.3f);
        Near(pushedOut * 0.3f / Arm, turner.armTransform.localPosition.Y, 0.01f);
        Assert.False(turner.FollowsGameSpeed);
        // One more step crosses the end of the first loop (still at normal speed).
        Run(0.22f);
        Assert.True(turner.FollowsGameSpeed);
        const float intoSecondLoop = 0.02f;

        // Second loop at double speed: each physics step covers 0.04 s of the loop.
        PhysicsSteps(10);
        Near(180f * (intoSecondLoop + 0.4f) / Turn, TurnedDegrees(turner), 0.5f);
        PhysicsSteps(20);
        Near(pushedOut * (intoSecondLoop + 1.2f - Turn) / Arm, turner.armTransform.localPosition.Y, 0.01f);
        PhysicsSteps(8);

        // Third loop: back to normal speed as soon as the game slows down.
        const float intoThirdLoop = 0.04f;
        SetSpeed(1f);
        PhysicsSteps(15);
        Near(180f * (intoThirdLoop + 0.3f) / Turn, TurnedDegrees(turner), 0.5f);
    }

    [Fact]
    public void EachLoopSnapsBackBeforeTurningAgain()
    {
        var turner = MakeTurner(new Vector3(1, 0, 0));
        Run(Loop + 2 * Step20);

        Assert.True(TurnedDegrees(turner) < 2 * 180f * Step20 / Turn + 0.5f);
        Assert.True(turner.armTransform.localPosition.Y < 1e-4f);
    }

    [Theory]
    [InlineData(2f, 0f, 0f, 1f, 0f, 0f)]
    [InlineData(0f, 0f, 0.5f, 0f, 0f, 1f)]
    [InlineData(0.000001f, 0f, 0f, 0f, 0f, 0f)]
    public void TheAxisIsNormalisedWhenTheTurnerWakes(float x, float y, float z, float ex, float ey, float ez)
    {
        var turner = MakeTurner(new Vector3(x, y, z));
        Assert.Equal(new Vector3(ex, ey, ez), turner.rotationAxis);

        Run(Turn);
        Near(ex == 0f && ey == 0f && ez == 0f ? 0f : 180f, TurnedDegrees(turner), 1f);
    }
}
