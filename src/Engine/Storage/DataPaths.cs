namespace Orbspire.Engine.Storage;

/// <summary>
/// The per-user data folder: an explicit override first (tests and --data-dir), then
/// ORBSPIRE_DATA_DIR, then $XDG_DATA_HOME/orbspire, then ~/.local/share/orbspire. The first use
/// of a folder creates it and finishes a save a crash interrupted there.
/// </summary>
public static class DataPaths
{
    public const string EnvironmentVariable = "ORBSPIRE_DATA_DIR";
    static string overridePath;
    static string prepared;

    /// <summary>Look at the folder without changing anything in it: nothing is created, moved or saved.</summary>
    public static bool ReadOnly;

    /// <summary>Test seam: moving a file aside fails with this exception when set.</summary>
    internal static Func<string, Exception> moveAsideFault;

    public static string PersistentDataPath
    {
        get
        {
            if (prepared != null) return prepared;
            string path = ResolvePath();
            prepared = path;
            Prepare(path);
            return path;
        }
    }

    /// <summary>The folder the settings would choose now, without touching it.</summary>
    public static string ResolvePath()
    {
        string path = overridePath;
        if (string.IsNullOrEmpty(path)) path = Environment.GetEnvironmentVariable(EnvironmentVariable);
        if (string.IsNullOrEmpty(path))
        {
            string xdg = Environment.GetEnvironmentVariable("XDG_DATA_HOME");
            if (string.IsNullOrEmpty(xdg) || !Path.IsPathRooted(xdg))
                xdg = Path.Combine(Environment.GetFolderPath(Environment.SpecialFolder.UserProfile), ".local", "share");
            path = Path.Combine(xdg, "orbspire");
        }
        return Path.GetFullPath(path);
    }

    static void Prepare(string path)
    {
        if (!ReadOnly)
        {
            try { Directory.CreateDirectory(path); }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
            {
                SaveJournal.Block($"the data folder {path} cannot be created ({e.Message})");
                return;
            }
        }
        if (Directory.Exists(path)) SaveJournal.Recover(path);
    }

    /// <summary>Points the data folder somewhere else (null goes back to the default).</summary>
    public static void Override(string path)
    {
        // What is pending belongs to the old folder.
        SettingsStore.Unload();
        SaveJournal.ResetInMemory();
        overridePath = string.IsNullOrEmpty(path) ? null : Path.GetFullPath(path);
        prepared = null;
    }

    /// <summary>
    /// Why the folder cannot hold the game's files (in words, for one line on the console), or
    /// null when it can: it is created if missing and a small file is written, flushed and removed.
    /// </summary>
    public static string WhyUnusable(string path = null)
    {
        try { path = Path.GetFullPath(path ?? ResolvePath()); }
        catch (Exception e) when (e is ArgumentException or NotSupportedException or PathTooLongException) { return e.Message; }
        if (File.Exists(path)) return "it is a file, not a folder";
        for (string parent = Path.GetDirectoryName(path); !string.IsNullOrEmpty(parent); parent = Path.GetDirectoryName(parent))
        {
            if (File.Exists(parent)) return $"{parent} is a file, not a folder";
            if (Directory.Exists(parent)) break;
        }
        try { Directory.CreateDirectory(path); }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or NotSupportedException)
        {
            return $"it cannot be created: {e.Message}";
        }
        var probe = new DurableFile.NativePath(Path.Combine(path, $".orbspire-probe-{Environment.ProcessId}"));
        try
        {
            DurableFile.Write(probe, "probe\n"u8);
            DurableFile.Delete(probe);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            try { DurableFile.Delete(probe); } catch (IOException) { } catch (UnauthorizedAccessException) { }
            return $"nothing can be saved there: {e.Message}";
        }
        return null;
    }

    /// <summary>
    /// Writes a file by way of a temporary file and a rename, so a crash never leaves half a
    /// file; the temporary file is created afresh, never through a link.
    /// </summary>
    public static void WriteAllTextAtomic(string path, string text)
    {
        string full = Path.GetFullPath(path);
        string dir = Path.GetDirectoryName(full);
        Directory.CreateDirectory(dir);
        var file = new DurableFile.NativePath(full);
        var tmp = new DurableFile.NativePath(full + SaveJournal.TempSuffix);
        DurableFile.Write(tmp, new System.Text.UTF8Encoding(false).GetBytes(text ?? ""));
        try { DurableFile.Rename(tmp, file); }
        catch (IOException)
        {
            try { DurableFile.Delete(tmp); } catch (IOException) { }
            throw;
        }
        DurableFile.FlushFolder(new DurableFile.NativePath(dir));
    }

    /// <summary>
    /// Moves a file (or a folder in its place) that could not be read aside, as NAME.bad-DATE,
    /// so it can be looked at and nothing overwrites it. Returns the new path, or null (logged)
    /// when it cannot be moved.
    /// </summary>
    public static string KeepAside(string path)
    {
        if (ReadOnly) return null;
        try
        {
            string aside = DurableFile.MoveAside(path);
            return aside;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.ErrorMessage($"Could not keep {path} aside: {e.Message}");
            return null;
        }
    }
}
