using System.Globalization;

namespace Orbspire.Game;

public static class KestruneAdvertisementUtils
{
    /// <summary>Milliseconds since 1970-01-01 00:00 UTC.</summary>
    public static long Timestamp() => DateTimeOffset.UtcNow.ToUnixTimeMilliseconds();

    /// <summary>The entries that are whole numbers, in order; the others are dropped.</summary>
    public static List<int> ConvertStringListToInt(List<string> list)
    {
        var result = new List<int>();
        if (list == null) return result;
        foreach (string s in list)
            if (int.TryParse(s, NumberStyles.Integer, CultureInfo.InvariantCulture, out int n)) result.Add(n);
        return result;
    }
}
