using Orbspire.Game;

namespace Orbspire.Tests.Game;

/// <summary>The level catalog builds a lift for every road part, and refuses a kind it has no lift for.</summary>
public class LevelCatalogTests : TestWorld
{
    [Fact]
    public void Every_known_kind_builds_a_part_and_an_unknown_kind_is_refused_by_name()
    {
        var economy = new EconomyContent();
        var known = new LevelDefinition(9, new Color(1f, 1f, 1f));
        foreach (var kind in Enum.GetValues<RoadPartKind>()) known.Part(kind, 5);
        Assert.Equal(known.parts.Count, LevelCatalog.BuildContainer(known, economy).roadParts.Count);

        var unknown = new LevelDefinition(9, new Color(1f, 1f, 1f)).Part(RoadPartKind.Spring, 5).Part((RoadPartKind)99, 8);
        var e = Assert.Throws<InvalidOperationException>(() => LevelCatalog.BuildContainer(unknown, economy));
        Assert.Contains("level 9, road part 2: unknown road-part kind 99", e.Message);
    }
}
