using Orbspire.Engine.Tweening;
using Orbspire.Engine.UI;

namespace Orbspire.Game;

/// <summary>
/// One shop panel: its three tabs, each showing its own area and recolouring the sky and
/// the area's box. Shows the initial tab whenever the panel is shown.
/// </summary>
public sealed class ShopController : Component
{
    public const float TAB_COLOR_TIME = 0.5f;

    public ShopTabButton[] shopTabButtons = Array.Empty<ShopTabButton>();
    public ShopTabButtonTypes initialTabButtonType = ShopTabButtonTypes.Team;
    public ShopDataManager shopDataManager;
    public GameObject teamArea, ticketBottomArea, moneyBottomArea;
    public Image[] backgroundImage = Array.Empty<Image>();
    public Image bottomImage;

    bool isFirst = true;
    AnalyticsEvents analytics;

    /// <summary>The tab shown now, or null before the first selection.</summary>
    public ShopTabButtonTypes? CurrentTab { get; private set; }

    protected override void Awake()
    {
        analytics = AnalyticsEvents.Instance;
        if (shopTabButtons == null || shopTabButtons.Length == 0) shopTabButtons = GetComponentsInChildren<ShopTabButton>(true);
    }

    protected override void OnEnable()
    {
        if (isFirst)
        {
            isFirst = false;
            return;
        }
        SelectInitial();
    }

    protected override void Start() => SelectInitial();

    void SelectInitial()
    {
        var tab = Find(initialTabButtonType);
        if (tab != null) TabButton(tab, false);
        else CreateTabArea(initialTabButtonType);
    }

    public ShopTabButton Find(ShopTabButtonTypes type)
    {
        foreach (var button in shopTabButtons)
            if (button != null && button.TabType == type) return button;
        return null;
    }

    public void TabButton(ShopTabButton shopTabButton, bool isEventable)
    {
        if (shopTabButton == null) return;
        foreach (var button in shopTabButtons)
            if (button != null) button.ButtonActive(button == shopTabButton);
        var tab = shopTabButton.TabType;
        CreateTabArea(tab);
        CurrentTab = tab;
        var data = shopDataManager ?? ActionManager.GetShopData?.Invoke();
        int index = (int)tab;
        if (bottomImage != null && data?.ShopColors != null)
        {
            Tweens.Kill(bottomImage);
            bottomImage.ColorTo(data.ShopColors.GetTabBoxColor(index), TAB_COLOR_TIME).SetEase(Ease.Linear).SetUpdate(true).SetId(bottomImage);
        }
        if (backgroundImage != null && data != null)
        {
            foreach (var image in backgroundImage)
            {
                if (image == null) continue;
                var sprite = data.ShopSprites?.GetTabSprite(index);
                if (sprite != null) image.sprite = sprite;
                if (data.ShopColors == null) continue;
                Tweens.Kill(image);
                image.ColorTo(data.ShopColors.GetSkyBGColor(index), TAB_COLOR_TIME).SetEase(Ease.Linear).SetUpdate(true).SetId(image);
            }
        }
        if (!isEventable) return;
        string name = tab switch
        {
            ShopTabButtonTypes.Team => "shop_team_tab_event",
            ShopTabButtonTypes.Ticket => "shop_ticket_tab_event",
            ShopTabButtonTypes.Money => "shop_money_tab_event",
            _ => null,
        };
        if (name == null) return;
        analytics.CustomEvent(name, PrefManager.GetLevel, null);
        Haptics.PlayPreset(HapticPreset.SoftImpact, shopTabButton.transform);
    }

    public void CreateTabArea(ShopTabButtonTypes tabType)
    {
        CloseAll();
        switch (tabType)
        {
            case ShopTabButtonTypes.Team: Show(teamArea, true); break;
            case ShopTabButtonTypes.Ticket: Show(ticketBottomArea, true); break;
            case ShopTabButtonTypes.Money: Show(moneyBottomArea, true); break;
        }
    }

    public void CloseAll()
    {
        Show(teamArea, false);
        Show(ticketBottomArea, false);
        Show(moneyBottomArea, false);
    }

    static void Show(GameObject go, bool on)
    {
        if (go != null) go.SetActive(on);
    }
}
