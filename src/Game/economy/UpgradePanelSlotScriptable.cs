namespace Orbspire.Game;

/// <summary>Presentation record of one upgrade button; filled in with the upgrade buttons.</summary>
[Serializable]
public class UpgradePanelSlotScriptable : Asset
{
    public UpgradeType upgradeType;
}
