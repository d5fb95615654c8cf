namespace Orbspire.Engine.Storage;

/// <summary>
/// The per-user data folder: ORBSPIRE_DATA_DIR or an explicit override first (tests and
/// --data-dir), then $XDG_DATA_HOME/orbspire, then ~/.local/share/orbspire.
/// </summary>
public static class DataPaths
{
    public const string EnvironmentVariable = "ORBSPIRE_DATA_DIR";
    static string overridePath;

    public static string PersistentDataPath
    {
        get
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
            Directory.CreateDirectory(path);
            return path;
        }
    }

    /// <summary>Points the data folder somewhere else (null goes back to the default).</summary>
    public static void Override(string path)
    {
        overridePath = string.IsNullOrEmpty(path) ? null : Path.GetFullPath(path);
        SettingsStore.Unload();
    }

    /// <summary>Writes a file by way of a temporary file and a rename, so a crash never leaves half a file.</summary>
    public static void WriteAllTextAtomic(string path, string text)
    {
        string dir = Path.GetDirectoryName(Path.GetFullPath(path));
        Directory.CreateDirectory(dir);
        string tmp = path + ".tmp";
        using (var fs = new FileStream(tmp, FileMode.Create, FileAccess.Write, FileShare.None))
        using (var w = new StreamWriter(fs, new System.Text.UTF8Encoding(false)))
        {
            w.Write(text);
            w.Flush();
            fs.Flush(true);
        }
        File.Move(tmp, path, true);
    }

    /// <summary>Keeps a copy of a file that could not be read, beside it, and returns the copy's path.</summary>
    public static string KeepBadCopy(string path)
    {
        try
        {
            string copy = $"{path}.bad-{DateTime.UtcNow:yyyyMMdd-HHmmss}";
            int n = 1;
            while (File.Exists(copy)) copy = $"{path}.bad-{DateTime.UtcNow:yyyyMMdd-HHmmss}-{n++}";
            File.Copy(path, copy);
            return copy;
        }
        catch (Exception e)
        {
            Log.ErrorMessage($"Could not keep a copy of {path}: {e.Message}");
            return null;
        }
    }
}
