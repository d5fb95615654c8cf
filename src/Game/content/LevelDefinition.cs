namespace Orbspire.Game;

/// <summary>What a level is made of: its road parts in order (with their ball limits) and its colours.</summary>
public sealed class LevelDefinition
{
    public int number;
    /// <summary>The place's name, shown when the level comes in; none shows the number alone.</summary>
    public string title;
    public Color accent;
    public float startBallDuration = 1.3f;
    /// <summary>The level's sky, top and bottom, and the floor the machine stands on.</summary>
    public Color skyTop = new(0.36f, 0.55f, 0.85f), skyBottom = new(0.86f, 0.9f, 0.97f), ground = new(0.3f, 0.32f, 0.36f);
    public readonly List<(RoadPartKind kind, int ballLimit)> parts = new();

    public LevelDefinition(int number, Color accent) { this.number = number; this.accent = accent; }

    public LevelDefinition Palette(Color top, Color bottom, Color floor)
    {
        skyTop = top;
        skyBottom = bottom;
        ground = floor;
        return this;
    }

    public LevelDefinition Titled(string name)
    {
        title = name;
        return this;
    }

    public LevelDefinition Part(RoadPartKind kind, int ballLimit)
    {
        parts.Add((kind, ballLimit));
        return this;
    }
}

public enum RoadPartKind { Elevator, PlainLift, Spring, Wheel, Conveyor, Gear, HopAndTurner }
