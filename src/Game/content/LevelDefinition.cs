namespace Orbspire.Game;

/// <summary>
/// What a level is made of: its name, its road parts in order (with their ball limits), its
/// colours and scenery, and the pace of its economy.
/// </summary>
public sealed class LevelDefinition
{
    public int number;
    /// <summary>The place's name, shown when the level comes in; none shows the number alone.</summary>
    public string title;
    public Color accent;
    public float startBallDuration = 1.3f;
    /// <summary>The level's sky, top and bottom, and the floor the machine stands on.</summary>
    public Color skyTop = new(0.36f, 0.55f, 0.85f), skyBottom = new(0.86f, 0.9f, 0.97f), ground = new(0.3f, 0.32f, 0.36f);
    public SurfacePattern groundPattern = SurfacePattern.Checker;
    /// <summary>What stands around the machine.</summary>
    public SceneryTheme scenery = SceneryTheme.Workshop;
    /// <summary>Gold per pass and every price of the level are this many times the first level's.</summary>
    public float goldScale = 1f;
    /// <summary>How much dearer the extensions and the next level are than the gold alone would make them.</summary>
    public float pace = 1f;
    public readonly List<(RoadPartKind kind, int ballLimit)> parts = new();

    public LevelDefinition(int number, Color accent) { this.number = number; this.accent = accent; }

    public LevelDefinition Titled(string name)
    {
        title = name;
        return this;
    }

    public LevelDefinition Palette(Color top, Color bottom, Color floor)
    {
        skyTop = top;
        skyBottom = bottom;
        ground = floor;
        return this;
    }

    public LevelDefinition Scenery(SceneryTheme theme, SurfacePattern floorPattern)
    {
        scenery = theme;
        groundPattern = floorPattern;
        return this;
    }

    public LevelDefinition Economy(float gold, float levelPace)
    {
        goldScale = gold;
        pace = levelPace;
        return this;
    }

    public LevelDefinition Part(RoadPartKind kind, int ballLimit)
    {
        parts.Add((kind, ballLimit));
        return this;
    }
}

public enum RoadPartKind { Elevator, PlainLift, Spring, Wheel, Conveyor, Gear, HopAndTurner, DoubleSpring, WheelConveyor }

/// <summary>The props that stand on the ground around a level's machine.</summary>
public enum SceneryTheme { Workshop, Harbour, Forest, Desert, Ice, Foundry, Garden, Night, Canyon, Reef, Orchard, Volcano, Tundra, Neon, Cloud }
