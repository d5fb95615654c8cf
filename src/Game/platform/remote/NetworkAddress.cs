namespace Orbspire.Game;

/// <summary>
/// An address the game may fetch from: the command line first, then an environment variable,
/// then a key of the settings store. Only absolute http, https and file addresses count.
/// </summary>
public static class NetworkAddress
{
    public static bool IsValid(string url) => WebRequest.CanFetch(url, out _);

    /// <summary>The first address that is set, trimmed, or null when none is; says where it came from.</summary>
    public static string Resolve(string commandLine, string environmentVariable, string settingsKey, out string source)
    {
        source = null;
        if (!string.IsNullOrWhiteSpace(commandLine)) { source = "the command line"; return commandLine.Trim(); }
        string env = Environment.GetEnvironmentVariable(environmentVariable);
        if (!string.IsNullOrWhiteSpace(env)) { source = environmentVariable; return env.Trim(); }
        string stored = SettingsStore.GetString(settingsKey, "");
        if (!string.IsNullOrWhiteSpace(stored)) { source = $"the setting \"{settingsKey}\""; return stored.Trim(); }
        return null;
    }
}
