using System.Globalization;

namespace Orbspire.Game.Ui.Connectivity;

/// <summary>
/// Whether the game can reach the network, and the server's date as a trusted clock. A probe
/// is one GET of the configured address; any answer counts as connected, whatever its status.
/// </summary>
public static class KestruneNetworkConnection
{
    public const string DATE_HEADER = "date";

    public static bool HasInternet { get; private set; }
    static string lastError;
    /// <summary>The server date of the last probe whose date header parsed, in universal time.</summary>
    public static DateTime Today { get; private set; } = DateTime.MaxValue;

    /// <summary>Fetches the address; calls back (false, "") without an answer, else (true, the header's value or "").</summary>
    public static void GetConnection(string website, string requestedHeader, Action<bool, string> callback)
    {
        var request = new WebRequest(website)
        {
            timeoutSeconds = ConnectivitySettings.TimeoutSeconds,
            maxBytes = ConnectivitySettings.MaxBytes,
            sameHostOnly = true,
        };
        RequestPoller.Send(request, r =>
        {
            // Said once per kind of trouble, not at every probe.
            if (r.error != null && r.error != lastError) Log.WarningMessage($"Connectivity probe {website}: {r.error}");
            lastError = r.error;
            // An error status is still an answer; only no answer at all is no connection.
            bool answered = r.result != WebRequestResult.ConnectionError;
            string header = answered && !string.IsNullOrEmpty(requestedHeader) ? r.GetResponseHeader(requestedHeader) ?? "" : "";
            callback?.Invoke(answered, answered ? header : "");
        });
    }

    public static void CheckInternetConnection(Action<bool> callback)
    {
        string probe = ConnectivitySettings.ProbeUrl;
        if (probe == null)
        {
            // Nothing the game does needs the network then.
            HasInternet = true;
            callback?.Invoke(true);
            return;
        }
        GetConnection(probe, DATE_HEADER, (connected, date) =>
        {
            HasInternet = connected;
            if (connected && TryParseDate(date, out var utc)) Today = utc;
            callback?.Invoke(HasInternet);
        });
    }

    public static void GetInternetTime(Action<bool, DateTime> callback)
    {
        if (Today == DateTime.MaxValue)
        {
            CheckInternetConnection(connected => callback?.Invoke(connected, Today));
            return;
        }
        callback?.Invoke(true, Today);
    }

    /// <summary>An HTTP date (or any invariant date) as universal time; false when it does not parse.</summary>
    public static bool TryParseDate(string text, out DateTime utc)
    {
        utc = default;
        if (string.IsNullOrWhiteSpace(text)) return false;
        if (!DateTime.TryParse(text, CultureInfo.InvariantCulture,
                DateTimeStyles.AdjustToUniversal | DateTimeStyles.AssumeUniversal, out var parsed))
            return false;
        utc = DateTime.SpecifyKind(parsed, DateTimeKind.Utc);
        return true;
    }

    /// <summary>Back to the state of a fresh run (tests).</summary>
    internal static void ResetForTests()
    {
        HasInternet = false;
        Today = DateTime.MaxValue;
    }
}
