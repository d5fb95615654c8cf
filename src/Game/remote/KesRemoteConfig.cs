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
    /// <summary>Keys whose value was refused since the table was filled: each is said once.</summary>
    readonly HashSet<string> refused = new();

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
        refused.Clear();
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
    {
        string text = Get(key, null);
        if (text == null) return def;
        return bool.TryParse(text, out bool v) ? v : Refuse(key, text, "not true or false", def);
    }

    public float GetFloat(string key, float def)
        => float.TryParse(Get(key, null), NumberStyles.Any, CultureInfo.InvariantCulture, out float v) ? v : def;

    public double GetDouble(string key, double def)
        => double.TryParse(Get(key, null), NumberStyles.Any, CultureInfo.InvariantCulture, out double v) ? v : def;

    /// <summary>A whole number in min..max; anything else is refused (one line per key) and gives the default.</summary>
    public int GetInt(string key, int def, int min, int max)
    {
        string text = Get(key, null);
        if (text == null) return def;
        if (!int.TryParse(text, NumberStyles.Integer, CultureInfo.InvariantCulture, out int v)) return Refuse(key, text, $"not a whole number", def);
        return v >= min && v <= max ? v : Refuse(key, text, $"out of range {min}..{max}", def);
    }

    /// <summary>A finite number in min..max; anything else is refused (one line per key) and gives the default.</summary>
    public float GetFloat(string key, float def, float min, float max)
    {
        string text = Get(key, null);
        if (text == null) return def;
        if (!float.TryParse(text, NumberStyles.Float, CultureInfo.InvariantCulture, out float v) || !float.IsFinite(v))
            return Refuse(key, text, "not a number", def);
        return v >= min && v <= max ? v : Refuse(key, text, $"out of range {min.ToString(CultureInfo.InvariantCulture)}..{max.ToString(CultureInfo.InvariantCulture)}", def);
    }

    /// <summary>A text of at most maxLength characters; a longer one is refused (one line) and gives the default.</summary>
    public string GetText(string key, string def, int maxLength)
    {
        string text = Get(key, null);
        if (text == null) return def;
        return text.Length <= maxLength ? text : Refuse(key, text, $"longer than {maxLength} characters", def);
    }

    /// <summary>Says once per key that its value was refused; callers say once per key about parts of a value.</summary>
    public bool FirstRefusal(string key) => key != null && refused.Add(key);

    T Refuse<T>(string key, string text, string why, T def)
    {
        if (FirstRefusal(key))
        {
            string shown = text.Length > 40 ? text[..40] + "…" : text;
            Log.WarningMessage($"Remote value {key} = \"{shown}\" is {why}; using {Convert.ToString(def, CultureInfo.InvariantCulture)}");
        }
        return def;
    }

    /// <summary>Forgets the table (tests).</summary>
    internal static void ResetForTests() => instance = null;
}
