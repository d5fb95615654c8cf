using Orbspire.Game;

namespace Orbspire.Tests.Economy;

public class UpgradeManagerTests : TestWorld
{
    readonly UpgradeManager manager;
    readonly UpgradePanelSlotScriptable ball = new() { upgradeType = UpgradeType.Ball, upgradeName = "Add Ball" };
    readonly UpgradePanelSlotScriptable extend = new() { upgradeType = UpgradeType.Extend, upgradeName = "Extend" };
    readonly UpgradePanelSlotScriptable secondBall = new() { upgradeType = UpgradeType.Ball, upgradeName = "Spare" };

    public UpgradeManagerTests()
    {
        ActionManager.ResetToInitialState();
        var go = new GameObject("UpgradeManager");
        go.SetActive(false);
        manager = go.AddComponent<UpgradeManager>();
        manager.upgradeButtonScriptables.AddRange(new[] { ball, extend, secondBall });
        go.SetActive(true);
    }

    /// <summary>Managers on an inactive object: only their answers are used, nothing of theirs runs.</summary>
    static T Dormant<T>() where T : Component, new()
    {
        var go = new GameObject(typeof(T).Name);
        go.SetActive(false);
        return go.AddComponent<T>();
    }

    static RoadPartManager Tower(int templates, int built)
    {
        var roads = Dormant<RoadPartManager>();
        var container = new RoadPartContainerSO { name = "Level 1" };
        for (int i = 0; i < templates; i++) container.roadParts.Add(GameObject.CreateTemplate("Part " + i));
        roads.templateManager = new TemplateManager { roadPartContainerSOs = { container } };
        roads.templateManager.Init(1);
        for (int i = 0; i < built; i++) roads.roadParts.Add(Dormant<RoadPartController>());
        return roads;
    }

    [Fact]
    public void The_hub_hands_out_the_first_asset_of_each_type()
    {
        Assert.Same(ball, ActionManager.GetButtonScriptable(UpgradeType.Ball));
        Assert.Same(extend, ActionManager.GetButtonScriptable(UpgradeType.Extend));
        Assert.Null(ActionManager.GetButtonScriptable(UpgradeType.Merge));
    }

    [Theory]
    [InlineData(0, true)]
    [InlineData(5, false)]
    public void Ball_is_maxed_when_the_live_balls_reach_the_limit(int limit, bool maxed)
    {
        manager.ballManager = Dormant<BallManager>();
        manager.ballManager.ballCountLimit = limit;

        Assert.Equal(maxed, ActionManager.IsReachedMax(UpgradeType.Ball));
    }

    [Fact]
    public void Merge_is_maxed_while_no_level_has_three_balls()
    {
        manager.ballManager = Dormant<BallManager>();

        Assert.True(ActionManager.IsReachedMax(UpgradeType.Merge));
    }

    [Theory]
    [InlineData(3, 2, false)]
    [InlineData(3, 3, true)]
    public void Extend_is_maxed_when_the_whole_set_is_built(int templates, int built, bool maxed)
    {
        manager.roadPartManager = Tower(templates, built);

        Assert.Equal(maxed, ActionManager.IsReachedMax(UpgradeType.Extend));
    }

    [Fact]
    public void Managers_left_unset_are_found_in_the_scene()
    {
        var roads = new GameObject("RoadPartManager").AddComponent<RoadPartManager>();
        var built = Tower(2, 1);
        roads.templateManager = built.templateManager;
        roads.roadParts.Clear();
        roads.roadParts.AddRange(built.roadParts);

        Assert.False(manager.IsReachedMax(UpgradeType.Extend));
        Assert.Same(roads, manager.roadPartManager);
    }

    [Fact]
    public void Without_the_deciding_manager_the_upgrade_counts_as_maxed_and_is_logged_once()
    {
        Assert.True(manager.IsReachedMax(UpgradeType.Ball));
        Assert.True(manager.IsReachedMax(UpgradeType.Merge));
        Assert.True(manager.IsReachedMax(UpgradeType.Extend));
        Assert.True(manager.IsReachedMax(UpgradeType.Extend));

        Assert.Single(Logs, l => l.type == LogType.Error && l.text.Contains("Ball Manager not found"));
        Assert.Single(Logs, l => l.type == LogType.Error && l.text.Contains("Road Part Manager not found"));
    }

    [Theory]
    [InlineData(UpgradeType.NextLevel)]
    [InlineData((UpgradeType)7)]
    [InlineData((UpgradeType)(-1))]
    public void Other_types_have_no_maximum_to_ask_for(UpgradeType type)
    {
        var error = Assert.Throws<ArgumentOutOfRangeException>(() => manager.IsReachedMax(type));
        Assert.Equal("upgradeType", error.ParamName);
    }
}
