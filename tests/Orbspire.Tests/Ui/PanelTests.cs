using Orbspire.Engine.UI;
using Orbspire.Game;

namespace Orbspire.Tests.Ui;

public class PanelTests : ScreenState
{
    Canvas canvas;

    public PanelTests()
    {
        canvas = NewCanvas();
    }

    UIPanelBase NewPanel(string name, Vector3? bodyScale = null, Action<GameObject> decorateBody = null)
    {
        var root = Orbspire.Engine.UI.UI.CreateRect(name, canvas.transform);
        root.Stretch();
        root.gameObject.SetActive(false);
        var dim = Orbspire.Engine.UI.UI.CreateRect("dim", root.transform);
        dim.Stretch();
        dim.gameObject.AddComponent<Image>();
        var body = Rect("body", root.transform, new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(600, 600));
        body.gameObject.AddComponent<Image>();
        body.transform.localScale = bodyScale ?? Vector3.One;
        decorateBody?.Invoke(body.gameObject);
        var panel = root.gameObject.AddComponent<UIPanelBase>();
        panel.dimeBG = dim.gameObject;
        panel.panelGO = body.gameObject;
        root.gameObject.SetActive(true);
        panel.ActivatePanel(false);
        return panel;
    }

    [Fact]
    public void Hiding_calls_back_at_once_and_hides_dimmer_and_body()
    {
        var panel = NewPanel("panel");
        panel.ActivatePanel(true);
        int called = 0;

        panel.ActivatePanel(false, () => called++);

        Assert.Equal(1, called);
        Assert.False(panel.panelGO.ActiveSelf);
        Assert.False(panel.dimeBG.ActiveSelf);
    }

    [Fact]
    public void Showing_pops_the_body_to_its_scale_in_0_3_s_of_real_time()
    {
        var panel = NewPanel("panel", new Vector3(0.9f));
        float? calledAt = null;
        float start = Time.unscaledTime;
        // Real time: the pop plays while the game is paused.
        Time.timeScale = 0f;

        panel.ActivatePanel(true, () => calledAt = Time.unscaledTime - start);
        Assert.True(panel.panelGO.ActiveSelf && panel.dimeBG.ActiveSelf);
        Assert.Equal(Vector3.Zero, panel.panelGO.transform.localScale);

        StepSeconds(0.25f);
        Assert.Null(calledAt);
        StepSeconds(0.1f);

        Assert.NotNull(calledAt);
        Assert.InRange(calledAt.Value, 0.3f - 1e-3f, 0.3f + Frame + 1e-3f);
        Assert.Equal(new Vector3(0.9f), panel.panelGO.transform.localScale);
    }

    [Fact]
    public void The_pop_overshoots_its_scale_on_the_way()
    {
        var panel = NewPanel("panel");
        panel.ActivatePanel(true);
        float peak = 0f;
        for (int i = 0; i < 20; i++)
        {
            Step();
            peak = MathF.Max(peak, panel.panelGO.transform.localScale.X);
        }

        Assert.True(peak > 1.02f, $"peak {peak}");
    }

    [Fact]
    public void Hiding_during_the_pop_stops_it_and_its_callback()
    {
        var panel = NewPanel("panel");
        int shown = 0;
        panel.ActivatePanel(true, () => shown++);
        StepSeconds(0.1f);

        panel.ActivatePanel(false);
        StepSeconds(0.5f);

        Assert.Equal(0, shown);
        Assert.False(panel.panelGO.ActiveSelf);
    }

    [Fact]
    public void The_body_is_placed_for_the_device_when_the_panel_is_made()
    {
        SetDevice(1536, 2048, 7.9f);
        var panel = NewPanel("panel", decorateBody: body =>
        {
            var setter = body.AddComponent<ObjectSizeSetter>();
            setter.iPadScale = new Vector3(0.75f);
            setter.iPadPos = new Vector3(0, 80, 0);
        });

        Assert.Equal(new Vector3(0.75f), panel.defaultPanelScale);
        Assert.Equal(new Vector2(0, 80), panel.panelGO.GetComponent<RectTransform>().anchoredPosition);
    }

    [Fact]
    public void Escape_closes_the_topmost_open_panel_only()
    {
        var settings = NewPanel("settings");
        var shop = NewPanel("shop");
        settings.ActivatePanel(true);
        shop.ActivatePanel(true);

        PressKey(Key.Escape);
        Assert.False(shop.IsOpen);
        Assert.True(settings.IsOpen);

        PressKey(Key.Escape);
        Assert.False(settings.IsOpen);

        // Nothing left: Escape does nothing.
        PressKey(Key.Escape);
        Assert.Equal(0, PanelStack.Count);
    }

    [Fact]
    public void Escape_skips_panels_closed_by_other_means()
    {
        var settings = NewPanel("settings");
        var shop = NewPanel("shop");
        var offer = NewPanel("offer");
        settings.ActivatePanel(true);
        shop.ActivatePanel(true);
        offer.ActivatePanel(true);
        offer.ActivatePanel(false);        // closed by its own button
        shop.gameObject.SetActive(false);  // its whole screen switched off

        PressKey(Key.Escape);

        Assert.False(settings.IsOpen);
        Assert.True(shop.panelGO.ActiveSelf);
    }

    [Fact]
    public void A_panel_reopened_moves_to_the_top()
    {
        var settings = NewPanel("settings");
        var shop = NewPanel("shop");
        settings.ActivatePanel(true);
        shop.ActivatePanel(true);
        settings.ActivatePanel(true);

        PressKey(Key.Escape);

        Assert.False(settings.IsOpen);
        Assert.True(shop.IsOpen);
    }

    [Fact]
    public void A_panel_that_refuses_escape_stays_and_shields_those_below()
    {
        var settings = NewPanel("settings");
        var win = NewPanel("win");
        win.closeOnEscape = false;
        settings.ActivatePanel(true);
        win.ActivatePanel(true);

        PressKey(Key.Escape);

        Assert.True(win.IsOpen);
        Assert.True(settings.IsOpen);

        win.ActivatePanel(false);
        PressKey(Key.Escape);
        Assert.False(settings.IsOpen);
    }
}
