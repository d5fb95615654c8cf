using Orbspire.Engine.UI;
using Orbspire.Game;

namespace Orbspire.Tests.Core;

public class PlayButtonTests : TestWorld
{
    GameObject button;
    int starts;

    public PlayButtonTests()
    {
        ActionManager.ResetToInitialState();
        LevelFixture.AddLevels(1);
        LevelFixture.AddLevelManager();
        PrefManager.SetByPass(true);
        // The prompt covers the screen, so any press lands on it.
        var canvas = UI.CreateCanvas("Canvas");
        button = GameScreenPrompt.Build(canvas.transform).gameObject;
        GameManager.Instance.GameStart += () => starts++;
    }

    static void StepWithPress()
    {
        Input.BeginFrame();
        Input.PressPointer(new Vector2(100, 200));
        World.Step(Frame);
        Input.ReleasePointer();
    }

    [Fact]
    public void Creating_the_button_brings_the_game_up()
    {
        Assert.True(Logged("Game Initialized"));
        Assert.Single(EngineObject.FindObjectsOfType<KestruneManagers>());
        Assert.NotNull(LevelFixture.CurrentLevel());
    }

    [Fact]
    public void Nothing_starts_before_the_first_press()
    {
        Step(30);

        Assert.Equal(0, starts);
        Assert.True(button.ActiveSelf);
        Assert.True(PrefManager.IsByPass);
        Assert.False(GameManager.Instance.IsGameStarted);
    }

    [Fact]
    public void The_first_press_starts_the_game_once_and_hides_the_button()
    {
        Step();
        StepWithPress();
        Step();
        StepWithPress();

        Assert.Equal(1, starts);
        Assert.False(button.ActiveSelf);
        Assert.False(PrefManager.IsByPass);
        Assert.True(GameManager.Instance.IsGameStarted);
        Assert.True(GameManager.Instance.ExecuteGame);
    }
}
