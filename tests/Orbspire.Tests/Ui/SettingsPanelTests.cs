using Orbspire.Engine.Audio;
using Orbspire.Engine.UI;
using Orbspire.Game;

namespace Orbspire.Tests.Ui;

/// <summary>The settings panel as built for the game screen, pressed by screen position.</summary>
public class SettingsPanelTests : ScreenState
{
    readonly KestruneSettingsPanel panel;
    readonly TimeScaleController timeScale;
    readonly List<string> toasts = new();

    public SettingsPanelTests()
    {
        Haptics.Reset();
        timeScale = new GameObject("TimeScaleController").AddComponent<TimeScaleController>();
        var canvas = NewCanvas();
        panel = SettingsView.BuildPanel(UiKit.Stretched("SettingsLayer", canvas.transform));
        ActionManager.ShowToastMessage += toasts.Add;
        Step();
    }

    public override void Dispose()
    {
        Haptics.Reset();
        LinkOpener.Enabled = true;
        AudioOutput.Use(null);
        Time.timeScale = 1f;
        base.Dispose();
    }

    void Open()
    {
        panel.ActivatePanel(true);
        StepRealSeconds(KestruneSettingsPanel.SHOW_DURATION + 0.05f);
    }

    SettingsPanelButton Row(SettingButtonType type) => panel.panelTR.Find(SettingsView.RowName(type)).gameObject.GetComponent<SettingsPanelButton>();
    SettingsPanelButton SliderRow(SettingButtonType type) => panel.panelTR.Find(SettingsView.SliderName(type)).gameObject.GetComponent<SettingsPanelButton>();
    KestruneToggleButton Switch(SettingButtonType type) => Row(type).GetComponentInChildren<KestruneToggleButton>();
    RectTransform Named(string name) => panel.panelTR.Find(name).gameObject.GetComponent<RectTransform>();

    static bool Stored(SettingButtonType type) => KesUtil.IsActive(type);

    static void Store(SettingButtonType type, int value)
    {
        switch (type)
        {
            case SettingButtonType.PushNotification: SettingsStore.SetInt("push_notification_status", value); break;
            case SettingButtonType.SoundFX: SettingsStore.SetInt("sound_state", value); break;
            case SettingButtonType.Music: SettingsStore.SetInt("Music_state", value); break;
            case SettingButtonType.Vibration: SettingsStore.SetInt("Vibration", value); break;
        }
    }

    static readonly SettingButtonType[] AllTypes = { SettingButtonType.PushNotification, SettingButtonType.SoundFX, SettingButtonType.Music, SettingButtonType.Vibration };

    void AssertShows(SettingButtonType type, bool on)
    {
        var row = Row(type);
        Assert.Equal(on, row.activeState);
        Assert.Equal(row.iconStates[on ? 0 : 1], row.buttonIcon.text);
        var toggle = Switch(type);
        Assert.Equal(on ? ToggleState.Active : ToggleState.Inactive, toggle.toggleState);
        float x = toggle.toggleData[on ? 0 : 1].handlePositionX;
        Assert.Equal(x, toggle.handleRect.anchoredPosition.X, 3);
    }

    [Theory]
    // push, sound, music, vibration as stored (-1: never written, the default)
    [InlineData(-1, -1, -1, -1, false, true, true, true)]
    [InlineData(1, 0, 0, 0, true, false, false, false)]
    [InlineData(0, 1, 0, 1, false, true, false, true)]
    // Only 1 reads on; a vibration of 2 still leaves the haptics switch on (not 0).
    [InlineData(2, 2, 7, 2, false, false, false, false)]
    public void Rows_wake_up_showing_the_stored_settings(int push, int sound, int music, int vibration,
        bool pushOn, bool soundOn, bool musicOn, bool vibrationOn)
    {
        int[] stored = { push, sound, music, vibration };
        for (int i = 0; i < 4; i++) if (stored[i] >= 0) Store(AllTypes[i], stored[i]);

        Open();

        AssertShows(SettingButtonType.PushNotification, pushOn);
        AssertShows(SettingButtonType.SoundFX, soundOn);
        AssertShows(SettingButtonType.Music, musicOn);
        AssertShows(SettingButtonType.Vibration, vibrationOn);
        Assert.Equal(vibration != 0, Haptics.HapticsEnabled);
    }

    [Fact]
    public void Opening_shows_a_muted_sound_with_its_volume_without_switching_it_back_on()
    {
        PrefManager.SetSoundFXVolume(0.4f);
        PrefManager.SetSoundFXActive(false);

        Open();

        Assert.Equal(0.4f, SliderRow(SettingButtonType.SoundFX).RowSlider.value, 4);
        Assert.False(PrefManager.IsSoundFXActive);
        Assert.Equal(0.4f, PrefManager.GetSoundFXVolume, 4);
        Assert.False(SliderRow(SettingButtonType.SoundFX).activeState);
        AssertShows(SettingButtonType.SoundFX, false);
    }

    [Theory]
    [InlineData(SettingButtonType.PushNotification)]
    [InlineData(SettingButtonType.SoundFX)]
    [InlineData(SettingButtonType.Music)]
    [InlineData(SettingButtonType.Vibration)]
    public void Tapping_a_row_flips_its_setting_icon_and_switch_and_a_second_tap_flips_them_back(SettingButtonType type)
    {
        Open();
        bool before = Stored(type);
        var center = Row(type).GetComponent<RectTransform>().ScreenCenter;

        Click(center);
        StepRealSeconds(KestruneToggleButton.SLIDE_DURATION + 0.05f);
        Assert.Equal(!before, Stored(type));
        AssertShows(type, !before);

        Click(center);
        StepRealSeconds(KestruneToggleButton.SLIDE_DURATION + 0.05f);
        Assert.Equal(before, Stored(type));
        AssertShows(type, before);
    }

    [Fact]
    public void Vibration_toggled_twice_from_the_default_is_on_with_haptics_on()
    {
        Open();
        var center = Row(SettingButtonType.Vibration).GetComponent<RectTransform>().ScreenCenter;

        Click(center);
        Assert.Equal(0, PrefManager.GetVibration);
        Assert.False(Haptics.HapticsEnabled);
        Click(center);

        Assert.Equal(1, PrefManager.GetVibration);
        Assert.True(Haptics.HapticsEnabled);
    }

    [Theory]
    [InlineData(SettingButtonType.SoundFX)]
    [InlineData(SettingButtonType.Music)]
    public void Switching_on_a_sound_slid_down_to_silence_brings_back_an_audible_volume(SettingButtonType type)
    {
        Open();
        SliderRow(type).RowSlider.value = 0f; // slid to silence: volume 0, the sound off
        StepRealSeconds(0.2f);
        Assert.False(Stored(type));

        Click(Row(type).GetComponent<RectTransform>().ScreenCenter);
        StepRealSeconds(KestruneToggleButton.SLIDE_DURATION + 0.05f);

        float volume = type == SettingButtonType.SoundFX ? PrefManager.GetSoundFXVolume : PrefManager.GetMusicVolume;
        Assert.True(Stored(type));
        Assert.Equal(1f, volume);
        Assert.Equal(1f, SliderRow(type).RowSlider.value);
        AssertShows(type, true);
    }

    [Theory]
    [InlineData(SettingButtonType.SoundFX, 0.03f, 0f, false)]
    [InlineData(SettingButtonType.SoundFX, 0.05f, 0f, false)]
    [InlineData(SettingButtonType.SoundFX, 0.5f, 0.5f, true)]
    [InlineData(SettingButtonType.Music, 0.03f, 0f, false)]
    [InlineData(SettingButtonType.Music, 0.5f, 0.5f, true)]
    public void The_slider_stores_the_volume_and_the_state_and_the_switch_follows(SettingButtonType type, float value, float volume, bool on)
    {
        Open();
        var slider = SliderRow(type).RowSlider;
        // From the other side first, so every case is a change of state.
        slider.value = on ? 0f : 0.8f;
        StepRealSeconds(0.2f);

        slider.value = value;
        StepRealSeconds(KestruneToggleButton.SLIDE_DURATION + 0.05f);

        float stored = type == SettingButtonType.SoundFX ? PrefManager.GetSoundFXVolume : PrefManager.GetMusicVolume;
        Assert.Equal(volume, stored, 5);
        Assert.Equal(on, Stored(type));
        Assert.Equal(on, SliderRow(type).activeState);
        AssertShows(type, on);
    }

    [Fact]
    public void A_slider_move_reaches_a_pooled_sound_already_playing()
    {
        var device = new SilentAudioDevice();
        AudioOutput.Use(device);
        var clip = AudioClip.Create("loop", new float[44100], 44100);
        var manager = new AudioManager { name = "AudioManager", sounds = new[] { new AudioContainer { type = AudioType.Default, clip = clip, clipVolume = 0.8f, loop = true } } };
        manager.Initialize();
        var source = manager.PlayAudioDelegate(AudioType.Default, false, null);
        Assert.True(source.isPlaying);
        Open();

        SliderRow(SettingButtonType.SoundFX).RowSlider.value = 0.5f;

        Assert.True(device.TryGetVoice(source.voice, out var voice));
        Assert.Equal(0.4f, voice.volume, 4);
        Assert.Equal(0.4f, source.volume, 4);
    }

    [Fact]
    public void The_knob_slides_over_a_tenth_of_a_second_while_game_time_is_stopped()
    {
        Open();
        Assert.Equal(0f, Time.timeScale);
        var toggle = Switch(SettingButtonType.SoundFX);
        float from = toggle.toggleData[0].handlePositionX, to = toggle.toggleData[1].handlePositionX;

        Click(Row(SettingButtonType.SoundFX).GetComponent<RectTransform>().ScreenCenter);
        float mid = toggle.handleRect.anchoredPosition.X;
        Assert.True(mid < from && mid > to, $"knob at {mid} between {from} and {to}");
        Step(6);

        Assert.Equal(to, toggle.handleRect.anchoredPosition.X, 3);
        Assert.Equal(0f, Time.timeScale);
    }

    [Fact]
    public void A_row_holding_both_a_button_and_a_slider_acts_as_a_button_row()
    {
        var rowRect = UiKit.Rect("MixedRow", panel.panelTR, new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(600f, 120f));
        UiKit.Image(rowRect, Color.White, ImageShape.Rectangle, 0f, true);
        rowRect.gameObject.AddComponent<Button>();
        var sliderRect = UiKit.Rect("Slider", rowRect.transform, new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(300f, 40f));
        var slider = sliderRect.gameObject.AddComponent<Slider>();
        var row = rowRect.gameObject.AddComponent<SettingsPanelButton>();
        row.buttonType = SettingButtonType.SoundFX;
        row.onButtonClick.AddListener(panel.SoundFXButton);
        Open();

        Assert.NotNull(row.RowButton);
        Assert.Null(row.RowSlider);
        slider.value = 0.02f;
        Assert.True(PrefManager.IsSoundFXActive);
        Assert.Equal(1f, PrefManager.GetSoundFXVolume);

        row.RowButton.onClick.Invoke();
        Assert.False(PrefManager.IsSoundFXActive);
        Assert.False(row.activeState);
    }

    public enum Closer { CloseButton, AreaBehind, Escape }

    [Theory]
    [InlineData(Closer.CloseButton)]
    [InlineData(Closer.AreaBehind)]
    [InlineData(Closer.Escape)]
    public void The_panel_holds_one_stop_of_game_time_however_often_it_opens_and_closes(Closer closer)
    {
        // Someone else's stop outlives the panel's.
        ActionManager.ChangeTimeScaleStatus(true);
        Open();
        panel.ActivatePanel(true);
        Assert.Equal(2, timeScale.StopRequestCount);
        Assert.True(panel.panelTR.gameObject.activeInHierarchy && panel.closeButtonPanel.activeInHierarchy);

        switch (closer)
        {
            case Closer.CloseButton: Click(panel.panelTR.Find(SettingsView.Header).Find(SettingsView.CloseButton).gameObject.GetComponent<RectTransform>().ScreenCenter); break;
            case Closer.AreaBehind: Click(new Vector2(20f, Screen.height - 20f)); break;
            case Closer.Escape: PressKey(Key.Escape); break;
        }
        Assert.False(panel.IsOpen);
        Assert.False(panel.closeButtonPanel.activeInHierarchy);
        panel.ActivatePanel(false);
        Assert.Equal(1, timeScale.StopRequestCount);
        Assert.Equal(0f, Time.timeScale);

        ActionManager.ChangeTimeScaleStatus(false);
        Assert.Equal(1f, Time.timeScale);
        Open();
        Assert.Equal(0f, Time.timeScale);
        panel.ActivatePanel(false);
        Assert.Equal(1f, Time.timeScale);
    }

    [Fact]
    public void The_pop_plays_on_real_time_to_the_body_scale()
    {
        panel.ActivatePanel(true);
        Assert.Equal(Vector3.Zero, panel.panelTR.localScale);
        float peak = 0f;
        for (int i = 0; i < 30; i++) { Step(); peak = MathF.Max(peak, panel.panelTR.localScale.X); }
        Assert.True(peak > 1.01f, "the pop overshoots");
        Assert.Equal(Vector3.One, panel.panelTR.localScale);
    }

    [Theory]
    [InlineData("test", true)]
    [InlineData("", true)]
    [InlineData("file:///etc/passwd", true)]
    [InlineData("https://example.com/store/orbspire", false)]
    public void The_rate_button_opens_only_web_links_and_otherwise_toasts_try_again_later(string link, bool fails)
    {
        LinkOpener.Enabled = false;
        RemoteManager.Instance.RateUsLink = link;
        Open();

        Click(Named(SettingsView.RateButton).ScreenCenter);

        Assert.Equal(fails ? new[] { "Try again later" } : Array.Empty<string>(), toasts);
        Assert.Equal(fails, Logged("Link not opened"));
    }
}
