namespace Orbspire.Game;

/// <summary>The social network's analytics: app events made of a name and a map of parameters.</summary>
public interface ISocialAnalyticsService
{
    /// <summary>Starts the service; it reports no completion.</summary>
    void Initialize();
    bool IsInitialized { get; }
    /// <summary>Values of the map are ints, floats, doubles or texts; the map's order is kept.</summary>
    void LogAppEvent(string name, float? valueToSum, IReadOnlyDictionary<string, object> parameters);
}
