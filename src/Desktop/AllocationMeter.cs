namespace Orbspire.Desktop;

/// <summary>
/// Counts what the game thread allocates per frame in play, printed with --debug to spot a
/// frame loop that allocates. Every load of the main scene (the first, a level switch, a
/// restart) is a load, not play: the frame that loaded it and the next
/// <see cref="WarmupFrames"/> frames (compiling, first draws) are left out, then counting
/// goes on. The start-up scene's frames are not counted.
/// </summary>
public sealed class AllocationMeter
{
    public const int WarmupFrames = 60;
    long counted, start, frameStart;
    int frames, sinceLoad, loadsSeen = -1, loads;
    bool measuring;

    /// <summary>Call once before each frame with the frames done so far.</summary>
    public void BeforeFrame(int frameIndex)
    {
        long now = GC.GetAllocatedBytesForCurrentThread();
        int loadCount = SceneManager.LoadCount;
        if (loadCount != loadsSeen)
        {
            // The frame just run loaded a scene: it and the warm-up after it are left out.
            if (loadsSeen >= 0) Stop(frameStart, lastFrameCounted: true);
            loadsSeen = loadCount;
            sinceLoad = 0;
            if (SceneManager.ActiveSceneName == Orbspire.Game.GameApp.MainScene) loads++;
        }
        frameStart = now;
        if (SceneManager.ActiveSceneName != Orbspire.Game.GameApp.MainScene || loads == 0)
        {
            Stop(now, lastFrameCounted: false);
            return;
        }
        if (sinceLoad == WarmupFrames)
        {
            start = now;
            measuring = true;
        }
        if (measuring) frames++;
        sinceLoad++;
    }

    void Stop(long at, bool lastFrameCounted)
    {
        if (!measuring) return;
        counted += at - start;
        if (lastFrameCounted) frames--;
        measuring = false;
    }

    /// <summary>Bytes counted so far (the frame running now included).</summary>
    public long Bytes => counted + (measuring ? GC.GetAllocatedBytesForCurrentThread() - start : 0);

    /// <summary>Frames counted so far.</summary>
    public int Frames => frames;

    public string Report()
    {
        if (frames <= 0) return $"allocations: fewer than {WarmupFrames + 1} frames of the game, not measured";
        string after = loads == 1 ? $"after {WarmupFrames} warm-up frames of the game"
            : $"leaving out {loads} loads of the main scene with {WarmupFrames} warm-up frames after each";
        return $"allocations: {(double)Bytes / frames:0.#} bytes per frame over {frames} frames {after}";
    }
}
