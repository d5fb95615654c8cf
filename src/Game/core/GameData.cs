namespace Orbspire.Game;

/// <summary>The saved progress: one record per level the player has reached.</summary>
[Serializable]
public class GameData
{
    public List<LevelData> levelDatas = new();

    public GameData() { }

    public GameData(int levelId, int startGold)
    {
        levelDatas = new List<LevelData>();
        AddNewLevelData(levelId, startGold);
    }

    /// <summary>Appends a new level record (granting the start gold) and returns it.</summary>
    public LevelData AddNewLevelData(int levelId, int startGold)
    {
        if (levelDatas.Exists(l => l.levelId == levelId))
            Log.ErrorMessage("Level data already exists");
        var data = new LevelData(levelId, startGold);
        levelDatas.Add(data);
        return data;
    }
}

[Serializable]
public class LevelData
{
    public int levelId;
    public List<UpgradeData> upgradeDataList = new();
    public List<BallData> ballDataList = new();

    public LevelData() { }

    /// <summary>A new level record: Ball 0, Extend 1, Merge 0, no balls; the player gets the start gold.</summary>
    public LevelData(int levelId, int startGold)
    {
        this.levelId = levelId;
        upgradeDataList = new List<UpgradeData>
        {
            new(UpgradeType.Ball, 0),
            new(UpgradeType.Extend, 1),
            new(UpgradeType.Merge, 0),
        };
        ballDataList = new List<BallData>();
        PrefManager.ChangeMoney(startGold);
    }
}

[Serializable]
public class UpgradeData
{
    public UpgradeType upgradeType;
    public int upgradeLevel;

    public UpgradeData() { }
    public UpgradeData(UpgradeType type, int level) { upgradeType = type; upgradeLevel = level; }
}

[Serializable]
public class BallData
{
    public BallLevel ballLevel;
    public int count;

    public BallData() { }
    public BallData(BallLevel level, int count) { ballLevel = level; this.count = count; }

    public void AddBall() => count++;
    public void RemoveBall() => count--;
}
