using System.Text;

namespace Orbspire.Game;

/// <summary>
/// The analytics log "events.jsonl": one record per line, appended. When a line would take the
/// file beyond its limit the file becomes events.1.jsonl (older ones move up, the oldest beyond
/// the kept count is deleted) and a new file is started. The log never takes the disk space the
/// saves need: when the free space falls under what a commit may take (at least
/// <see cref="MinReserveBytes"/>) it stops with one line and starts again once there is room.
/// A line is written whole or not at all.
/// </summary>
public sealed class AnalyticsLogFile
{
    public const string FileName = "events.jsonl";
    /// <summary>Free space on the disk the log always leaves to the saves.</summary>
    public const long MinReserveBytes = 1 << 20;
    /// <summary>While the disk has plenty of room its free space is looked at after this many bytes of log.</summary>
    const long CheckEveryBytes = 64 * 1024;

    readonly string folder;
    readonly long maxBytes;
    readonly int keepFiles;
    long size;
    bool failing, stopped;
    long sinceCheck = long.MaxValue, lastFree = -1;
    long nextCheckTicks;

    public AnalyticsLogFile(string folder, long maxBytes, int keepFiles)
    {
        this.folder = folder;
        this.maxBytes = maxBytes;
        this.keepFiles = keepFiles;
    }

    public string FilePath => filePath ??= Path.Combine(folder, FileName);
    string filePath;

    /// <summary>True while the log is stopped because the disk is nearly full.</summary>
    public bool StoppedForSpace => stopped;

    /// <summary>The path of the n-th rotated file (1 is the newest).</summary>
    public static string RotatedPath(string folder, int n) => Path.Combine(folder, $"events.{n}.jsonl");

    Microsoft.Win32.SafeHandles.SafeFileHandle handle;

    /// <summary>
    /// Appends a line (its bytes end in a line break); a write that fails is logged once (until
    /// writes work again) and the line is lost.
    /// </summary>
    public void AppendLine(ReadOnlySpan<byte> line)
    {
        string path = FilePath;
        if (!HasRoom(line.Length)) return;
        try
        {
            if (handle == null) Open(path);
            if (size > 0 && size + line.Length > maxBytes)
            {
                Close();
                Rotate(path);
                Open(path);
            }
            // Straight to the file, at its end: a line the game has logged survives a crash of the game.
            try { RandomAccess.Write(handle, line, size); }
            catch (IOException)
            {
                // Half a line would make the rest of the file unreadable.
                try { RandomAccess.SetLength(handle, size); } catch (IOException) { }
                throw;
            }
            size += line.Length;
            sinceCheck += line.Length;
            failing = false;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Close();
            if (!failing) Log.ErrorMessage($"Analytics log {path} could not be written ({e.Message}); events are lost until it can");
            failing = true;
            sinceCheck = long.MaxValue;
        }
    }

    /// <summary>Whether the line fits with the saves' room left free; says once when the log stops and when it goes on.</summary>
    bool HasRoom(int length)
    {
        long reserve = Math.Max(MinReserveBytes, SaveJournal.RoomNeeded);
        bool plenty = lastFree >= 0 && lastFree - sinceCheck > 4 * reserve + CheckEveryBytes;
        if (plenty && sinceCheck < CheckEveryBytes) return true;
        long now = Environment.TickCount64;
        if (stopped && now < nextCheckTicks) return false;
        nextCheckTicks = now + 1000;
        lastFree = DataFile.FreeBytes(folder);
        sinceCheck = 0;
        if (lastFree < 0) return true; // unknown: the write itself will tell
        bool room = lastFree - length >= reserve;
        if (!room && !stopped)
            Log.WarningMessage($"Analytics log {FilePath} stops: {lastFree} bytes are free on its disk, and {reserve} are kept for the saves");
        else if (room && stopped)
            Log.Message($"Analytics log {FilePath} goes on: the disk has room again");
        stopped = !room;
        return room;
    }

    void Open(string path)
    {
        DataFile.EnsureFolder(folder);
        handle = DataFile.OpenAppend(path);
        size = RandomAccess.GetLength(handle);
    }

    public void Append(string line) => AppendLine(Encoding.UTF8.GetBytes(line + "\n"));

    public void Close()
    {
        handle?.Dispose();
        handle = null;
    }

    void Rotate(string path)
    {
        if (keepFiles == 0) File.Delete(path);
        else
        {
            string oldest = RotatedPath(folder, keepFiles);
            if (DataFile.KindOf(oldest) != EntryKind.Missing) File.Delete(oldest);
            for (int n = keepFiles - 1; n >= 1; n--)
            {
                string from = RotatedPath(folder, n);
                if (DataFile.KindOf(from) != EntryKind.Missing) File.Move(from, RotatedPath(folder, n + 1), true);
            }
            File.Move(path, RotatedPath(folder, 1), true);
        }
        size = 0;
    }
}
