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

    /// <summary>Catches the two signals from here on; a fresh run starts with no stop asked.</summary>
    public static StopSignal Install()
    {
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
