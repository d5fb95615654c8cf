using System.Net;
using System.Net.Sockets;
using System.Text;

namespace Orbspire.Tests.Analytics;

/// <summary>
/// A small HTTP collector on 127.0.0.1 for the tests: it answers 200, fails with 500, refuses
/// with 400, or hangs (reads the request and never answers), as Mode says at the moment a
/// request arrives. Bodies of the requests it accepted with 200 are kept, as text and as
/// bytes, with the path each was posted to.
/// </summary>
public sealed class CollectorServer : IDisposable
{
    public enum Answer { Ok, Fail, Refuse, Hang }

    readonly TcpListener listener;
    readonly CancellationTokenSource stop = new();
    readonly object gate = new();
    readonly List<string> accepted = new();
    readonly List<byte[]> acceptedBytes = new();
    readonly List<string> paths = new();
    int requests;

    public volatile Answer Mode = Answer.Ok;
    public string Url { get; }

    public CollectorServer()
    {
        listener = new TcpListener(IPAddress.Loopback, 0);
        listener.Start();
        Url = $"http://127.0.0.1:{((IPEndPoint)listener.LocalEndpoint).Port}/collect";
        _ = AcceptLoop();
    }

    public int Requests { get { lock (gate) return requests; } }
    public List<string> Accepted { get { lock (gate) return new List<string>(accepted); } }
    public List<byte[]> AcceptedBytes { get { lock (gate) return new List<byte[]>(acceptedBytes); } }
    public List<string> Paths { get { lock (gate) return new List<string>(paths); } }
    /// <summary>The server's root, for clients that add their own path.</summary>
    public string BaseUrl => Url[..^"collect".Length];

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
            var stream = client.GetStream();
            var buffer = new List<byte>();
            var chunk = new byte[4096];
            try
            {
                while (!stop.IsCancellationRequested)
                {
                    // Headers, then a body of Content-Length bytes.
                    int headerEnd;
                    while ((headerEnd = IndexOf(buffer, "\r\n\r\n"u8.ToArray())) < 0)
                    {
                        int n = await stream.ReadAsync(chunk, stop.Token);
                        if (n == 0) return;
                        buffer.AddRange(chunk.AsSpan(0, n).ToArray());
                    }
                    string headers = Encoding.ASCII.GetString(buffer.GetRange(0, headerEnd).ToArray());
                    int length = 0;
                    foreach (string line in headers.Split("\r\n"))
                        if (line.StartsWith("Content-Length:", StringComparison.OrdinalIgnoreCase)) length = int.Parse(line[15..].Trim());
                    while (buffer.Count < headerEnd + 4 + length)
                    {
                        int n = await stream.ReadAsync(chunk, stop.Token);
                        if (n == 0) return;
                        buffer.AddRange(chunk.AsSpan(0, n).ToArray());
                    }
                    byte[] raw = buffer.GetRange(headerEnd + 4, length).ToArray();
                    string body = Encoding.UTF8.GetString(raw);
                    buffer.RemoveRange(0, headerEnd + 4 + length);
                    var mode = Mode;
                    lock (gate)
                    {
                        requests++;
                        paths.Add(headers.Split(' ')[1]);
                        if (mode == Answer.Ok) { accepted.Add(body); acceptedBytes.Add(raw); }
                    }
                    if (mode == Answer.Hang)
                    {
                        await Task.Delay(Timeout.Infinite, stop.Token);
                        return;
                    }
                    string status = mode switch { Answer.Ok => "200 OK", Answer.Refuse => "400 Bad Request", _ => "500 Internal Server Error" };
                    var answer = Encoding.ASCII.GetBytes($"HTTP/1.1 {status}\r\nContent-Length: 0\r\nConnection: keep-alive\r\n\r\n");
                    await stream.WriteAsync(answer, stop.Token);
                }
            }
            catch (Exception) { }
        }
    }

    static int IndexOf(List<byte> data, byte[] pattern)
    {
        for (int i = 0; i + pattern.Length <= data.Count; i++)
        {
            int k = 0;
            while (k < pattern.Length && data[i + k] == pattern[k]) k++;
            if (k == pattern.Length) return i;
        }
        return -1;
    }

    public void Dispose()
    {
        stop.Cancel();
        listener.Stop();
    }
}
