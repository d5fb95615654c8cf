using Orbspire.Engine.UI;

namespace Orbspire.Game;

/// <summary>
/// One row of the settings panel. A row whose children hold a button is a switch row: a tap
/// flips its state and icon and runs the panel operation bound to onButtonClick, which writes
/// the setting. Otherwise its first slider makes it a volume row: the value sets the volume,
/// and a value at or below 0.05 stores volume 0 and the sound off. On wake-up the row reads
/// the stored setting and reports it to its switch through OnButtonWakeUp.
/// </summary>
public sealed class SettingsPanelButton : Component
{
    public const float SLIDER_OFF_THRESHOLD = PrefManager.AUDIBLE_VOLUME_MIN;

    public SettingButtonType buttonType;
    /// <summary>The row's icon, a glyph of the icon font.</summary>
    public Text buttonIcon;
    /// <summary>Index 0 the glyph when on, index 1 when off.</summary>
    public string[] iconStates = { "", "" };
    /// <summary>Index 0 the icon colour when on, index 1 when off.</summary>
    public Color[] iconColors = { Color.White, Color.White };
    /// <summary>Optional disc behind the icon, with its colour on (index 0) and off (index 1).</summary>
    public Image iconDisc;
    public Color[] iconDiscColors;
    /// <summary>Optional fill and knob of a volume slider, with their colours on (index 0) and off (index 1).</summary>
    public Image sliderFill, sliderKnob;
    public Color[] sliderFillColors, sliderKnobOutlines;
    public UIEvent onButtonClick = new();
    public event Action<SettingButtonType, bool> OnButtonWakeUp;
    /// <summary>The setting changed elsewhere (the other row of the same sound); the switch follows it.</summary>
    public UIEvent<bool> onStateFollowed = new();
    public bool activeState = true;

    Button button;
    Slider slider;
    bool writing;
    Action timeScaleHandler;
    Action<SettingButtonType, float> audioHandler;

    public Button RowButton => button;
    public Slider RowSlider => slider;

    protected override void Start()
    {
        button = GetComponentInChildren<Button>(true);
        if (button != null) button.onClick.AddListener(ButtonClick);
        else
        {
            slider = GetComponentInChildren<Slider>(true);
            if (slider != null)
            {
                slider.onValueChanged.AddListener(OnSliderValueChanged);
                // Shown without a write: opening the panel must not switch a muted sound back on.
                slider.SetValueWithoutNotify(StoredVolume());
            }
        }

        timeScaleHandler = OnTimeScaleChangedListener;
        ActionManager.OnTimeScaleChanged += timeScaleHandler;
        if (buttonType == SettingButtonType.SoundFX || buttonType == SettingButtonType.Music)
        {
            audioHandler = OnAudioSettingChanged;
            ActionManager.OnAudioSliderChanged += audioHandler;
        }

        activeState = KesUtil.IsActive(buttonType);
        ShowIcon();
        OnButtonWakeUp?.Invoke(buttonType, activeState);
    }

    public void ButtonClick()
    {
        activeState = !activeState;
        ShowIcon();
        writing = true;
        try { onButtonClick.Invoke(); }
        finally { writing = false; }
    }

    public void OnSliderValueChanged(float value)
    {
        activeState = value > SLIDER_OFF_THRESHOLD;
        ShowIcon();
        writing = true;
        try
        {
            onButtonClick.Invoke();
            Store(value);
        }
        finally { writing = false; }
    }

    void Store(float value)
    {
        switch (buttonType)
        {
            case SettingButtonType.SoundFX:
                PrefManager.SetSoundFXVolume(activeState ? value : 0f);
                PrefManager.SetSoundFXActive(activeState);
                break;
            case SettingButtonType.Music:
                PrefManager.SetMusicVolume(activeState ? value : 0f);
                PrefManager.SetMusicActive(activeState);
                break;
        }
    }

    public void OnTimeScaleChangedListener()
    {
        activeState = KesUtil.IsActive(buttonType);
        ShowIcon();
    }

    // A switch row follows the state its slider row wrote, and the other way round.
    void OnAudioSettingChanged(SettingButtonType type, float value)
    {
        if (writing || type != buttonType) return;
        // A switch turned on may have brought back a muted volume: the slider shows it.
        slider?.SetValueWithoutNotify(StoredVolume());
        bool stored = KesUtil.IsActive(buttonType);
        if (stored == activeState) return;
        activeState = stored;
        ShowIcon();
        onStateFollowed.Invoke(stored);
    }

    float StoredVolume() => buttonType == SettingButtonType.Music ? PrefManager.GetMusicVolume : PrefManager.GetSoundFXVolume;

    void ShowIcon()
    {
        if (buttonIcon == null) return;
        int index = activeState ? 0 : 1;
        if (iconStates != null && index < iconStates.Length && iconStates[index] != null) buttonIcon.text = iconStates[index];
        if (iconColors != null && index < iconColors.Length) buttonIcon.color = iconColors[index];
        if (iconDisc != null && iconDiscColors != null && index < iconDiscColors.Length)
        {
            iconDisc.color = iconDiscColors[index];
            iconDisc.useGradient = activeState;
        }
        if (sliderFill != null && sliderFillColors != null && index < sliderFillColors.Length)
        {
            sliderFill.color = sliderFillColors[index];
            sliderFill.useGradient = activeState;
        }
        if (sliderKnob != null && sliderKnobOutlines != null && index < sliderKnobOutlines.Length)
            sliderKnob.outlineColor = sliderKnobOutlines[index];
    }

    protected override void OnDestroy()
    {
        if (timeScaleHandler != null) ActionManager.OnTimeScaleChanged -= timeScaleHandler;
        if (audioHandler != null) ActionManager.OnAudioSliderChanged -= audioHandler;
    }
}
