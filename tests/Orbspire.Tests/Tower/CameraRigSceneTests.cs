using Orbspire.Game;

namespace Orbspire.Tests.Tower;

/// <summary>The camera rig in the real main scene of level 1 (five road parts, each 3 units tall).</summary>
public class CameraRigSceneTests : TestWorld
{
    readonly int oldWidth = Screen.width, oldHeight = Screen.height;

    public CameraRigSceneTests()
    {
        ActionManager.ResetToInitialState();
        // A returning player: no tutorial panel over the machine once the game runs.
        PrefManager.TutorialCompleted();
    }

    public override void Dispose()
    {
        Screen.width = oldWidth;
        Screen.height = oldHeight;
        base.Dispose();
    }

    static CameraController Rig => EngineObject.FindObjectOfType<CameraController>();
    static Platform Platform => EngineObject.FindObjectOfType<Platform>();
    static float Height => Rig.selectedTransform.position.Y;

    static void BuyExtensions(int count)
    {
        PrefManager.SetMoney(int.MaxValue);
        for (int i = 0; i < count; i++) Assert.True(UpgradePurchase.TryBuy(UpgradeType.Extend));
    }

    static void Drag(Vector2 from, Vector2 to, int moveFrames, int holdFrames)
    {
        Input.BeginFrame();
        Input.PressPointer(from);
        World.Step(Frame);
        for (int i = 1; i <= moveFrames; i++)
        {
            Input.BeginFrame();
            Input.SetPointerPosition(Vector2.Lerp(from, to, (float)i / moveFrames));
            World.Step(Frame);
        }
        Step(holdFrames);
        Input.BeginFrame();
        Input.ReleasePointer();
        World.Step(Frame);
    }

    static Vector3 OnScreen(Vector3 world)
    {
        var p = Camera.main.WorldToScreenPoint(world);
        Assert.True(p.Z > 0f && p.X >= 0f && p.X <= Screen.width && p.Y >= 0f && p.Y <= Screen.height,
            $"{world} is off the {Screen.width}x{Screen.height} screen at {p}");
        return p;
    }

    [Theory]
    [InlineData(540, 960, 0.78f)]  // upright, the buttons take the bottom fifth
    [InlineData(1280, 720, 0.92f)] // wide, they stand at the side
    public void TheStartShowsTheWholeFootOfTheMachineAndTheCeilingShowsJustAboveTheTop(int width, int height, float lowestPit)
    {
        Screen.width = width;
        Screen.height = height;
        GameApp.Boot();
        Step();

        // Start line, both ends of the machine and the pit, clear of the buttons.
        OnScreen(LevelBase.SpawnPoint);
        OnScreen(new Vector3(-3.6f, 0.5f, 0f));
        OnScreen(new Vector3(3.05f, 0.6f, 0f));
        var pit = OnScreen(new Vector3(2.31f, -0.4f, 0f));
        Assert.True(pit.Y < lowestPit * height, $"the pit floor at {pit.Y} hides under the buttons");
        OnScreen(new Vector3(0f, RoadPartBuilder.Height, 0f));

        BuyExtensions(4);
        Assert.Equal(CameraController.MINIMUM_CAMERA_POSITION_Y, Height); // a tower rebuilt before play does not move the view
        Rig.selectedTransform.localPosition = new Vector3(0, 1000, 0);
        Step();
        Assert.Equal(Platform.topPositionY + CameraController.TOP_MARGIN, Height);
        var top = OnScreen(Platform.topPlatform.position);
        OnScreen(Platform.topPlatform.position + new Vector3(0, 2f, 0));
        Assert.True(top.Y > 0.1f * height && top.Y < 0.5f * height, $"the tower's top at {top.Y} of {height}");
    }

    /// <summary>Screen row of the lowest pixel the status bar covers.</summary>
    static float StatusBarBottom()
    {
        var bar = EngineObject.FindObjectOfType<GameScreenLayout>().statusBar.ScreenRect;
        return bar.y + bar.height;
    }

    [Theory]
    [InlineData(540, 960)]
    [InlineData(1080, 1920)]
    [InlineData(1280, 720)]
    [InlineData(900, 900)]
    public void EveryExtensionBoughtInPlayGlidesTheViewUpUntilTheNewTopShowsUnderTheStatusBar(int width, int height)
    {
        Screen.width = width;
        Screen.height = height;
        GameApp.Boot();
        GameManager.Instance.RaiseGameStart();
        Step();
        float lastHeight = Height;
        while (!UpgradePurchase.IsMaxed(UpgradeType.Extend))
        {
            BuyExtensions(1);
            Assert.True(Rig.IsFollowing);
            StepSeconds(3f);
            Assert.False(Rig.IsFollowing, "the glide ends once the top shows");
            var top = OnScreen(Platform.topPlatform.position + new Vector3(0f, CameraController.TOP_CLEARANCE, 0f));
            Assert.True(top.Y >= StatusBarBottom(), $"the new top at {top.Y} is behind the status bar ending at {StatusBarBottom()}");
            Assert.True(Height >= lastHeight && Height <= Rig.topPositionY);
            // A view that moved went only as far as needed: the top just under the bar, the gap between.
            if (Height > lastHeight + 0.01f)
                Assert.InRange(top.Y - StatusBarBottom(), 0.5f * CameraController.TOP_GAP_SHARE * height, 1.5f * CameraController.TOP_GAP_SHARE * height);
            lastHeight = Height;
        }
        Assert.True(Height > CameraController.MINIMUM_CAMERA_POSITION_Y, "a full tower is taller than the first view");
    }

    [Fact]
    public void TapsLeaveTheGlideAloneADragTakesOverAndTheRebuiltTowerStartsAtTheFloor()
    {
        GameApp.Boot();
        GameManager.Instance.RaiseGameStart();
        Step();
        Assert.True(ObjectManager.Instance.OrthoCamera.orthographic);
        Assert.Equal(20f, Rig.topPositionY); // one part: 3.5 + 15, raised to the floor

        BuyExtensions(3);
        var middle = new Vector2(Screen.width / 2f, Screen.height / 2f);
        for (int i = 0; i < 4; i++) Drag(middle, middle, 1, 2); // taps on the machine
        Assert.True(Rig.IsFollowing);
        Drag(middle, middle + new Vector2(0, -200), 6, 2);
        Assert.False(Rig.IsFollowing);
        float dragged = Height;
        StepSeconds(2f);
        Assert.Equal(dragged, Height);

        float ceiling = MathF.Max(Platform.topPositionY + CameraController.TOP_MARGIN, Rig.TopInViewHeight());
        Assert.Equal(ceiling, Rig.topPositionY, 3);
        Drag(middle, middle + new Vector2(0, 600), 10, 90);
        Assert.Equal(ceiling, Height, 3);

        GameManager.Instance.RestartLevel();
        Step();
        Assert.Equal(ceiling, Rig.topPositionY, 3);
        Assert.Equal(20f, Height);
        Assert.False(Rig.IsFollowing);
    }

    [Fact]
    public void TheTowerFollowsThePointerSidewaysAndUpAndDown()
    {
        GameApp.Boot();
        GameManager.Instance.RaiseGameStart(); // the "tap to play" prompt takes every press until then
        BuyExtensions(4);
        Step();
        var front = Rig.transform.position + new Vector3(0f, 5f, 1f);
        var middle = new Vector2(Screen.width / 2f, Screen.height / 2f);

        var before = OnScreen(front);
        Drag(middle, middle + new Vector2(60, 0), 6, 20);
        var turned = OnScreen(front);
        Assert.True(turned.X > before.X + 5f, $"dragged right, the front moved from {before.X} to {turned.X}");

        Drag(middle, middle + new Vector2(0, 100), 6, 20);
        Assert.True(Height > 20f);
        Assert.True(OnScreen(front).Y > turned.Y, "dragged down, the tower moves down on screen");
    }

    [Fact]
    public void ADragOverTheWholeScreenHeightMovesTheViewSeveralRoadParts()
    {
        GameApp.Boot();
        GameManager.Instance.RaiseGameStart();
        ActionManager.OnHeightIncreased(100f);
        Step();
        Drag(new Vector2(270, 0), new Vector2(270, 960), 30, 60);
        float moved = Height - 20f;
        Assert.InRange(moved, 3 * RoadPartBuilder.Height, 7 * RoadPartBuilder.Height);
    }
}
