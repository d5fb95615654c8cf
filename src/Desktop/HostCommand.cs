namespace Orbspire.Desktop;

/// <summary>
/// A subcommand of the launcher: its name, a one-line synopsis, what it does, its usage and
/// what runs it. A subcommand of its own (bench machine, promo-kit shot) may bring its own usage.
/// </summary>
public sealed record HostCommand(string Name, string Synopsis, string Summary, string Usage, Func<string[], int> Run,
    IReadOnlyDictionary<string, string> SubUsages = null)
{
    /// <summary>The usage that fits these arguments: a subcommand's when the first one besides help names it.</summary>
    public string UsageFor(string[] args) => Sub(args) is string sub ? SubUsages[sub] : Usage;

    /// <summary>The command's name as an error line begins, with the subcommand's.</summary>
    public string NameFor(string[] args) => Sub(args) is string sub ? $"{Name} {sub}" : Name;

    string Sub(string[] args)
    {
        var first = Array.Find(args, a => !ArgReader.IsHelp(a));
        return first != null && SubUsages != null && SubUsages.ContainsKey(first) ? first : null;
    }
}

/// <summary>
/// Thrown by a command for arguments it cannot use: the launcher prints the message and the
/// command's usage on the error stream and exits 2.
/// </summary>
public sealed class UsageError : Exception
{
    public UsageError(string message) : base(message) { }
}
