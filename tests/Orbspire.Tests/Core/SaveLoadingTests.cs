using Orbspire.Game;

namespace Orbspire.Tests.Core;

/// <summary>Values out of their range are brought back with a log line naming them; the rest of the file is kept.</summary>
public class SaveLoadingTests : TestWorld
{
    public SaveLoadingTests() => ActionManager.ResetToInitialState();

    string SavePath => Path.Combine(DataDir, "GameData.json");

    static string Save(string upgrades, string balls)
        => $"{{ \"name\": [ {{ \"levelDatas\": [ {{ \"levelId\": 1, \"upgradeDataList\": [ {upgrades} ], \"ballDataList\": [ {balls} ] }} ] }} ] }}";

    const string Upgrades = "{\"upgradeType\": 0, \"upgradeLevel\": 4}, {\"upgradeType\": 2, \"upgradeLevel\": 2}, {\"upgradeType\": 1, \"upgradeLevel\": 1}";

    static string U(int ball, int extend, int merge)
        => $"{{\"upgradeType\": 0, \"upgradeLevel\": {ball}}}, {{\"upgradeType\": 2, \"upgradeLevel\": {extend}}}, {{\"upgradeType\": 1, \"upgradeLevel\": {merge}}}";

    static GameDataController CreateController() => new GameObject("GameData").AddComponent<GameDataController>();

    static string Upgraded(LevelData level)
        => string.Join(" ", level.upgradeDataList.Select(u => $"{u.upgradeType}:{u.upgradeLevel}"));

    static string Balls(LevelData level)
        => string.Join(" ", level.ballDataList.Select(b => $"{b.ballLevel}:{b.count}"));

    public static TheoryData<string, string, string, string> OutOfRange => new()
    {
        // save, a word of the log line, upgrades after loading, balls after loading
        { Save(U(-3, 2, 1), "{\"ballLevel\": 0, \"count\": 2}"), "Ball upgradeLevel -3", "Ball:0 Extend:2 Merge:1", "Level1:2" },
        { Save(U(4, 0, 1), "{\"ballLevel\": 0, \"count\": 2}"), "Extend upgradeLevel 0", "Ball:4 Extend:1 Merge:1", "Level1:2" },
        { Save(U(4, 2, 2000000000), ""), "Merge upgradeLevel 2000000000", "Ball:4 Extend:2 Merge:1000000", "" },
        { Save(Upgrades, "{\"ballLevel\": 0, \"count\": -2}, {\"ballLevel\": 1, \"count\": 1}"), "Level1 count -2", "Ball:4 Extend:2 Merge:1", "Level1:0 Level2:1" },
        { Save(Upgrades, "{\"ballLevel\": 42, \"count\": 7}, {\"ballLevel\": 1, \"count\": 1}"), "unknown ballLevel 42", "Ball:4 Extend:2 Merge:1", "Level2:1" },
        { Save(Upgrades + ", {\"upgradeType\": 9, \"upgradeLevel\": 1}", "{\"ballLevel\": 1, \"count\": 1}"), "unknown type 9", "Ball:4 Extend:2 Merge:1", "Level2:1" },
        { Save(Upgrades, "{\"ballLevel\": 0, \"count\": 1}, {\"ballLevel\": 0, \"count\": 1}"), "counts Level1 twice", "Ball:4 Extend:2 Merge:1", "Level1:2" },
        { Save("{\"upgradeType\": 0, \"upgradeLevel\": 4}, {\"upgradeType\": 2, \"upgradeLevel\": 2}", "{\"ballLevel\": 1, \"count\": 1}"), "no Merge upgrade record", "Ball:4 Extend:2 Merge:0", "Level2:1" },
        // A value of the wrong kind or beyond 32 bits costs that value, never the save.
        { Save("{\"upgradeType\": 0, \"upgradeLevel\": 2147483648}, {\"upgradeType\": 2, \"upgradeLevel\": 2}, {\"upgradeType\": 1, \"upgradeLevel\": 1}", ""), "Ball upgradeLevel 2147483648 is out of range", "Ball:1000000 Extend:2 Merge:1", "" },
        { Save("{\"upgradeType\": 0, \"upgradeLevel\": 21.5}, {\"upgradeType\": 2, \"upgradeLevel\": 2}, {\"upgradeType\": 1, \"upgradeLevel\": 1}", ""), "Ball upgradeLevel 21.5 is not a whole number", "Ball:0 Extend:2 Merge:1", "" },
        { Save("{\"upgradeType\": 0, \"upgradeLevel\": \"21\"}, {\"upgradeType\": 2, \"upgradeLevel\": 2}, {\"upgradeType\": 1, \"upgradeLevel\": 1}", ""), "Ball upgradeLevel \"21\" is not a whole number", "Ball:0 Extend:2 Merge:1", "" },
        { Save("{\"upgradeType\": 0, \"upgradeLevel\": 4}, {\"upgradeType\": 2, \"upgradeLevel\": null}, {\"upgradeType\": 1, \"upgradeLevel\": 1}", ""), "Extend upgradeLevel null", "Ball:4 Extend:1 Merge:1", "" },
        { Save("{\"upgradeType\": 0, \"upgradeLevel\": 4}, {\"upgradeType\": 2, \"upgradeLevel\": 2}, {\"upgradeType\": 1, \"upgradeLevel\": true}", ""), "Merge upgradeLevel true", "Ball:4 Extend:2 Merge:0", "" },
        { Save("{\"upgradeType\": \"0\", \"upgradeLevel\": 4}, {\"upgradeType\": 2, \"upgradeLevel\": 2}, {\"upgradeType\": 1, \"upgradeLevel\": 1}", ""), "unknown type \"0\"", "Extend:2 Merge:1 Ball:0", "" },
        { Save(Upgrades, "{\"ballLevel\": 1, \"count\": 1e300}"), "Level2 count 1e300 is out of range", "Ball:4 Extend:2 Merge:1", "Level2:2147483647" },
        { Save(Upgrades, "{\"ballLevel\": 1, \"count\": \"3\"}, {\"ballLevel\": 0, \"count\": 1}"), "Level2 count \"3\" is not a whole number", "Ball:4 Extend:2 Merge:1", "Level2:0 Level1:1" },
        { Save(Upgrades, "{\"ballLevel\": 1.5, \"count\": 3}, {\"ballLevel\": 0, \"count\": 1}"), "unknown ballLevel 1.5", "Ball:4 Extend:2 Merge:1", "Level1:1" },
    };

    [Theory]
    [MemberData(nameof(OutOfRange))]
    public void A_saved_value_out_of_range_is_corrected_by_name_and_the_rest_is_kept(string save, string logged, string upgrades, string balls)
    {
        File.WriteAllText(SavePath, save);
        PrefManager.SetMoney(77);

        var controller = CreateController();

        Assert.Contains(Logs, l => l.type == LogType.Warning && l.text.Contains(logged));
        Assert.Equal(upgrades, Upgraded(controller.currentLevelData));
        Assert.Equal(balls, Balls(controller.currentLevelData));
        Assert.Equal(77, PrefManager.GetMoney);
        Assert.Empty(Directory.GetFiles(DataDir, "GameData.json.bad-*"));

        // The corrected save is what the frame's commit writes.
        Step();
        var saved = Assert.Single(new DataManager().ReadJson<GameData>()).levelDatas[0];
        Assert.Equal(upgrades, Upgraded(saved));
    }

    [Theory]
    [InlineData(100000, 999, 18, 5)]
    [InlineData(int.MaxValue, int.MaxValue, 18, 5)]
    [InlineData(4, 2, 7, 2)]
    public void Huge_saved_numbers_rebuild_no_more_than_the_tower_holds(int count, int extend, int balls, int parts)
    {
        File.WriteAllText(SavePath, Save(U(count, extend, 0), $"{{\"ballLevel\": 0, \"count\": {count}}}, {{\"ballLevel\": 2, \"count\": 3}}"));

        GameApp.Boot();
        Step();

        var manager = EngineObject.FindObjectOfType<BallManager>();
        var roads = EngineObject.FindObjectOfType<RoadPartManager>();
        Assert.Equal(parts, roads.roadParts.Count);
        Assert.Equal(balls, manager.ballsInHierarchy.Count);
        var saved = Assert.Single(new DataManager().ReadJson<GameData>()).levelDatas[0];
        Assert.Equal(parts, saved.upgradeDataList.Single(u => u.upgradeType == UpgradeType.Extend).upgradeLevel);
        Assert.Equal(balls, saved.ballDataList.Sum(b => b.count));
        Assert.Empty(World.Errors);
    }

    [Theory]
    [InlineData(1_000_000_000, 1_000_000, 0)]
    [InlineData(400, 1200, 400)]
    public void A_save_cut_down_to_the_ball_limit_is_one_save_state_accepts(int count, int ball, int merge)
    {
        PrefManager.SetMoney(50_000);
        File.WriteAllText(SavePath, Save(U(ball, 1, merge), $"{{\"ballLevel\": 1, \"count\": {count}}}, {{\"ballLevel\": 0, \"count\": 2}}"));
        SettingsStore.Flush();

        GameApp.Boot();
        Step();

        var report = Orbspire.Desktop.Tools.SaveState.Inspect(readOnly: true);
        Assert.True(report.Consistent, string.Join("; ", report.problems));
        var saved = Assert.Single(new DataManager().ReadJson<GameData>()).levelDatas[0];
        int kept = saved.ballDataList.Sum(b => b.count);
        Assert.True(kept > 0 && kept <= EngineObject.FindObjectOfType<BallManager>().ballCountLimit);
    }

    [Fact]
    public void A_restored_tower_lets_the_balls_fill_it_to_its_own_limit()
    {
        File.WriteAllText(SavePath, Save(U(9, 3, 0), "{\"ballLevel\": 0, \"count\": 9}"));

        GameApp.Boot();
        Step();

        var manager = EngineObject.FindObjectOfType<BallManager>();
        Assert.Equal(11, manager.ballCountLimit); // the third part's, not the default
        Assert.Equal(9, manager.ballsInHierarchy.Count);
        Assert.False(UpgradePurchase.IsMaxed(UpgradeType.Ball));
    }

    public static TheoryData<string, string, float> StoredSettings => new()
    {
        // settings file, key named in the log, value read after loading
        { "{\"ints\": {\"Money\": -5}}", "Money", 0 },
        { "{\"ints\": {\"Money\": 3000000000}}", "Money", int.MaxValue },
        { "{\"ints\": {\"Level\": 0}}", "Level", 1 },
        { "{\"ints\": {\"Level\": -7}}", "Level", 1 },
        { "{\"ints\": {\"diamond\": -1}}", "diamond", 0 },
        { "{\"ints\": {\"ad_ticket\": -4}}", "ad_ticket", 0 },
        { "{\"floats\": {\"music_volume\": 7}, \"ints\": {\"NextLevelButton\": 4}}", "music_volume", 1 },
        { "{\"floats\": {\"sound_volume\": -0.5}, \"ints\": {\"NextLevelButton\": 4}}", "sound_volume", 0 },
        { "{\"floats\": {\"sound_volume\": \"NaN\"}, \"ints\": {\"NextLevelButton\": 4}}", "sound_volume", 1 },
        { "{\"floats\": {\"music_volume\": \"abc\"}, \"ints\": {\"NextLevelButton\": 4}}", "music_volume", 1 },
    };

    [Theory]
    [MemberData(nameof(StoredSettings))]
    public void A_stored_setting_out_of_range_is_clamped_by_name_and_the_others_are_kept(string content, string key, float expected)
    {
        SettingsStore.Unload();
        File.WriteAllText(SettingsStore.FilePath, content);

        float read = key switch
        {
            "Money" => PrefManager.GetMoney,
            "Level" => PrefManager.GetLevel,
            "diamond" => PrefManager.GetDiamond,
            "ad_ticket" => PrefManager.AdvertisementTicket,
            "music_volume" => PrefManager.GetMusicVolume,
            _ => PrefManager.GetSoundFXVolume,
        };

        Assert.Equal(expected, read);
        Assert.Contains(Logs, l => l.type == LogType.Warning && l.text.Contains($"\"{key}\""));
        if (content.Contains("NextLevelButton")) Assert.Equal(4, PrefManager.GetNextButtonAddCount);
        Assert.Empty(Directory.GetFiles(DataDir, "settings.json.bad-*"));
    }
}
