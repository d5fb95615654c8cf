using System.Globalization;
using System.Text.Json;
using Microsoft.Extensions.Logging;
using OpenTelemetry;
using OpenTelemetry.Exporter;
using OpenTelemetry.Logs;
using OpenTelemetry.Resources;

namespace Orbspire.Game;

/// <summary>
/// Sends every analytics event as an OpenTelemetry log record over OTLP/HTTP (protobuf), so
/// any collector can take the game's events. The address comes from the standard
/// OTEL_EXPORTER_OTLP_ENDPOINT (or OTEL_EXPORTER_OTLP_LOGS_ENDPOINT) and friends, or from the
/// analytics setting "otlpEndpoint". Records wait in a bounded queue and go in batches on
/// the SDK's own thread; a failed batch is retried with back-off inside its time limit, and
/// beyond the queue the newest are dropped. The local log is written as before either way.
/// </summary>
public sealed class OtlpEventExporter : IDisposable
{
    public const string DefaultServiceName = "orbspire";
    public const string EventNameAttribute = "event.name";
    public const string ServiceAttribute = "analytics.service";
    const int ShutdownMilliseconds = 2000;

    readonly ILoggerFactory factory;
    readonly ILogger logger;
    readonly ReportingHandler reporter;
    readonly BatchLogRecordExportProcessor processor;
    bool disposed;

    public Uri Endpoint { get; }
    /// <summary>Requests the collector refused or never answered, since the start.</summary>
    public int FailedBatches => reporter.Failures;
    public int SentBatches => reporter.Successes;

    OtlpEventExporter(Uri endpoint, AnalyticsSettings settings, Func<string, string> env)
    {
        Endpoint = endpoint;
        int timeout = (int)Math.Clamp(settings.timeoutSeconds * 1000, 100, 600_000);
        int queue = Math.Clamp(settings.maxQueued, 1, 100_000);
        reporter = new ReportingHandler(endpoint);

        var resource = ResourceBuilder.CreateDefault();
        // OTEL_SERVICE_NAME and OTEL_RESOURCE_ATTRIBUTES are read by the default resource; ours only when unset.
        if (string.IsNullOrEmpty(env("OTEL_SERVICE_NAME")) && !(env("OTEL_RESOURCE_ATTRIBUTES") ?? "").Contains("service.name", StringComparison.Ordinal))
            resource.AddService(DefaultServiceName, serviceVersion: typeof(OtlpEventExporter).Assembly.GetName().Version?.ToString());
        var options = new OtlpExporterOptions
        {
            Endpoint = endpoint,
            Protocol = OtlpExportProtocol.HttpProtobuf,
            TimeoutMilliseconds = timeout,
            HttpClientFactory = () => new HttpClient(reporter, disposeHandler: false)
            {
                Timeout = TimeSpan.FromMilliseconds(timeout),
                // The collector's answer is a small status message; a huge one is refused.
                MaxResponseContentBufferSize = 64 * 1024,
            },
        };
        processor = new BatchLogRecordExportProcessor(new OtlpLogExporter(options),
            maxQueueSize: queue,
            scheduledDelayMilliseconds: (int)Math.Clamp(settings.flushSeconds * 1000, 100, 86_400_000),
            exporterTimeoutMilliseconds: timeout,
            maxExportBatchSize: Math.Clamp(settings.batchSize, 1, queue));
        factory = LoggerFactory.Create(builder => builder.AddOpenTelemetry(o =>
        {
            o.SetResourceBuilder(resource);
            o.IncludeFormattedMessage = false;
            o.IncludeScopes = false;
            o.AddProcessor(processor);
        }));
        logger = factory.CreateLogger("Orbspire.Analytics");
    }

    /// <summary>
    /// The exporter the environment and the settings ask for, or null: analytics off,
    /// OTEL_SDK_DISABLED, no address, or an address that is not http(s) (one line says so).
    /// </summary>
    public static OtlpEventExporter Create(AnalyticsSettings settings, Func<string, string> env = null)
    {
        env ??= Environment.GetEnvironmentVariable;
        if (settings == null || !settings.enabled) return null;
        if (string.Equals(env("OTEL_SDK_DISABLED"), "true", StringComparison.OrdinalIgnoreCase)) return null;
        string protocol = env("OTEL_EXPORTER_OTLP_LOGS_PROTOCOL") ?? env("OTEL_EXPORTER_OTLP_PROTOCOL");
        if (!string.IsNullOrEmpty(protocol) && protocol != "http/protobuf")
            Log.WarningMessage($"OTLP protocol \"{protocol}\" is not spoken here; sending http/protobuf");

        string source;
        string text = env("OTEL_EXPORTER_OTLP_LOGS_ENDPOINT");
        bool signalSpecific = !string.IsNullOrEmpty(text);
        if (signalSpecific) source = "OTEL_EXPORTER_OTLP_LOGS_ENDPOINT";
        else
        {
            text = env("OTEL_EXPORTER_OTLP_ENDPOINT");
            source = "OTEL_EXPORTER_OTLP_ENDPOINT";
            if (string.IsNullOrEmpty(text))
            {
                text = settings.otlpEndpoint;
                source = "analytics setting otlpEndpoint";
            }
        }
        if (string.IsNullOrEmpty(text)) return null;
        var endpoint = LogsEndpoint(text, signalSpecific);
        if (endpoint == null)
        {
            Log.WarningMessage($"OTLP address \"{text}\" ({source}) is not an http or https address; events are only written to the log");
            return null;
        }
        // Transient failures (no answer, 429, 502-504) are retried with back-off within the time limit.
        if (string.IsNullOrEmpty(env("OTEL_DOTNET_EXPERIMENTAL_OTLP_RETRY")))
            Environment.SetEnvironmentVariable("OTEL_DOTNET_EXPERIMENTAL_OTLP_RETRY", "in_memory");
        try
        {
            return new OtlpEventExporter(endpoint, settings, env);
        }
        catch (Exception e) when (e is ArgumentException or InvalidOperationException or NotSupportedException)
        {
            Log.WarningMessage($"OTLP export to {endpoint} could not be set up ({e.Message}); events are only written to the log");
            return null;
        }
    }

    /// <summary>A base address gets the logs path "v1/logs" as the standard says; a signal's own address is used as it is.</summary>
    public static Uri LogsEndpoint(string text, bool signalSpecific)
    {
        if (!Uri.TryCreate(text.Trim(), UriKind.Absolute, out var uri)) return null;
        if (uri.Scheme != Uri.UriSchemeHttp && uri.Scheme != Uri.UriSchemeHttps) return null;
        if (string.IsNullOrEmpty(uri.Host) || !string.IsNullOrEmpty(uri.UserInfo)) return null;
        if (signalSpecific) return uri;
        string path = uri.AbsolutePath.EndsWith('/') ? uri.AbsolutePath : uri.AbsolutePath + "/";
        return new UriBuilder(uri) { Path = path + "v1/logs" }.Uri;
    }

    /// <summary>Queues one event line of the local log (its service, name, parameters and time) as a log record.</summary>
    public void Export(string jsonLine)
    {
        if (disposed || string.IsNullOrEmpty(jsonLine)) return;
        var attributes = new List<KeyValuePair<string, object>>(8);
        try
        {
            using var doc = JsonDocument.Parse(jsonLine);
            var root = doc.RootElement;
            string name = root.TryGetProperty("name", out var n) ? n.GetString() : "";
            attributes.Add(new(EventNameAttribute, name));
            if (root.TryGetProperty("service", out var s)) attributes.Add(new(ServiceAttribute, s.GetString()));
            if (root.TryGetProperty("t", out var t) && t.TryGetDouble(out double seconds)) attributes.Add(new("session.seconds", seconds));
            if (root.TryGetProperty("parameters", out var parameters) && parameters.ValueKind == JsonValueKind.Object)
                foreach (var p in parameters.EnumerateObject())
                    attributes.Add(new(p.Name, Value(p.Value)));
            logger.Log(LogLevel.Information, new EventId(0, name), attributes, null, static (_, _) => "");
        }
        catch (JsonException)
        {
            // The line came from our own writer; a bad one is skipped rather than sent half-read.
        }
    }

    static object Value(JsonElement e) => e.ValueKind switch
    {
        JsonValueKind.String => e.GetString(),
        JsonValueKind.True => true,
        JsonValueKind.False => false,
        JsonValueKind.Number when e.TryGetInt64(out long l) => l,
        JsonValueKind.Number => e.GetDouble(),
        _ => e.GetRawText(),
    };

    /// <summary>Sends what is queued, waiting at most the given time.</summary>
    public bool Flush(int milliseconds) => !disposed && processor.ForceFlush(milliseconds);

    public void Dispose()
    {
        if (disposed) return;
        disposed = true;
        // Bounded: a collector that hangs must not hold the game's exit.
        processor.Shutdown(ShutdownMilliseconds);
        factory.Dispose();
        reporter.Dispose();
    }

    /// <summary>
    /// The exporter's way out: follows no redirect (a batch is never posted to another host),
    /// counts the answers, and says once when the collector stops taking them, and once when
    /// it takes them again.
    /// </summary>
    sealed class ReportingHandler : DelegatingHandler
    {
        readonly Uri endpoint;
        int failing;
        public int Failures, Successes;

        public ReportingHandler(Uri endpoint) : base(new SocketsHttpHandler
        {
            AllowAutoRedirect = false,
            ConnectTimeout = TimeSpan.FromSeconds(5),
            MaxResponseHeadersLength = 64,
            UseCookies = false,
        })
        {
            this.endpoint = endpoint;
        }

        // The exporter sends synchronously on its own thread.
        protected override HttpResponseMessage Send(HttpRequestMessage request, CancellationToken cancellationToken)
        {
            try
            {
                var response = base.Send(request, cancellationToken);
                if (response.IsSuccessStatusCode) Succeeded();
                else Failed();
                return response;
            }
            catch (Exception)
            {
                Failed();
                throw;
            }
        }

        protected override async Task<HttpResponseMessage> SendAsync(HttpRequestMessage request, CancellationToken cancellationToken)
        {
            try
            {
                var response = await base.SendAsync(request, cancellationToken).ConfigureAwait(false);
                if (response.IsSuccessStatusCode) Succeeded();
                else Failed();
                return response;
            }
            catch (Exception)
            {
                Failed();
                throw;
            }
        }

        void Succeeded()
        {
            Interlocked.Increment(ref Successes);
            if (Interlocked.Exchange(ref failing, 0) == 1)
                Application.RunOnMainThread(() => Log.Message($"OTLP collector at {endpoint} takes events again"));
        }

        void Failed()
        {
            Interlocked.Increment(ref Failures);
            if (Interlocked.Exchange(ref failing, 1) == 0)
                Application.RunOnMainThread(() => Log.WarningMessage(
                    $"OTLP collector at {endpoint} did not take a batch of events; the game plays on and keeps its local log"));
        }
    }

    public override string ToString() => string.Create(CultureInfo.InvariantCulture, $"OTLP to {Endpoint}: {SentBatches} batches sent, {FailedBatches} failed");
}
