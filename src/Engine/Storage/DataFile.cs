using System.Text;

namespace Orbspire.Engine.Storage;

/// <summary>
/// Checked access to the files of the data folder, which anyone may have tampered with: a read
/// takes only a regular file (no link, folder, FIFO or device) up to a size fitting its kind;
/// a log is appended to only as a regular file of its own. Anything else is refused in words.
/// </summary>
public static class DataFile
{
    /// <summary>settings.json: thousands of keys fit in a few hundred kilobytes.</summary>
    public const long SettingsLimit = 4 << 20;
    /// <summary>The save (GameData.json): tens of thousands of level records.</summary>
    public const long SaveLimit = 16 << 20;
    /// <summary>The commit journal holds one commit of every file of the folder.</summary>
    public const long JournalLimit = 64 << 20;
    /// <summary>Caches of what servers sent (their answers are bounded well below this).</summary>
    public const long CacheLimit = 1 << 20;
    /// <summary>Small hand-edited settings files (advertisements, analytics).</summary>
    public const long SmallSettingsLimit = 64 << 10;

    /// <summary>Reads a regular file of at most <paramref name="maxBytes"/>, never through a link.</summary>
    public static ReadOutcome Read(string path, long maxBytes, out byte[] data, out string why)
        => DurableFile.Read(path, maxBytes, followLinks: false, out data, out why);

    /// <summary>Like <see cref="Read"/>, following links: for files the player names himself.</summary>
    public static ReadOutcome ReadFollowingLinks(string path, long maxBytes, out byte[] data, out string why)
        => DurableFile.Read(path, maxBytes, followLinks: true, out data, out why);

    /// <summary>The file as UTF-8 text (bad bytes become U+FFFD), or null with the outcome.</summary>
    public static ReadOutcome ReadText(string path, long maxBytes, out string text, out string why)
    {
        var outcome = Read(path, maxBytes, out var data, out why);
        text = outcome == ReadOutcome.Read ? Decode(data) : null;
        return outcome;
    }

    public static string Decode(byte[] data)
    {
        var span = data.AsSpan();
        if (span.StartsWith("\uFEFF"u8)) span = span.Slice(3);
        return Encoding.UTF8.GetString(span);
    }

    /// <summary>What is at the path, not following a link.</summary>
    public static EntryKind KindOf(string path) => DurableFile.KindOf(path);

    /// <summary>Words for a kind: "a link", "a folder", "not a regular file".</summary>
    public static string Describe(EntryKind kind) => DurableFile.Describe(kind);

    /// <summary>Opens a log to append to; a link or anything else in its place is moved aside (one line).</summary>
    public static Microsoft.Win32.SafeHandles.SafeFileHandle OpenAppend(string path) => DurableFile.OpenAppend(path);

    /// <summary>Bytes free on the file system of the path, or -1 when unknown.</summary>
    public static long FreeBytes(string path) => DurableFile.FreeBytes(path);

    /// <summary>
    /// Makes sure a sub-folder of the data folder is a real folder: a link (which could lead out
    /// of the data folder), a file or anything else in its place is moved aside with one line.
    /// </summary>
    public static void EnsureFolder(string path)
    {
        var kind = KindOf(path);
        if (kind is not (EntryKind.Folder or EntryKind.Missing))
        {
            string aside = DurableFile.MoveAside(path);
            Log.WarningMessage($"{path} was {Describe(kind)} where the game keeps a folder; it is moved aside as {aside}");
        }
        Directory.CreateDirectory(path);
    }
}
