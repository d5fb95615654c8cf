using System.Runtime.InteropServices;
using System.Text;

namespace Orbspire.Engine.Storage;

/// <summary>What a name in a folder is, seen without following a link.</summary>
public enum EntryKind { Missing, File, Folder, Link, Special }

/// <summary>How a checked read ended.</summary>
public enum ReadOutcome
{
    Read,
    /// <summary>Nothing of that name.</summary>
    Missing,
    /// <summary>Not a regular file (a link, a folder, a FIFO, a device) or over the size limit.</summary>
    Refused,
    /// <summary>A regular file that could not be read (permissions, an I/O error).</summary>
    Failed,
}

/// <summary>
/// File writes that are on the disk before they count: write, flush to the disk, rename,
/// flush the folder; never through a link planted in the data folder. And reads that take only
/// regular files up to a limit. On Linux it calls libc with paths encoded once, so a save
/// allocates nothing; elsewhere it uses the managed file API.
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
            var stat = new byte[256];
            Native.fstat(-1, stat);
            Native.lstat(new byte[] { (byte)'/', 0 }, stat);
            Native.statvfs(new byte[] { (byte)'/', 0 }, new byte[128]);
            return true;
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException) { return false; }
    }

    /// <summary>
    /// Creates the file afresh, writes the bytes and flushes them to the disk. It is always a
    /// temporary file: created exclusively and never through a link, so a link planted under
    /// its name cannot send the bytes elsewhere. A leftover file of that name is removed; a
    /// link, a folder or a special file there is moved aside with one line.
    /// </summary>
    public static void Write(NativePath path, ReadOnlySpan<byte> data)
    {
        if (!native)
        {
            ClearWayManaged(path.Path);
            using var handle = File.OpenHandle(path.Path, FileMode.CreateNew, FileAccess.Write, FileShare.None);
            RandomAccess.Write(handle, data, 0);
            RandomAccess.FlushToDisk(handle);
            return;
        }
        int fd = Native.open(path.Utf8, O_WRONLY | O_CREAT | O_EXCL | O_NOFOLLOW | O_CLOEXEC, 420 /* 0644 */);
        if (fd < 0 && Marshal.GetLastPInvokeError() == EEXIST)
        {
            ClearWay(path);
            fd = Native.open(path.Utf8, O_WRONLY | O_CREAT | O_EXCL | O_NOFOLLOW | O_CLOEXEC, 420);
        }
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

    /// <summary>What stands at a path, without following a link there.</summary>
    public static EntryKind KindOf(string path)
    {
        if (!native)
        {
            var info = new FileInfo(path);
            if (info.LinkTarget != null) return EntryKind.Link;
            if (Directory.Exists(path)) return EntryKind.Folder;
            return info.Exists ? EntryKind.File : EntryKind.Missing;
        }
        var stat = new byte[256];
        if (Native.lstat(new NativePath(path).Utf8, stat) != 0) return EntryKind.Missing;
        return KindOfMode(Mode(stat));
    }

    static EntryKind KindOfMode(uint mode) => (mode & S_IFMT) switch
    {
        S_IFREG => EntryKind.File,
        S_IFDIR => EntryKind.Folder,
        S_IFLNK => EntryKind.Link,
        _ => EntryKind.Special,
    };

    internal static string Describe(EntryKind kind) => kind switch
    {
        EntryKind.Link => "a link",
        EntryKind.Folder => "a folder",
        EntryKind.Special => "not a regular file",
        _ => "a file",
    };

    /// <summary>Makes room for a new file: a stale file goes, anything else is moved aside (one line).</summary>
    static void ClearWay(NativePath path)
    {
        var kind = KindOf(path.Path);
        if (kind == EntryKind.File)
        {
            if (Native.unlink(path.Utf8) != 0 && Marshal.GetLastPInvokeError() != ENOENT) throw Failure("remove", path);
            return;
        }
        if (kind != EntryKind.Missing) MoveAsideInTheWay(path.Path, kind);
    }

    static void ClearWayManaged(string path)
    {
        var kind = KindOf(path);
        if (kind == EntryKind.File) File.Delete(path);
        else if (kind != EntryKind.Missing) MoveAsideInTheWay(path, kind);
    }

    /// <summary>Renames what is in the way to NAME.bad-DATE, saying so once; throws when it cannot.</summary>
    static void MoveAsideInTheWay(string path, EntryKind kind)
    {
        string aside;
        try { aside = MoveAside(path); }
        catch (UnauthorizedAccessException e) { throw new IOException($"{path} is {Describe(kind)} in the way and cannot be moved aside: {e.Message}", e); }
        Log.WarningMessage($"{path} was {Describe(kind)} where the game keeps a file; it is moved aside as {aside}");
    }

    /// <summary>Renames whatever is at the path (a link itself, not its target) to a free NAME.bad-DATE.</summary>
    internal static string MoveAside(string path)
    {
        if (DataPaths.moveAsideFault?.Invoke(path) is { } fault) throw fault;
        string stamp = DateTime.UtcNow.ToString("yyyyMMdd-HHmmss", System.Globalization.CultureInfo.InvariantCulture);
        string aside = $"{path}.bad-{stamp}";
        for (int n = 1; KindOf(aside) != EntryKind.Missing; n++) aside = $"{path}.bad-{stamp}-{n}";
        if (!native)
        {
            if (Directory.Exists(path) && new FileInfo(path).LinkTarget == null) Directory.Move(path, aside);
            else File.Move(path, aside);
            return aside;
        }
        var from = new NativePath(path);
        var to = new NativePath(aside);
        if (Native.rename(from.Utf8, to.Utf8) != 0) throw Failure("move aside", from, to);
        return aside;
    }

    /// <summary>
    /// Reads a whole file that must be a regular file (not through a link when
    /// <paramref name="followLinks"/> is false) of at most <paramref name="maxBytes"/> bytes.
    /// A FIFO never blocks the read and a device is never read from.
    /// </summary>
    public static ReadOutcome Read(string path, long maxBytes, bool followLinks, out byte[] data, out string why)
    {
        data = null;
        why = null;
        if (!native) return ReadManaged(path, maxBytes, followLinks, out data, out why);
        var p = new NativePath(path);
        int flags = O_RDONLY | O_NONBLOCK | O_CLOEXEC | (followLinks ? 0 : O_NOFOLLOW);
        int fd = Native.open(p.Utf8, flags, 0);
        if (fd < 0)
        {
            int errno = Marshal.GetLastPInvokeError();
            if (errno == ENOENT) return ReadOutcome.Missing;
            if (errno == ELOOP) { why = "it is a link, not a file"; return ReadOutcome.Refused; }
            why = Marshal.GetPInvokeErrorMessage(errno);
            return errno == EISDIR ? ReadOutcome.Refused : ReadOutcome.Failed;
        }
        try
        {
            var stat = new byte[256];
            if (Native.fstat(fd, stat) != 0) { why = Marshal.GetPInvokeErrorMessage(Marshal.GetLastPInvokeError()); return ReadOutcome.Failed; }
            var kind = KindOfMode(Mode(stat));
            if (kind != EntryKind.File) { why = $"it is {Describe(kind)}"; return ReadOutcome.Refused; }
            long size = Size(stat);
            if (size > maxBytes) { why = $"it holds {size} bytes, over the {maxBytes}-byte limit for it"; return ReadOutcome.Refused; }
            var buffer = new byte[size];
            int at = 0;
            while (at < buffer.Length)
            {
                nint n = Native.read(fd, ref buffer[at], buffer.Length - at);
                if (n < 0)
                {
                    if (Marshal.GetLastPInvokeError() == EINTR) continue;
                    why = Marshal.GetPInvokeErrorMessage(Marshal.GetLastPInvokeError());
                    return ReadOutcome.Failed;
                }
                if (n == 0) break; // shrank meanwhile
                at += (int)n;
            }
            data = at == buffer.Length ? buffer : buffer.AsSpan(0, at).ToArray();
            return ReadOutcome.Read;
        }
        finally { Native.close(fd); }
    }

    static ReadOutcome ReadManaged(string path, long maxBytes, bool followLinks, out byte[] data, out string why)
    {
        data = null;
        why = null;
        try
        {
            var kind = KindOf(path);
            if (kind == EntryKind.Missing) return ReadOutcome.Missing;
            if (kind == EntryKind.Link && !followLinks) { why = "it is a link, not a file"; return ReadOutcome.Refused; }
            if (Directory.Exists(path)) { why = "it is a folder"; return ReadOutcome.Refused; }
            var info = new FileInfo(path);
            if (info.Length > maxBytes) { why = $"it holds {info.Length} bytes, over the {maxBytes}-byte limit for it"; return ReadOutcome.Refused; }
            data = File.ReadAllBytes(path);
            if (data.Length > maxBytes) { data = null; why = $"it holds more than the {maxBytes}-byte limit for it"; return ReadOutcome.Refused; }
            return ReadOutcome.Read;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            why = e.Message;
            return ReadOutcome.Failed;
        }
    }

    /// <summary>
    /// Opens a log for appending, never through a link: a link, folder or special file at its
    /// name is moved aside with one line and a new file started.
    /// </summary>
    public static Microsoft.Win32.SafeHandles.SafeFileHandle OpenAppend(string path)
    {
        if (!native)
        {
            var k = KindOf(path);
            if (k is not (EntryKind.File or EntryKind.Missing)) MoveAsideInTheWay(path, k);
            return File.OpenHandle(path, FileMode.OpenOrCreate, FileAccess.Write, FileShare.ReadWrite | FileShare.Delete);
        }
        var p = new NativePath(path);
        for (int attempt = 0; ; attempt++)
        {
            int fd = Native.open(p.Utf8, O_WRONLY | O_CREAT | O_APPEND | O_NOFOLLOW | O_NONBLOCK | O_CLOEXEC, 420);
            if (fd >= 0)
            {
                var stat = new byte[256];
                if (Native.fstat(fd, stat) == 0 && KindOfMode(Mode(stat)) == EntryKind.File)
                    return new Microsoft.Win32.SafeHandles.SafeFileHandle(fd, ownsHandle: true);
                Native.close(fd);
            }
            else if (Marshal.GetLastPInvokeError() is not (ELOOP or EISDIR or ENXIO)) throw Failure("open", p);
            if (attempt > 0) throw new IOException($"could not open {path}: something keeps standing in its place");
            MoveAsideInTheWay(path, KindOf(path));
        }
    }

    [ThreadStatic] static NativePath freeBytesPath;
    [ThreadStatic] static byte[] freeBytesBuffer;

    /// <summary>Bytes free for an ordinary user on the file system holding the path, or -1 when unknown.</summary>
    public static long FreeBytes(string path)
    {
        if (!native)
        {
            try { return new DriveInfo(Path.GetPathRoot(Path.GetFullPath(path)) ?? "/").AvailableFreeSpace; }
            catch (Exception e) when (e is IOException or ArgumentException or UnauthorizedAccessException) { return -1; }
        }
        // Asked again and again for the same folder (the analytics log): the path's bytes and
        // the answer's buffer are kept, one set per thread.
        var p = freeBytesPath;
        if (p == null || p.Path != path) freeBytesPath = p = new NativePath(path);
        var buf = freeBytesBuffer ??= new byte[128];
        if (Native.statvfs(p.Utf8, buf) != 0) return -1;
        ulong frsize = BitConverter.ToUInt64(buf, 8), avail = BitConverter.ToUInt64(buf, 32);
        return (long)Math.Min(frsize * avail, long.MaxValue);
    }

    /// <summary>Replaces <paramref name="to"/> by <paramref name="from"/> in one step.</summary>
    public static void Rename(NativePath from, NativePath to)
    {
        if (!native)
        {
            if (KindOf(to.Path) == EntryKind.Folder) MoveAsideInTheWay(to.Path, EntryKind.Folder);
            File.Move(from.Path, to.Path, true);
            return;
        }
        if (Native.rename(from.Utf8, to.Utf8) == 0) return;
        // A folder where the file belongs (a link there is simply replaced, never followed).
        if (Marshal.GetLastPInvokeError() is EISDIR or ENOTEMPTY or EEXIST && KindOf(to.Path) == EntryKind.Folder)
        {
            MoveAsideInTheWay(to.Path, EntryKind.Folder);
            if (Native.rename(from.Utf8, to.Utf8) == 0) return;
        }
        throw Failure("rename", from, to);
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
        int fd = Native.open(folder.Utf8, O_RDONLY | O_CLOEXEC, 0);
        if (fd < 0) throw Failure("open", folder);
        try
        {
            if (Native.fsync(fd) != 0 && Marshal.GetLastPInvokeError() is not (EINVAL or EROFS)) throw Failure("flush", folder);
        }
        finally { Native.close(fd); }
    }

    const int ENOENT = 2, EINTR = 4, ENXIO = 6, EEXIST = 17, EISDIR = 21, EINVAL = 22, EROFS = 30, ENOTEMPTY = 39, ELOOP = 40;
    const int O_RDONLY = 0, O_WRONLY = 1, O_CREAT = 0x40, O_EXCL = 0x80, O_APPEND = 0x400, O_NONBLOCK = 0x800, O_CLOEXEC = 0x80000;
    static readonly int O_NOFOLLOW = RuntimeInformation.ProcessArchitecture == Architecture.Arm64 ? 0x8000 : 0x20000;
    const uint S_IFMT = 0xF000, S_IFREG = 0x8000, S_IFDIR = 0x4000, S_IFLNK = 0xA000;

    // struct stat of glibc: st_mode after dev, ino and nlink on x86-64, after dev and ino on arm64; st_size at 48 on both.
    static uint Mode(byte[] stat) => BitConverter.ToUInt32(stat, RuntimeInformation.ProcessArchitecture == Architecture.Arm64 ? 16 : 24);
    static long Size(byte[] stat) => BitConverter.ToInt64(stat, 48);

    static IOException Failure(string what, NativePath path, NativePath other = null)
    {
        int errno = Marshal.GetLastPInvokeError();
        string target = other == null ? path.Path : $"{path.Path} to {other.Path}";
        return new IOException($"could not {what} {target}: {Marshal.GetPInvokeErrorMessage(errno)}", errno);
    }

    static class Native
    {
        [DllImport("libc", SetLastError = true)] public static extern int open(byte[] path, int flags, uint mode);
        [DllImport("libc", SetLastError = true)] public static extern nint read(int fd, ref byte buffer, nint count);
        [DllImport("libc", SetLastError = true)] public static extern int lstat(byte[] path, byte[] stat);
        [DllImport("libc", SetLastError = true)] public static extern int fstat(int fd, byte[] stat);
        [DllImport("libc", SetLastError = true)] public static extern int statvfs(byte[] path, byte[] buf);
        [DllImport("libc", SetLastError = true)] public static extern nint write(int fd, ref byte buffer, nint count);
        [DllImport("libc", SetLastError = true)] public static extern int fsync(int fd);
        [DllImport("libc", SetLastError = true)] public static extern int close(int fd);
        [DllImport("libc", SetLastError = true)] public static extern int rename(byte[] from, byte[] to);
        [DllImport("libc", SetLastError = true)] public static extern int unlink(byte[] path);
    }
}
