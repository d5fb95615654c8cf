using System.Text.Json;
using Orbspire.Game;

namespace Orbspire.Tests.Analytics;

/// <summary>The local layer: one line per event in events.jsonl, rotation, the off switch.</summary>
public class LocalAnalyticsLayerTests : TestWorld
{
    static readonly DateTime Noon = new(2030, 5, 6, 12, 0, 0, DateTimeKind.Utc);

    public LocalAnalyticsLayerTests()
    {
        AnalyticsPlatform.Reset();
        AnalyticsEvents.ResetInstance();
    }

    public override void Dispose()
    {
        AnalyticsPlatform.Reset();
        AnalyticsEvents.ResetInstance();
        Environment.SetEnvironmentVariable(AnalyticsSettings.EnvironmentSwitch, null);
        base.Dispose();
    }

    LocalAnalyticsLayer Layer(AnalyticsSettings settings = null)
    {
        var layer = new LocalAnalyticsLayer(DataDir, settings ?? new AnalyticsSettings(), () => Noon, () => 12.5);
        AnalyticsPlatform.Use(layer, layer, layer, layer);
        return layer;
    }

    string Folder => Path.Combine(DataDir, LocalAnalyticsLayer.FolderName);

    [Fact]
    public void Each_service_writes_one_line_with_its_name_parameters_in_order_and_time()
    {
        var layer = Layer();
        AnalyticsEvents.Instance.CustomEvent("extend_button_3_rw", 2, null);

        var lines = File.ReadAllLines(layer.LogPath);
        Assert.Equal(new[]
        {
            "{\"service\":\"social\",\"name\":\"extend_button_3_rw\",\"parameters\":{\"level\":2},\"time\":\"2030-05-06T12:00:00Z\",\"t\":12.5}",
            "{\"service\":\"cloud\",\"name\":\"extend_button_3_rw\",\"parameters\":{\"level\":2},\"time\":\"2030-05-06T12:00:00Z\",\"t\":12.5}",
            "{\"service\":\"attribution\",\"name\":\"extend_button_3_rw\",\"parameters\":{\"level\":\"2\"},\"time\":\"2030-05-06T12:00:00Z\",\"t\":12.5}",
            "{\"service\":\"game\",\"name\":\"extend_button_3_rw\",\"parameters\":{\"level\":2},\"time\":\"2030-05-06T12:00:00Z\",\"t\":12.5}",
        }, lines);
    }

    [Fact]
    public void The_parameters_keep_the_order_of_a_transaction()
    {
        var layer = Layer();
        AnalyticsEvents.Instance.TransactionEvent(-5, 95, 1, "shop");

        using var doc = JsonDocument.Parse(File.ReadAllLines(layer.LogPath)[1]);
        var names = doc.RootElement.GetProperty("parameters").EnumerateObject().Select(p => p.Name);
        Assert.Equal(new[] { "change_amount", "final_amount", "source", "level" }, names);
        Assert.Equal("cash_spent", doc.RootElement.GetProperty("name").GetString());
    }

    [Fact]
    public void The_log_is_rotated_at_its_size_limit_keeping_the_newest_files()
    {
        var layer = Layer(new AnalyticsSettings { maxFileBytes = 2048, keepFiles = 2 });
        var cloud = (ICloudAnalyticsService)layer;
        for (int i = 0; i < 100; i++) cloud.LogEvent("e" + i.ToString("000"), new AnalyticsParameter("level", 1));

        var current = File.ReadAllLines(layer.LogPath);
        var newest = File.ReadAllLines(AnalyticsLogFile.RotatedPath(Folder, 1));
        var older = File.ReadAllLines(AnalyticsLogFile.RotatedPath(Folder, 2));
        Assert.False(File.Exists(AnalyticsLogFile.RotatedPath(Folder, 3)));
        foreach (var f in new[] { layer.LogPath, AnalyticsLogFile.RotatedPath(Folder, 1), AnalyticsLogFile.RotatedPath(Folder, 2) })
            Assert.InRange(new FileInfo(f).Length, 1, 2048);
        // Nothing lost between the kept files, nothing torn: the newest events, in order.
        var all = older.Concat(newest).Concat(current).Select(l => JsonDocument.Parse(l).RootElement.GetProperty("name").GetString()).ToList();
        Assert.Equal("e099", all[^1]);
        for (int i = 1; i < all.Count; i++) Assert.Equal(int.Parse(all[i - 1][1..]) + 1, int.Parse(all[i][1..]));
    }

    [Fact]
    public void Switched_off_it_writes_nothing_and_the_social_service_is_not_initialised()
    {
        Directory.CreateDirectory(Folder);
        File.WriteAllText(Path.Combine(Folder, AnalyticsSettings.FileName), "{ \"enabled\": false, \"collector\": \"http://127.0.0.1:9/\" }");
        var layer = new LocalAnalyticsLayer(DataDir);
        AnalyticsPlatform.Use(layer, layer, layer, layer);

        var events = AnalyticsEvents.Instance;
        events.CustomEvent("penguin_button", 1, null);
        events.AppOpenEvent();
        ((ICloudAnalyticsService)layer).LogEvent("ad_impression");
        ((IAttributionService)layer).TrackAdRevenue(new AdRevenueRecord("x"));

        Assert.False(((ISocialAnalyticsService)layer).IsInitialized);
        Assert.Null(layer.Sender);
        Assert.False(File.Exists(layer.LogPath));
    }

    [Fact]
    public void The_environment_switch_turns_analytics_off_too()
    {
        Environment.SetEnvironmentVariable(AnalyticsSettings.EnvironmentSwitch, "off");

        Assert.False(AnalyticsSettings.Load(Folder).enabled);
    }

    [Theory]
    [InlineData("{ \"collector\": \"file:///etc/passwd\" }", "not an http or https address")]
    [InlineData("{ \"batchSize\": 0 }", "batchSize")]
    [InlineData("{ \"maxFileBytes\": 10 }", "maxFileBytes")]
    [InlineData("{ broken", "could not be read")]
    public void Bad_settings_are_named_and_fall_back(string json, string message)
    {
        Directory.CreateDirectory(Folder);
        File.WriteAllText(Path.Combine(Folder, AnalyticsSettings.FileName), json);

        var settings = AnalyticsSettings.Load(Folder);

        Assert.True(Logged(message));
        Assert.Null(settings.CollectorUri);
        Assert.True(settings.batchSize >= 1 && settings.maxFileBytes >= 1024);
    }

    [Fact]
    public void An_unwritable_log_is_reported_once_and_the_game_goes_on()
    {
        var layer = Layer();
        Directory.CreateDirectory(layer.LogPath); // a folder where the file should be, and it cannot be moved aside
        using var pin = new Orbspire.Tests.Engine.PinnedFile(layer.LogPath);
        var cloud = (ICloudAnalyticsService)layer;

        cloud.LogEvent("a");
        cloud.LogEvent("b");

        Assert.Single(Logs, l => l.type == LogType.Error && l.text.Contains("could not be written"));
    }
}
