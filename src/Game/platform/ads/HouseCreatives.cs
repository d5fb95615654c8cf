using System.Globalization;

namespace Orbspire.Game;

/// <summary>
/// The cards every house network can show, and the two things the game asks of a card: is it
/// true now (a level card only for the level that comes next, Merge only while three balls of
/// one level wait, Extend only while the tower can grow), and what its call to action does.
/// </summary>
public static class HouseCreatives
{
    /// <summary>The card shown when the content offers none, or none of its cards is true now.</summary>
    public static readonly HouseCreative Brand =
        new("house_orbspire", "Orbspire", "Build the tallest ball machine", "Play", new Color(0.12f, 0.14f, 0.22f), new Color(0.95f, 0.7f, 0.2f), 1, Array.Empty<string>(), 0, HouseAdAction.Play, IconGlyphs.Extend);

    public static readonly IReadOnlyList<HouseCreative> Fallback = new[] { Brand };

    /// <summary>Whether the card says nothing the screen contradicts.</summary>
    public static bool IsTrue(HouseCreative creative)
    {
        if (creative == null) return false;
        switch (creative.Action)
        {
            case HouseAdAction.NextLevel:
                var next = LevelMoments.Definition(PrefManager.GetLevel + 1);
                return next != null && next.number == creative.Level;
            case HouseAdAction.Merge:
                return !UpgradePurchase.IsMaxed(UpgradeType.Merge);
            case HouseAdAction.Extend:
                return !UpgradePurchase.IsMaxed(UpgradeType.Extend) && UpgradeButtonBase.Find(UpgradeType.Extend) != null;
            default:
                return true;
        }
    }

    /// <summary>The body as shown: the level card names the level that comes next.</summary>
    public static string BodyOf(HouseCreative creative)
    {
        if (creative.Action != HouseAdAction.NextLevel || !creative.Body.Contains("{0}", StringComparison.Ordinal)) return creative.Body;
        int next = PrefManager.GetLevel + 1;
        if (bodyLevel != next || !ReferenceEquals(bodyTemplate, creative.Body))
        {
            bodyText = string.Format(CultureInfo.InvariantCulture, creative.Body, next);
            bodyLevel = next;
            bodyTemplate = creative.Body;
        }
        return bodyText;
    }

    // The last card text made: the same card for the same level is not formatted again.
    static string bodyText, bodyTemplate;
    static int bodyLevel = -1;

    /// <summary>Does what the card's call to action promises; what it did, for the trace.</summary>
    public static string Act(HouseCreative creative)
    {
        switch (creative?.Action)
        {
            case HouseAdAction.NextLevel:
                var next = UpgradeButtonBase.Find(UpgradeType.NextLevel);
                if (next != null && next.IsAffordable && next.IsPressable)
                {
                    next.OnButtonPressed();
                    return "next level";
                }
                return OpenShop();
            case HouseAdAction.Merge:
                return UpgradePurchase.TryBuy(UpgradeType.Merge) ? "merge bought" : OpenShop();
            case HouseAdAction.Extend:
                return UpgradePurchase.TryBuy(UpgradeType.Extend) ? "extension bought" : OpenShop();
            case HouseAdAction.Shop:
                return OpenShop();
            default:
                return "back to the game";
        }
    }

    static string OpenShop()
    {
        var shop = ShopManager.Instance;
        if (shop == null || shop.IsDestroyed) return "no shop in this scene";
        if (!shop.IsShopPanelActive) shop.ActivateShopTab(ShopTabButtonTypes.Ticket);
        return "shop opened";
    }
}
