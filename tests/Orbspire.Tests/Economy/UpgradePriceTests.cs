using Orbspire.Game;

namespace Orbspire.Tests.Economy;

public class UpgradePriceTests
{
    static UpgradePanelSlotScriptable Straight(Vector2 levelBorder, Vector2 priceBorder, float roundValue = 10f) => new()
    {
        upgradeType = UpgradeType.Ball,
        upgradeCurve = AnimationCurve.Linear(0f, 0f, 1f, 1f),
        levelBorder = levelBorder,
        priceBorder = priceBorder,
        roundValue = roundValue,
    };

    [Theory]
    [InlineData(0, 100f)]
    [InlineData(1, 1100f)]   // 109.5 rounds up to the even 110
    [InlineData(2, 2090f)]
    [InlineData(3, 3080f)]   // 308.5 rounds down to the even 308
    [InlineData(10, 10050f)]
    [InlineData(20, 20000f)]
    [InlineData(25, 20000f)] // past the border the curve holds its end
    [InlineData(-4, 100f)]
    public void Prices_follow_the_curve_between_the_borders_in_multiples_of_the_round_value(int level, float price)
    {
        var asset = Straight(new Vector2(0, 20), new Vector2(100, 20000));
        Assert.Equal(price, asset.GetUpgradePrice(level));
    }

    [Theory]
    [InlineData(125f, 120f)]
    [InlineData(135f, 140f)]
    [InlineData(-125f, -120f)]
    [InlineData(124f, 120f)]
    [InlineData(126f, 130f)]
    public void Halves_of_the_round_value_go_to_the_even_multiple(float flatPrice, float expected)
    {
        var asset = Straight(new Vector2(0, 20), new Vector2(flatPrice, flatPrice));
        Assert.Equal(expected, asset.GetUpgradePrice(3));
    }

    [Fact]
    public void The_curve_shapes_prices_and_the_level_borders_need_not_start_at_zero()
    {
        var asset = Straight(new Vector2(1, 11), new Vector2(0, 1000), 1f);
        asset.upgradeCurve = new AnimationCurve(new Keyframe(0f, 0f), new Keyframe(0.5f, 0.1f), new Keyframe(1f, 1f));

        Assert.Equal(0f, asset.GetUpgradePrice(1));
        Assert.Equal(100f, asset.GetUpgradePrice(6));
        Assert.Equal(1000f, asset.GetUpgradePrice(11));
    }
}
