namespace Orbspire.Game;

/// <summary>
/// Owns the saved game data of the main scene: loads it when created, answers the hub's
/// questions about the current level's record, counts balls, and writes the whole tree
/// back on every change. Nothing is written while loading.
/// </summary>
public class GameDataController : Component
{
    public DataManager dataManager;
    /// <summary>Money granted with every new level record.</summary>
    public int startGold = 1000;

    public GameData gameData;
    public LevelData currentLevelData;

    protected override void Awake()
    {
        ActionManager.LevelData = LevelData;
        ActionManager.GetUpgradeData = GetUpgradeData;
        ActionManager.OnGameDataUpdated += OnGameDataUpdated;
        ActionManager.OnBallAdded += OnBallAdded;
        ActionManager.OnBallRemoved += OnBallRemoved;
        ReadData();
    }

    public LevelData LevelData() => currentLevelData;

    /// <summary>The current level's record of that upgrade, or null (always for NextLevel).</summary>
    public UpgradeData GetUpgradeData(UpgradeType type)
    {
        foreach (var data in currentLevelData.upgradeDataList)
            if (data.upgradeType == type) return data;
        return null;
    }

    public void OnGameDataUpdated() => WriteData();

    public void OnBallAdded(BallLevel level)
    {
        var ball = FindBall(level);
        if (ball == null)
        {
            ball = new BallData(level, 0);
            currentLevelData.ballDataList.Add(ball);
        }
        ball.AddBall();
        if (ActionManager.OnGameDataUpdated != null) ActionManager.OnGameDataUpdated();
    }

    public void OnBallRemoved(BallLevel level)
    {
        var ball = FindBall(level);
        if (ball == null)
        {
            Log.WarningMessage($"No ball of {level} is counted in level {currentLevelData.levelId}; nothing to remove");
            return;
        }
        ball.RemoveBall();
        if (ActionManager.OnGameDataUpdated != null) ActionManager.OnGameDataUpdated();
    }

    BallData FindBall(BallLevel level)
    {
        foreach (var ball in currentLevelData.ballDataList)
            if (ball.ballLevel == level) return ball;
        return null;
    }

    public void ReadData()
    {
        dataManager ??= new DataManager();
        int level = PrefManager.GetLevel;
        if (dataManager.HasJSONData<GameData>(""))
        {
            var list = dataManager.ReadJson<GameData>(false, false, "");
            var loaded = list != null && list.Count > 0 ? list[0] : null;
            if (IsUsable(loaded))
            {
                gameData = loaded;
                currentLevelData = gameData.levelDatas.Find(l => l.levelId == level);
                if (currentLevelData == null)
                {
                    currentLevelData = gameData.AddNewLevelData(level, startGold);
                    WriteData(); // the start gold is already stored: keep the record with it
                }
                return;
            }
            // Keep the unreadable save aside so it can be looked at, and play on as on a first start.
            string path = dataManager.dataPath;
            string copy = DataPaths.KeepBadCopy(path);
            Log.ErrorMessage($"Save file {path} could not be read or holds no game data; starting afresh. The old file is kept as {copy ?? "(no copy could be made)"}");
        }
        gameData = new GameData(level, startGold);
        currentLevelData = gameData.levelDatas[0];
        // The start gold went into the settings store already; without the record on disk a
        // restart before the first change would grant it again.
        WriteData();
    }

    /// <summary>A loaded tree the game can work on: no missing lists or records.</summary>
    static bool IsUsable(GameData data)
    {
        if (data?.levelDatas == null) return false;
        foreach (var level in data.levelDatas)
        {
            if (level?.upgradeDataList == null || level.ballDataList == null) return false;
            if (level.upgradeDataList.Contains(null) || level.ballDataList.Contains(null)) return false;
        }
        return true;
    }

    public void WriteData()
    {
        dataManager.WriteJson(new List<GameData> { gameData }, false, false, false, "");
    }
}
