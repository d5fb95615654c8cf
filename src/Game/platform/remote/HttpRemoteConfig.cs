using System.Text.Json;

namespace Orbspire.Game;

/// <summary>
/// The remote configuration service over one GET: the answer must be a JSON object whose
/// values are strings, numbers or booleans, each kept as its text. Anything else (an error
/// status, no answer in time, too large a body, other JSON) is a failed fetch, logged once;
/// the active values are then left as they were.
/// </summary>
public sealed class HttpRemoteConfig : IRemoteConfig
{
    internal string url;

    List<string> activeKeys = new();
    Dictionary<string, string> active = new();
    List<string> fetchedKeys;
    Dictionary<string, string> fetched;
    ConfigInfo info = new(LastFetchStatus.Pending, DateTime.MinValue);
    DateTime lastSuccess = DateTime.MinValue;

    public ConfigInfo Info => info;
    public IReadOnlyList<string> Keys => activeKeys;

    public string GetValue(string key) => key != null && active.TryGetValue(key, out string v) ? v : null;

    // The game's defaults live in its typed reads, so the service keeps none.
    public Task SetDefaultsAsync(IDictionary<string, object> defaults) => Task.CompletedTask;

    public Task FetchAsync(TimeSpan cacheExpiration)
    {
        if (cacheExpiration > TimeSpan.Zero && info.LastFetchStatus == LastFetchStatus.Success
            && DateTime.UtcNow - lastSuccess < cacheExpiration)
            return Task.CompletedTask;
        var done = new TaskCompletionSource();
        if (url == null)
        {
            Fail("no address is configured");
            done.SetResult();
            return done.Task;
        }
        info = new ConfigInfo(LastFetchStatus.Pending, info.FetchTime);
        var request = new WebRequest(url)
        {
            timeoutSeconds = RemoteConfigSettings.TimeoutSeconds,
            maxBytes = RemoteConfigSettings.MaxBytes,
            sameHostOnly = true,
        };
        RequestPoller.Send(request, r =>
        {
            try { Take(r); }
            finally { done.TrySetResult(); }
        });
        return done.Task;
    }

    public Task<bool> ActivateAsync()
    {
        if (fetched == null) return Task.FromResult(false);
        active = fetched;
        activeKeys = fetchedKeys;
        fetched = null;
        fetchedKeys = null;
        return Task.FromResult(true);
    }

    void Take(WebRequest request)
    {
        if (request.result != WebRequestResult.Success)
        {
            Fail(request.error ?? request.result.ToString());
            return;
        }
        if (!TryParse(request.data, out var keys, out var values, out string why))
        {
            Fail(why);
            return;
        }
        fetchedKeys = keys;
        fetched = values;
        lastSuccess = DateTime.UtcNow;
        info = new ConfigInfo(LastFetchStatus.Success, lastSuccess);
    }

    void Fail(string why)
    {
        info = new ConfigInfo(LastFetchStatus.Failure, info.FetchTime);
        Log.WarningMessage($"Remote configuration fetch from {url ?? "nowhere"} failed: {why}");
    }

    /// <summary>Reads a document of keys to plain values; the keys in document order, a repeated key taking its last value.</summary>
    public static bool TryParse(byte[] body, out List<string> keys, out Dictionary<string, string> values, out string why)
    {
        keys = new List<string>();
        values = new Dictionary<string, string>();
        why = null;
        var bytes = new ReadOnlyMemory<byte>(body ?? Array.Empty<byte>());
        if (bytes.Span.StartsWith("\uFEFF"u8)) bytes = bytes.Slice(3);
        try
        {
            using var document = JsonDocument.Parse(bytes, new JsonDocumentOptions { MaxDepth = 8 });
            var root = document.RootElement;
            if (root.ValueKind != JsonValueKind.Object)
            {
                why = $"the answer is a JSON {Describe(root.ValueKind)}, not an object of keys to values";
                return false;
            }
            foreach (var property in root.EnumerateObject())
            {
                string text;
                switch (property.Value.ValueKind)
                {
                    case JsonValueKind.String: text = property.Value.GetString(); break;
                    case JsonValueKind.Number: text = property.Value.GetRawText(); break;
                    case JsonValueKind.True: text = "true"; break;
                    case JsonValueKind.False: text = "false"; break;
                    default:
                        why = $"the value of \"{property.Name}\" is {Describe(property.Value.ValueKind)}, not a string, a number or a boolean";
                        return false;
                }
                if (!values.ContainsKey(property.Name)) keys.Add(property.Name);
                values[property.Name] = text;
            }
            return true;
        }
        catch (JsonException e)
        {
            why = $"the answer is not JSON ({FirstLine(e.Message)})";
            return false;
        }
        catch (Exception e) when (e is InvalidOperationException or ArgumentException or FormatException)
        {
            // Bytes that are not UTF-8 inside a string, for one.
            why = $"the answer cannot be read ({FirstLine(e.Message)})";
            keys.Clear();
            values.Clear();
            return false;
        }
    }

    static string Describe(JsonValueKind kind) => kind switch
    {
        JsonValueKind.Array => "an array",
        JsonValueKind.Object => "an object",
        JsonValueKind.Null => "null",
        JsonValueKind.String => "a string",
        JsonValueKind.Number => "a number",
        _ => "a boolean",
    };

    static string FirstLine(string message)
    {
        int end = message.IndexOf('\n');
        return (end < 0 ? message : message[..end]).Trim();
    }
}
