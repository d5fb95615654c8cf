using Orbspire.Desktop.Tools;
using Orbspire.Game;

namespace Orbspire.Tests.Desktop;

/// <summary>The crash loop's judge: it must see the states the issue found after kills.</summary>
public class SaveStateTests : TestWorld
{
    public SaveStateTests() => ActionManager.ResetToInitialState();

    void Write(int money, int ball, int merge, int extend, params (BallLevel level, int count)[] balls)
    {
        SettingsStore.SetInt("Money", money);
        var level = new LevelData
        {
            levelId = 1,
            upgradeDataList = { new(UpgradeType.Ball, ball), new(UpgradeType.Extend, extend), new(UpgradeType.Merge, merge) },
            ballDataList = balls.Select(b => new BallData(b.level, b.count)).ToList(),
        };
        new DataManager().WriteJson(new List<GameData> { new() { levelDatas = { level } } });
        SettingsStore.Unload();
    }

    static void WriteLevel(int levelId, int money, int extend)
    {
        SettingsStore.SetInt("Level", levelId);
        SettingsStore.SetInt("Money", money);
        var level = new LevelData
        {
            levelId = levelId,
            upgradeDataList = { new(UpgradeType.Ball, 0), new(UpgradeType.Extend, extend), new(UpgradeType.Merge, 0) },
        };
        new DataManager().WriteJson(new List<GameData> { new() { levelDatas = { level } } });
        SettingsStore.Unload();
    }

    [Theory]
    [InlineData(16)] // the second loop: level 1's asset of five parts at twice its prices
    [InlineData(19)] // level 4's asset, six parts
    public void A_save_past_the_last_level_is_judged_by_the_asset_the_game_plays(int levelId)
    {
        // A whole tower built from the loop's start gold.
        WriteLevel(levelId, LevelCatalog.StartGold(levelId), LevelCatalog.DefinitionFor(levelId).parts.Count);
        var report = SaveState.Inspect(readOnly: true);
        Assert.True(report.Consistent, string.Join("; ", report.problems));

        // Less money than the loop's start gold, with nothing bought, is a torn save.
        WriteLevel(levelId, LevelCatalog.StartGold(levelId) - 50, 1);
        report = SaveState.Inspect(readOnly: true);
        Assert.Contains(report.problems, p => p.Contains($"less than the {LevelCatalog.StartGold(levelId)} start gold"));
    }

    [Fact]
    public void A_played_game_whose_files_agree_is_consistent()
    {
        // 7 balls bought and 2 merges: worth 1 + 2 × 3 first-level balls, 7 − 2 × 2 balls
        Write(1000, 7, 2, 2, (BallLevel.Level1, 1), (BallLevel.Level2, 2));

        var report = SaveState.Inspect(readOnly: true);

        Assert.True(report.Consistent, string.Join("; ", report.problems));
        Assert.Equal(11, report.progress);
        Assert.Contains("ball=7 merge=2 extend=2 balls=L1:1,L2:2", report.summary);
    }

    public static TheoryData<int, int, int, int, (BallLevel, int)[], string> Torn => new()
    {
        // a first start killed between the two files: the record says the gold was granted, the money never arrived
        { 0, 0, 0, 1, Array.Empty<(BallLevel, int)>(), "less than the 1000 start gold" },
        // a merge counted as bought without its ball
        { 100, 6, 1, 2, new[] { (BallLevel.Level1, 3) }, "worth 3 first-level balls, but 6 were bought" },
        // a ball bought but not counted
        { 100, 4, 0, 1, new[] { (BallLevel.Level1, 3) }, "3 balls, but 4 bought" },
        // more balls than the tower holds
        { 100, 9, 0, 1, new[] { (BallLevel.Level1, 9) }, "a tower that holds 5" },
        { 100, 0, 0, 9, Array.Empty<(BallLevel, int)>(), "more than the 5 road parts" },
    };

    [Theory]
    [MemberData(nameof(Torn))]
    public void A_state_no_game_ever_had_is_found(int money, int ball, int merge, int extend, (BallLevel, int)[] balls, string problem)
    {
        Write(money, ball, merge, extend, balls);

        var report = SaveState.Inspect(readOnly: true);

        Assert.False(report.Consistent);
        Assert.Contains(report.problems, p => p.Contains(problem));
    }

    [Fact]
    public void A_fresh_folder_is_consistent_and_money_without_any_save_is_not()
    {
        Assert.True(SaveState.Inspect(readOnly: true).Consistent);

        SettingsStore.SetInt("Money", 1000);
        SettingsStore.Flush();
        Assert.False(SaveState.Inspect(readOnly: true).Consistent);
    }
}
