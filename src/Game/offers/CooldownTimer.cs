using Orbspire.Engine.Tweening;
using Orbspire.Engine.UI;

namespace Orbspire.Game;

/// <summary>
/// The countdown inside an offer reward button: whole seconds left as a number that pulses
/// at each change and a shrinking fill. The offer countdown runs on game time (it halts
/// while the game is paused) and ends the boost for everybody through OnOfferCompleted;
/// the activation countdown is a plain wait, on real time if asked, that only tells its
/// owner and can be cancelled. A request while either runs is dropped.
/// </summary>
public sealed class CooldownTimer : Component
{
    public const string ACTIVATION_TIMER = "activation_timer_tw";

    public GameObject timerGO;
    public Image timerFillImage;
    public Text timerText;
    public float timerTextScalePercent = 1.2f;
    public float timerTextScaleTime = 0.1f;

    public Action<OfferType, int> SetButtonTimer;
    public ActivationTimerDelegate SetActivationTimer;
    public Action OnTimerCompleted;
    public Action OnActivationTimerCompleted;

    Image timerBGImage;
    bool isTimerActive;
    Vector3 defaultTimerTextScale = Vector3.One;
    string activationId;
    bool initialised;

    // The running countdown: what it counts and the last value shown.
    int currentTime, counted;
    OfferType countedOffer = OfferType.None;
    bool activationUnscaled, activationMode;
    readonly Func<int> getCounted;
    readonly Action<int> setCounted;
    readonly Action offerCompleted, activationCompleted;

    public bool IsTimerActive { get => isTimerActive; set => isTimerActive = value; }
    /// <summary>The whole seconds the countdown shows now.</summary>
    public int ShownSeconds => currentTime;
    public Vector3 DefaultTextScale => defaultTimerTextScale;

    public CooldownTimer()
    {
        getCounted = () => counted;
        setCounted = SetNumber;
        offerCompleted = OnOfferCountdownCompleted;
        activationCompleted = OnActivationCountdownCompleted;
    }

    /// <summary>Once, by the owning button, before anything else.</summary>
    public void Init()
    {
        if (initialised) return;
        initialised = true;
        timerBGImage = GetComponent<Image>();
        if (timerText != null) defaultTimerTextScale = timerText.transform.localScale;
        activationId = ACTIVATION_TIMER + InstanceId.ToString(System.Globalization.CultureInfo.InvariantCulture);
        SetButtonTimer += SetTimer;
        SetActivationTimer += OnSetActivationTimer;
        ActivateTimerGO(false, null);
    }

    /// <summary>Starts the offer countdown; it ends the boost of <paramref name="activatedOffer"/> when it runs out.</summary>
    public void SetTimer(OfferType activatedOffer, int time)
    {
        if (isTimerActive) return;
        // A negative duration from a bad remote value ends the boost at once rather than never.
        if (time < 0) time = 0;
        isTimerActive = true;
        activationMode = false;
        countedOffer = activatedOffer;
        StartDisplay(time);
        if (time == 0)
        {
            isTimerActive = false;
            RaiseOfferCompleted(activatedOffer);
            OnTimerCompleted?.Invoke();
            return;
        }
        ActivateTimerGO(true, null);
        if (timerFillImage != null)
            timerFillImage.FillAmountTo(0f, time).SetEase(Ease.Linear).SetUpdate(UpdateType.Fixed).SetTarget(this);
        Tweens.To(getCounted, setCounted, 0, time).SetEase(Ease.Linear).SetUpdate(UpdateType.Fixed)
            .SetTarget(this).OnComplete(offerCompleted);
    }

    /// <summary>Starts a plain wait; only <see cref="OnActivationTimerCompleted"/> is raised at its end.</summary>
    public void OnSetActivationTimer(int cooldown, bool isTweenUnscaled)
    {
        if (isTimerActive) return;
        if (cooldown < 0) cooldown = 0;
        isTimerActive = true;
        activationMode = true;
        activationUnscaled = isTweenUnscaled;
        StartDisplay(cooldown);
        if (cooldown == 0)
        {
            isTimerActive = false;
            OnActivationTimerCompleted?.Invoke();
            return;
        }
        ActivateTimerGO(true, null);
        if (timerFillImage != null)
            timerFillImage.FillAmountTo(0f, cooldown).SetEase(Ease.Linear).SetUpdate(isTweenUnscaled).SetId(activationId).SetTarget(this);
        Tweens.To(getCounted, setCounted, 0, cooldown).SetEase(Ease.Linear).SetUpdate(isTweenUnscaled)
            .SetId(activationId).SetTarget(this).OnComplete(activationCompleted);
    }

    /// <summary>Cancels a running activation countdown; nothing is raised.</summary>
    public void KillActivationTimer()
    {
        if (activationId == null) return;
        Tweens.Kill(activationId);
        StopPulse();
        ActivateTimerGO(false, null);
        isTimerActive = false;
        RestoreTextScale();
    }

    public void ActivateTimerGO(bool active, Action callback)
    {
        if (timerGO != null) timerGO.SetActive(active);
        if (timerBGImage != null) timerBGImage.enabled = active;
        callback?.Invoke();
    }

    void StartDisplay(int time)
    {
        counted = time;
        currentTime = time;
        WriteNumber(time);
        if (timerFillImage != null) timerFillImage.fillAmount = 1f;
    }

    void SetNumber(int x)
    {
        counted = x;
        if (x == currentTime) return;
        currentTime = x;
        WriteNumber(x);
        StopPulse();
        if (timerText == null) return;
        var pulse = timerText.transform.ScaleTo(defaultTimerTextScale * timerTextScalePercent, timerTextScaleTime)
            .SetEase(Ease.OutQuad).SetLoops(2, LoopType.Yoyo).SetId(timerText);
        if (activationMode) pulse.SetUpdate(activationUnscaled);
    }

    void WriteNumber(int x)
    {
        if (timerText == null) return;
        Span<char> buffer = stackalloc char[12];
        int n = CalcUtils.WriteDigits(x, buffer);
        timerText.SetText(buffer[..n]);
    }

    void StopPulse()
    {
        if (timerText != null) Tweens.Kill(timerText);
    }

    void RestoreTextScale()
    {
        if (timerText != null) timerText.transform.localScale = defaultTimerTextScale;
    }

    void OnOfferCountdownCompleted()
    {
        ActivateTimerGO(false, null);
        isTimerActive = false;
        StopPulse();
        RestoreTextScale();
        RaiseOfferCompleted(countedOffer);
        OnTimerCompleted?.Invoke();
    }

    void OnActivationCountdownCompleted()
    {
        ActivateTimerGO(false, null);
        isTimerActive = false;
        StopPulse();
        RestoreTextScale();
        OnActivationTimerCompleted?.Invoke();
    }

    static void RaiseOfferCompleted(OfferType type)
    {
        if (ActionManager.OnOfferCompleted != null) ActionManager.OnOfferCompleted(type);
    }

    protected override void OnDestroy()
    {
        Tweens.Kill(this);
        StopPulse();
    }
}
