namespace Orbspire.Game;

/// <summary>
/// The authored levels. Each lists its road parts from the bottom of the tower up and the
/// ball limit each part brings; change a level here.
/// </summary>
public static class LevelCatalog
{
    public static readonly LevelDefinition[] Levels =
    {
        new LevelDefinition(1, new Color(0.95f, 0.45f, 0.25f))
            .Palette(new Color(0.98f, 0.62f, 0.42f), new Color(1f, 0.9f, 0.74f), new Color(0.42f, 0.3f, 0.27f))
            .Part(RoadPartKind.Elevator, 5)
            .Part(RoadPartKind.Spring, 8)
            .Part(RoadPartKind.Wheel, 11)
            .Part(RoadPartKind.Conveyor, 14)
            .Part(RoadPartKind.HopAndTurner, 18),
        new LevelDefinition(2, new Color(0.3f, 0.6f, 0.95f))
            .Palette(new Color(0.16f, 0.3f, 0.62f), new Color(0.62f, 0.82f, 0.98f), new Color(0.2f, 0.26f, 0.36f))
            .Part(RoadPartKind.PlainLift, 6)
            .Part(RoadPartKind.Gear, 9)
            .Part(RoadPartKind.Spring, 12)
            .Part(RoadPartKind.HopAndTurner, 15)
            .Part(RoadPartKind.Elevator, 19)
            .Part(RoadPartKind.Conveyor, 24),
        new LevelDefinition(3, new Color(0.45f, 0.85f, 0.4f))
            .Palette(new Color(0.12f, 0.36f, 0.34f), new Color(0.7f, 0.93f, 0.78f), new Color(0.2f, 0.3f, 0.24f))
            .Part(RoadPartKind.Gear, 6)
            .Part(RoadPartKind.Conveyor, 10)
            .Part(RoadPartKind.Spring, 14)
            .Part(RoadPartKind.Wheel, 18)
            .Part(RoadPartKind.PlainLift, 22)
            .Part(RoadPartKind.HopAndTurner, 26)
            .Part(RoadPartKind.Elevator, 30),
    };

    public static int Count => Levels.Length;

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
            switch (kind)
            {
                case RoadPartKind.Elevator: Lifts.Elevator(part, 6); break;
                case RoadPartKind.PlainLift: Lifts.PlainLift(part); break;
                case RoadPartKind.Spring: Lifts.Spring(part, economy.springTube); break;
                case RoadPartKind.Wheel: Lifts.Wheel(part); break;
                case RoadPartKind.Conveyor: Lifts.Conveyor(part); break;
                case RoadPartKind.Gear: Lifts.Gear(part, economy.entryTube); break;
                case RoadPartKind.HopAndTurner: Lifts.HopAndTurner(part); break;
                // A part without a lift would swallow every ball that reaches it.
                default: throw new InvalidOperationException($"level {level.number}, road part {i + 1}: unknown road-part kind {kind}; add its lift to LevelCatalog.BuildContainer");
            }
            container.roadParts.Add(part.root);
        }
        return container;
    }

    static Color Tint(Color c, int i)
    {
        float k = 0.85f + 0.15f * (i % 2);
        return new Color(c.r * k, c.g * k, c.b * k, 1f);
    }
}
