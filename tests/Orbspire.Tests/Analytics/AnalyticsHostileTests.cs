using Orbspire.Game;

namespace Orbspire.Tests.Analytics;

/// <summary>The analytics files in a tampered or full data folder: never written through a link, never in the saves' way.</summary>
public class AnalyticsHostileTests : TestWorld
{
    string Folder => Path.Combine(DataDir, LocalAnalyticsLayer.FolderName);
    readonly string outside = Path.Combine(Path.GetTempPath(), "orbspire-tests", "outside-" + Guid.NewGuid().ToString("N"));

    public AnalyticsHostileTests() => Directory.CreateDirectory(outside);

    public override void Dispose()
    {
        base.Dispose();
        try { Directory.Delete(outside, true); } catch { }
    }

    string Victim()
    {
        string v = Path.Combine(outside, Guid.NewGuid().ToString("N"));
        File.WriteAllText(v, "keep\n");
        return v;
    }

    [Fact]
    public void A_link_at_the_log_is_moved_aside_and_its_target_never_appended_to()
    {
        Directory.CreateDirectory(Folder);
        string victim = Victim();
        File.CreateSymbolicLink(Path.Combine(Folder, AnalyticsLogFile.FileName), victim);
        var log = new AnalyticsLogFile(Folder, 1 << 20, 3);

        log.Append("{\"a\":1}");
        log.Append("{\"a\":2}");
        log.Close();

        Assert.Equal("keep\n", File.ReadAllText(victim));
        Assert.Equal(new[] { "{\"a\":1}", "{\"a\":2}" }, File.ReadAllLines(log.FilePath));
        Assert.Single(Logs, l => l.type == LogType.Warning && l.text.Contains("was a link"));
    }

    [Fact]
    public void A_link_in_place_of_the_analytics_folder_is_moved_aside()
    {
        File.CreateSymbolicLink(Folder, outside);
        var log = new AnalyticsLogFile(Folder, 1 << 20, 3);

        log.Append("{\"a\":1}");
        log.Close();

        Assert.Empty(Directory.GetFiles(outside));
        Assert.Equal(EntryKind.Folder, DataFile.KindOf(Folder));
        Assert.Single(Logs, l => l.type == LogType.Warning && l.text.Contains("where the game keeps a folder"));
    }

    [Fact]
    public void A_link_at_the_outbox_is_never_appended_to()
    {
        Directory.CreateDirectory(Folder);
        string victim = Victim();
        File.CreateSymbolicLink(Path.Combine(Folder, AnalyticsOutbox.FileName), victim);

        var outbox = new AnalyticsOutbox(Folder, 10);
        outbox.Add("{\"e\":1}");
        outbox.RemoveFirst(1);
        outbox.Add("{\"e\":2}");

        Assert.Equal("keep\n", File.ReadAllText(victim));
        Assert.Equal(new[] { "{\"e\":2}" }, File.ReadAllLines(outbox.FilePath));
    }

    [Fact]
    public void When_the_disk_has_no_room_beside_the_saves_the_log_stops_with_one_line_and_goes_on_later()
    {
        var log = new AnalyticsLogFile(Folder, 1 << 20, 3);
        log.Append("{\"n\":0}");
        // Standing for a nearly full disk: more kept for the saves than the disk has free.
        log.minReserveBytes = DataFile.FreeBytes(DataDir) + (1L << 40);
        for (int i = 1; i <= 50; i++) log.Append($"{{\"n\":{i}}}");
        Assert.True(log.StoppedForSpace);

        log.minReserveBytes = AnalyticsLogFile.MinReserveBytes;
        Thread.Sleep(1100); // a stopped log looks at the disk again at most once a second
        log.Append("{\"n\":51}");
        log.Close();

        Assert.False(log.StoppedForSpace);
        Assert.Equal(new[] { "{\"n\":0}", "{\"n\":51}" }, File.ReadAllLines(log.FilePath));
        Assert.Single(Logs, l => l.type == LogType.Warning && l.text.Contains("kept for the saves"));
        Assert.Single(Logs, l => l.text.Contains("has room again"));
    }

    public static TheoryData<string, string> BadSettings => new()
    {
        { "\"keepFiles\": 1e308", "keepFiles" },
        { "\"keepFiles\": \"3\"", "keepFiles" },
        { "\"maxFileBytes\": 1e12", "maxFileBytes" },
        { "\"batchSize\": 2.5", "batchSize" },
        { "\"timeoutSeconds\": null", "timeoutSeconds" },
        { "\"enabled\": \"no\"", "enabled" },
        { "\"maxQueued\": 100000000", "maxQueued" },
        { "\"collector\": 5", "collector" },
    };

    [Theory]
    [MemberData(nameof(BadSettings))]
    public void A_bad_analytics_setting_costs_only_itself(string bad, string key)
    {
        Directory.CreateDirectory(Folder);
        File.WriteAllText(Path.Combine(Folder, AnalyticsSettings.FileName), $"{{ \"flushSeconds\": 3, {bad}, \"retryMinSeconds\": 5 }}");

        var settings = AnalyticsSettings.Load(Folder);

        var d = new AnalyticsSettings();
        Assert.Equal((3.0, 5.0), (settings.flushSeconds, settings.retryMinSeconds));
        Assert.Equal((d.keepFiles, d.maxFileBytes, d.batchSize, d.timeoutSeconds, d.enabled, d.maxQueued, d.collector),
            (settings.keepFiles, settings.maxFileBytes, settings.batchSize, settings.timeoutSeconds, settings.enabled, settings.maxQueued, settings.collector));
        Assert.Single(Logs, l => l.type == LogType.Warning && l.text.Contains(key));
    }
}
