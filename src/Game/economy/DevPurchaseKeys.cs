namespace Orbspire.Game;

/// <summary>
/// Desktop aid until the upgrade buttons exist: B buys a ball, M a merge, E an extension,
/// paid with money like a button press.
/// </summary>
public sealed class DevPurchaseKeys : Component
{
    protected override void Update()
    {
        if (Input.GetKeyDown(Key.B)) UpgradePurchase.TryBuy(UpgradeType.Ball);
        if (Input.GetKeyDown(Key.M)) UpgradePurchase.TryBuy(UpgradeType.Merge);
        if (Input.GetKeyDown(Key.E)) UpgradePurchase.TryBuy(UpgradeType.Extend);
    }
}
