using System.Text;
using System.Text.Json;

namespace Orbspire.Game;

/// <summary>
/// Events waiting to be sent, oldest first, kept in "outbox.jsonl" so they survive a restart.
/// It holds at most a fixed number; beyond it the oldest are dropped. Additions are appended;
/// removals rewrite the file through a temporary file.
/// </summary>
public sealed class AnalyticsOutbox
{
    public const string FileName = "outbox.jsonl";

    readonly string folder;
    readonly int capacity;
    readonly List<string> lines = new();
    bool dropping, failing;

    public int Count => lines.Count;
    public int Capacity => capacity;
    /// <summary>Events dropped because the outbox was full, since it was opened.</summary>
    public int Dropped { get; private set; }
    public string FilePath => Path.Combine(folder, FileName);

    public string this[int index] => lines[index];

    public AnalyticsOutbox(string folder, int capacity)
    {
        this.folder = folder;
        this.capacity = Math.Max(1, capacity);
        Load();
    }

    /// <summary>Far above a full outbox of the largest queue allowed.</summary>
    public const long MaxFileBytes = 64 << 20;

    void Load()
    {
        string path = FilePath;
        int bad = 0;
        var outcome = DataFile.ReadText(path, MaxFileBytes, out string text, out string why);
        if (outcome == ReadOutcome.Missing) return;
        if (outcome != ReadOutcome.Read)
        {
            string aside = outcome == ReadOutcome.Refused ? DataPaths.KeepAside(path) : null;
            Log.ErrorMessage($"Analytics outbox {path} could not be read ({why}); starting empty" + (aside != null ? $", the old file is kept as {aside}" : ""));
            return;
        }
        foreach (string line in text.Split('\n'))
        {
            if (line.Length == 0) continue;
            if (IsRecord(line)) lines.Add(line);
            else bad++;
        }
        // A crash while appending leaves at most a torn last line.
        if (bad > 0) Log.WarningMessage($"Analytics outbox {path}: {bad} unreadable line(s) skipped");
        if (lines.Count > capacity)
        {
            Dropped += lines.Count - capacity;
            lines.RemoveRange(0, lines.Count - capacity);
        }
        if (bad > 0 || Dropped > 0) Rewrite();
    }

    static bool IsRecord(string line)
    {
        try
        {
            using var doc = JsonDocument.Parse(line);
            return doc.RootElement.ValueKind == JsonValueKind.Object;
        }
        catch (JsonException) { return false; }
    }

    public void Add(string line)
    {
        lines.Add(line);
        if (lines.Count <= capacity)
        {
            Append(line);
            return;
        }
        int drop = lines.Count - capacity;
        lines.RemoveRange(0, drop);
        Dropped += drop;
        if (!dropping) Log.WarningMessage($"Analytics outbox is full ({capacity} events); the oldest are dropped until the collector takes them");
        dropping = true;
        Rewrite();
    }

    /// <summary>Removes the oldest events (after they were sent).</summary>
    public void RemoveFirst(int count)
    {
        count = Math.Clamp(count, 0, lines.Count);
        if (count == 0) return;
        lines.RemoveRange(0, count);
        dropping = false;
        Rewrite();
    }

    void Append(string line)
    {
        try
        {
            DataFile.EnsureFolder(folder);
            using var handle = DataFile.OpenAppend(FilePath);
            long end = RandomAccess.GetLength(handle);
            try { RandomAccess.Write(handle, new UTF8Encoding(false).GetBytes(line + "\n"), end); }
            catch (IOException)
            {
                // No torn line: it would cost the next start a line of the file.
                try { RandomAccess.SetLength(handle, end); } catch (IOException) { }
                throw;
            }
            failing = false;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException) { Failed(e); }
    }

    void Rewrite()
    {
        try
        {
            var text = new StringBuilder();
            foreach (string line in lines) text.Append(line).Append('\n');
            DataFile.EnsureFolder(folder);
            DataPaths.WriteAllTextAtomic(FilePath, text.ToString());
            failing = false;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException) { Failed(e); }
    }

    void Failed(Exception e)
    {
        if (!failing) Log.ErrorMessage($"Analytics outbox {FilePath} could not be written ({e.Message}); unsent events live only in memory");
        failing = true;
    }
}
