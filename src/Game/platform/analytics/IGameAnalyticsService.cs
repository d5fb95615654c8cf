namespace Orbspire.Game;

/// <summary>The game analytics service: design events with custom fields, and the tracking question.</summary>
public interface IGameAnalyticsService
{
    void Initialize();
    void NewDesignEvent(string eventId, IReadOnlyDictionary<string, object> customFields);
    /// <summary>Asks the operating system whether the player may be tracked and reports the answer.</summary>
    void RequestTrackingAuthorization(ITrackingAuthorizationListener listener);
}

public interface ITrackingAuthorizationListener
{
    void NotDetermined();
    void Restricted();
    void Denied();
    void Authorized();
}
