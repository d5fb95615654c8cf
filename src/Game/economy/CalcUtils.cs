using System.Globalization;

namespace Orbspire.Game;

/// <summary>
/// Formats displayed amounts with at most two decimals and a thousands suffix
/// (K, M, B, T, then aa, ab, ...). The mantissa is cut, never rounded up, and the
/// decimal separator is always a point so every device shows the same text.
/// </summary>
public static class CalcUtils
{
    static readonly int charA = 'a';

    static readonly Dictionary<int, string> units = new()
    {
        { 0, "" },
        { 1, "K" },
        { 2, "M" },
        { 3, "B" },
        { 4, "T" },
    };

    public static string FormatNumber(int value)
    {
        if (value <= 0) return "0";
        return Format(value);
    }

    /// <summary>The same on a float; what it cannot place (zero, tiny values) prints as 0.00.</summary>
    public static string FormatNumber(float value)
    {
        try
        {
            // An endless or undefined value has no exponent to place; it takes the fallback too.
            if (!float.IsFinite(value)) throw new KeyNotFoundException();
            return Format(value);
        }
        catch (KeyNotFoundException)
        {
            return value.ToString("0.00", CultureInfo.InvariantCulture);
        }
    }

    static string Format(double v)
    {
        double exponent = Math.Log(v) / Math.Log(1000);
        // Negative values have no logarithm; they print without a suffix.
        int k = double.IsNaN(exponent) ? 0 : (int)exponent;
        double p = Math.Pow(1000, k);
        string suffix = k < units.Count ? units[k] : TwoLetterSuffix(k - units.Count);
        double m = Math.Floor(v / p * 100) / 100;
        return m.ToString("0.##", CultureInfo.InvariantCulture) + suffix;
    }

    static string TwoLetterSuffix(int n)
        => new string(new[] { (char)(charA + n / 26), (char)(charA + n % 26) });
}
