namespace Orbspire.Game;

/// <summary>
/// Builds the tower: rebuilds the saved number of road parts when the scene starts and adds
/// one on top for every Extend purchase.
/// </summary>
public class RoadPartManager : Component
{
    /// <summary>Where the first part stands; every part hangs under it.</summary>
    public Transform firstSpawnPoint;
    public List<RoadPartController> roadParts = new();
    public TemplateManager templateManager;
    public RoadPartController lastRoadPart;

    bool restored;
    // The parts the level can still buy, made while the scene loads: buying one makes nothing.
    readonly List<GameObject> prepared = new();
    int firstPrepared;

    protected override void Awake()
    {
        ActionManager.OnUpgradeProcessCompleted += OnUpgradeProcessCompleted;
        templateManager = KestruneManagers.Instance.TemplateManager;
        if (templateManager == null)
        {
            Log.ErrorMessage("Template Manager Scriptable not found!", Colors.red);
            return;
        }
        templateManager.Init(PrefManager.GetLevel);
    }

    protected override void OnEnable()
    {
        if (restored) return;
        restored = true;
        Restore();
    }

    // Managers that woke after the restore (the ball manager comes after this one) have
    // missed the announced limit: say it again once the whole scene is up.
    protected override void Start()
    {
        if (lastRoadPart != null && ActionManager.OnBallSpawnLimitChanged != null)
            ActionManager.OnBallSpawnLimitChanged(lastRoadPart.ballLimit);
    }

    /// <summary>The saved Extend level is the number of parts, never more than the level's set holds.</summary>
    void Restore()
    {
        var extend = ActionManager.GetUpgradeData == null ? null : ActionManager.GetUpgradeData(UpgradeType.Extend);
        int count = extend == null ? 0 : extend.upgradeLevel;
        if (count < 1)
        {
            // Every level starts with one part; a save without a usable record still gets its first.
            Log.WarningMessage("No usable Extend upgrade record; building the first road part only");
            count = 1;
        }
        int max = templateManager == null ? 0 : templateManager.MaxRoadLevel;
        if (max <= 0) count = 1; // nothing to build from; the first try says why
        else if (count > max)
        {
            Log.WarningMessage($"Saved Extend upgradeLevel {count} is more than the {max} road parts of the level; the tower is rebuilt with {max}");
            count = max;
            if (extend != null && extend.upgradeLevel > max)
            {
                extend.upgradeLevel = max;
                if (ActionManager.OnGameDataUpdated != null) ActionManager.OnGameDataUpdated();
            }
        }
        for (int i = 0; i < count; i++) AddRoadPart(i, true);
        firstPrepared = count;
        for (int i = count; i < max; i++) prepared.Add(templateManager.PrepareRoadPart(i));
    }

    GameObject TakePrepared(int index)
    {
        int k = index - firstPrepared;
        if (k < 0 || k >= prepared.Count) return null;
        var part = prepared[k];
        prepared[k] = null;
        return part;
    }

    void OnUpgradeProcessCompleted(UpgradeType type, int level)
    {
        if (type != UpgradeType.Extend) return;
        AddRoadPart(level - 1, false);
    }

    /// <summary>Every part of the level's set is built.</summary>
    public bool IsRoadMax()
    {
        int max = templateManager == null ? 0 : templateManager.MaxRoadLevel;
        return roadParts.Count >= max;
    }

    public void AddRoadPart(int index, bool restore)
    {
        if (templateManager == null) return;

        Vector3 position = index <= 0 || roadParts.Count == 0
            ? firstSpawnPoint.position
            : roadParts[roadParts.Count - 1].NextPoint;

        var part = templateManager.SpawnRoadPart(index, position, firstSpawnPoint, restore ? null : TakePrepared(index));
        if (part == null) return;
        var controller = part.GetComponent<RoadPartController>();
        if (controller == null)
        {
            Log.ErrorMessage("Road part " + part.name + " has no RoadPartController");
            EngineObject.Destroy(part);
            return;
        }

        if (lastRoadPart != null) lastRoadPart.DeactivateActiveRoad();
        lastRoadPart = controller;
        controller.InitRoadPart(restore);
        if (index > 0 && roadParts.Count > 0) roadParts[roadParts.Count - 1].DeactivateGhostPart();
        roadParts.Add(controller);

        if (ActionManager.OnNewRoadAdded != null) ActionManager.OnNewRoadAdded(controller.PartHeight);
    }
}
