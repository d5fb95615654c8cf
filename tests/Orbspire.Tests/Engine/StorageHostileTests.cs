using System.Diagnostics;
using System.Text;
using Orbspire.Game;

namespace Orbspire.Tests.Engine;

/// <summary>
/// A data folder someone tampered with: links, folders, FIFOs and devices where the game's
/// files belong, and files far too large. Nothing outside the folder is ever written, nothing
/// hangs, and saving goes on in the same run.
/// </summary>
public class StorageHostileTests : TestWorld
{
    readonly string outside;

    public StorageHostileTests()
    {
        outside = Path.Combine(Path.GetTempPath(), "orbspire-tests", "outside-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(outside);
    }

    public override void Dispose()
    {
        base.Dispose();
        try { Directory.Delete(outside, true); } catch { }
    }

    string In(string name) => Path.Combine(DataDir, name);
    string SavePath => In("GameData.json");

    /// <summary>A file outside the data folder that must keep its text.</summary>
    string Victim()
    {
        string v = Path.Combine(outside, "victim-" + Guid.NewGuid().ToString("N"));
        File.WriteAllText(v, "keep\n");
        return v;
    }

    /// <summary>One commit of the settings and the save together (through the journal).</summary>
    void CommitBoth(int money)
    {
        SettingsStore.SetInt("Money", money);
        SaveJournal.Stage(SavePath, Encoding.UTF8.GetBytes($"save {money}"));
        Assert.True(SaveJournal.Commit(), SaveJournal.Problem);
    }

    void Restart()
    {
        SettingsStore.ForgetUnsaved();
        DataPaths.Override(DataDir);
    }

    static void MakeFifo(string path)
    {
        using var p = Process.Start(new ProcessStartInfo("mkfifo", new[] { path }) { RedirectStandardError = true });
        p!.WaitForExit();
        Assert.Equal(0, p.ExitCode);
    }

    string[] Aside(string name) => Directory.GetFileSystemEntries(DataDir, name + ".bad-*");

    [Theory]
    [InlineData("settings.json.tmp")]
    [InlineData("GameData.json.tmp")]
    [InlineData("commit.journal.tmp")]
    public void A_link_at_a_temporary_file_is_moved_aside_and_its_target_never_written(string name)
    {
        string victim = Victim();
        File.CreateSymbolicLink(In(name), victim);

        CommitBoth(100);
        CommitBoth(200);

        Assert.Equal("keep\n", File.ReadAllText(victim));
        Assert.Single(Aside(name));
        Assert.Single(Logs, l => l.type == LogType.Warning && l.text.Contains("was a link"));
        Restart();
        Assert.Equal(200, SettingsStore.GetInt("Money"));
        Assert.Equal("save 200", SaveJournal.ReadAllText(SavePath));
    }

    [Fact]
    public void The_remote_cache_is_written_past_a_link_at_its_temporary_file_never_through_it()
    {
        string victim = Victim();
        File.CreateSymbolicLink(In("REMOTE_CONFIG_DATA.tmp"), victim);

        KestruneSDKUtils.SaveFile("REMOTE_CONFIG_DATA", "{\"tag\": \"x\"}");

        Assert.Equal("keep\n", File.ReadAllText(victim));
        Assert.Equal("{\"tag\": \"x\"}", KestruneSDKUtils.ReadFile("REMOTE_CONFIG_DATA"));
        Assert.Single(Aside("REMOTE_CONFIG_DATA.tmp"));
    }

    [Theory]
    [InlineData("commit.journal", false)]
    [InlineData("commit.journal.tmp", false)]
    [InlineData("GameData.json.tmp", false)]
    [InlineData("settings.json.tmp", false)]
    [InlineData("commit.journal", true)]
    [InlineData("settings.json.tmp", true)]
    public void A_folder_or_a_dangling_link_in_the_way_is_moved_aside_once_and_saving_works_that_run(string name, bool danglingLink)
    {
        if (danglingLink) File.CreateSymbolicLink(In(name), Path.Combine(outside, "nothing-here"));
        else Directory.CreateDirectory(Path.Combine(In(name), "inside"));
        Restart(); // a start finds it first

        CommitBoth(300);
        CommitBoth(400);

        Assert.Null(SaveJournal.Problem);
        Assert.Single(Aside(name));
        Assert.Single(Logs, l => l.type == LogType.Warning && l.text.Contains(name) && l.text.Contains("moved aside"));
        Assert.Empty(Logs.Where(l => l.type == LogType.Error));
        Restart();
        Assert.Equal(400, SettingsStore.GetInt("Money"));
        Assert.False(File.Exists(Path.Combine(outside, "nothing-here")));
    }

    public static TheoryData<string, string> SpecialSettings => new()
    {
        { "fifo", "not a regular file" },
        { "zero", "a link" },
        { "link", "a link" },
        { "huge", "over the" },
    };

    [Theory]
    [MemberData(nameof(SpecialSettings))]
    public void Settings_that_are_no_regular_file_or_too_large_are_one_line_and_fresh_settings(string how, string said)
    {
        string path = SettingsStore.FilePath;
        switch (how)
        {
            case "fifo": MakeFifo(path); break;
            case "zero": File.CreateSymbolicLink(path, "/dev/zero"); break;
            case "link":
                string v = Victim();
                File.WriteAllText(v, "{\"ints\": {\"Money\": 99}}");
                File.CreateSymbolicLink(path, v);
                break;
            default:
                using (var f = File.Create(path)) f.SetLength(DataFile.SettingsLimit + 1); // sparse: costs no disk
                break;
        }
        SettingsStore.Unload();

        Assert.Equal(0, SettingsStore.GetInt("Money"));
        Assert.Single(Logs, l => l.type == LogType.Error && l.text.Contains(said));
        Assert.Single(Aside("settings.json"));
        SettingsStore.SetInt("Money", 5);
        Assert.True(SaveJournal.Commit());
        Assert.Equal(EntryKind.File, DataFile.KindOf(path));
    }

    [Theory]
    [InlineData("fifo")]
    [InlineData("zero")]
    [InlineData("huge")]
    public void A_journal_that_is_no_regular_file_or_too_large_is_moved_aside_and_blocks_nothing(string how)
    {
        string path = In(SaveJournal.FileName);
        if (how == "fifo") MakeFifo(path);
        else if (how == "zero") File.CreateSymbolicLink(path, "/dev/zero");
        else using (var f = File.Create(path)) f.SetLength(DataFile.JournalLimit + 1);

        Restart();
        CommitBoth(7);

        Assert.False(SaveJournal.IsBlocked);
        Assert.Single(Aside(SaveJournal.FileName));
        Assert.Single(Logs, l => l.type == LogType.Warning && l.text.Contains("is not a save journal"));
    }

    [Fact]
    public void A_save_that_is_a_fifo_is_kept_aside_and_play_starts_afresh_at_once()
    {
        MakeFifo(SavePath);

        var controller = new GameObject("GameData").AddComponent<GameDataController>();

        Assert.Equal(1, Assert.Single(controller.gameData.levelDatas).levelId);
        Assert.Single(Aside("GameData.json"));
        Assert.Single(Logs, l => l.type == LogType.Error && l.text.Contains("not a regular file"));
    }

    [Fact]
    public void Reads_refuse_what_is_no_regular_file_and_what_is_over_the_limit()
    {
        File.WriteAllText(In("small"), "12345");
        Directory.CreateDirectory(In("folder"));
        MakeFifo(In("fifo"));
        File.CreateSymbolicLink(In("link"), In("small"));

        Assert.Equal(ReadOutcome.Read, DataFile.ReadText(In("small"), 5, out string text, out _));
        Assert.Equal("12345", text);
        Assert.Equal(ReadOutcome.Refused, DataFile.Read(In("small"), 4, out _, out string why));
        Assert.Contains("over the 4-byte limit", why);
        Assert.Equal(ReadOutcome.Missing, DataFile.Read(In("none"), 4, out _, out _));
        foreach (string name in new[] { "folder", "fifo", "link" })
            Assert.Equal(ReadOutcome.Refused, DataFile.Read(In(name), 100, out _, out _));
        // A name the player gave may be a link, but never to a device.
        Assert.Equal(ReadOutcome.Read, DataFile.ReadFollowingLinks(In("link"), 100, out _, out _));
        Assert.Equal(ReadOutcome.Refused, DataFile.ReadFollowingLinks("/dev/zero", 100, out _, out _));
    }

    [Fact]
    public void The_settings_of_advertisements_and_analytics_and_the_remote_cache_fall_back_on_a_fifo()
    {
        Directory.CreateDirectory(In("analytics"));
        MakeFifo(Path.Combine(In("analytics"), AnalyticsSettings.FileName));
        MakeFifo(In(HouseAdSettings.FileName));
        MakeFifo(In("REMOTE_CONFIG_DATA"));

        var analytics = AnalyticsSettings.Load(In("analytics"));
        var ads = HouseAdSettings.Load(DataDir);
        string cache = KestruneSDKUtils.ReadFile("REMOTE_CONFIG_DATA");

        Assert.True(analytics.enabled);
        Assert.Equal(new AnalyticsSettings().batchSize, analytics.batchSize);
        Assert.NotNull(ads);
        Assert.Null(cache);
        Assert.Equal(3, Logs.Count(l => l.text.Contains("not a regular file")));
    }
}
