namespace Orbspire.Game;

/// <summary>Trail colours of the ball levels and of golden balls.</summary>
public partial class ColorManager : ScriptableBase
{
    public List<TrailColors> trailColors = new();
    public Color goldenColor = new(1f, 0.84f, 0.2f);

    /// <summary>The first record's colour; transparent black when the level has none.</summary>
    public Color GetTrailColor(BallLevel ballLevel)
    {
        for (int i = 0; i < trailColors.Count; i++)
            if (trailColors[i].ballLevel == ballLevel) return trailColors[i].color;
        return new Color(0, 0, 0, 0);
    }
}
