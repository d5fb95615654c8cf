namespace Orbspire.Game;

/// <summary>
/// The authored levels. Each lists its road parts from the bottom of the tower up and the
/// ball limit each part brings, its name, colours and scenery, and the pace of its economy;
/// change a level here. Past the last level the campaign goes round them again, each loop
/// dearer than the one before (see <see cref="LevelEconomy"/>).
/// </summary>
public static class LevelCatalog
{
    static Color C(float r, float g, float b) => new(r, g, b);

    public static readonly LevelDefinition[] Levels =
    {
        new LevelDefinition(1, C(0.95f, 0.45f, 0.25f)).Titled("Sunset Works")
            .Palette(C(0.98f, 0.62f, 0.42f), C(1f, 0.9f, 0.74f), C(0.42f, 0.3f, 0.27f))
            .Scenery(SceneryTheme.Workshop, SurfacePattern.Checker).Economy(1f, 1.0f)
            .Part(RoadPartKind.Elevator, 5).Part(RoadPartKind.Spring, 8).Part(RoadPartKind.Wheel, 11)
            .Part(RoadPartKind.Conveyor, 14).Part(RoadPartKind.HopAndTurner, 18),
        new LevelDefinition(2, C(0.3f, 0.6f, 0.95f)).Titled("Blue Lagoon")
            .Palette(C(0.16f, 0.3f, 0.62f), C(0.62f, 0.82f, 0.98f), C(0.2f, 0.26f, 0.36f))
            .Scenery(SceneryTheme.Harbour, SurfacePattern.Stripes).Economy(1.5f, 0.75f)
            .Part(RoadPartKind.PlainLift, 6).Part(RoadPartKind.Gear, 9).Part(RoadPartKind.Spring, 12)
            .Part(RoadPartKind.HopAndTurner, 15).Part(RoadPartKind.Elevator, 19).Part(RoadPartKind.Conveyor, 24),
        new LevelDefinition(3, C(0.45f, 0.85f, 0.4f)).Titled("Jade Valley")
            .Palette(C(0.12f, 0.36f, 0.34f), C(0.7f, 0.93f, 0.78f), C(0.2f, 0.3f, 0.24f))
            .Scenery(SceneryTheme.Forest, SurfacePattern.Checker).Economy(1.8f, 0.84f)
            .Part(RoadPartKind.Gear, 6).Part(RoadPartKind.Conveyor, 10).Part(RoadPartKind.Spring, 14).Part(RoadPartKind.Wheel, 18)
            .Part(RoadPartKind.PlainLift, 22).Part(RoadPartKind.HopAndTurner, 26).Part(RoadPartKind.Elevator, 30),
        new LevelDefinition(4, C(0.92f, 0.66f, 0.3f)).Titled("Dune Mill")
            .Palette(C(0.95f, 0.74f, 0.45f), C(1f, 0.93f, 0.8f), C(0.78f, 0.62f, 0.4f))
            .Scenery(SceneryTheme.Desert, SurfacePattern.Stripes).Economy(2.1f, 0.99f)
            .Part(RoadPartKind.Elevator, 6).Part(RoadPartKind.DoubleSpring, 9).Part(RoadPartKind.Conveyor, 12)
            .Part(RoadPartKind.Gear, 15).Part(RoadPartKind.HopAndTurner, 19).Part(RoadPartKind.Spring, 23),
        new LevelDefinition(5, C(0.5f, 0.78f, 1f)).Titled("Frost Station")
            .Palette(C(0.5f, 0.68f, 0.88f), C(0.92f, 0.96f, 1f), C(0.82f, 0.88f, 0.94f))
            .Scenery(SceneryTheme.Ice, SurfacePattern.None).Economy(2.5f, 1.09f)
            .Part(RoadPartKind.PlainLift, 6).Part(RoadPartKind.WheelConveyor, 9).Part(RoadPartKind.Spring, 12).Part(RoadPartKind.Elevator, 15)
            .Part(RoadPartKind.DoubleSpring, 19).Part(RoadPartKind.Conveyor, 23).Part(RoadPartKind.Wheel, 27),
        new LevelDefinition(6, C(0.92f, 0.32f, 0.2f)).Titled("Ember Foundry")
            .Palette(C(0.33f, 0.14f, 0.14f), C(0.88f, 0.52f, 0.36f), C(0.27f, 0.21f, 0.2f))
            .Scenery(SceneryTheme.Foundry, SurfacePattern.Checker).Economy(2.9f, 1.195f)
            .Part(RoadPartKind.Gear, 6).Part(RoadPartKind.HopAndTurner, 9).Part(RoadPartKind.WheelConveyor, 12).Part(RoadPartKind.Conveyor, 15)
            .Part(RoadPartKind.PlainLift, 19).Part(RoadPartKind.DoubleSpring, 23).Part(RoadPartKind.Spring, 27),
        new LevelDefinition(7, C(0.95f, 0.45f, 0.65f)).Titled("Tulip Gardens")
            .Palette(C(0.5f, 0.75f, 0.95f), C(0.96f, 0.95f, 0.86f), C(0.42f, 0.62f, 0.33f))
            .Scenery(SceneryTheme.Garden, SurfacePattern.Stripes).Economy(3.6f, 1.01f)
            .Part(RoadPartKind.Elevator, 6).Part(RoadPartKind.Conveyor, 9).Part(RoadPartKind.DoubleSpring, 12).Part(RoadPartKind.Wheel, 15)
            .Part(RoadPartKind.Gear, 19).Part(RoadPartKind.WheelConveyor, 23).Part(RoadPartKind.HopAndTurner, 27).Part(RoadPartKind.Spring, 31),
        new LevelDefinition(8, C(0.6f, 0.5f, 1f)).Titled("Midnight Yard")
            .Palette(C(0.06f, 0.07f, 0.2f), C(0.3f, 0.26f, 0.5f), C(0.17f, 0.17f, 0.25f))
            .Scenery(SceneryTheme.Night, SurfacePattern.Checker).Economy(3.9f, 1.06f)
            .Part(RoadPartKind.PlainLift, 6).Part(RoadPartKind.Spring, 9).Part(RoadPartKind.Gear, 12).Part(RoadPartKind.DoubleSpring, 15)
            .Part(RoadPartKind.Elevator, 19).Part(RoadPartKind.HopAndTurner, 23).Part(RoadPartKind.Conveyor, 27),
        new LevelDefinition(9, C(0.95f, 0.55f, 0.2f)).Titled("Red Canyon")
            .Palette(C(0.85f, 0.52f, 0.34f), C(1f, 0.85f, 0.62f), C(0.6f, 0.36f, 0.23f))
            .Scenery(SceneryTheme.Canyon, SurfacePattern.None).Economy(4.5f, 1.52f)
            .Part(RoadPartKind.Gear, 6).Part(RoadPartKind.WheelConveyor, 9).Part(RoadPartKind.Elevator, 12).Part(RoadPartKind.Spring, 15)
            .Part(RoadPartKind.Conveyor, 18).Part(RoadPartKind.Wheel, 22).Part(RoadPartKind.DoubleSpring, 26).Part(RoadPartKind.PlainLift, 30),
        new LevelDefinition(10, C(0.2f, 0.85f, 0.8f)).Titled("Coral Reef")
            .Palette(C(0.05f, 0.33f, 0.52f), C(0.38f, 0.8f, 0.85f), C(0.78f, 0.73f, 0.55f))
            .Scenery(SceneryTheme.Reef, SurfacePattern.Checker).Economy(5.2f, 1.345f)
            .Part(RoadPartKind.Elevator, 6).Part(RoadPartKind.Wheel, 9).Part(RoadPartKind.HopAndTurner, 12).Part(RoadPartKind.PlainLift, 15)
            .Part(RoadPartKind.WheelConveyor, 19).Part(RoadPartKind.Gear, 23).Part(RoadPartKind.DoubleSpring, 27).Part(RoadPartKind.Conveyor, 31),
        new LevelDefinition(11, C(0.88f, 0.26f, 0.2f)).Titled("Apple Orchard")
            .Palette(C(0.45f, 0.7f, 0.95f), C(0.92f, 0.96f, 0.9f), C(0.38f, 0.52f, 0.24f))
            .Scenery(SceneryTheme.Orchard, SurfacePattern.Stripes).Economy(6f, 1.36f)
            .Part(RoadPartKind.PlainLift, 6).Part(RoadPartKind.DoubleSpring, 9).Part(RoadPartKind.Conveyor, 12).Part(RoadPartKind.WheelConveyor, 15)
            .Part(RoadPartKind.Spring, 18).Part(RoadPartKind.Gear, 22).Part(RoadPartKind.Elevator, 26).Part(RoadPartKind.Wheel, 30).Part(RoadPartKind.HopAndTurner, 34),
        new LevelDefinition(12, C(1f, 0.5f, 0.12f)).Titled("Ash Peak")
            .Palette(C(0.2f, 0.12f, 0.12f), C(0.62f, 0.32f, 0.22f), C(0.21f, 0.18f, 0.18f))
            .Scenery(SceneryTheme.Volcano, SurfacePattern.None).Economy(7f, 1.80f)
            .Part(RoadPartKind.Gear, 6).Part(RoadPartKind.Elevator, 9).Part(RoadPartKind.PlainLift, 12).Part(RoadPartKind.DoubleSpring, 15)
            .Part(RoadPartKind.HopAndTurner, 18).Part(RoadPartKind.WheelConveyor, 22).Part(RoadPartKind.Conveyor, 26).Part(RoadPartKind.Spring, 30),
        new LevelDefinition(13, C(0.3f, 0.62f, 0.56f)).Titled("Pine Tundra")
            .Palette(C(0.58f, 0.68f, 0.8f), C(0.9f, 0.92f, 0.95f), C(0.74f, 0.77f, 0.8f))
            .Scenery(SceneryTheme.Tundra, SurfacePattern.Checker).Economy(10f, 1.345f)
            .Part(RoadPartKind.Elevator, 6).Part(RoadPartKind.WheelConveyor, 9).Part(RoadPartKind.Gear, 12).Part(RoadPartKind.Conveyor, 15)
            .Part(RoadPartKind.DoubleSpring, 18).Part(RoadPartKind.PlainLift, 22).Part(RoadPartKind.Wheel, 26).Part(RoadPartKind.Spring, 30).Part(RoadPartKind.HopAndTurner, 34),
        new LevelDefinition(14, C(1f, 0.25f, 0.8f)).Titled("Neon City")
            .Palette(C(0.1f, 0.03f, 0.2f), C(0.38f, 0.12f, 0.48f), C(0.11f, 0.09f, 0.16f))
            .Scenery(SceneryTheme.Neon, SurfacePattern.Checker).Economy(11f, 1.69f)
            .Part(RoadPartKind.PlainLift, 6).Part(RoadPartKind.Conveyor, 9).Part(RoadPartKind.Elevator, 12).Part(RoadPartKind.Wheel, 15)
            .Part(RoadPartKind.DoubleSpring, 18).Part(RoadPartKind.Spring, 22).Part(RoadPartKind.WheelConveyor, 26).Part(RoadPartKind.Gear, 30).Part(RoadPartKind.HopAndTurner, 34),
        new LevelDefinition(15, C(1f, 0.8f, 0.3f)).Titled("Sky Castle")
            .Palette(C(0.35f, 0.6f, 1f), C(0.86f, 0.93f, 1f), C(0.62f, 0.72f, 0.92f))
            .Scenery(SceneryTheme.Cloud, SurfacePattern.Checker).Economy(12.5f, 1.95f)
            .Part(RoadPartKind.Gear, 6).Part(RoadPartKind.DoubleSpring, 9).Part(RoadPartKind.WheelConveyor, 12).Part(RoadPartKind.HopAndTurner, 15)
            .Part(RoadPartKind.Elevator, 18).Part(RoadPartKind.Conveyor, 22).Part(RoadPartKind.Spring, 26).Part(RoadPartKind.PlainLift, 30).Part(RoadPartKind.Wheel, 34),
    };

    public static int Count => Levels.Length;

    /// <summary>The authored level a stored level number plays: past the last one the campaign wraps round.</summary>
    public static LevelDefinition DefinitionFor(int level) => Levels[LevelManager.WrapLevelNumber(level, Count) - 1];

    /// <summary>The upgrade assets a stored level number plays with: its authored level's, times its loop's factor.</summary>
    public static List<UpgradePanelSlotScriptable> PricesFor(int level, EconomyContent economy = null)
        => LevelEconomy.Scaled((economy ?? new EconomyContent()).UpgradesFor(DefinitionFor(level)), LevelEconomy.Factor(LevelEconomy.LoopOf(level, Count)));

    /// <summary>The money a new record of the level grants: the first level's start gold in the level's own money.</summary>
    public static int StartGold(int level)
        => (int)Math.Round(GameDataController.DEFAULT_START_GOLD * DefinitionFor(level).goldScale / 50.0) * 50 * LevelEconomy.Factor(LevelEconomy.LoopOf(level, Count));

    /// <summary>Registers the levels and fills the template manager with their road parts.</summary>
    public static void Register(EconomyContent economy, TemplateManager templates)
    {
        foreach (var level in Levels)
        {
            var def = level;
            templates.roadPartContainerSOs.Add(BuildContainer(def, economy));
            Resources.Register(LevelManager.LEVELS_FOLDER + "/" + LevelManager.LEVEL_PREFIX + def.number,
                new LevelScriptable { name = LevelManager.LEVEL_PREFIX + def.number, levelTemplate = LevelBase.Build(def, economy) });
        }
    }

    internal static RoadPartContainerSO BuildContainer(LevelDefinition level, EconomyContent economy)
    {
        var container = new RoadPartContainerSO { name = "Road Parts Level " + level.number };
        for (int i = 0; i < level.parts.Count; i++)
        {
            var (kind, limit) = level.parts[i];
            var part = new RoadPartBuilder($"Level {level.number} Part {i + 1} ({kind})", limit, Tint(level.accent, i), i == 0, economy.entryTube);
            // A part without a lift would swallow every ball that reaches it.
            if (!Build(part, kind, economy))
                throw new InvalidOperationException($"level {level.number}, road part {i + 1}: unknown road-part kind {kind}; add its lift to LevelCatalog.Build");
            container.roadParts.Add(part.root);
        }
        return container;
    }

    /// <summary>Adds the lift of a kind to a part under construction; false for a kind without a lift.</summary>
    public static bool Build(RoadPartBuilder part, RoadPartKind kind, EconomyContent economy)
    {
        switch (kind)
        {
            case RoadPartKind.Elevator: Lifts.Elevator(part, 6); break;
            case RoadPartKind.PlainLift: Lifts.PlainLift(part); break;
            case RoadPartKind.Spring: Lifts.Spring(part, economy.springTube); break;
            case RoadPartKind.Wheel: Lifts.Wheel(part); break;
            case RoadPartKind.Conveyor: Lifts.Conveyor(part); break;
            case RoadPartKind.Gear: Lifts.Gear(part, economy.entryTube); break;
            case RoadPartKind.HopAndTurner: Lifts.HopAndTurner(part); break;
            case RoadPartKind.DoubleSpring: Lifts.DoubleSpring(part, economy.springTube); break;
            case RoadPartKind.WheelConveyor: Lifts.WheelConveyor(part); break;
            default: return false;
        }
        return true;
    }

    static Color Tint(Color c, int i)
    {
        float k = 0.85f + 0.15f * (i % 2);
        return new Color(c.r * k, c.g * k, c.b * k, 1f);
    }
}
