using Orbspire.Game;

namespace Orbspire.Tests.Tower;

/// <summary>
/// The drag rig on its own, measured by an orthographic camera whose scale is exact in
/// floats: a square 1024-pixel screen over 16 world units, so one pixel is 1/64 unit.
/// Each frame is one physics step; the step runs before the frame's input is read.
/// </summary>
public class CameraControllerTests : TestWorld
{
    const float Step20 = 0.02f;
    const float UnitsPerPixel = 1f / 64f;
    static readonly Vector2 Centre = new(512, 512);

    readonly int oldWidth = Screen.width, oldHeight = Screen.height;
    readonly CameraController rig;

    public CameraControllerTests()
    {
        ActionManager.ResetToInitialState();
        Screen.width = 1024;
        Screen.height = 1024;
        rig = CameraRigBuilder.Build();
        var measure = new GameObject("Measure").AddComponent<Camera>();
        measure.isMain = false;
        measure.orthographic = true;
        measure.orthographicSize = 8f;
        rig.orthCamera = measure;
    }

    public override void Dispose()
    {
        Screen.width = oldWidth;
        Screen.height = oldHeight;
        base.Dispose();
    }

    float Yaw => Mathf.DeltaAngle(0f, rig.transform.eulerAngles.Y);
    float Height => rig.selectedTransform.position.Y;

    static void StepOnce(Action input = null)
    {
        Input.BeginFrame();
        input?.Invoke();
        World.Step(Step20);
    }

    static void Press(Vector2 at) => StepOnce(() => Input.PressPointer(at));
    static void MoveTo(Vector2 at) => StepOnce(() => Input.SetPointerPosition(at));
    static void Release() => StepOnce(Input.ReleasePointer);

    /// <summary>Height node at 30 under a ceiling of 55, so it can move both ways.</summary>
    void FreeHeight()
    {
        ActionManager.OnHeightIncreased(40f);
        rig.selectedTransform.localPosition = new Vector3(0, 30, 0);
    }

    [Theory]
    // pixels right, pixels up, turns per physics step
    [InlineData(3, 3, 1)]   // equal: counts as vertical, one turn
    [InlineData(4, 3, 2)]   // mostly sideways: two turns
    [InlineData(3, 4, 1)]   // mostly vertical: one turn
    [InlineData(-4, 3, 2)]
    [InlineData(0, 5, 1)]
    public void OneStepOfADragTurnsOnceOrTwiceAndSlidesByTheVerticalDifference(int right, int up, int turns)
    {
        FreeHeight();
        Press(Centre);
        MoveTo(Centre + new Vector2(right, -up));
        Assert.Equal(0f, Yaw);
        Assert.Equal(30f, Height);

        StepOnce(); // the physics step of this frame moves by the difference read last frame

        // The measuring camera faces +Z: a drag to the right reads as a move towards -X.
        float dx = right * UnitsPerPixel;
        float expectedTurn = -turns * CameraController.CAMERA_SENSITIVITY * dx;
        Assert.Equal(expectedTurn, Yaw, 3);
        Assert.Equal(30f - up * UnitsPerPixel, Height, 4);
    }

    [Theory]
    // notches up, notches sideways, height after, yaw after
    [InlineData(1f, 0f, 32f, 0f)]     // up shows higher
    [InlineData(-3f, 0f, 24f, 0f)]
    [InlineData(20f, 0f, 55f, 0f)]    // held at the ceiling, as a drag is
    [InlineData(-20f, 0f, 20f, 0f)]   // and at the floor
    [InlineData(0f, 1f, 30f, 12f)]    // sideways turns the rig
    public void TheWheelOverTheSceneMovesTheViewAsADragDoes(float up, float sideways, float height, float yaw)
    {
        FreeHeight();
        MoveTo(Centre);
        StepOnce(() => Input.SetScroll(new Vector2(sideways, up)));
        Assert.Equal(30f, Height); // read this frame, moved on the next step
        StepOnce();
        Assert.Equal(height, Height, 4);
        Assert.Equal(yaw, Yaw, 3);
        StepOnce();
        Assert.Equal(height, Height, 4); // one notch, one move
    }

    [Fact]
    public void TheWheelOverTheInterfaceLeavesTheViewAlone()
    {
        FreeHeight();
        CameraTestButton.AtScreenCentre();
        MoveTo(Centre);
        StepOnce(() => Input.SetScroll(new Vector2(1f, 1f)));
        StepOnce();
        Assert.Equal(30f, Height);
        Assert.Equal(0f, Yaw);
    }

    [Fact]
    public void ReleasingStopsTheViewAtOnceWhileAHeldPointerGlidesOn()
    {
        FreeHeight();
        Press(Centre);
        MoveTo(Centre + new Vector2(20, -20));
        StepOnce();
        float heldYaw = Yaw, heldHeight = Height;
        StepOnce();
        Assert.NotEqual(heldHeight, Height); // held still, the lagging anchor keeps it moving

        Release();
        float yaw = Yaw, height = Height;
        for (int i = 0; i < 10; i++) StepOnce();
        Assert.Equal(yaw, Yaw);
        Assert.Equal(height, Height);
        Assert.Equal(Vector3.Zero, rig.diff);
        Assert.NotEqual(heldYaw, Yaw);
    }

    [Theory]
    [InlineData(3f, 20f)]
    [InlineData(40f, 55f)]
    [InlineData(float.NaN, 20f)] // nothing announced yet: the ceiling reads 0 and the floor wins
    public void TheViewStaysBetweenTheFloorAndThePlatformTopPlusFifteen(float platformTop, float ceiling)
    {
        if (!float.IsNaN(platformTop)) ActionManager.OnHeightIncreased(platformTop);
        else Assert.Equal(0f, rig.topPositionY);
        if (!float.IsNaN(platformTop)) Assert.Equal(ceiling, rig.topPositionY);

        // Pointer dragged down: the view rises, until the ceiling holds it.
        DragAndHold(new Vector2(0, 400), 40);
        Assert.Equal(ceiling, Height);

        DragAndHold(new Vector2(0, -400), 40);
        Assert.Equal(CameraController.MINIMUM_CAMERA_POSITION_Y, Height);
    }

    void DragAndHold(Vector2 by, int frames)
    {
        Press(Centre);
        for (int i = 1; i <= 10; i++) MoveTo(Centre + by * (i / 10f));
        for (int i = 0; i < frames; i++) StepOnce();
        Release();
    }

    [Fact]
    public void APressOnAButtonDoesNotDragEvenWhenItLeavesTheButton()
    {
        FreeHeight();
        int clicks = 0;
        CameraTestButton.AtScreenCentre().onClick.AddListener(() => clicks++);
        Press(Centre);
        Assert.True(Input.PressBeganOverUI);
        for (int i = 1; i <= 10; i++) MoveTo(Centre + new Vector2(30 * i, 30 * i));
        StepOnce();
        Assert.Equal(0f, Yaw);
        Assert.Equal(30f, Height);
        Assert.Equal(Vector3.Zero, rig.diff);
        Release();

        // A click on it neither: press and release inside one frame.
        StepOnce(() => { Input.PressPointer(Centre); Input.ReleasePointer(); });
        Assert.Equal(1, clicks);

        // A press beside it drags.
        var beside = new Vector2(100, 100);
        Press(beside);
        MoveTo(beside + new Vector2(0, 40));
        StepOnce();
        Assert.True(Height > 30f);
    }
}
