namespace Orbspire.Game;

/// <summary>
/// The shop screen: keeps the panel built for this device class, opens and closes it on
/// OnShopStatusChanged (game time stays stopped while it is open), and opens it directly at
/// a tab when another part of the interface asks.
/// </summary>
public sealed class ShopManager : Singleton<ShopManager>, IEscapeClosable
{
    public GameObject activePanel;
    public PhonePanelInfo[] panels = Array.Empty<PhonePanelInfo>();
    public ShopDataManager shopDataManager;
    public SystemControlManager systemControlManager;

    bool isShopPanelActive;
    AnalyticsEvents analytics;
    ShopController controller;

    public bool IsShopPanelActive => isShopPanelActive;
    public ShopController Controller => controller;
    public bool IsOpen => isShopPanelActive && activePanel != null && !activePanel.IsDestroyed && activePanel.activeInHierarchy;

    protected override void Awake()
    {
        shopDataManager?.Init();
        analytics = AnalyticsEvents.Instance;
        systemControlManager ??= CanvasManager.Devices;
        SetCorretPanel();
        ActionManager.OnShopStatusChanged += ShopStatusChanged;
        ActionManager.GetShopData = () => shopDataManager;
        ActionManager.ActivateShopTab += ActivateShopTab;
    }

    /// <summary>Keeps the panel of this device class and removes the others.</summary>
    public void SetCorretPanel()
    {
        if (panels == null) return;
        foreach (var info in panels)
            if (info?.panel != null) info.panel.SetActive(false);
        var device = DeviceClass(systemControlManager);
        activePanel = null;
        foreach (var info in panels)
        {
            if (info?.panel == null || info.phonePanelType != device) continue;
            activePanel = info.panel;
            break;
        }
        foreach (var info in panels)
            if (info?.panel != null && info.panel != activePanel) Destroy(info.panel);
        if (activePanel == null)
        {
            Log.ErrorMessage("The shop has no panel for " + device + "; it cannot open");
            return;
        }
        controller = activePanel.GetComponentInChildren<ShopController>(true);
    }

    public static PhonePanelType DeviceClass(SystemControlManager devices)
    {
        if (devices == null) return PhonePanelType.LowPhone;
        if (devices.IsIpad) return PhonePanelType.Ipad;
        return devices.AboveIphone8 ? PhonePanelType.HighPhone : PhonePanelType.LowPhone;
    }

    public void ShopStatusChanged(CallbackStatus callbackStatus)
    {
        bool open = callbackStatus == CallbackStatus.Start;
        if (callbackStatus != CallbackStatus.Start && callbackStatus != CallbackStatus.Complete) return;
        // A second open (or close) would hold (or release) a stop of game time it does not own.
        if (open == isShopPanelActive) return;
        isShopPanelActive = open;
        if (ActionManager.ChangeTimeScaleStatus != null) ActionManager.ChangeTimeScaleStatus(isShopPanelActive);
        if (activePanel != null) activePanel.SetActive(isShopPanelActive);
        if (open)
        {
            PanelStack.Opened(this);
            shopDataManager?.CommitDefaultData();
        }
        else PanelStack.Closed(this);
        analytics.CustomEvent(open ? "shop_active_event" : "shop_deactive_event", PrefManager.GetLevel, null);
    }

    public void ActivateShopTab(ShopTabButtonTypes types)
    {
        if (isShopPanelActive) return;
        analytics.CustomEvent("shop_direct_access_event_" + TabName(types), PrefManager.GetLevel, null);
        if (controller != null) controller.initialTabButtonType = types;
        if (ActionManager.OnShopStatusChanged != null) ActionManager.OnShopStatusChanged(CallbackStatus.Start);
    }

    public static string TabName(ShopTabButtonTypes type) => type switch
    {
        ShopTabButtonTypes.Team => "team",
        ShopTabButtonTypes.Ticket => "ticket",
        ShopTabButtonTypes.Money => "money",
        _ => ((int)type).ToString(System.Globalization.CultureInfo.InvariantCulture),
    };

    public Transform FocusRoot => activePanel != null && !activePanel.IsDestroyed ? activePanel.transform : null;

    public void CloseFromEscape()
    {
        if (ActionManager.OnShopStatusChanged != null) ActionManager.OnShopStatusChanged(CallbackStatus.Complete);
    }

    protected override void OnDestroy() => PanelStack.Closed(this);
}
