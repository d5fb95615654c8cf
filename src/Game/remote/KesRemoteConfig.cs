using System.Globalization;

namespace Orbspire.Game;

/// <summary>
/// The process-wide table of remote configuration values, key to text. Filled from the
/// cache and then from the fetch; typed reads give the caller's default when a key is
/// absent or its text does not parse. Numbers are read in the invariant culture so a
/// value means the same on every device.
/// </summary>
public class KesRemoteConfig
{
    static KesRemoteConfig instance;

    public static KesRemoteConfig Instance => instance ??= new KesRemoteConfig();

    Dictionary<string, string> variables = new();

    /// <summary>Loads the JSON of a RemoteParameters; bad text is logged and the table kept.</summary>
    public void Initialize(string fetchedKeys)
    {
        if (!Json.TryFromJson<RemoteParameters>(fetchedKeys, out var parameters, out string error))
        {
            Log.ErrorMessage($"Remote configuration could not be read: {error}");
            return;
        }
        Initialize(parameters);
    }

    /// <summary>Replaces the table; later duplicates win, entries without a key are skipped.</summary>
    public void Initialize(RemoteParameters fetchedKeys)
    {
        if (fetchedKeys == null)
        {
            Log.ErrorMessage("Remote configuration is missing; the table is kept as it was");
            return;
        }
        variables = new Dictionary<string, string>();
        if (fetchedKeys.remoteParams == null) return;
        foreach (var entry in fetchedKeys.remoteParams)
        {
            if (entry?.key == null)
            {
                Log.ErrorMessage("Remote configuration entry without a key; skipped");
                continue;
            }
            variables[entry.key] = entry.value;
        }
    }

    public string Get(string key, string def)
        => key != null && variables.TryGetValue(key, out string text) && text != null ? text : def;

    public int GetInt(string key, int def)
        => int.TryParse(Get(key, null), NumberStyles.Integer, CultureInfo.InvariantCulture, out int v) ? v : def;

    public long GetLong(string key, long def)
        => long.TryParse(Get(key, null), NumberStyles.Integer, CultureInfo.InvariantCulture, out long v) ? v : def;

    public bool GetBool(string key, bool def)
        => bool.TryParse(Get(key, null), out bool v) ? v : def;

    public float GetFloat(string key, float def)
        => float.TryParse(Get(key, null), NumberStyles.Any, CultureInfo.InvariantCulture, out float v) ? v : def;

    public double GetDouble(string key, double def)
        => double.TryParse(Get(key, null), NumberStyles.Any, CultureInfo.InvariantCulture, out double v) ? v : def;

    /// <summary>Forgets the table (tests).</summary>
    internal static void ResetForTests() => instance = null;
}
