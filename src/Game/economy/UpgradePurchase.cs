namespace Orbspire.Game;

/// <summary>
/// Buying an upgrade with money, in the order the game relies on: raise the saved level and
/// save, run the upgrade's effect, then take the price. For the headless player and tools;
/// players buy with the upgrade buttons.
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

    /// <summary>
    /// Buys with money when the upgrade is not at its maximum and the player can pay. With the
    /// game screen up, the purchase is the on-screen button's, so its texts and reports follow.
    /// </summary>
    public static bool TryBuy(UpgradeType type)
    {
        if (IsMaxed(type)) return false;
        int price = PriceOf(type);
        if (price < 0 || PrefManager.GetMoney < price) return false;
        var button = UpgradeButtonBase.Find(type);
        if (button != null && button.IsInitialised)
        {
            button.ButtonProcess(false);
            return true;
        }
        var data = ActionManager.GetUpgradeData(type);
        data.upgradeLevel++;
        if (ActionManager.OnGameDataUpdated != null) ActionManager.OnGameDataUpdated();
        if (ActionManager.OnUpgradeProcessCompleted != null) ActionManager.OnUpgradeProcessCompleted(type, data.upgradeLevel);
        PrefManager.ChangeMoney(-price);
        return true;
    }
}
