using Orbspire.Engine.UI;
using Orbspire.Game;

namespace Orbspire.Tests.Ui;

/// <summary>The comfort page of the settings: each row stores its setting and applies it at once.</summary>
public class ComfortSettingsTests : ScreenState
{
    readonly KestruneSettingsPanel panel;
    readonly Canvas canvas;

    public ComfortSettingsTests()
    {
        new GameObject("TimeScaleController").AddComponent<TimeScaleController>();
        canvas = NewCanvas();
        panel = SettingsView.BuildPanel(UiKit.Stretched("SettingsLayer", canvas.transform));
        Step();
    }

    public override void Dispose()
    {
        InterfaceLanguage.Reset();
        Time.timeScale = 1f;
        base.Dispose();
    }

    void OpenComfort()
    {
        panel.ActivatePanel(true);
        panel.pages.Show(1);
        StepRealSeconds(KestruneSettingsPanel.SHOW_DURATION + 0.05f);
    }

    GameObject Row(string name) => panel.panelTR.Find(name).gameObject;

    void Tap(string row)
    {
        Row(row).GetComponent<Button>().onClick.Invoke();
        Step();
    }

    [Fact]
    public void The_panel_opens_on_the_first_page_and_the_tabs_switch_the_rows()
    {
        panel.ActivatePanel(true);
        Assert.True(Row(SettingsView.RowName(SettingButtonType.SoundFX)).activeSelf);
        Assert.False(Row(SettingsView.LanguageRow).activeSelf);
        Row(SettingsView.TabNames[1]).GetComponent<Button>().onClick.Invoke();
        Assert.False(Row(SettingsView.RowName(SettingButtonType.SoundFX)).activeSelf);
        Assert.False(Row(SettingsView.RestartButton).activeSelf);
        Assert.True(Row(SettingsView.LanguageRow).activeSelf);
        panel.ActivatePanel(false);
        panel.ActivatePanel(true);
        Assert.True(Row(SettingsView.RowName(SettingButtonType.SoundFX)).activeSelf);
    }

    public static TheoryData<SettingButtonType, string, int> Switches => new()
    {
        { SettingButtonType.MusicInBackground, MusicPlayer.FADE_BACKGROUND_KEY, 1 },
        { SettingButtonType.ReducedMotion, ComfortSettings.REDUCED_MOTION_KEY, 0 },
        { SettingButtonType.BallNumbers, ComfortSettings.BALL_NUMBERS_KEY, 0 },
    };

    [Theory]
    [MemberData(nameof(Switches))]
    public void A_switch_row_flips_its_stored_setting_from_its_default(SettingButtonType type, string key, int byDefault)
    {
        OpenComfort();
        Assert.Equal(byDefault == 1, KesUtil.IsActive(type));
        Assert.Equal(byDefault == 1, Row(SettingsView.RowName(type)).GetComponent<SettingsPanelButton>().activeState);
        Tap(SettingsView.RowName(type));
        Assert.Equal(1 - byDefault, SettingsStore.GetInt(key, byDefault));
        Tap(SettingsView.RowName(type));
        Assert.Equal(byDefault, SettingsStore.GetInt(key, 1 - byDefault));
    }

    [Fact]
    public void The_language_row_steps_through_the_spoken_languages_and_every_text_follows()
    {
        LanguageContent.Register();
        InterfaceLanguage.CommandLineCode = "en";
        InterfaceLanguage.Apply();
        InterfaceLanguage.CommandLineCode = null;
        OpenComfort();
        var label = Row(SettingsView.LanguageRow).transform.Find("Label").gameObject.GetComponent<Text>();
        var chip = Row(SettingsView.LanguageRow).GetComponent<SettingsChoiceRow>().valueText;
        Assert.Equal("English", chip.text);

        Tap(SettingsView.LanguageRow);
        Assert.Equal("de", SettingsStore.GetString(InterfaceLanguage.SETTINGS_KEY));
        Assert.Equal("Deutsch", chip.text);
        Assert.Equal("Sprache", label.text);

        for (int i = 1; i < InterfaceLanguage.Spoken.Length; i++) Tap(SettingsView.LanguageRow);
        Assert.Equal("en", SettingsStore.GetString(InterfaceLanguage.SETTINGS_KEY));
        Assert.Equal("Language", label.text);
    }

    [Fact]
    public void The_size_row_steps_the_interface_scale_and_the_canvas_takes_it_at_once()
    {
        OpenComfort();
        var chip = Row(SettingsView.ScaleRow).GetComponent<SettingsChoiceRow>().valueText;
        Assert.Equal("100%", chip.text);
        float fitted = canvas.scaleFactor;

        Tap(SettingsView.ScaleRow);
        Assert.Equal(1.1f, SettingsStore.GetFloat(ComfortSettings.INTERFACE_SCALE_KEY), 3);
        Assert.Equal("110%", chip.text);
        Assert.Equal(fitted * 1.1f, canvas.scaleFactor, 3);

        var seen = new List<float>();
        for (int i = 0; i < ComfortSettings.Scales.Length; i++) { Tap(SettingsView.ScaleRow); seen.Add(ComfortSettings.InterfaceScale); }
        Assert.Equal(new[] { 1.25f, 1.5f, 0.8f, 0.9f, 1f, 1.1f }, seen);
        Assert.All(seen, s => Assert.InRange(s, ComfortSettings.MIN_SCALE, ComfortSettings.MAX_SCALE));
    }

    [Theory]
    [InlineData(1080, 1920, 1f, 1f)]
    [InlineData(1080, 1080, 1f, 0.64f)] // a square window: the card shrinks to stay over the banner
    [InlineData(1080, 1920, 1.5f, 0.72f)] // a large interface: the card shrinks back into the narrower canvas
    public void The_card_fits_above_the_banner_at_any_window_and_size(int width, int height, float scale, float expected)
    {
        SetScreen(width, height);
        Canvas.InterfaceScale = scale;
        panel.ActivatePanel(true);
        StepRealSeconds(KestruneSettingsPanel.SHOW_DURATION + 0.05f);
        Assert.Equal(expected, panel.panelTR.localScale.X, 2);
        var body = panel.panelTR.gameObject.GetComponent<RectTransform>();
        float banner = CanvasManager.BannerHeight(CanvasManager.Devices.DeviceClass);
        var room = canvas.size;
        float half = SettingsView.Height * expected * 0.5f;
        Assert.True(body.anchoredPosition.Y - half >= -room.Y * 0.5f + banner, "the card's foot stays above the banner");
        Assert.True(body.anchoredPosition.Y + half <= room.Y * 0.5f, "the card's head stays on screen");
    }

    [Theory]
    [InlineData(SettingButtonType.SoundFX)]
    [InlineData(SettingButtonType.Music)]
    public void A_switched_off_sound_dims_its_slider(SettingButtonType type)
    {
        panel.ActivatePanel(true);
        StepRealSeconds(KestruneSettingsPanel.SHOW_DURATION + 0.05f);
        var slider = Row(SettingsView.SliderName(type)).GetComponent<SettingsPanelButton>();
        var lit = slider.sliderFill.color;
        Assert.True(slider.sliderFill.useGradient);

        Tap(SettingsView.RowName(type));
        Assert.False(KesUtil.IsActive(type));
        Assert.False(slider.sliderFill.useGradient);
        Assert.NotEqual(lit, slider.sliderFill.color);
        Assert.Equal(slider.sliderKnobOutlines[1], slider.sliderKnob.outlineColor);

        Tap(SettingsView.RowName(type));
        Assert.Equal(lit, slider.sliderFill.color);
        Assert.True(slider.sliderFill.useGradient);
    }

    [Theory]
    [InlineData("7", 1.5f, true)]
    [InlineData("0.2", 0.8f, true)]
    [InlineData("\"NaN\"", 1f, true)]
    [InlineData("1.25", 1.25f, false)]
    public void A_size_from_the_settings_file_is_ranged_with_one_line(string stored, float expected, bool warned)
    {
        SettingsStore.Unload();
        File.WriteAllText(SettingsStore.FilePath, "{ \"floats\": { \"interface_scale\": " + stored + " } }");
        Assert.Equal(expected, ComfortSettings.InterfaceScale, 3);
        Assert.Equal(expected, SettingsStore.GetFloat(ComfortSettings.INTERFACE_SCALE_KEY), 3);
        Assert.Equal(warned, Logged("\"interface_scale\""));
        ComfortSettings.Apply();
        Assert.Equal(expected, Canvas.InterfaceScale, 3);
    }

    [Fact]
    public void Reduced_motion_keeps_the_confetti_down()
    {
        var manager = new GameObject("CanvasManager").AddComponent<CanvasManager>();
        var confetti = UI.Create<UIParticles>("Confetti", canvas.transform);
        confetti.gameObject.SetActive(false);
        manager.confetti = confetti.gameObject;
        manager.confettiBurst = 40;

        ComfortSettings.ReducedMotion = true;
        manager.Confetti();
        Step();
        Assert.Equal(0, confetti.ParticleCount);

        ComfortSettings.ReducedMotion = false;
        manager.Confetti();
        Step();
        Assert.True(confetti.ParticleCount > 0);
    }
}
