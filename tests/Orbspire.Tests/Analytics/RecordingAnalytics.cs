using System.Globalization;
using Orbspire.Game;

namespace Orbspire.Tests.Analytics;

/// <summary>The four analytics services as one recorder: every call as "service name k=v k=v" in arrival order.</summary>
public sealed class RecordingAnalytics : ISocialAnalyticsService, ICloudAnalyticsService, IAttributionService, IGameAnalyticsService
{
    public readonly List<string> Calls = new();
    public bool Started;

    public void Initialize() => Started = true;
    public bool IsInitialized => Started;

    static string Typed(object v) => v switch
    {
        int i => "int:" + i.ToString(CultureInfo.InvariantCulture),
        long l => "long:" + l.ToString(CultureInfo.InvariantCulture),
        double d => "double:" + d.ToString(CultureInfo.InvariantCulture),
        string s => "\"" + s + "\"",
        _ => v?.GetType().Name + ":" + v,
    };

    static string Map(IEnumerable<KeyValuePair<string, object>> map)
        => map == null ? "" : string.Concat(map.Select(p => " " + p.Key + "=" + Typed(p.Value)));

    public void LogAppEvent(string name, float? valueToSum, IReadOnlyDictionary<string, object> parameters)
        => Calls.Add("social " + name + Map(parameters));

    public void LogEvent(string name, params AnalyticsParameter[] parameters)
        => Calls.Add("cloud " + name + string.Concat(parameters.Select(p => " " + p.Name + "=" + Typed(p.Value))));

    public void TrackEvent(AttributionEvent e)
        => Calls.Add("attribution " + e.EventToken + string.Concat(e.CallbackParameters.Select(p => " " + p.Key + "=" + Typed(p.Value))));

    public void TrackAdRevenue(AdRevenueRecord r) => Calls.Add("attribution revenue " + r.Source);

    public void NewDesignEvent(string eventId, IReadOnlyDictionary<string, object> customFields)
        => Calls.Add("game " + eventId + Map(customFields));

    void IGameAnalyticsService.Initialize() { }
    public void RequestTrackingAuthorization(ITrackingAuthorizationListener listener) { }
}
