using System.Buffers;
using System.Buffers.Text;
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
    /// <summary>Room for the keys a game sets over its life, so a first-time key in play grows nothing.</summary>
    const int InitialKeys = 256;
    static bool dirty;
    static readonly ArrayBufferWriter<byte> buffer = new(4096);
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

    /// <summary>
    /// The file's contents into the reused buffer, as indented JSON written by hand: a few
    /// microseconds, with nothing to set up on first use (the general JSON writer took up to a
    /// millisecond on a frame's first commit, and tens of microseconds on every one after).
    /// </summary>
    static void Encode()
    {
        buffer.Clear();
        WriteAll(buffer, values);
    }

    static void WriteAll(ArrayBufferWriter<byte> o, Dictionary<string, Value> values)
    {
        Raw(o, "{\n");
        WriteSection(o, "ints", Kind.Int, values, ",\n");
        WriteSection(o, "floats", Kind.Float, values, ",\n");
        WriteSection(o, "strings", Kind.String, values, "\n");
        Raw(o, "}");
    }

    static void WriteSection(ArrayBufferWriter<byte> o, string name, Kind kind, Dictionary<string, Value> values, string after)
    {
        Raw(o, "  ");
        Text(o, name);
        Raw(o, ": {");
        bool first = true;
        foreach (var pair in values)
        {
            var v = pair.Value;
            if (v.kind != kind) continue;
            Raw(o, first ? "\n    " : ",\n    ");
            first = false;
            Text(o, pair.Key);
            Raw(o, ": ");
            switch (kind)
            {
                case Kind.Int: Number(o, v.i); break;
                case Kind.Float:
                    // JSON has no NaN or infinities: they are kept as texts, which reading takes back.
                    if (float.IsFinite(v.f)) Number(o, v.f);
                    else Text(o, float.IsNaN(v.f) ? "NaN" : v.f > 0 ? "Infinity" : "-Infinity");
                    break;
                default: Text(o, v.s); break;
            }
        }
        Raw(o, first ? "}" : "\n  }");
        Raw(o, after);
    }

    static void Raw(ArrayBufferWriter<byte> o, string ascii)
    {
        var span = o.GetSpan(ascii.Length);
        for (int i = 0; i < ascii.Length; i++) span[i] = (byte)ascii[i];
        o.Advance(ascii.Length);
    }

    static void Number(ArrayBufferWriter<byte> o, int value)
    {
        Utf8Formatter.TryFormat(value, o.GetSpan(16), out int n);
        o.Advance(n);
    }

    // Float's shortest text that reads back to the same value.
    static void Number(ArrayBufferWriter<byte> o, float value)
    {
        Utf8Formatter.TryFormat(value, o.GetSpan(32), out int n);
        o.Advance(n);
    }

    const string Hex = "0123456789ABCDEF";

    /// <summary>A JSON string: printable ASCII as it is, quotes and backslashes escaped, everything else as \u escapes of its UTF-16 units.</summary>
    static void Text(ArrayBufferWriter<byte> o, string text)
    {
        var span = o.GetSpan(text.Length * 6 + 2);
        int n = 0;
        span[n++] = (byte)'"';
        for (int i = 0; i < text.Length; i++)
        {
            char c = text[i];
            // Half a surrogate pair is no character: it is kept as the replacement character.
            if (char.IsSurrogate(c))
            {
                if (char.IsHighSurrogate(c) && i + 1 < text.Length && char.IsLowSurrogate(text[i + 1]))
                {
                    Escape(span, ref n, c);
                    Escape(span, ref n, text[++i]);
                }
                else Escape(span, ref n, '\uFFFD');
                continue;
            }
            if (c == '"' || c == '\\')
            {
                span[n++] = (byte)'\\';
                span[n++] = (byte)c;
            }
            else if (c >= 0x20 && c < 0x7F) span[n++] = (byte)c;
            else Escape(span, ref n, c);
        }
        span[n++] = (byte)'"';
        o.Advance(n);
    }

    static void Escape(Span<byte> span, ref int n, char c)
    {
        span[n++] = (byte)'\\';
        span[n++] = (byte)'u';
        span[n++] = (byte)Hex[c >> 12];
        span[n++] = (byte)Hex[(c >> 8) & 0xF];
        span[n++] = (byte)Hex[(c >> 4) & 0xF];
        span[n++] = (byte)Hex[c & 0xF];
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
    /// enumerator over the store's own values, the number and text paths) is compiled before a
    /// frame's first commit needs it.
    /// </summary>
    internal static void WarmEncoder()
    {
        // Values of every shape a real store holds: the number and text paths differ by them.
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
        for (int pass = 0; pass < 2; pass++)
        {
            output.Clear();
            WriteAll(output, scratch);
        }
    }

    static void Load()
    {
        values = new Dictionary<string, Value>(InitialKeys);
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
                string text;
                // Half a surrogate pair escaped in the file is no text .NET can hold.
                try { text = e.GetString() ?? ""; }
                catch (InvalidOperationException)
                {
                    problem = $"{Shown(e)} is not a readable text; it reads as its default";
                    return false;
                }
                v = new Value { kind = Kind.String, s = text };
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
        values = new Dictionary<string, Value>(InitialKeys);
        dirty = false;
        cachedPath = null;
        SaveJournal.ResetInMemory();
    }
}
