using System.Runtime.InteropServices;
using System.Text;

namespace Orbspire.Engine.Storage;

/// <summary>
/// File writes that are on the disk before they count: write, flush to the disk, rename,
/// flush the folder. On Linux it calls libc with paths encoded once, so a save allocates
/// nothing; elsewhere it uses the managed file API.
/// </summary>
internal static class DurableFile
{
    /// <summary>A path with its null-terminated UTF-8 form, made once and reused by every write.</summary>
    internal sealed class NativePath
    {
        public readonly string Path;
        public readonly byte[] Utf8;

        public NativePath(string path)
        {
            Path = path;
            int n = Encoding.UTF8.GetByteCount(path);
            Utf8 = new byte[n + 1];
            Encoding.UTF8.GetBytes(path, 0, path.Length, Utf8, 0);
        }

        public override string ToString() => Path;
    }

    static readonly bool native = OperatingSystem.IsLinux()
        && RuntimeInformation.ProcessArchitecture is Architecture.X64 or Architecture.Arm64
        && Probe();

    static bool Probe()
    {
        try
        {
            Native.close(-1);
            return true;
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException) { return false; }
    }

    /// <summary>Creates or truncates the file, writes the bytes and flushes them to the disk.</summary>
    public static void Write(NativePath path, ReadOnlySpan<byte> data)
    {
        if (!native)
        {
            using var handle = File.OpenHandle(path.Path, FileMode.Create, FileAccess.Write, FileShare.None);
            RandomAccess.Write(handle, data, 0);
            RandomAccess.FlushToDisk(handle);
            return;
        }
        int fd = Native.creat(path.Utf8, 420 /* 0644 */);
        if (fd < 0) throw Failure("create", path);
        try
        {
            while (data.Length > 0)
            {
                nint written = Native.write(fd, ref MemoryMarshal.GetReference(data), data.Length);
                if (written < 0)
                {
                    if (Marshal.GetLastPInvokeError() == EINTR) continue;
                    throw Failure("write", path);
                }
                data = data.Slice((int)written);
            }
            if (Native.fsync(fd) != 0) throw Failure("flush", path);
        }
        finally { Native.close(fd); }
    }

    /// <summary>Replaces <paramref name="to"/> by <paramref name="from"/> in one step.</summary>
    public static void Rename(NativePath from, NativePath to)
    {
        if (!native)
        {
            File.Move(from.Path, to.Path, true);
            return;
        }
        if (Native.rename(from.Utf8, to.Utf8) != 0) throw Failure("rename", from, to);
    }

    /// <summary>Removes the file; a file that is not there is fine.</summary>
    public static void Delete(NativePath path)
    {
        if (!native)
        {
            File.Delete(path.Path);
            return;
        }
        if (Native.unlink(path.Utf8) != 0 && Marshal.GetLastPInvokeError() != ENOENT) throw Failure("remove", path);
    }

    /// <summary>Flushes the folder's entries (the renames) to the disk.</summary>
    public static void FlushFolder(NativePath folder)
    {
        if (!native) return; // the managed API cannot open a folder; its renames are as durable as the system makes them
        int fd = Native.open(folder.Utf8, 0 /* O_RDONLY */);
        if (fd < 0) throw Failure("open", folder);
        try
        {
            if (Native.fsync(fd) != 0 && Marshal.GetLastPInvokeError() is not (EINVAL or EROFS)) throw Failure("flush", folder);
        }
        finally { Native.close(fd); }
    }

    const int ENOENT = 2, EINTR = 4, EINVAL = 22, EROFS = 30;

    static IOException Failure(string what, NativePath path, NativePath other = null)
    {
        int errno = Marshal.GetLastPInvokeError();
        string target = other == null ? path.Path : $"{path.Path} to {other.Path}";
        return new IOException($"could not {what} {target}: {Marshal.GetPInvokeErrorMessage(errno)}", errno);
    }

    static class Native
    {
        [DllImport("libc", SetLastError = true)] public static extern int creat(byte[] path, uint mode);
        [DllImport("libc", SetLastError = true)] public static extern int open(byte[] path, int flags);
        [DllImport("libc", SetLastError = true)] public static extern nint write(int fd, ref byte buffer, nint count);
        [DllImport("libc", SetLastError = true)] public static extern int fsync(int fd);
        [DllImport("libc", SetLastError = true)] public static extern int close(int fd);
        [DllImport("libc", SetLastError = true)] public static extern int rename(byte[] from, byte[] to);
        [DllImport("libc", SetLastError = true)] public static extern int unlink(byte[] path);
    }
}
