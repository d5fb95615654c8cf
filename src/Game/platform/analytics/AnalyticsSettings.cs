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
    /// <summary>Bounds of the log on disk: at most (keepFiles + 1) files of maxFileBytes, 336 MiB.</summary>
    public const long MaxFileBytesLimit = 16 << 20;
    public const int MaxKeepFiles = 20;
    /// <summary>An outbox of this many events stays well under its file limit.</summary>
    public const int MaxQueuedLimit = 100_000;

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

    /// <summary>Reads the settings of a data folder; never throws. A bad value costs that value alone.</summary>
    public static AnalyticsSettings Load(string analyticsFolder)
    {
        var settings = new AnalyticsSettings();
        string path = Path.Combine(analyticsFolder, FileName);
        var outcome = DataFile.ReadText(path, DataFile.SmallSettingsLimit, out string text, out string why);
        if (outcome == ReadOutcome.Read) settings.ReadValues(text, path);
        else if (outcome != ReadOutcome.Missing)
            Log.WarningMessage($"Analytics settings {path} could not be read ({why}); using the defaults");
        string env = Environment.GetEnvironmentVariable(EnvironmentSwitch);
        if (env != null && (env.Equals("off", StringComparison.OrdinalIgnoreCase) || env == "0" || env.Equals("false", StringComparison.OrdinalIgnoreCase)))
            settings.enabled = false;
        settings.Validate();
        return settings;
    }

    void ReadValues(string text, string path)
    {
        System.Text.Json.JsonDocument doc;
        try { doc = System.Text.Json.JsonDocument.Parse(text, new System.Text.Json.JsonDocumentOptions { CommentHandling = System.Text.Json.JsonCommentHandling.Skip, AllowTrailingCommas = true }); }
        catch (System.Text.Json.JsonException e)
        {
            Log.WarningMessage($"Analytics settings {path} could not be read ({e.Message}); using the defaults");
            return;
        }
        using (doc)
        {
            if (doc.RootElement.ValueKind != System.Text.Json.JsonValueKind.Object)
            {
                Log.WarningMessage($"Analytics settings {path} is not an object of settings; using the defaults");
                return;
            }
            foreach (var p in doc.RootElement.EnumerateObject())
            {
                var v = p.Value;
                switch (p.Name)
                {
                    case "enabled":
                        if (v.ValueKind is System.Text.Json.JsonValueKind.True or System.Text.Json.JsonValueKind.False) enabled = v.GetBoolean();
                        else Bad(p.Name, v, "true or false", enabled);
                        break;
                    case "collector":
                        if (v.ValueKind == System.Text.Json.JsonValueKind.String) collector = v.GetString();
                        else Bad(p.Name, v, "a text", "");
                        break;
                    case "maxFileBytes": maxFileBytes = (long)Number(p.Name, v, maxFileBytes); break;
                    case "keepFiles": keepFiles = (int)Number(p.Name, v, keepFiles); break;
                    case "batchSize": batchSize = (int)Number(p.Name, v, batchSize); break;
                    case "maxQueued": maxQueued = (int)Number(p.Name, v, maxQueued); break;
                    case "flushSeconds": flushSeconds = Number(p.Name, v, flushSeconds); break;
                    case "timeoutSeconds": timeoutSeconds = Number(p.Name, v, timeoutSeconds); break;
                    case "retryMinSeconds": retryMinSeconds = Number(p.Name, v, retryMinSeconds); break;
                    case "retryMaxSeconds": retryMaxSeconds = Number(p.Name, v, retryMaxSeconds); break;
                }
            }
        }
    }

    /// <summary>A number as it stands (ranges are checked by Validate, each with its own line); not a number keeps the default.</summary>
    static double Number(string name, System.Text.Json.JsonElement v, double fallback)
    {
        if (v.ValueKind == System.Text.Json.JsonValueKind.Number && v.TryGetDouble(out double d) && double.IsFinite(d))
        {
            bool whole = name is "maxFileBytes" or "keepFiles" or "batchSize" or "maxQueued";
            if (!whole) return d;
            if (Math.Floor(d) == d && d >= int.MinValue && d <= (name == "maxFileBytes" ? long.MaxValue / 2 : int.MaxValue)) return d;
            return Refuse(name, d, fallback);
        }
        Bad(name, v, "a number", fallback);
        return fallback;
    }

    static void Bad(string name, System.Text.Json.JsonElement v, string wanted, object fallback)
    {
        string raw = v.GetRawText();
        if (raw.Length > 40) raw = raw[..40] + "…";
        Log.WarningMessage($"Analytics setting {name} = {raw} is not {wanted}; using {Convert.ToString(fallback, CultureInfo.InvariantCulture)}");
    }

    /// <summary>Puts every out-of-range value back to its default, naming it.</summary>
    public void Validate()
    {
        var d = new AnalyticsSettings();
        if (maxFileBytes < 1024 || maxFileBytes > MaxFileBytesLimit) maxFileBytes = (long)Refuse("maxFileBytes", maxFileBytes, d.maxFileBytes);
        if (keepFiles < 0 || keepFiles > MaxKeepFiles) keepFiles = (int)Refuse("keepFiles", keepFiles, d.keepFiles);
        if (batchSize < 1 || batchSize > 10000) batchSize = (int)Refuse("batchSize", batchSize, d.batchSize);
        if (!(flushSeconds >= 0) || flushSeconds > 86400) flushSeconds = Refuse("flushSeconds", flushSeconds, d.flushSeconds);
        if (!(timeoutSeconds > 0) || timeoutSeconds > 600) timeoutSeconds = Refuse("timeoutSeconds", timeoutSeconds, d.timeoutSeconds);
        if (maxQueued < 1 || maxQueued > MaxQueuedLimit) maxQueued = (int)Refuse("maxQueued", maxQueued, d.maxQueued);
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
