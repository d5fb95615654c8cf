using Orbspire.Engine.UI;
using Orbspire.Game;

namespace Orbspire.Tests.Ui;

public class GameScreenPanelsTests : ScreenState
{
    [Fact]
    public void The_panels_go_into_the_slots_the_game_screen_names()
    {
        var canvas = NewCanvas();
        var root = canvas.GetComponent<RectTransform>();
        var row = Orbspire.Engine.UI.UI.CreateRect("UpgradeButtons", root.transform);
        var ball = Box("BallButton", row.transform, new Vector2(-300, -600), new Vector2(280, 240)).rectTransform;
        Box("MergeButton", row.transform, new Vector2(0, -600), new Vector2(280, 240));
        Box("ExtendButton", row.transform, new Vector2(300, -600), new Vector2(280, 240));
        var toastSlot = Rect("ToastSlot", root.transform, new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(900, 160));
        var tutorialSlot = Orbspire.Engine.UI.UI.CreateRect("TutorialSlot", root.transform);
        tutorialSlot.Stretch();

        GameScreenPanels.Build(root);
        Step();
        ActionManager.ShowToastMessage("Max Level!");
        GameManager.Instance.RaiseGameStart();
        StepSeconds(1.1f);

        Assert.Same(toastSlot.transform, EngineObject.FindObjectOfType<ToastMessage>().transform.parent);
        var tutorial = EngineObject.FindObjectOfType<TutorialManager>();
        Assert.Same(tutorialSlot.transform, tutorial.transform.parent);
        Assert.Same(tutorial.tutoHand.gameObject, EventSystem.RaycastTop(ball.ScreenCenter));
        Assert.NotNull(GameEndPanel.Instance);
        Assert.False(Logged("The game screen has no"));
    }

    [Fact]
    public void A_screen_without_the_slots_still_gets_working_panels()
    {
        var canvas = NewCanvas();

        GameScreenPanels.Build(canvas.GetComponent<RectTransform>());
        GameManager.Instance.RaiseGameStart();
        StepSeconds(1.1f);
        var tutorial = EngineObject.FindObjectOfType<TutorialManager>();
        Click(tutorial.WaitingHand.GetComponent<RectTransform>().ScreenCenter);

        Assert.True(Logged("The game screen has no BallButton"));
        Assert.Equal(1, PrefManager.GetTutorialIndex);
    }
}
