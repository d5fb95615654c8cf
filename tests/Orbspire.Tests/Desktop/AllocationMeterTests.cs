using Orbspire.Desktop;
using Orbspire.Game;

namespace Orbspire.Tests.Desktop;

/// <summary>The --debug meter counts play: every load of the main scene and the warm-up after it are left out.</summary>
public class AllocationMeterTests : TestWorld
{
    static byte[] built;

    [Fact]
    public void A_reload_of_the_main_scene_and_its_warm_up_are_left_out_and_counting_goes_on()
    {
        // A scene whose building makes a megabyte of garbage; its frames next to nothing.
        SceneManager.Register(GameApp.MainScene, () => built = new byte[1024 * 1024]);
        SceneManager.LoadSceneNow(GameApp.MainScene);
        var meter = new MeterHook();
        var loop = HostLoop.Headless(meter);
        loop.FrameLimit = 100;
        loop.Run();
        Assert.Equal(100 - AllocationMeter.WarmupFrames, meter.Meter.Frames);

        SceneManager.LoadScene(GameApp.MainScene); // built at the end of the next frame
        loop.FrameLimit = 200;
        loop.Run();

        Assert.NotNull(built);
        // The frame that loaded and the warm-up after it are not counted; the frames before and after are.
        Assert.Equal(200 - 2 * AllocationMeter.WarmupFrames - 1, meter.Meter.Frames);
        Assert.InRange(meter.Meter.Bytes, 0, built.Length / 64);
        Assert.EndsWith($" bytes per frame over {200 - 2 * AllocationMeter.WarmupFrames - 1} frames leaving out 2 loads of the main scene with {AllocationMeter.WarmupFrames} warm-up frames after each",
            meter.Meter.Report());
    }

    [Fact]
    public void Frames_before_the_main_scene_are_not_counted()
    {
        SceneManager.Register(GameApp.StartupScene, () => built = new byte[1024]);
        SceneManager.LoadSceneNow(GameApp.StartupScene);
        var meter = new MeterHook();
        var loop = HostLoop.Headless(meter);
        loop.FrameLimit = 120;
        loop.Run();

        Assert.Equal(0, meter.Meter.Frames);
        Assert.Equal($"allocations: fewer than {AllocationMeter.WarmupFrames + 1} frames of the game, not measured", meter.Meter.Report());
    }
}
