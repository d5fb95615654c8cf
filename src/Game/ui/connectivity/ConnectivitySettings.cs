namespace Orbspire.Game.Ui.Connectivity;

/// <summary>
/// The connectivity probe's address and timing. With no address the game does not need the
/// network: every check answers connected without a request.
/// </summary>
public static class ConnectivitySettings
{
    public const string EnvironmentVariable = "ORBSPIRE_PROBE_URL";
    public const string SettingsKey = "probe_url";
    public const float DefaultListeningWaitTime = 10f;
    public const float DefaultTimeoutSeconds = 5f;
    // The probe's body is thrown away; a store front page fits well within this.
    public const long MaxBytes = 4 << 20;

    /// <summary>Set from --probe-url; wins over the environment and the settings store.</summary>
    public static string CommandLineUrl;
    /// <summary>Seconds of real time between two probes while playing.</summary>
    public static float ListeningWaitTime = DefaultListeningWaitTime;
    public static float TimeoutSeconds = DefaultTimeoutSeconds;

    /// <summary>The configured probe address, or null when the game runs without the network.</summary>
    public static string ProbeUrl => NetworkAddress.Resolve(CommandLineUrl, EnvironmentVariable, SettingsKey, out _);

    public static bool IsProbeConfigured => ProbeUrl != null;

    public static void Reset()
    {
        CommandLineUrl = null;
        ListeningWaitTime = DefaultListeningWaitTime;
        TimeoutSeconds = DefaultTimeoutSeconds;
    }
}
