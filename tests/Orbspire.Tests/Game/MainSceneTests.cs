using Orbspire.Game;

namespace Orbspire.Tests.Game;

/// <summary>The real main scene, booted as the host boots it.</summary>
public class MainSceneTests : TestWorld
{
    public MainSceneTests() => ActionManager.ResetToInitialState();

    static LevelController Level() => EngineObject.FindObjectOfType<LevelController>();

    [Fact]
    public void BootBringsUpRegistryLevelPoolsAndGameData()
    {
        int inits = 0;
        GameApp.Boot();
        Assert.True(Logged("Game Initialized"));
        Assert.Equal(1, Level().LevelID);
        Assert.NotNull(ActionManager.GetItemFromPool);
        Assert.NotNull(ActionManager.LevelData);
        Assert.Equal(1, ActionManager.LevelData().levelId);
        Assert.Equal(1000, PrefManager.GetMoney); // start gold of a new level record
        Assert.NotNull(ActionManager.ChangeTimeScaleStatus);
        GameManager.Instance.GameInit += () => inits++;
        Step(3);
        Assert.False(GameManager.Instance.IsGameStarted);
    }

    [Fact]
    public void FirstPressStartsTheGameOnce()
    {
        GameApp.Boot();
        int starts = 0;
        GameManager.Instance.GameStart += () => starts++;
        Step();
        Input.BeginFrame();
        Input.PressPointer(new Vector2(100, 100));
        World.Step(Frame);
        Input.BeginFrame();
        Input.ReleasePointer();
        World.Step(Frame);
        Input.BeginFrame();
        Input.PressPointer(new Vector2(100, 100));
        World.Step(Frame);
        Assert.Equal(1, starts);
        Assert.True(GameManager.Instance.IsGameStarted);
        Assert.False(PrefManager.IsByPass);
    }

    [Fact]
    public void NextLevelReloadsTheSceneWithTheNextLevelAndKeepsMoney()
    {
        GameApp.Boot();
        Step();
        GameManager.Instance.NextLevel();
        Step();
        Assert.Equal(2, PrefManager.GetLevel);
        Assert.Equal(2, Level().LevelID);
        Assert.Single(EngineObject.FindObjectsOfType<LevelController>());
        // Start gold granted once per new level record, in that level's money.
        int granted = LevelCatalog.StartGold(1) + LevelCatalog.StartGold(2);
        Assert.True(LevelCatalog.StartGold(2) > LevelCatalog.StartGold(1));
        Assert.Equal(granted, PrefManager.GetMoney);
        Assert.Equal(2, ActionManager.LevelData().levelId);

        // Back to level 1: its record exists, no second grant.
        GameManager.Instance.PreviousLevel();
        Step();
        Assert.Equal(1, Level().LevelID);
        Assert.Equal(granted, PrefManager.GetMoney);
    }

    [Fact]
    public void LevelBeyondTheLastWrapsAround()
    {
        PrefManager.SetLevel(LevelCatalog.Count + 1);
        GameApp.Boot();
        Assert.Equal(1, Level().LevelID);
    }

    [Theory]
    [InlineData(2)]
    [InlineData(17)] // past the last level: the second loop plays level 2's asset
    [InlineData(32)]
    public void EverythingOfALevelPastTheLastFollowsTheSameAssetAtItsLoopsPrices(int stored)
    {
        PrefManager.SetLevel(stored);
        GameApp.Boot();
        Step(2);
        int loop = (stored - 1) / LevelCatalog.Count;

        Assert.Equal(2, Level().LevelID);
        Assert.Equal("Road Parts Level 2", KestruneManagers.Instance.TemplateManager.selectedRoadPartContainer.name);
        Assert.StartsWith("Level 2 Part 1", EngineObject.FindObjectOfType<RoadPartManager>().roadParts[0].name);
        Assert.False(Logged("No road part container"));
        var sky = Level().GetComponent<Backdrop>();
        Assert.Equal(LevelCatalog.Levels[1].skyTop, sky.skyTop);
        // Level 2's prices, gold and start gold, times the loop.
        var own = new EconomyContent().UpgradesFor(LevelCatalog.Levels[1]);
        Assert.Equal(own[3].NextLevelValue * (loop + 1), ActionManager.GetButtonScriptable(UpgradeType.NextLevel).NextLevelValue);
        Assert.Equal(own[0].GetUpgradePrice(4) * (loop + 1), ActionManager.GetButtonScriptable(UpgradeType.Ball).GetUpgradePrice(4));
        Assert.Equal(GoldManager.Scaled(60, LevelCatalog.Levels[1].goldScale * (loop + 1)), KestruneManagers.Instance.GoldManager.GetGoldAmount(BallLevel.Level2));
        Assert.Equal(LevelCatalog.StartGold(stored), PrefManager.GetMoney);
    }

    [Fact]
    public void TimeStoppedBeforeASwitchRunsAgainInTheNewScene()
    {
        GameApp.Boot();
        ActionManager.ChangeTimeScaleStatus(true);
        Assert.Equal(0f, Time.timeScale);
        GameManager.Instance.RestartLevel();
        Step();
        Assert.Equal(1f, Time.timeScale);
    }

    [Fact]
    public void The_parts_a_level_can_still_buy_are_made_while_it_loads_and_come_into_play_when_bought()
    {
        GameApp.Boot();
        Step();
        GameManager.Instance.RaiseGameStart();
        var manager = EngineObject.FindObjectOfType<RoadPartManager>();
        int max = KestruneManagers.Instance.TemplateManager.MaxRoadLevel;
        Assert.True(max > 2, $"level 1 has only {max} parts");
        int partsBefore = EngineObject.FindObjectsOfType<RoadPartController>().Length;
        Assert.Equal(manager.roadParts.Count, partsBefore); // the ones made ahead are not in the scene
        PrefManager.SetMoney(1_000_000);

        var marker = new GameObject("made after the load");
        Assert.True(UpgradePurchase.TryBuy(UpgradeType.Extend));
        Step(70);
        var bought = manager.roadParts[^1];
        // Made before the marker, i.e. while the scene loaded; alive and in the scene only now.
        Assert.True(bought.gameObject.InstanceId < marker.InstanceId);
        Assert.True(bought.gameObject.activeInHierarchy);
        Assert.Equal(partsBefore + 1, EngineObject.FindObjectsOfType<RoadPartController>().Length);
        Assert.StartsWith("Level 1 Part " + manager.roadParts.Count, bought.name);
        Assert.Empty(World.Errors);
    }
}
