using System.Buffers;
using System.Buffers.Binary;
using System.Security.Cryptography;
using System.Text;

namespace Orbspire.Engine.Storage;

/// <summary>
/// One commit for everything a moment of play changes: the settings store and the saved files
/// reach the disk together, so that after a crash at any instant the files hold a state the
/// game really had. A commit of two or more files writes their new contents into one
/// checksummed journal and flushes it, replaces each file through a temporary file and a
/// rename, then removes the journal; the next start finishes a complete journal and discards
/// a torn one (the files then still hold the commit before). A commit of one file is a plain
/// replace. Staged saves are committed at the end of their frame; the settings alone, which
/// change with every coin earned, at most every <see cref="CommitInterval"/> seconds. A commit
/// is taken in two halves: its contents are copied on the main thread, then written, there or
/// by the <see cref="SaveWriter"/> off it, one commit after the other.
/// </summary>
public static class SaveJournal
{
    public const string FileName = "commit.journal";
    public const string TempSuffix = ".tmp";
    /// <summary>Least time between two commits of the settings alone, and between retries after a failure.</summary>
    public const double CommitInterval = 0.5;

    const int HeaderSize = 12, HashSize = 32, MaxFiles = 64;
    static readonly byte[] Magic = "ORBJRNL1"u8.ToArray();

    sealed class Entry
    {
        public string path, folder;
        public byte[] name;
        public DurableFile.NativePath file, temp;
        public byte[] data = new byte[1024];
        public int length;
        public bool staged;
        // The contents a commit is writing, copied from data when it was taken: staging goes on meanwhile.
        public byte[] written = new byte[1024];
        public int writtenLength;
        public bool inFlight;
    }

    static readonly List<Entry> entries = new();
    static readonly List<Entry> batch = new();
    static readonly ArrayBufferWriter<byte> journal = new(4096);
    /// <summary>Contents of a complete journal that could not be applied, as the files will read after it is.</summary>
    static readonly Dictionary<string, byte[]> overlay = new();
    static string journalFolder;
    static DurableFile.NativePath journalFile, journalTemp, folderPath;
    static bool anyStaged, urgent, journalLeft, noticeTaken, batchUrgent;
    static double lastAttempt;
    static string failure, blocked;
    static int step;

    /// <summary>Raised when progress stops reaching the disk (a failing write or a block); the reason in words.</summary>
    public static event Action<string> ProblemStarted;

    /// <summary>Test seam: a commit stops dead after this step, as if the process were killed there (0: off).</summary>
    internal static int CrashAfterStep;
    /// <summary>How many steps the last complete commit took.</summary>
    internal static int LastCommitSteps { get; private set; }
    /// <summary>Commits that reached the disk since the start.</summary>
    internal static int CommitsWritten { get; private set; }

    public sealed class SimulatedCrash : Exception
    {
        public SimulatedCrash(int step) : base($"simulated crash after step {step}") { }
    }

    /// <summary>Why progress is not reaching the disk now, or null.</summary>
    public static string Problem => blocked ?? failure;

    /// <summary>Saving was switched off for this run because a file could not be read nor kept aside.</summary>
    public static bool IsBlocked => blocked != null;

    /// <summary>Something the game holds is not on the disk and will not get there, or null.</summary>
    public static string UnsavedReason => blocked ?? (failure != null && HasPending ? failure : null);

    public static bool HasPending => anyStaged || SaveWriter.Handed || SettingsStore.HasPendingChanges;

    /// <summary>
    /// Disk space a commit of the files known so far may take at its peak (the journal and a
    /// temporary copy of each, beside the files): what other writers must leave free.
    /// </summary>
    public static long RoomNeeded
    {
        get
        {
            long sum = 0;
            foreach (var e in entries) sum += e.length + e.name.Length + 8;
            return 3 * sum + 64 * 1024;
        }
    }

    /// <summary>
    /// Gives a file of the data folder its next contents; they reach the disk with the next commit,
    /// at the end of this frame (<paramref name="soon"/>) or with the next settings commit.
    /// </summary>
    public static void Stage(string path, ReadOnlySpan<byte> contents, bool soon = true)
    {
        var e = EntryFor(path);
        if (e.data.Length < contents.Length) e.data = new byte[Math.Max(contents.Length, e.data.Length * 2)];
        contents.CopyTo(e.data);
        e.length = contents.Length;
        e.staged = true;
        anyStaged = true;
        urgent |= soon;
    }

    /// <summary>Forgets what was staged for the file (it is being deleted).</summary>
    public static void Unstage(string path)
    {
        // A commit still writing the file would bring it back after its deletion.
        SaveWriter.Wait();
        foreach (var e in entries)
            if (e.path == path) e.staged = false;
        overlay.Remove(path);
    }

    /// <summary>Whether the file exists as the next start would see it.</summary>
    public static bool FileExists(string path)
    {
        foreach (var e in entries)
            if ((e.staged || e.inFlight) && e.path == path) return true;
        // A link or a special file counts: reading it is refused and it is moved aside.
        return overlay.ContainsKey(path) || DataFile.KindOf(path) is EntryKind.File or EntryKind.Link or EntryKind.Special;
    }

    /// <summary>The file's text as the next start would read it; throws IOException when it cannot be read.</summary>
    public static string ReadAllText(string path) => ReadAllText(path, DataFile.SaveLimit);

    /// <summary>
    /// The file's text as the next start would read it: a regular file of at most
    /// <paramref name="maxBytes"/>, never through a link. Throws IOException, with the reason, otherwise.
    /// </summary>
    public static string ReadAllText(string path, long maxBytes)
    {
        foreach (var e in entries)
            if ((e.staged || e.inFlight) && e.path == path) return Encoding.UTF8.GetString(e.data, 0, e.length);
        if (overlay.TryGetValue(path, out var bytes)) return Encoding.UTF8.GetString(bytes);
        return DataFile.Read(path, maxBytes, out var data, out string why) switch
        {
            ReadOutcome.Read => DataFile.Decode(data),
            ReadOutcome.Missing => throw new FileNotFoundException($"{path} does not exist", path),
            _ => throw new IOException(why),
        };
    }

    static Entry EntryFor(string path)
    {
        for (int i = 0; i < entries.Count; i++)
            if (entries[i].path == path) return entries[i];
        string full = Path.GetFullPath(path);
        var e = new Entry
        {
            path = path,
            folder = Path.GetDirectoryName(full),
            name = Encoding.UTF8.GetBytes(Path.GetFileName(full)),
            file = new DurableFile.NativePath(full),
            temp = new DurableFile.NativePath(full + TempSuffix),
        };
        entries.Add(e);
        return e;
    }

    /// <summary>
    /// Called by the host at the end of every frame, after the step: commits what is due. With
    /// the <see cref="SaveWriter"/> running, the commit is handed to it and paced on the wall
    /// clock; while it still writes the last one, the next waits.
    /// </summary>
    public static void CommitIfDue()
    {
        long t = FrameSplit.Stamp();
        CommitIfDueNow();
        FrameSplit.Add(FrameSplit.Part.Saving, t);
    }

    static void CommitIfDueNow()
    {
        if (SaveWriter.Busy()) return;
        if (!anyStaged && !SettingsStore.HasPendingChanges) return;
        double now = PaceNow;
        if (now < lastAttempt) lastAttempt = now; // the clock was reset
        if ((!urgent || failure != null) && now - lastAttempt < CommitInterval) return;
        if (!SaveWriter.Running)
        {
            Commit();
            return;
        }
        if (Take()) SaveWriter.Hand();
    }

    /// <summary>The clock commits are paced on: the wall clock under the writer, else the frames' own.</summary>
    static double PaceNow => SaveWriter.Running ? SaveWriter.WallSeconds : Time.unscaledTimeAsDouble;

    /// <summary>Writes everything pending now, in one commit, after any the writer still has. False when it could not be saved.</summary>
    public static bool Commit()
    {
        SaveWriter.Wait();
        if (!Take()) return blocked == null;
        return Finish(Write());
    }

    /// <summary>
    /// The main thread's half of a commit: the settings are encoded and everything staged is
    /// copied aside for the write. False when there is nothing to write (or saving is off).
    /// </summary>
    internal static bool Take()
    {
        lastAttempt = PaceNow;
        SettingsStore.StagePending();
        if (!anyStaged) return false;
        if (blocked != null || DataPaths.ReadOnly)
        {
            DropStaged();
            return false;
        }

        batch.Clear();
        foreach (var e in entries)
        {
            if (!e.staged) continue;
            if (e.written.Length < e.length) e.written = new byte[Math.Max(e.length, e.written.Length * 2)];
            e.data.AsSpan(0, e.length).CopyTo(e.written);
            e.writtenLength = e.length;
            e.inFlight = true;
            batch.Add(e);
        }
        batchUrgent = urgent;
        DropStaged();
        return true;
    }

    /// <summary>
    /// The file work of the commit taken last, on any thread but one at a time. Returns the
    /// failure that kept it from the disk, or null.
    /// </summary>
    internal static Exception Write()
    {
        step = 0;
        try
        {
            if (batch.Count == 1 && !journalLeft) ReplaceOne(batch[0]);
            else if (!TryJournaled()) ReplaceEach();
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return e;
        }
        LastCommitSteps = step;
        CommitsWritten++;
        return null;
    }

    /// <summary>Back on the main thread after the write: a failed commit is staged again for the next try.</summary>
    internal static bool Finish(Exception error)
    {
        foreach (var e in batch)
        {
            e.inFlight = false;
            // Newer contents staged meanwhile are in data already; otherwise data still holds what failed.
            if (error != null) e.staged = true;
        }
        batch.Clear();
        if (error != null)
        {
            anyStaged = true;
            urgent |= batchUrgent;
            Failed(error.Message);
            return false;
        }
        if (failure != null)
        {
            failure = null;
            Log.Message("Saving works again; progress is on the disk");
        }
        return true;
    }

    static void DropStaged()
    {
        foreach (var e in entries) e.staged = false;
        anyStaged = urgent = false;
    }

    static void Reached()
    {
        step++;
        if (CrashAfterStep == step) throw new SimulatedCrash(step);
    }

    /// <summary>Two steps: the write torn halfway (where the seam can stop it), then complete.</summary>
    static void WriteStep(DurableFile.NativePath path, ReadOnlySpan<byte> data)
    {
        step++;
        if (CrashAfterStep == step)
        {
            DurableFile.Write(path, data.Slice(0, data.Length / 2));
            throw new SimulatedCrash(step);
        }
        try { DurableFile.Write(path, data); }
        catch (IOException)
        {
            // A half-written temporary file (a full disk) is of no use to anyone.
            try { DurableFile.Delete(path); } catch (IOException) { }
            throw;
        }
        Reached();
    }

    static void ReplaceOne(Entry e)
    {
        WriteStep(e.temp, e.written.AsSpan(0, e.writtenLength));
        RenameTemp(e);
        FlushFolder(e.folder);
    }

    static void RenameTemp(Entry e)
    {
        try { DurableFile.Rename(e.temp, e.file); }
        catch (IOException)
        {
            try { DurableFile.Delete(e.temp); } catch (IOException) { }
            throw;
        }
        Reached();
    }

    /// <summary>Files outside one folder cannot share a journal; each is replaced on its own.</summary>
    static void ReplaceEach()
    {
        foreach (var e in batch) ReplaceOne(e);
    }

    static bool TryJournaled()
    {
        string folder = batch[0].folder;
        foreach (var e in batch)
            if (e.folder != folder) return false;
        if (batch.Count > MaxFiles) return false;
        UseFolder(folder);

        BuildJournal();
        // Through its own temporary file: a journal left by a failed commit stays whole until
        // the new one is complete, since the files may already be half replaced.
        WriteStep(journalTemp, journal.WrittenSpan);
        DurableFile.Rename(journalTemp, journalFile);
        journalLeft = true;
        DurableFile.FlushFolder(folderPath);
        Reached();
        foreach (var e in batch)
        {
            WriteStep(e.temp, e.written.AsSpan(0, e.writtenLength));
            RenameTemp(e);
        }
        DurableFile.FlushFolder(folderPath);
        DurableFile.Delete(journalFile);
        // A journal that came back after a power cut would undo later commits.
        DurableFile.FlushFolder(folderPath);
        journalLeft = false;
        Reached();
        return true;
    }

    static void UseFolder(string folder)
    {
        if (journalFolder == folder) return;
        journalFolder = folder;
        journalFile = new DurableFile.NativePath(Path.Combine(folder, FileName));
        journalTemp = new DurableFile.NativePath(Path.Combine(folder, FileName) + TempSuffix);
        folderPath = new DurableFile.NativePath(folder);
    }

    static void FlushFolder(string folder)
    {
        UseFolder(folder);
        DurableFile.FlushFolder(folderPath);
    }

    /// <summary>Magic, file count, then per file its name and contents with their lengths, then a SHA-256 of all that.</summary>
    static void BuildJournal()
    {
        journal.Clear();
        var head = journal.GetSpan(HeaderSize);
        Magic.CopyTo(head);
        BinaryPrimitives.WriteInt32LittleEndian(head.Slice(8), batch.Count);
        journal.Advance(HeaderSize);
        foreach (var e in batch)
        {
            var span = journal.GetSpan(8 + e.name.Length + e.writtenLength);
            BinaryPrimitives.WriteInt32LittleEndian(span, e.name.Length);
            e.name.CopyTo(span.Slice(4));
            BinaryPrimitives.WriteInt32LittleEndian(span.Slice(4 + e.name.Length), e.writtenLength);
            e.written.AsSpan(0, e.writtenLength).CopyTo(span.Slice(8 + e.name.Length));
            journal.Advance(8 + e.name.Length + e.writtenLength);
        }
        SHA256.HashData(journal.WrittenSpan, journal.GetSpan(HashSize));
        journal.Advance(HashSize);
    }

    /// <summary>The files of a complete journal, or null when it is torn or not a journal.</summary>
    internal static List<(string name, byte[] data)> Parse(byte[] bytes)
    {
        if (bytes.Length < HeaderSize + HashSize || !bytes.AsSpan(0, Magic.Length).SequenceEqual(Magic)) return null;
        int body = bytes.Length - HashSize;
        Span<byte> hash = stackalloc byte[HashSize];
        SHA256.HashData(bytes.AsSpan(0, body), hash);
        if (!hash.SequenceEqual(bytes.AsSpan(body))) return null;
        int count = BinaryPrimitives.ReadInt32LittleEndian(bytes.AsSpan(8));
        if (count < 1 || count > MaxFiles) return null;
        var files = new List<(string, byte[])>(count);
        int at = HeaderSize;
        for (int i = 0; i < count; i++)
        {
            if (!TryReadBlock(bytes, body, ref at, out var nameBytes) || !TryReadBlock(bytes, body, ref at, out var data)) return null;
            string name = Encoding.UTF8.GetString(nameBytes);
            if (name.Length == 0 || name is "." or ".." || name.IndexOfAny(new[] { '/', '\\', '\0' }) >= 0) return null;
            files.Add((name, data.ToArray()));
        }
        return at == body ? files : null;
    }

    static bool TryReadBlock(byte[] bytes, int end, ref int at, out ReadOnlySpan<byte> block)
    {
        block = default;
        if (end - at < 4) return false;
        int length = BinaryPrimitives.ReadInt32LittleEndian(bytes.AsSpan(at));
        if (length < 0 || length > end - at - 4) return false;
        block = bytes.AsSpan(at + 4, length);
        at += 4 + length;
        return true;
    }

    /// <summary>
    /// Finishes the commit a crash interrupted in this folder, or discards a torn one. In a
    /// read-only look at the folder nothing is written: the files read as they will after it.
    /// </summary>
    internal static void Recover(string folder)
    {
        string path = Path.Combine(folder, FileName);
        if (!DataPaths.ReadOnly)
        {
            // Never part of any state: a journal that was still being written when the game stopped.
            try { File.Delete(path + TempSuffix); }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException) { }
        }
        byte[] bytes;
        switch (DataFile.Read(path, DataFile.JournalLimit, out bytes, out string why))
        {
            case ReadOutcome.Missing: return;
            case ReadOutcome.Refused:
                // Not a journal the game wrote: it holds no commit and must not block the next one.
                if (DataPaths.ReadOnly) return;
                string aside = DataPaths.KeepAside(path);
                if (aside != null) Log.WarningMessage($"{path} is not a save journal ({why}); it is moved aside as {aside}");
                else Block($"{path} is not a save journal ({why}) and cannot be moved aside");
                return;
            case ReadOutcome.Failed:
                Block($"the unfinished save {path} cannot be read ({why})");
                return;
        }
        var files = Parse(bytes);
        if (files == null)
        {
            Log.WarningMessage($"The save in {path} was cut short by a crash; it is discarded and the last complete save is used");
            if (!DataPaths.ReadOnly)
            {
                try { File.Delete(path); }
                catch (Exception e) when (e is IOException or UnauthorizedAccessException)
                {
                    Block($"the torn save {path} cannot be removed ({e.Message})");
                }
            }
            return;
        }
        if (DataPaths.ReadOnly)
        {
            foreach (var (name, data) in files) overlay[Path.Combine(folder, name)] = data;
            return;
        }
        try
        {
            var names = new StringBuilder();
            foreach (var (name, data) in files)
            {
                string target = Path.Combine(folder, name);
                var temp = new DurableFile.NativePath(target + TempSuffix);
                DurableFile.Write(temp, data);
                DurableFile.Rename(temp, new DurableFile.NativePath(target));
                names.Append(names.Length > 0 ? ", " : "").Append(name);
            }
            var dir = new DurableFile.NativePath(folder);
            DurableFile.FlushFolder(dir);
            DurableFile.Delete(new DurableFile.NativePath(path));
            DurableFile.FlushFolder(dir);
            Log.Message($"Finished the save a crash interrupted ({names})");
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // The journal stays the truth: play from it and write nothing over it.
            foreach (var (name, data) in files) overlay[Path.Combine(folder, name)] = data;
            Block($"the save a crash interrupted in {folder} cannot be finished ({e.Message})");
        }
    }

    /// <summary>Saves nothing for the rest of the run: writing would destroy a file that could not be kept aside.</summary>
    public static void Block(string reason)
    {
        if (blocked != null) return;
        blocked = reason;
        DropStaged();
        Log.ErrorMessage($"Nothing will be saved in this run: {reason}. The game plays on from memory.");
        RaiseProblem(reason);
    }

    static void Failed(string message)
    {
        bool first = failure == null;
        failure = message;
        if (!first) return;
        Log.ErrorMessage($"Progress could not be written to the disk: {message}. The game plays on and keeps trying every {CommitInterval:0.#} s.");
        RaiseProblem(message);
    }

    static void RaiseProblem(string reason) => ProblemStarted?.Invoke(reason);

    /// <summary>True once per run while there is a problem: the player is told about it once.</summary>
    public static bool TakeProblemNotice()
    {
        if (noticeTaken || Problem == null) return false;
        noticeTaken = true;
        return true;
    }

    /// <summary>Forgets pending contents, failures and the block: a new folder or a restart in tests.</summary>
    public static void ResetInMemory()
    {
        // What the writer still has is lost as in a crash; it must not write into the next folder.
        SaveWriter.Wait(collect: false);
        entries.Clear();
        batch.Clear();
        overlay.Clear();
        anyStaged = urgent = journalLeft = noticeTaken = false;
        failure = blocked = null;
        lastAttempt = 0;
        journalFolder = null;
        CrashAfterStep = 0;
    }
}
