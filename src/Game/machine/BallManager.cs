namespace Orbspire.Game;

/// <summary>
/// Owns the balls of the level: restores them from the save when the level starts, spawns a
/// first-level ball for the Ball upgrade and merges three balls into one of the next level for
/// the Merge upgrade. Keeps the ball limit the road parts announce and answers the drag curve.
/// </summary>
public class BallManager : Component
{
    public const int REQUIRED_BALL_NUMBER_FOR_MERGE = 3;
    const float MERGE_SPIN_DEGREES = 1080f;
    const int LEVEL_COUNT = (int)BallLevel.Level9 + 1;

    /// <summary>Ball data per level, at the index of the level's number.</summary>
    public BallDataSO[] ballDatas = Array.Empty<BallDataSO>();
    public BallManagerDataSO ballManagerData;
    /// <summary>Where new balls appear; the parent of every ball.</summary>
    public Transform ballSpawnPoint;
    /// <summary>A merged ball inflates and flies to the line, or joins it at once.</summary>
    public bool isMergeAfterFlyActive = true;
    /// <summary>Sparks thrown where a merged ball appears (optional).</summary>
    public BurstParticles mergeBurst;

    public int ballCountLimit = 5;
    public readonly List<BallController> ballsInHierarchy = new();
    public readonly Dictionary<BallLevel, int> ballLevelDictionary = new();

    bool restored;
    Action<UpgradeType, int> onUpgradeProcessCompleted;
    Action<int> onBallSpawnLimitChanged;

    /// <summary>As many live balls as the newest road part allows.</summary>
    public bool IsBallCountMaxed => ballsInHierarchy.Count >= ballCountLimit;

    /// <summary>Some level below the last has three or more live balls.</summary>
    public virtual bool IsMergeAvailable()
    {
        CountBallsByLevel();
        for (int i = 0; i < LEVEL_COUNT; i++)
            if (IsMergeable((BallLevel)i)) return true;
        return false;
    }

    protected override void Awake()
    {
        onUpgradeProcessCompleted = OnUpgradeProcessCompleted;
        onBallSpawnLimitChanged = OnBallSpawnLimitChanged;
        for (int i = spins.Count; i < KEPT_MERGE_SPINS; i++) spins.Push(new MergeSpin(this));
        ActionManager.OnUpgradeProcessCompleted += onUpgradeProcessCompleted;
        ActionManager.OnBallSpawnLimitChanged += onBallSpawnLimitChanged;
        ActionManager.GetDragCurve = GetDragCurve;
    }

    // Start rather than the first OnEnable: the level content comes up before the pools and
    // the game data, and Start runs once the whole scene has been built.
    protected override void Start()
    {
        if (restored) return;
        restored = true;
        RestoreBalls();
    }

    AnimationCurve GetDragCurve() => ballManagerData != null ? ballManagerData.dragCurve : null;

    public void OnBallSpawnLimitChanged(int newBallCountLimit) => ballCountLimit = newBallCountLimit;

    void OnUpgradeProcessCompleted(UpgradeType type, int level)
    {
        if (type == UpgradeType.Merge) OnMerge();
        else if (type == UpgradeType.Ball) OnSpawnBall();
    }

    // ---- Restoring and spawning ----

    /// <summary>
    /// Creates the saved balls, never more than the ball limit of the rebuilt tower: a count
    /// beyond it is cut down (logged, and the save corrected), so the time this takes never
    /// grows with a number in the file.
    /// </summary>
    void RestoreBalls()
    {
        var levelData = ActionManager.LevelData != null ? ActionManager.LevelData() : null;
        if (levelData?.ballDataList == null)
        {
            Log.WarningMessage("No level data to restore the balls from; the level starts without balls");
            return;
        }
        var spawnPosition = SpawnPosition;
        int room = Math.Max(0, ballCountLimit);
        bool corrected = false;
        foreach (var saved in levelData.ballDataList)
        {
            if (saved == null || saved.count <= 0) continue;
            if (saved.count > room)
            {
                Log.WarningMessage($"Saved count {saved.count} of {saved.ballLevel} balls in level {levelData.levelId} is more than the ball limit {ballCountLimit} leaves room for; {room} are restored");
                saved.count = room;
                corrected = true;
                if (room == 0) continue;
            }
            var data = FindBallData(saved.ballLevel);
            if (data == null)
            {
                Log.ErrorMessage($"No ball data for {saved.ballLevel}; {saved.count} saved balls of it are not restored");
                continue;
            }
            for (int n = 0; n < saved.count; n++)
            {
                var ball = CreateBall(data, spawnPosition, ballSpawnPoint);
                if (ball == null) break;
                room--;
                RaiseBallInStartLine(ball);
            }
        }
        RaiseBallCountChanged();
        if (corrected) GameDataController.MatchUpgradesToBalls(levelData);
        if (corrected && ActionManager.OnGameDataUpdated != null) ActionManager.OnGameDataUpdated();
    }

    BallDataSO FindBallData(BallLevel level)
    {
        for (int i = 0; i < ballDatas.Length; i++)
            if (ballDatas[i] != null && ballDatas[i].ballLevel == level) return ballDatas[i];
        return null;
    }

    Vector3 SpawnPosition => ballSpawnPoint != null ? ballSpawnPoint.position : transform.position;

    public BallController CreateBall(BallDataSO ballData, Vector3 spawnPos, Transform parent)
    {
        var obj = ActionManager.GetItemFromPool != null ? ActionManager.GetItemFromPool(PoolType.Ball, spawnPos, parent) : null;
        var ball = obj != null ? obj.GetComponent<BallController>() : null;
        if (ball == null)
        {
            Log.ErrorMessage("The ball pool gave no ball; none was created");
            return null;
        }
        ball.Init(ballData);
        AddBallToList(ball);
        return ball;
    }

    void OnSpawnBall()
    {
        if (ballDatas.Length == 0 || ballDatas[0] == null)
        {
            Log.ErrorMessage("No ball data for the first level; the bought ball was not created");
            return;
        }
        var ball = CreateBall(ballDatas[0], SpawnPosition, ballSpawnPoint);
        if (ball == null) return;
        RaiseBallInStartLine(ball);
        RaiseBallCountChanged();
        if (ActionManager.OnBallAdded != null) ActionManager.OnBallAdded(ball.BallLevel);
        if (ActionManager.UpdateUpgradeButtons != null) ActionManager.UpdateUpgradeButtons();
    }

    public void SpawnNewLevelBall(int index, Vector3 position, Transform parent)
        => SpawnNewLevelBall(index, position, parent, true);

    void SpawnNewLevelBall(int index, Vector3 position, Transform parent, bool countInSave)
    {
        if (index < 0 || index >= ballDatas.Length || ballDatas[index] == null)
        {
            Log.ErrorMessage($"No ball data at index {index}; the new ball was not created");
            return;
        }
        var ball = CreateBall(ballDatas[index], position, parent);
        if (ball == null) return;
        RaiseBallCountChanged();
        if (countInSave && ActionManager.OnBallAdded != null) ActionManager.OnBallAdded(ball.BallLevel);
        if (isMergeAfterFlyActive) ball.StartMergeFly(NoOp);
        else RaiseBallInStartLine(ball);
    }

    static void NoOp() { }

    // ---- Merging ----

    void OnMerge()
    {
        var level = GetHighestMergeableGroup();
        if (!IsMergeable(level))
        {
            Log.WarningMessage("No level has three balls to merge; the merge is skipped");
            return;
        }
        int nextIndex = (int)level + 1;
        if (nextIndex >= ballDatas.Length || ballDatas[nextIndex] == null)
        {
            Log.ErrorMessage($"No ball data at index {nextIndex} for the merge of {level}; the merge is skipped");
            return;
        }

        var camera = Camera.main;
        var holderObject = ActionManager.GetItemFromPool != null
            ? ActionManager.GetItemFromPool(PoolType.MergeHolder, Vector3.Zero, camera != null ? camera.transform : null)
            : null;
        if (holderObject == null)
        {
            Log.ErrorMessage("The merge holder pool gave no holder; the merge is skipped");
            return;
        }
        var holder = holderObject.transform;
        var data = ballManagerData;
        holder.localPosition = new Vector3(0f, 0f, data != null ? data.mergeHolderDepth : 7f);
        holder.localRotation = Quaternion.Identity;

        float spinDuration = data != null ? data.mergePositioningDuration + data.mergeApproachDuration : 1.2f;
        var spin = spins.Count > 0 ? spins.Pop() : new MergeSpin(this);
        spin.holder = holderObject;
        spin.nextIndex = nextIndex;
        holder.LocalRotateTo(new Vector3(0f, 0f, MERGE_SPIN_DEGREES), spinDuration, RotateMode.LocalAxisAdd)
            .SetEase(Ease.Linear)
            .OnComplete(spin.done);

        for (int i = 0; i < REQUIRED_BALL_NUMBER_FOR_MERGE; i++)
        {
            var ball = GetFirstBallOfType(level);
            var target = PositionBallsAroundMergeHolder(i, holder);
            ball.OnMergeStarted(target, holder);
            RemoveBallFromList(ball);
            if (ActionManager.OnBallRemoved != null) ActionManager.OnBallRemoved(level);
        }
        // The merged ball is saved with the removals, so a save taken during the spin never
        // holds the three balls' loss without the ball they become.
        if (ActionManager.OnBallAdded != null) ActionManager.OnBallAdded(ballDatas[nextIndex].ballLevel);
        RaiseBallCountChanged();
    }

    /// <summary>Merges in flight end through these, kept for the next merge: a merge makes no closure.</summary>
    readonly Stack<MergeSpin> spins = new(8);
    const int KEPT_MERGE_SPINS = 4;

    sealed class MergeSpin
    {
        readonly BallManager manager;
        public GameObject holder;
        public int nextIndex;
        public readonly Action done;

        public MergeSpin(BallManager manager)
        {
            this.manager = manager;
            done = Done;
        }

        void Done()
        {
            var h = holder;
            holder = null;
            manager.OnMergeSpinCompleted(h, nextIndex);
            manager.spins.Push(this);
        }
    }

    void OnMergeSpinCompleted(GameObject holderObject, int nextIndex)
    {
        if (mergeBurst != null)
        {
            mergeBurst.transform.position = holderObject.transform.position;
            mergeBurst.Emit(40);
        }
        SpawnNewLevelBall(nextIndex, holderObject.transform.position, ballSpawnPoint, false);
        if (ActionManager.ReturnItemToPool != null) ActionManager.ReturnItemToPool(holderObject, PoolType.MergeHolder);
        if (ActionManager.UpdateUpgradeButtons != null) ActionManager.UpdateUpgradeButtons();
    }

    /// <summary>The highest level with three or more live balls (the last level never merges); Level1 when none has.</summary>
    public BallLevel GetHighestMergeableGroup()
    {
        CountBallsByLevel();
        for (int i = LEVEL_COUNT - 1; i >= 0; i--)
            if (IsMergeable((BallLevel)i)) return (BallLevel)i;
        return BallLevel.Level1;
    }

    // The last level has no next level to become.
    bool IsMergeable(BallLevel level)
        => level != BallLevel.Level9
           && ballLevelDictionary.TryGetValue(level, out int count)
           && count >= REQUIRED_BALL_NUMBER_FOR_MERGE;

    void CountBallsByLevel()
    {
        ballLevelDictionary.Clear();
        for (int i = 0; i < ballsInHierarchy.Count; i++)
        {
            var level = ballsInHierarchy[i].BallLevel;
            ballLevelDictionary.TryGetValue(level, out int count);
            ballLevelDictionary[level] = count + 1;
        }
    }

    /// <summary>Start point of a merging ball: the holder's up turned by listIndex × 120° about the world's forward.</summary>
    public Vector3 PositionBallsAroundMergeHolder(int listIndex, Transform mergeHolder)
    {
        float radius = ballManagerData != null ? ballManagerData.mergeHolderRadius : 200f;
        var turn = Rotation.AngleAxis(listIndex * 120f, Vector3.UnitZ);
        return Vector3.Transform(mergeHolder.up, turn) * radius;
    }

    /// <summary>The earliest added live ball of that level, or none.</summary>
    public BallController GetFirstBallOfType(BallLevel level)
    {
        for (int i = 0; i < ballsInHierarchy.Count; i++)
            if (ballsInHierarchy[i].BallLevel == level) return ballsInHierarchy[i];
        return null;
    }

    public void AddBallToList(BallController ball)
    {
        ballsInHierarchy.Add(ball);
        ballLevelDictionary.TryGetValue(ball.BallLevel, out int count);
        ballLevelDictionary[ball.BallLevel] = count + 1;
    }

    public void RemoveBallFromList(BallController ball)
    {
        if (!ballsInHierarchy.Remove(ball)) return;
        if (ballLevelDictionary.TryGetValue(ball.BallLevel, out int count))
            ballLevelDictionary[ball.BallLevel] = count - 1;
    }

    void RaiseBallInStartLine(BallController ball)
    {
        if (ActionManager.OnBallInStartLine != null) ActionManager.OnBallInStartLine(ball);
    }

    void RaiseBallCountChanged()
    {
        if (ActionManager.OnBallCountChanged != null) ActionManager.OnBallCountChanged(ballsInHierarchy.Count);
    }
}
