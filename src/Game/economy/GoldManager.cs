namespace Orbspire.Game;

/// <summary>The table of gold paid per ball level for one pass of a gold earn point.</summary>
public partial class GoldManager : ScriptableBase
{
    public List<LevelGolds> levelGolds = new();

    /// <summary>The first matching row's amount; 0 when the level has no row.</summary>
    public int GetGoldAmount(BallLevel ballLevel)
    {
        for (int i = 0; i < levelGolds.Count; i++)
            if (levelGolds[i].ballLevel == ballLevel) return levelGolds[i].goldAmount;
        return 0;
    }
}
