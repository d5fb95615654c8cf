using System.Text;

namespace Orbspire.Tests.Engine;

/// <summary>
/// The commit of the settings and a save together: stopped after each of its steps, the next
/// start reads the state before or the state after, never a mix.
/// </summary>
public class StorageJournalTests : TestWorld
{
    string SavePath => Path.Combine(DataDir, "save.json");
    string JournalPath => Path.Combine(DataDir, SaveJournal.FileName);

    static void StageSave(string path, string text) => SaveJournal.Stage(path, Encoding.UTF8.GetBytes(text));

    /// <summary>What a new process would find: everything in memory is lost, the folder is opened again.</summary>
    void Restart()
    {
        SettingsStore.ForgetUnsaved();
        DataPaths.Override(DataDir);
    }

    (int money, string save) ReadBack()
        => (SettingsStore.GetInt("Money"), SaveJournal.FileExists(SavePath) ? SaveJournal.ReadAllText(SavePath) : null);

    void CommitStateA()
    {
        SettingsStore.SetInt("Money", 100);
        StageSave(SavePath, "A");
        Assert.True(SaveJournal.Commit());
    }

    public static TheoryData<int> EveryStepOfATwoFileCommit()
    {
        var data = new TheoryData<int>();
        for (int k = 1; k <= 10; k++) data.Add(k);
        return data;
    }

    [Theory]
    [MemberData(nameof(EveryStepOfATwoFileCommit))]
    public void A_commit_stopped_after_any_step_leaves_the_state_before_or_after_it(int step)
    {
        CommitStateA();
        SettingsStore.SetInt("Money", 200);
        StageSave(SavePath, "B");
        SaveJournal.CrashAfterStep = step;

        Assert.Throws<SaveJournal.SimulatedCrash>(() => SaveJournal.Commit());
        Restart();

        // Steps 1-2 write the journal's temporary file, step 3 puts the journal in place: from
        // then on the new state is what the next start reads.
        var expected = step < 3 ? (100, "A") : (200, "B");
        Assert.Equal(expected, ReadBack());
        Assert.False(File.Exists(JournalPath));
        Assert.Empty(Directory.GetFiles(DataDir, "*.tmp"));
        Assert.Empty(World.Errors);
    }

    [Fact]
    public void A_commit_of_two_files_takes_the_ten_steps_the_fault_test_covers()
    {
        CommitStateA();
        Assert.Equal(10, SaveJournal.LastCommitSteps);
        Assert.Equal((100, "A"), ReadBack());
        Assert.False(File.Exists(JournalPath));
    }

    [Theory]
    [InlineData(1, 100)]
    [InlineData(2, 100)]
    [InlineData(3, 200)]
    public void A_commit_of_the_settings_alone_is_one_replace_stopped_anywhere_safely(int step, int expected)
    {
        CommitStateA();
        SettingsStore.SetInt("Money", 200);
        SaveJournal.CrashAfterStep = step;

        Assert.Throws<SaveJournal.SimulatedCrash>(() => SaveJournal.Commit());
        Restart();

        Assert.Equal((expected, "A"), ReadBack());
    }

    [Fact]
    public void A_complete_journal_found_at_start_is_finished()
    {
        CommitStateA();
        SettingsStore.SetInt("Money", 200);
        StageSave(SavePath, "B");
        SaveJournal.CrashAfterStep = 3;
        Assert.Throws<SaveJournal.SimulatedCrash>(() => SaveJournal.Commit());
        Assert.True(File.Exists(JournalPath));
        Assert.Equal("A", File.ReadAllText(SavePath));

        Restart();
        Assert.Equal("B", File.ReadAllText(Path.Combine(DataPaths.PersistentDataPath, "save.json")));

        Assert.Contains("\"Money\": 200", File.ReadAllText(SettingsStore.FilePath));
        Assert.False(File.Exists(JournalPath));
        Assert.True(Logged("Finished the save a crash interrupted"));
    }

    [Theory]
    [InlineData(0.5)] // cut short
    [InlineData(1.0)] // whole, one byte changed
    public void A_torn_or_damaged_journal_is_discarded_and_the_files_before_it_stay(double keep)
    {
        CommitStateA();
        SettingsStore.SetInt("Money", 200);
        StageSave(SavePath, "B");
        SaveJournal.CrashAfterStep = 3;
        Assert.Throws<SaveJournal.SimulatedCrash>(() => SaveJournal.Commit());
        var bytes = File.ReadAllBytes(JournalPath);
        bytes = bytes[..(int)(bytes.Length * keep)];
        if (keep == 1.0) bytes[20] ^= 0x55;
        File.WriteAllBytes(JournalPath, bytes);

        Restart();

        Assert.Equal((100, "A"), ReadBack());
        Assert.False(File.Exists(JournalPath));
        Assert.True(Logged("cut short by a crash"));
    }

    [Fact]
    public void A_read_only_look_reads_an_unfinished_journal_without_finishing_it()
    {
        CommitStateA();
        SettingsStore.SetInt("Money", 200);
        StageSave(SavePath, "B");
        SaveJournal.CrashAfterStep = 3;
        Assert.Throws<SaveJournal.SimulatedCrash>(() => SaveJournal.Commit());
        var before = Directory.GetFiles(DataDir).Order().Select(f => (f, File.ReadAllText(f))).ToList();

        DataPaths.ReadOnly = true;
        try
        {
            Restart();
            Assert.Equal((200, "B"), ReadBack());
            SettingsStore.SetInt("Money", 300);
            SaveJournal.Commit();
        }
        finally { DataPaths.ReadOnly = false; }

        Assert.Equal(before, Directory.GetFiles(DataDir).Order().Select(f => (f, File.ReadAllText(f))).ToList());
    }

    [Fact]
    public void Everything_changed_in_one_frame_reaches_the_disk_together_at_its_end()
    {
        SettingsStore.SetInt("Money", 100);
        StageSave(SavePath, "A");
        Assert.False(File.Exists(SavePath));
        Assert.False(File.Exists(SettingsStore.FilePath));

        Step();

        Assert.Equal(10, SaveJournal.LastCommitSteps);
        Assert.Equal("A", File.ReadAllText(SavePath));
        Assert.Contains("\"Money\": 100", File.ReadAllText(SettingsStore.FilePath));
    }

    [Fact]
    public void Settings_alone_are_committed_at_most_every_half_second()
    {
        SettingsStore.SetInt("Money", 1);
        SaveJournal.Commit();
        long writes = 0;
        for (int i = 2; i < 62; i++)
        {
            SettingsStore.SetInt("Money", i);
            string before = File.ReadAllText(SettingsStore.FilePath);
            Step();
            if (File.ReadAllText(SettingsStore.FilePath) != before) writes++;
        }
        Assert.InRange(writes, 1, 3); // one second of frames
    }

    [Fact]
    public void Failing_saves_warn_once_keep_trying_and_say_when_they_work_again()
    {
        var problems = new List<string>();
        SaveJournal.ProblemStarted += problems.Add;
        try
        {
            Directory.CreateDirectory(SettingsStore.FilePath + SaveJournal.TempSuffix);
            var pin = new PinnedFile(SettingsStore.FilePath + SaveJournal.TempSuffix);
            for (int i = 0; i < 180; i++)
            {
                SettingsStore.SetInt("Money", i);
                Step();
            }

            Assert.Single(Logs, l => l.type == LogType.Error);
            Assert.Single(problems);
            Assert.NotNull(SaveJournal.UnsavedReason);
            Assert.False(File.Exists(SettingsStore.FilePath));

            pin.Dispose();
            Directory.Delete(SettingsStore.FilePath + SaveJournal.TempSuffix);
            StepSeconds(0.6f);

            Assert.Null(SaveJournal.UnsavedReason);
            Assert.True(Logged("Saving works again"));
            Assert.Contains("\"Money\": 179", File.ReadAllText(SettingsStore.FilePath));
        }
        finally { SaveJournal.ProblemStarted -= problems.Add; }
    }

    [Fact]
    public void A_blocked_store_writes_nothing_and_says_why_until_the_end()
    {
        CommitStateA();
        SaveJournal.Block("the test says so");
        SettingsStore.SetInt("Money", 200);
        StageSave(SavePath, "B");

        StepSeconds(1f);
        SaveJournal.Commit();

        Assert.Equal("A", File.ReadAllText(SavePath));
        Assert.Contains("\"Money\": 100", File.ReadAllText(SettingsStore.FilePath));
        Assert.Equal("the test says so", SaveJournal.UnsavedReason);
        Assert.True(SaveJournal.TakeProblemNotice());
        Assert.False(SaveJournal.TakeProblemNotice());
    }

    [Fact]
    public void What_a_commit_is_about_to_write_reads_back_before_it_is_written()
    {
        StageSave(SavePath, "B");
        Assert.True(SaveJournal.FileExists(SavePath));
        Assert.Equal("B", SaveJournal.ReadAllText(SavePath));
        Assert.False(File.Exists(SavePath));

        SaveJournal.Unstage(SavePath);
        Assert.False(SaveJournal.FileExists(SavePath));
    }

    [Theory]
    [InlineData(new byte[0])]
    [InlineData(new byte[] { 1, 2, 3 })]
    public void Parsing_refuses_anything_that_is_not_a_whole_journal(byte[] bytes)
    {
        Assert.Null(SaveJournal.Parse(bytes));
    }
}
