using Orbspire.Engine.UI;

namespace Orbspire.Game;

/// <summary>
/// Takes the player to the next level, for money or for three rewarded advertisements.
/// The advertisements watched so far are kept across restarts until the level is passed.
/// Appears in place of the Extend button once the tower is complete, with a bar that fills
/// as the money nears the price and says how much is missing. Passing the level commits
/// the switch at once, then the celebration plays and the scene reloads into the new level.
/// </summary>
public class NextLevelButton : UpgradeButtonBase
{
    public const int ADD_COUNT_LIMIT = 3;

    public Text addText, ticketText;
    public int showedAdCount;
    /// <summary>
    /// Optional: the bar's fill (its right anchor is the share of the price the money covers),
    /// the missing amount ("$11.4K") with its words ("to go"), and the words once it can be paid.
    /// </summary>
    public RectTransform progressFill;
    public Text progressText, toGoText, readyText;

    bool passing;

    /// <summary>Share of the price the money covers, 0 to 1.</summary>
    public float Progress => price <= 0 ? 1f : Math.Clamp((float)PrefManager.GetMoney / price, 0f, 1f);
    /// <summary>Money still missing for the price; 0 when it can be paid.</summary>
    public int Missing => Math.Max(0, price - PrefManager.GetMoney);
    /// <summary>The level switch has begun (the celebration plays).</summary>
    public bool IsPassing => passing;

    public NextLevelButton() => upgradeType = UpgradeType.NextLevel;

    protected override void Awake()
    {
        base.Awake();
        showedAdCount = PrefManager.GetNextButtonAddCount;
    }

    /// <summary>Run when the tower is complete: price, state and presses.</summary>
    public override void Init()
    {
        if (upgradeScriptable == null && ActionManager.GetButtonScriptable != null)
            upgradeScriptable = ActionManager.GetButtonScriptable(UpgradeType.NextLevel);
        analytics = AnalyticsEvents.Instance;
        if (ActionManager.GetUpgradeData != null) upgradeData = ActionManager.GetUpgradeData(UpgradeType.NextLevel);
        Unsubscribe();
        ActionManager.OnMoneyChanged += onMoneyChanged;
        // The ticket face follows the ticket count as the other buttons' faces do.
        ActionManager.AdvertisementTicketCountChanged += onMoneyChanged;
        if (button != null)
        {
            button.onClick.RemoveListener(onButtonPressed);
            button.onClick.AddListener(onButtonPressed);
        }
        if (upgradeScriptable != null)
        {
            if (titleText != null) titleText.text = upgradeScriptable.upgradeName;
            if (descriptionText != null) descriptionText.text = upgradeScriptable.upgradeDescription;
            price = upgradeScriptable.nextLevelValue;
        }
        MarkInitialised();
        OnUpdateButtonStatus(UpgradeType.NextLevel, true);
        UnlockPresses();
    }

    public override void OnMoneyChanged() => OnUpdateButtonStatus(upgradeType, true);

    public override void OnUpdateButtonStatus(UpgradeType type, bool shouldActiveButton)
    {
        base.OnUpdateButtonStatus(type, shouldActiveButton);
        Span<char> buffer = stackalloc char[24];
        int n = CalcUtils.WriteDigits(showedAdCount, buffer);
        buffer[n++] = '/';
        n += CalcUtils.WriteDigits(ADD_COUNT_LIMIT, buffer[n..]);
        if (addText != null) addText.SetText(buffer[..n]);
        if (ticketText != null) ticketText.SetText(buffer[..n]);
        ShowProgress();
    }

    void ShowProgress()
    {
        int missing = Missing;
        if (progressFill != null)
        {
            float share = Progress;
            progressFill.anchorMax = new Vector2(share, 1f);
            progressFill.gameObject.SetActive(share > 0f);
        }
        if (readyText != null) readyText.gameObject.SetActive(missing == 0);
        if (toGoText != null) toGoText.gameObject.SetActive(missing > 0);
        if (progressText == null) return;
        progressText.gameObject.SetActive(missing > 0);
        if (missing == 0) return;
        // Digits only: it changes with every coin, and a text without words is never looked up in the language records.
        Span<char> text = stackalloc char[24];
        text[0] = '$';
        int n = 1 + CalcUtils.FormatNumber(missing, text[1..]);
        progressText.SetText(text[..n]);
    }

    public const string READY_TEXT = "READY!", TO_GO_TEXT = "to go";

    public override void OnButtonPressed()
    {
        PlayPressAnimation();
        if (PrefManager.GetMoney >= price)
        {
            ButtonProcess(false);
            return;
        }
        RequestAdvertisement();
    }

    protected override void OnAdvertisementResult(RewardedAdResult result)
    {
        if (result != RewardedAdResult.Succeeded)
        {
            Toast(AD_NOT_COMPLETED_TOAST);
            return;
        }
        showedAdCount++;
        PrefManager.SetNextButtonAddCount(showedAdCount);
        OnUpdateButtonStatus(upgradeType, true);
        if (showedAdCount >= ADD_COUNT_LIMIT) ButtonProcess(true);
    }

    /// <summary>
    /// Pays (unless the advertisements did), moves the save on to the next level in this
    /// frame's commit, then celebrates; the scene reloads when the celebration ends, or at
    /// once where there is none. Once per scene.
    /// </summary>
    public override void ButtonProcess(bool withRW)
    {
        if (passing) return;
        passing = true;
        if (!withRW) PrefManager.ChangeMoney(-price);
        PrefManager.SetNextButtonAddCount(0);
        int passed = PrefManager.GetLevel;
        var earnings = FindObjectOfType<LevelEarnings>();
        int earned = earnings != null ? earnings.Close() : LevelEarnings.CloseWithout();
        var game = GameManager.Instance;
        game.BeginNextLevel();
        var celebration = FindObjectOfType<LevelCelebration>(true);
        if (celebration != null && celebration.Play(passed, earned, game.RestartLevel)) return;
        game.RestartLevel();
    }
}
