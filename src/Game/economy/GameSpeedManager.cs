namespace Orbspire.Game;

/// <summary>
/// The tap-driven speed multiplier of the machine. Each tap adds a step; a quiet second
/// after the last tap it falls back to the minimum. The auto-tap offer and the development
/// switch pin it at the maximum. Game time is never touched: moving parts scale themselves.
/// </summary>
public class GameSpeedManager : Component
{
    public const string SPEED_TWEEN_ID = "speed_mult_tween";

    /// <summary>Quiet seconds after the last tap before the fall begins.</summary>
    public float clickWaitThreshold = 1f;
    public float speedIncrementAmount = 0.1f;
    public float speedMultiplier;
    /// <summary>x minimum, y maximum.</summary>
    public Vector2 speedMultiplierBorder = new(1f, 2f);
    DelayedCallHandle clickWaitRun;
    /// <summary>Development full-speed switch (C key).</summary>
    public bool debugClick;
    public bool isAutoClick;
    /// <summary>The fall lasts (current multiplier / decreaseSpeed) seconds.</summary>
    public float decreaseSpeed = 0.4f;

    // Made once: taps and the fall run every few frames and must not allocate.
    readonly Action decreaseSpeedMultiplier;
    readonly Func<float> getSpeed;
    readonly Action<float> setSpeed;

    public GameSpeedManager()
    {
        decreaseSpeedMultiplier = DecreaseSpeedMultiplier;
        getSpeed = GetSpeedMultiplier;
        setSpeed = SetSpeedMultiplier;
    }

    /// <summary>Stored clamped to the border; every set raises OnSpeedChanged, also without a change.</summary>
    public float SpeedMultiplier
    {
        get => speedMultiplier;
        set
        {
            speedMultiplier = Mathf.Clamp(value, speedMultiplierBorder.X, speedMultiplierBorder.Y);
            RaiseSpeedChanged();
        }
    }

    protected override void Awake()
    {
        speedMultiplier = speedMultiplierBorder.X;
        MachineClock.Speed.Rate = speedMultiplier;
        ActionManager.SpeedMultiplier = getSpeed;
        ActionManager.SpeedMultiplierBorder = GetSpeedMultiplierBorder;
        ActionManager.OnOfferActivated += OnOfferActivated;
        ActionManager.OnOfferCompleted += OnOfferCompleted;
    }

    protected override void Update()
    {
        if (Input.GetKeyDown(Key.C) && PanelStack.GameTakesKeys) ToggleDebugClick();

        if (!Input.GetMouseButtonDown(0)) return;
        // Presses that began on the interface (buttons, panels, the play prompt) are not taps,
        // each judged where it began: a button and the machine pressed in one frame is one tap.
        int presses = Input.PressesOutsideUI;
        for (int i = 0; i < presses; i++) Tap();
    }

    /// <summary>One tap on the machine: a step up, and the quiet second starts again. Ignored while pinned at the maximum.</summary>
    public void Tap()
    {
        if (debugClick || isAutoClick) return;
        IncreaseSpeedMultiplier();
        ScheduleFall();
    }

    void ToggleDebugClick()
    {
        debugClick = !debugClick;
        if (debugClick)
        {
            Tweens.Kill(SPEED_TWEEN_ID);
            clickWaitRun.Abort();
            SpeedMultiplier = speedMultiplierBorder.Y;
        }
        // Switched off while the auto-tap offer runs: its pin holds.
        else if (!isAutoClick) ScheduleFall();
    }

    void ScheduleFall()
    {
        // At most one pending start.
        clickWaitRun.Abort();
        clickWaitRun = DelayedCall.Run(clickWaitThreshold, decreaseSpeedMultiplier, false, null, this);
    }

    public void IncreaseSpeedMultiplier()
    {
        Tweens.Kill(SPEED_TWEEN_ID);
        SpeedMultiplier = speedMultiplier + speedIncrementAmount;
    }

    /// <summary>Back to the minimum, linearly, in a time set by the starting value rather than the distance.</summary>
    public void DecreaseSpeedMultiplier()
    {
        Tweens.Kill(SPEED_TWEEN_ID);
        float duration = speedMultiplier / decreaseSpeed;
        Tweens.To(getSpeed, setSpeed, speedMultiplierBorder.X, duration)
            .SetEase(Ease.Linear)
            .SetId(SPEED_TWEEN_ID)
            // Dies with its manager: a fall never drives the speed of the next scene.
            .SetTarget(this)
            .SetRecyclable();
    }

    public void ActivateAutoClick()
    {
        clickWaitRun.Abort();
        isAutoClick = true;
        Tweens.Kill(SPEED_TWEEN_ID);
        SpeedMultiplier = speedMultiplierBorder.Y;
        RaiseSpeedChanged();
    }

    void OnOfferActivated(OfferType type)
    {
        if (type == OfferType.AutoTapOffer) ActivateAutoClick();
    }

    void OnOfferCompleted(OfferType type)
    {
        if (type != OfferType.AutoTapOffer) return;
        isAutoClick = false;
        // The development switch still pins the maximum when the offer ends.
        if (!debugClick) DecreaseSpeedMultiplier();
    }

    void RaiseSpeedChanged()
    {
        MachineClock.Speed.Rate = speedMultiplier;
        if (ActionManager.OnSpeedChanged != null) ActionManager.OnSpeedChanged(speedMultiplier, speedMultiplierBorder);
    }

    float GetSpeedMultiplier() => speedMultiplier;
    void SetSpeedMultiplier(float value) => SpeedMultiplier = value;
    Vector2 GetSpeedMultiplierBorder() => speedMultiplierBorder;
}
