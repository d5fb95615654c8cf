using System.Diagnostics;
using System.Globalization;

namespace Orbspire.Game;

/// <summary>
/// The one sender of game events. Each call fans the event out to the four analytics
/// services, each in its own form, after asking the social service whether it is initialised
/// (events before that are lost). Lives for the whole run; level switches do not touch it.
/// </summary>
public class AnalyticsEvents
{
    static AnalyticsEvents instance;

    public static AnalyticsEvents Instance => instance ??= new AnalyticsEvents();

    AnalyticsEvents() => Initialize();

    /// <summary>Starts the social analytics service and initialises the game analytics service.</summary>
    public void Initialize()
    {
        AnalyticsPlatform.Social.Initialize();
        AnalyticsPlatform.GameAnalytics.Initialize();
    }

    static bool IsReady => AnalyticsPlatform.Social.IsInitialized;

    public void StartLevelEvent(int level) => LevelEvent("level_started", level, "Started Level : {0}");
    public void CompletedLevelEvent(int level) => LevelEvent("level_completed", level, "Completed Level : {0}");
    public void FailedLevelEvent(int level) => LevelEvent("level_failed", level, "Failed Level : {0}");

    static void LevelEvent(string name, int level, string diagnostic)
    {
        if (!IsReady) return;
        var map = new Dictionary<string, object> { ["level"] = level };
        AnalyticsPlatform.Social.LogAppEvent(name, null, map);
        AnalyticsPlatform.Cloud.LogEvent(name, new AnalyticsParameter("level", level));
        var attribution = new AttributionEvent(name);
        attribution.AddCallbackParameter("level", Text(level));
        AnalyticsPlatform.Attribution.TrackEvent(attribution);
        AnalyticsPlatform.GameAnalytics.NewDesignEvent(name, new Dictionary<string, object> { ["level"] = level });
        SdkLog(diagnostic, level);
    }

    /// <summary>
    /// The named event with the level and the caller's extra parameters (which must not hold
    /// "level"). The caller's map is copied, never changed.
    /// </summary>
    public void CustomEvent(string customEventType, int level, Dictionary<string, object> parameters)
    {
        if (!IsReady) return;
        // One map, one attribution event and one array per size, kept: an event is sent with
        // every upgrade bought, and the services copy what they keep.
        var map = eventMap;
        map.Clear();
        if (parameters != null) foreach (var p in parameters) map.Add(p.Key, p.Value);
        if (map.Remove("level")) Log.WarningMessage($"CustomEvent {customEventType}: the extra parameters hold \"level\"; the level argument is sent instead");
        map.Add("level", Boxed(level));

        AnalyticsPlatform.Social.LogAppEvent(customEventType, null, map);

        var cloudParameters = ParametersOf(map.Count);
        var attribution = eventAttribution;
        attribution.Reset(customEventType);
        cloudParameters[0] = new AnalyticsParameter("level", level);
        attribution.AddCallbackParameter("level", Text(level));
        int i = 1;
        foreach (var entry in map)
        {
            if (entry.Key == "level") continue;
            string text = Text(entry.Value);
            cloudParameters[i++] = new AnalyticsParameter(entry.Key, text);
            attribution.AddCallbackParameter(entry.Key, text);
        }
        AnalyticsPlatform.Cloud.LogEvent(customEventType, cloudParameters);
        AnalyticsPlatform.Attribution.TrackEvent(attribution);

        AnalyticsPlatform.GameAnalytics.NewDesignEvent(customEventType, map);
        SdkLog("CustomEvent : {0}", customEventType);
        map.Clear();
        attribution.Reset(null);
        Array.Clear(cloudParameters);
    }

    readonly Dictionary<string, object> eventMap = new();
    readonly AttributionEvent eventAttribution = new(null);
    readonly List<AnalyticsParameter[]> parameterArrays = new();

    AnalyticsParameter[] ParametersOf(int count)
    {
        while (parameterArrays.Count <= count) parameterArrays.Add(new AnalyticsParameter[parameterArrays.Count]);
        return parameterArrays[count];
    }

    // Levels and small counts as objects and texts, made once.
    const int KeptNumbers = 1024;
    static readonly object[] boxed = new object[KeptNumbers];
    static readonly string[] texts = new string[KeptNumbers];

    static object Boxed(int value)
    {
        if ((uint)value >= KeptNumbers) return value;
        return boxed[value] ??= value;
    }

    static string Text(int value)
    {
        if ((uint)value >= KeptNumbers) return value.ToString(CultureInfo.InvariantCulture);
        return texts[value] ??= value.ToString(CultureInfo.InvariantCulture);
    }

    /// <summary>"cash_spent" for a negative change, otherwise "cash_earned"; every value goes as text.</summary>
    public void TransactionEvent(int changeAmount, int finalAmount, int level, string source)
    {
        if (!IsReady) return;
        var map = new Dictionary<string, object>
        {
            ["change_amount"] = Text(changeAmount),
            ["final_amount"] = Text(finalAmount),
            ["source"] = source ?? "",
            ["level"] = Text(level),
        };
        string name = changeAmount < 0 ? "cash_spent" : "cash_earned";

        var attribution = new AttributionEvent(name);
        var cloudParameters = new AnalyticsParameter[map.Count];
        int i = 0;
        foreach (var entry in map)
        {
            attribution.AddCallbackParameter(entry.Key, (string)entry.Value);
            cloudParameters[i++] = new AnalyticsParameter(entry.Key, (string)entry.Value);
        }
        AnalyticsPlatform.Attribution.TrackEvent(attribution);
        AnalyticsPlatform.Cloud.LogEvent(name, cloudParameters);
        AnalyticsPlatform.GameAnalytics.NewDesignEvent(name, map);
        AnalyticsPlatform.Social.LogAppEvent(name, null, map);
        SdkLog("Transaction Event -> changeAmount {0} finalAmount {1} source {2}", changeAmount, finalAmount, source);
    }

    /// <summary>"app_open"; the attribution service gets it under the remote token "app_open_token".</summary>
    public void AppOpenEvent()
    {
        if (!IsReady) return;
        string token = RemoteManager.Instance.AppOpenToken;
        if (string.IsNullOrEmpty(token))
        {
            Log.ErrorMessage("app open token empty!");
            return;
        }
        AnalyticsPlatform.Attribution.TrackEvent(new AttributionEvent(token));
        AnalyticsPlatform.Cloud.LogEvent("app_open", new AnalyticsParameter("app_open", ""));
        var map = new Dictionary<string, object> { ["app_open"] = "" };
        AnalyticsPlatform.GameAnalytics.NewDesignEvent("app_open", map);
        AnalyticsPlatform.Social.LogAppEvent("app_open", null, map);
    }

    static string Text(object value) => value switch
    {
        int i => Text(i),
        string text => text,
        _ => Convert.ToString(value, CultureInfo.InvariantCulture) ?? "",
    };

    // The framework's SDK log discards these lines; they are only built in a diagnostic build.
    [Conditional("ORBSPIRE_SDK_LOG")]
    static void SdkLog(string format, params object[] args)
        => Log.Message(string.Format(CultureInfo.InvariantCulture, format, args), Colors.grey, Style.Normal, editorOnly: true);

    /// <summary>Forgets the instance so the next use starts the services again (tests).</summary>
    internal static void ResetInstance() => instance = null;
}
