namespace Orbspire.Game;

/// <summary>
/// The cloud analytics service: an event name with an ordered array of parameters, read during
/// the call (a caller may reuse its array).
/// </summary>
public interface ICloudAnalyticsService
{
    void LogEvent(string name, params AnalyticsParameter[] parameters);
}
