using Orbspire.Engine.UI;

namespace Orbspire.Game;

/// <summary>
/// The two-state switch of a settings row. It only draws: its row tells it the state on
/// wake-up, after which it flips on its own taps, the knob sliding over 0.1 s of real time
/// so the slide shows while game time is stopped. The stored setting changes through the row.
/// </summary>
public sealed class KestruneToggleButton : Component
{
    public const float SLIDE_DURATION = 0.1f;

    public Image toggleBG;
    public Image toggleHandle;
    public ToggleData[] toggleData = Array.Empty<ToggleData>();
    public ToggleState toggleState = ToggleState.Active;
    public SettingButtonType connectedButtonType;
    public Button button;
    public RectTransform handleRect;

    TweenHandle slide;
    bool initialized;
    Action clickHandler;

    public bool IsOn => toggleState == ToggleState.Active;

    /// <summary>The row's report on its wake-up: takes the state and puts the knob there at once.</summary>
    public void OnWakeUp(SettingButtonType buttonType, bool active)
    {
        connectedButtonType = buttonType;
        Init();
        toggleState = active ? ToggleState.Active : ToggleState.Inactive;
        var data = DataOf(toggleState);
        if (data == null) return;
        ApplyLook(data);
        slide.Kill();
        if (handleRect != null)
        {
            var p = handleRect.anchoredPosition3D;
            handleRect.anchoredPosition3D = new Vector3(data.handlePositionX, p.Y, p.Z);
        }
    }

    /// <summary>Hooks the switch's own tap once and takes the knob's rectangle.</summary>
    public void Init()
    {
        if (button == null) button = GetComponent<Button>();
        if (handleRect == null && toggleHandle != null) handleRect = toggleHandle.rectTransform;
        if (initialized || button == null) return;
        initialized = true;
        clickHandler = OnToggleButtonClick;
        button.onClick.AddListener(clickHandler);
    }

    public void OnToggleButtonClick()
    {
        toggleState = toggleState == ToggleState.Active ? ToggleState.Inactive : ToggleState.Active;
        SlideTo(toggleState);
    }

    /// <summary>
    /// Follows a change of the setting made elsewhere (the volume slider switching the sound
    /// off) with the same slide a tap makes; nothing when the switch already shows it.
    /// </summary>
    public void Follow(bool active)
    {
        var state = active ? ToggleState.Active : ToggleState.Inactive;
        if (state == toggleState) return;
        toggleState = state;
        SlideTo(state);
    }

    void SlideTo(ToggleState state)
    {
        var data = DataOf(state);
        if (data == null) return;
        ApplyLook(data);
        slide.Kill();
        if (handleRect == null) return;
        slide = handleRect.AnchorPosXTo(data.handlePositionX, SLIDE_DURATION).SetEase(Ease.Linear).SetUpdate(true).Handle;
    }

    void ApplyLook(ToggleData data)
    {
        if (toggleBG != null)
        {
            if (data.toggleBG != null) toggleBG.sprite = data.toggleBG;
            toggleBG.color = data.toggleBGColor;
        }
        if (toggleHandle != null)
        {
            if (data.toggleHandle != null) toggleHandle.sprite = data.toggleHandle;
            toggleHandle.color = data.toggleHandleColor;
        }
    }

    ToggleData DataOf(ToggleState state)
    {
        if (toggleData == null) return null;
        for (int i = 0; i < toggleData.Length; i++)
            if (toggleData[i] != null && toggleData[i].state == state) return toggleData[i];
        return null;
    }

    protected override void OnDestroy() => slide.Kill();
}
