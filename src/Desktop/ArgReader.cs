using System.Globalization;

namespace Orbspire.Desktop;

/// <summary>
/// Reads one option's value strictly: present, a number where one is asked for, finite and
/// within its range. Each method returns false with the message to print (then the usage, exit 2).
/// </summary>
public static class ArgReader
{
    public static bool Text(string[] args, ref int i, out string value, out string error)
    {
        string name = args[i];
        value = null;
        error = null;
        if (i + 1 >= args.Length || args[i + 1].Length == 0 || args[i + 1].StartsWith("--", StringComparison.Ordinal))
        {
            error = $"{name} needs a value";
            return false;
        }
        value = args[++i];
        return true;
    }

    public static bool Int(string[] args, ref int i, int min, int max, out int value, out string error)
    {
        value = 0;
        string name = args[i];
        if (!Text(args, ref i, out string text, out error)) return false;
        if (int.TryParse(text, NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out value) && value >= min && value <= max) return true;
        error = $"{name} needs a whole number from {min} to {max}, not '{text}'";
        return false;
    }

    /// <summary>A finite number above <paramref name="above"/> (or at least it, when <paramref name="orEqual"/>) and at most <paramref name="max"/>.</summary>
    public static bool Number(string[] args, ref int i, double above, bool orEqual, double max, out double value, out string error)
    {
        value = 0;
        string name = args[i];
        if (!Text(args, ref i, out string text, out error)) return false;
        if (double.TryParse(text, NumberStyles.Float, CultureInfo.InvariantCulture, out value) && double.IsFinite(value)
            && (orEqual ? value >= above : value > above) && value <= max) return true;
        string low = orEqual ? $"from {above.ToString(CultureInfo.InvariantCulture)}" : $"above {above.ToString(CultureInfo.InvariantCulture)}";
        error = $"{name} needs a number {low} to {max.ToString(CultureInfo.InvariantCulture)}, not '{text}'";
        return false;
    }

    public static bool IsHelp(string arg) => arg is "--help" or "-h";
}
