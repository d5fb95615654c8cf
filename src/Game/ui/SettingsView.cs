using Orbspire.Engine.UI;

namespace Orbspire.Game;

/// <summary>
/// Builds the settings: the gear button in the status bar's "SettingsSlot" and the panel in
/// a layer over the first-start tutorial. The panel is a card with a switch row for sound,
/// music, vibration and notifications (sound and music each with a volume slider under
/// their row), and buttons to restart the level and to rate the game. Every row is tappable
/// as a whole; its switch draws the state.
/// </summary>
public static class SettingsView
{
    public const string Layer = "SettingsLayer";
    public const string GearButton = "SettingsButton";
    public const string Body = "SettingsPanel";
    public const string Dim = "SettingsDim";
    public const string Header = "Header";
    public const string CloseButton = "SettingsCloseButton";
    public const string RestartButton = "RestartButton";
    public const string RateButton = "RateButton";
    public const float Width = 880f, Height = 1330f;
    const float HeaderHeight = 170f, RowHeight = 140f, SliderHeight = 96f, Gap = 14f, Side = 44f;

    public static string RowName(SettingButtonType type) => type + "Row";
    public static string SliderName(SettingButtonType type) => type + "Slider";

    // Glyphs of the icon font (as in IconGlyphs).
    const string VolumeHigh = "\uF57E", VolumeOff = "\uF581", VolumeLow = "\uF57F";
    const string MusicNote = "\uF387", MusicOff = "\uF38A";
    const string Vibrate = "\uF566", Phone = "\uF11D";
    const string Bell = "\uF09A", BellOff = "\uF09B";
    const string Refresh = "\uF450";

    static readonly Color Row = new(0.93f, 0.945f, 0.985f);
    static readonly Color Off = new(0.66f, 0.69f, 0.76f);
    static readonly Color TrackOff = new(0.78f, 0.8f, 0.86f);

    public static KestruneSettingsPanel Build(RectTransform canvasRoot)
    {
        if (canvasRoot == null) return null;
        var layer = UiKit.LayerOverTutorial(Layer, canvasRoot);
        var panel = BuildPanel(layer);
        BuildGear(canvasRoot, panel);
        return panel;
    }

    /// <summary>The panel alone, hidden, in the given layer.</summary>
    public static KestruneSettingsPanel BuildPanel(RectTransform layer)
    {
        var root = layer.gameObject;
        bool wasActive = root.ActiveSelf;
        root.SetActive(false);
        var panel = root.AddComponent<KestruneSettingsPanel>();

        var dim = UiKit.Dimmer(Dim, layer.transform);
        var dimButton = dim.AddComponent<Button>();
        dimButton.pressedScale = 1f;
        dimButton.onClick.AddListener(() => panel.ActivatePanel(false));
        panel.closeButtonPanel = dim;

        var body = UiKit.Rect(Body, layer.transform, new Vector2(0.5f, 0.5f), new Vector2(0f, 10f), new Vector2(Width, Height));
        UiKit.Card(body, 64f);
        panel.panelTR = body.transform;
        BuildHeader(body, panel);

        float y = -HeaderHeight - 34f;
        y = SwitchRow(body, panel, SettingButtonType.SoundFX, "Sound", VolumeHigh, VolumeOff, UiKit.BallColors, y, panel.SoundFXButton);
        y = SliderRow(body, SettingButtonType.SoundFX, UiKit.BallColors, y);
        y = SwitchRow(body, panel, SettingButtonType.Music, "Music", MusicNote, MusicOff, UiKit.MergeColors, y, panel.MusicButton);
        y = SliderRow(body, SettingButtonType.Music, UiKit.MergeColors, y);
        y = SwitchRow(body, panel, SettingButtonType.Vibration, "Vibration", Vibrate, Phone, UiKit.TicketColors, y, panel.VibrationButton);
        SwitchRow(body, panel, SettingButtonType.PushNotification, "Notifications", Bell, BellOff, UiKit.NextLevelColors, y, panel.PushNotificationButton);

        float half = (Width - 2f * Side - 30f) * 0.5f;
        var restart = UiKit.Chunky(RestartButton, body.transform, new Vector2(0.5f, 0f), new Vector2(-(half + 30f) * 0.5f, 110f),
            new Vector2(half, 140f), UiKit.ExtendColors, "Restart", 50f, Refresh);
        restart.onClick.AddListener(panel.RestartGame);
        SoundFeedback.AddTo(restart.gameObject);
        var rate = UiKit.Chunky(RateButton, body.transform, new Vector2(0.5f, 0f), new Vector2((half + 30f) * 0.5f, 110f),
            new Vector2(half, 140f), UiKit.NextLevelColors, "Rate Us", 50f, OfferArt.Star);
        rate.onClick.AddListener(panel.RateUsButton);
        SoundFeedback.AddTo(rate.gameObject);

        dim.SetActive(false);
        body.gameObject.SetActive(false);
        root.SetActive(wasActive);
        return panel;
    }

    static void BuildHeader(RectTransform body, KestruneSettingsPanel panel)
    {
        var header = UI.CreateRect(Header, body.transform);
        header.anchorMin = new Vector2(0f, 1f);
        header.anchorMax = new Vector2(1f, 1f);
        header.pivot = new Vector2(0.5f, 1f);
        header.anchoredPosition = Vector2.Zero;
        header.sizeDelta = new Vector2(0f, HeaderHeight);
        UiKit.Gradient(UiKit.Image(header, UiKit.BallColors.top, ImageShape.RoundedRectangle, 64f), UiKit.BallColors.top, UiKit.BallColors.bottom);
        // Squares the header's lower corners off against the card.
        var foot = UI.CreateRect("Foot", header.transform);
        foot.anchorMin = Vector2.Zero;
        foot.anchorMax = new Vector2(1f, 0f);
        foot.pivot = new Vector2(0.5f, 0f);
        foot.sizeDelta = new Vector2(0f, 64f);
        UiKit.Image(foot, UiKit.BallColors.bottom, ImageShape.Rectangle, 0f);

        var gear = UiKit.Rect("Icon", header.transform, new Vector2(0f, 0.5f), new Vector2(Side + 50f, 0f), new Vector2(100f, 100f));
        UiKit.Outlined(UiKit.Text(gear, IconGlyphs.Settings, 78f, FontFace.Icons), UiKit.BallColors.lip, 4f);
        var title = UiKit.Rect("Title", header.transform, new Vector2(0.5f, 0.5f), new Vector2(0f, 2f), new Vector2(520f, 110f));
        UiKit.Outlined(UiKit.Text(title, "SETTINGS", 78f), UiKit.BallColors.lip, 7f);

        var close = UiKit.Rect(CloseButton, header.transform, new Vector2(1f, 0.5f), new Vector2(-Side - 46f, 0f), new Vector2(104f, 104f));
        var closeBack = UiKit.Gradient(UiKit.Image(close, UiKit.AdColors.top, ImageShape.Circle, 0f, true), UiKit.AdColors.top, UiKit.AdColors.bottom);
        closeBack.outlineColor = Color.White;
        closeBack.outlineWidth = 5f;
        closeBack.shadowOffset = new Vector2(0f, -6f);
        closeBack.shadowColor = new Color(0f, 0f, 0f, 0.3f);
        var x = UiKit.Stretched("Icon", close.transform);
        UiKit.Inset(x, 12f, 12f, 12f, 12f);
        UiKit.Text(x, OfferArt.Close, 64f, FontFace.Icons);
        var button = close.gameObject.AddComponent<Button>();
        button.targetGraphic = closeBack;
        button.pressedScale = 0.9f;
        button.onClick.AddListener(() => panel.ActivatePanel(false));
        SoundFeedback.AddTo(close.gameObject);
    }

    /// <summary>A row with its icon, label and switch; the whole row is the button. Returns the y below it.</summary>
    static float SwitchRow(RectTransform body, KestruneSettingsPanel panel, SettingButtonType type, string label,
        string onGlyph, string offGlyph, UiKit.ButtonColors colors, float top, Action operation)
    {
        var rect = RowRect(RowName(type), body, top, RowHeight);
        var back = UiKit.Image(rect, Row, ImageShape.RoundedRectangle, RowHeight * 0.5f, true);
        var button = rect.gameObject.AddComponent<Button>();
        button.targetGraphic = back;
        button.pressedScale = 0.98f;
        SoundFeedback.AddTo(rect.gameObject);

        var iconBack = UiKit.Rect("IconBack", rect.transform, new Vector2(0f, 0.5f), new Vector2(RowHeight * 0.5f + 6f, 0f), new Vector2(104f, 104f));
        UiKit.Gradient(UiKit.Image(iconBack, colors.top, ImageShape.Circle, 0f), colors.top, colors.bottom).outlineColor = Color.White;
        iconBack.gameObject.GetComponent<Image>().outlineWidth = 4f;
        var iconRect = UiKit.Stretched("Icon", iconBack.transform);
        UiKit.Inset(iconRect, 10f, 10f, 10f, 10f);
        var icon = UiKit.Outlined(UiKit.Text(iconRect, onGlyph, 64f, FontFace.Icons), colors.lip, 3f);

        var labelRect = UiKit.Stretched("Label", rect.transform);
        UiKit.Inset(labelRect, RowHeight + 40f, 8f, 220f, 8f);
        UiKit.Text(labelRect, label, 54f, FontFace.Bold, UiKit.Ink, TextAlign.MiddleLeft);

        var toggle = BuildSwitch(rect, button);
        var row = rect.gameObject.AddComponent<SettingsPanelButton>();
        row.buttonType = type;
        row.buttonIcon = icon;
        row.iconStates = new[] { onGlyph, offGlyph };
        row.iconColors = new[] { Color.White, new Color(1f, 1f, 1f, 0.6f) };
        row.onButtonClick.AddListener(operation);
        row.OnButtonWakeUp += toggle.OnWakeUp;
        row.onStateFollowed.AddListener(toggle.Follow);
        // An off row greys its icon disc.
        var disc = iconBack.gameObject.GetComponent<Image>();
        row.iconDisc = disc;
        row.iconDiscColors = new[] { colors.top, Off };
        return top - RowHeight - Gap;
    }

    static KestruneToggleButton BuildSwitch(RectTransform row, Button button)
    {
        const float trackWidth = 164f, trackHeight = 84f, knob = 68f, travel = (trackWidth - trackHeight) * 0.5f;
        var track = UiKit.Rect("Switch", row.transform, new Vector2(1f, 0.5f), new Vector2(-trackWidth * 0.5f - 34f, 0f), new Vector2(trackWidth, trackHeight));
        var bg = UiKit.Image(track, UiKit.ExtendColors.bottom, ImageShape.RoundedRectangle, trackHeight * 0.5f);
        bg.outlineColor = new Color(0f, 0f, 0.1f, 0.12f);
        bg.outlineWidth = 3f;
        var handle = UiKit.Rect("Knob", track.transform, new Vector2(0.5f, 0.5f), new Vector2(travel, 0f), new Vector2(knob, knob));
        var knobImage = UiKit.Image(handle, Color.White, ImageShape.Circle, 0f);
        knobImage.shadowOffset = new Vector2(0f, -4f);
        knobImage.shadowColor = new Color(0f, 0f, 0.1f, 0.3f);

        var toggle = track.gameObject.AddComponent<KestruneToggleButton>();
        toggle.toggleBG = bg;
        toggle.toggleHandle = knobImage;
        toggle.handleRect = handle;
        toggle.button = button;
        toggle.toggleData = new[]
        {
            new ToggleData { state = ToggleState.Active, handlePositionX = travel, toggleBGColor = UiKit.ExtendColors.bottom, toggleHandleColor = Color.White },
            new ToggleData { state = ToggleState.Inactive, handlePositionX = -travel, toggleBGColor = TrackOff, toggleHandleColor = new Color(0.98f, 0.98f, 1f) },
        };
        return toggle;
    }

    /// <summary>A volume slider under its sound's row. Returns the y below it.</summary>
    static float SliderRow(RectTransform body, SettingButtonType type, UiKit.ButtonColors colors, float top)
    {
        var rect = RowRect(SliderName(type), body, top + Gap * 0.5f, SliderHeight);

        var iconRect = UiKit.Rect("Icon", rect.transform, new Vector2(0f, 0.5f), new Vector2(RowHeight * 0.5f + 6f, 0f), new Vector2(80f, 80f));
        var icon = UiKit.Text(iconRect, VolumeLow, 60f, FontFace.Icons, colors.bottom);

        var trackRect = UI.CreateRect("Track", rect.transform);
        trackRect.anchorMin = new Vector2(0f, 0.5f);
        trackRect.anchorMax = new Vector2(1f, 0.5f);
        trackRect.pivot = new Vector2(0.5f, 0.5f);
        trackRect.offsetMin = new Vector2(RowHeight + 40f, -18f);
        trackRect.offsetMax = new Vector2(-70f, 18f);
        var trackImage = UiKit.Image(trackRect, TrackOff, ImageShape.RoundedRectangle, 18f, true);

        var fill = UI.CreateRect("Fill", trackRect.transform);
        fill.anchorMin = Vector2.Zero;
        fill.anchorMax = new Vector2(1f, 1f);
        fill.offsetMin = Vector2.Zero;
        fill.offsetMax = Vector2.Zero;
        UiKit.Gradient(UiKit.Image(fill, colors.top, ImageShape.RoundedRectangle, 18f), colors.top, colors.bottom);

        var handle = UI.CreateRect("Handle", trackRect.transform);
        handle.anchorMin = new Vector2(1f, 0.5f);
        handle.anchorMax = new Vector2(1f, 0.5f);
        handle.pivot = new Vector2(0.5f, 0.5f);
        handle.sizeDelta = new Vector2(76f, 76f);
        var knob = UiKit.Image(handle, Color.White, ImageShape.Circle, 0f, true);
        knob.outlineColor = colors.bottom;
        knob.outlineWidth = 6f;
        knob.shadowOffset = new Vector2(0f, -4f);
        knob.shadowColor = new Color(0f, 0f, 0.1f, 0.3f);

        var slider = trackRect.gameObject.AddComponent<Slider>();
        slider.targetGraphic = trackImage;
        slider.fillRect = fill;
        slider.handleRect = handle;
        slider.minValue = 0f;
        slider.maxValue = 1f;

        var row = rect.gameObject.AddComponent<SettingsPanelButton>();
        row.buttonType = type;
        row.buttonIcon = icon;
        row.iconStates = new[] { VolumeLow, VolumeOff };
        row.iconColors = new[] { colors.bottom, Off };
        return top - SliderHeight;
    }

    static RectTransform RowRect(string name, RectTransform body, float top, float height)
    {
        var rect = UI.CreateRect(name, body.transform);
        rect.anchorMin = new Vector2(0f, 1f);
        rect.anchorMax = new Vector2(1f, 1f);
        rect.pivot = new Vector2(0.5f, 1f);
        rect.offsetMin = new Vector2(Side, top - height);
        rect.offsetMax = new Vector2(-Side, top);
        return rect;
    }

    static void BuildGear(RectTransform canvasRoot, KestruneSettingsPanel panel)
    {
        var rect = UiKit.StatusBarButton(canvasRoot, GameScreen.SettingsSlot, GearButton, UiKit.BallColors, IconGlyphs.Settings, 62f);
        if (rect != null) rect.gameObject.AddComponent<SettingsButton>().panel = panel;
    }
}
