namespace Orbspire.Desktop;

/// <summary>
/// The commands' one parser: each command declares its options (a flag, a text, a whole number
/// or a number within its range, a named choice) and its plain arguments, then parses. Every
/// value is checked where it comes in; an argument it cannot use throws <see cref="UsageError"/>,
/// which the launcher prints with the command's usage (exit 2). Help is answered before any
/// command parses, so it is no option here.
/// </summary>
public sealed class ArgParser
{
    readonly List<(string name, Func<string[], int, int> take)> options = new();
    readonly List<(string what, Action<string> set)> plain = new();

    /// <summary>An option without a value.</summary>
    public ArgParser Flag(string name, Action set)
    {
        options.Add((name, (_, i) => { set(); return i; }));
        return this;
    }

    /// <summary>An option with any text as its value.</summary>
    public ArgParser Text(string name, Action<string> set)
    {
        options.Add((name, (args, i) =>
        {
            if (!ArgReader.Text(args, ref i, out string value, out string error)) throw new UsageError(error);
            set(value);
            return i;
        }));
        return this;
    }

    /// <summary>An option with a text value that <paramref name="check"/> accepts; else its message.</summary>
    public ArgParser Text(string name, Func<string, string> check, Action<string> set)
    {
        options.Add((name, (args, i) =>
        {
            if (!ArgReader.Text(args, ref i, out string value, out string error)) throw new UsageError(error);
            if (check(value) is string refused) throw new UsageError(refused);
            set(value);
            return i;
        }));
        return this;
    }

    /// <summary>An option with a whole number from <paramref name="min"/> to <paramref name="max"/>.</summary>
    public ArgParser Int(string name, int min, int max, Action<int> set)
    {
        options.Add((name, (args, i) =>
        {
            if (!ArgReader.Int(args, ref i, min, max, out int value, out string error)) throw new UsageError(error);
            set(value);
            return i;
        }));
        return this;
    }

    /// <summary>An option with a finite number above <paramref name="above"/> (or at least it, when <paramref name="orEqual"/>) and at most <paramref name="max"/>.</summary>
    public ArgParser Number(string name, double above, bool orEqual, double max, Action<double> set)
    {
        options.Add((name, (args, i) =>
        {
            if (!ArgReader.Number(args, ref i, above, orEqual, max, out double value, out string error)) throw new UsageError(error);
            set(value);
            return i;
        }));
        return this;
    }

    /// <summary>An option with a window size, WIDTHxHEIGHT.</summary>
    public ArgParser Size(string name, Action<int, int> set)
        => Text(name, v => CommandLine.TryParseSize(v, out _, out _) ? null : $"{name} needs WIDTHxHEIGHT in pixels between 200 and 8192, e.g. 540x960, not '{v}'",
            v => { CommandLine.TryParseSize(v, out int w, out int h); set(w, h); });

    /// <summary>An option naming a PNG file to write.</summary>
    public ArgParser Png(string name, Action<string> set)
        => Text(name, v => v.EndsWith(".png", StringComparison.OrdinalIgnoreCase) ? null : $"{name} writes a PNG file; give a name ending in .png, not '{v}'", set);

    /// <summary>A plain argument, taken in the order declared; <paramref name="what"/> names it when it is missing.</summary>
    public ArgParser Plain(string what, Action<string> set)
    {
        plain.Add((what, set));
        return this;
    }

    /// <summary>Reads the arguments; throws <see cref="UsageError"/> at the first it cannot use. Returns the plain arguments given.</summary>
    public int Parse(string[] args, int requiredPlain = 0)
    {
        int given = 0;
        for (int i = 0; i < args.Length; i++)
        {
            string a = args[i];
            var option = options.Find(o => o.name == a);
            if (option.take != null)
            {
                i = option.take(args, i);
                continue;
            }
            if (a.StartsWith('-') || given >= plain.Count) throw new UsageError($"unknown argument '{a}'");
            plain[given++].set(a);
        }
        if (given < requiredPlain) throw new UsageError($"name {plain[given].what}");
        return given;
    }
}
