using System.Text;

namespace Orbspire.Game;

/// <summary>
/// The analytics log "events.jsonl": one record per line, appended. When a line would take the
/// file beyond its limit the file becomes events.1.jsonl (older ones move up, the oldest beyond
/// the kept count is deleted) and a new file is started.
/// </summary>
public sealed class AnalyticsLogFile
{
    public const string FileName = "events.jsonl";

    readonly string folder;
    readonly long maxBytes;
    readonly int keepFiles;
    long size = -1;
    bool failing;

    public AnalyticsLogFile(string folder, long maxBytes, int keepFiles)
    {
        this.folder = folder;
        this.maxBytes = maxBytes;
        this.keepFiles = keepFiles;
    }

    public string FilePath => Path.Combine(folder, FileName);

    /// <summary>The path of the n-th rotated file (1 is the newest).</summary>
    public static string RotatedPath(string folder, int n) => Path.Combine(folder, $"events.{n}.jsonl");

    /// <summary>Appends a line; a write that fails is logged once (until writes work again) and the line is lost.</summary>
    public void Append(string line)
    {
        string path = FilePath;
        try
        {
            Directory.CreateDirectory(folder);
            if (size < 0) size = File.Exists(path) ? new FileInfo(path).Length : 0;
            int bytes = Encoding.UTF8.GetByteCount(line) + 1;
            if (size > 0 && size + bytes > maxBytes) Rotate(path);
            using (var stream = new FileStream(path, FileMode.Append, FileAccess.Write, FileShare.Read))
            using (var w = new StreamWriter(stream, new UTF8Encoding(false)))
            {
                w.Write(line);
                w.Write('\n');
            }
            size += bytes;
            failing = false;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            size = -1;
            if (!failing) Log.ErrorMessage($"Analytics log {path} could not be written ({e.Message}); events are lost until it can");
            failing = true;
        }
    }

    void Rotate(string path)
    {
        if (keepFiles == 0) File.Delete(path);
        else
        {
            string oldest = RotatedPath(folder, keepFiles);
            if (File.Exists(oldest)) File.Delete(oldest);
            for (int n = keepFiles - 1; n >= 1; n--)
            {
                string from = RotatedPath(folder, n);
                if (File.Exists(from)) File.Move(from, RotatedPath(folder, n + 1));
            }
            File.Move(path, RotatedPath(folder, 1));
        }
        size = 0;
    }
}
