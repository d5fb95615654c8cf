using System.Runtime.InteropServices;

namespace Orbspire.Desktop;

/// <summary>
/// The one stop flag: SIGINT (Ctrl-C) and SIGTERM ask the running command to stop after the
/// current frame, so it shuts down properly and commits its pending changes. Installed by
/// the launcher before any command runs, so a stop asked while the game loads takes effect
/// as soon as it has loaded. A second signal while shutting down ends the process at once.
/// </summary>
public sealed class StopSignal : IDisposable
{
    static StopSignal current;
    static volatile bool requested;
    PosixSignalRegistration term, interrupt;

    /// <summary>A stop was asked of the command that is running.</summary>
    public static bool Asked => requested;

    [DllImport("libc", EntryPoint = "sigaction", SetLastError = true)]
    static extern unsafe int SigAction(int signal, byte* action, byte* previous);

    /// <summary>
    /// A command started in the background by a script inherits SIGINT ignored, and .NET then
    /// leaves it ignored; put it back to its default first, so a kill -INT still stops the
    /// command after its frame. A handler that is not "ignore" is left as it is.
    /// </summary>
    static unsafe void UnignoreInterrupt()
    {
        if (!OperatingSystem.IsLinux()) return;
        const int SIGINT = 2;
        // Larger than Linux's struct sigaction; its first field is the handler (SIG_IGN is 1).
        byte* previous = stackalloc byte[512];
        byte* action = stackalloc byte[512];
        new Span<byte>(action, 512).Clear(); // SIG_DFL, no flags, empty mask
        try
        {
            if (SigAction(SIGINT, null, previous) != 0 || *(IntPtr*)previous != (IntPtr)1) return;
            SigAction(SIGINT, action, null);
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException) { }
    }

    /// <summary>Catches the two signals from here on; a fresh run starts with no stop asked.</summary>
    public static StopSignal Install()
    {
        UnignoreInterrupt();
        current?.Dispose();
        requested = false;
        var s = new StopSignal();
        s.term = Register(PosixSignal.SIGTERM);
        s.interrupt = Register(PosixSignal.SIGINT);
        current = s;
        return s;
    }

    static PosixSignalRegistration Register(PosixSignal signal)
    {
        try
        {
            return PosixSignalRegistration.Create(signal, ctx =>
            {
                if (requested) return; // the second one takes its default course
                ctx.Cancel = true;
                requested = true;
            });
        }
        catch (Exception e) when (e is PlatformNotSupportedException or IOException) { return null; }
    }

    /// <summary>Asks for the stop as a signal would.</summary>
    public static void Request() => requested = true;

    public void Dispose()
    {
        term?.Dispose();
        interrupt?.Dispose();
        if (current != this) return;
        current = null;
        requested = false;
    }
}
