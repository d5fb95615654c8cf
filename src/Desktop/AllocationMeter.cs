namespace Orbspire.Desktop;

/// <summary>
/// Counts what the game thread allocates per frame once the first frames of the main scene
/// (loading, JIT) are over; printed with --debug to spot a frame loop that allocates. The
/// start-up scene's frames and the main scene's first load are not counted.
/// </summary>
public sealed class AllocationMeter
{
    public const int WarmupFrames = 60;
    long start;
    int frames, inMain;

    /// <summary>Call once before each frame with the frames done so far.</summary>
    public void BeforeFrame(int frameIndex)
    {
        if (inMain == 0 && SceneManager.ActiveSceneName != Orbspire.Game.GameApp.MainScene) return;
        if (inMain == WarmupFrames) start = GC.GetAllocatedBytesForCurrentThread();
        if (inMain >= WarmupFrames) frames = inMain - WarmupFrames + 1;
        inMain++;
    }

    public string Report()
    {
        if (frames == 0) return $"allocations: fewer than {WarmupFrames + 1} frames of the game, not measured";
        long bytes = GC.GetAllocatedBytesForCurrentThread() - start;
        return $"allocations: {(double)bytes / frames:0.#} bytes per frame over {frames} frames after {WarmupFrames} warm-up frames of the game";
    }
}
