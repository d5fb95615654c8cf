namespace Orbspire.Game;

/// <summary>
/// Owns the saved game data of the main scene: loads it when created (values out of range are
/// brought back into it), answers the hub's questions about the current level's record, counts
/// balls, and hands the whole tree to the frame's commit on every change, so the save and the
/// settings of one moment reach the disk together. When saving stops working the player gets a toast.
/// </summary>
public class GameDataController : Component
{
    public DataManager dataManager;
    public const int DEFAULT_START_GOLD = 1000;
    /// <summary>Money granted with every new level record.</summary>
    public int startGold = DEFAULT_START_GOLD;
    /// <summary>When set, each level's own start gold, asked for the level whose record is made.</summary>
    public Func<int, int> startGoldOf;

    public GameData gameData;
    public LevelData currentLevelData;

    /// <summary>Far above anything a level reaches: a full tower of last-level balls is under 200,000 ball purchases.</summary>
    public const int MAX_UPGRADE_LEVEL = 1_000_000;
    public const string SAVE_PROBLEM_TOAST = "Progress cannot be saved!";

    Action<string> onSaveProblem;

    protected override void Awake()
    {
        onSaveProblem = TellPlayer;
        SaveJournal.ProblemStarted += onSaveProblem;
        ActionManager.LevelData = LevelData;
        ActionManager.GetUpgradeData = GetUpgradeData;
        ActionManager.OnGameDataUpdated += OnGameDataUpdated;
        ActionManager.OnBallAdded += OnBallAdded;
        ActionManager.OnBallRemoved += OnBallRemoved;
        ReadData();
    }

    // The toast of the scene is there once every component has woken up.
    protected override void Start() => TellPlayerAboutSaving();

    protected override void OnDestroy() => SaveJournal.ProblemStarted -= onSaveProblem;

    public LevelData LevelData() => currentLevelData;

    public int StartGoldFor(int level) => startGoldOf != null ? startGoldOf(level) : startGold;

    /// <summary>The current level's record of that upgrade, or null (always for NextLevel).</summary>
    public UpgradeData GetUpgradeData(UpgradeType type)
    {
        foreach (var data in currentLevelData.upgradeDataList)
            if (data.upgradeType == type) return data;
        return null;
    }

    public void OnGameDataUpdated() => WriteData();

    /// <summary>
    /// Adds the record of a level about to be played, with its start gold, to this frame's
    /// commit; nothing when it exists. The level switch calls it so that the new level is on
    /// the disk before the scene that plays it is built.
    /// </summary>
    public void AddLevelRecord(int level)
    {
        if (gameData?.levelDatas == null) return;
        foreach (var data in gameData.levelDatas)
            if (data.levelId == level) return;
        gameData.AddNewLevelData(level, StartGoldFor(level));
        WriteData();
    }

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
        bool exists = dataManager.HasJSONData<GameData>("");
        string path = dataManager.dataPath;
        if (exists || Directory.Exists(path))
        {
            GameData loaded = null;
            bool fixedOnLoad = false;
            string why;
            try
            {
                if (Directory.Exists(path)) throw new IOException("it is a folder, not a file");
                loaded = GameDataReader.Read(SaveJournal.ReadAllText(path, DataFile.SaveLimit), path, out fixedOnLoad, out why);
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                why = e.Message;
            }
            if (IsUsable(loaded))
            {
                gameData = loaded;
                bool corrected = CheckRanges(gameData, path) | fixedOnLoad;
                currentLevelData = gameData.levelDatas.Find(l => l.levelId == level);
                if (currentLevelData == null)
                {
                    // The start gold goes into the settings in the same commit as the record.
                    currentLevelData = gameData.AddNewLevelData(level, StartGoldFor(level));
                    corrected = true;
                }
                else corrected |= AddMissingUpgrades(currentLevelData, path);
                if (corrected) WriteData();
                return;
            }
            string reason = why != null ? $" ({why})" : "";
            // Keep the unreadable save aside so it can be looked at, and play on as on a first start.
            string aside = DataPaths.KeepAside(path);
            if (aside != null)
                Log.ErrorMessage($"Save file {path} could not be read or holds no game data{reason}; starting afresh. The old file is kept as {aside}");
            else
            {
                Log.ErrorMessage($"Save file {path} could not be read or holds no game data{reason}; starting afresh in memory");
                // Writing now would destroy the only copy of the progress.
                if (!DataPaths.ReadOnly) SaveJournal.Block($"the save file {path} could not be read nor kept aside");
            }
        }
        gameData = new GameData(level, StartGoldFor(level));
        currentLevelData = gameData.levelDatas[0];
        // The start gold went into the settings: both reach the disk in one commit, so a
        // restart can neither grant it twice nor find the record without it.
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

    /// <summary>
    /// Brings every value into its range, one log line per value naming it: upgrade levels
    /// (Extend at least 1), known upgrade and ball levels, counts not below zero, one count per
    /// ball level. Counts above the tower's ball limit and Extend above the tower's height are
    /// checked where the tower and the balls are rebuilt. True when anything changed.
    /// </summary>
    static bool CheckRanges(GameData data, string path)
    {
        bool changed = false;
        foreach (var level in data.levelDatas)
        {
            var upgrades = level.upgradeDataList;
            for (int i = upgrades.Count - 1; i >= 0; i--)
            {
                var u = upgrades[i];
                if (u.upgradeType is not (UpgradeType.Ball or UpgradeType.Merge or UpgradeType.Extend))
                {
                    Log.WarningMessage($"Save file {path}: level {level.levelId} has an upgrade record of unknown type {(int)u.upgradeType}; it is dropped");
                    upgrades.RemoveAt(i);
                    changed = true;
                    continue;
                }
                int min = u.upgradeType == UpgradeType.Extend ? 1 : 0;
                if (u.upgradeLevel >= min && u.upgradeLevel <= MAX_UPGRADE_LEVEL) continue;
                int fixedLevel = Math.Clamp(u.upgradeLevel, min, MAX_UPGRADE_LEVEL);
                Log.WarningMessage($"Save file {path}: level {level.levelId} {u.upgradeType} upgradeLevel {u.upgradeLevel} is out of range {min}..{MAX_UPGRADE_LEVEL}; using {fixedLevel}");
                u.upgradeLevel = fixedLevel;
                changed = true;
            }

            var balls = level.ballDataList;
            for (int i = 0; i < balls.Count; i++)
            {
                var b = balls[i];
                if (b.ballLevel < BallLevel.Level1 || b.ballLevel > BallLevel.Level9)
                {
                    Log.WarningMessage($"Save file {path}: level {level.levelId} has {b.count} balls of unknown ballLevel {(int)b.ballLevel}; they are dropped");
                    balls.RemoveAt(i--);
                    changed = true;
                    continue;
                }
                if (b.count < 0)
                {
                    Log.WarningMessage($"Save file {path}: level {level.levelId} {b.ballLevel} count {b.count} is below 0; using 0");
                    b.count = 0;
                    changed = true;
                }
                int first = balls.FindIndex(x => x.ballLevel == b.ballLevel);
                if (first < i)
                {
                    Log.WarningMessage($"Save file {path}: level {level.levelId} counts {b.ballLevel} twice; the counts are added up");
                    balls[first].count = PrefManager.SaturatingAdd(balls[first].count, b.count);
                    balls.RemoveAt(i--);
                    changed = true;
                }
            }
        }
        return changed;
    }

    /// <summary>A level record without its Ball, Extend or Merge record gets a fresh one.</summary>
    static bool AddMissingUpgrades(LevelData level, string path)
    {
        bool changed = false;
        foreach (var (type, start) in StartUpgrades)
        {
            if (level.upgradeDataList.Exists(u => u.upgradeType == type)) continue;
            Log.WarningMessage($"Save file {path}: level {level.levelId} has no {type} upgrade record; it starts at {start}");
            level.upgradeDataList.Add(new UpgradeData(type, start));
            changed = true;
        }
        return changed;
    }

    /// <summary>
    /// After ball counts were cut down to what the tower holds: the Ball and Merge upgrade levels
    /// are set to what that ball mix took (each ball of level n is 3^(n-1) bought balls, each merge
    /// turned three into one), so the save stays one the game could have made.
    /// </summary>
    public static void MatchUpgradesToBalls(LevelData level)
    {
        if (level?.upgradeDataList == null || level.ballDataList == null) return;
        long worth = 0, count = 0, unit = 1;
        for (int i = 0; i <= (int)BallLevel.Level9; i++, unit *= 3)
            foreach (var b in level.ballDataList)
                if ((int)b.ballLevel == i && b.count > 0)
                {
                    worth += b.count * unit;
                    count += b.count;
                }
        int bought = (int)Math.Min(worth, MAX_UPGRADE_LEVEL);
        int merges = (int)Math.Min((worth - count) / 2, MAX_UPGRADE_LEVEL);
        if (worth > MAX_UPGRADE_LEVEL) return; // beyond what the upgrades can say; the counts stand as they are
        foreach (var u in level.upgradeDataList)
        {
            if (u.upgradeType == UpgradeType.Ball) u.upgradeLevel = bought;
            else if (u.upgradeType == UpgradeType.Merge) u.upgradeLevel = merges;
        }
    }

    static readonly (UpgradeType type, int level)[] StartUpgrades =
        { (UpgradeType.Ball, 0), (UpgradeType.Extend, 1), (UpgradeType.Merge, 0) };

    /// <summary>Gathers the save into the frame's commit, with the settings changed in the same moment.</summary>
    public void WriteData()
    {
        dataManager.StageEncoded<GameData>(GameDataWriter.Encode(gameData));
    }

    void TellPlayer(string reason) => TellPlayerAboutSaving();

    static void TellPlayerAboutSaving()
    {
        if (ActionManager.ShowToastMessage != null && SaveJournal.TakeProblemNotice())
            ActionManager.ShowToastMessage(SAVE_PROBLEM_TOAST);
    }
}
