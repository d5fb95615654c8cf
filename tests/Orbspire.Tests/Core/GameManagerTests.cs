/*
 * Checks the GameManager's state flags, how its one instance comes to exist, and the sequence a
 * level switch follows. The constructor clears the ActionManager hub, registers three levels and a
 * level manager, then loads a "Main" scene whose builder records into scenesBuilt,
 * hubEmptyWhenBuilt and events. The level switch test reads those fields to tell what had happened
 * at which moment. A switch empties the hub straight away but rebuilds the scene only during the
 * next Step(), so checks on the old state come before that call and checks on the new scene after
 * it.
 */
using Orbspire.Game;

namespace Orbspire.Tests.Core;

public class GameManagerTests : TestWorld
{
    readonly List<string> events = new();
    int scenesBuilt;
    bool hubEmptyWhenBuilt;

    public GameManagerTests()
    {
        // Hub slots are static and outlive a test, so they are cleared before the scene fills
        // them. The levels and the level manager must be registered before LoadSceneNow, because
        // building the scene already looks them up.
        ActionManager.ResetToInitialState();
        LevelFixture.AddLevels(3);
        LevelFixture.AddLevelManager();
        SceneManager.Register("Main", BuildMain);
        SceneManager.LoadSceneNow("Main");
    }

    // The main scene as the game builds it: the play button brings up the registry.
    void BuildMain()
    {
        scenesBuilt++;
        // Sampled before the components below are added; a later reading could find slots filled
        // by the new scene and would say nothing about what the old one left.
        hubEmptyWhenBuilt = LevelFixture.HubIsEmpty(out _);
        events.Add("scene built");
        new GameObject("Time").AddComponent<TimeScaleController>();
        new GameObject("Play").AddComponent<PlayButton>();
    }

    /// <summary>
    /// ExecuteGame is expected only after a start with no win or fail: "Start FinishEnter" keeps it
    /// true, "Start Win" drops it, and "Win" alone sets finished without started.
    /// </summary>
    public static TheoryData<string, bool, bool, bool, bool> FlagCases => new()
    {
        // raised, started, finished, finish entered, execute
        { "", false, false, false, false },
        { "Start", true, false, false, true },
        { "Start Win", true, true, false, false },
        { "Start Fail", true, true, false, false },
        { "Start FinishEnter", true, false, true, true },
        { "Win", false, true, false, false },
        { "Init Restart", false, false, false, false },
    };

    [Theory]
    [MemberData(nameof(FlagCases))]
    public void Flags_follow_the_life_cycle_notifications(string raised, bool started, bool finished, bool entered, bool execute)
    {
        var gm = GameManager.Instance;
        foreach (var name in raised.Split(' ', StringSplitOptions.RemoveEmptyEntries))
        {
            switch (name)
            {
                case "Init": gm.RaiseGameInit(); break;
                case "Start": gm.RaiseGameStart(); break;
                case "Win": gm.RaiseGameWin(); break;
                case "Fail": gm.RaiseGameFail(); break;
                case "FinishEnter": gm.RaiseFinishEnter(); break;
                case "Restart": gm.RaiseGameRestart(); break;
            }
        }

        Assert.Equal(started, gm.IsGameStarted);
        Assert.Equal(finished, gm.IsGameFinish);
        Assert.Equal(entered, gm.IsFinishEnter);
        Assert.Equal(execute, gm.ExecuteGame);
    }

    [Fact]
    public void The_game_manager_is_a_hidden_object_made_once_per_scene()
    {
        var gm = GameManager.Instance;

        Assert.Same(gm, GameManager.Instance);
        Assert.Equal("GameManager", gm.gameObject.name);
        Assert.True(gm.gameObject.hidden);
        Assert.Single(EngineObject.FindObjectsOfType<GameManager>());
    }

    [Fact]
    public void A_game_manager_placed_in_the_scene_is_used_as_it_is()
    {
        // An empty scene replaces "Main" first, so no GameManager made there can be found instead
        // of the placed one.
        SceneManager.Register("Bare", () => { });
        SceneManager.LoadSceneNow("Bare");
        var placed = new GameObject("Placed").AddComponent<GameManager>();

        Assert.Same(placed, GameManager.Instance);
        placed.RaiseGameStart();
        // A placed manager raises GameStart without its flag following, unlike the instance used
        // in the flag cases, where "Start" turns it true.
        Assert.False(placed.IsGameStarted);
    }

    [Theory]
    [InlineData("next", 2, 3)]
    [InlineData("previous", 2, 1)]
    [InlineData("restart", 2, 2)]
    [InlineData("previous", 1, 3)]   // level 0 wraps to the last level
    [InlineData("next", 3, 1)]
    public void A_level_switch_empties_the_hub_runs_GameRestart_and_then_reloads_the_scene(string command, int from, int expectedLevelId)
    {
        PrefManager.SetLevel(from);
        SceneManager.LoadSceneNow("Main");
        var old = GameManager.Instance;
        old.RaiseGameStart();
        Assert.True(old.IsGameStarted);
        Assert.False(LevelFixture.HubIsEmpty(out _));
        bool hubEmptyInRestart = false;
        // The hub is read inside the handler, which proves it was emptied before GameRestart ran
        // and not merely by the time the command returned.
        old.GameRestart += () => { hubEmptyInRestart = LevelFixture.HubIsEmpty(out _); events.Add("restart"); };
        events.Clear();
        int builtBefore = scenesBuilt;

        switch (command)
        {
            case "next": old.NextLevel(); break;
            case "previous": old.PreviousLevel(); break;
            default: old.RestartLevel(); break;
        }

        Assert.True(LevelFixture.HubIsEmpty(out var filled), filled);
        Assert.Equal(builtBefore, scenesBuilt);
        Step();

        Assert.Equal(new[] { "restart", "scene built" }, events);
        Assert.True(hubEmptyInRestart);
        Assert.True(hubEmptyWhenBuilt);
        // The stored number is not wrapped: "next" from 3 stores 4 and "previous" from 1 stores 0,
        // while the levels played are 1 and 3.
        int expectedStored = command == "next" ? from + 1 : command == "previous" ? from - 1 : from;
        Assert.Equal(expectedStored, PrefManager.GetLevel);
        Assert.Equal(command != "restart", PrefManager.IsByPass);
        var fresh = GameManager.Instance;
        Assert.NotSame(old, fresh);
        Assert.False(fresh.IsGameStarted);
        Assert.Equal(expectedLevelId, LevelFixture.CurrentLevel().LevelID);
        Assert.NotNull(ActionManager.ChangeTimeScaleStatus);
    }

    [Fact]
    public void A_level_switch_made_with_time_stopped_leaves_the_new_scene_running()
    {
        // Two stop requests stay outstanding, so a count carried over the switch would still hold
        // time stopped after the single true and false pair made in the new scene.
        ActionManager.ChangeTimeScaleStatus(true);
        ActionManager.ChangeTimeScaleStatus(true);
        Assert.Equal(0f, Time.timeScale);

        GameManager.Instance.NextLevel();
        Step();

        Assert.Equal(1f, Time.timeScale);
        // The new scene counts its own requests from zero.
        ActionManager.ChangeTimeScaleStatus(true);
        ActionManager.ChangeTimeScaleStatus(false);
        Assert.Equal(1f, Time.timeScale);
        float before = Time.time;
        Step(5);
        Assert.True(Time.time > before);
    }
}
