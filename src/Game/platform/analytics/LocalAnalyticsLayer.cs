using System.Globalization;

namespace Orbspire.Game;

/// <summary>
/// The desktop's analytics services: the social, cloud and game analytics services and the
/// attribution service as one local layer. Every event becomes one line of
/// "analytics/events.jsonl" in the data folder, with the service that received it, and, when a
/// collector is configured, is also queued for sending in batches. Switched off, it writes and
/// sends nothing and the social service reports not initialised.
/// </summary>
public sealed class LocalAnalyticsLayer : ISocialAnalyticsService, ICloudAnalyticsService, IAttributionService, IGameAnalyticsService, IDisposable
{
    public const string FolderName = "analytics";
    public const string Social = "social", Cloud = "cloud", Attribution = "attribution", GameAnalytics = "game";

    readonly AnalyticsRecordWriter record = new();
    readonly AnalyticsLogFile log;
    readonly Func<DateTime> utcNow;
    readonly Func<double> sessionClock;
    bool socialStarted, gameStarted;

    public string DataFolder { get; }
    public string Folder { get; }
    public AnalyticsSettings Settings { get; }
    /// <summary>The HTTP sender, or null when no collector is configured.</summary>
    public AnalyticsBatchSender Sender { get; }
    /// <summary>The OpenTelemetry exporter, or null when no OTLP address is configured.</summary>
    public OtlpEventExporter Otlp { get; }
    public bool Enabled => Settings.enabled;
    public string LogPath => log.FilePath;
    /// <summary>Records written since the layer was opened.</summary>
    public int RecordCount { get; private set; }

    public LocalAnalyticsLayer(string dataFolder, AnalyticsSettings settings = null, Func<DateTime> utcNow = null, Func<double> sessionClock = null)
    {
        DataFolder = dataFolder;
        Folder = Path.Combine(dataFolder, FolderName);
        Settings = settings ?? AnalyticsSettings.Load(Folder);
        this.utcNow = utcNow ?? (() => DateTime.UtcNow);
        this.sessionClock = sessionClock ?? (() => Time.unscaledTimeAsDouble);
        log = new AnalyticsLogFile(Folder, Settings.maxFileBytes, Settings.keepFiles);
        var uri = Settings.CollectorUri;
        if (Settings.enabled && uri != null)
            Sender = new AnalyticsBatchSender(uri, Settings, new AnalyticsOutbox(Folder, Settings.maxQueued));
        Otlp = OtlpEventExporter.Create(Settings);
    }

    /// <summary>Takes over which services were started from the layer it replaces.</summary>
    internal void TakeOverStartedServices(LocalAnalyticsLayer previous)
    {
        if (previous == null) return;
        socialStarted |= previous.socialStarted;
        gameStarted |= previous.gameStarted;
    }

    /// <summary>Drives the sender; called once a frame with the real-time clock.</summary>
    public void Tick(double now) => Sender?.Tick(now);

    // Social analytics

    void ISocialAnalyticsService.Initialize()
    {
        if (Enabled) socialStarted = true;
    }

    public bool IsInitialized => Enabled && socialStarted;

    public void LogAppEvent(string name, float? valueToSum, IReadOnlyDictionary<string, object> parameters)
    {
        if (!Enabled) return;
        record.Begin(Social, name);
        Parameters(parameters);
        if (valueToSum.HasValue) record.Parameter("_valueToSum", valueToSum.Value);
        Commit();
    }

    // Cloud analytics

    public void LogEvent(string name, params AnalyticsParameter[] parameters)
    {
        if (!Enabled) return;
        record.Begin(Cloud, name);
        if (parameters != null) for (int i = 0; i < parameters.Length; i++) record.Parameter(in parameters[i]);
        Commit();
    }

    // Attribution

    public void TrackEvent(AttributionEvent attributionEvent)
    {
        if (!Enabled || attributionEvent == null) return;
        record.Begin(Attribution, attributionEvent.EventToken);
        foreach (var p in attributionEvent.CallbackParameters) record.Parameter(p.Key, p.Value);
        Commit();
    }

    public void TrackAdRevenue(AdRevenueRecord revenue)
    {
        if (!Enabled || revenue == null) return;
        record.Begin(Attribution, "ad_revenue");
        record.Parameter("source", revenue.Source);
        record.Parameter("revenue", revenue.Revenue);
        record.Parameter("currency", revenue.Currency);
        record.Parameter("network", revenue.Network);
        record.Parameter("ad_unit", revenue.AdUnit);
        record.Parameter("placement", revenue.Placement);
        foreach (var p in revenue.CallbackParameters) record.Parameter(p.Key, p.Value);
        Commit();
    }

    // Game analytics

    void IGameAnalyticsService.Initialize()
    {
        if (Enabled) gameStarted = true;
    }

    public void NewDesignEvent(string eventId, IReadOnlyDictionary<string, object> customFields)
    {
        if (!Enabled || !gameStarted) return;
        record.Begin(GameAnalytics, eventId);
        Parameters(customFields);
        Commit();
    }

    void Parameters(IReadOnlyDictionary<string, object> parameters)
    {
        // A dictionary's own enumerator: through the interface each event would box one.
        if (parameters is Dictionary<string, object> map) foreach (var p in map) record.Parameter(p.Key, p.Value);
        else if (parameters != null) foreach (var p in parameters) record.Parameter(p.Key, p.Value);
    }

    /// <summary>A desktop has no tracking prompt: the answer is "not determined".</summary>
    public void RequestTrackingAuthorization(ITrackingAuthorizationListener listener) => listener?.NotDetermined();

    void Commit()
    {
        double now = sessionClock();
        log.AppendLine(record.End(utcNow(), now));
        RecordCount++;
        if (Sender == null && Otlp == null) return;
        string line = record.EndedText;
        Sender?.Enqueue(line, now);
        Otlp?.Export(line);
    }

    public void Dispose()
    {
        log.Close();
        Sender?.Dispose();
        Otlp?.Dispose();
    }

    public override string ToString()
        => $"analytics {(Enabled ? "on" : "off")}, log {LogPath}, {RecordCount.ToString(CultureInfo.InvariantCulture)} records";
}
