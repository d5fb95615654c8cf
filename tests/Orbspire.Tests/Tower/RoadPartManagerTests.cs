using Orbspire.Game;

namespace Orbspire.Tests.Tower;

public class RoadPartManagerTests : TowerFixture
{
    const float Tolerance = 1e-4f;

    static void Near(float expected, float actual) => Assert.InRange(actual, expected - Tolerance, expected + Tolerance);

    static void Near(Vector3 expected, Vector3 actual)
        => Assert.True(Vector3.Distance(expected, actual) < Tolerance, $"expected {expected}, got {actual}");

    [Fact]
    public void A_fresh_level_builds_one_part_at_the_first_spawn_point()
    {
        AddContainer("Level 1 Road Parts", 3);
        BuildScene(savedExtendLevel: 1);

        var part = Assert.Single(manager.roadParts);
        Assert.Same(part, manager.lastRoadPart);
        Assert.Equal("Level 1 Road Parts Part 0(Clone)", part.name);
        Near(spawnPoint.position, part.transform.position);
        Assert.Same(spawnPoint, part.transform.parent);
        Assert.Equal(Quaternion.Identity, part.transform.localRotation);
        Assert.Equal(new[] { 5 }, limits);
        Assert.True(part.activePart);
        Assert.True(part.ghostPart.ActiveSelf);
        Assert.True(part.endPoint.gameObject.ActiveSelf);
        Near(Multiplier * 1f, part.PartHeight);
        Assert.False(manager.IsRoadMax());
    }

    [Fact]
    public void A_saved_tower_is_rebuilt_in_order_and_the_platform_stands_at_full_height_at_once()
    {
        AddContainer("Level 1 Road Parts", 4);
        BuildScene(savedExtendLevel: 4);

        var parts = manager.roadParts;
        Assert.Equal(4, parts.Count);
        for (int i = 0; i < 4; i++)
        {
            Assert.Equal("Level 1 Road Parts Part " + i + "(Clone)", parts[i].name);
            var expected = i == 0 ? spawnPoint.position : parts[i - 1].NextPoint;
            Near(expected, parts[i].transform.position);
            bool newest = i == 3;
            Assert.Equal(newest, parts[i].activePart);
            Assert.Equal(newest, parts[i].ghostPart.ActiveSelf);
            Assert.Equal(newest, parts[i].endPoint.gameObject.ActiveSelf);
        }
        Assert.Same(parts[3], manager.lastRoadPart);
        Assert.Equal(new[] { 5, 10, 15, 20 }, limits);

        Assert.Empty(moved);
        Near(ScaleAfter(4), MidScale);
        float top = (platform.midPlatform.position.Y + ScaleAfter(4)) * TopMultiplier;
        Near(top, platform.topPositionY);
        Near(top, heights[^1]);
        // The authored height when the platform comes up, then one per rebuilt part.
        Assert.Equal(5, heights.Count);
        Near(1f * TopMultiplier, heights[0]);
        Assert.True(manager.IsRoadMax());
    }

    [Fact]
    public void Extending_while_the_game_runs_animates_the_platform_for_one_second()
    {
        AddContainer("Level 1 Road Parts", 3);
        BuildScene(savedExtendLevel: 1);
        StartGame();
        ClearRecords();

        ActionManager.OnUpgradeProcessCompleted(UpgradeType.Extend, 2);

        Assert.Equal(2, manager.roadParts.Count);
        Assert.Equal(new[] { 10 }, limits);
        Assert.Equal(new[] { true }, moved);
        Near(ScaleAfter(1), MidScale);

        StepSeconds(0.9f);
        Assert.Equal(new[] { true }, moved);
        Assert.True(heights.Count > 30, "heights are published on every update of the rise");
        for (int i = 1; i < heights.Count; i++) Assert.True(heights[i] >= heights[i - 1]);

        StepSeconds(0.2f);
        Assert.Equal(new[] { true, false }, moved);
        Near(ScaleAfter(2), MidScale);
        Near(platform.topPoint.position, platform.topPlatform.position);
        Near(platform.topPoint.position.Y * TopMultiplier, heights[^1]);
    }

    [Fact]
    public void A_second_extension_during_a_rise_continues_from_where_it_stands_and_ends_once()
    {
        AddContainer("Level 1 Road Parts", 3);
        BuildScene(savedExtendLevel: 1);
        StartGame();
        ClearRecords();

        ActionManager.OnUpgradeProcessCompleted(UpgradeType.Extend, 2);
        StepSeconds(0.5f);
        float halfWay = MidScale;
        Assert.InRange(halfWay, ScaleAfter(1) + 0.01f, ScaleAfter(2) - 0.01f);

        ActionManager.OnUpgradeProcessCompleted(UpgradeType.Extend, 3);
        Assert.Equal(halfWay, MidScale);
        Assert.Equal(new[] { true, true }, moved);

        StepSeconds(0.6f);
        Assert.Equal(new[] { true, true }, moved);
        StepSeconds(0.5f);
        Assert.Equal(new[] { true, true, false }, moved);
        Near(ScaleAfter(3), MidScale);
    }

    public static TheoryData<float, bool, float> FixedHeights => new()
    {
        // decided height, game running, expected growth of the middle segment
        { 2.5f, false, 2.5f },
        { 2.5f, true, 2.5f },
        { -3f, false, 0f },
        { -3f, true, 0f },
    };

    [Theory]
    [MemberData(nameof(FixedHeights))]
    public void A_part_without_auto_height_adds_its_decided_height_and_a_negative_one_adds_nothing(float decided, bool running, float growth)
    {
        var container = AddContainer("Level 1 Road Parts", 2);
        var second = container.roadParts[1].GetComponent<RoadPartController>();
        second.autoDecidePartHeight = false;
        second.decidedPartHeight = decided;
        BuildScene(savedExtendLevel: 1);
        if (running) StartGame();
        float before = MidScale;
        ClearRecords();

        ActionManager.OnUpgradeProcessCompleted(UpgradeType.Extend, 2);
        StepSeconds(1.1f);

        Assert.Equal(decided, manager.lastRoadPart.PartHeight);
        Near(before + growth, MidScale);
        Assert.NotEmpty(heights);
        Assert.Equal(running ? new[] { true, false } : Array.Empty<bool>(), moved);
    }

    [Theory]
    [InlineData(3, 2, false)]
    [InlineData(3, 3, true)]
    public void The_tower_is_maxed_when_it_holds_as_many_parts_as_the_set(int templateCount, int saved, bool maxed)
    {
        AddContainer("Level 1 Road Parts", templateCount);
        BuildScene(saved);

        Assert.Equal(saved, manager.roadParts.Count);
        Assert.Equal(maxed, manager.IsRoadMax());
        Assert.Equal("Level 1 Road Parts Part " + (saved - 1) + "(Clone)", manager.lastRoadPart.name);
    }

    [Fact]
    public void A_part_asked_for_past_the_end_of_the_set_is_its_last_template_again()
    {
        AddContainer("Level 1 Road Parts", 2);
        BuildScene(savedExtendLevel: 2);

        manager.AddRoadPart(4, false);

        Assert.Equal(3, manager.roadParts.Count);
        Assert.Equal("Level 1 Road Parts Part 1(Clone)", manager.lastRoadPart.name);
    }

    [Theory]
    [InlineData(5)]
    [InlineData(999)]
    [InlineData(int.MaxValue)]
    public void A_saved_extend_level_beyond_the_set_rebuilds_the_set_once_and_corrects_the_save(int saved)
    {
        AddContainer("Level 1 Road Parts", 3);
        int updates = 0;
        ActionManager.OnGameDataUpdated += () => updates++;

        BuildScene(saved);

        Assert.Equal(3, manager.roadParts.Count);
        Assert.Equal(new[] { 5, 10, 15 }, limits);
        Assert.Equal(3, extend.upgradeLevel);
        Assert.Equal(1, updates);
        Assert.Contains(Logs, l => l.type == LogType.Warning && l.text.Contains($"Extend upgradeLevel {saved}"));
    }

    [Fact]
    public void The_newest_limit_is_said_again_when_the_scene_starts_for_managers_that_woke_later()
    {
        AddContainer("Level 1 Road Parts", 3);
        BuildScene(savedExtendLevel: 2);
        var late = new List<int>();
        ActionManager.OnBallSpawnLimitChanged += late.Add;

        Step();

        Assert.Equal(new[] { 10 }, late);
    }

    [Fact]
    public void Other_upgrades_add_no_part()
    {
        AddContainer("Level 1 Road Parts", 3);
        BuildScene(savedExtendLevel: 1);

        ActionManager.OnUpgradeProcessCompleted(UpgradeType.Ball, 2);
        ActionManager.OnUpgradeProcessCompleted(UpgradeType.Merge, 2);

        Assert.Single(manager.roadParts);
    }

    [Theory]
    [InlineData(7, 0)]  // past the last set: wraps round the two sets as the level assets do
    [InlineData(8, 1)]
    [InlineData(0, 1)]  // going back from the first level gives the last
    public void A_level_past_the_last_set_builds_from_the_set_it_wraps_to_without_a_warning(int level, int expected)
    {
        AddContainer("Level 1 Road Parts", 2);
        AddContainer("Level 2 Road Parts", 3);
        PrefManager.SetLevel(level);
        BuildScene(savedExtendLevel: 2);

        Assert.Same(templates.roadPartContainerSOs[expected], templates.selectedRoadPartContainer);
        Assert.Equal(2, manager.roadParts.Count);
        Assert.DoesNotContain(Logs, l => l.type == LogType.Warning);
    }

    [Fact]
    public void A_level_whose_set_is_missing_builds_from_the_last_set_with_one_warning()
    {
        AddContainer("Level 1 Road Parts", 2);
        AddContainer("Level 3 Road Parts", 3);
        PrefManager.SetLevel(2);
        BuildScene(savedExtendLevel: 3);

        Assert.Same(templates.roadPartContainerSOs[1], templates.selectedRoadPartContainer);
        Assert.Equal(3, manager.roadParts.Count);
        Assert.Equal("Level 3 Road Parts Part 2(Clone)", manager.lastRoadPart.name);
        Assert.Single(Logs, l => l.type == LogType.Warning && l.text.Contains("No road part container for level 2"));
    }

    [Fact]
    public void The_set_of_the_stored_level_is_chosen()
    {
        AddContainer("Level 1 Road Parts", 2);
        var two = AddContainer("Level 2 Road Parts", 2);
        AddContainer("Level 2 Road Parts (spare)", 2);
        PrefManager.SetLevel(2);
        BuildScene(savedExtendLevel: 1);

        Assert.Same(two, templates.selectedRoadPartContainer);
        Assert.Equal("Level 2 Road Parts Part 0(Clone)", manager.lastRoadPart.name);
        Assert.DoesNotContain(Logs, l => l.type == LogType.Warning);
    }

    [Theory]
    [InlineData(null)]
    [InlineData(0)]
    [InlineData(-2)]
    public void A_save_without_a_usable_extend_record_still_builds_the_first_part(int? savedLevel)
    {
        AddContainer("Level 1 Road Parts", 3);
        if (savedLevel == null) ActionManager.GetUpgradeData = _ => null;
        BuildScene(savedLevel ?? 1);

        Assert.Single(manager.roadParts);
        Assert.Equal(new[] { 5 }, limits);
        Assert.True(Logged("No usable Extend upgrade record"));
    }

    [Fact]
    public void Without_any_set_nothing_is_built_and_the_error_is_logged()
    {
        BuildScene(savedExtendLevel: 2);

        Assert.Empty(manager.roadParts);
        Assert.True(manager.IsRoadMax());
        Assert.Contains(Logs, l => l.type == LogType.Error && l.text.Contains("No road part containers"));
        Assert.Empty(World.Errors);
    }
}
