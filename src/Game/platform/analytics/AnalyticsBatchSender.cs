using System.Globalization;
using System.Net;
using WebRequest = Orbspire.Engine.Net.WebRequest;
using System.Text;

namespace Orbspire.Game;

/// <summary>
/// Posts queued events to the collector in batches (a JSON array of records). One request is
/// in flight at a time; it runs on the thread pool and its outcome is taken up by Tick on the
/// main thread, so the frame never waits. A failed or timed-out batch stays queued and is tried
/// again after a wait that doubles each time (from retryMinSeconds to retryMaxSeconds); a
/// batch the collector refuses outright (a 4xx answer other than 408 and 429) is dropped.
/// It goes through the engine's web request: the answer is bounded in time and size (it is
/// read and dropped, at most <see cref="MaxAnswerBytes"/>), and a redirect is never followed,
/// so a batch is never posted to a host it was not meant for (it counts as a failure).
/// </summary>
public sealed class AnalyticsBatchSender : IDisposable
{
    readonly Uri collector;
    readonly AnalyticsSettings settings;
    readonly AnalyticsOutbox outbox;
    /// <summary>A collector's answer is read up to this and dropped; more makes the batch fail.</summary>
    public const long MaxAnswerBytes = 64 * 1024;

    WebRequest inFlight;
    int inFlightCount;
    double nextAttempt = double.NegativeInfinity;
    double waitingSince = double.NaN;
    bool flushRequested;

    /// <summary>Events the collector has taken.</summary>
    public int Sent { get; private set; }
    /// <summary>Batches that failed and were kept for another try.</summary>
    public int Failures { get; private set; }
    /// <summary>Events dropped because the collector refused them.</summary>
    public int Refused { get; private set; }
    /// <summary>The wait before the next try after a failure; 0 after a success.</summary>
    public double RetryWait { get; private set; }
    public double NextAttempt => nextAttempt;
    public bool IsSending => inFlight != null;
    public AnalyticsOutbox Outbox => outbox;

    public AnalyticsBatchSender(Uri collector, AnalyticsSettings settings, AnalyticsOutbox outbox)
    {
        this.collector = collector;
        this.settings = settings;
        this.outbox = outbox;
        // Events left from an earlier run go at the first chance.
        flushRequested = outbox.Count > 0;
    }

    public void Enqueue(string line, double now)
    {
        if (outbox.Count == 0) waitingSince = now;
        outbox.Add(line);
    }

    /// <summary>Sends what is queued at the next chance, even a batch smaller than batchSize.</summary>
    public void RequestFlush() => flushRequested = true;

    /// <summary>Called once a frame on the main thread with the real-time clock.</summary>
    public void Tick(double now)
    {
        if (inFlight != null)
        {
            if (!inFlight.isDone) return;
            Finish(now);
        }
        if (outbox.Count == 0 || now < nextAttempt) return;
        if (double.IsNaN(waitingSince)) waitingSince = now;
        bool due = flushRequested || outbox.Count >= settings.batchSize || now - waitingSince >= settings.flushSeconds;
        if (due) Begin();
    }

    void Begin()
    {
        inFlightCount = Math.Min(settings.batchSize, outbox.Count);
        var body = new StringBuilder(inFlightCount * 160);
        body.Append('[');
        for (int i = 0; i < inFlightCount; i++)
        {
            if (i > 0) body.Append(',');
            body.Append(outbox[i]);
        }
        body.Append(']');
        inFlight = WebRequest.Post(collector.ToString(), Encoding.UTF8.GetBytes(body.ToString()));
        inFlight.timeoutSeconds = (float)settings.timeoutSeconds;
        inFlight.maxBytes = MaxAnswerBytes;
        inFlight.SendWebRequest();
    }

    void Finish(double now)
    {
        var request = inFlight;
        inFlight = null;
        int count = inFlightCount;
        inFlightCount = 0;
        int code = request.responseCode;
        if (request.result == WebRequestResult.Success)
        {
            if (RetryWait > 0) Log.Message($"Analytics collector reachable again; {count} events sent");
            Taken(count, now);
            Sent += count;
            return;
        }
        if (request.result == WebRequestResult.ProtocolError && code >= 400 && code < 500 && code != (int)HttpStatusCode.RequestTimeout && code != 429)
        {
            Log.WarningMessage($"Analytics collector {collector.Host} refused {count} events ({code}); they are dropped");
            Taken(count, now);
            Refused += count;
            return;
        }
        Failed(now, count, request.error ?? $"answer {code.ToString(CultureInfo.InvariantCulture)}");
    }

    void Taken(int count, double now)
    {
        outbox.RemoveFirst(count);
        RetryWait = 0;
        nextAttempt = double.NegativeInfinity;
        waitingSince = outbox.Count > 0 ? now : double.NaN;
        // What piled up meanwhile goes on without waiting for a full batch.
        flushRequested = outbox.Count > 0 && flushRequested;
    }

    void Failed(double now, int count, string reason)
    {
        Failures++;
        RetryWait = RetryWait <= 0 ? settings.retryMinSeconds : Math.Min(RetryWait * 2, settings.retryMaxSeconds);
        nextAttempt = now + RetryWait;
        flushRequested = true;
        Log.WarningMessage($"Analytics: sending {count} events to {collector.Host}:{collector.Port} failed ({reason}); next try in {RetryWait.ToString(CultureInfo.InvariantCulture)} s");
    }

    public void Dispose() => inFlight?.Abort();
}
