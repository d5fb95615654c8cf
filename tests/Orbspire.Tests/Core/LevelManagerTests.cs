/*
 * Checks which level LevelManager.Initialize puts in the scene, what happens to content already
 * there, and how LevelController works out its LevelID. The usual path is to register level assets
 * through LevelFixture, store a level number in PrefManager, call Initialize, and read the single
 * LevelController back from the scene. Assets and the stored number must be in place before
 * Initialize, since the level is picked from them during that call.
 */
using Orbspire.Game;

namespace Orbspire.Tests.Core;

public class LevelManagerTests : TestWorld
{
    public LevelManagerTests() => ActionManager.ResetToInitialState();

    /// <summary>
    /// Levels count from 1, so a stored n without its own asset plays ((n - 1) mod count) + 1 with
    /// a remainder that is never negative: with five levels, 7 gives 2, 10 gives 5, 0 gives 5 and
    /// -1 gives 4.
    /// </summary>
    [Theory]
    [InlineData(7, 5, 0, 2)]   // missing number wraps around the count
    [InlineData(7, 5, 7, 7)]   // an asset with the exact number wins
    [InlineData(1, 5, 0, 1)]
    [InlineData(5, 5, 0, 5)]
    [InlineData(6, 5, 0, 1)]
    [InlineData(10, 5, 0, 5)]
    [InlineData(0, 5, 0, 5)]   // one back from level 1
    [InlineData(-1, 5, 0, 4)]
    public void Plays_the_stored_level_or_wraps_it_around_the_level_count(int stored, int count, int extra, int expected)
    {
        LevelFixture.AddLevels(count);
        if (extra > 0) LevelFixture.AddLevel(extra);
        PrefManager.SetLevel(stored);
        var manager = new LevelManager();

        manager.Initialize();

        var level = LevelFixture.CurrentLevel();
        Assert.NotNull(level);
        Assert.Equal(expected, level.LevelID);
        Assert.Same(manager.level, level.gameObject);
        // The extra asset counts too, so the second row has six levels. Wrapping 7 around six
        // would give 1, which is why the expected 7 proves that an exact number is tried first.
        Assert.Equal(count + (extra > 0 ? 1 : 0), manager.totalLevelCount);
    }

    [Fact]
    public void Without_level_assets_no_content_is_made_and_it_is_logged()
    {
        PrefManager.SetLevel(3);
        var manager = new LevelManager();

        manager.Initialize();

        Assert.Null(manager.activeLevel);
        Assert.Null(manager.level);
        Assert.Null(LevelFixture.CurrentLevel());
        Assert.Equal(0, manager.totalLevelCount);
        Assert.True(Logged("No level asset for level 3"));
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void Plays_a_copy_of_the_asset_only_when_asked_to(bool clone)
    {
        var asset = LevelFixture.AddLevel(1);
        var manager = new LevelManager { cloneLevelData = clone };

        manager.Initialize();

        // The copy keeps the asset's name, from which LevelID is read, and shares the template
        // instead of duplicating it.
        Assert.Equal(clone, !ReferenceEquals(asset, manager.activeLevel));
        Assert.Equal("Level 1", manager.activeLevel.name);
        Assert.Same(asset.levelTemplate, manager.activeLevel.levelTemplate);
        Assert.Same(manager.activeLevel, LevelFixture.CurrentLevel().ActiveLevelScriptable);
    }

    [Fact]
    public void Level_content_left_in_the_scene_is_removed_at_once()
    {
        LevelFixture.AddLevels(2);
        var placed = new GameObject("Placed level");
        placed.AddComponent<LevelController>();
        var hidden = new GameObject("Hidden level");
        hidden.AddComponent<LevelController>();
        // Inactive content has to go as well, and CurrentLevel counts inactive controllers, so a
        // leftover would fail its limit of one. No Step() follows, which is what makes the removal
        // immediate.
        hidden.SetActive(false);

        new LevelManager().Initialize();

        Assert.True(placed.IsDestroyed);
        Assert.True(hidden.IsDestroyed);
        Assert.Equal(1, LevelFixture.CurrentLevel().LevelID);
    }

    [Fact]
    public void A_second_initialize_replaces_the_level_content()
    {
        LevelFixture.AddLevels(3);
        var manager = new LevelManager();
        manager.Initialize();
        var first = manager.level;

        PrefManager.SetLevel(3);
        manager.Initialize();

        Assert.True(first.IsDestroyed);
        Assert.Equal(3, LevelFixture.CurrentLevel().LevelID);
    }

    [Fact]
    public void GameInit_is_raised_once_and_its_handlers_already_see_the_level()
    {
        LevelFixture.AddLevels(4);
        PrefManager.SetLevel(4);
        var seen = new List<int>();
        GameManager.Instance.GameInit += () => seen.Add(EngineObject.FindObjectOfType<LevelController>().LevelID);
        var manager = new LevelManager();

        manager.Initialize();
        // Switching the content off and on again must not raise GameInit a second time; the list
        // would then hold two entries.
        manager.level.SetActive(false);
        manager.level.SetActive(true);

        Assert.Equal(new[] { 4 }, seen);
    }

    [Fact]
    public void The_template_is_left_as_it_was_authored()
    {
        var asset = LevelFixture.AddLevel(1);
        var manager = new LevelManager();

        manager.Initialize();

        // Initialize works on an instance, so the authored template must stay active and stay a
        // template while the instance is live in the scene.
        Assert.True(asset.levelTemplate.ActiveSelf);
        Assert.True(asset.levelTemplate.IsTemplate);
        Assert.True(manager.level.activeInHierarchy);
        Assert.False(manager.level.IsTemplate);
    }

    [Fact]
    public void A_template_without_a_level_controller_is_reported_and_its_content_kept()
    {
        var template = GameObject.CreateTemplate("Bare");
        Resources.Register("Levels/Level 1", new LevelScriptable { levelTemplate = template });
        var manager = new LevelManager();

        manager.Initialize();

        Assert.NotNull(manager.level);
        Assert.True(manager.level.activeInHierarchy);
        Assert.True(Logged("has no LevelController"));
    }

    /// <summary>
    /// The first run of digits counts, so "Level 3 copy 2" gives 3 and leading zeros drop out. No
    /// digits, no asset, or a number beyond the int range, such as 99999999999, gives 0 instead of
    /// an exception.
    /// </summary>
    [Theory]
    [InlineData("Level 1", 1)]
    [InlineData("Level 12", 12)]
    [InlineData("Level 007", 7)]
    [InlineData("Level 3 copy 2", 3)]
    [InlineData("Level", 0)]
    [InlineData("", 0)]
    [InlineData(null, 0)]
    [InlineData("Level 99999999999", 0)]
    public void LevelID_is_the_number_in_the_asset_name(string name, int expected)
    {
        var go = new GameObject("Level");
        var controller = go.AddComponent<LevelController>();
        controller.ActiveLevelScriptable = name == null ? null : new LevelScriptable { name = name };

        Assert.Equal(expected, controller.LevelID);
    }
}
