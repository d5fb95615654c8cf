using Orbspire.Desktop.Tools;
using Orbspire.Engine.UI;
using Orbspire.Game;

namespace Orbspire.Tests.Game;

/// <summary>
/// Passing a level in the real main scene, pressed through the screen as the bot and the
/// player press it: the switch reaches the disk in the press's own commit, the celebration
/// plays over the old tower with game time held, then the new level comes in under its name
/// and the prompt starts it.
/// </summary>
public class LevelPassTests : TestWorld
{
    const int Left = 500;

    public LevelPassTests()
    {
        ActionManager.ResetToInitialState();
        PrefManager.TutorialCompleted();
    }

    /// <summary>A press and a release, each frame committed after it as the host does.</summary>
    static void Click(Vector2 at)
    {
        Input.BeginFrame();
        Input.PressPointer(at);
        World.Step(Frame);
        SaveJournal.CommitIfDue();
        Input.BeginFrame();
        Input.ReleasePointer();
        World.Step(Frame);
        SaveJournal.CommitIfDue();
    }

    static Vector2 Middle => new(Screen.width * 0.5f, Screen.height * 0.5f);
    static LevelCelebration Celebration => EngineObject.FindObjectOfType<LevelCelebration>(true);
    static LevelIntro Intro => EngineObject.FindObjectOfType<LevelIntro>(true);
    static PlayButton Prompt => EngineObject.FindObjectOfType<PlayButton>(true);

    /// <summary>Level 1 played to a full tower, with the next level's price plus <see cref="Left"/> in hand.</summary>
    static NextLevelButton FullTower(int earnedBefore = 0)
    {
        GameApp.Boot();
        Step();
        Click(Middle);
        PrefManager.SetMoney(int.MaxValue);
        while (UpgradePurchase.TryBuy(UpgradeType.Extend)) StepSeconds(0.2f);
        StepSeconds(1.5f);
        var next = (NextLevelButton)UpgradeButtonBase.Find(UpgradeType.NextLevel);
        Assert.True(next.IsPressable);
        PrefManager.SetMoney(next.Price + Left);
        SettingsStore.SetInt(LevelEarnings.KEY, earnedBefore);
        Step();
        return next;
    }

    /// <summary>Everything in memory is lost, as when the process is killed; the folder is opened again.</summary>
    void Restart()
    {
        World.Reset();
        ActionManager.ResetToInitialState();
        SettingsStore.ForgetUnsaved();
        DataPaths.Override(DataDir);
    }

    [Fact]
    public void A_press_commits_the_switch_at_once_then_the_celebration_holds_the_old_tower_and_the_next_level_comes_in()
    {
        var next = FullTower(earnedBefore: 12_345);
        var oldTower = EngineObject.FindObjectOfType<RoadPartManager>();
        Click(next.ScreenCenter);

        // On the disk already: level 2, its record, the price paid and its start gold.
        var disk = SaveState.Inspect(readOnly: true);
        Assert.True(disk.Consistent, string.Join("; ", disk.problems));
        Assert.Equal((2, 2, Left + LevelCatalog.StartGold(2)), (disk.level, disk.records, disk.money));
        Assert.Equal(0, LevelEarnings.Current);

        // The old tower stands still under the celebration; nothing behind it takes a press.
        Assert.True(Celebration.IsPlaying);
        Assert.Equal(12_345, Celebration.Earned);
        Assert.Equal(0f, Time.timeScale);
        Assert.Same(oldTower, EngineObject.FindObjectOfType<RoadPartManager>());
        Assert.False(next.IsPressable);
        Assert.Same(Celebration.gameObject, EventSystem.RaycastTop(Middle));
        double gameTime = Time.timeAsDouble;

        StepSeconds(LevelCelebration.END - 0.1f);
        Assert.Equal(gameTime, Time.timeAsDouble);
        Assert.Same(oldTower, EngineObject.FindObjectOfType<RoadPartManager>());
        StepSeconds(0.2f);
        Assert.NotSame(oldTower, EngineObject.FindObjectOfType<RoadPartManager>());
        Assert.Equal(1f, Time.timeScale);
        Assert.Equal(2, PrefManager.GetLevel);
        Assert.True(Intro.IsPlaying);
        Assert.True(Prompt.IsWaiting, "the prompt takes presses while the level comes in");
        Assert.False(Prompt.transform.Find("Title").gameObject.ActiveSelf, "the level's name stands in the game title's place");

        Click(Middle);
        Assert.True(GameManager.Instance.IsGameStarted);
        StepSeconds(LevelIntro.HOLD + LevelIntro.LIFT_TIME + LevelIntro.FADE_TIME);
        Assert.False(Intro.IsPlaying);
        Assert.False(PrefManager.IsByPass);
    }

    [Fact]
    public void The_bot_that_pressed_next_level_through_the_screen_plays_on_in_the_new_level_headless()
    {
        var next = FullTower();
        var bot = new Orbspire.Desktop.Simulation.SimulationBot(2f, ads: Orbspire.Desktop.Simulation.AdPolicy.Never);
        Click(next.ScreenCenter);
        Assert.True(Celebration.IsPlaying);
        for (int frame = 0; frame < 60 * 20; frame++)
        {
            Input.BeginFrame();
            bot.FeedInput(Time.timeAsDouble);
            World.Step(Frame);
            SaveJournal.CommitIfDue();
            bot.Think(Time.timeAsDouble);
        }
        Assert.Equal(2, PrefManager.GetLevel);
        Assert.True(GameManager.Instance.IsGameStarted, "the bot pressed the new level's prompt");
        Assert.True(bot.Bought[0] > 0, "and bought balls on it");
        Assert.Equal(1f, Time.timeScale);
    }

    [Fact]
    public void A_press_after_the_first_moment_skips_to_the_curtain()
    {
        Click(FullTower().ScreenCenter);
        StepSeconds(LevelCelebration.SKIPPABLE_AFTER + 0.05f);
        Click(Middle);
        Assert.True(Celebration.Elapsed >= LevelCelebration.CURTAIN_FROM);
        StepSeconds(LevelCelebration.END - LevelCelebration.CURTAIN_FROM + 0.1f);
        Assert.True(Intro.IsPlaying);
    }

    [Theory]
    [InlineData(Key.Space)]
    [InlineData(Key.Enter)]
    [InlineData(Key.Escape)]
    public void A_key_after_the_first_moment_skips_to_the_curtain_and_not_before(Key key)
    {
        Click(FullTower().ScreenCenter);
        PressKey(key);
        Assert.True(Celebration.Elapsed < LevelCelebration.CURTAIN_FROM, "too early to skip");
        StepSeconds(LevelCelebration.SKIPPABLE_AFTER);
        PressKey(key);
        Assert.True(Celebration.Elapsed >= LevelCelebration.CURTAIN_FROM);
        StepSeconds(LevelCelebration.END - LevelCelebration.CURTAIN_FROM + 0.1f);
        Assert.True(Intro.IsPlaying);
    }

    [Theory]
    [InlineData(1)]
    [InlineData(3)]
    [InlineData(6)]
    [InlineData(10)]
    public void Killed_anywhere_in_the_press_s_commit_the_next_start_holds_the_old_level_or_the_whole_new_one(int step)
    {
        var next = FullTower();
        SaveJournal.Commit();
        Input.BeginFrame();
        Input.PressPointer(next.ScreenCenter);
        World.Step(Frame);
        SaveJournal.CommitIfDue();
        Input.BeginFrame();
        Input.ReleasePointer();
        World.Step(Frame);
        SaveJournal.CrashAfterStep = step;
        Assert.IsType<SaveJournal.SimulatedCrash>(Record.Exception(SaveJournal.CommitIfDue));

        Restart();
        var state = SaveState.Inspect(readOnly: false);
        Assert.True(state.Consistent, string.Join("; ", state.problems) + " in " + state.summary);
        // Before the journal is complete (its third step) the old level, after it the whole new one.
        var expected = step < 3 ? (1, 1) : (2, 2);
        Assert.Equal(expected, (state.level, state.records));
    }

    [Fact]
    public void Killed_during_the_celebration_the_next_start_comes_into_the_new_level_with_nothing_lost()
    {
        Click(FullTower().ScreenCenter);
        StepSeconds(1f);
        Restart();
        var state = SaveState.Inspect(readOnly: false);
        Assert.Equal((2, 2, Left + LevelCatalog.StartGold(2)), (state.level, state.records, state.money));

        Restart();
        GameApp.Boot();
        Step();
        Assert.True(Intro.IsPlaying, "the level the player had not seen yet comes in under its name");
        Assert.Equal(Left + LevelCatalog.StartGold(2), PrefManager.GetMoney);
    }

    [Fact]
    public void A_fresh_start_and_a_restart_show_the_prompt_without_the_intro()
    {
        GameApp.Boot();
        Step();
        Assert.False(Intro.IsPlaying);
        GameManager.Instance.RestartLevel();
        Step(2);
        Assert.False(Intro.IsPlaying);
        Assert.True(Prompt.IsWaiting);
    }

    [Fact]
    public void The_level_earnings_count_every_rise_of_the_money_but_no_spending_and_survive_a_restart()
    {
        GameApp.Boot();
        Step();
        Assert.Equal(0, LevelEarnings.Current); // the start gold is a gift, not earned
        PrefManager.ChangeMoney(300);
        PrefManager.ChangeMoney(-200);
        PrefManager.ChangeMoney(50);
        Assert.Equal(350, LevelEarnings.Current);
        SaveJournal.Commit();

        Restart();
        GameApp.Boot();
        Step();
        Assert.Equal(350, LevelEarnings.Current);
    }

    [Fact]
    public void The_new_round_is_told_on_its_first_level_only_and_the_count_comes_from_the_catalogue()
    {
        int n = LevelCatalog.Count;
        var rounds = new[] { 1, n, n + 1, n + 2, 2 * n, 2 * n + 1 }.Select(LevelMoments.RoundStartingAt);
        Assert.Equal(new[] { 0, 0, 2, 0, 0, 3 }, rounds);
        Assert.Same(LevelCatalog.Levels[0], LevelMoments.Definition(n + 1));
    }
}
