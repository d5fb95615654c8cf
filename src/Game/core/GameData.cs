namespace Orbspire.Game;

/// <summary>The saved progress: one record per level the player has reached.</summary>
[Serializable]
public class GameData
{
    public List<LevelData> levelDatas = new();

    public GameData() { }

    public GameData(int levelId, int startGold)
    {
        levelDatas = new List<LevelData>();
        AddNewLevelData(levelId, startGold);
    }

    /// <summary>Appends a new level record (granting the start gold) and returns it.</summary>
    public LevelData AddNewLevelData(int levelId, int startGold)
    {
        if (levelDatas.Exists(l => l.levelId == levelId))
            Log.ErrorMessage("Level data already exists");
        var data = new LevelData(levelId, startGold);
        levelDatas.Add(data);
        return data;
    }
}

[Serializable]
public class LevelData
{
    public int levelId;
    public List<UpgradeData> upgradeDataList = new();
    public List<BallData> ballDataList = new();

    public LevelData() { }

    /// <summary>A new level record: Ball 0, Extend 1, Merge 0, no balls; the player gets the start gold.</summary>
    public LevelData(int levelId, int startGold)
    {
        this.levelId = levelId;
        upgradeDataList = new List<UpgradeData>
        {
            new(UpgradeType.Ball, 0),
            new(UpgradeType.Extend, 1),
            new(UpgradeType.Merge, 0),
        };
        ballDataList = new List<BallData>();
        PrefManager.ChangeMoney(startGold);
    }
}

[Serializable]
public class UpgradeData
{
    public UpgradeType upgradeType;
    public int upgradeLevel;

    public UpgradeData() { }
    public UpgradeData(UpgradeType type, int level) { upgradeType = type; upgradeLevel = level; }
}

[Serializable]
public class BallData
{
    public BallLevel ballLevel;
    public int count;

    public BallData() { }
    public BallData(BallLevel level, int count) { ballLevel = level; this.count = count; }

    public void AddBall() => count++;
    public void RemoveBall() => count--;
}

/// <summary>
/// Reads the save value by value, as the settings are read: a value of the wrong kind or
/// beyond its range costs that value alone (its default, or the nearest value in range) with
/// one line naming it, a record without what identifies it costs that record. Only a file
/// that is not JSON or holds no list of level records is unreadable as a whole.
/// </summary>
public static class GameDataReader
{
    const int MaxLevelId = 1_000_000;

    /// <summary>The save, or null (with the reason) when the file holds no game data at all.</summary>
    public static GameData Read(string text, string source, out bool corrected, out string why)
    {
        corrected = false;
        why = null;
        System.Text.Json.JsonDocument doc;
        try
        {
            doc = System.Text.Json.JsonDocument.Parse(text ?? "", new System.Text.Json.JsonDocumentOptions
            {
                CommentHandling = System.Text.Json.JsonCommentHandling.Skip,
                AllowTrailingCommas = true,
                MaxDepth = 16,
            });
        }
        catch (System.Text.Json.JsonException e)
        {
            why = e.Message;
            return null;
        }
        using (doc)
        {
            var root = doc.RootElement;
            if (root.ValueKind != System.Text.Json.JsonValueKind.Object
                || !root.TryGetProperty("name", out var list) || list.ValueKind != System.Text.Json.JsonValueKind.Array
                || list.GetArrayLength() == 0 || list[0].ValueKind != System.Text.Json.JsonValueKind.Object
                || !list[0].TryGetProperty("levelDatas", out var levels) || levels.ValueKind != System.Text.Json.JsonValueKind.Array)
            {
                why = "it holds no list of level records";
                return null;
            }
            var data = new GameData { levelDatas = new List<LevelData>() };
            bool fixedAny = false;
            void Problem(string what)
            {
                fixedAny = true;
                Log.WarningMessage($"Save file {source}: {what}");
            }
            int index = 0;
            foreach (var l in levels.EnumerateArray())
            {
                index++;
                if (l.ValueKind != System.Text.Json.JsonValueKind.Object) { Problem($"level record {index} is not a record; it is dropped"); continue; }
                if (!TryInt(l, "levelId", out long id, out string bad) || id < 1 || id > MaxLevelId)
                {
                    Problem($"level record {index} has levelId {bad ?? id.ToString(System.Globalization.CultureInfo.InvariantCulture)}, not a level number 1..{MaxLevelId}; it is dropped");
                    continue;
                }
                var level = new LevelData { levelId = (int)id, upgradeDataList = new List<UpgradeData>(), ballDataList = new List<BallData>() };
                string where = $"level {id}";
                foreach (var u in Records(l, "upgradeDataList", where, Problem))
                {
                    if (!TryInt(u, "upgradeType", out long type, out bad) || type < 0 || type > (int)UpgradeType.NextLevel)
                    {
                        Problem($"{where} has an upgrade record of unknown type {bad ?? type.ToString(System.Globalization.CultureInfo.InvariantCulture)}; it is dropped");
                        continue;
                    }
                    var t = (UpgradeType)type;
                    int start = t == UpgradeType.Extend ? 1 : 0;
                    level.upgradeDataList.Add(new UpgradeData(t, Count(u, "upgradeLevel", $"{where} {t} upgradeLevel", start, start, GameDataController.MAX_UPGRADE_LEVEL, Problem)));
                }
                foreach (var b in Records(l, "ballDataList", where, Problem))
                {
                    if (!TryInt(b, "ballLevel", out long ballLevel, out bad) || ballLevel < 0 || ballLevel > (int)BallLevel.Level9)
                    {
                        Problem($"{where} has balls of unknown ballLevel {bad ?? ballLevel.ToString(System.Globalization.CultureInfo.InvariantCulture)}; they are dropped");
                        continue;
                    }
                    level.ballDataList.Add(new BallData((BallLevel)ballLevel, Count(b, "count", $"{where} {(BallLevel)ballLevel} count", 0, 0, int.MaxValue, Problem)));
                }
                data.levelDatas.Add(level);
            }
            corrected = fixedAny;
            return data;
        }
    }

    static IEnumerable<System.Text.Json.JsonElement> Records(System.Text.Json.JsonElement level, string name, string where, Action<string> problem)
    {
        if (!level.TryGetProperty(name, out var list)) yield break;
        if (list.ValueKind != System.Text.Json.JsonValueKind.Array)
        {
            problem($"{where} {name} is not a list; it starts empty");
            yield break;
        }
        int i = 0;
        foreach (var e in list.EnumerateArray())
        {
            i++;
            if (e.ValueKind == System.Text.Json.JsonValueKind.Object) yield return e;
            else problem($"{where} {name} entry {i} is not a record; it is dropped");
        }
    }

    /// <summary>A whole number that fits a long; otherwise false with the raw text shown.</summary>
    static bool TryInt(System.Text.Json.JsonElement record, string name, out long value, out string bad)
    {
        value = 0;
        bad = null;
        if (!record.TryGetProperty(name, out var e)) { bad = "(missing)"; return false; }
        if (e.ValueKind == System.Text.Json.JsonValueKind.Number && e.TryGetInt64(out value)) return true;
        bad = Shown(e);
        return false;
    }

    /// <summary>
    /// A count: missing reads as its default silently (as an old save would), a number beyond the
    /// range is clamped, anything else (a fraction, a text, null) reads as the default; both with a line.
    /// </summary>
    static int Count(System.Text.Json.JsonElement record, string name, string what, int fallback, int min, int max, Action<string> problem)
    {
        if (!record.TryGetProperty(name, out var e)) return fallback;
        if (e.ValueKind == System.Text.Json.JsonValueKind.Number && e.TryGetDouble(out double d) && double.IsFinite(d) && Math.Floor(d) == d)
        {
            if (d >= min && d <= max) return (int)d;
            int clamped = d < min ? min : max;
            problem($"{what} {Shown(e)} is out of range {min}..{max}; using {clamped}");
            return clamped;
        }
        problem($"{what} {Shown(e)} is not a whole number; using {fallback}");
        return fallback;
    }

    static string Shown(System.Text.Json.JsonElement e)
    {
        string raw = e.GetRawText();
        return raw.Length > 40 ? raw[..40] + "…" : raw;
    }
}

/// <summary>
/// Writes the save as <see cref="Json"/> would (the file's wrapper { "name": [ tree ] }, indented,
/// enums as numbers) into one buffer kept for the next write: the save is staged on every ball
/// bought or merged, and this way that costs no garbage.
/// </summary>
public static class GameDataWriter
{
    static readonly System.Buffers.ArrayBufferWriter<byte> buffer = new(4096);
    static readonly System.Text.Json.Utf8JsonWriter writer = new(buffer, new System.Text.Json.JsonWriterOptions { Indented = true });
    static readonly System.Text.Json.JsonEncodedText Name = System.Text.Json.JsonEncodedText.Encode("name"),
        LevelDatas = System.Text.Json.JsonEncodedText.Encode("levelDatas"),
        LevelId = System.Text.Json.JsonEncodedText.Encode("levelId"),
        UpgradeDataList = System.Text.Json.JsonEncodedText.Encode("upgradeDataList"),
        UpgradeType = System.Text.Json.JsonEncodedText.Encode("upgradeType"),
        UpgradeLevel = System.Text.Json.JsonEncodedText.Encode("upgradeLevel"),
        BallDataList = System.Text.Json.JsonEncodedText.Encode("ballDataList"),
        BallLevel = System.Text.Json.JsonEncodedText.Encode("ballLevel"),
        Count = System.Text.Json.JsonEncodedText.Encode("count");

    /// <summary>The file's bytes; valid until the next call (main thread only).</summary>
    public static ReadOnlySpan<byte> Encode(GameData data)
    {
        buffer.ResetWrittenCount();
        writer.Reset();
        writer.WriteStartObject();
        writer.WriteStartArray(Name);
        if (data == null) writer.WriteNullValue();
        else
        {
            writer.WriteStartObject();
            WriteList(LevelDatas, data.levelDatas, static level =>
            {
                writer.WriteStartObject();
                writer.WriteNumber(LevelId, level.levelId);
                WriteList(UpgradeDataList, level.upgradeDataList, static u =>
                {
                    writer.WriteStartObject();
                    writer.WriteNumber(UpgradeType, (int)u.upgradeType);
                    writer.WriteNumber(UpgradeLevel, u.upgradeLevel);
                    writer.WriteEndObject();
                });
                WriteList(BallDataList, level.ballDataList, static b =>
                {
                    writer.WriteStartObject();
                    writer.WriteNumber(BallLevel, (int)b.ballLevel);
                    writer.WriteNumber(Count, b.count);
                    writer.WriteEndObject();
                });
                writer.WriteEndObject();
            });
            writer.WriteEndObject();
        }
        writer.WriteEndArray();
        writer.WriteEndObject();
        writer.Flush();
        return buffer.WrittenSpan;
    }

    static void WriteList<T>(System.Text.Json.JsonEncodedText name, List<T> list, Action<T> item) where T : class
    {
        if (list == null)
        {
            writer.WriteNull(name);
            return;
        }
        writer.WriteStartArray(name);
        for (int i = 0; i < list.Count; i++)
        {
            if (list[i] == null) writer.WriteNullValue();
            else item(list[i]);
        }
        writer.WriteEndArray();
    }
}
