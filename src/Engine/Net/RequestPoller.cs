namespace Orbspire.Engine.Net;

/// <summary>
/// Watches web requests once a frame and hands each finished one to its callback on the main
/// thread. One engine system for every part of the game that talks to the network.
/// </summary>
public sealed class RequestPoller : IEngineSystem
{
    static RequestPoller instance;

    readonly List<(WebRequest request, Action<WebRequest> done)> pending = new();
    readonly List<(WebRequest request, Action<WebRequest> done)> finished = new();

    public static int PendingCount => instance?.pending.Count ?? 0;

    internal static RequestPoller Instance => instance ??= new RequestPoller();

    /// <summary>Starts the request and calls back on the main thread once it has ended.</summary>
    public static void Send(WebRequest request, Action<WebRequest> done)
    {
        request.SendWebRequest();
        Instance.pending.Add((request, done));
    }

    public void OnUpdate()
    {
        if (pending.Count == 0) return;
        for (int i = pending.Count - 1; i >= 0; i--)
        {
            if (!pending[i].request.isDone) continue;
            finished.Add(pending[i]);
            pending.RemoveAt(i);
        }
        // Oldest first, and after the list is settled, so a callback may send a new request.
        for (int i = finished.Count - 1; i >= 0; i--)
        {
            var (request, done) = finished[i];
            try { done?.Invoke(request); }
            catch (Exception e) { Log.ErrorMessage($"Web request callback for {request.url} failed: {e.Message}"); }
        }
        finished.Clear();
    }

    public void OnReset()
    {
        foreach (var (request, _) in pending) request.Abort();
        pending.Clear();
        finished.Clear();
    }
}
