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
}
