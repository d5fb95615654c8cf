using System.Diagnostics;
using System.Text;

namespace Orbspire.Tests.Engine;

/// <summary>
/// Commits written by the writer thread: the frame only hands them over, reads see what was
/// handed, the disk gets them in order and whole, a failure or a crash comes back to the main
/// thread, and commits of the settings alone follow the wall clock, not the frames.
/// </summary>
public class StorageWriterTests : TestWorld
{
    string SavePath => Path.Combine(DataDir, "save.json");

    public StorageWriterTests() => SaveWriter.Start();

    public override void Dispose()
    {
        SaveJournal.CrashAfterStep = 0;
        SaveWriter.Stop();
        base.Dispose();
    }

    static void StageSave(string path, string text) => SaveJournal.Stage(path, Encoding.UTF8.GetBytes(text));

    void Restart()
    {
        SettingsStore.ForgetUnsaved();
        DataPaths.Override(DataDir);
    }

    [Fact]
    public void A_save_handed_to_the_writer_reads_back_at_once_and_reaches_the_disk_with_the_settings()
    {
        SettingsStore.SetInt("Money", 100);
        StageSave(SavePath, "A");
        Step();

        // Until the writer is done the file may not be there, but the game reads what it handed over.
        Assert.True(SaveJournal.FileExists(SavePath));
        Assert.Equal("A", SaveJournal.ReadAllText(SavePath));
        SaveWriter.Wait();

        Assert.Equal("A", File.ReadAllText(SavePath));
        Assert.Contains("\"Money\": 100", File.ReadAllText(SettingsStore.FilePath));
        Assert.False(File.Exists(Path.Combine(DataDir, SaveJournal.FileName)));
        Assert.False(SaveJournal.HasPending);
        Assert.Empty(World.Errors);
    }

    [Fact]
    public void Saves_staged_while_the_writer_writes_go_in_the_next_commit_and_the_last_one_wins()
    {
        for (int i = 1; i <= 200; i++)
        {
            SettingsStore.SetInt("Money", i);
            StageSave(SavePath, "save " + i);
            Step();
            Assert.Equal("save " + i, SaveJournal.ReadAllText(SavePath));
        }
        Assert.True(SaveJournal.Commit());

        Assert.Equal("save 200", File.ReadAllText(SavePath));
        Restart();
        Assert.Equal(200, SettingsStore.GetInt("Money"));
        Assert.Empty(Directory.GetFiles(DataDir, "*.tmp"));
    }

    [Fact]
    public void A_failed_write_is_reported_on_the_main_thread_and_written_once_the_disk_takes_it()
    {
        int mainThread = Environment.CurrentManagedThreadId, reportedOn = -1;
        Action<string> onProblem = _ => reportedOn = Environment.CurrentManagedThreadId;
        SaveJournal.ProblemStarted += onProblem;
        try
        {
            using (new PinnedFile(DataDir, folderItself: true))
            {
                StageSave(SavePath, "A");
                Step();
                SaveWriter.Wait();
                Assert.Equal(mainThread, reportedOn);
                Assert.NotNull(SaveJournal.Problem);
                Assert.True(SaveJournal.HasPending);
                Assert.Equal("A", SaveJournal.ReadAllText(SavePath));
            }
            // The retry waits out the interval on the wall clock.
            StepUntilReal(() => SaveJournal.Problem == null);
            SaveWriter.Wait();

            Assert.Null(SaveJournal.Problem);
            Assert.Equal("A", File.ReadAllText(SavePath));
            Assert.True(Logged("Saving works again"));
        }
        finally { SaveJournal.ProblemStarted -= onProblem; }
    }

    [Theory]
    [InlineData(2, "A")] // the journal not yet in place: the commit before
    [InlineData(3, "B")] // the journal in place: the next start finishes it
    [InlineData(7, "B")]
    public void A_crash_inside_the_writer_stops_the_game_and_the_next_start_reads_a_whole_commit(int step, string expected)
    {
        SettingsStore.SetInt("Money", 100);
        StageSave(SavePath, "A");
        Assert.True(SaveJournal.Commit());
        SettingsStore.SetInt("Money", 200);
        StageSave(SavePath, "B");
        SaveJournal.CrashAfterStep = step;

        Step();
        Assert.Throws<SaveJournal.SimulatedCrash>(() => SaveWriter.Wait());
        SaveJournal.CrashAfterStep = 0;
        Restart();

        Assert.Equal(expected == "A" ? 100 : 200, SettingsStore.GetInt("Money"));
        Assert.Equal(expected, SaveJournal.ReadAllText(SavePath));
    }

    [Fact]
    public void Settings_alone_commit_on_the_wall_clock_however_fast_the_frames_go()
    {
        int before = SaveJournal.CommitsWritten;
        var wall = Stopwatch.StartNew();
        // Twenty game seconds of frames, as fast as they go: 40 commits by the frames' own clock.
        for (int i = 0; i < 1200; i++)
        {
            SettingsStore.SetInt("Money", i);
            Step();
        }
        SaveWriter.Wait();
        double seconds = wall.Elapsed.TotalSeconds;
        int commits = SaveJournal.CommitsWritten - before;

        Assert.InRange(commits, 1, (int)(seconds / SaveJournal.CommitInterval) + 1);
    }
}
