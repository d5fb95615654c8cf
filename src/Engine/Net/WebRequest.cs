using System.Net;
using System.Net.Http;
using System.Text;

namespace Orbspire.Engine.Net;

/// <summary>How a web request ended.</summary>
public enum WebRequestResult
{
    InProgress,
    Success,
    /// <summary>No answer: refused, unreachable, timed out, aborted, or a bad address.</summary>
    ConnectionError,
    /// <summary>The server answered with an error status; headers and body are still there.</summary>
    ProtocolError,
    /// <summary>An answer came but could not be taken: larger than the limit, or cut short.</summary>
    DataError,
}

/// <summary>
/// One GET (or POST) of an http(s) or file address, run off the main thread. The game polls
/// <see cref="isDone"/> once a frame (or yields <see cref="WaitForWebRequest"/> in a routine)
/// and then reads the result on the main thread. Every request has a timeout over all of it and
/// a size limit, so a hanging or flooding server costs at most that. Redirects are followed by
/// hand: only to http(s), at most <see cref="maxRedirects"/>, only to the same host when
/// <see cref="sameHostOnly"/> is set, and never for a POST (its body would go to a host the
/// caller did not choose). Whatever goes wrong ends the request with a reason in
/// <see cref="error"/>: the request always ends.
/// </summary>
public sealed class WebRequest
{
    public const int DefaultTimeoutSeconds = 5;
    public const long DefaultMaxBytes = 1 << 20;
    public const int DefaultMaxRedirects = 3;

    static readonly HttpClient client = new(new SocketsHttpHandler
    {
        AllowAutoRedirect = false,
        ConnectTimeout = TimeSpan.FromSeconds(DefaultTimeoutSeconds),
        AutomaticDecompression = DecompressionMethods.All,
        MaxResponseHeadersLength = 64, // KiB
        PooledConnectionLifetime = TimeSpan.FromMinutes(5),
    })
    { Timeout = Timeout.InfiniteTimeSpan };

    public readonly string url;
    public float timeoutSeconds = DefaultTimeoutSeconds;
    public long maxBytes = DefaultMaxBytes;
    public int maxRedirects = DefaultMaxRedirects;
    /// <summary>Follow a redirect only to the host of <see cref="url"/> (configuration, connectivity).</summary>
    public bool sameHostOnly;
    /// <summary>"GET" or "POST".</summary>
    public string method = "GET";
    public byte[] body;
    public string contentType = "application/json";

    volatile bool done;
    CancellationTokenSource cancel;
    Dictionary<string, string> headers;

    public WebRequestResult result { get; private set; } = WebRequestResult.InProgress;
    /// <summary>The HTTP status of the answer (0 without one; 200 for a file read).</summary>
    public int responseCode { get; private set; }
    /// <summary>Why the request failed, in a few words; null on success.</summary>
    public string error { get; private set; }
    public byte[] data { get; private set; }
    public bool isDone => done;
    public bool isStarted { get; private set; }
    /// <summary>The address the answer came from (after redirects).</summary>
    public string finalUrl { get; private set; }

    public WebRequest(string url) { this.url = url; }

    public static WebRequest Get(string url) => new(url);

    public static WebRequest Post(string url, byte[] body, string contentType = "application/json")
        => new(url) { method = "POST", body = body, contentType = contentType };

    /// <summary>The body as UTF-8 text (bad bytes become U+FFFD), or null without one.</summary>
    public string text => data == null ? null : Encoding.UTF8.GetString(data);

    /// <summary>A header of the answer by name (any case), or null.</summary>
    public string GetResponseHeader(string name)
    {
        if (!done || headers == null || name == null) return null;
        return headers.TryGetValue(name, out string v) ? v : null;
    }

    /// <summary>Starts the request; a second call does nothing.</summary>
    public WebRequest SendWebRequest()
    {
        if (isStarted) return this;
        isStarted = true;
        try
        {
            if (!TryParse(url, out Uri uri, out string why))
            {
                Finish(WebRequestResult.ConnectionError, 0, why);
                return this;
            }
            if (uri.IsFile && method != "GET")
            {
                Finish(WebRequestResult.ConnectionError, 0, "only a GET can read a file address");
                return this;
            }
            float seconds = float.IsFinite(timeoutSeconds) ? Math.Clamp(timeoutSeconds, 0.01f, 3600f) : DefaultTimeoutSeconds;
            cancel = new CancellationTokenSource(TimeSpan.FromSeconds(seconds));
            var token = cancel.Token;
            _ = Task.Run(async () =>
            {
                try
                {
                    if (uri.IsFile) ReadFile(uri);
                    else await Fetch(uri, token).ConfigureAwait(false);
                }
                catch (Exception e)
                {
                    // Nothing may leave a request hanging: whatever was thrown is its end.
                    if (!done) Finish(headers == null ? WebRequestResult.ConnectionError : WebRequestResult.DataError, responseCode, Describe(e));
                }
            });
        }
        catch (Exception e) when (e is ArgumentException or InvalidOperationException or UriFormatException)
        {
            if (!done) Finish(WebRequestResult.ConnectionError, 0, Describe(e));
        }
        return this;
    }

    /// <summary>Gives up the request; it ends as a connection error unless it already ended.</summary>
    public void Abort()
    {
        try { cancel?.Cancel(); } catch (ObjectDisposedException) { }
    }

    /// <summary>Whether the address can be fetched at all: absolute http, https or file.</summary>
    public static bool CanFetch(string url, out string why) => TryParse(url, out _, out why);

    static bool TryParse(string url, out Uri uri, out string why)
    {
        why = null;
        if (string.IsNullOrWhiteSpace(url) || !Uri.TryCreate(url.Trim(), UriKind.Absolute, out uri))
        {
            uri = null;
            why = "not an absolute address";
            return false;
        }
        if (uri.Scheme != Uri.UriSchemeHttp && uri.Scheme != Uri.UriSchemeHttps && !uri.IsFile)
        {
            why = $"scheme '{uri.Scheme}' is not http, https or file";
            return false;
        }
        return true;
    }

    static bool IsRedirect(int code) => code is 301 or 302 or 303 or 307 or 308;

    async Task Fetch(Uri uri, CancellationToken token)
    {
        try
        {
            for (int hop = 0; ; hop++)
            {
                using var message = new HttpRequestMessage(method == "POST" ? HttpMethod.Post : HttpMethod.Get, uri);
                if (method == "POST")
                {
                    message.Content = new ByteArrayContent(body ?? Array.Empty<byte>());
                    message.Content.Headers.ContentType = System.Net.Http.Headers.MediaTypeHeaderValue.Parse(contentType);
                }
                using var answer = await client.SendAsync(message, HttpCompletionOption.ResponseHeadersRead, token).ConfigureAwait(false);
                var names = new Dictionary<string, string>(StringComparer.OrdinalIgnoreCase);
                foreach (var h in answer.Headers) names[h.Key] = string.Join(", ", h.Value);
                foreach (var h in answer.Content.Headers) names[h.Key] = string.Join(", ", h.Value);
                headers = names;
                int code = (int)answer.StatusCode;
                finalUrl = uri.ToString();
                if (IsRedirect(code))
                {
                    string why = NextHop(uri, names.TryGetValue("Location", out string loc) ? loc : null, hop, out Uri next);
                    if (why != null)
                    {
                        Finish(WebRequestResult.ProtocolError, code, why);
                        return;
                    }
                    uri = next;
                    continue;
                }
                if (answer.Content.Headers.ContentLength is long length && length > maxBytes)
                {
                    Finish(WebRequestResult.DataError, code, $"answer of {length} bytes is over the {maxBytes}-byte limit");
                    return;
                }
                await using var stream = await answer.Content.ReadAsStreamAsync(token).ConfigureAwait(false);
                var (bytes, over) = await ReadLimited(stream, token).ConfigureAwait(false);
                if (over)
                {
                    Finish(WebRequestResult.DataError, code, $"answer is over the {maxBytes}-byte limit");
                    return;
                }
                data = bytes;
                if (answer.IsSuccessStatusCode) Finish(WebRequestResult.Success, code, null);
                else Finish(WebRequestResult.ProtocolError, code, $"HTTP {code}");
                return;
            }
        }
        catch (OperationCanceledException)
        {
            Finish(headers == null ? WebRequestResult.ConnectionError : WebRequestResult.DataError, 0,
                headers == null ? $"no answer within {timeoutSeconds:0.#} s" : $"no complete answer within {timeoutSeconds:0.#} s");
        }
    }

    /// <summary>Where a redirect leads, or why it is not followed.</summary>
    string NextHop(Uri from, string location, int hop, out Uri next)
    {
        next = null;
        string shown = location == null ? "nowhere" : location.Length > 80 ? location[..80] + "…" : location;
        if (method != "GET") return $"redirected to {shown}; a {method} is not sent again elsewhere";
        if (hop >= maxRedirects) return $"more than {maxRedirects} redirects";
        if (string.IsNullOrWhiteSpace(location) || !Uri.TryCreate(from, location.Trim(), out next))
            return $"redirected to an address that cannot be read ({shown})";
        if (next.Scheme != Uri.UriSchemeHttp && next.Scheme != Uri.UriSchemeHttps)
            return $"redirected to {shown}, which is not an http or https address";
        if (sameHostOnly && !string.Equals(next.IdnHost, from.IdnHost, StringComparison.OrdinalIgnoreCase))
            return $"redirected to another host ({next.IdnHost})";
        return null;
    }

    void ReadFile(Uri uri)
    {
        string path;
        try { path = uri.LocalPath; }
        catch (InvalidOperationException e) { Finish(WebRequestResult.ConnectionError, 0, e.Message); return; }
        // The address was given by the player, so a link is fine; a FIFO or a device is not.
        switch (Orbspire.Engine.Storage.DataFile.ReadFollowingLinks(path, maxBytes, out var bytes, out string why))
        {
            case Orbspire.Engine.Storage.ReadOutcome.Read:
                data = bytes;
                Finish(WebRequestResult.Success, 200, null);
                return;
            case Orbspire.Engine.Storage.ReadOutcome.Missing:
                Finish(WebRequestResult.ConnectionError, 0, "no such file");
                return;
            case Orbspire.Engine.Storage.ReadOutcome.Refused:
                Finish(WebRequestResult.DataError, 0, $"file refused: {why}");
                return;
            default:
                Finish(WebRequestResult.ConnectionError, 0, why);
                return;
        }
    }

    async Task<(byte[] bytes, bool over)> ReadLimited(Stream body, CancellationToken token)
    {
        using var buffer = new MemoryStream();
        var chunk = new byte[16 * 1024];
        while (true)
        {
            int n = await body.ReadAsync(chunk, token).ConfigureAwait(false);
            if (n == 0) return (buffer.ToArray(), false);
            if (buffer.Length + n > maxBytes) return (null, true);
            buffer.Write(chunk, 0, n);
        }
    }

    static string Describe(Exception e)
    {
        var inner = e;
        while (inner.InnerException != null) inner = inner.InnerException;
        string m = inner.Message;
        int end = m.IndexOf('\n');
        return end < 0 ? m : m[..end];
    }

    void Finish(WebRequestResult how, int code, string why)
    {
        if (done) return;
        result = how;
        responseCode = code;
        error = why;
        try { cancel?.Dispose(); } catch (ObjectDisposedException) { }
        done = true;
    }
}

/// <summary>Resumes a routine once its request has ended.</summary>
public static class WaitForWebRequestExtensions
{
    public static Orbspire.Engine.Routines.WaitUntil Wait(this WebRequest request)
        => new(() => request.isDone);
}
