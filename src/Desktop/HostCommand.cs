namespace Orbspire.Desktop;

/// <summary>A subcommand of the launcher: its name, a one-line synopsis and what runs it.</summary>
public sealed record HostCommand(string Name, string Synopsis, string Summary, Func<string[], int> Run);
