using System.Net;
using System.Net.Sockets;
using Orbspire.Game;

namespace Orbspire.Tests.Analytics;

/// <summary>Events as OpenTelemetry log records over OTLP/HTTP, against a receiver of our own.</summary>
public class OtlpExportTests : TestWorld
{
    public OtlpExportTests()
    {
        AnalyticsPlatform.Reset();
        AnalyticsEvents.ResetInstance();
    }

    public override void Dispose()
    {
        AnalyticsPlatform.Reset();
        AnalyticsEvents.ResetInstance();
        base.Dispose();
    }

    static AnalyticsSettings Settings(string endpoint, double timeoutSeconds = Patience.RequestSeconds)
        => new() { otlpEndpoint = endpoint, flushSeconds = 0.1, timeoutSeconds = timeoutSeconds };

    static Func<string, string> NoEnvironment => _ => null;

    [Fact]
    public void Events_arrive_with_their_names_the_level_attribute_and_the_service_name()
    {
        using var receiver = new CollectorServer();
        var layer = new LocalAnalyticsLayer(DataDir, Settings(receiver.BaseUrl));
        AnalyticsPlatform.Use(layer, layer, layer, layer);
        try
        {
            Assert.NotNull(layer.Otlp);
            AnalyticsEvents.Instance.CustomEvent("extend_button_3_rw", 2, null);
            layer.LogEvent("level_end", new AnalyticsParameter("level", 3), new AnalyticsParameter("money", 1250.5));
            Assert.True(layer.Otlp.Flush(Patience.WaitSeconds * 1000));
            Assert.True(layer.Otlp.SentBatches > 0, "the batches went through our handler");

            var records = OtlpDecoder.Records(receiver.AcceptedBytes);
            Assert.Contains("/v1/logs", receiver.Paths);
            Assert.NotEmpty(records);
            Assert.All(records, r => Assert.Equal(OtlpEventExporter.DefaultServiceName, r.Resource["service.name"]));
            var end = Assert.Single(records, r => (string)r.Attributes[OtlpEventExporter.EventNameAttribute] == "level_end");
            Assert.Equal(3L, end.Attributes["level"]);
            Assert.Equal(1250.5, end.Attributes["money"]);
            Assert.Equal("cloud", end.Attributes[OtlpEventExporter.ServiceAttribute]);
            Assert.Contains(records, r => (string)r.Attributes[OtlpEventExporter.EventNameAttribute] == "extend_button_3_rw");
            // The local log is written as before.
            Assert.True(File.ReadAllLines(layer.LogPath).Length >= 2);
        }
        finally
        {
            layer.Dispose();
        }
    }

    [Fact]
    public void A_collector_address_that_answers_nothing_costs_one_line_and_the_game_plays_on()
    {
        int port;
        using (var probe = new TcpListener(IPAddress.Loopback, 0))
        {
            probe.Start();
            port = ((IPEndPoint)probe.LocalEndpoint).Port;
        }
        var lines = new List<string>();
        void Capture(LogType type, string marked, string plain) { if (plain.Contains("OTLP")) lock (lines) lines.Add(plain); }
        Log.MessageLogged += Capture;
        // Refused at once; the short limit only ends the exporter's retries sooner.
        var layer = new LocalAnalyticsLayer(DataDir, Settings($"http://127.0.0.1:{port}", timeoutSeconds: 2));
        try
        {
            for (int i = 0; i < 3; i++)
            {
                layer.LogEvent("tap", new AnalyticsParameter("level", 1));
                layer.Otlp.Flush(3000);
            }
            // The exporter's thread hands the line to the main thread, which writes it in a frame.
            Assert.True(StepUntilReal(() => { lock (lines) return lines.Count > 0; }), "no line about the collector");
            Step(2);
            Assert.True(layer.Otlp.FailedBatches >= 1);
            Assert.Single(lines);
            Assert.Equal(3, File.ReadAllLines(layer.LogPath).Length);
        }
        finally
        {
            Log.MessageLogged -= Capture;
            layer.Dispose();
        }
    }

    [Theory]
    [InlineData("http://collector:4318", false, "http://collector:4318/v1/logs")]
    [InlineData("http://collector:4318/otlp/", false, "http://collector:4318/otlp/v1/logs")]
    [InlineData("https://collector/custom/logs", true, "https://collector/custom/logs")]
    [InlineData("file:///etc/passwd", false, null)]
    [InlineData("ftp://collector", false, null)]
    [InlineData("http://user:secret@collector", false, null)]
    [InlineData("not an address", false, null)]
    public void Endpoint_follows_the_standard_logs_path_and_takes_only_http(string text, bool signalSpecific, string expected) =>
        Assert.Equal(expected, OtlpEventExporter.LogsEndpoint(text, signalSpecific)?.ToString());

    [Fact]
    public void Nothing_is_set_up_when_analytics_is_off_the_sdk_is_disabled_or_no_address_is_given()
    {
        Assert.Null(OtlpEventExporter.Create(new AnalyticsSettings { enabled = false, otlpEndpoint = "http://127.0.0.1:1" }, NoEnvironment));
        Assert.Null(OtlpEventExporter.Create(new AnalyticsSettings { otlpEndpoint = "http://127.0.0.1:1" }, k => k == "OTEL_SDK_DISABLED" ? "true" : null));
        Assert.Null(OtlpEventExporter.Create(new AnalyticsSettings(), NoEnvironment));
        using var fromEnvironment = OtlpEventExporter.Create(new AnalyticsSettings(), k => k == "OTEL_EXPORTER_OTLP_ENDPOINT" ? "http://127.0.0.1:1" : null);
        Assert.Equal("http://127.0.0.1:1/v1/logs", fromEnvironment.Endpoint.ToString());
    }
}
