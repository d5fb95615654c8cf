namespace Orbspire.Game;

/// <summary>Where the remote configuration comes from and how long a fetch may take.</summary>
public static class RemoteConfigSettings
{
    public const string EnvironmentVariable = "ORBSPIRE_REMOTE_CONFIG_URL";
    public const string SettingsKey = "remote_config_url";
    public const float DefaultTimeoutSeconds = 5f;
    public const long DefaultMaxBytes = 256 * 1024;

    /// <summary>Set from --remote-config; wins over the environment and the settings store.</summary>
    public static string CommandLineUrl;
    public static float TimeoutSeconds = DefaultTimeoutSeconds;
    public static long MaxBytes = DefaultMaxBytes;

    /// <summary>The configured address, or null when there is none.</summary>
    public static string Url => NetworkAddress.Resolve(CommandLineUrl, EnvironmentVariable, SettingsKey, out _);

    public static void Reset()
    {
        CommandLineUrl = null;
        TimeoutSeconds = DefaultTimeoutSeconds;
        MaxBytes = DefaultMaxBytes;
    }
}
