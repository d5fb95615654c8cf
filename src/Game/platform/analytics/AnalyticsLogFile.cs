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
    long size;
    bool failing;

    public AnalyticsLogFile(string folder, long maxBytes, int keepFiles)
    {
        this.folder = folder;
        this.maxBytes = maxBytes;
        this.keepFiles = keepFiles;
    }

    public string FilePath => filePath ??= Path.Combine(folder, FileName);
    string filePath;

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
            RandomAccess.Write(handle, line, size);
            size += line.Length;
            failing = false;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Close();
            if (!failing) Log.ErrorMessage($"Analytics log {path} could not be written ({e.Message}); events are lost until it can");
            failing = true;
        }
    }

    void Open(string path)
    {
        Directory.CreateDirectory(folder);
        handle = File.OpenHandle(path, FileMode.OpenOrCreate, FileAccess.Write, FileShare.ReadWrite | FileShare.Delete);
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
