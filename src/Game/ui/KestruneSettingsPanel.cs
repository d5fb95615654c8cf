using Orbspire.Engine.UI;

namespace Orbspire.Game;

/// <summary>
/// The settings panel: its operations write the settings the rows show (push notifications,
/// sound, music, vibration), restart the level and open the store page to rate the game.
/// Showing it pops the body in with an overshoot over 0.3 s of real time and holds one stop
/// of game time until it is hidden; the area behind the body and Escape close it.
/// </summary>
public sealed class KestruneSettingsPanel : Component, IEscapeClosable
{
    public const float SHOW_DURATION = 0.3f;
    public const string RATE_FAILED_TOAST = "Try again later";

    /// <summary>The area behind the body; a press there closes the panel.</summary>
    public GameObject closeButtonPanel;
    public Transform panelTR;
    public Vector3 innerPanelScale = Vector3.One;
    /// <summary>The card's tabs; the panel opens on the first page.</summary>
    public SettingsPages pages;
    /// <summary>Canvas units kept free around the card when it is shrunk to fit.</summary>
    public const float FIT_MARGIN = 40f;

    TweenHandle scaleTween;
    bool holdsTimeStop;

    public bool IsOpen => !IsDestroyed && panelTR != null && panelTR.gameObject.activeInHierarchy;
    /// <summary>Whether the panel holds its stop of game time.</summary>
    public bool HoldsTimeStop => holdsTimeStop;

    protected override void OnEnable()
    {
        // A body caught mid-pop would read as a smaller panel next time.
        if (panelTR != null && panelTR.localScale.X > 0f) innerPanelScale = panelTR.localScale;
        Haptics.SetHapticsActive(PrefManager.GetVibration != 0);
    }

    public void ActivatePanel(bool active)
    {
        bool wasOpen = IsOpen;
        // One stop while open, however often it is asked to show or hide.
        if (active != holdsTimeStop)
        {
            holdsTimeStop = active;
            ActionManager.ChangeTimeScaleStatus?.Invoke(active);
        }
        // Already up: no second pop from nothing.
        if (active && wasOpen) return;
        if (closeButtonPanel != null) closeButtonPanel.SetActive(active);
        if (panelTR != null) panelTR.gameObject.SetActive(active);
        scaleTween.Kill();

        if (!active || panelTR == null)
        {
            PanelStack.Closed(this);
            return;
        }
        PanelStack.Opened(this);
        // The haptics switch follows the stored vibration whenever the panel comes up.
        Haptics.SetHapticsActive(PrefManager.GetVibration != 0);
        pages?.Show(0);
        innerPanelScale = new Vector3(FitScale());
        panelTR.localScale = Vector3.Zero;
        scaleTween = panelTR.ScaleTo(innerPanelScale, SHOW_DURATION).SetEase(Ease.OutBack).SetUpdate(true).Handle;
    }

    /// <summary>The body's scale: 1, or less where the canvas (a small or square window, a large interface size) is too small for the card.</summary>
    public float FitScale()
    {
        var canvas = GetComponentInParent<Canvas>();
        var rect = panelTR?.gameObject.GetComponent<RectTransform>();
        if (canvas == null || rect == null) return 1f;
        var room = canvas.size;
        var card = rect.sizeDelta;
        if (card.X <= 0f || card.Y <= 0f) return 1f;
        // The banner strip at the bottom lies over the canvas: the card stays above it.
        float banner = CanvasManager.BannerHeight(CanvasManager.Devices.DeviceClass);
        rect.anchoredPosition = new Vector2(rect.anchoredPosition.X, banner * 0.5f);
        return Math.Clamp(MathF.Min((room.X - 2f * FIT_MARGIN) / card.X, (room.Y - banner - 2f * FIT_MARGIN) / card.Y), 0.3f, 1f);
    }

    /// <summary>After the interface size changed while open: the card fits again at once.</summary>
    public void Refit()
    {
        if (!IsOpen) return;
        scaleTween.Kill();
        innerPanelScale = new Vector3(FitScale());
        panelTR.localScale = innerPanelScale;
    }

    public void CloseFromEscape() => ActivatePanel(false);

    public void MusicInBackgroundButton() => MusicPlayer.FadeInBackground = !MusicPlayer.FadeInBackground;

    public void ReducedMotionButton() => ComfortSettings.ReducedMotion = !ComfortSettings.ReducedMotion;

    public void BallNumbersButton() => ComfortSettings.BallNumbers = !ComfortSettings.BallNumbers;

    public void PushNotificationButton() => PrefManager.SetPushNotification(!PrefManager.IsPushNotificationActive);

    public void SoundFXButton() => PrefManager.SetSoundFXActive(!PrefManager.IsSoundFXActive);

    public void MusicButton() => PrefManager.SetMusicActive(!PrefManager.IsMusicActive);

    public void VibrationButton()
    {
        if (PrefManager.GetVibration == 1)
        {
            Haptics.SetHapticsActive(false);
            PrefManager.SetVibration(0);
        }
        else
        {
            Haptics.SetHapticsActive(true);
            PrefManager.SetVibration(1);
        }
    }

    public void RestartGame() => GameManager.Instance.RestartLevel();

    /// <summary>Opens the store's rating page; a link that cannot be opened becomes a toast (the opener logs why).</summary>
    public void RateUsButton()
    {
        string link = RemoteManager.Instance.RateUsLink;
        if (LinkOpener.Open(link)) return;
        if (ActionManager.ShowToastMessage != null) ActionManager.ShowToastMessage(RATE_FAILED_TOAST);
    }

    protected override void OnDestroy()
    {
        scaleTween.Kill();
        PanelStack.Closed(this);
    }
}
