using System.Runtime.InteropServices;

namespace Orbspire.Desktop;

/// <summary>
/// Turns SIGINT (Ctrl-C) and SIGTERM into a request to stop after the current frame, so every
/// command shuts down properly and commits its pending changes. Installed before start-up, so
/// a stop asked while the game loads takes effect as soon as it has loaded. A second signal
/// while shutting down ends the process at once.
/// </summary>
public sealed class StopSignal : IDisposable
{
    static StopSignal current;
    volatile bool requested;
    PosixSignalRegistration term, interrupt;

    public bool Requested => requested;

    /// <summary>A stop was asked of the command that is running.</summary>
    public static bool Asked => current != null && current.requested;

    public static StopSignal Install()
    {
        var s = new StopSignal();
        s.term = s.Register(PosixSignal.SIGTERM);
        s.interrupt = s.Register(PosixSignal.SIGINT);
        current = s;
        return s;
    }

    PosixSignalRegistration Register(PosixSignal signal)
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
    public void Request() => requested = true;

    public void Dispose()
    {
        term?.Dispose();
        interrupt?.Dispose();
        if (current == this) current = null;
    }
}
