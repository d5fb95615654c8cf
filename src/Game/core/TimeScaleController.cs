namespace Orbspire.Game;

/// <summary>
/// Stops and resumes game time for whoever asks through the hub. Requests are counted, so
/// time runs again only when every stop has been released.
/// </summary>
public sealed class TimeScaleController : Component
{
    int stopRequestCount;

    public int StopRequestCount => stopRequestCount;

    protected override void Awake()
    {
        ActionManager.ChangeTimeScaleStatus = ChangeTimeScaleStatus;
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
