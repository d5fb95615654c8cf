/*
 * Pins down the shop's small helpers: time shown as hours and minutes, balances by currency type,
 * and the currency behind a gift type.
 */
using Orbspire.Game;

namespace Orbspire.Tests.Shop;

public class KesUtilTests : TestWorld
{
    /// <summary>
    /// The result is the whole minutes plus one, so 36000 s, exactly 600 minutes, reads 10:01, and
    /// the hours may grow to three digits.
    /// </summary>
    [Theory]
    [InlineData(0, "00:01")]
    [InlineData(59, "00:01")]
    [InlineData(540, "00:10")]
    [InlineData(3599, "01:00")]
    [InlineData(35940, "10:00")]
    [InlineData(36000, "10:01")]
    [InlineData(359999, "100:00")]
    public void Seconds_become_hours_and_minutes_rounded_up(int seconds, string expected)
        => Assert.Equal(expected, KesUtil.ConvertToMinutes(seconds));

    /// <summary>
    /// Gold is set to 500 here, while Diamond relies on the 100 that a fresh store holds. None and
    /// MenuXP hold nothing: even a price of 0 is refused, and adding 7 leaves 0.
    /// </summary>
    [Theory]
    [InlineData(CurrencyType.Gold, 500, true)]
    [InlineData(CurrencyType.Gold, 501, false)]
    [InlineData(CurrencyType.Diamond, 100, true)]
    [InlineData(CurrencyType.None, 0, false)]
    [InlineData(CurrencyType.MenuXP, 0, false)]
    public void Currencies_are_read_and_checked_by_type(CurrencyType type, int price, bool enough)
    {
        PrefManager.SetMoney(500);
        Assert.Equal(enough, KesUtil.HasEnoughCurrency(type, price));
        KesUtil.ChangeCurrency(type, 7);
        Assert.Equal(type switch { CurrencyType.Gold => 507, CurrencyType.Diamond => 107, _ => 0 }, KesUtil.GetCurrency(type));
    }

    [Fact]
    public void Gift_types_map_to_their_currency()
    {
        Assert.Equal(CurrencyType.Gold, KesUtil.GetCurrencyType(CurrencyGiftType.Gold));
        Assert.Equal(CurrencyType.Diamond, KesUtil.GetCurrencyType(CurrencyGiftType.Diamond));
        Assert.Equal(CurrencyType.None, KesUtil.GetCurrencyType((CurrencyGiftType)7));
    }
}
