using System.Runtime.InteropServices;

namespace Orbspire.Desktop;

/// <summary>
/// Turns Ctrl-C and SIGTERM into a request to stop after the current frame, so the
/// game still shuts down properly and writes its pending settings.
/// </summary>
public sealed class StopSignal : IDisposable
{
    volatile bool requested;
    PosixSignalRegistration term;

    public bool Requested => requested;

    public static StopSignal Install()
    {
        var s = new StopSignal();
        Console.CancelKeyPress += s.OnCancel;
        try { s.term = PosixSignalRegistration.Create(PosixSignal.SIGTERM, ctx => { ctx.Cancel = true; s.requested = true; }); }
        catch (PlatformNotSupportedException) { }
        return s;
    }

    void OnCancel(object sender, ConsoleCancelEventArgs e)
    {
        // A second Ctrl-C while shutting down ends the process at once.
        if (requested) return;
        e.Cancel = true;
        requested = true;
    }

    public void Dispose()
    {
        Console.CancelKeyPress -= OnCancel;
        term?.Dispose();
    }
}
