using System.Globalization;
using Orbspire.Engine.Tweening;
using Orbspire.Engine.UI;

namespace Orbspire.Game;

/// <summary>
/// The pop-up that introduces an offer. For an offer whose reward button is still locked
/// it is the free first activation: on accept (or decline) the panel shrinks and flies into
/// the button, which unlocks (and, on accept, starts the boost). For an offer without a
/// button the panel itself plays a rewarded advertisement. Game time is stopped while it
/// is open; every animation runs on real time. Also keeps the offer records and the pairs
/// of offers and buttons, and answers the hub's questions about them.
/// </summary>
public sealed class OfferPanelController : UIPanelBase
{
    public const string OFFER_SC_PATH = "OfferScriptables";
    public const string AD_NOT_READY_TOAST = "Ad is not ready!";
    const float FLY_BASE_TIME = 0.5f;
    /// <summary>How far the flight's middle point dips below the straight line, in canvas units.</summary>
    public const float FLY_DIP = 150f;

    public Image offerBGImage;
    /// <summary>The big offer icon; a glyph of the icon font.</summary>
    public Text offerIcon;
    public Button offerButton, offerNoThanksButton;
    public Text offerDescriptionText, offerTitleText, offerSubDescriptionText;
    public CanvasGroup panelCanvasGroup;
    public GameObject adIconGO, freeIconGO;
    public List<ButtonInfo> relatedButtonFields = new();

    OfferScriptable[] offerScriptables = Array.Empty<OfferScriptable>();
    OfferType currentOfferType = OfferType.None;
    ButtonInfo currentOfferButtonInfo;
    RemoteManager remoteManager;
    float noThanksDelayTime = 3f;
    Vector3 noThanksButtonScale = Vector3.One;
    bool isOfferPanelActive;
    AnalyticsEvents analytics;
    DelayedCallHandle releaseCall;
    static readonly Action<object> endButtonlessBoost = EndButtonlessBoost;

    public bool IsFirstOfferActivated => IsFirstActivation();
    public bool IsOfferPanelActive => isOfferPanelActive;
    public OfferType CurrentOfferType => currentOfferType;
    public IReadOnlyList<OfferScriptable> OfferScriptables => offerScriptables;
    /// <summary>The decline button has grown in and takes presses.</summary>
    public bool IsNoThanksShown => offerNoThanksButton != null && offerNoThanksButton.transform.localScale.X > 0.5f * noThanksButtonScale.X;
    /// <summary>Open and taking presses (the pop-in is over).</summary>
    public bool IsInteractive => isOfferPanelActive && (panelCanvasGroup == null || panelCanvasGroup.interactable);

    protected override void Awake()
    {
        base.Awake();
        closeOnEscape = false;
        remoteManager = RemoteManager.Instance;
        analytics = AnalyticsEvents.Instance;
        noThanksDelayTime = remoteManager.OfferNoThanksDelay;
        if (float.IsNaN(noThanksDelayTime) || noThanksDelayTime < 0f) noThanksDelayTime = 0f;

        var assets = Resources.LoadAll<OfferScriptable>(OFFER_SC_PATH);
        offerScriptables = new OfferScriptable[assets.Length];
        for (int i = 0; i < assets.Length; i++)
        {
            var copy = (OfferScriptable)assets[i].Clone();
            copy.Init(remoteManager.GetOfferRemoteData(copy.OfferType));
            offerScriptables[i] = copy;
        }

        currentOfferType = OfferType.None;
        ActionManager.ActivateOfferPanel += ActivateOfferPanel;
        ActionManager.ActivateSpecialOffer += ActivateSpecialOffer;
        ActionManager.HasActiveRWButton = HasActiveRWButton;
        ActionManager.IsFirstOfferActivation = IsFirstOfferActivation;
        ActionManager.GetOfferScriptable = GetOfferScriptable;
        ActionManager.IsDefaultOffersAlreadyActivated = IsDefaultOffersAlreadyActivated;
        ActionManager.CurrentOffer = () => currentOfferType;
        offerButton?.onClick.AddListener(OnAccept);
        offerNoThanksButton?.onClick.AddListener(OnDecline);
        if (offerNoThanksButton != null) noThanksButtonScale = offerNoThanksButton.transform.localScale;

        PrepareButtons();
    }

    void PrepareButtons()
    {
        for (int i = relatedButtonFields.Count - 1; i >= 0; i--)
        {
            var pair = relatedButtonFields[i];
            if (pair == null || pair.relatedButton == null)
            {
                relatedButtonFields.RemoveAt(i);
                continue;
            }
            var remote = remoteManager.GetOfferRemoteData(pair.buttonType);
            if (remote == null || !remote.relatedButtonStatus)
            {
                pair.relatedButton.gameObject.SetActive(false);
                relatedButtonFields.RemoveAt(i);
            }
        }
        foreach (var pair in relatedButtonFields)
        {
            var record = GetOfferScriptable(pair.buttonType);
            if (record != null) pair.relatedButton.Init(record);
        }
    }

    public bool IsFirstActivation()
    {
        foreach (var pair in relatedButtonFields)
            if (pair.relatedButton.IsButtonActive) return false;
        return true;
    }

    bool HasActiveRWButton() => !IsFirstActivation();

    bool IsFirstOfferActivation(OfferType type)
    {
        var pair = PairOf(type);
        return pair == null || !pair.relatedButton.IsButtonActive;
    }

    public OfferScriptable GetOfferScriptable(OfferType type)
    {
        foreach (var record in offerScriptables)
            if (record.OfferType == type) return record;
        return null;
    }

    bool IsDefaultOffersAlreadyActivated(OfferType[] offers)
    {
        if (offers == null) return true;
        foreach (var pair in relatedButtonFields)
            if (Array.IndexOf(offers, pair.buttonType) >= 0 && !pair.relatedButton.IsButtonActive) return false;
        return true;
    }

    ButtonInfo PairOf(OfferType type)
    {
        foreach (var pair in relatedButtonFields)
            if (pair.buttonType == type) return pair;
        return null;
    }

    /// <summary>Shows an offer; ignored while open, and for a type without a record.</summary>
    public void ActivateOfferPanel(OfferType type)
    {
        if (isOfferPanelActive) return;
        currentOfferType = type;
        if (offerNoThanksButton != null)
        {
            var t = offerNoThanksButton.transform;
            Tweens.Kill(offerNoThanksButton);
            t.localScale = Vector3.Zero;
            t.ScaleTo(noThanksButtonScale, 0.3f).SetEase(Ease.Linear).SetUpdate(true).SetDelay(noThanksDelayTime).SetId(offerNoThanksButton);
        }
        if (!FillContent(type)) return;
        ActivatePanel(true);
    }

    bool FillContent(OfferType type)
    {
        var record = GetOfferScriptable(type);
        if (record == null)
        {
            if (offerNoThanksButton != null) Tweens.Kill(offerNoThanksButton);
            Log.WarningMessage("No offer record for " + type + "; the offer panel stays closed");
            return false;
        }
        SetInteractive(false);
        OfferArt.Paint(offerBGImage, record.OfferBG);
        if (offerIcon != null) offerIcon.text = OfferArt.Glyph(record.OfferIcon);
        if (offerButton != null) OfferArt.Paint(offerButton.targetGraphic as Image, record.OfferButton);
        if (offerTitleText != null) offerTitleText.text = record.OfferTitle;
        if (offerDescriptionText != null)
            offerDescriptionText.text = record.Cooldown != 0
                ? record.OfferDescription + string.Format(CultureInfo.InvariantCulture, "\nfor {0} sec.", record.Cooldown)
                : record.OfferDescription;
        if (offerSubDescriptionText != null)
            offerSubDescriptionText.text = record.HasCooldownInfo ? string.Format(CultureInfo.InvariantCulture, "{0}", record.Cooldown) : string.Empty;

        currentOfferButtonInfo = PairOf(type);
        if (currentOfferButtonInfo == null || currentOfferButtonInfo.relatedButton.IsButtonActive)
        {
            Show(adIconGO, true);
            Show(freeIconGO, false);
        }
        else
        {
            if (!remoteManager.FirstOfferNoThanksState && offerNoThanksButton != null) Tweens.Kill(offerNoThanksButton);
            Show(freeIconGO, true);
            Show(adIconGO, false);
        }
        return true;
    }

    /// <summary>Opens the panel.</summary>
    /// <summary>Enter accepts, as a press on the offer button would.</summary>
    public override void PressEnter()
    {
        if (offerButton != null && offerButton.interactable && PanelStack.PressReaches(offerButton.gameObject)) offerButton.onClick.Invoke();
    }

    public void ActivatePanel(bool active) => ActivatePanel(active, null, null);

    public void ActivatePanel(bool active, Action callback, Action<bool> isFlyCallback)
    {
        if (active) Open();
        else Close(callback, isFlyCallback);
    }

    void Open()
    {
        Show(dimeBG, true);
        isOfferPanelActive = true;
        if (ActionManager.OnOfferPanelStatusChanged != null) ActionManager.OnOfferPanelStatusChanged(true);
        ChangeTime(true);
        if (ActionManager.OnUIElementStatusChanged != null) ActionManager.OnUIElementStatusChanged(true);
        Show(panelGO, true);
        PanelStack.Opened(this);
        if (panelGO == null) { SetInteractive(true); return; }
        var body = panelGO.transform;
        Tweens.Kill(this);
        body.localScale = Vector3.Zero;
        float time = remoteManager.OfferPanelActivationTime;
        if (float.IsNaN(time) || time < 0f) time = 0f;
        body.ScaleTo(defaultPanelScale, time).SetEase(Ease.OutBack).SetUpdate(true).SetId(this).OnComplete(() => SetInteractive(true));
    }

    void Close(Action callback, Action<bool> isFlyCallback)
    {
        Show(dimeBG, false);
        isOfferPanelActive = false;
        if (ActionManager.OnOfferPanelStatusChanged != null) ActionManager.OnOfferPanelStatusChanged(false);
        PanelStack.Closed(this);
        Tweens.Kill(this);

        var pair = currentOfferButtonInfo;
        if (pair != null && pair.relatedButton != null && !pair.relatedButton.IsDestroyed && !pair.relatedButton.IsButtonActive && panelGO != null)
        {
            FlyInto(pair.relatedButton, callback, isFlyCallback);
            return;
        }
        isFlyCallback?.Invoke(false);
        Show(panelGO, false);
        callback?.Invoke();
        if (ActionManager.OnUIElementStatusChanged != null) ActionManager.OnUIElementStatusChanged(false);
        ChangeTime(false);
    }

    void FlyInto(OfferRWButtonBase button, Action callback, Action<bool> isFlyCallback)
    {
        SetInteractive(false);
        var body = panelGO.GetComponent<RectTransform>();
        var tr = panelGO.transform;
        var parent = tr.parent != null ? tr.parent.gameObject.GetComponent<RectTransform>() : null;
        Vector2 start = body != null ? body.anchoredPosition : Vector2.Zero;
        var targetRect = button.GetComponent<RectTransform>();
        Vector2 end = parent != null && targetRect != null ? parent.ScreenToLocal(targetRect.ScreenCenter) : start;
        var mid = (start + end) * 0.5f - new Vector2(0f, FLY_DIP);
        var path = new CatmullRomPath(new[] { new Vector3(start, 0f), new Vector3(mid, 0f), new Vector3(end, 0f) }, false, 30);
        float progress = 0f;

        var seq = Tweens.Sequence();
        seq.Append(tr.ScaleTo(defaultPanelScale * 0.3f, FLY_BASE_TIME * 0.5f).SetEase(Ease.OutBack));
        if (body != null)
            seq.Insert(0f, Tweens.To(() => progress, v =>
            {
                progress = v;
                var p = path.GetPoint(v);
                body.anchoredPosition = new Vector2(p.X, p.Y);
            }, 1f, FLY_BASE_TIME).SetEase(Ease.InSine));
        seq.Insert(FLY_BASE_TIME, tr.ScaleTo(Vector3.Zero, 0.1f).SetEase(Ease.Linear));
        seq.SetUpdate(true).SetId(this).OnComplete(() =>
        {
            if (body != null) body.anchoredPosition = start;
            tr.localScale = defaultPanelScale;
            Show(panelGO, false);
            releaseCall = DelayedCall.Run(0.1f, () =>
            {
                if (ActionManager.OnUIElementStatusChanged != null) ActionManager.OnUIElementStatusChanged(false);
                SetInteractive(true);
                isFlyCallback?.Invoke(true);
                callback?.Invoke();
                ChangeTime(false);
            }, realTime: true, owner: this);
        });
    }

    void OnAccept()
    {
        if (!isOfferPanelActive) return;
        bool processed = false;
        ActivatePanel(false, null, flew =>
        {
            if (processed) return;
            processed = true;
            ProcessOffer(flew);
        });
    }

    void OnDecline()
    {
        if (!isOfferPanelActive) return;
        Haptics.PlayPreset(HapticPreset.SoftImpact, offerNoThanksButton != null ? offerNoThanksButton.transform : null);
        var pair = currentOfferButtonInfo;
        var type = currentOfferType;
        ActivatePanel(false, null, _ =>
        {
            if (pair != null && pair.relatedButton != null && !pair.relatedButton.IsDestroyed) pair.relatedButton.OnFirstActivateRequested(false);
            if (ActionManager.OnOfferNotAccepted != null) ActionManager.OnOfferNotAccepted(type);
        });
    }

    /// <summary>Escape declines once the decline button is there; before that it does nothing.</summary>
    public override void CloseFromEscape()
    {
        if (isOfferPanelActive && IsInteractive && IsNoThanksShown) OnDecline();
    }

    public void ProcessOffer(bool isFirstActivation)
    {
        var pair = currentOfferButtonInfo;
        if (pair != null && pair.relatedButton != null && !pair.relatedButton.IsDestroyed)
        {
            if (isFirstActivation) pair.relatedButton.OnFirstActivateRequested(true);
            else pair.relatedButton.OnRWButtonClicked(true);
            if (offerNoThanksButton != null) Tweens.Kill(offerNoThanksButton);
            return;
        }
        var type = currentOfferType;
        if (ActionManager.ShowRewardedAd == null)
        {
            Toast(AD_NOT_READY_TOAST);
            return;
        }
        ActionManager.ShowRewardedAd(ready =>
        {
            if (!ready) Toast(AD_NOT_READY_TOAST);
        }, (result, source) =>
        {
            bool succeeded = result == RewardedAdResult.Succeeded;
            if (succeeded) RunButtonlessBoost(type);
            analytics.CustomEvent(KesEnum.GetEventName(type, EventSourceType.Advertisement, succeeded), 1, null);
        }, true);
    }

    void ActivateSpecialOffer(OfferType type, EventSourceType source)
    {
        currentOfferType = type;
        currentOfferButtonInfo = PairOf(type);
        if (currentOfferButtonInfo != null)
        {
            currentOfferButtonInfo.relatedButton.SpecialOfferActivated(source);
            return;
        }
        RunButtonlessBoost(type);
        analytics.CustomEvent(KesEnum.GetEventName(type, source, true), PrefManager.GetLevel, null);
    }

    /// <summary>
    /// A boost of an offer whose reward button the remote data hides: no button counts it
    /// down, so the panel does, in game time (it holds while time is stopped), and ends it
    /// after the offer's remote duration, so the boost stops and the offers go on.
    /// </summary>
    void RunButtonlessBoost(OfferType type)
    {
        RewardStats.OffersRun++;
        if (ActionManager.OnOfferActivated != null) ActionManager.OnOfferActivated(type);
        var remote = remoteManager.GetOfferRemoteData(type);
        int seconds = remote != null ? Math.Max(0, remote.cooldown) : 0;
        DelayedCall.Run(seconds, endButtonlessBoost, type, owner: this);
    }

    static void EndButtonlessBoost(object type)
    {
        if (ActionManager.OnOfferCompleted != null) ActionManager.OnOfferCompleted((OfferType)type);
    }

    void SetInteractive(bool on)
    {
        if (panelCanvasGroup != null) panelCanvasGroup.interactable = on;
    }

    static void Show(GameObject go, bool on)
    {
        if (go != null) go.SetActive(on);
    }

    static void ChangeTime(bool stop)
    {
        if (ActionManager.ChangeTimeScaleStatus != null) ActionManager.ChangeTimeScaleStatus(stop);
    }

    static void Toast(string message)
    {
        if (ActionManager.ShowToastMessage != null) ActionManager.ShowToastMessage(message);
    }

    protected override void OnDestroy()
    {
        base.OnDestroy();
        Tweens.Kill(this);
        if (offerNoThanksButton != null) Tweens.Kill(offerNoThanksButton);
        releaseCall.Abort();
    }
}
