namespace Orbspire.Game;

/// <summary>
/// Buying an upgrade with money, in the order the game relies on: raise the saved level and
/// save, run the upgrade's effect, then take the price. The upgrade buttons and the headless
/// player both buy through here.
/// </summary>
public static class UpgradePurchase
{
    /// <summary>The money price of the next purchase, or -1 when it cannot be bought at all.</summary>
    public static int PriceOf(UpgradeType type)
    {
        if (ActionManager.GetButtonScriptable == null || ActionManager.GetUpgradeData == null) return -1;
        var asset = ActionManager.GetButtonScriptable(type);
        var data = ActionManager.GetUpgradeData(type);
        if (asset == null || data == null) return -1;
        return (int)asset.GetUpgradePrice(data.upgradeLevel);
    }

    public static bool IsMaxed(UpgradeType type)
        => ActionManager.IsReachedMax == null || ActionManager.IsReachedMax(type);

    /// <summary>Buys with money when the upgrade is not at its maximum and the player can pay.</summary>
    public static bool TryBuy(UpgradeType type)
    {
        if (IsMaxed(type)) return false;
        int price = PriceOf(type);
        if (price < 0 || PrefManager.GetMoney < price) return false;
        var data = ActionManager.GetUpgradeData(type);
        data.upgradeLevel++;
        if (ActionManager.OnGameDataUpdated != null) ActionManager.OnGameDataUpdated();
        if (ActionManager.OnUpgradeProcessCompleted != null) ActionManager.OnUpgradeProcessCompleted(type, data.upgradeLevel);
        PrefManager.ChangeMoney(-price);
        return true;
    }
}
