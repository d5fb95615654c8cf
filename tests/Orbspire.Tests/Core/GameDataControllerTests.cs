using Orbspire.Game;

namespace Orbspire.Tests.Core;

public class GameDataControllerTests : TestWorld
{
    public GameDataControllerTests() => ActionManager.ResetToInitialState();

    string SavePath => Path.Combine(DataDir, "GameData.json");

    static GameDataController CreateController() => new GameObject("GameData").AddComponent<GameDataController>();

    GameData ReadSave() => Assert.Single(new DataManager().ReadJson<GameData>());

    static int CountOf(LevelData level, BallLevel ball) => level.ballDataList.Single(b => b.ballLevel == ball).count;

    void WriteSave(params LevelData[] levels)
        => new DataManager().WriteJson(new List<GameData> { new() { levelDatas = levels.ToList() } });

    static LevelData Level(int id, params (BallLevel level, int count)[] balls) => new()
    {
        levelId = id,
        upgradeDataList = { new(UpgradeType.Ball, 4), new(UpgradeType.Extend, 2), new(UpgradeType.Merge, 1) },
        ballDataList = balls.Select(b => new BallData(b.level, b.count)).ToList(),
    };

    [Fact]
    public void A_first_start_grants_the_start_gold_and_saves_the_new_record()
    {
        int moneyRaised = 0;
        ActionManager.OnMoneyChanged += () => moneyRaised++;

        var controller = CreateController();

        Assert.Equal(1000, PrefManager.GetMoney);
        Assert.Equal(1, moneyRaised);
        var level = controller.currentLevelData;
        Assert.Same(level, Assert.Single(controller.gameData.levelDatas));
        Assert.Equal(1, level.levelId);
        Assert.Equal(new[] { (UpgradeType.Ball, 0), (UpgradeType.Extend, 1), (UpgradeType.Merge, 0) },
            level.upgradeDataList.Select(u => (u.upgradeType, u.upgradeLevel)));
        Assert.Empty(level.ballDataList);
        Assert.Equal(1, Assert.Single(ReadSave().levelDatas).levelId);
        Assert.Empty(World.Errors);
    }

    [Fact]
    public void Restarting_before_the_first_change_does_not_grant_the_start_gold_again()
    {
        CreateController();
        World.Reset();
        ActionManager.ResetToInitialState();
        CreateController();
        Assert.Equal(1000, PrefManager.GetMoney);

        PrefManager.SetLevel(2);
        World.Reset();
        ActionManager.ResetToInitialState();
        CreateController();
        World.Reset();
        ActionManager.ResetToInitialState();
        CreateController();
        Assert.Equal(2000, PrefManager.GetMoney);
    }

    [Fact]
    public void The_hub_slots_are_answered_when_the_controller_is_created()
    {
        var controller = CreateController();

        Assert.Same(controller.currentLevelData, ActionManager.LevelData());
        Assert.Same(controller.currentLevelData.upgradeDataList[1], ActionManager.GetUpgradeData(UpgradeType.Extend));
        Assert.Equal(UpgradeType.Merge, ActionManager.GetUpgradeData(UpgradeType.Merge).upgradeType);
        Assert.Null(ActionManager.GetUpgradeData(UpgradeType.NextLevel));
    }

    [Fact]
    public void A_bought_upgrade_reaches_the_file_when_the_hub_is_told()
    {
        CreateController();

        ActionManager.GetUpgradeData(UpgradeType.Ball).upgradeLevel++;
        ActionManager.OnGameDataUpdated();

        Assert.Equal(1, ReadSave().levelDatas[0].upgradeDataList.Single(u => u.upgradeType == UpgradeType.Ball).upgradeLevel);
    }

    [Fact]
    public void An_existing_record_of_the_level_is_loaded_without_granting_money()
    {
        WriteSave(Level(1, (BallLevel.Level2, 4)));
        PrefManager.SetMoney(55);

        var controller = CreateController();

        Assert.Equal(55, PrefManager.GetMoney);
        Assert.Equal(4, CountOf(controller.currentLevelData, BallLevel.Level2));
        Assert.Equal(4, ActionManager.GetUpgradeData(UpgradeType.Ball).upgradeLevel);
    }

    [Fact]
    public void Moving_on_to_level_two_appends_a_record_and_keeps_the_first()
    {
        CreateController();
        ActionManager.OnBallAdded(BallLevel.Level1);
        World.Reset();
        ActionManager.ResetToInitialState();
        PrefManager.SetLevel(2);

        var controller = CreateController();

        Assert.Equal(2000, PrefManager.GetMoney);
        Assert.Equal(new[] { 1, 2 }, controller.gameData.levelDatas.Select(l => l.levelId));
        Assert.Equal(2, controller.currentLevelData.levelId);
        Assert.Empty(controller.currentLevelData.ballDataList);
        Assert.Equal(new[] { 1, 2 }, ReadSave().levelDatas.Select(l => l.levelId)); // the new record is kept with its gold

        ActionManager.OnBallAdded(BallLevel.Level1);
        var saved = ReadSave();
        Assert.Equal(new[] { 1, 2 }, saved.levelDatas.Select(l => l.levelId));
        Assert.Equal(1, CountOf(saved.levelDatas[0], BallLevel.Level1));
        Assert.Equal(1, CountOf(saved.levelDatas[1], BallLevel.Level1));
    }

    [Fact]
    public void Every_ball_added_or_removed_is_written_at_once()
    {
        WriteSave(Level(1, (BallLevel.Level1, 5)));
        var controller = CreateController();
        var savedCounts = new List<string>();

        void Check(Action change)
        {
            change();
            var level = ReadSave().levelDatas[0];
            savedCounts.Add(string.Join(",", level.ballDataList.Select(b => $"{b.ballLevel}:{b.count}")));
        }

        Check(() => ActionManager.OnBallRemoved(BallLevel.Level1));
        Check(() => ActionManager.OnBallRemoved(BallLevel.Level1));
        Check(() => ActionManager.OnBallRemoved(BallLevel.Level1));
        Check(() => ActionManager.OnBallAdded(BallLevel.Level2));

        Assert.Equal(new[] { "Level1:4", "Level1:3", "Level1:2", "Level1:2,Level2:1" }, savedCounts);
        Assert.Equal(2, CountOf(controller.currentLevelData, BallLevel.Level1));
        Assert.Equal(1, CountOf(controller.currentLevelData, BallLevel.Level2));
    }

    [Fact]
    public void The_save_is_written_byte_for_byte_as_the_general_writer_would()
    {
        var data = new GameData { levelDatas = { Level(1, (BallLevel.Level1, 5), (BallLevel.Level9, 2)), Level(7), new LevelData { levelId = 3, ballDataList = null } } };
        data.levelDatas[1].upgradeDataList.Add(null);

        string expected = Json.ToJson(new DataManager.JsonWrapper<GameData> { name = { data } });

        Assert.Equal(expected, System.Text.Encoding.UTF8.GetString(GameDataWriter.Encode(data)));
        Assert.Equal(Json.ToJson(new DataManager.JsonWrapper<GameData> { name = { new GameData { levelDatas = new() } } }),
            System.Text.Encoding.UTF8.GetString(GameDataWriter.Encode(new GameData { levelDatas = new() })));
    }

    [Fact]
    public void A_ball_bought_or_merged_stages_the_save_without_garbage()
    {
        WriteSave(Level(1, (BallLevel.Level1, 25), (BallLevel.Level2, 1)));
        var controller = CreateController();
        ActionManager.OnBallAdded(BallLevel.Level1); // warm: the buffers grow once
        SaveJournal.Commit();

        long before = GC.GetAllocatedBytesForCurrentThread();
        for (int i = 0; i < 20; i++)
        {
            ActionManager.OnBallAdded(BallLevel.Level2);
            ActionManager.OnBallRemoved(BallLevel.Level1);
        }
        long bytes = GC.GetAllocatedBytesForCurrentThread() - before;

        Assert.Equal(0, bytes);
        SaveJournal.Commit();
        var level = ReadSave().levelDatas[0];
        Assert.Equal((6, 21), (CountOf(level, BallLevel.Level1), CountOf(level, BallLevel.Level2)));
    }

    [Fact]
    public void A_ball_count_stays_in_the_list_at_zero()
    {
        var controller = CreateController();
        ActionManager.OnBallAdded(BallLevel.Level3);
        ActionManager.OnBallRemoved(BallLevel.Level3);

        Assert.Equal(0, CountOf(controller.currentLevelData, BallLevel.Level3));
        Assert.Equal(0, CountOf(ReadSave().levelDatas[0], BallLevel.Level3));
    }

    [Fact]
    public void Removing_a_ball_that_was_never_counted_is_logged_and_changes_nothing()
    {
        var controller = CreateController();
        int updates = 0;
        ActionManager.OnGameDataUpdated += () => updates++;

        ActionManager.OnBallRemoved(BallLevel.Level4);

        Assert.Empty(controller.currentLevelData.ballDataList);
        Assert.Equal(0, updates);
        Assert.Contains(Logs, l => l.type == LogType.Warning && l.text.Contains("Level4"));
    }

    [Fact]
    public void A_second_record_for_a_level_is_logged_but_still_added()
    {
        var data = new GameData(3, 0);
        var again = data.AddNewLevelData(3, 0);

        Assert.True(Logged("Level data already exists"));
        Assert.Equal(2, data.levelDatas.Count);
        Assert.Same(again, data.levelDatas[1]);
    }

    [Fact]
    public void A_controller_uses_the_store_it_is_given()
    {
        var go = new GameObject("GameData");
        go.SetActive(false);
        var controller = go.AddComponent<GameDataController>();
        var store = new DataManager();
        controller.dataManager = store;
        controller.startGold = 250;

        go.SetActive(true);
        ActionManager.OnBallAdded(BallLevel.Level1);

        Assert.Same(store, controller.dataManager);
        Assert.Equal(SavePath, store.dataPath);
        Assert.Equal(250, PrefManager.GetMoney);
    }

    [Theory]
    [InlineData("{ \"name\": [ { \"levelDatas\": [")]
    [InlineData("garbage")]
    [InlineData("")]
    [InlineData("{}")]
    [InlineData("{ \"name\": [] }")]
    [InlineData("{ \"name\": null }")]
    [InlineData("{ \"name\": [ null ] }")]
    [InlineData("{ \"name\": [ { \"levelDatas\": null } ] }")]
    public void A_save_that_holds_no_usable_game_data_is_kept_aside_and_play_starts_afresh(string content)
    {
        File.WriteAllText(SavePath, content);

        var controller = CreateController();

        Assert.Empty(World.Errors);
        Assert.Contains(Logs, l => l.type == LogType.Error && l.text.Contains("starting afresh"));
        string copy = Assert.Single(Directory.GetFiles(DataDir, "GameData.json.bad-*"));
        Assert.Equal(content, File.ReadAllText(copy));
        Assert.Equal(1000, PrefManager.GetMoney);
        Assert.Equal(1, Assert.Single(controller.gameData.levelDatas).levelId);

        // The next change writes a sound save; the kept copy is left alone.
        ActionManager.OnBallAdded(BallLevel.Level1);
        Assert.Equal(1, CountOf(ReadSave().levelDatas[0], BallLevel.Level1));
        Assert.Equal(content, File.ReadAllText(copy));
    }

    [Theory]
    [InlineData("{ \"name\": [ { \"levelDatas\": [ { \"levelId\": 1, \"upgradeDataList\": null } ] } ] }", "upgradeDataList is not a list")]
    [InlineData("{ \"name\": [ { \"levelDatas\": [ null ] } ] }", "level record 1 is not a record")]
    [InlineData("{ \"name\": [ { \"levelDatas\": [ { \"levelId\": \"one\" } ] } ] }", "levelId \"one\"")]
    public void A_bad_record_or_list_costs_only_itself(string content, string logged)
    {
        File.WriteAllText(SavePath, content);

        var controller = CreateController();

        Assert.Empty(World.Errors);
        Assert.Single(Logs, l => l.type == LogType.Warning && l.text.Contains(logged));
        Assert.Empty(Directory.GetFiles(DataDir, "GameData.json.bad-*"));
        Assert.Equal("Ball:0 Merge:0 Extend:1", string.Join(" ", controller.currentLevelData.upgradeDataList.OrderBy(u => u.upgradeType).Select(u => $"{u.upgradeType}:{u.upgradeLevel}")));
    }
}
