namespace Orbspire.Game;

/// <summary>The cloud analytics service: an event name with an ordered array of parameters.</summary>
public interface ICloudAnalyticsService
{
    void LogEvent(string name, params AnalyticsParameter[] parameters);
}
