namespace Orbspire.Game;

/// <summary>
/// Counts the player's upgrade purchases (ball, merge, extension) as cross-promotion
/// activation steps. It lives in the main scene, where the hub's slots are filled again at
/// every load, and stops reporting once the card is switched on.
/// </summary>
public sealed class CrossPromoActivationSteps : Component
{
    Action<UpgradeType, int> onUpgrade;

    protected override void Awake()
    {
        onUpgrade = OnUpgradeProcessCompleted;
        ActionManager.OnUpgradeProcessCompleted += onUpgrade;
    }

    protected override void OnDestroy() => ActionManager.OnUpgradeProcessCompleted -= onUpgrade;

    void OnUpgradeProcessCompleted(UpgradeType type, int level)
    {
        if (type == UpgradeType.NextLevel) return;
        var controller = CrossPromoController.instance;
        if (!controller || controller.isActivated) return;
        controller.OnActivationCounterChanged();
    }
}
