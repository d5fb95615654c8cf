using System.Globalization;

namespace Orbspire.Game;

/// <summary>
/// How the local analytics layer behaves, read from "analytics/analytics.json" in the data
/// folder. A missing file gives these defaults; a bad file or a bad value is named in one
/// log line and its default is used. ORBSPIRE_ANALYTICS=off turns analytics off as well.
/// </summary>
public sealed class AnalyticsSettings
{
    public const string FileName = "analytics.json";
    public const string EnvironmentSwitch = "ORBSPIRE_ANALYTICS";

    /// <summary>False: nothing is written or sent, and the social service reports not initialised.</summary>
    public bool enabled = true;
    /// <summary>The log is rotated when it would grow beyond this many bytes.</summary>
    public long maxFileBytes = 1024 * 1024;
    /// <summary>Rotated logs kept beside the current one (events.1.jsonl is the newest).</summary>
    public int keepFiles = 3;
    /// <summary>http(s) address events are posted to in batches; empty sends nothing.</summary>
    public string collector = "";
    public int batchSize = 50;
    /// <summary>A batch smaller than batchSize goes after waiting this long.</summary>
    public double flushSeconds = 10;
    public double timeoutSeconds = 10;
    /// <summary>Events kept for sending; beyond it the oldest are dropped.</summary>
    public int maxQueued = 2000;
    public double retryMinSeconds = 2;
    public double retryMaxSeconds = 120;
    /// <summary>OTLP/HTTP base address (the logs go to its "v1/logs"); OTEL_EXPORTER_OTLP_ENDPOINT wins over it.</summary>
    public string otlpEndpoint = "";

    /// <summary>Reads the settings of a data folder; never throws.</summary>
    public static AnalyticsSettings Load(string analyticsFolder)
    {
        var settings = new AnalyticsSettings();
        string path = Path.Combine(analyticsFolder, FileName);
        try
        {
            if (File.Exists(path))
            {
                if (Json.TryFromJson<AnalyticsSettings>(File.ReadAllText(path), out var read, out string error)) settings = read;
                else Log.WarningMessage($"Analytics settings {path} could not be read ({error}); using the defaults");
            }
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.WarningMessage($"Analytics settings {path} could not be read ({e.Message}); using the defaults");
        }
        string env = Environment.GetEnvironmentVariable(EnvironmentSwitch);
        if (env != null && (env.Equals("off", StringComparison.OrdinalIgnoreCase) || env == "0" || env.Equals("false", StringComparison.OrdinalIgnoreCase)))
            settings.enabled = false;
        settings.Validate();
        return settings;
    }

    /// <summary>Puts every out-of-range value back to its default, naming it.</summary>
    public void Validate()
    {
        var d = new AnalyticsSettings();
        if (maxFileBytes < 1024) maxFileBytes = (long)Refuse("maxFileBytes", maxFileBytes, d.maxFileBytes);
        if (keepFiles < 0 || keepFiles > 100) keepFiles = (int)Refuse("keepFiles", keepFiles, d.keepFiles);
        if (batchSize < 1 || batchSize > 10000) batchSize = (int)Refuse("batchSize", batchSize, d.batchSize);
        if (!(flushSeconds >= 0) || flushSeconds > 86400) flushSeconds = Refuse("flushSeconds", flushSeconds, d.flushSeconds);
        if (!(timeoutSeconds > 0) || timeoutSeconds > 600) timeoutSeconds = Refuse("timeoutSeconds", timeoutSeconds, d.timeoutSeconds);
        if (maxQueued < 1 || maxQueued > 1_000_000) maxQueued = (int)Refuse("maxQueued", maxQueued, d.maxQueued);
        if (!(retryMinSeconds > 0) || retryMinSeconds > 86400) retryMinSeconds = Refuse("retryMinSeconds", retryMinSeconds, d.retryMinSeconds);
        if (!(retryMaxSeconds >= retryMinSeconds) || retryMaxSeconds > 86400) retryMaxSeconds = Refuse("retryMaxSeconds", retryMaxSeconds, Math.Max(retryMinSeconds, d.retryMaxSeconds));
        collector ??= "";
        otlpEndpoint ??= "";
        if (collector.Length > 0 && CollectorUri == null)
        {
            Log.WarningMessage($"Analytics collector \"{collector}\" is not an http or https address; events are only written to the log");
            collector = "";
        }
    }

    /// <summary>The collector address, or null when none (or no usable one) is set.</summary>
    public Uri CollectorUri
        => Uri.TryCreate(collector, UriKind.Absolute, out var uri) && (uri.Scheme == Uri.UriSchemeHttp || uri.Scheme == Uri.UriSchemeHttps)
            ? uri : null;

    static double Refuse(string name, double value, double fallback)
    {
        Log.WarningMessage($"Analytics setting {name} = {value.ToString(CultureInfo.InvariantCulture)} is out of range; using {fallback.ToString(CultureInfo.InvariantCulture)}");
        return fallback;
    }
}
