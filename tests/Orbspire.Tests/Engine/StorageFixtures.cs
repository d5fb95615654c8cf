using System.Diagnostics;

namespace Orbspire.Tests.Engine;

/// <summary>
/// Makes a file impossible to move aside or write over, for real where the system allows it:
/// immutable (chattr +i) when the tests run as root, who ignores permissions, else a read-only
/// folder. Where neither works, the data folder's move-aside seam refuses instead.
/// </summary>
public sealed class PinnedFile : IDisposable
{
    readonly string path, folder;
    readonly bool immutable, readOnlyFolder, seam;

    public bool IsReal => immutable || readOnlyFolder;

    /// <param name="folderItself">Pin a folder: nothing can be made or changed inside it.</param>
    public PinnedFile(string path, bool folderItself = false)
    {
        this.path = path;
        folder = folderItself ? path : Path.GetDirectoryName(path)!;
        if (Environment.UserName == "root" || Environment.GetEnvironmentVariable("USER") == "root")
            immutable = Run("chattr", "+i", path);
        else if (!OperatingSystem.IsWindows())
        {
            File.SetUnixFileMode(folder, UnixFileMode.UserRead | UnixFileMode.UserExecute);
            readOnlyFolder = true;
        }
        if (!immutable && !readOnlyFolder)
        {
            seam = true;
            DataPaths.moveAsideFault = p => p == path ? new UnauthorizedAccessException($"Access to the path '{p}' is denied.") : null;
        }
    }

    static bool Run(string tool, string flag, string target)
    {
        try
        {
            using var p = Process.Start(new ProcessStartInfo(tool, new[] { flag, target }) { RedirectStandardError = true, RedirectStandardOutput = true });
            p!.WaitForExit();
            return p.ExitCode == 0;
        }
        catch (System.ComponentModel.Win32Exception) { return false; }
    }

    public void Dispose()
    {
        if (immutable) Run("chattr", "-i", path);
        if (readOnlyFolder) File.SetUnixFileMode(folder, UnixFileMode.UserRead | UnixFileMode.UserWrite | UnixFileMode.UserExecute);
        if (seam) DataPaths.moveAsideFault = null;
    }
}
