namespace Orbspire.Game;

/// <summary>
/// The one owner of game time: nothing else writes the time scale. Whoever stops time asks
/// through the hub and releases its stop later; requests are counted, so time runs again only
/// when every stop has been released. Each scene starts counting at 0 with time going, so a
/// level switch made while something held time stopped leaves no frozen game behind.
/// </summary>
public sealed class TimeScaleController : Component
{
    int stopRequestCount;

    public int StopRequestCount => stopRequestCount;

    protected override void Awake()
    {
        ActionManager.ChangeTimeScaleStatus = ChangeTimeScaleStatus;
        Time.timeScale = 1f;
    }

    void ChangeTimeScaleStatus(bool stopTimeScale)
    {
        if (stopTimeScale)
        {
            stopRequestCount++;
            Time.timeScale = 0f;
            return;
        }
        // A resume without a matching stop is ignored.
        if (stopRequestCount <= 0) return;
        stopRequestCount--;
        if (stopRequestCount == 0) Time.timeScale = 1f;
    }
}
