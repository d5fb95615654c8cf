namespace Orbspire.Game;

/// <summary>Data asset of one ball level; its gold comes from the gold manager's table.</summary>
public class BallDataSO : Asset
{
    public BallLevel ballLevel;

    /// <summary>Gold paid for one pass of a ball of this level; 0 without a gold table row.</summary>
    public int Gold
    {
        get
        {
            var gold = KestruneManagers.Instance.GoldManager;
            return gold == null ? 0 : gold.GetGoldAmount(ballLevel);
        }
    }
}
