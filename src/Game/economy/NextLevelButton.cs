using Orbspire.Engine.UI;

namespace Orbspire.Game;

/// <summary>
/// Takes the player to the next level, for money or for three rewarded advertisements.
/// The advertisements watched so far are kept across restarts until the level is passed.
/// Appears in place of the Extend button once the tower is complete.
/// </summary>
public class NextLevelButton : UpgradeButtonBase
{
    public const int ADD_COUNT_LIMIT = 3;

    public Text addText, ticketText;
    public int showedAdCount;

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
    }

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

    public override void ButtonProcess(bool withRW)
    {
        if (!withRW) PrefManager.ChangeMoney(-price);
        PrefManager.SetNextButtonAddCount(0);
        GameManager.Instance.NextLevel();
    }
}
