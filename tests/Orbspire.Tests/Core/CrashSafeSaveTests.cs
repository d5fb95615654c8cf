using Orbspire.Desktop.Tools;
using Orbspire.Game;
using Orbspire.Tests.Engine;

namespace Orbspire.Tests.Core;

/// <summary>
/// The real main scene, stopped dead in the middle of the commit that follows a first start,
/// a new level or a purchase: the next start always reads money, upgrades and balls that agree.
/// </summary>
public class CrashSafeSaveTests : TestWorld
{
    const int StepsOfATwoFileCommit = 10;
    const int JournalInPlace = 3;

    public CrashSafeSaveTests() => ActionManager.ResetToInitialState();

    static void Boot()
    {
        ActionManager.ResetToInitialState();
        GameApp.Boot();
    }

    static void StartPlay()
    {
        Input.BeginFrame();
        Input.PressPointer(new Vector2(Screen.width * 0.5f, Screen.height * 0.5f));
        World.Step(Frame);
        Input.BeginFrame();
        Input.ReleasePointer();
        World.Step(Frame);
    }

    /// <summary>Everything in memory is lost, as when the process is killed; the folder is opened again.</summary>
    void Restart()
    {
        World.Reset();
        ActionManager.ResetToInitialState();
        SettingsStore.ForgetUnsaved();
        DataPaths.Override(DataDir);
    }

    /// <summary>What the next start reads, checked by the same rules as the crash loop's.</summary>
    SaveState.Report NextStart()
    {
        Restart();
        var report = SaveState.Inspect(readOnly: false);
        Assert.True(report.Consistent, string.Join("; ", report.problems) + " in " + report.summary);
        return report;
    }

    static void CrashInTheNextCommit(int step)
    {
        SaveJournal.CrashAfterStep = step;
        var crash = Record.Exception(() => Step());
        Assert.IsType<SaveJournal.SimulatedCrash>(crash);
    }

    public static TheoryData<int> EveryStep()
    {
        var data = new TheoryData<int>();
        for (int k = 1; k <= StepsOfATwoFileCommit; k++) data.Add(k);
        return data;
    }

    [Fact]
    public void The_first_start_writes_the_record_and_its_start_gold_in_one_commit_at_the_end_of_the_frame()
    {
        Boot();
        Assert.False(File.Exists(Path.Combine(DataDir, "GameData.json")));

        Step();

        Assert.Equal(StepsOfATwoFileCommit, SaveJournal.LastCommitSteps);
        var state = NextStart();
        Assert.Equal(1000, state.money);
        Assert.Equal(1, state.records);
    }

    [Theory]
    [MemberData(nameof(EveryStep))]
    public void A_first_start_killed_anywhere_in_its_commit_starts_again_with_the_start_gold_once(int step)
    {
        Boot();
        CrashInTheNextCommit(step);

        var state = NextStart();
        Assert.Equal(step < JournalInPlace ? (0, 0) : (1000, 1), (state.money, state.records));

        Restart();
        Boot();
        Step();
        Assert.Equal(1000, PrefManager.GetMoney);
        Assert.Single(ActionManager.LevelData != null ? new[] { ActionManager.LevelData() } : Array.Empty<LevelData>());
        Assert.Equal(1, NextStart().records);
    }

    [Theory]
    [MemberData(nameof(EveryStep))]
    public void A_new_level_killed_anywhere_in_its_commit_grants_its_start_gold_once(int step)
    {
        Boot();
        Step();
        GameManager.Instance.NextLevel();
        CrashInTheNextCommit(step);

        // The level switch, the new record and its gold are one commit: all of them or none.
        var expected = step < JournalInPlace ? (1, 1000, 1) : (2, 2000, 2);
        var state = NextStart();
        Assert.Equal(expected, (state.level, state.money, state.records));
        Restart();
        Boot();
        Step();
        Assert.Equal(expected.Item2, PrefManager.GetMoney);
    }

    public static TheoryData<UpgradeType, int> EveryStepOfEveryPurchase()
    {
        var data = new TheoryData<UpgradeType, int>();
        foreach (var type in new[] { UpgradeType.Ball, UpgradeType.Merge, UpgradeType.Extend })
            for (int k = 1; k <= StepsOfATwoFileCommit; k++) data.Add(type, k);
        return data;
    }

    [Theory]
    [MemberData(nameof(EveryStepOfEveryPurchase))]
    public void A_purchase_killed_anywhere_in_its_commit_is_either_all_there_or_not_at_all(UpgradeType type, int step)
    {
        Boot();
        StartPlay();
        PrefManager.SetMoney(1_000_000);
        for (int i = 0; i < 4; i++) Assert.True(UpgradePurchase.TryBuy(UpgradeType.Ball));
        Step();
        SaveJournal.Commit();
        var before = NextStart();
        Restart();
        Boot();
        StartPlay();
        SaveJournal.Commit();

        Assert.True(UpgradePurchase.TryBuy(type));
        CrashInTheNextCommit(step);

        var after = NextStart();
        Assert.Equal(step < JournalInPlace ? before.progress : before.progress + 1, after.progress);
        Assert.Equal(step < JournalInPlace, after.money >= before.money);
    }

    [Fact]
    public void A_merge_is_saved_in_one_commit_with_its_upgrade_its_price_and_the_ball_it_makes()
    {
        Boot();
        StartPlay();
        PrefManager.SetMoney(1_000_000);
        for (int i = 0; i < 3; i++) UpgradePurchase.TryBuy(UpgradeType.Ball);
        Step();

        Assert.True(UpgradePurchase.TryBuy(UpgradeType.Merge));
        int money = PrefManager.GetMoney;
        Step();

        Assert.Equal(StepsOfATwoFileCommit, SaveJournal.LastCommitSteps);
        var state = NextStart();
        Assert.Contains("ball=3 merge=1", state.summary);
        Assert.Contains("balls=L2:1", state.summary);
        Assert.InRange(state.money, money, money + 1000);
    }

    [Fact]
    public void A_save_that_cannot_be_read_nor_kept_aside_is_never_written_over_and_the_player_is_told_once()
    {
        const string content = "{ \"name\": [ { \"levelDatas\": [ { \"levelId\": 1, ";
        string path = Path.Combine(DataDir, "GameData.json");
        File.WriteAllText(path, content);
        var toasts = new List<string>();
        using (new PinnedFile(path))
        {
            GameApp.Boot();
            ActionManager.ShowToastMessage += toasts.Add; // the scene's toast, up by now
            StartPlay();
            Assert.Equal(1000, PrefManager.GetMoney); // a fresh game, in memory
            for (int i = 0; i < 3; i++) Assert.True(UpgradePurchase.TryBuy(UpgradeType.Ball));
            StepSeconds(2f);
            SettingsStore.Flush();

            Assert.Equal(new[] { GameDataController.SAVE_PROBLEM_TOAST }, toasts);
            Assert.True(SaveJournal.IsBlocked);
            Assert.Contains("GameData.json", SaveJournal.UnsavedReason);
        }
        Assert.Equal(content, File.ReadAllText(path));
        Assert.False(File.Exists(SettingsStore.FilePath));
    }

    [Fact]
    public void Saves_that_start_failing_in_play_give_one_warning_and_one_toast()
    {
        Boot();
        var toasts = new List<string>();
        ActionManager.ShowToastMessage += toasts.Add;
        StartPlay();
        PrefManager.SetMoney(1_000_000);
        Directory.CreateDirectory(Path.Combine(DataDir, "GameData.json" + SaveJournal.TempSuffix));
        using var pin = new Orbspire.Tests.Engine.PinnedFile(Path.Combine(DataDir, "GameData.json" + SaveJournal.TempSuffix));

        for (int i = 0; i < 5; i++)
        {
            Assert.True(UpgradePurchase.TryBuy(UpgradeType.Ball));
            StepSeconds(1f);
        }

        Assert.Equal(new[] { GameDataController.SAVE_PROBLEM_TOAST }, toasts);
        Assert.Single(Logs, l => l.type == LogType.Error && l.text.Contains("could not be written"));
        Assert.NotNull(SaveJournal.UnsavedReason);
    }
}
