using Orbspire.Game;

namespace Orbspire.Tests.Game;

/// <summary>The money of the campaign: each level dearer than the one before, each loop dearer again, never near the 32-bit ceiling.</summary>
public class CampaignEconomyTests : TestWorld
{
    public CampaignEconomyTests() => ActionManager.ResetToInitialState();

    [Theory]
    [InlineData(1, 0)]
    [InlineData(15, 0)]
    [InlineData(16, 1)]
    [InlineData(30, 1)]
    [InlineData(31, 2)]
    [InlineData(0, 0)]
    [InlineData(-4, 0)]
    [InlineData(int.MaxValue, 143165576)]
    public void A_stored_level_lies_in_its_loop_through_the_fifteen_levels(int level, int loop)
    {
        Assert.Equal(loop, LevelEconomy.LoopOf(level, 15));
        Assert.True(LevelEconomy.Factor(loop) >= 1);
    }

    /// <summary>The amounts that set a level's pace: tenth ball, sixth merge, last extension, next level, the best ball's pass, the start gold.</summary>
    static long[] Amounts(int level)
    {
        var prices = LevelCatalog.PricesFor(level);
        var def = LevelCatalog.DefinitionFor(level);
        UpgradePanelSlotScriptable Of(UpgradeType type) => prices.Find(p => p.upgradeType == type);
        int factor = LevelEconomy.Factor(LevelEconomy.LoopOf(level, LevelCatalog.Count));
        return new long[]
        {
            (long)Of(UpgradeType.Ball).GetUpgradePrice(10),
            (long)Of(UpgradeType.Merge).GetUpgradePrice(5),
            (long)Of(UpgradeType.Extend).GetUpgradePrice(def.parts.Count - 1),
            Of(UpgradeType.NextLevel).NextLevelValue,
            GoldManager.Scaled(EconomyContent.GoldPerLevel[^1], def.goldScale * factor),
            LevelCatalog.StartGold(level),
        };
    }

    [Fact]
    public void Prices_and_gold_rise_from_level_to_level_and_from_loop_to_loop()
    {
        int n = LevelCatalog.Count;
        for (int level = 2; level <= 3 * n; level++)
        {
            var now = Amounts(level);
            // Within a loop every amount rises; a loop's first level starts above the last loop's first.
            var before = Amounts(level % n == 1 ? level - n : level - 1);
            for (int i = 0; i < now.Length; i++)
                Assert.True(now[i] > before[i], $"level {level}, amount {i}: {now[i]} after {before[i]}");
        }
    }

    [Fact]
    public void A_hundred_hours_of_campaign_stay_far_below_the_money_ceiling()
    {
        // At the quickest pace, 12 minutes a level, a hundred hours are 500 levels.
        for (int level = 1; level <= 600; level++)
            foreach (long amount in Amounts(level))
                Assert.True(amount < int.MaxValue / 10, $"level {level}: {amount}");
    }

    [Fact]
    public void Loop_prices_are_copies_and_the_shared_assets_keep_their_own()
    {
        var assets = new EconomyContent().UpgradesFor(LevelCatalog.Levels[0]);
        float first = assets[0].GetUpgradePrice(3);
        int next = assets[3].NextLevelValue;

        var looped = LevelEconomy.Scaled(assets, 3);

        Assert.Equal(first * 3, looped[0].GetUpgradePrice(3));
        Assert.Equal(next * 3, looped[3].NextLevelValue);
        Assert.NotSame(assets[0], looped[0]);
        Assert.Equal(first, assets[0].GetUpgradePrice(3));
        Assert.Same(assets[0], LevelEconomy.Scaled(assets, 1)[0]);
    }

    [Fact]
    public void Every_authored_level_has_its_own_tower_of_five_to_nine_parts_and_its_own_look()
    {
        var towers = new HashSet<string>();
        var looks = new HashSet<string>();
        foreach (var level in LevelCatalog.Levels)
        {
            Assert.InRange(level.parts.Count, 5, 9);
            Assert.True(towers.Add(string.Join(",", level.parts.Select(p => p.kind))), $"level {level.number} repeats a tower");
            Assert.True(looks.Add($"{level.skyTop}{level.skyBottom}{level.ground}{level.scenery}"), $"level {level.number} repeats a look");
            Assert.False(string.IsNullOrEmpty(level.title));
            for (int i = 1; i < level.parts.Count; i++) Assert.True(level.parts[i].ballLimit > level.parts[i - 1].ballLimit);
        }
        foreach (var kind in Enum.GetValues<RoadPartKind>())
            Assert.Contains(LevelCatalog.Levels, l => l.parts.Exists(p => p.kind == kind));
    }
}
