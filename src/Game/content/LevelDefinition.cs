namespace Orbspire.Game;

/// <summary>What a level is made of: its road parts in order (with their ball limits) and its colours.</summary>
public sealed class LevelDefinition
{
    public int number;
    public Color accent;
    public float startBallDuration = 1.3f;
    public readonly List<(RoadPartKind kind, int ballLimit)> parts = new();

    public LevelDefinition(int number, Color accent) { this.number = number; this.accent = accent; }

    public LevelDefinition Part(RoadPartKind kind, int ballLimit)
    {
        parts.Add((kind, ballLimit));
        return this;
    }
}

public enum RoadPartKind { Elevator, PlainLift, Spring, Wheel, Conveyor, Gear, HopAndTurner }
