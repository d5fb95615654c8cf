namespace Orbspire.Desktop;

/// <summary>
/// Counts what the game thread allocates per frame once the first frames (loading, JIT)
/// are over; printed with --debug to spot a frame loop that allocates.
/// </summary>
public sealed class AllocationMeter
{
    public const int WarmupFrames = 60;
    long start;
    int frames;

    /// <summary>Call once before each frame with the frames done so far.</summary>
    public void BeforeFrame(int frameIndex)
    {
        if (frameIndex == WarmupFrames) start = GC.GetAllocatedBytesForCurrentThread();
        if (frameIndex >= WarmupFrames) frames = frameIndex - WarmupFrames + 1;
    }

    public string Report()
    {
        if (frames == 0) return $"allocations: fewer than {WarmupFrames + 1} frames, not measured";
        long bytes = GC.GetAllocatedBytesForCurrentThread() - start;
        return $"allocations: {(double)bytes / frames:0.#} bytes per frame over {frames} frames after {WarmupFrames} warm-up frames";
    }
}
