using Orbspire.Engine.UI;

namespace Orbspire.Game;

/// <summary>The shop's free ticket: one ticket per rewarded advertisement watched (tickets are never spent on it).</summary>
public sealed class TicketButtonArea : Component
{
    public const string AD_NOT_READY_TOAST = "Ad is not ready!";
    public const string AD_NOT_COMPLETED_TOAST = "Ad is not completed!";

    public Button ticketAdButton;
    Button showButton;
    AnalyticsEvents analytics;
    bool hooked;
    readonly Action onClicked;
    readonly Action<bool> onReady;
    readonly Action<RewardedAdResult, EventSourceType> onComplete;

    public TicketButtonArea()
    {
        onClicked = OnClicked;
        onReady = ready => { if (!ready) Toast(AD_NOT_READY_TOAST); };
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

    public void OnClicked()
    {
        if (ActionManager.ShowRewardedAd == null)
        {
            Toast(AD_NOT_READY_TOAST);
            return;
        }
        ActionManager.ShowRewardedAd(onReady, onComplete, false);
    }

    void OnComplete(RewardedAdResult result, EventSourceType source)
    {
        if (result != RewardedAdResult.Succeeded)
        {
            Toast(AD_NOT_COMPLETED_TOAST);
            return;
        }
        // The ticket is the player's even if the shop went away while the advertisement played.
        PrefManager.AdvertisementTicket = PrefManager.SaturatingAdd(PrefManager.AdvertisementTicket, 1);
        RewardStats.TicketsEarned++;
        analytics.CustomEvent("free_ticket_button_rw", PrefManager.GetLevel, null);
    }

    static void Toast(string message)
    {
        if (ActionManager.ShowToastMessage != null) ActionManager.ShowToastMessage(message);
    }
}
