using System.Buffers;
using System.Text.Json;

namespace Orbspire.Engine.Storage;

/// <summary>
/// The device settings store: ints, floats and strings by key, kept in "settings.json"
/// in the data folder. Writes go to memory at once and reach the file with the next commit
/// of <see cref="SaveJournal"/>, together with the saves of the same moment (within half a
/// second when only settings changed). A key holds one type; reading it as another type
/// gives the default. A value that cannot be read falls back to its default alone.
/// </summary>
public static class SettingsStore
{
    public const string FileName = "settings.json";

    enum Kind : byte { Int, Float, String }

    struct Value
    {
        public Kind kind;
        public int i;
        public float f;
        public string s;
    }

    static Dictionary<string, Value> values;
    static bool dirty;
    static readonly ArrayBufferWriter<byte> buffer = new(4096);
    static Utf8JsonWriter writer;
    static string cachedPath;
    static readonly List<Action> loadChecks = new();

    public static string FilePath => Path.Combine(DataPaths.PersistentDataPath, FileName);

    static Dictionary<string, Value> Values
    {
        get
        {
            if (values == null)
            {
                Load();
                // Once while loading: the first commit in a frame then finds the encoder's code
                // compiled and set up for these very values (else a millisecond or more).
                Encode();
            }
            return values;
        }
    }

    public static bool HasKey(string key) => key != null && Values.ContainsKey(key);

    public static int GetInt(string key, int defaultValue = 0)
        => key != null && Values.TryGetValue(key, out var v) && v.kind == Kind.Int ? v.i : defaultValue;

    public static float GetFloat(string key, float defaultValue = 0f)
        => key != null && Values.TryGetValue(key, out var v) && v.kind == Kind.Float ? v.f : defaultValue;

    public static string GetString(string key, string defaultValue = "")
        => key != null && Values.TryGetValue(key, out var v) && v.kind == Kind.String ? v.s : defaultValue;

    public static void SetInt(string key, int value) => Set(key, new Value { kind = Kind.Int, i = value });
    public static void SetFloat(string key, float value) => Set(key, new Value { kind = Kind.Float, f = value });
    public static void SetString(string key, string value) => Set(key, new Value { kind = Kind.String, s = value ?? "" });

    public static void DeleteKey(string key)
    {
        if (key != null && Values.Remove(key)) dirty = true;
    }

    static void Set(string key, Value v)
    {
        if (key == null) throw new ArgumentNullException(nameof(key));
        var map = Values;
        if (map.TryGetValue(key, out var old) && old.kind == v.kind && old.i == v.i && old.f.Equals(v.f) && old.s == v.s)
            return;
        map[key] = v;
        dirty = true;
    }

    /// <summary>Writes pending changes (and every staged save) to the disk now.</summary>
    public static void Flush() => SaveJournal.Commit();

    internal static bool HasPendingChanges => dirty && values != null;

    /// <summary>
    /// Hands the file's new contents to the journal. The money changes many times a second, so
    /// this reuses its path, buffer and writer and allocates nothing.
    /// </summary>
    internal static void StagePending()
    {
        if (!dirty || values == null) return;
        dirty = false;
        cachedPath ??= FilePath;
        Encode();
        SaveJournal.Stage(cachedPath, buffer.WrittenSpan, soon: false);
    }

    /// <summary>The file's contents into the reused buffer.</summary>
    static void Encode()
    {
        buffer.Clear();
        if (writer == null) writer = new Utf8JsonWriter(buffer, new JsonWriterOptions { Indented = true });
        else writer.Reset(buffer);
        WriteAll(writer, values);
    }

    static void WriteAll(Utf8JsonWriter w, Dictionary<string, Value> values)
    {
        w.WriteStartObject();
        WriteSection(w, "ints", Kind.Int, values);
        WriteSection(w, "floats", Kind.Float, values);
        WriteSection(w, "strings", Kind.String, values);
        w.WriteEndObject();
        w.Flush();
    }

    /// <summary>
    /// Runs after every load of the file (and now, when it is loaded already): the place where
    /// the game checks its values against their ranges.
    /// </summary>
    public static void AddLoadCheck(Action check)
    {
        if (check == null || loadChecks.Contains(check)) return;
        loadChecks.Add(check);
        if (values != null) check();
    }

    /// <summary>
    /// Encodes a scratch map once, before the first frame, so the encoder's code (the map's
    /// enumerator over the store's own values, the writer's number, text and escaping paths)
    /// is compiled and set up before a frame's first commit needs it: else a millisecond or more.
    /// </summary>
    internal static void WarmEncoder()
    {
        // Values of every shape a real store holds: the writer's number and text paths differ by them.
        var scratch = new Dictionary<string, Value>
        {
            ["window_x"] = new Value { kind = Kind.Int, i = 1 },
            ["window_y"] = new Value { kind = Kind.Int, i = -5400 },
            ["money"] = new Value { kind = Kind.Int, i = int.MaxValue },
            ["volume"] = new Value { kind = Kind.Float, f = 0.5f },
            ["speed"] = new Value { kind = Kind.Float, f = 0.8f },
            ["scale"] = new Value { kind = Kind.Float, f = 12345.678f },
            ["tiny"] = new Value { kind = Kind.Float, f = 1.5e-7f },
            ["none"] = new Value { kind = Kind.Float, f = float.NaN },
            ["window_monitor"] = new Value { kind = Kind.String, s = "screen" },
            ["name"] = new Value { kind = Kind.String, s = "\"Zoë\" <a&b> ünï" },
        };
        var output = new ArrayBufferWriter<byte>(256);
        using var w = new Utf8JsonWriter(output, new JsonWriterOptions { Indented = true });
        for (int pass = 0; pass < 2; pass++)
        {
            WriteAll(w, scratch);
            output.Clear();
            w.Reset(output);
        }
    }

    static void WriteSection(Utf8JsonWriter w, string name, Kind kind, Dictionary<string, Value> values)
    {
        w.WritePropertyName(name);
        w.WriteStartObject();
        foreach (var pair in values)
        {
            if (pair.Value.kind != kind) continue;
            switch (kind)
            {
                case Kind.Int: w.WriteNumber(pair.Key, pair.Value.i); break;
                case Kind.Float:
                    if (float.IsFinite(pair.Value.f)) w.WriteNumber(pair.Key, pair.Value.f);
                    else w.WriteString(pair.Key, pair.Value.f.ToString(System.Globalization.CultureInfo.InvariantCulture));
                    break;
                default: w.WriteString(pair.Key, pair.Value.s); break;
            }
        }
        w.WriteEndObject();
    }

    static void Load()
    {
        values = new Dictionary<string, Value>();
        dirty = false;
        cachedPath = null;
        string path = FilePath;
        ReadFile(path);
        foreach (var check in loadChecks.ToArray()) check();
    }

    static void ReadFile(string path)
    {
        if (!SaveJournal.FileExists(path) && !Directory.Exists(path)) return;
        JsonDocument doc;
        try
        {
            if (Directory.Exists(path)) throw new IOException("it is a folder, not a file");
            doc = JsonDocument.Parse(SaveJournal.ReadAllText(path, DataFile.SettingsLimit));
            if (doc.RootElement.ValueKind != JsonValueKind.Object)
            {
                doc.Dispose();
                throw new JsonException("the document is not an object");
            }
        }
        catch (Exception e) when (e is JsonException or IOException or UnauthorizedAccessException or ArgumentException)
        {
            Unreadable(path, e.Message);
            return;
        }
        using (doc)
        {
            foreach (var section in doc.RootElement.EnumerateObject())
            {
                if (section.Name is not ("ints" or "floats" or "strings")) continue;
                if (section.Value.ValueKind != JsonValueKind.Object)
                {
                    Log.WarningMessage($"Settings section \"{section.Name}\" in {path} is not a list of values; its values read as their defaults");
                    continue;
                }
                foreach (var p in section.Value.EnumerateObject())
                {
                    if (TryRead(section.Name, p.Name, p.Value, out var v, out string problem)) values[p.Name] = v;
                    if (problem != null) Log.WarningMessage($"Settings value \"{p.Name}\" in {path}: {problem}");
                }
            }
        }
    }

    /// <summary>One stored value; a problem is said in words (the value may still be usable, clamped).</summary>
    static bool TryRead(string section, string key, JsonElement e, out Value v, out string problem)
    {
        v = default;
        problem = null;
        switch (section)
        {
            case "ints":
                if (e.ValueKind == JsonValueKind.Number)
                {
                    if (e.TryGetInt32(out int i)) { v = new Value { kind = Kind.Int, i = i }; return true; }
                    if (e.TryGetDouble(out double d) && double.IsFinite(d) && Math.Floor(d) == d)
                    {
                        int clamped = d > int.MaxValue ? int.MaxValue : int.MinValue;
                        problem = $"{e.GetRawText()} is beyond the 32-bit range; using {clamped}";
                        v = new Value { kind = Kind.Int, i = clamped };
                        return true;
                    }
                }
                problem = $"{Shown(e)} is not a whole number; it reads as its default";
                return false;
            case "floats":
                float f;
                if (e.ValueKind == JsonValueKind.Number && e.TryGetDouble(out double x)) f = (float)x;
                else if (e.ValueKind != JsonValueKind.String
                         || !float.TryParse(e.GetString(), System.Globalization.NumberStyles.Float, System.Globalization.CultureInfo.InvariantCulture, out f))
                {
                    problem = $"{Shown(e)} is not a number; it reads as its default";
                    return false;
                }
                v = new Value { kind = Kind.Float, f = f };
                return true;
            default:
                if (e.ValueKind != JsonValueKind.String)
                {
                    problem = $"{Shown(e)} is not a text; it reads as its default";
                    return false;
                }
                v = new Value { kind = Kind.String, s = e.GetString() ?? "" };
                return true;
        }
    }

    static string Shown(JsonElement e)
    {
        string raw = e.GetRawText();
        return raw.Length > 40 ? raw.Substring(0, 40) + "…" : raw;
    }

    /// <summary>Keeps the file aside and starts afresh; when it cannot be kept aside nothing may be written over it.</summary>
    static void Unreadable(string path, string why)
    {
        string aside = DataPaths.KeepAside(path);
        if (aside != null)
        {
            Log.ErrorMessage($"Settings file {path} could not be read ({why}); starting with fresh settings, the old file is kept as {aside}");
            return;
        }
        if (DataPaths.ReadOnly)
        {
            Log.ErrorMessage($"Settings file {path} could not be read ({why})");
            return;
        }
        SaveJournal.Block($"the settings file {path} could not be read ({why}) nor kept aside");
    }

    /// <summary>Writes what is pending and forgets the values; the next read loads the file again.</summary>
    public static void Unload()
    {
        if (SaveJournal.HasPending) SaveJournal.Commit();
        values = null;
        dirty = false;
        cachedPath = null;
    }

    /// <summary>Drops what is not on the disk yet, staged saves too, as a crash would; the next read loads the file.</summary>
    internal static void ForgetUnsaved()
    {
        SaveJournal.ResetInMemory();
        values = null;
        dirty = false;
        cachedPath = null;
    }

    /// <summary>Forgets everything, in memory only, staged saves too (tests start from an empty store).</summary>
    public static void ResetInMemory()
    {
        values = new Dictionary<string, Value>();
        dirty = false;
        cachedPath = null;
        SaveJournal.ResetInMemory();
    }
}
