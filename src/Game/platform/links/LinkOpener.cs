using System.Diagnostics;

namespace Orbspire.Game;

/// <summary>
/// Opens web addresses with the desktop's own opener. Only http and https addresses are
/// opened, and the opener gets the address as one argument without a shell, so nothing in a
/// remote value can become a command. Headless runs and tests turn the opener off or point
/// it at another program.
/// </summary>
public static class LinkOpener
{
    /// <summary>False in headless runs: addresses are checked and logged, not opened.</summary>
    public static bool Enabled = true;

    /// <summary>The program that opens an address; null picks the platform's own.</summary>
    public static string Program;

    /// <summary>Whether the address may be opened: absolute http or https with a host.</summary>
    public static bool IsOpenable(string url, out string why)
    {
        why = null;
        if (string.IsNullOrWhiteSpace(url) || !Uri.TryCreate(url.Trim(), UriKind.Absolute, out var uri))
        {
            why = "not an absolute address";
            return false;
        }
        if (uri.Scheme != Uri.UriSchemeHttp && uri.Scheme != Uri.UriSchemeHttps)
        {
            why = $"only http and https addresses are opened, not '{uri.Scheme}'";
            return false;
        }
        if (string.IsNullOrEmpty(uri.Host))
        {
            why = "the address has no host";
            return false;
        }
        return true;
    }

    /// <summary>Opens the address; false (with one log line) when it is refused or the opener cannot start.</summary>
    public static bool Open(string url)
    {
        if (!IsOpenable(url, out string why))
        {
            Log.WarningMessage($"Link not opened ({why}): '{url}'");
            return false;
        }
        string address = new Uri(url.Trim()).AbsoluteUri;
        if (!Enabled)
        {
            Log.Message($"Link would open: {address}");
            return true;
        }
        var start = StartInfo(address);
        try
        {
            using var process = System.Diagnostics.Process.Start(start);
            if (process == null)
            {
                Log.WarningMessage($"Link not opened: '{start.FileName}' did not start");
                return false;
            }
            return true;
        }
        catch (Exception e) when (e is System.ComponentModel.Win32Exception or InvalidOperationException or IOException)
        {
            Log.WarningMessage($"Link not opened: '{start.FileName}' failed ({e.Message})");
            return false;
        }
    }

    static ProcessStartInfo StartInfo(string address)
    {
        string program = Program;
        var start = new ProcessStartInfo { UseShellExecute = false, CreateNoWindow = true };
        if (program == null)
        {
            if (OperatingSystem.IsWindows())
            {
                // rundll32 hands the address to the default browser without cmd parsing it.
                program = "rundll32";
                start.ArgumentList.Add("url.dll,FileProtocolHandler");
            }
            else program = OperatingSystem.IsMacOS() ? "open" : "xdg-open";
        }
        start.FileName = program;
        start.ArgumentList.Add(address);
        return start;
    }
}
