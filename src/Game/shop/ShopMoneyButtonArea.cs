using Orbspire.Engine.UI;

namespace Orbspire.Game;

/// <summary>The shop's free money: a fixed amount per rewarded advertisement watched.</summary>
public sealed class ShopMoneyButtonArea : Component
{
    public const int GIFT_MONEY = 1000;

    public Button ticketAdButton;
    public Text moneyTextGUI;
    public int giftMoney;
    Button showButton;
    AnalyticsEvents analytics;
    bool started, hooked;
    readonly Action onClicked;
    readonly Action<bool> onReady;
    readonly Action<RewardedAdResult, EventSourceType> onComplete;

    public ShopMoneyButtonArea()
    {
        onClicked = OnClicked;
        onReady = ready => { if (!ready) Toast(TicketButtonArea.AD_NOT_READY_TOAST); };
        onComplete = OnComplete;
    }

    protected override void Awake()
    {
        showButton = GetComponent<Button>();
        analytics = AnalyticsEvents.Instance;
    }

    protected override void OnEnable()
    {
        if (hooked) return;
        hooked = true;
        showButton?.onClick.AddListener(onClicked);
        if (ticketAdButton != null && ticketAdButton != showButton) ticketAdButton.onClick.AddListener(onClicked);
    }

    protected override void Start() => EnsureStarted();

    void EnsureStarted()
    {
        if (started) return;
        started = true;
        giftMoney = GIFT_MONEY;
        if (moneyTextGUI == null) return;
        Span<char> buffer = stackalloc char[16];
        buffer[0] = '$';
        int n = 1 + CalcUtils.FormatNumber(giftMoney, buffer[1..]);
        moneyTextGUI.SetText(buffer[..n]);
    }

    public void OnClicked()
    {
        EnsureStarted();
        if (ActionManager.ShowRewardedAd == null)
        {
            Toast(TicketButtonArea.AD_NOT_READY_TOAST);
            return;
        }
        ActionManager.ShowRewardedAd(onReady, onComplete, false);
    }

    void OnComplete(RewardedAdResult result, EventSourceType source)
    {
        if (result != RewardedAdResult.Succeeded)
        {
            Toast(TicketButtonArea.AD_NOT_COMPLETED_TOAST);
            return;
        }
        PrefManager.ChangeMoney(giftMoney);
        RewardStats.FreeMoneyGrants++;
        RewardStats.FreeMoneyPaid += giftMoney;
        (analytics ??= AnalyticsEvents.Instance).CustomEvent(
            "free_shop_money_button" + (source == EventSourceType.Ticket ? "_ticket" : "_rw"), PrefManager.GetLevel, null);
    }

    static void Toast(string message)
    {
        if (ActionManager.ShowToastMessage != null) ActionManager.ShowToastMessage(message);
    }
}
