using System.Globalization;
using Orbspire.Engine.UI;

namespace Orbspire.Game;

/// <summary>
/// The game-screen button of one timed boost. Locked until the offer panel introduced the
/// offer (persisted), then a press spends a ticket if the player holds one, otherwise plays
/// a rewarded advertisement, and the boost runs for the offer's duration on the button's
/// countdown. Presses are refused while a boost of it runs or its advertisement plays.
/// </summary>
public sealed class OfferRWButton : OfferRWButtonBase
{
    public const string WAIT_COOLDOWN_TOAST = "Wait for cooldown!";
    public const string WAIT_ACTIVE_OFFER_TOAST = "Wait for active offer complete!";

    public GameObject acIconGO, ticketIconGO;
    public Image buttonBG;
    public Text relatedButtonText;
    public GameObject lockGO;
    public Text lockGoText;
    public GameObject[] activeButtonFieldGOs = Array.Empty<GameObject>();
    /// <summary>The small offer icon; a glyph of the icon font.</summary>
    public Text offerIcon;
    public OfferScriptable relatedOfferScriptable;
    public CooldownTimer timer;

    RemoteManager remoteManager;
    OfferDataRemoteFunnel offerRemoteData;
    Button offerRWButton;
    bool isOfferActive;
    bool waitActivation;
    bool hidden;
    AnalyticsEvents analytics;

    readonly Action onPressed, updateIcons, onTimerCompleted, onActivationTimerCompleted;
    readonly Action<bool> onAdReady;
    readonly Action<RewardedAdResult, EventSourceType> onAdComplete;
    bool pressFromPanel;

    static readonly List<OfferRWButton> live = new();

    public OfferRWButton()
    {
        onPressed = () => OnRWButtonClicked(false);
        updateIcons = UpdateIcons;
        onTimerCompleted = OnTimerCompleted;
        onActivationTimerCompleted = OnActivationTimerCompleted;
        onAdReady = OnAdReady;
        onAdComplete = OnAdComplete;
    }

    /// <summary>The scene's reward button of that offer, or null.</summary>
    public static OfferRWButton Find(OfferType type)
    {
        for (int i = 0; i < live.Count; i++)
            if (live[i].offerButtonType == type && !live[i].IsDestroyed) return live[i];
        return null;
    }

    public override bool IsButtonActive => canvasGroup != null ? canvasGroup.interactable : offerRWButton != null;
    /// <summary>A boost of this offer runs, or its advertisement is on screen.</summary>
    public bool IsOfferActive => isOfferActive;
    public bool WaitActivation { get => waitActivation; set => waitActivation = value; }
    /// <summary>Switched off remotely (or missing from the offer data funnel): never shown.</summary>
    public bool IsHidden => hidden;
    public bool IsShown => !IsDestroyed && gameObject.activeInHierarchy;
    public RectTransform Rect => GetComponent<RectTransform>();

    protected override void Awake() => live.Add(this);

    protected override void OnDestroy()
    {
        live.Remove(this);
        ActionManager.AdvertisementTicketCountChanged -= updateIcons;
    }

    void WakeUp()
    {
        if (offerRWButton != null || hidden) return;
        remoteManager = RemoteManager.Instance;
        analytics = AnalyticsEvents.Instance;
        offerRemoteData = remoteManager.GetOfferRemoteData(offerButtonType);
        if (offerRemoteData == null || !offerRemoteData.relatedButtonStatus)
        {
            hidden = true;
            gameObject.SetActive(false);
            return;
        }
        offerRWButton = GetComponent<Button>();
        timer ??= GetComponentInChildren<CooldownTimer>(true);
        if (timer != null)
        {
            timer.Init();
            timer.OnTimerCompleted += onTimerCompleted;
            timer.OnActivationTimerCompleted += onActivationTimerCompleted;
        }
        if (offerRWButton != null)
        {
            offerRWButton.onClick.RemoveListener(onPressed);
            offerRWButton.onClick.AddListener(onPressed);
        }
        ActivateButtonCanvasGroup(PrefManager.GetActiveOfferStatus(offerButtonType));
        ActionManager.AdvertisementTicketCountChanged -= updateIcons;
        ActionManager.AdvertisementTicketCountChanged += updateIcons;
    }

    public override void Init(OfferScriptable offerScriptable)
    {
        WakeUp();
        if (hidden) return;
        UpdateIcons();
        relatedOfferScriptable = offerScriptable;
        if (offerScriptable == null) return;
        if (buttonBG != null) OfferArt.Paint(buttonBG, offerScriptable.OfferRelatedButtonSprite);
        if (relatedButtonText != null) relatedButtonText.text = offerScriptable.RelatedButtonText;
        if (offerIcon != null) offerIcon.text = OfferArt.Glyph(offerScriptable.OfferButtonIcon);
        if (lockGoText != null) lockGoText.text = string.Empty;
    }

    void UpdateIcons()
    {
        if (!IsButtonActive || isOfferActive) return;
        bool tickets = PrefManager.AdvertisementTicket > 0;
        if (acIconGO != null) acIconGO.SetActive(!tickets);
        if (ticketIconGO != null) ticketIconGO.SetActive(tickets);
    }

    public override void ActivateButtonCanvasGroup(bool active)
    {
        if (canvasGroup != null)
        {
            canvasGroup.interactable = active;
            canvasGroup.blocksRaycasts = active;
            if (lockGO == null) canvasGroup.alpha = active ? 1f : 0f;
        }
        if (lockGO == null) return;
        lockGO.SetActive(!active);
        if (activeButtonFieldGOs == null) return;
        foreach (var go in activeButtonFieldGOs)
            if (go != null) go.SetActive(active);
    }

    public override void OnRWButtonClicked(bool isClickedFromOfferPanel)
    {
        Haptics.PlayPreset(HapticPreset.SoftImpact, transform);
        if (waitActivation)
        {
            Toast(WAIT_COOLDOWN_TOAST);
            return;
        }
        if (isOfferActive)
        {
            Toast(WAIT_ACTIVE_OFFER_TOAST);
            return;
        }
        pressFromPanel = isClickedFromOfferPanel;
        if (ActionManager.ShowRewardedAd == null)
        {
            // No advertisement layer in this scene: the same as a service that never started.
            OnAdReady(false);
            OnAdComplete(RewardedAdResult.Failed, EventSourceType.Advertisement);
            return;
        }
        ActionManager.ShowRewardedAd(onAdReady, onAdComplete, true);
    }

    void OnAdReady(bool ready) => isOfferActive = ready;

    void OnAdComplete(RewardedAdResult result, EventSourceType source)
    {
        if (IsDestroyed) return;
        bool succeeded = result == RewardedAdResult.Succeeded;
        string name = KesEnum.GetEventName(offerButtonType, EventSourceType.Advertisement, succeeded);
        analytics ??= AnalyticsEvents.Instance;
        analytics.CustomEvent(name, 1, null);
        if (!pressFromPanel) analytics.CustomEvent("custom_" + name + EventSuffix, 1, null);
        if (succeeded) OnRWGiftEarned(-1);
        else
        {
            isOfferActive = false;
            UpdateIcons();
        }
    }

    /// <summary>Starts the boost: -1 runs it for the record's duration.</summary>
    public void OnRWGiftEarned(int specialCooldown)
    {
        isOfferActive = true;
        if (acIconGO != null) acIconGO.SetActive(false);
        if (ticketIconGO != null) ticketIconGO.SetActive(false);
        RewardStats.OffersRun++;
        if (ActionManager.OnOfferActivated != null) ActionManager.OnOfferActivated(offerButtonType);
        var record = relatedOfferScriptable;
        OfferType type = record != null ? record.OfferType : offerButtonType;
        int cooldown = record != null ? record.Cooldown : offerRemoteData?.cooldown ?? 0;
        if (Log.IsEditor)
            Log.Message(string.Format(CultureInfo.InvariantCulture,
                "relatedOfferScriptable.OfferType : {0} relatedOfferScriptable.Cooldown : {1}", type, cooldown), Colors.original, Style.Normal, editorOnly: true);
        int seconds = specialCooldown == -1 ? cooldown : specialCooldown;
        if (timer != null && timer.SetButtonTimer != null) timer.SetButtonTimer(type, seconds);
        else
        {
            // Without a countdown the boost would never end: end it now.
            if (ActionManager.OnOfferCompleted != null) ActionManager.OnOfferCompleted(type);
            OnTimerCompleted();
        }
    }

    void OnTimerCompleted()
    {
        isOfferActive = false;
        UpdateIcons();
    }

    void OnActivationTimerCompleted()
    {
        waitActivation = false;
        UpdateIcons();
    }

    public override void OnFirstActivateRequested(bool activateProcess)
    {
        WakeUp();
        PrefManager.SetActiveOffer(offerButtonType);
        ActivateButtonCanvasGroup(true);
        Haptics.PlayPreset(HapticPreset.SoftImpact, transform);
        if (!activateProcess)
        {
            UpdateIcons();
            return;
        }
        (analytics ??= AnalyticsEvents.Instance).CustomEvent(KesEnum.GetEventName(offerButtonType, EventSourceType.FirstFree, true), 1, null);
        OnRWGiftEarned(-1);
    }

    public override void SpecialOfferActivated(EventSourceType eventType) => OnRWGiftEarned(-1);

    static void Toast(string message)
    {
        if (ActionManager.ShowToastMessage != null) ActionManager.ShowToastMessage(message);
    }
}
