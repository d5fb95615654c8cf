using Orbspire.Engine.UI;
using Orbspire.Game;

namespace Orbspire.Desktop.Simulation;

/// <summary>
/// The bot's answers to the reward paths, all pressed on screen: it accepts the offer panel
/// (declining a paid one under the never policy), takes the coffee break's tutorial and its
/// rewarded choice, presses the offer reward buttons when they are ready, and now and then
/// visits the shop for its free money and a free ticket. The never policy watches nothing.
/// </summary>
public sealed partial class SimulationBot
{
    /// <summary>Game seconds before the first shop visit, then between visits.</summary>
    public const double FirstShopVisit = 150.0, ShopVisitInterval = 300.0;

    enum ShopStep { None, MoneyTab, FreeMoney, TicketTab, FreeTicket, TeamTab, Exit }

    public int OfferPanelAnswers { get; private set; }
    public int OfferButtonPresses { get; private set; }
    public int CoffeeRewardPresses { get; private set; }
    public int ShopVisits { get; private set; }

    double nextShopVisit = FirstShopVisit, nextOfferPress;
    ShopStep shopStep;
    int shopWaitFrames;
    InterstitialCoffeeBreak coffeeBreak;
    bool coffeeRewardTried;
    OfferPanelController offerPanel;

    /// <summary>A smart player leaves this much real time after an advertisement before the next one.</summary>
    public const double SmartAdGapSeconds = 80.0;

    bool WatchesAds => ads != AdPolicy.Never;
    double lastAdSeen = double.NegativeInfinity;
    int rewardedSeen;

    /// <summary>Whether the policy lets the bot start a rewarded advertisement now.</summary>
    bool AdAllowed => ads == AdPolicy.Always
        || (ads == AdPolicy.Smart && Time.unscaledTimeAsDouble - lastAdSeen >= SmartAdGapSeconds);

    /// <summary>Notes when rewarded advertisements start, for the smart gap (interstitials come by themselves and do not count).</summary>
    void WatchAdvertisements()
    {
        if (AdvertisementStats.RewardedShown != rewardedSeen)
        {
            rewardedSeen = AdvertisementStats.RewardedShown;
            lastAdSeen = Time.unscaledTimeAsDouble;
        }
    }

    /// <summary>Plans one press for a reward path; true when the interface needs the bot now.</summary>
    bool ThinkRewards(double now)
    {
        WatchAdvertisements();
        if (AdvertisementOnScreen()) return true;
        if (AnswerOfferPanel()) return true;
        if (AnswerCoffeeBreak()) return true;
        if (AnswerShop(now)) return true;
        if (now < nextOfferPress) return false;
        if (!PressOfferButton()) return false;
        nextOfferPress = now + 5.0;
        return true;
    }

    static bool AdvertisementOnScreen()
        => AdMediationPlatform.Service is HouseAdNetwork house && house.CurrentShow != null;

    bool AnswerOfferPanel()
    {
        if (offerPanel == null || offerPanel.IsDestroyed) offerPanel = EngineObject.FindObjectOfType<OfferPanelController>(true);
        if (offerPanel == null || !offerPanel.IsOfferPanelActive) return false;
        if (!offerPanel.IsInteractive) return true;
        bool free = offerPanel.freeIconGO != null && offerPanel.freeIconGO.activeInHierarchy;
        if (free || (WatchesAds && (AdAllowed || PrefManager.AdvertisementTicket > 0))) return PlanOn(offerPanel.offerButton?.gameObject, counts: () => OfferPanelAnswers++) || true;
        if (offerPanel.IsNoThanksShown) PlanOn(offerPanel.offerNoThanksButton?.gameObject, counts: () => OfferPanelAnswers++);
        return true;
    }

    bool AnswerCoffeeBreak()
    {
        if (coffeeBreak == null || coffeeBreak.IsDestroyed) coffeeBreak = EngineObject.FindObjectOfType<InterstitialCoffeeBreak>(true);
        if (coffeeBreak == null || !coffeeBreak.IsRunning)
        {
            coffeeRewardTried = false;
            return false;
        }
        var tutorial = coffeeBreak.tutorial;
        if (tutorial != null && tutorial.Step == 0)
        {
            PlanOn(tutorial.tutoPanels[0]);
            return true;
        }
        if (tutorial != null && tutorial.Step == 1)
        {
            var name = WatchesAds ? CoffeeBreakView.TutorialRW : CoffeeBreakView.TutorialContinue;
            var target = tutorial.tutoPanels[1].transform.Find(name);
            if (target != null) PlanOn(target.gameObject);
            return true;
        }
        var rw = coffeeBreak.coffeeBreakRWButton;
        if (AdAllowed && !coffeeRewardTried && rw != null && rw.IsPressable)
        {
            if (PlanOn(rw.gameObject, counts: () => CoffeeRewardPresses++)) coffeeRewardTried = true;
        }
        // The break runs by itself; the machine is paused behind it.
        return true;
    }

    bool AnswerShop(double now)
    {
        var shop = ShopManager.Instance;
        if (shop == null) return false;
        if (!shop.IsShopPanelActive)
        {
            if (shopStep != ShopStep.None) shopStep = ShopStep.None;
            if (!WatchesAds || now < nextShopVisit || !AdAllowed) return false;
            // Every other visit goes through the ticket counter, which opens the shop at its Ticket tab.
            bool byCounter = ShopVisits % 2 == 1;
            GameObject entry = byCounter
                ? EngineObject.FindObjectOfType<TicketTextController>()?.gameObject
                : EngineObject.FindObjectOfType<ShopButton>()?.gameObject;
            if (entry == null) return false;
            if (PlanOn(entry, counts: () => ShopVisits++))
            {
                nextShopVisit = now + ShopVisitInterval;
                shopStep = byCounter ? ShopStep.FreeTicket : ShopStep.MoneyTab;
                shopWaitFrames = 20;
            }
            return true;
        }
        if (shopWaitFrames > 0)
        {
            shopWaitFrames--;
            return true;
        }
        var panel = shop.activePanel;
        if (panel == null) return true;
        if (!WatchesAds && shopStep != ShopStep.Exit) shopStep = ShopStep.Exit;
        switch (shopStep)
        {
            case ShopStep.MoneyTab: Next(panel, ShopView.TabName(ShopTabButtonTypes.Money), ShopStep.FreeMoney); break;
            case ShopStep.FreeMoney: Next(panel, ShopView.FreeMoneyButton, ShopStep.TicketTab); break;
            case ShopStep.TicketTab: Next(panel, ShopView.TabName(ShopTabButtonTypes.Ticket), ShopStep.FreeTicket); break;
            case ShopStep.FreeTicket: Next(panel, ShopView.FreeTicketButton, ShopStep.TeamTab); break;
            case ShopStep.TeamTab: Next(panel, ShopView.TabName(ShopTabButtonTypes.Team), ShopStep.Exit); break;
            default: Next(panel, ShopView.ExitButton, ShopStep.None); break;
        }
        return true;
    }

    void Next(GameObject panel, string name, ShopStep then)
    {
        var target = Deep(panel.transform, name);
        if (target == null || !target.gameObject.activeInHierarchy)
        {
            shopStep = then;
            return;
        }
        if (!PlanOn(target.gameObject)) return;
        shopStep = then;
        shopWaitFrames = 40;
    }

    static readonly OfferType[] OfferOrder = { OfferType.IncomeBoostOffer, OfferType.AutoTapOffer, OfferType.SpeedOffer };
    int nextOffer;
    /// <summary>A smart player takes turns: an advertisement for a boost, then one for an upgrade.</summary>
    bool lastAdWasOffer;

    bool PressOfferButton()
    {
        if (!WatchesAds) return false;
        bool ticket = PrefManager.AdvertisementTicket > 0;
        // A ticket costs no advertisement.
        bool upgradesTurn = ads == AdPolicy.Smart && lastAdWasOffer && Time.unscaledTimeAsDouble - lastAdSeen < 2.0 * SmartAdGapSeconds;
        if (!ticket && (!AdAllowed || upgradesTurn)) return false;
        for (int i = 0; i < OfferOrder.Length; i++)
        {
            var type = OfferOrder[(nextOffer + i) % OfferOrder.Length];
            var button = OfferRWButton.Find(type);
            if (button == null || !button.IsShown || !button.IsButtonActive || button.IsOfferActive) continue;
            if (!PlanOn(button.gameObject, counts: () => OfferButtonPresses++)) continue;
            nextOffer = (nextOffer + i + 1) % OfferOrder.Length;
            if (!ticket) lastAdWasOffer = true;
            return true;
        }
        return false;
    }

    /// <summary>Plans a press on the object's centre when it is what a press there would hit.</summary>
    bool PlanOn(GameObject target, Action counts = null)
    {
        if (target == null || !target.activeInHierarchy) return false;
        var rect = target.GetComponent<RectTransform>();
        if (rect == null) return false;
        var at = rect.ScreenCenter;
        var hit = EventSystem.RaycastTop(at);
        if (hit == null || !(hit == target || hit.transform.IsChildOf(target.transform))) return false;
        Plan(at);
        counts?.Invoke();
        return true;
    }

    static Transform Deep(Transform t, string name)
    {
        for (int i = 0; i < t.childCount; i++)
        {
            var child = t.GetChild(i);
            if (child.name == name) return child;
            var deeper = Deep(child, name);
            if (deeper != null) return deeper;
        }
        return null;
    }
}
