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
/// One GET of an http(s) or file address, run off the main thread. The game polls
/// <see cref="isDone"/> once a frame (or yields <see cref="WaitForWebRequest"/> in a routine)
/// and then reads the result on the main thread. Every request has a timeout and a size
/// limit, so a hanging or flooding server costs at most that.
/// </summary>
public sealed class WebRequest
{
    public const int DefaultTimeoutSeconds = 5;
    public const long DefaultMaxBytes = 1 << 20;

    static readonly HttpClient client = new(new SocketsHttpHandler
    {
        AllowAutoRedirect = true,
        MaxAutomaticRedirections = 5,
        ConnectTimeout = TimeSpan.FromSeconds(DefaultTimeoutSeconds),
        AutomaticDecompression = DecompressionMethods.All,
    })
    { Timeout = Timeout.InfiniteTimeSpan };

    public readonly string url;
    public float timeoutSeconds = DefaultTimeoutSeconds;
    public long maxBytes = DefaultMaxBytes;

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

    public WebRequest(string url) { this.url = url; }

    public static WebRequest Get(string url) => new(url);

    /// <summary>The body as UTF-8 text, or null without one.</summary>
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
        if (!TryParse(url, out Uri uri, out string why))
        {
            Finish(WebRequestResult.ConnectionError, 0, why);
            return this;
        }
        cancel = new CancellationTokenSource(TimeSpan.FromSeconds(Math.Max(0.01f, timeoutSeconds)));
        var token = cancel.Token;
        _ = Task.Run(() => uri.IsFile ? ReadFile(uri, token) : Fetch(uri, token));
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

    async Task Fetch(Uri uri, CancellationToken token)
    {
        try
        {
            using var message = new HttpRequestMessage(HttpMethod.Get, uri);
            using var answer = await client.SendAsync(message, HttpCompletionOption.ResponseHeadersRead, token).ConfigureAwait(false);
            var names = new Dictionary<string, string>(StringComparer.OrdinalIgnoreCase);
            foreach (var h in answer.Headers) names[h.Key] = string.Join(", ", h.Value);
            foreach (var h in answer.Content.Headers) names[h.Key] = string.Join(", ", h.Value);
            headers = names;
            int code = (int)answer.StatusCode;
            if (answer.Content.Headers.ContentLength is long length && length > maxBytes)
            {
                Finish(WebRequestResult.DataError, code, $"answer of {length} bytes is over the {maxBytes}-byte limit");
                return;
            }
            await using var body = await answer.Content.ReadAsStreamAsync(token).ConfigureAwait(false);
            var (bytes, over) = await ReadLimited(body, token).ConfigureAwait(false);
            if (over)
            {
                Finish(WebRequestResult.DataError, code, $"answer is over the {maxBytes}-byte limit");
                return;
            }
            data = bytes;
            if (answer.IsSuccessStatusCode) Finish(WebRequestResult.Success, code, null);
            else Finish(WebRequestResult.ProtocolError, code, $"HTTP {code}");
        }
        catch (OperationCanceledException)
        {
            Finish(headers == null ? WebRequestResult.ConnectionError : WebRequestResult.DataError, 0,
                $"no complete answer within {timeoutSeconds:0.#} s");
        }
        catch (Exception e) when (e is HttpRequestException or IOException or InvalidOperationException)
        {
            Finish(headers == null ? WebRequestResult.ConnectionError : WebRequestResult.DataError, 0, Describe(e));
        }
    }

    async Task ReadFile(Uri uri, CancellationToken token)
    {
        try
        {
            var info = new FileInfo(uri.LocalPath);
            if (!info.Exists) { Finish(WebRequestResult.ConnectionError, 0, "no such file"); return; }
            if (info.Length > maxBytes)
            {
                Finish(WebRequestResult.DataError, 0, $"file of {info.Length} bytes is over the {maxBytes}-byte limit");
                return;
            }
            await using var stream = info.OpenRead();
            var (bytes, over) = await ReadLimited(stream, token).ConfigureAwait(false);
            if (over) { Finish(WebRequestResult.DataError, 0, $"file is over the {maxBytes}-byte limit"); return; }
            data = bytes;
            Finish(WebRequestResult.Success, 200, null);
        }
        catch (OperationCanceledException) { Finish(WebRequestResult.ConnectionError, 0, "file read timed out"); }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Finish(WebRequestResult.ConnectionError, 0, e.Message);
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
        return inner.Message;
    }

    void Finish(WebRequestResult how, int code, string why)
    {
        result = how;
        responseCode = code;
        error = why;
        cancel?.Dispose();
        done = true;
    }
}

/// <summary>Resumes a routine once its request has ended.</summary>
public static class WaitForWebRequestExtensions
{
    public static Orbspire.Engine.Routines.WaitUntil Wait(this WebRequest request)
        => new(() => request.isDone);
}
