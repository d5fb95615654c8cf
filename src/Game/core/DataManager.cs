using System.Text;

namespace Orbspire.Game;

/// <summary>
/// Generic JSON store of record lists in the persistent data folder. A file holds the
/// pretty-printed wrapper { "name": [ records ] }; the file name is the given name, or the
/// record type's name when none is given. Optional scrambling for callers that ask for it.
/// </summary>
public partial class DataManager : ScriptableBase
{
    /// <summary>Seven-letter key word whose character sum shifts every scrambled character.</summary>
    internal const string KEY_WORD = "Kestrun";

    const string WRITE_TO_RESOURCES_REFUSED = "WriteJson function can not add a data to RESOURCES after build (Attention: writeToResources can not be true)!";
    const string REMOVE_FROM_RESOURCES_REFUSED = "RemoveFromJson function can not remove a data from RESOURCES after build (Attention: ReadFromResources can not be true)!";
    const string UPDATE_IN_RESOURCES_REFUSED = "UpdateDataFromJson function can not update a data from RESOURCES after build (Attention: ReadFromResources can not be true)!";

    /// <summary>The file the last operation worked on.</summary>
    public string dataPath;

    /// <summary>The shape of every file: one member holding the records.</summary>
    [Serializable]
    public class JsonWrapper<T>
    {
        public List<T> name = new();
    }

    static string FileNameOf<T>(string fileName) => string.IsNullOrEmpty(fileName) ? typeof(T).Name : fileName;

    string pathFolder, pathName;

    string SetPath<T>(string fileName)
    {
        // Kept while folder and name stay: the save is staged on every ball bought or merged.
        string folder = DataPaths.PersistentDataPath, name = FileNameOf<T>(fileName);
        if (dataPath == null || !ReferenceEquals(folder, pathFolder) || name != pathName)
        {
            dataPath = Path.Combine(folder, name + ".json");
            pathFolder = folder;
            pathName = name;
        }
        return dataPath;
    }

    /// <summary>Whether the file exists, counting what the next commit will write.</summary>
    public bool HasJSONData<T>(string fileName = "") => SaveJournal.FileExists(SetPath<T>(fileName));

    /// <summary>The stored records, or null when there is no source, it is empty or it cannot be read.</summary>
    public List<T> ReadJson<T>(bool readFromResources = false, bool decrypt = false, string fileName = "")
    {
        string path = SetPath<T>(fileName);
        string text = null;
        if (readFromResources)
        {
            text = Resources.Load<TextAsset>(FileNameOf<T>(fileName))?.text;
        }
        else if (SaveJournal.FileExists(path))
        {
            try { text = SaveJournal.ReadAllText(path); }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                Log.ErrorMessage($"Data file {path} could not be read: {e.Message}");
                return null;
            }
        }
        return Parse<T>(text, decrypt, readFromResources ? "resource " + FileNameOf<T>(fileName) : path);
    }

    public List<T> ReadJson<T>(TextAsset textAsset, bool decrypt = false)
        => Parse<T>(textAsset?.text, decrypt, "text asset " + textAsset?.name);

    /// <summary>The first stored record equal to the given one, or the default when there is none.</summary>
    public T ReadJson<T>(T data, bool readFromResources = false, bool decrypt = false, string fileName = "")
    {
        var list = ReadJson<T>(readFromResources, decrypt, fileName);
        if (list == null) return default;
        var comparer = EqualityComparer<T>.Default;
        foreach (var record in list)
            if (comparer.Equals(record, data)) return record;
        return default;
    }

    static List<T> Parse<T>(string text, bool decrypt, string source)
    {
        if (string.IsNullOrEmpty(text)) return null;
        if (decrypt)
        {
            text = Decrypt(text);
            if (text == null)
            {
                Log.ErrorMessage($"Data in {source} could not be unscrambled");
                return null;
            }
        }
        if (!Json.TryFromJson<JsonWrapper<T>>(text, out var wrapper, out string error))
        {
            Log.ErrorMessage($"Data in {source} could not be parsed: {error}");
            return null;
        }
        return wrapper.name;
    }

    public void WriteJson<T>(List<T> list, bool append = false, bool writeToResources = false, bool encrypt = false, string fileName = "")
    {
        if (writeToResources)
        {
            Log.ErrorMessage(WRITE_TO_RESOURCES_REFUSED);
            return;
        }
        string path = SetPath<T>(fileName);
        var records = new List<T>();
        if (append && SaveJournal.FileExists(path))
        {
            var stored = ReadJson<T>(false, encrypt, fileName);
            if (stored != null) records.AddRange(stored);
            else if (File.Exists(path) && new FileInfo(path).Length > 0)
            {
                // The old records cannot be read back; keep them aside rather than drop them.
                string aside = DataPaths.KeepAside(path);
                if (aside == null)
                {
                    Log.ErrorMessage($"Data file {path} could not be read before appending nor kept aside; nothing is written over it");
                    return;
                }
                Log.ErrorMessage($"Data file {path} could not be read before appending; its old content is kept as {aside}");
            }
        }
        if (list != null) records.AddRange(list);
        Save(path, records, encrypt);
    }

    public void WriteJson<T>(T record, bool append = false, bool writeToResources = false, bool encrypt = false, string fileName = "")
        => WriteJson(new List<T> { record }, append, writeToResources, encrypt, fileName);

    /// <summary>
    /// Like <see cref="WriteJson{T}(List{T}, bool, bool, bool, string)"/> without append, but the
    /// file is written by the next commit at the end of the frame, in one step with the settings
    /// and every other change of the frame.
    /// </summary>
    public void StageJson<T>(List<T> list, bool encrypt = false, string fileName = "")
    {
        string path = SetPath<T>(fileName);
        SaveJournal.Stage(path, Encoded(list ?? new List<T>(), encrypt));
    }

    /// <summary>Stages contents encoded by the caller (as <see cref="StageJson{T}"/> would have written them) for the file.</summary>
    public void StageEncoded<T>(ReadOnlySpan<byte> contents, string fileName = "")
        => SaveJournal.Stage(SetPath<T>(fileName), contents);

    /// <summary>The file contents <see cref="StageJson{T}"/> would write for these records (no scrambling).</summary>
    public static byte[] EncodeRecords<T>(List<T> records) => Encoded(records ?? new List<T>(), false);

    static byte[] Encoded<T>(List<T> records, bool encrypt)
    {
        string text = Json.ToJson(new JsonWrapper<T> { name = records });
        if (encrypt) text = Encrypt(text);
        return Encoding.UTF8.GetBytes(text);
    }

    /// <summary>Replaces the file now, in one commit with whatever else is pending; a failed write leaves the old file as it was.</summary>
    static bool Save<T>(string path, List<T> records, bool encrypt)
    {
        SaveJournal.Stage(path, Encoded(records, encrypt));
        return SaveJournal.Commit();
    }

    public void DeleteJSONData<T>(string fileName = "")
    {
        string path = SetPath<T>(fileName);
        SaveJournal.Unstage(path);
        try { if (File.Exists(path)) File.Delete(path); }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.ErrorMessage($"Data file {path} could not be deleted: {e.Message}");
        }
    }

    /// <summary>Removes every stored record equal to the given one; returns how many went.</summary>
    public int RemoveFromJson<T>(T data, bool readFromResources = false, bool decrypt = false, string fileName = "")
        => RemoveAllFromJson(readFromResources, decrypt, fileName, data);

    /// <summary>Removes every stored record equal to one of the given ones; returns how many went.</summary>
    public int RemoveAllFromJson<T>(bool readFromResources, bool decrypt, string fileName, params T[] records)
    {
        if (readFromResources)
        {
            Log.ErrorMessage(REMOVE_FROM_RESOURCES_REFUSED);
            return 0;
        }
        var list = ReadJson<T>(false, decrypt, fileName);
        if (list == null || records == null) return 0;
        var comparer = EqualityComparer<T>.Default;
        int removed = list.RemoveAll(r => Array.Exists(records, x => comparer.Equals(r, x)));
        if (removed > 0) Save(dataPath, list, decrypt);
        return removed;
    }

    /// <summary>Replaces every stored record equal to oldData by newData; returns how many were replaced.</summary>
    public int UpdateDataFromJson<T>(T oldData, T newData, bool readFromResources = false, bool hasEncryption = false, string fileName = "")
    {
        if (readFromResources)
        {
            Log.ErrorMessage(UPDATE_IN_RESOURCES_REFUSED);
            return 0;
        }
        var list = ReadJson<T>(false, hasEncryption, fileName);
        if (list == null) return 0;
        var comparer = EqualityComparer<T>.Default;
        int replaced = 0;
        for (int i = 0; i < list.Count; i++)
        {
            if (!comparer.Equals(list[i], oldData)) continue;
            list[i] = newData;
            replaced++;
        }
        if (replaced > 0) Save(dataPath, list, hasEncryption);
        return replaced;
    }

    static int Offset
    {
        get
        {
            int sum = 0;
            foreach (char c in KEY_WORD) sum += c;
            return sum;
        }
    }

    /// <summary>Shifts every character by the key word's sum, then UTF-8 and Base64.</summary>
    public static string Encrypt(string text)
    {
        if (text == null) return null;
        int offset = Offset;
        var shifted = new char[text.Length];
        for (int i = 0; i < text.Length; i++) shifted[i] = (char)((text[i] + offset) & 0xFFFF);
        return Convert.ToBase64String(EncodeUtf8(shifted));
    }

    /// <summary>Undoes Encrypt; null when the text is not scrambled data.</summary>
    public static string Decrypt(string text)
    {
        if (text == null) return null;
        byte[] bytes;
        try { bytes = Convert.FromBase64String(text); }
        catch (FormatException) { return null; }
        var chars = DecodeUtf8(bytes);
        if (chars == null) return null;
        int offset = Offset;
        for (int i = 0; i < chars.Length; i++) chars[i] = (char)((chars[i] - offset) & 0xFFFF);
        return new string(chars);
    }

    // A shifted character may land alone in the surrogate range, which the strict UTF-8
    // encoder would replace and so lose. These encode every 16-bit unit losslessly; for
    // text without lone surrogates the bytes are exactly UTF-8.
    static byte[] EncodeUtf8(char[] chars)
    {
        var bytes = new List<byte>(chars.Length + 16);
        for (int i = 0; i < chars.Length; i++)
        {
            int c = chars[i];
            if (char.IsHighSurrogate(chars[i]) && i + 1 < chars.Length && char.IsLowSurrogate(chars[i + 1]))
            {
                int cp = char.ConvertToUtf32(chars[i], chars[i + 1]);
                i++;
                bytes.Add((byte)(0xF0 | (cp >> 18)));
                bytes.Add((byte)(0x80 | ((cp >> 12) & 0x3F)));
                bytes.Add((byte)(0x80 | ((cp >> 6) & 0x3F)));
                bytes.Add((byte)(0x80 | (cp & 0x3F)));
            }
            else if (c < 0x80) bytes.Add((byte)c);
            else if (c < 0x800)
            {
                bytes.Add((byte)(0xC0 | (c >> 6)));
                bytes.Add((byte)(0x80 | (c & 0x3F)));
            }
            else
            {
                bytes.Add((byte)(0xE0 | (c >> 12)));
                bytes.Add((byte)(0x80 | ((c >> 6) & 0x3F)));
                bytes.Add((byte)(0x80 | (c & 0x3F)));
            }
        }
        return bytes.ToArray();
    }

    static char[] DecodeUtf8(byte[] bytes)
    {
        var sb = new StringBuilder(bytes.Length);
        int i = 0;
        while (i < bytes.Length)
        {
            int b = bytes[i];
            int need = b < 0x80 ? 0 : (b & 0xE0) == 0xC0 ? 1 : (b & 0xF0) == 0xE0 ? 2 : (b & 0xF8) == 0xF0 ? 3 : -1;
            if (need < 0 || i + need >= bytes.Length) return null;
            int cp = need == 0 ? b : b & (0x3F >> need);
            for (int k = 1; k <= need; k++)
            {
                int next = bytes[i + k];
                if ((next & 0xC0) != 0x80) return null;
                cp = (cp << 6) | (next & 0x3F);
            }
            i += need + 1;
            if (cp > 0x10FFFF) return null;
            if (cp > 0xFFFF) sb.Append(char.ConvertFromUtf32(cp));
            else sb.Append((char)cp);
        }
        var chars = new char[sb.Length];
        sb.CopyTo(0, chars, 0, sb.Length);
        return chars;
    }
}
