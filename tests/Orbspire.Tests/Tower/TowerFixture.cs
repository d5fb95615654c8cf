using Orbspire.Game;

namespace Orbspire.Tests.Tower;

/// <summary>
/// A scene with a platform and a road-part manager over a registered template manager, and
/// recorders of the tower's hub events.
/// </summary>
public abstract class TowerFixture : TestWorld
{
    public const float Multiplier = 1.3f;
    /// <summary>Vertical step between one part's base and the next part's base.</summary>
    public const float PartStep = 3f;
    public const float TopMultiplier = 2f;

    protected readonly List<int> limits = new();
    protected readonly List<bool> moved = new();
    protected readonly List<float> heights = new();
    protected readonly UpgradeData extend = new(UpgradeType.Extend, 1);
    protected readonly TemplateManager templates = new();
    protected readonly Transform spawnPoint;
    protected Platform platform;
    protected RoadPartManager manager;

    protected TowerFixture()
    {
        ActionManager.ResetToInitialState();
        ActionManager.OnBallSpawnLimitChanged += limits.Add;
        ActionManager.OnPlatformMoved += moved.Add;
        ActionManager.OnHeightIncreased += heights.Add;
        ActionManager.GetUpgradeData = type => type == UpgradeType.Extend ? extend : null;
        Resources.Register(KestruneManagers.MANAGERS_FOLDER + "/TemplateManager", templates);

        spawnPoint = new GameObject("First Spawn Point").transform;
        spawnPoint.position = new Vector3(0, 0.5f, -2);
        spawnPoint.rotation = Rotation.Euler(0, 30, 0);
    }

    /// <summary>
    /// A road-part template whose first point lies <paramref name="drop"/> above its end
    /// point; its next-part point sits <see cref="PartStep"/> above its base.
    /// </summary>
    protected static GameObject PartTemplate(string name, float drop, int ballLimit, bool ghost = true)
    {
        var root = GameObject.CreateTemplate(name);
        var part = root.AddComponent<RoadPartController>();
        part.ballLimit = ballLimit;
        part.firstPoint = Marker(root, "First Point", new Vector3(0.5f, drop + 0.2f, 0));
        part.endPoint = Marker(root, "End Point", new Vector3(-0.5f, 0.2f, 0));
        part.nextPartPoint = Marker(root, "Next Part Point", new Vector3(0, PartStep, 0.25f));
        if (ghost) part.ghostPart = Marker(root, "Ghost", new Vector3(0, PartStep, 0)).gameObject;
        return root;
    }

    static Transform Marker(GameObject root, string name, Vector3 local)
    {
        var go = GameObject.CreateTemplate(name);
        go.transform.SetParent(root.transform, false);
        go.transform.localPosition = local;
        return go.transform;
    }

    /// <summary>A container of templates with drops 1, 2, 3, … and ball limits 5, 10, 15, ….</summary>
    protected RoadPartContainerSO AddContainer(string name, int count)
    {
        var container = new RoadPartContainerSO { name = name };
        for (int i = 0; i < count; i++)
            container.roadParts.Add(PartTemplate(name + " Part " + i, i + 1, 5 * (i + 1)));
        templates.roadPartContainerSOs.Add(container);
        return container;
    }

    /// <summary>The platform first (it hears the restore), then the road-part manager.</summary>
    protected void BuildScene(int savedExtendLevel)
    {
        extend.upgradeLevel = savedExtendLevel;
        platform = BuildPlatform();

        var go = new GameObject("RoadPartManager");
        go.SetActive(false);
        manager = go.AddComponent<RoadPartManager>();
        manager.firstSpawnPoint = spawnPoint;
        go.SetActive(true);
    }

    /// <summary>Middle segment at scale 1 with its top marker one unit up; the cap stands at height 1.</summary>
    static Platform BuildPlatform()
    {
        var root = new GameObject("Platform");
        root.SetActive(false);
        var mid = new GameObject("Mid");
        mid.transform.SetParent(root.transform, false);
        mid.transform.localPosition = new Vector3(5, 0, 0);
        var topPoint = new GameObject("Top Point");
        topPoint.transform.SetParent(mid.transform, false);
        topPoint.transform.localPosition = new Vector3(0, 1, 0);
        var top = new GameObject("Top");
        top.transform.SetParent(root.transform, false);
        top.transform.localPosition = new Vector3(5, 1, 0);

        var p = root.AddComponent<Platform>();
        p.midPlatform = mid.transform;
        p.topPlatform = top.transform;
        p.topPoint = topPoint.transform;
        p.topPositionYMultiplier = TopMultiplier;
        root.SetActive(true);
        return p;
    }

    protected static void StartGame() => GameManager.Instance.RaiseGameStart();

    protected float MidScale => platform.midPlatform.localScale.Y;

    /// <summary>Scale of the middle segment after parts with drops 1..n: 1 + 1.3 × (1 + … + n).</summary>
    protected static float ScaleAfter(int parts)
    {
        float sum = 1f;
        for (int i = 1; i <= parts; i++) sum += Multiplier * i;
        return sum;
    }

    protected void ClearRecords()
    {
        limits.Clear();
        moved.Clear();
        heights.Clear();
    }
}
