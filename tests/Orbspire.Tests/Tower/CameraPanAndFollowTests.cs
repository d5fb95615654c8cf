/*
 * Measures two cameras step by step: one panned by dragging the pointer, one trailing a target.
 * StepOnce feeds a single input change into a frame of 0.02 s, and PanningCamera builds the scene
 * for the drag tests. A movement read in one frame shows in the position one frame later, so the
 * drag tests step once more before they compare.
 */
using Orbspire.Game;

namespace Orbspire.Tests.Tower;

/// <summary>
/// The panning camera (measured by an orthographic camera of 1/64 unit per pixel on a square
/// 1024-pixel screen, facing -Z so right is +X and up is +Y) and the follow camera.
/// Each frame is one physics step.
/// </summary>
public class CameraPanAndFollowTests : TestWorld
{
    const float Step20 = 0.02f;
    static readonly Vector2 Centre = new(512, 512);
    /// <summary>
    /// Initializers run before the constructor body, so these keep the sizes from before the test
    /// and Dispose can put them back.
    /// </summary>
    readonly int oldWidth = Screen.width, oldHeight = Screen.height;

    public CameraPanAndFollowTests()
    {
        ActionManager.ResetToInitialState();
        Screen.width = 1024;
        Screen.height = 1024;
    }

    public override void Dispose()
    {
        Screen.width = oldWidth;
        Screen.height = oldHeight;
        base.Dispose();
    }

    /// <summary>
    /// Input is changed between BeginFrame and the world step, so that the step sees it as this
    /// frame's input.
    /// </summary>
    static void StepOnce(Action input = null)
    {
        Input.BeginFrame();
        input?.Invoke();
        World.Step(Step20);
    }

    static DynamicCameraMovement PanningCamera()
    {
        var measure = new GameObject("Measure").AddComponent<Camera>();
        measure.isMain = false;
        measure.orthographic = true;
        // A half height of 8 gives 16 units over 1024 pixels, so 64 pixels are one unit.
        measure.orthographicSize = 8f;
        measure.transform.rotation = Rotation.LookRotation(-Vector3.UnitZ);
        // The manager must exist before the panning camera, which takes its measuring camera from
        // there.
        new GameObject("ObjectManager").AddComponent<ObjectManager>().orthoCamera = measure;
        var pan = new GameObject("Panning Camera").AddComponent<DynamicCameraMovement>();
        pan.minMaxPositionX = new Vector2(-2f, 2f);
        pan.minMaxPositionZ = new Vector2(-2f, 2f);
        return pan;
    }

    [Fact]
    public void ADragPansTheOtherWayEasingWithinTheBounds()
    {
        var pan = PanningCamera();
        Assert.Same(ObjectManager.Instance.orthoCamera, pan.ortho);
        StepOnce(() => Input.PressPointer(Centre));
        StepOnce(() => Input.SetPointerPosition(Centre + new Vector2(64, -32))); // one unit right, half a unit up
        StepOnce();
        // (x - 1 × 3, z - 0.5 × 3), a fifth of the way (lerp 10 × 0.02 s).
        Assert.Equal(-0.6f, pan.transform.position.X, 4);
        Assert.Equal(-0.3f, pan.transform.position.Z, 4);

        // The pointer is still held, so the goal keeps moving on from the current position: Z
        // passes its first goal of -1.5 and stops at the bound. The bound applies to the position
        // after easing, because a goal cut to -2 would have given -0.4 in the first step.
        for (int i = 0; i < 60; i++) StepOnce();
        Assert.Equal(-2f, pan.transform.position.X);
        Assert.Equal(-2f, pan.transform.position.Z);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)] // let go over a button: the camera must not glide on
    public void ReleasingStopsThePan(bool releasedOverInterface)
    {
        var pan = PanningCamera();
        StepOnce(() => Input.PressPointer(Centre));
        StepOnce(() => Input.SetPointerPosition(Centre + new Vector2(16, 0)));
        StepOnce();
        // The button is created under the pointer's way back, so the release happens over the
        // interface although the press began beside it.
        if (releasedOverInterface)
        {
            CameraTestButton.AtScreenCentre();
            StepOnce(() => Input.SetPointerPosition(Centre));
        }
        StepOnce(Input.ReleasePointer);
        // Read after the release frame, so only gliding in later frames can change it.
        float x = pan.transform.position.X;
        for (int i = 0; i < 10; i++) StepOnce();
        Assert.Equal(x, pan.transform.position.X);
    }

    [Fact]
    public void APressOnAButtonDoesNotPanEvenWhenItLeavesTheButton()
    {
        var pan = PanningCamera();
        CameraTestButton.AtScreenCentre();
        StepOnce(() => Input.PressPointer(Centre));
        // The pointer ends 500 pixels from the centre, far outside the button, and the press must
        // still belong to the button.
        for (int i = 1; i <= 5; i++) StepOnce(() => Input.SetPointerPosition(Centre + new Vector2(100 * i, 0)));
        StepOnce();
        Assert.Equal(Vector3.Zero, pan.transform.position);
    }

    /// <summary>
    /// The goal is target plus offset, (11, 22, 20), and a tenth of the way from zero is (1.1, 2.2,
    /// 2). Without followOnX the X stays at 0.
    /// </summary>
    [Theory]
    [InlineData(false, 0f)]
    [InlineData(true, 1.1f)]
    public void TheFollowCameraCoversATenthOfTheWayEachStep(bool followOnX, float expectedX)
    {
        var target = new GameObject("Target").transform;
        target.position = new Vector3(10f, 20f, 30f);
        var follow = new GameObject("Follow Camera").AddComponent<CameraMovement>();
        follow.target = target;
        follow.offset = new Vector3(1f, 2f, -10f);
        follow.followOnX = followOnX;
        Assert.Same(follow, CameraMovement.Instance);

        StepOnce();
        Assert.Equal(expectedX, follow.transform.position.X, 4);
        Assert.Equal(2.2f, follow.transform.position.Y, 4);
        Assert.Equal(2f, follow.transform.position.Z, 4);

        GameManager.Instance.RaiseGameWin(); // heard, and nothing moves
        var at = follow.transform.position;
        // Without a target the camera must hold its place and not throw.
        follow.target = null;
        StepOnce();
        Assert.Equal(at, follow.transform.position);
    }
}
