using Orbspire.Engine.UI;
using Orbspire.Game;

namespace Orbspire.Tests.Ui;

public class GameEndPanelTests : ScreenState
{
    GameEndPanel panel;
    int scenesLoaded;

    public GameEndPanelTests()
    {
        SceneManager.Register(GameManager.MainSceneName, () => scenesLoaded++);
        var canvas = NewCanvas();
        panel = GameEndView.Build(canvas.GetComponent<RectTransform>());
        Step();
    }

    GameObject Win => panel.panels[(int)GameEndPanel.PanelType.GameWin];
    GameObject Fail => panel.panels[(int)GameEndPanel.PanelType.GameFail];

    static Vector2 ButtonOf(GameObject panelObject) => panelObject.GetComponentInChildren<Button>().rectTransform.ScreenCenter;

    [Fact]
    public void Both_panels_start_hidden_and_nothing_in_play_shows_them()
    {
        StepSeconds(1f);

        Assert.False(Win.activeInHierarchy);
        Assert.False(Fail.activeInHierarchy);
        Assert.Same(panel, GameEndPanel.Instance);
    }

    [Fact]
    public void Win_and_fail_show_their_own_panel_and_close_hides_both()
    {
        GameManager.Instance.RaiseGameWin();
        Assert.True(Win.activeInHierarchy);
        Assert.False(Fail.activeInHierarchy);

        GameManager.Instance.RaiseGameFail();
        Assert.True(Fail.activeInHierarchy);

        panel.ClosePanels();
        Assert.False(Win.activeInHierarchy);
        Assert.False(Fail.activeInHierarchy);
    }

    [Fact]
    public void Retry_restarts_the_level()
    {
        PrefManager.SetLevel(4);
        GameManager.Instance.RaiseGameFail();
        StepSeconds(0.4f);
        int restarts = 0;
        GameManager.Instance.GameRestart += () => restarts++;

        Click(ButtonOf(Fail));

        Assert.Equal(1, restarts);
        Assert.Equal(1, scenesLoaded);
        Assert.Equal(4, PrefManager.GetLevel);
    }

    [Fact]
    public void Next_goes_to_the_next_level()
    {
        PrefManager.SetLevel(4);
        GameManager.Instance.RaiseGameWin();
        StepSeconds(0.4f);

        Click(ButtonOf(Win));

        Assert.Equal(1, scenesLoaded);
        Assert.Equal(5, PrefManager.GetLevel);
        Assert.True(PrefManager.IsByPass);
    }

    [Fact]
    public void Escape_does_not_dismiss_an_end_of_level_panel()
    {
        GameManager.Instance.RaiseGameWin();
        StepSeconds(0.4f);

        PressKey(Key.Escape);

        Assert.True(Win.activeInHierarchy);
    }
}
