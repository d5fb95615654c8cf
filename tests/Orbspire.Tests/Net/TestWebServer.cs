using System.Net;
using System.Net.Sockets;
using System.Text;

namespace Orbspire.Tests.Net;

/// <summary>
/// A small GET server on 127.0.0.1 for the tests. Each path answers as its route says: a
/// status with a body and headers, a hang (the request is read, nothing is sent), an endless
/// body without a length, a dropped connection, or a connection held until the test releases
/// it and then dropped. Unknown paths answer 404. Stop() closes
/// the port, so later requests are refused as by a server that went away.
/// </summary>
public sealed class TestWebServer : IDisposable
{
    public enum Kind { Answer, Hang, Endless, Drop, Held }

    public sealed class Route
    {
        public Kind kind = Kind.Answer;
        public int status = 200;
        public string body = "";
        public byte[] bytes;
        public Dictionary<string, string> headers = new();
        /// <summary>Leaves out the Date header (the server's own is sent otherwise).</summary>
        public bool noDate;

        readonly TaskCompletionSource released = new(TaskCreationOptions.RunContinuationsAsynchronously);
        internal Task Released => released.Task;

        /// <summary>Drops the held requests of this route, and any that come later at once.</summary>
        public void Release() => released.TrySetResult();
    }

    readonly TcpListener listener;
    readonly CancellationTokenSource stop = new();
    readonly object gate = new();
    readonly Dictionary<string, Route> routes = new();
    readonly List<string> requested = new();

    public int Port { get; }
    public string BaseUrl => $"http://127.0.0.1:{Port}";
    public string Url(string path) => BaseUrl + path;

    public TestWebServer()
    {
        listener = new TcpListener(IPAddress.Loopback, 0);
        listener.Start();
        Port = ((IPEndPoint)listener.LocalEndpoint).Port;
        _ = AcceptLoop();
    }

    public Route Set(string path, Route route) { lock (gate) routes[path] = route; return route; }
    public Route Answer(string path, string body, int status = 200) => Set(path, new Route { body = body, status = status });
    public Route Hang(string path) => Set(path, new Route { kind = Kind.Hang });
    public Route Endless(string path) => Set(path, new Route { kind = Kind.Endless });
    public Route Drop(string path) => Set(path, new Route { kind = Kind.Drop });
    /// <summary>Each request waits, unanswered, until the route is released; then its connection drops.</summary>
    public Route Held(string path) => Set(path, new Route { kind = Kind.Held });

    /// <summary>How many requests came for the path.</summary>
    public int Requests(string path) { lock (gate) return requested.Count(p => p == path); }

    public void Stop()
    {
        stop.Cancel();
        listener.Stop();
    }

    public void Dispose() => Stop();

    async Task AcceptLoop()
    {
        while (!stop.IsCancellationRequested)
        {
            TcpClient client;
            try { client = await listener.AcceptTcpClientAsync(stop.Token); }
            catch (Exception) { return; }
            _ = Serve(client);
        }
    }

    async Task Serve(TcpClient client)
    {
        using (client)
        {
            try
            {
                var stream = client.GetStream();
                var head = new StringBuilder();
                var one = new byte[1];
                while (!head.ToString().EndsWith("\r\n\r\n", StringComparison.Ordinal))
                {
                    if (await stream.ReadAsync(one, stop.Token) == 0) return;
                    head.Append((char)one[0]);
                }
                string path = head.ToString().Split(' ')[1];
                Route route;
                lock (gate)
                {
                    requested.Add(path);
                    route = routes.TryGetValue(path, out var r) ? r : new Route { status = 404, body = "not found" };
                }
                switch (route.kind)
                {
                    case Kind.Drop:
                        return;
                    case Kind.Hang:
                        await Task.Delay(Timeout.Infinite, stop.Token);
                        return;
                    case Kind.Held:
                        await route.Released.WaitAsync(stop.Token);
                        return;
                    case Kind.Endless:
                        await Write(stream, "HTTP/1.1 200 OK\r\nContent-Type: text/plain\r\nConnection: close\r\n\r\n");
                        var filler = new byte[64 * 1024];
                        Array.Fill(filler, (byte)'x');
                        while (!stop.IsCancellationRequested) await stream.WriteAsync(filler, stop.Token);
                        return;
                }
                byte[] body = route.bytes ?? Encoding.UTF8.GetBytes(route.body ?? "");
                var reply = new StringBuilder($"HTTP/1.1 {route.status} X\r\nContent-Length: {body.Length}\r\nConnection: close\r\n");
                if (!route.noDate && !route.headers.ContainsKey("Date")) reply.Append($"Date: {DateTime.UtcNow:R}\r\n");
                foreach (var (k, v) in route.headers) reply.Append($"{k}: {v}\r\n");
                reply.Append("\r\n");
                await Write(stream, reply.ToString());
                await stream.WriteAsync(body, stop.Token);
            }
            catch (Exception) { }
        }
    }

    Task Write(NetworkStream stream, string text) => stream.WriteAsync(Encoding.ASCII.GetBytes(text), stop.Token).AsTask();

    /// <summary>Waits (wall time, bounded only against a hang) until the request has ended.</summary>
    public static void WaitDone(Orbspire.Engine.Net.WebRequest request) => Patience.Wait(() => request.isDone);
}
