using Orbspire.Engine.UI;

namespace Orbspire.Game;

/// <summary>
/// Builds the settings: the gear button in the status bar's "SettingsSlot" and the panel in
/// a layer over the first-start tutorial. The panel is a card with two tabs. The first page
/// has a switch row for sound, music, vibration and notifications (sound and music each
/// with a volume slider under their row), and buttons to restart the level and to rate the
/// game; the second the comfort rows: language, music fading in pauses, interface size,
/// reduced motion and ball numbers. Every row is tappable as a whole; its switch or chip
/// draws the state.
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
    public const string LanguageRow = "LanguageRow";
    public const string ScaleRow = "InterfaceScaleRow";
    public const string ValueChip = "Value";
    public static readonly string[] TabNames = { "GeneralTab", "ComfortTab" };
    public const float Width = 880f, Height = 1460f;
    const float HeaderHeight = 170f, RowHeight = 140f, SliderHeight = 96f, Gap = 14f, Side = 44f, TabHeight = 100f;

    public static string RowName(SettingButtonType type) => type + "Row";
    public static string SliderName(SettingButtonType type) => type + "Slider";

    // Glyphs of the icon font (as in IconGlyphs).
    const string VolumeHigh = "\uF57E", VolumeOff = "\uF581", VolumeLow = "\uF57F";
    const string MusicNote = "\uF387", MusicOff = "\uF38A";
    const string Vibrate = "\uF566", Phone = "\uF11D";
    const string Bell = "\uF09A", BellOff = "\uF09B";
    const string Refresh = "\uF450";
    const string Translate = "\uF5CA", PauseCircle = "\uF3E5", FormatSize = "\uF27F";
    const string Walk = "\uF583", Run = "\uF46E", Numeric = "\uF3A0";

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

        float tabsTop = -HeaderHeight - 26f;
        var pages = body.gameObject.AddComponent<SettingsPages>();
        BuildTabs(body, pages, tabsTop);

        var general = new List<GameObject>();
        float top = tabsTop - TabHeight - 26f;
        float y = top;
        y = SwitchRow(body, panel, SettingButtonType.SoundFX, "Sound", VolumeHigh, VolumeOff, UiKit.BallColors, y, panel.SoundFXButton, general);
        y = SliderRow(body, SettingButtonType.SoundFX, UiKit.BallColors, y, general);
        y = SwitchRow(body, panel, SettingButtonType.Music, "Music", MusicNote, MusicOff, UiKit.MergeColors, y, panel.MusicButton, general);
        y = SliderRow(body, SettingButtonType.Music, UiKit.MergeColors, y, general);
        y = SwitchRow(body, panel, SettingButtonType.Vibration, "Vibration", Vibrate, Phone, UiKit.TicketColors, y, panel.VibrationButton, general);
        SwitchRow(body, panel, SettingButtonType.PushNotification, "Notifications", Bell, BellOff, UiKit.NextLevelColors, y, panel.PushNotificationButton, general);

        float half = (Width - 2f * Side - 30f) * 0.5f;
        var restart = UiKit.Chunky(RestartButton, body.transform, new Vector2(0.5f, 0f), new Vector2(-(half + 30f) * 0.5f, 110f),
            new Vector2(half, 140f), UiKit.ExtendColors, "Restart", 50f, Refresh);
        restart.onClick.AddListener(panel.RestartGame);
        SoundFeedback.AddTo(restart.gameObject);
        var rate = UiKit.Chunky(RateButton, body.transform, new Vector2(0.5f, 0f), new Vector2((half + 30f) * 0.5f, 110f),
            new Vector2(half, 140f), UiKit.NextLevelColors, "Rate Us", 50f, OfferArt.Star);
        rate.onClick.AddListener(panel.RateUsButton);
        SoundFeedback.AddTo(rate.gameObject);
        general.Add(restart.gameObject);
        general.Add(rate.gameObject);

        var comfort = new List<GameObject>();
        y = top;
        y = ChoiceRow(body, LanguageRow, "Language", Translate, UiKit.BallColors, y, LanguageName, NextLanguage, comfort);
        y = SwitchRow(body, panel, SettingButtonType.MusicInBackground, "Fade music when paused", PauseCircle, MusicNote, UiKit.MergeColors, y, panel.MusicInBackgroundButton, comfort);
        y = ChoiceRow(body, ScaleRow, "Interface size", FormatSize, UiKit.TicketColors, y, ScaleName, NextScale, comfort);
        y = SwitchRow(body, panel, SettingButtonType.ReducedMotion, "Reduced motion", Walk, Run, UiKit.NextLevelColors, y, panel.ReducedMotionButton, comfort);
        SwitchRow(body, panel, SettingButtonType.BallNumbers, "Ball numbers", Numeric, Numeric, UiKit.ExtendColors, y, panel.BallNumbersButton, comfort);
        comfort.Add(KeyLegend(body));

        pages.pages = new[] { general.ToArray(), comfort.ToArray() };
        pages.Show(0);
        panel.pages = pages;

        dim.SetActive(false);
        body.gameObject.SetActive(false);
        root.SetActive(wasActive);
        return panel;
    }

    public const string KeyLegendName = "KeyLegend";

    /// <summary>What the keys do, at the foot of the comfort page, where General has its two buttons.</summary>
    static GameObject KeyLegend(RectTransform body)
    {
        var rect = UiKit.Rect(KeyLegendName, body.transform, new Vector2(0.5f, 0f), new Vector2(0f, 150f), new Vector2(Width - 2f * Side, 230f));
        var text = UiKit.Text(rect, KeyLegendText, 30f, FontFace.Regular, UiKit.PanelInk);
        text.alignment = TextAlign.MiddleLeft;
        text.autoSize = true;
        text.fontSizeMin = 18f;
        text.fontSizeMax = 30f;
        return rect.gameObject;
    }

    public const string KeyLegendText =
        "Tab or the arrows move the focus · Enter or Space presses\n" +
        "Escape closes · B, M, E: ball, merge, extend · N: next level\n" +
        "F: near or far view · Space: tap the machine\n" +
        "F11 or Alt+Enter: full screen · F3: debug view";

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
        string onGlyph, string offGlyph, UiKit.ButtonColors colors, float top, Action operation, List<GameObject> page)
    {
        var rect = RowRect(RowName(type), body, top, RowHeight);
        page.Add(rect.gameObject);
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
        // A long label (in any language) takes two lines before it shrinks.
        UiKit.Text(labelRect, label, 54f, FontFace.Bold, UiKit.Ink, TextAlign.MiddleLeft, wrap: true).fontSizeMin = 30f;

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
    static float SliderRow(RectTransform body, SettingButtonType type, UiKit.ButtonColors colors, float top, List<GameObject> page)
    {
        var rect = RowRect(SliderName(type), body, top + Gap * 0.5f, SliderHeight);
        page.Add(rect.gameObject);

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
        var fillImage = UiKit.Gradient(UiKit.Image(fill, colors.top, ImageShape.RoundedRectangle, 18f), colors.top, colors.bottom);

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
        // A switched-off sound's slider is dimmed, so it does not read as playing.
        row.sliderFill = fillImage;
        row.sliderFillColors = new[] { colors.top, Off };
        row.sliderKnob = knob;
        row.sliderKnobOutlines = new[] { colors.bottom, Off };
        return top - SliderHeight;
    }

    static void BuildTabs(RectTransform body, SettingsPages pages, float top)
    {
        string[] labels = { "General", "Comfort" };
        float width = (Width - 2f * Side - 20f) * 0.5f;
        var images = new Image[2];
        var texts = new Text[2];
        for (int i = 0; i < 2; i++)
        {
            float x = (i == 0 ? -1f : 1f) * (width + 20f) * 0.5f;
            var tab = UiKit.Rect(TabNames[i], body.transform, new Vector2(0.5f, 1f), new Vector2(x, top - TabHeight * 0.5f), new Vector2(width, TabHeight));
            images[i] = UiKit.Image(tab, Row, ImageShape.RoundedRectangle, TabHeight * 0.5f, true);
            var label = UiKit.Stretched("Label", tab.transform);
            UiKit.Inset(label, 24f, 6f, 24f, 6f);
            texts[i] = UiKit.Text(label, labels[i], 48f, FontFace.Bold, UiKit.Ink);
            var button = tab.gameObject.AddComponent<Button>();
            button.targetGraphic = images[i];
            button.pressedScale = 0.97f;
            int page = i;
            button.onClick.AddListener(() => pages.Show(page));
            SoundFeedback.AddTo(tab.gameObject);
        }
        pages.tabs = images;
        pages.tabTexts = texts;
        pages.lit = UiKit.BallColors.bottom;
        pages.unlit = Row;
        pages.litInk = Color.White;
        pages.unlitInk = UiKit.Ink;
    }

    /// <summary>A row that steps through choices, the one in force on a chip at its right. Returns the y below it.</summary>
    static float ChoiceRow(RectTransform body, string name, string label, string glyph, UiKit.ButtonColors colors, float top,
        Func<string> read, Action advance, List<GameObject> page)
    {
        const float chipWidth = 250f;
        var rect = RowRect(name, body, top, RowHeight);
        page.Add(rect.gameObject);
        var back = UiKit.Image(rect, Row, ImageShape.RoundedRectangle, RowHeight * 0.5f, true);
        var button = rect.gameObject.AddComponent<Button>();
        button.targetGraphic = back;
        button.pressedScale = 0.98f;
        SoundFeedback.AddTo(rect.gameObject);

        var iconBack = UiKit.Rect("IconBack", rect.transform, new Vector2(0f, 0.5f), new Vector2(RowHeight * 0.5f + 6f, 0f), new Vector2(104f, 104f));
        var disc = UiKit.Gradient(UiKit.Image(iconBack, colors.top, ImageShape.Circle, 0f), colors.top, colors.bottom);
        disc.outlineColor = Color.White;
        disc.outlineWidth = 4f;
        var iconRect = UiKit.Stretched("Icon", iconBack.transform);
        UiKit.Inset(iconRect, 10f, 10f, 10f, 10f);
        UiKit.Outlined(UiKit.Text(iconRect, glyph, 64f, FontFace.Icons), colors.lip, 3f);

        var labelRect = UiKit.Stretched("Label", rect.transform);
        UiKit.Inset(labelRect, RowHeight + 40f, 8f, chipWidth + 50f, 8f);
        UiKit.Text(labelRect, label, 54f, FontFace.Bold, UiKit.Ink, TextAlign.MiddleLeft, wrap: true).fontSizeMin = 30f;

        var chip = UiKit.Rect(ValueChip, rect.transform, new Vector2(1f, 0.5f), new Vector2(-chipWidth * 0.5f - 30f, 0f), new Vector2(chipWidth, 88f));
        var chipBack = UiKit.Gradient(UiKit.Image(chip, colors.top, ImageShape.RoundedRectangle, 44f), colors.top, colors.bottom);
        chipBack.outlineColor = colors.lip;
        chipBack.outlineWidth = 3f;
        var valueRect = UiKit.Stretched("Text", chip.transform);
        UiKit.Inset(valueRect, 18f, 4f, 18f, 4f);
        var value = UiKit.Outlined(UiKit.Text(valueRect, read(), 46f), colors.lip, 3f);

        var row = rect.gameObject.AddComponent<SettingsChoiceRow>();
        row.button = button;
        row.valueText = value;
        row.read = read;
        row.advance = advance;
        return top - RowHeight - Gap;
    }

    /// <summary>The language in force, named in itself.</summary>
    public static string LanguageName()
    {
        var current = InterfaceLanguage.Current;
        foreach (var s in InterfaceLanguage.Spoken) if (s.language == current) return s.name;
        return InterfaceLanguage.Spoken[0].name;
    }

    /// <summary>The next spoken language after the one in force, back to the first after the last.</summary>
    public static void NextLanguage()
    {
        var spoken = InterfaceLanguage.Spoken;
        var current = InterfaceLanguage.Current;
        int i = 0;
        while (i < spoken.Length && spoken[i].language != current) i++;
        InterfaceLanguage.Set(spoken[(i + 1) % spoken.Length].language);
    }

    public static string ScaleName() => ((int)MathF.Round(ComfortSettings.InterfaceScale * 100f)).ToString(System.Globalization.CultureInfo.InvariantCulture) + "%";

    public static void NextScale()
    {
        ComfortSettings.InterfaceScale = ComfortSettings.NextScale(ComfortSettings.InterfaceScale);
        var panel = EngineObject.FindObjectOfType<KestruneSettingsPanel>();
        if (panel != null && !panel.IsDestroyed) panel.Refit();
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
