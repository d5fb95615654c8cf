namespace Orbspire.Game;

[Serializable]
public struct TrailColors
{
    public BallLevel ballLevel;
    public Color color;

    public TrailColors(BallLevel ballLevel, Color color) { this.ballLevel = ballLevel; this.color = color; }
}
