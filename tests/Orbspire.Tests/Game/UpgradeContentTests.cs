using Orbspire.Game;

namespace Orbspire.Tests.Game;

/// <summary>Upgrade content that would sell its upgrade for nothing is refused when it is loaded.</summary>
public class UpgradeContentTests : TestWorld
{
    static UpgradePanelSlotScriptable Asset(string name, Vector2 levels, Vector2 prices, float round) => new()
    {
        name = name,
        upgradeType = UpgradeType.Ball,
        levelBorder = levels,
        priceBorder = prices,
        roundValue = round,
    };

    [Theory]
    [InlineData(0f, 30f, 10f, null)]
    [InlineData(5f, 5f, 10f, "level borders")]
    [InlineData(0f, float.NaN, 10f, "level borders")]
    [InlineData(0f, 30f, 0f, "rounding step")]
    [InlineData(0f, 30f, -5f, "rounding step")]
    [InlineData(0f, 30f, float.PositiveInfinity, "rounding step")]
    public void An_asset_names_what_keeps_it_from_pricing_its_upgrade(float from, float to, float round, string problem)
    {
        var asset = Asset("a", new Vector2(from, to), new Vector2(10f, 3000f), round);
        string found = asset.PricingProblem();
        if (problem == null) Assert.Null(found);
        else Assert.Contains(problem, found);
    }

    [Fact]
    public void Loading_drops_the_assets_that_would_be_free_and_keeps_the_others()
    {
        var good = Asset("good", new Vector2(0, 30), new Vector2(12, 3000), 5);
        var flat = Asset("flat", new Vector2(3, 3), new Vector2(12, 3000), 5);
        var unrounded = Asset("unrounded", new Vector2(0, 30), new Vector2(12, 3000), 0);
        // What the purchase would charge: no positive price at all.
        Assert.False(flat.GetUpgradePrice(3) > 0f);
        Assert.False(unrounded.GetUpgradePrice(10) > 0f);

        var kept = EconomyContent.Checked(new List<UpgradePanelSlotScriptable> { good, flat, unrounded });

        Assert.Equal(new[] { good }, kept);
        Assert.True(Logged("'flat'"));
        Assert.True(Logged("'unrounded'"));
    }

    [Fact]
    public void Every_authored_level_prices_all_four_upgrades()
    {
        var economy = new EconomyContent();
        foreach (var level in LevelCatalog.Levels)
        {
            var assets = economy.UpgradesFor(level);
            Assert.Equal(4, EconomyContent.Checked(assets).Count);
        }
        Assert.False(Logged("refused"));
    }
}
