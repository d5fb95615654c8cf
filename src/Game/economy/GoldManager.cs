namespace Orbspire.Game;

/// <summary>The table of gold paid per ball level for one pass of a gold earn point.</summary>
public partial class GoldManager : ScriptableBase
{
    public List<LevelGolds> levelGolds = new();
    /// <summary>The level's own factor over the table (set by the level's economy when it wakes).</summary>
    public float scale = 1f;

    /// <summary>The first matching row's amount times the scale, rounded; 0 when the level has no row.</summary>
    public int GetGoldAmount(BallLevel ballLevel)
    {
        for (int i = 0; i < levelGolds.Count; i++)
            if (levelGolds[i].ballLevel == ballLevel) return Scaled(levelGolds[i].goldAmount, scale);
        return 0;
    }

    /// <summary>An amount times a factor, rounded, held inside the 32-bit range; a factor that is no number pays the amount.</summary>
    public static int Scaled(int amount, float factor)
    {
        if (factor == 1f || !float.IsFinite(factor) || factor < 0f) return amount;
        double v = Math.Round((double)amount * factor);
        return v >= int.MaxValue ? int.MaxValue : v <= int.MinValue ? int.MinValue : (int)v;
    }
}
