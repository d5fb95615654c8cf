using System.Diagnostics;
using System.Runtime.ExceptionServices;

namespace Orbspire.Engine.Storage;

/// <summary>
/// Writes the commits of <see cref="SaveJournal"/> on a thread of its own, so the frame pays
/// only for copying their contents. One commit at a time, in the order they were taken: the
/// next is taken only once the last is on the disk, so the journal's guarantees hold as they
/// do on the main thread. With it running, commits of the settings alone are paced on the
/// wall clock, so a simulation faster than real time does not commit faster either. Nothing
/// the game reads depends on when a commit lands. Off until a host starts it (tests commit in
/// the frame, where a crash seam stops the frame itself).
/// </summary>
public static class SaveWriter
{
    static Thread thread;
    static readonly SemaphoreSlim work = new(0);
    static readonly ManualResetEventSlim idle = new(true);
    // Set by the writer before it signals idle; read by the main thread after.
    static Exception ioFailure, crash;
    static bool handed;
    static volatile bool stopping;

    /// <summary>Whether commits go to the writer thread.</summary>
    public static bool Running => thread != null;

    /// <summary>A commit was handed over and its outcome not taken back yet (main thread).</summary>
    internal static bool Handed => handed;

    /// <summary>
    /// Compiles the main thread's half of a commit before the first frame: compiled on its
    /// first use instead, a frame's save would take milliseconds.
    /// </summary>
    static void CompileMainThreadHalf()
    {
        const System.Reflection.BindingFlags all = System.Reflection.BindingFlags.Public | System.Reflection.BindingFlags.NonPublic
            | System.Reflection.BindingFlags.Static | System.Reflection.BindingFlags.DeclaredOnly;
        foreach (var type in new[] { typeof(SaveJournal), typeof(SaveWriter), typeof(SettingsStore), typeof(FrameSplit) })
            foreach (var method in type.GetMethods(all))
            {
                if (method.IsAbstract || method.ContainsGenericParameters || method.GetMethodBody() == null) continue;
                try { System.Runtime.CompilerServices.RuntimeHelpers.PrepareMethod(method.MethodHandle); }
                catch (Exception e) when (e is ArgumentException or BadImageFormatException or InvalidOperationException or NotSupportedException) { }
            }
    }

    /// <summary>
    /// Sets up, before the first frame, the library code the first commit would otherwise set
    /// up inside it: the settings' encoder and the paths of a file's first commit.
    /// </summary>
    static void WarmLibraries()
    {
        SettingsStore.WarmEncoder();
        var path = new DurableFile.NativePath(Path.GetFullPath(Path.Combine(Path.GetTempPath(), "orbspire")));
        GC.KeepAlive(System.Text.Encoding.UTF8.GetBytes(Path.GetFileName(path.Path) + Path.GetDirectoryName(path.Path)));
    }

    /// <summary>Seconds on the wall clock, for pacing.</summary>
    internal static double WallSeconds => Stopwatch.GetTimestamp() / (double)Stopwatch.Frequency;

    /// <summary>Starts the writer thread; commits from now on are written off the main thread.</summary>
    public static void Start()
    {
        if (thread != null) return;
        CompileMainThreadHalf();
        WarmLibraries();
        thread = new Thread(Loop) { IsBackground = true, Name = "save writer" };
        thread.Start();
    }

    /// <summary>
    /// Writes what it was handed, then ends the thread: commits are written in the frame again.
    /// Pending changes stay pending for the next commit.
    /// </summary>
    public static void Stop()
    {
        if (thread == null) return;
        try { Wait(); }
        finally
        {
            var t = thread;
            thread = null;
            stopping = true;
            work.Release();
            t.Join();
            stopping = false;
        }
    }

    /// <summary>The commit just taken goes to the writer (main thread, the writer idle).</summary>
    internal static void Hand()
    {
        handed = true;
        idle.Reset();
        work.Release();
    }

    /// <summary>
    /// True while the writer still writes the last commit handed to it. Once it is done, its
    /// outcome is taken back here, on the main thread (main thread only).
    /// </summary>
    internal static bool Busy()
    {
        if (!handed) return false;
        if (!idle.IsSet) return true;
        Collect(true);
        return false;
    }

    /// <summary>
    /// Waits until the writer has written what it was handed, then takes its outcome back
    /// (or, without <paramref name="collect"/>, drops it: the memory it came from is being forgotten).
    /// </summary>
    public static void Wait(bool collect = true)
    {
        if (!handed) return;
        idle.Wait();
        Collect(collect);
    }

    static void Collect(bool report)
    {
        handed = false;
        var failed = ioFailure;
        var crashed = crash;
        ioFailure = crash = null;
        if (!report) return;
        // A crash seam or a fault in the writer stops the game where a commit on the main thread would have.
        if (crashed != null) ExceptionDispatchInfo.Capture(crashed).Throw();
        SaveJournal.Finish(failed);
    }

    static void Loop()
    {
        while (true)
        {
            work.Wait();
            if (stopping) return;
            try { ioFailure = SaveJournal.Write(); }
            catch (Exception e) { crash = e; }
            idle.Set();
        }
    }
}
