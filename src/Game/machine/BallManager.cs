namespace Orbspire.Game;

/// <summary>Owns the balls of the level: restores, spawns and merges them. Filled in with the machine.</summary>
public class BallManager : Component
{
    public const int REQUIRED_BALL_NUMBER_FOR_MERGE = 3;

    public int ballCountLimit = 5;
    public readonly List<BallController> ballsInHierarchy = new();

    /// <summary>As many live balls as the newest road part allows.</summary>
    public bool IsBallCountMaxed => ballsInHierarchy.Count >= ballCountLimit;

    /// <summary>Some level has three or more live balls.</summary>
    public virtual bool IsMergeAvailable() => false;
}
