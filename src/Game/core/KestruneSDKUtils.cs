using System.ComponentModel;
using System.Reflection;

namespace Orbspire.Game;

/// <summary>Small file helpers of the start-up code: files live in the persistent data folder.</summary>
public static class KestruneSDKUtils
{
    public static string PathOf(string filename) => Path.Combine(DataPaths.PersistentDataPath, filename);

    public static bool IsFileExists(string filename)
    {
        try { return DataFile.KindOf(PathOf(filename)) != EntryKind.Missing; }
        catch (Exception e) when (e is ArgumentException or NotSupportedException or IOException) { return false; }
    }

    /// <summary>
    /// The whole file as text: a regular file (never through a link) of at most
    /// <paramref name="maxBytes"/>. Anything else is logged and null returned; what is not a
    /// regular file or is too large is moved aside, so the next write can take its place.
    /// </summary>
    public static string ReadFile(string filename, long maxBytes = DataFile.CacheLimit)
    {
        string path;
        try { path = PathOf(filename); }
        catch (Exception e) when (e is ArgumentException or NotSupportedException or IOException)
        {
            Log.ErrorMessage($"Could not read {filename}: {e.Message}");
            return null;
        }
        var outcome = DataFile.ReadText(path, maxBytes, out string text, out string why);
        if (outcome == ReadOutcome.Read) return text;
        if (outcome == ReadOutcome.Missing) return null;
        string aside = outcome == ReadOutcome.Refused ? DataPaths.KeepAside(path) : null;
        Log.ErrorMessage($"Could not read {filename}: {why}" + (aside != null ? $"; it is moved aside as {aside}" : ""));
        return null;
    }

    /// <summary>Replaces the file by way of a temporary file and a rename; an error is logged.</summary>
    public static void SaveFile(string filename, string text)
    {
        if (DataPaths.ReadOnly) return;
        try { DataPaths.WriteAllTextAtomic(PathOf(filename), text ?? ""); }
        catch (Exception e)
        {
            Log.ErrorMessage($"Could not save {filename}: {e.Message}");
        }
    }

    /// <summary>The description attached to an enumeration member, or the member's name.</summary>
    public static string ToDescription(Enum value)
    {
        if (value == null) return "";
        string name = value.ToString();
        var field = value.GetType().GetField(name);
        var description = field?.GetCustomAttribute<DescriptionAttribute>();
        return description?.Description ?? name;
    }

    public static void LogMessage(string message) { }
}
