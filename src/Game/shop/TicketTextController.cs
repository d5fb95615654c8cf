using Orbspire.Engine.UI;

namespace Orbspire.Game;

/// <summary>The ticket counter on the game screen; a tap opens the shop at the Ticket tab.</summary>
public sealed class TicketTextController : Component
{
    public Text ticketInfoText;
    readonly Action refresh;
    bool hooked;

    public TicketTextController() => refresh = Refresh;

    public RectTransform Rect => GetComponent<RectTransform>();

    protected override void Awake()
    {
        ticketInfoText ??= GetComponentInChildren<Text>(true);
        ActionManager.AdvertisementTicketCountChanged += refresh;
        Refresh();
    }

    protected override void OnEnable()
    {
        if (hooked) return;
        hooked = true;
        GetComponent<Button>()?.onClick.AddListener(OnClicked);
    }

    public void Refresh()
    {
        if (ticketInfoText == null) return;
        Span<char> buffer = stackalloc char[16];
        int n = CalcUtils.FormatNumber(PrefManager.AdvertisementTicket, buffer);
        ticketInfoText.SetText(buffer[..n]);
    }

    void OnClicked()
    {
        if (ActionManager.ActivateShopTab != null) ActionManager.ActivateShopTab(ShopTabButtonTypes.Ticket);
    }

    protected override void OnDestroy() => ActionManager.AdvertisementTicketCountChanged -= refresh;
}
