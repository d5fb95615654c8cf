namespace Orbspire.Game;

/// <summary>
/// Manager asset that picks the level definition for the stored level number and puts its
/// content into the scene.
/// </summary>
public class LevelManager : ScriptableBase
{
    public const string LEVELS_FOLDER = "Levels";
    public const string LEVEL_PREFIX = "Level ";

    public LevelScriptable activeLevel;
    public GameObject level;
    public int totalLevelCount;
    /// <summary>Play a copy, so run-time changes never reach the shared asset.</summary>
    public bool cloneLevelData = true;

    public override void Initialize()
    {
        base.Initialize();
        // Content left in the scene by hand would run beside the new level; remove it now,
        // not at the end of the frame, so nothing sees two levels at once.
        foreach (var controller in EngineObject.FindObjectsOfType<LevelController>(true))
            EngineObject.DestroyImmediate(controller.gameObject);
        SetLevel();
    }

    public void SetLevel()
    {
        totalLevelCount = GetTotalLevelCount();
        var asset = GetLevel();
        activeLevel = asset != null && cloneLevelData ? (LevelScriptable)asset.Clone() : asset;
        InitializeLevel();
    }

    public int GetTotalLevelCount() => Resources.LoadAll<LevelScriptable>(LEVELS_FOLDER).Length;

    /// <summary>How many times the stored level has gone round the level assets (0 on the first pass).</summary>
    public int Loop => LevelEconomy.LoopOf(PrefManager.GetLevel, totalLevelCount);

    /// <summary>The asset of the stored level number, wrapped around the number of levels when missing.</summary>
    public LevelScriptable GetLevel()
    {
        int number = PrefManager.GetLevel;
        var asset = Load(number);
        if (asset != null) return asset;

        int wrapped = WrapLevelNumber(number, totalLevelCount);
        asset = Load(wrapped);
        if (asset == null)
            Log.WarningMessage("No level asset for level " + number + " (nor " + wrapped + ") in " + LEVELS_FOLDER);
        return asset;
    }

    /// <summary>
    /// 1 to count for any number. The modulo is taken on the positive side, so level 0
    /// (reached by going back from level 1) is the last level, not a missing one.
    /// </summary>
    public static int WrapLevelNumber(int number, int count)
    {
        if (count <= 0) return number;
        long m = ((long)number - 1) % count;
        if (m < 0) m += count;
        return (int)m + 1;
    }

    static LevelScriptable Load(int number)
        => Resources.Load<LevelScriptable>(Path.Combine(LEVELS_FOLDER, LEVEL_PREFIX) + number);

    public void InitializeLevel()
    {
        if (activeLevel == null || activeLevel.levelTemplate == null) return;
        var template = activeLevel.levelTemplate;

        // The copy is made inactive so that its LevelController knows its level before
        // anything in it wakes up and before it announces the level.
        bool templateActive = template.ActiveSelf;
        GameObject content;
        template.SetActive(false);
        try { content = EngineObject.Instantiate(template); }
        finally { template.SetActive(templateActive); }
        level = content;

        var controller = content.GetComponent<LevelController>();
        if (controller != null) controller.ActiveLevelScriptable = activeLevel;
        else Log.ErrorMessage("Level template " + template.name + " has no LevelController on its root");
        // A level played past the last asset is the same asset, dearer by the loops gone round.
        var economy = content.GetComponent<LevelEconomy>();
        if (economy != null) economy.loop = Loop;

        if (templateActive) content.SetActive(true);
    }
}
