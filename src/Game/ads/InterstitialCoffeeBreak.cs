using System.Globalization;
using Orbspire.Engine.Tweening;
using Orbspire.Engine.UI;

namespace Orbspire.Game;

/// <summary>
/// Frames an interstitial that has come due: game time stops, a coffee panel pops in with
/// the promise of a coin gift and a bar that fills for a few seconds, then the interstitial
/// plays and the gift flies into the money counter. Optionally a rewarded advertisement
/// multiplies the gift and replaces the interstitial; the first time that choice is offered
/// a two-step tutorial explains it. Every animation runs on real time. Remote switches turn
/// each part off; with the panel off the interstitial is shown directly.
/// </summary>
public sealed class InterstitialCoffeeBreak : Component
{
    public const string INTER_CALLBACK_EVENT = "inter_callback";
    /// <summary>The gift in money, written as the money counter writes it.</summary>
    public const string GIFT_TEXT = "+${0} for you!";
    const float ICON_POP_TIME = 0.4f, ICON_PULSE_TIME = 0.3f, ICON_PULSE_SCALE = 1.05f;

    public Transform coffeeBreakIconGO;
    public Slider interstitialFillSlider;
    public GameObject moneyIconGO, coffeeIconGO, dimeBG;
    public Text moneyValueText, coffeeBreakGiftText;
    public CoffeeBreakRWButton coffeeBreakRWButton;
    public CoffeeBreakPanelTutorial tutorial;
    public MoneyParticle moneyParticle;
    public int roundValue = 5;

    RemoteManager remoteManager;
    MediationAdManager mediationAdManager;
    AnalyticsEvents analytics;
    Action<bool> onInterstitialReady;
    Action onAdvertisementComplete;
    Vector3 defaultIconScale = Vector3.One;
    int giftAmount;
    int giftMultiplier = 1;
    bool enabledOnce;

    // Where the break stands, so that a break cut short (a level switch) still settles up.
    bool running, timeStopped, requestAnswered, giftPending;
    int moneyBeforeGift;
    readonly Action onGiftArrived, onGiftFlown, claim, onTutorialChoice, onRWClicked;
    readonly Action<RewardedAdResult> onRWCompleted;
    readonly Action<bool> forwardReady;
    readonly Action interCallback;

    public InterstitialCoffeeBreak()
    {
        onGiftArrived = OnGiftMoneyChanged;
        onGiftFlown = OnGiftFlown;
        claim = Claim;
        onTutorialChoice = OnTutorialChoice;
        onRWClicked = OnRWButtonClicked;
        onRWCompleted = OnRWButtonProcessCompleted;
        forwardReady = ForwardReady;
        interCallback = OnInterCallback;
    }

    public bool IsRunning => running;
    public int GiftAmount => giftAmount;
    public int GiftMultiplier => giftMultiplier;
    public float BarValue => interstitialFillSlider != null ? interstitialFillSlider.value : 0f;
    public bool IsPanelShown => coffeeBreakIconGO != null && coffeeBreakIconGO.gameObject.activeInHierarchy;

    protected override void Awake()
    {
        remoteManager = RemoteManager.Instance;
        analytics = AnalyticsEvents.Instance;
        var sizeSetter = GetComponent<ObjectSizeSetter>();
        if (sizeSetter != null) sizeSetter.SetSize();
        if (coffeeBreakIconGO != null) defaultIconScale = coffeeBreakIconGO.localScale;
        ActionManager.OnInterstitialCoffeeBreakRequested += OnInterstitialCoffeeBreakRequested;
    }

    protected override void OnEnable()
    {
        if (enabledOnce) return;
        enabledOnce = true;
        mediationAdManager = MediationAdManager.Instance;
        moneyParticle ??= MoneyParticle.Instance;
        if (coffeeBreakRWButton == null) return;
        coffeeBreakRWButton.OnCoffeeRWButtonClicked += onRWClicked;
        coffeeBreakRWButton.OnCoffeeRWButtonProcessCompleted += onRWCompleted;
    }

    public void OnInterstitialCoffeeBreakRequested(Action<bool> onInterstitialReady, Action onAdvertisementComplete)
    {
        if (running)
        {
            // One break at a time; the second asker tries again a full interval later.
            onInterstitialReady?.Invoke(false);
            return;
        }
        if (mediationAdManager == null || !mediationAdManager.IsInterstitialReady)
        {
            onInterstitialReady?.Invoke(false);
            return;
        }
        this.onInterstitialReady = onInterstitialReady;
        this.onAdvertisementComplete = onAdvertisementComplete;
        running = true;
        requestAnswered = false;
        RewardStats.CoffeeBreaks++;
        if (!remoteManager.CoffeeBreakPanelStatus)
        {
            DirectInterstitial();
            return;
        }
        OpenPanel();
    }

    void OpenPanel()
    {
        if (interstitialFillSlider != null) interstitialFillSlider.SetValueWithoutNotify(0f);
        StopTime();
        StopIcon();
        RaiseStatus(true);
        if (coffeeBreakIconGO != null) coffeeBreakIconGO.gameObject.SetActive(true);
        Show(moneyIconGO, false);
        Show(coffeeIconGO, true);
        Show(dimeBG, true);

        int round = roundValue > 0 ? roundValue : 1;
        giftAmount = round * (Math.Max(0, remoteManager.CoffeeBreakGiftAmount) / round);
        if (coffeeBreakGiftText != null)
            coffeeBreakGiftText.text = remoteManager.CoffeeBreakGiftStatus ? string.Format(CultureInfo.InvariantCulture, GIFT_TEXT, CalcUtils.FormatNumber(giftAmount)) : string.Empty;
        bool rwOffered = remoteManager.CoffeeBreakRWButtonStatus && coffeeBreakRWButton != null;
        if (coffeeBreakRWButton != null)
        {
            coffeeBreakRWButton.gameObject.SetActive(rwOffered);
            if (rwOffered) coffeeBreakRWButton.SetGiftText(giftAmount);
        }

        if (remoteManager.CoffeeBreakLoadingBarStatus || !rwOffered || PrefManager.IsCoffeeBreakPanelTutoPlayed || tutorial == null)
        {
            Countdown();
            return;
        }
        // The rewarded choice is offered for the first time: explain it.
        PauseAnimations();
        FillBar(0.2f, 0.5f, null);
        tutorial.OnPanelTapToContinueButtonClicked -= claim;
        tutorial.OnPanelTapToContinueButtonClicked += claim;
        tutorial.OnPanelRWButtonClicked -= onTutorialChoice;
        tutorial.OnPanelRWButtonClicked += onTutorialChoice;
        tutorial.StartTutorial();
    }

    void Countdown()
    {
        if (coffeeBreakIconGO == null)
        {
            FillBar(1f, FillTime, claim);
            return;
        }
        coffeeBreakIconGO.localScale = Vector3.Zero;
        coffeeBreakIconGO.ScaleTo(defaultIconScale, ICON_POP_TIME).SetEase(Ease.OutBack).SetUpdate(true).SetId(coffeeBreakIconGO)
            .OnComplete(onIconPopped ??= OnIconPopped);
    }

    float FillTime
    {
        get
        {
            float t = remoteManager.InterstitialFillTime;
            return float.IsNaN(t) || t < 0f ? 0f : Math.Min(t, 60f);
        }
    }

    // The bar's tween reads and writes through callbacks made once.
    Slider fillSlider;
    Func<float> getFill;
    Action<float> setFill;
    Action onIconPopped;

    void OnIconPopped()
    {
        coffeeBreakIconGO.ScaleTo(defaultIconScale * ICON_PULSE_SCALE, ICON_PULSE_TIME).SetEase(Ease.Linear)
            .SetLoops(-1, LoopType.Yoyo).SetUpdate(true).SetId(coffeeBreakIconGO);
        FillBar(1f, FillTime, claim);
    }

    void FillBar(float to, float seconds, Action onFull)
    {
        if (interstitialFillSlider == null)
        {
            onFull?.Invoke();
            return;
        }
        Tweens.Kill(interstitialFillSlider);
        fillSlider = interstitialFillSlider;
        var tween = Tweens.To(getFill ??= () => fillSlider.value, setFill ??= v => fillSlider.SetValueWithoutNotify(v), to, seconds)
            .SetEase(Ease.Linear).SetUpdate(true).SetId(fillSlider);
        if (onFull != null) tween.OnComplete(onFull);
    }

    /// <summary>The bar is full (or the tutorial's continue): the interstitial.</summary>
    void Claim()
    {
        if (!running) return;
        StopIcon();
        if (ActionManager.ShowInterstitialAd == null)
        {
            ForwardReady(false);
            return;
        }
        ActionManager.ShowInterstitialAd(forwardReady, interCallback);
    }

    void ForwardReady(bool ready)
    {
        if (ready) return;
        // The interstitial went away since the break opened: leave the break, still paying
        // the promised gift, and let the timer try again a full interval later.
        Log.WarningMessage("Coffee break: the interstitial is no longer ready; the break ends without it");
        var ready0 = onInterstitialReady;
        requestAnswered = true;
        onInterstitialReady = null;
        onAdvertisementComplete = null;
        ready0?.Invoke(false);
        EndBreak(sendEvent: false);
    }

    void OnTutorialChoice()
    {
        StopAnimations();
        giftMultiplier = Math.Max(1, remoteManager.CoffeeBreakRWButtonMultiplier);
        Claim();
    }

    void OnRWButtonClicked() => PauseAnimations();

    void OnRWButtonProcessCompleted(RewardedAdResult result)
    {
        if (!running) return;
        if (result == RewardedAdResult.Succeeded)
        {
            giftMultiplier = Math.Max(1, remoteManager.CoffeeBreakRWButtonMultiplier);
            StopAnimations();
            OnInterCallback();
            return;
        }
        ResumeAnimations();
    }

    /// <summary>The interstitial closed (or the rewarded choice replaced it): pay and end.</summary>
    public void OnInterCallback()
    {
        if (!running) return;
        var complete = onAdvertisementComplete;
        requestAnswered = true;
        onAdvertisementComplete = null;
        onInterstitialReady = null;
        complete?.Invoke();
        EndBreak(sendEvent: true);
    }

    void EndBreak(bool sendEvent)
    {
        if (sendEvent) analytics.CustomEvent(INTER_CALLBACK_EVENT, PrefManager.GetLevel, null);
        Show(coffeeIconGO, false);
        Show(dimeBG, false);
        StopAnimations();
        bool panel = remoteManager.CoffeeBreakPanelStatus;
        if (panel && remoteManager.CoffeeBreakGiftStatus)
        {
            if (coffeeBreakRWButton != null) coffeeBreakRWButton.gameObject.SetActive(false);
            long gift = (long)giftAmount * Math.Max(1, giftMultiplier);
            giftAmount = (int)Math.Min(gift, int.MaxValue);
            giftMultiplier = 1;
            if (moneyValueText != null)
            {
                Span<char> buffer = stackalloc char[16];
                buffer[0] = '$';
                int n = 1 + CalcUtils.FormatNumber(giftAmount, buffer[1..]);
                moneyValueText.SetText(buffer[..n]);
            }
            Show(moneyIconGO, true);
            PayGift();
            return;
        }
        giftMultiplier = 1;
        Finish();
    }

    void PayGift()
    {
        RewardStats.CoffeeBreakGifts++;
        RewardStats.CoffeeBreakMoney += giftAmount;
        if (giftAmount <= 0 || moneyParticle == null || moneyParticle.IsDestroyed)
        {
            if (giftAmount != 0) KesUtil.ChangeCurrency(CurrencyType.Gold, giftAmount);
            Finish();
            return;
        }
        giftPending = true;
        moneyBeforeGift = PrefManager.GetMoney;
        ActionManager.OnMoneyChanged -= onGiftArrived;
        ActionManager.OnMoneyChanged += onGiftArrived;
        var from = moneyIconGO != null ? moneyIconGO.GetComponent<RectTransform>() : null;
        Vector2 start = from != null ? from.ScreenCenter : new Vector2(Screen.width * 0.5f, Screen.height * 0.5f);
        moneyParticle.StartCurrencyFly(CurrencyType.Gold, giftAmount, new Vector3(start, 0f), 1f, false, onGiftFlown);
    }

    // The flight credits the gift when its first coin lands; a break cut short before that pays it itself.
    void OnGiftMoneyChanged()
    {
        if (!giftPending) return;
        if (PrefManager.GetMoney != PrefManager.SaturatingAdd(moneyBeforeGift, giftAmount)) return;
        giftPending = false;
        ActionManager.OnMoneyChanged -= onGiftArrived;
    }

    void OnGiftFlown()
    {
        if (giftPending)
        {
            giftPending = false;
            ActionManager.OnMoneyChanged -= onGiftArrived;
        }
        Finish();
    }

    void Finish()
    {
        if (coffeeBreakIconGO != null) coffeeBreakIconGO.gameObject.SetActive(false);
        running = false;
        ReleaseTime();
        RaiseStatus(false);
    }

    void DirectInterstitial()
    {
        StopTime();
        RaiseStatus(true);
        if (ActionManager.ShowInterstitialAd == null)
        {
            DirectReady(false);
            return;
        }
        ActionManager.ShowInterstitialAd(DirectReady, () =>
        {
            if (!running) return;
            var complete = onAdvertisementComplete;
            requestAnswered = true;
            onAdvertisementComplete = null;
            onInterstitialReady = null;
            complete?.Invoke();
            analytics.CustomEvent(INTER_CALLBACK_EVENT, PrefManager.GetLevel, null);
            running = false;
            ReleaseTime();
            RaiseStatus(false);
        });
    }

    void DirectReady(bool ready)
    {
        if (ready) return;
        var ready0 = onInterstitialReady;
        requestAnswered = true;
        onInterstitialReady = null;
        onAdvertisementComplete = null;
        ready0?.Invoke(false);
        running = false;
        ReleaseTime();
        RaiseStatus(false);
    }

    void PauseAnimations()
    {
        if (coffeeBreakIconGO != null) Tweens.Pause(coffeeBreakIconGO);
        if (interstitialFillSlider != null) Tweens.Pause(interstitialFillSlider);
    }

    void ResumeAnimations()
    {
        if (coffeeBreakIconGO != null) Tweens.Play(coffeeBreakIconGO);
        if (interstitialFillSlider != null) Tweens.Play(interstitialFillSlider);
    }

    void StopIcon()
    {
        if (coffeeBreakIconGO == null) return;
        Tweens.Kill(coffeeBreakIconGO);
        coffeeBreakIconGO.localScale = defaultIconScale;
    }

    void StopAnimations()
    {
        StopIcon();
        if (interstitialFillSlider != null) Tweens.Kill(interstitialFillSlider);
    }

    void StopTime()
    {
        if (timeStopped) return;
        timeStopped = true;
        if (ActionManager.ChangeTimeScaleStatus != null) ActionManager.ChangeTimeScaleStatus(true);
    }

    void ReleaseTime()
    {
        if (!timeStopped) return;
        timeStopped = false;
        if (ActionManager.ChangeTimeScaleStatus != null) ActionManager.ChangeTimeScaleStatus(false);
    }

    static void RaiseStatus(bool on)
    {
        if (ActionManager.OnInterstitialCoffeeBreakStatusChanged != null) ActionManager.OnInterstitialCoffeeBreakStatusChanged(on);
    }

    static void Show(GameObject go, bool on)
    {
        if (go != null) go.SetActive(on);
    }

    protected override void OnDestroy()
    {
        ActionManager.OnInterstitialCoffeeBreakRequested -= OnInterstitialCoffeeBreakRequested;
        ActionManager.OnMoneyChanged -= onGiftArrived;
        StopAnimations();
        if (!running) return;
        // Cut short by a level switch: the promised gift is paid, and the timer is told so it counts again.
        if (giftPending)
        {
            giftPending = false;
            KesUtil.ChangeCurrency(CurrencyType.Gold, giftAmount);
            Log.Message("Coffee break cut short: its gift of " + giftAmount + " was paid at once");
        }
        if (!requestAnswered)
        {
            requestAnswered = true;
            onInterstitialReady?.Invoke(false);
        }
        running = false;
    }
}
