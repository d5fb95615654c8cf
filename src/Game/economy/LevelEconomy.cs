namespace Orbspire.Game;

/// <summary>
/// The pace of one level's money: the gold a pass pays and every price are the authored level's
/// own, times a factor that grows with every loop through the authored levels, so a campaign
/// played past its last level never goes flat. The loop is set by the level manager when it
/// puts the level into the scene; on waking, the factor goes to the gold table and the upgrade
/// prices.
/// </summary>
public sealed class LevelEconomy : Component
{
    /// <summary>Each loop through the authored levels adds the first pass's amounts once more:
    /// steady growth that keeps 100 hours of play far below the 32-bit money range.</summary>
    public const int LOOP_GROWTH = 1;

    /// <summary>The authored level's gold per pass, against the first level's.</summary>
    public float goldScale = 1f;
    /// <summary>How many times the campaign has gone past its last authored level (0 on the first pass).</summary>
    public int loop;

    public int LoopFactor => Factor(loop);

    protected override void Awake()
    {
        var gold = KestruneManagers.Instance == null ? null : KestruneManagers.Instance.GoldManager;
        if (gold != null) gold.scale = goldScale * LoopFactor;
        var upgrades = GetComponent<UpgradeManager>();
        if (upgrades != null && LoopFactor != 1) upgrades.upgradeButtonScriptables = Scaled(upgrades.upgradeButtonScriptables, LoopFactor);
    }

    /// <summary>The loop of a stored level number among <paramref name="authored"/> levels: 0 for 1 to authored, 1 for the next pass...</summary>
    public static int LoopOf(int level, int authored)
    {
        if (authored <= 0 || level <= authored) return 0;
        return (int)(((long)level - 1) / authored);
    }

    public static int Factor(int loop) => 1 + LOOP_GROWTH * Math.Clamp(loop, 0, 100_000);

    /// <summary>Copies of the assets with every price (and its rounding step) times the factor; the shared assets stay as they are.</summary>
    public static List<UpgradePanelSlotScriptable> Scaled(List<UpgradePanelSlotScriptable> assets, int factor)
    {
        var result = new List<UpgradePanelSlotScriptable>(assets.Count);
        foreach (var asset in assets)
        {
            if (asset == null || factor == 1)
            {
                result.Add(asset);
                continue;
            }
            var copy = (UpgradePanelSlotScriptable)asset.Clone();
            copy.priceBorder = asset.priceBorder * factor;
            copy.roundValue = asset.roundValue * factor;
            copy.nextLevelValue = (int)Math.Min(int.MaxValue, (long)asset.nextLevelValue * factor);
            result.Add(copy);
        }
        return result;
    }
}
