using System.Globalization;
using Orbspire.Game;

namespace Orbspire.Tests.Economy;

public class CalcUtilsTests
{
    [Theory]
    [InlineData(-5, "0")]
    [InlineData(int.MinValue, "0")]
    [InlineData(0, "0")]
    [InlineData(7, "7")]
    [InlineData(999, "999")]
    [InlineData(1000, "1K")]
    [InlineData(1234, "1.23K")]
    [InlineData(1999, "1.99K")]
    [InlineData(1150, "1.14K")] // 1.15 * 100 is just below 115 in binary
    [InlineData(2010, "2K")]
    [InlineData(4100, "4.09K")]
    [InlineData(15678, "15.67K")]
    [InlineData(999999, "999.99K")]
    [InlineData(1000000, "1M")]
    [InlineData(1234567, "1.23M")]
    [InlineData(1000000000, "1B")]
    [InlineData(int.MaxValue, "2.14B")]
    public void Whole_amounts_are_cut_to_two_decimals_with_a_thousands_suffix(int value, string expected)
    {
        Assert.Equal(expected, CalcUtils.FormatNumber(value));
    }

    [Theory]
    [InlineData(1.5f, "1.5")]
    [InlineData(123456f, "123.45K")]
    [InlineData(1099511627776f, "1.09T")] // 2^40
    [InlineData(1125899906842624f, "1.12aa")] // 2^50
    [InlineData(1152921504606846976f, "1.15ab")] // 2^60
    [InlineData(1.32922799578491587e36f, "1.32ah")] // 2^120
    [InlineData(0.5f, "0.5")]
    [InlineData(0.999f, "0.99")]
    [InlineData(0f, "0.00")]
    [InlineData(0.0005f, "0.00")]
    [InlineData(-3.456f, "-3.46")]
    [InlineData(-1500f, "-1500")]
    public void Float_amounts_reach_the_two_letter_suffixes_and_fall_back_to_two_decimals(float value, string expected)
    {
        Assert.Equal(expected, CalcUtils.FormatNumber(value));
    }

    [Theory]
    [InlineData(float.PositiveInfinity)]
    [InlineData(float.NegativeInfinity)]
    [InlineData(float.NaN)]
    public void Endless_and_undefined_floats_take_the_two_decimal_fallback(float value)
    {
        string text = CalcUtils.FormatNumber(value);
        Assert.Equal(value.ToString("0.00", CultureInfo.InvariantCulture), text);
        Assert.True(text.Length <= 9, text);
    }

    [Fact]
    public void The_decimal_separator_is_a_point_whatever_the_culture()
    {
        var saved = CultureInfo.CurrentCulture;
        try
        {
            CultureInfo.CurrentCulture = CultureInfo.GetCultureInfo("de-DE");
            Assert.Equal("1,5", 1.5.ToString(CultureInfo.CurrentCulture)); // the culture really uses a comma
            Assert.Equal("1.23K", CalcUtils.FormatNumber(1234));
            Assert.Equal("1.5", CalcUtils.FormatNumber(1.5f));
            Assert.Equal("0.00", CalcUtils.FormatNumber(0f));
        }
        finally
        {
            CultureInfo.CurrentCulture = saved;
        }
    }
}
