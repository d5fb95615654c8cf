namespace Orbspire.Game;

/// <summary>Gold paid for one pass of a ball of one level.</summary>
[Serializable]
public struct LevelGolds
{
    public BallLevel ballLevel;
    public int goldAmount;

    public LevelGolds(BallLevel ballLevel, int goldAmount) { this.ballLevel = ballLevel; this.goldAmount = goldAmount; }
}
