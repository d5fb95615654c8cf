using System.Text.Json;
using Orbspire.Game;

namespace Orbspire.Tests.Analytics;

/// <summary>
/// Sending batches over HTTP to a collector started here on 127.0.0.1 that fails, hangs and
/// recovers. The sender's clock is the test's; the requests are real.
/// </summary>
public class BatchSenderTests : TestWorld
{
    readonly CollectorServer server = new();
    double now;

    public BatchSenderTests()
    {
        AnalyticsPlatform.Reset();
    }

    public override void Dispose()
    {
        server.Dispose();
        AnalyticsPlatform.Reset();
        base.Dispose();
    }

    AnalyticsSettings Settings(int maxQueued = 100) => new()
    {
        collector = server.Url,
        batchSize = 3,
        flushSeconds = 0,
        timeoutSeconds = Patience.RequestSeconds,
        retryMinSeconds = 2,
        retryMaxSeconds = 8,
        maxQueued = maxQueued,
    };

    LocalAnalyticsLayer Layer(AnalyticsSettings settings) => new(DataDir, settings, () => DateTime.UnixEpoch, () => now);

    static void Send(LocalAnalyticsLayer layer, int from, int count)
    {
        for (int i = from; i < from + count; i++) ((ICloudAnalyticsService)layer).LogEvent("e" + i, new AnalyticsParameter("level", 1));
    }

    /// <summary>One frame's tick at the current time, then ticks until the request in flight is answered.</summary>
    void Pump(LocalAnalyticsLayer layer)
    {
        layer.Tick(now);
        Patience.Wait(() =>
        {
            layer.Tick(now);
            return !layer.Sender.IsSending;
        });
        Assert.False(layer.Sender.IsSending, "the request was never answered");
    }

    List<string> Delivered()
    {
        var names = new List<string>();
        foreach (string body in server.Accepted)
            foreach (var e in JsonDocument.Parse(body).RootElement.EnumerateArray())
                names.Add(e.GetProperty("name").GetString());
        return names;
    }

    [Fact]
    public void Failures_and_a_hang_are_retried_with_growing_waits_until_the_collector_recovers()
    {
        using var layer = Layer(Settings());
        var sender = layer.Sender;
        Send(layer, 0, 5);

        server.Mode = CollectorServer.Answer.Fail;
        Pump(layer);
        Assert.Equal((1, 2.0, 5), (sender.Failures, sender.RetryWait, sender.Outbox.Count));

        now = 1.9;
        Pump(layer);
        Assert.Equal(1, server.Requests); // still waiting

        now = 2;
        Pump(layer);
        Assert.Equal((2, 4.0), (sender.Failures, sender.RetryWait));

        // A collector that takes the request and never answers: the frame does not wait for it.
        server.Mode = CollectorServer.Answer.Hang;
        layer.Settings.timeoutSeconds = 0.5;
        now = 6;
        layer.Tick(now);
        Assert.True(sender.IsSending);
        Pump(layer);
        Assert.Equal((3, 8.0), (sender.Failures, sender.RetryWait));
        Assert.True(Logged("no answer within 0.5 s"));
        layer.Settings.timeoutSeconds = Patience.RequestSeconds;

        server.Mode = CollectorServer.Answer.Ok;
        now = 14;
        Pump(layer);
        Pump(layer);

        Assert.Equal(new[] { "e0", "e1", "e2", "e3", "e4" }, Delivered());
        Assert.Equal(0, sender.Outbox.Count);
        Assert.Equal(0, sender.RetryWait);
        Assert.Equal("", File.ReadAllText(sender.Outbox.FilePath));
    }

    [Fact]
    public void Unsent_events_are_kept_on_disk_across_a_restart()
    {
        server.Mode = CollectorServer.Answer.Fail;
        using (var first = Layer(Settings()))
        {
            Send(first, 0, 4);
            Pump(first);
            Assert.Equal(4, first.Sender.Outbox.Count);
        }

        server.Mode = CollectorServer.Answer.Ok;
        using var second = Layer(Settings());
        Assert.Equal(4, second.Sender.Outbox.Count);
        Pump(second);
        Pump(second);

        Assert.Equal(new[] { "e0", "e1", "e2", "e3" }, Delivered());
    }

    [Fact]
    public void Beyond_its_bound_the_queue_drops_the_oldest_events()
    {
        server.Mode = CollectorServer.Answer.Fail;
        using (var first = Layer(Settings(maxQueued: 5)))
        {
            Send(first, 0, 8);
            Assert.Equal(5, first.Sender.Outbox.Count);
            Assert.Equal(3, first.Sender.Outbox.Dropped);
        }
        Assert.Single(Logs, l => l.text.Contains("outbox is full"));

        server.Mode = CollectorServer.Answer.Ok;
        using var second = Layer(Settings(maxQueued: 5));
        Pump(second);
        Pump(second);

        Assert.Equal(new[] { "e3", "e4", "e5", "e6", "e7" }, Delivered());
    }

    [Fact]
    public void A_batch_the_collector_refuses_is_dropped_and_the_rest_goes_on()
    {
        using var layer = Layer(Settings());
        Send(layer, 0, 3);
        server.Mode = CollectorServer.Answer.Refuse;
        Pump(layer);
        Send(layer, 3, 2);
        server.Mode = CollectorServer.Answer.Ok;
        Pump(layer);

        Assert.Equal(3, layer.Sender.Refused);
        Assert.Equal(new[] { "e3", "e4" }, Delivered());
    }

    [Fact]
    public void A_collector_nobody_listens_on_is_a_failure_like_any_other()
    {
        var settings = Settings();
        server.Dispose();
        using var layer = Layer(settings);
        Send(layer, 0, 1);

        Pump(layer);

        Assert.Equal(1, layer.Sender.Failures);
        Assert.Equal(1, layer.Sender.Outbox.Count);
    }

    [Theory]
    [InlineData("huge")]
    [InlineData("redirect")]
    [InlineData("endless")]
    public void A_collector_that_floods_or_redirects_fails_the_batch_and_nothing_goes_elsewhere(string how)
    {
        using var hostile = new Net.TestWebServer();
        switch (how)
        {
            case "huge": hostile.Set("/c", new Net.TestWebServer.Route { bytes = new byte[4 << 20] }); break;
            case "redirect": hostile.Set("/c", new Net.TestWebServer.Route { status = 307, headers = { ["Location"] = server.Url } }); break;
            default: hostile.Endless("/c"); break;
        }
        var settings = Settings();
        settings.collector = hostile.Url("/c");
        using var layer = Layer(settings);
        Send(layer, 0, 3);

        Pump(layer);

        Assert.Equal((1, 0, 3), (layer.Sender.Failures, layer.Sender.Sent, layer.Sender.Outbox.Count));
        Assert.Equal(0, server.Requests); // the redirect's target never got the batch
        Assert.Single(Logs, l => l.type == LogType.Warning && l.text.Contains("failed"));
    }
}
