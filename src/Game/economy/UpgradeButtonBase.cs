using Orbspire.Engine.Tweening;
using Orbspire.Engine.UI;

namespace Orbspire.Game;

/// <summary>What an upgrade button shows: its price, an advertisement or a ticket in place of money, or its maximum.</summary>
public enum UpgradeButtonFace { Price = 0, Advertisement = 1, Ticket = 2, Max = 3 }

/// <summary>
/// One upgrade button: shows the upgrade's title, level and price, offers a rewarded
/// advertisement (or a ticket) when the player cannot pay, shows its maximum, and buys.
/// Re-evaluated on every money, ball and ticket change. Not pressable until the tutorial
/// is over. The Extend button at its maximum gives way to the next-level button.
/// </summary>
public class UpgradeButtonBase : Component
{
    public const string MAX_LEVEL_TOAST = "Max Level!";
    /// <summary>Merge has no last level: it waits for three balls of one level, and says so.</summary>
    public const string MERGE_WAIT_TEXT = "Need 3 alike";
    public const string MERGE_WAIT_TOAST = "Merging needs 3 balls of one level!";
    public const string AD_NOT_COMPLETED_TOAST = "Ad is not completed!";
    public const string AD_NOT_READY_TOAST = "Ad is not ready!";

    public UpgradeType upgradeType;
    public UpgradePanelSlotScriptable upgradeScriptable;
    public Button button;
    public Text titleText, descriptionText, levelText, priceText, priceTextRW;
    /// <summary>Optional; the icon is a glyph of the icon font.</summary>
    public Text upgradeIcon;
    public GameObject adButtonGraphic, ticketButtonGraphic, maxText, priceSection;

    protected TweenHandle scaleTween;
    protected UpgradeData upgradeData;
    protected AnalyticsEvents analytics;

    int priceValue, levelValue;
    bool initialised, tutorialCompleted, waitingForAd, removed;

    // Made once: the hub and the button keep these, and money changes come every few frames.
    protected readonly Action onMoneyChanged, onButtonPressed, onTutorialCompleted;
    readonly Action<UpgradeType> onUpgradeButtonPressed;
    readonly Action<UpgradeType, bool> onUpdateButtonStatus;
    protected readonly Action<bool> onAdReady;
    protected readonly Action<RewardedAdResult, EventSourceType> onAdComplete;

    static readonly List<UpgradeButtonBase> live = new();

    public UpgradeButtonBase()
    {
        onMoneyChanged = OnMoneyChanged;
        onButtonPressed = OnButtonPressed;
        onTutorialCompleted = OnTutorialCompleted;
        onUpgradeButtonPressed = OnUpgradeButtonPressedByHub;
        onUpdateButtonStatus = OnUpdateButtonStatus;
        onAdReady = OnAdReady;
        onAdComplete = OnAdComplete;
    }

    /// <summary>The button of that upgrade in the scene, shown or not; null when there is none (a replaced Extend button).</summary>
    public static UpgradeButtonBase Find(UpgradeType type)
    {
        for (int i = 0; i < live.Count; i++)
            if (live[i].upgradeType == type && !live[i].IsRemoved) return live[i];
        return null;
    }

    /// <summary>The face shown now.</summary>
    public UpgradeButtonFace Face
    {
        get => face;
        private set
        {
            if (face == value) return;
            face = value;
            FaceChanged?.Invoke(this);
        }
    }
    UpgradeButtonFace face = UpgradeButtonFace.Price;

    /// <summary>Raised when the face changes, for the screen to restyle the button.</summary>
    public event Action<UpgradeButtonBase> FaceChanged;
    public bool IsAffordable => Face == UpgradeButtonFace.Price;
    /// <summary>An advertisement or a ticket stands in for the missing money.</summary>
    public bool IsAdvertisement => Face == UpgradeButtonFace.Advertisement || Face == UpgradeButtonFace.Ticket;
    public bool IsMaxed => Face == UpgradeButtonFace.Max;
    public bool IsInitialised => initialised;
    /// <summary>Given way for good (the Extend button replaced by the next-level button).</summary>
    public bool IsRemoved => removed || IsDestroyed;
    /// <summary>On screen (popped in) and taking presses.</summary>
    public bool IsPressable => button != null && button.interactable && gameObject.activeInHierarchy;
    public RectTransform Rect => GetComponent<RectTransform>();
    /// <summary>Where a press lands on this button, in screen pixels (top-left origin).</summary>
    public Vector2 ScreenCenter => Rect.ScreenCenter;
    public int Price => priceValue;
    public int Level => levelValue;

    /// <summary>The price of the next purchase; shown on the money and advertisement faces.</summary>
    protected int price
    {
        get => priceValue;
        set
        {
            priceValue = value;
            Span<char> buffer = stackalloc char[16];
            int n = CalcUtils.FormatNumber(value, buffer);
            if (priceText != null) priceText.SetText(buffer[..n]);
            if (priceTextRW != null) priceTextRW.SetText(buffer[..n]);
        }
    }

    /// <summary>The upgrade's level, shown after the asset's prefix.</summary>
    protected int level
    {
        get => levelValue;
        set
        {
            levelValue = value;
            if (levelText == null) return;
            string prefix = upgradeScriptable?.upgradeLevelTextPrefix ?? "";
            Span<char> buffer = stackalloc char[64];
            int n = Math.Min(prefix.Length, 40);
            prefix.AsSpan(0, n).CopyTo(buffer);
            n += CalcUtils.WriteDigits(value, buffer[n..]);
            levelText.SetText(buffer[..n]);
        }
    }

    protected override void Awake()
    {
        live.Add(this);
        ActionManager.OnTutorialCompleted += onTutorialCompleted;
        ApplyPressable();
    }

    // The screen may hand the control over after creation.
    protected override void Start() => ApplyPressable();

    protected override void OnDestroy()
    {
        live.Remove(this);
        ActionManager.OnTutorialCompleted -= onTutorialCompleted;
        Unsubscribe();
        scaleTween.Kill();
    }

    void OnTutorialCompleted()
    {
        tutorialCompleted = true;
        ApplyPressable();
    }

    protected void MarkInitialised() => initialised = true;

    /// <summary>Pressable from now on, whatever the tutorial says.</summary>
    protected void UnlockPresses()
    {
        tutorialCompleted = true;
        ApplyPressable();
    }

    protected void ApplyPressable()
    {
        if (button != null) button.interactable = tutorialCompleted && !waitingForAd;
    }

    /// <summary>Set-up at game start: asset, press handler, saved record, hub events, texts, state.</summary>
    public virtual void Init()
    {
        if (ActionManager.GetButtonScriptable != null)
            upgradeScriptable = ActionManager.GetButtonScriptable(upgradeType) ?? upgradeScriptable;
        analytics = AnalyticsEvents.Instance;
        if (button != null)
        {
            button.onClick.RemoveListener(onButtonPressed);
            button.onClick.AddListener(onButtonPressed);
        }
        if (upgradeScriptable != null && ActionManager.GetUpgradeData != null)
            upgradeData = ActionManager.GetUpgradeData(upgradeScriptable.upgradeType);
        Subscribe();
        initialised = true;
        ApplyPressable();
        SetButton();
        OnMoneyChanged();
    }

    void Subscribe()
    {
        Unsubscribe();
        ActionManager.OnMoneyChanged += onMoneyChanged;
        ActionManager.UpdateUpgradeButtons += onMoneyChanged;
        ActionManager.AdvertisementTicketCountChanged += onMoneyChanged;
        ActionManager.OnUpgradeButtonPressed += onUpgradeButtonPressed;
        ActionManager.UpdateButtonStatus += onUpdateButtonStatus;
    }

    protected virtual void Unsubscribe()
    {
        ActionManager.OnMoneyChanged -= onMoneyChanged;
        ActionManager.UpdateUpgradeButtons -= onMoneyChanged;
        ActionManager.AdvertisementTicketCountChanged -= onMoneyChanged;
        ActionManager.OnUpgradeButtonPressed -= onUpgradeButtonPressed;
        ActionManager.UpdateButtonStatus -= onUpdateButtonStatus;
    }

    void OnUpgradeButtonPressedByHub(UpgradeType type)
    {
        if (type == upgradeType) OnButtonPressed();
    }

    protected virtual void SetButton()
    {
        if (upgradeScriptable == null) return;
        if (titleText != null) titleText.text = upgradeScriptable.upgradeName;
        if (descriptionText != null) descriptionText.text = upgradeScriptable.upgradeDescription;
        if (upgradeIcon != null) upgradeIcon.text = IconGlyphs.ForUpgrade(upgradeType, upgradeScriptable.upgradeIcon);
        SetLevelAndPrice();
    }

    protected void SetLevelAndPrice()
    {
        if (upgradeData == null)
        {
            Log.ErrorMessage("Upgrade data couldnt found");
            return;
        }
        level = upgradeData.upgradeLevel;
        price = (int)upgradeScriptable.GetUpgradePrice(level);
    }

    /// <summary>What the button's pill reads when it cannot be bought any further.</summary>
    public static string MaxText(UpgradeType type) => type == UpgradeType.Merge ? MERGE_WAIT_TEXT : "MAX";

    public static string MaxToast(UpgradeType type) => type == UpgradeType.Merge ? MERGE_WAIT_TOAST : MAX_LEVEL_TOAST;

    protected bool ReachedMax(UpgradeType type)
        => ActionManager.IsReachedMax == null || ActionManager.IsReachedMax(type);

    public virtual void OnMoneyChanged()
    {
        OnUpdateButtonStatus(upgradeType, !ReachedMax(upgradeType));
    }

    public virtual void OnUpdateButtonStatus(UpgradeType type, bool shouldActiveButton)
    {
        if (type != upgradeType) return;
        bool isAdButton = shouldActiveButton && PrefManager.GetMoney < price;
        SetAdButton(isAdButton);
        if (isAdButton) return;
        if (shouldActiveButton)
        {
            Show(maxText, false);
            Show(priceSection, true);
            Face = UpgradeButtonFace.Price;
            return;
        }
        Show(maxText, true);
        Show(priceSection, false);
        Face = UpgradeButtonFace.Max;
        if (type == UpgradeType.Extend && upgradeScriptable != null && upgradeScriptable.IsNextLevelExist)
        {
            if (ActionManager.OnActivateNextLevelButton != null) ActionManager.OnActivateNextLevelButton();
            Remove();
        }
    }

    public virtual void SetAdButton(bool isAdButton)
    {
        bool ticket = isAdButton && PrefManager.AdvertisementTicket > 0;
        Show(ticketButtonGraphic, ticket);
        Show(adButtonGraphic, isAdButton && !ticket);
        Show(priceSection, !isAdButton);
        Show(maxText, false);
        if (priceTextRW != null) Show(priceTextRW.gameObject, isAdButton);
        if (isAdButton) Face = ticket ? UpgradeButtonFace.Ticket : UpgradeButtonFace.Advertisement;
    }

    /// <summary>Gone for good: off the hub and out of the scene.</summary>
    void Remove()
    {
        removed = true;
        Unsubscribe();
        ActionManager.OnTutorialCompleted -= onTutorialCompleted;
        live.Remove(this);
        scaleTween.Kill();
        gameObject.SetActive(false);
        Destroy(gameObject);
    }

    protected static void Show(GameObject go, bool shown)
    {
        if (go != null) go.SetActive(shown);
    }

    public virtual void OnButtonPressed()
    {
        PlayPressAnimation();
        if (ReachedMax(upgradeType))
        {
            Toast(MaxToast(upgradeType));
            return;
        }
        if (PrefManager.GetMoney >= price)
        {
            ButtonProcess(false);
            return;
        }
        RequestAdvertisement();
    }

    /// <summary>1 → 0.9 → 1 over 0.2 s on real time, so it plays while the game is paused.</summary>
    protected void PlayPressAnimation()
    {
        scaleTween.Kill();
        transform.localScale = Vector3.One;
        scaleTween = transform.ScaleTo(0.9f, 0.1f)
            .SetLoops(2, LoopType.Yoyo)
            .SetUpdate(true)
            .Handle;
    }

    // The last request was refused as not ready: its failed result, if one follows, is not a second message.
    bool adRefused;

    protected void RequestAdvertisement()
    {
        if (ActionManager.ShowRewardedAd == null)
        {
            Toast(AD_NOT_READY_TOAST);
            return;
        }
        adRefused = false;
        ActionManager.ShowRewardedAd(onAdReady, onAdComplete, true);
    }

    void OnAdReady(bool ready)
    {
        if (IsRemoved) return;
        if (!ready)
        {
            // As the offer panel, the coffee break and the shop say: a press never does nothing.
            adRefused = true;
            Toast(AD_NOT_READY_TOAST);
            return;
        }
        waitingForAd = true;
        ApplyPressable();
    }

    void OnAdComplete(RewardedAdResult result, EventSourceType source)
    {
        if (IsRemoved) return;
        if (adRefused)
        {
            adRefused = false;
            return;
        }
        waitingForAd = false;
        ApplyPressable();
        OnAdvertisementResult(result);
    }

    protected virtual void OnAdvertisementResult(RewardedAdResult result)
    {
        if (result != RewardedAdResult.Succeeded)
        {
            Toast(AD_NOT_COMPLETED_TOAST);
            return;
        }
        // The machine may have filled up while the advertisement played.
        if (ReachedMax(upgradeType))
        {
            Toast(MaxToast(upgradeType));
            return;
        }
        ButtonProcess(true);
    }

    protected static void Toast(string message)
    {
        if (ActionManager.ShowToastMessage != null) ActionManager.ShowToastMessage(message);
    }

    /// <summary>
    /// The purchase, in the order the game relies on: level up and save, run the upgrade,
    /// show the next price, take the money (unless an advertisement paid), report it.
    /// </summary>
    public virtual void ButtonProcess(bool withRW)
    {
        if (upgradeData == null)
        {
            Log.ErrorMessage("Upgrade data couldnt found");
            return;
        }
        upgradeData.upgradeLevel += 1;
        if (ActionManager.OnGameDataUpdated != null) ActionManager.OnGameDataUpdated();
        if (ActionManager.OnUpgradeProcessCompleted != null) ActionManager.OnUpgradeProcessCompleted(upgradeType, upgradeData.upgradeLevel);
        int paid = price;
        SetLevelAndPrice();
        if (ActionManager.PlayAudio != null) ActionManager.PlayAudio(AudioType.Purchase, true, null);
        if (!withRW) PrefManager.ChangeMoney(-paid);
        analytics?.CustomEvent(KesEnum.GetEventName(upgradeType, withRW, upgradeData.upgradeLevel), PrefManager.GetLevel, null);
    }
}
