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

    /// <summary>
    /// The integer variant written into <paramref name="destination"/> without allocating;
    /// returns the number of characters written (at most 9). Same text as FormatNumber(int).
    /// </summary>
    public static int FormatNumber(int value, Span<char> destination)
    {
        if (value <= 0)
        {
            destination[0] = '0';
            return 1;
        }
        double v = value;
        int k = (int)(Math.Log(v) / Math.Log(1000));
        double p = Math.Pow(1000, k);
        // The cut mantissa in hundredths; "0.##" of hundreds/100 prints exactly these digits.
        long hundredths = (long)Math.Floor(v / p * 100);
        int n = WriteDigits(hundredths / 100, destination);
        int fraction = (int)(hundredths % 100);
        if (fraction != 0)
        {
            destination[n++] = '.';
            destination[n++] = (char)('0' + fraction / 10);
            if (fraction % 10 != 0) destination[n++] = (char)('0' + fraction % 10);
        }
        string suffix = units[k];
        for (int i = 0; i < suffix.Length; i++) destination[n++] = suffix[i];
        return n;
    }

    /// <summary>A whole number in plain decimal (no grouping), without allocating; returns the characters written.</summary>
    public static int WriteDigits(long value, Span<char> destination)
    {
        int n = 0;
        if (value < 0) destination[n++] = '-';
        int start = n;
        ulong magnitude = value < 0 ? (ulong)(-(value + 1)) + 1 : (ulong)value;
        do
        {
            destination[n++] = (char)('0' + (int)(magnitude % 10));
            magnitude /= 10;
        } while (magnitude > 0);
        destination[start..n].Reverse();
        return n;
    }

    static string TwoLetterSuffix(int n)
        => new string(new[] { (char)(charA + n / 26), (char)(charA + n % 26) });
}
