using System.Buffers;
using System.Text.Json;

namespace Orbspire.Engine.Storage;

/// <summary>
/// The device settings store: ints, floats and strings by key, kept in "settings.json"
/// in the data folder. Writes go to memory at once and reach the file within half a second
/// (and on Flush / shutdown), through a temporary file so a crash never corrupts it.
/// A key holds one type; reading it as another type gives the default.
/// </summary>
public static class SettingsStore
{
    public const string FileName = "settings.json";
    const double FlushInterval = 0.5;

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
    static double lastFlush;
    static readonly ArrayBufferWriter<byte> buffer = new(4096);
    static Utf8JsonWriter writer;
    static string cachedPath, cachedTmpPath;

    public static string FilePath => Path.Combine(DataPaths.PersistentDataPath, FileName);

    static Dictionary<string, Value> Values
    {
        get
        {
            if (values == null) Load();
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

    /// <summary>Called by the frame loop; writes pending changes now and then.</summary>
    internal static void FlushIfDue()
    {
        if (!dirty) return;
        double now = Time.unscaledTimeAsDouble;
        if (now < lastFlush) lastFlush = now; // the clock was reset
        if (now - lastFlush < FlushInterval) return;
        Flush();
    }

    /// <summary>Writes pending changes to the file now.</summary>
    public static void Flush()
    {
        lastFlush = Time.unscaledTimeAsDouble;
        if (!dirty || values == null) return;
        dirty = false;
        // The money changes many times a second, so a flush reuses its paths, buffer and
        // writer and allocates next to nothing.
        cachedPath ??= FilePath;
        cachedTmpPath ??= cachedPath + ".tmp";
        string path = cachedPath;
        try
        {
            buffer.Clear();
            if (writer == null) writer = new Utf8JsonWriter(buffer, new JsonWriterOptions { Indented = true });
            else writer.Reset(buffer);
            writer.WriteStartObject();
            WriteSection(writer, "ints", Kind.Int);
            WriteSection(writer, "floats", Kind.Float);
            WriteSection(writer, "strings", Kind.String);
            writer.WriteEndObject();
            writer.Flush();
            using (var handle = File.OpenHandle(cachedTmpPath, FileMode.Create, FileAccess.Write, FileShare.None))
            {
                RandomAccess.Write(handle, buffer.WrittenSpan, 0);
                RandomAccess.FlushToDisk(handle);
            }
            File.Move(cachedTmpPath, path, true);
        }
        catch (Exception e)
        {
            dirty = true;
            Log.ErrorMessage($"Settings could not be written to {path}: {e.Message}");
        }
    }

    static void WriteSection(Utf8JsonWriter w, string name, Kind kind)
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
        cachedPath = cachedTmpPath = null;
        string path = FilePath;
        if (!File.Exists(path)) return;
        try
        {
            using var doc = JsonDocument.Parse(File.ReadAllText(path));
            var root = doc.RootElement;
            if (root.ValueKind != JsonValueKind.Object) throw new JsonException("the document is not an object");
            foreach (var section in root.EnumerateObject())
            {
                if (section.Value.ValueKind != JsonValueKind.Object) throw new JsonException($"section {section.Name} is not an object");
                foreach (var p in section.Value.EnumerateObject())
                {
                    switch (section.Name)
                    {
                        case "ints": values[p.Name] = new Value { kind = Kind.Int, i = p.Value.GetInt32() }; break;
                        case "floats":
                            float f = p.Value.ValueKind == JsonValueKind.String
                                ? float.Parse(p.Value.GetString(), System.Globalization.CultureInfo.InvariantCulture)
                                : p.Value.GetSingle();
                            values[p.Name] = new Value { kind = Kind.Float, f = f };
                            break;
                        case "strings": values[p.Name] = new Value { kind = Kind.String, s = p.Value.GetString() ?? "" }; break;
                    }
                }
            }
        }
        catch (Exception e) when (e is JsonException or FormatException or InvalidOperationException or IOException or UnauthorizedAccessException)
        {
            string copy = DataPaths.KeepBadCopy(path);
            Log.ErrorMessage($"Settings file {path} could not be read ({e.Message}); starting with fresh settings, the old file is kept as {copy}");
            values = new Dictionary<string, Value>();
        }
    }

    /// <summary>Writes what is pending and forgets the values; the next read loads the file again.</summary>
    public static void Unload()
    {
        if (values != null && dirty) Flush();
        values = null;
        dirty = false;
        cachedPath = cachedTmpPath = null;
    }

    /// <summary>Forgets everything, in memory only (tests start from an empty store).</summary>
    public static void ResetInMemory()
    {
        values = new Dictionary<string, Value>();
        dirty = false;
        lastFlush = 0;
        cachedPath = cachedTmpPath = null;
    }
}
