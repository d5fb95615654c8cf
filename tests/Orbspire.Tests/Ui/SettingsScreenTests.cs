using Orbspire.Engine.UI;
using Orbspire.Game;

namespace Orbspire.Tests.Ui;

/// <summary>The settings on the real game screen, pressed by position as a player does.</summary>
public class SettingsScreenTests : Orbspire.Tests.Offers.GameSceneFixture
{
    public override void Dispose()
    {
        Time.timeScale = 1f;
        base.Dispose();
    }

    [Theory]
    [InlineData(540, 960)]
    [InlineData(1280, 720)]
    public void The_gear_opens_the_panel_over_a_stopped_game_and_escape_closes_it(int width, int height)
    {
        Screen.width = width;
        Screen.height = height;
        GameApp.Boot();
        Step();
        Click(new Vector2(width * 0.5f, height * 0.5f)); // the play press
        StepSeconds(0.6f);
        var panel = EngineObject.FindObjectOfType<KestruneSettingsPanel>(true);
        var gear = EngineObject.FindObjectOfType<SettingsButton>(true);
        Assert.Equal(GameScreen.SettingsSlot, gear.transform.parent.name);
        Assert.Null(gear.transform.parent.Find("Placeholder"));

        Click(gear.GetComponent<RectTransform>().ScreenCenter);
        StepSeconds(0.4f);
        Assert.True(panel.IsOpen);
        Assert.Equal(0f, Time.timeScale);
        var body = panel.panelTR.gameObject.GetComponent<RectTransform>().ScreenRect;
        Assert.True(body.xMin >= 0 && body.yMin >= 0 && body.xMax <= width && body.yMax <= height, $"panel {body} leaves the {width}x{height} screen");

        Click(panel.panelTR.Find(SettingsView.RowName(SettingButtonType.SoundFX)).gameObject.GetComponent<RectTransform>().ScreenCenter);
        Assert.False(PrefManager.IsSoundFXActive);

        Input.BeginFrame();
        Input.AddKeyPress(Key.Escape);
        World.Step(Frame);
        Assert.False(panel.IsOpen);
        Assert.Equal(1f, Time.timeScale);
    }
}
