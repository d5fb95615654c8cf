namespace Orbspire.Game;

/// <summary>
/// Hands out the upgrade assets and answers whether an upgrade can still be bought, from
/// the ball and road-part managers at the moment of the question.
/// </summary>
public class UpgradeManager : Component
{
    public BallManager ballManager;
    public RoadPartManager roadPartManager;
    public List<UpgradePanelSlotScriptable> upgradeButtonScriptables = new();

    bool reportedMissingBallManager, reportedMissingRoadPartManager;

    protected override void Awake()
    {
        ActionManager.IsReachedMax += IsReachedMax;
        ActionManager.GetButtonScriptable = GetButtonScriptable;
    }

    /// <summary>The first asset of that type, or null.</summary>
    public UpgradePanelSlotScriptable GetButtonScriptable(UpgradeType type)
    {
        for (int i = 0; i < upgradeButtonScriptables.Count; i++)
        {
            var asset = upgradeButtonScriptables[i];
            if (asset != null && asset.upgradeType == type) return asset;
        }
        return null;
    }

    /// <summary>
    /// Ball: as many balls as the newest road part allows; Merge: no level has three balls;
    /// Extend: the whole road-part set is built. Without the manager that decides, the
    /// upgrade counts as maxed so nothing is sold blind.
    /// </summary>
    public bool IsReachedMax(UpgradeType upgradeType)
    {
        switch (upgradeType)
        {
            case UpgradeType.Ball:
            {
                var balls = Balls();
                return balls == null || balls.IsBallCountMaxed;
            }
            case UpgradeType.Merge:
            {
                var balls = Balls();
                return balls == null || !balls.IsMergeAvailable();
            }
            case UpgradeType.Extend:
            {
                var roads = Roads();
                return roads == null || roads.IsRoadMax();
            }
            default:
                throw new ArgumentOutOfRangeException(nameof(upgradeType), upgradeType, "Only Ball, Merge and Extend have a maximum");
        }
    }

    BallManager Balls()
    {
        if (!ballManager) ballManager = FindObjectOfType<BallManager>();
        if (ballManager == null && !reportedMissingBallManager)
        {
            reportedMissingBallManager = true;
            Log.ErrorMessage("Ball Manager not found; Ball and Merge upgrades count as maxed");
        }
        return ballManager;
    }

    RoadPartManager Roads()
    {
        if (!roadPartManager) roadPartManager = FindObjectOfType<RoadPartManager>();
        if (roadPartManager == null && !reportedMissingRoadPartManager)
        {
            reportedMissingRoadPartManager = true;
            Log.ErrorMessage("Road Part Manager not found; the Extend upgrade counts as maxed");
        }
        return roadPartManager;
    }
}
