using Orbspire.Engine.UI;

namespace Orbspire.Game;

/// <summary>
/// Desktop keys for the game screen: B, M and E press the Ball, Merge and Extend buttons,
/// N the next-level button, Space taps the machine (or starts the game on the prompt),
/// F the field-of-view button. A key does what a press on the button would, and nothing
/// while that button cannot be pressed: not while a panel, an advertisement or a coffee
/// break is open (PanelStack.GameTakesKeys), and not while anything covers the button.
/// </summary>
public sealed class KeyboardShortcuts : Component
{
    public PlayButton playButton;
    /// <summary>Where the field-of-view button sits; F presses the first button inside.</summary>
    public RectTransform fovSlot;
    GameSpeedManager speed;

    protected override void Update()
    {
        if (!PanelStack.GameTakesKeys) return;
        PressUpgrade(Key.B, UpgradeType.Ball);
        PressUpgrade(Key.M, UpgradeType.Merge);
        PressUpgrade(Key.E, UpgradeType.Extend);

        for (int i = Input.GetKeyDownCount(Key.N); i > 0; i--)
        {
            var next = UpgradeButtonBase.Find(UpgradeType.NextLevel);
            if (next != null && next.IsInitialised && next.IsPressable && PanelStack.PressReaches(next.gameObject)) next.OnButtonPressed();
        }

        // Space that pressed the focused widget is spent.
        for (int i = FocusNavigator.TookKey(Key.Space) ? 0 : Input.GetKeyDownCount(Key.Space); i > 0; i--)
        {
            if (playButton != null && playButton.IsWaiting) playButton.Press();
            // A tap is a press on the machine where no widget lies: not through the tutorial's dimmer.
            else if (EventSystem.RaycastTop(new Vector2(Screen.width * 0.5f, Screen.height * 0.5f)) == null) Speed()?.Tap();
        }

        if (Input.GetKeyDown(Key.F) && fovSlot != null)
        {
            var fov = fovSlot.GetComponentInChildren<Button>();
            if (fov != null && fov.interactable && PanelStack.PressReaches(fov.gameObject)) fov.onClick.Invoke();
        }
    }

    static void PressUpgrade(Key key, UpgradeType type)
    {
        for (int i = Input.GetKeyDownCount(key); i > 0; i--)
        {
            var button = UpgradeButtonBase.Find(type);
            if (button == null || !button.IsInitialised || !button.IsPressable || !PanelStack.PressReaches(button.gameObject)) return;
            if (ActionManager.OnUpgradeButtonPressed != null) ActionManager.OnUpgradeButtonPressed(type);
        }
    }

    GameSpeedManager Speed()
    {
        if (speed == null || speed.IsDestroyed) speed = FindObjectOfType<GameSpeedManager>();
        return speed;
    }
}
