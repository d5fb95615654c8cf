using System.Net;
using System.Net.Sockets;
using System.Text;
using Google.Protobuf;

namespace Orbspire.Tests.Analytics;

/// <summary>
/// An OTLP/HTTP logs receiver on 127.0.0.1 for the tests: it takes POSTs, answers 200, and
/// decodes each ExportLogsServiceRequest from the protobuf wire format into the resource's
/// attributes and each record's attributes.
/// </summary>
public sealed class OtlpReceiver : IDisposable
{
    public sealed record Record(IReadOnlyDictionary<string, object> Resource, IReadOnlyDictionary<string, object> Attributes);

    readonly TcpListener listener;
    readonly CancellationTokenSource stop = new();
    readonly object gate = new();
    readonly List<Record> records = new();
    readonly List<string> paths = new();

    public string BaseUrl { get; }

    public OtlpReceiver()
    {
        listener = new TcpListener(IPAddress.Loopback, 0);
        listener.Start();
        BaseUrl = $"http://127.0.0.1:{((IPEndPoint)listener.LocalEndpoint).Port}/";
        _ = AcceptLoop();
    }

    public List<Record> Records { get { lock (gate) return new List<Record>(records); } }
    public List<string> Paths { get { lock (gate) return new List<string>(paths); } }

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
            var buffer = new MemoryStream();
            var chunk = new byte[8192];
            try
            {
                while (!stop.IsCancellationRequested)
                {
                    int headerEnd;
                    while ((headerEnd = IndexOf(buffer.ToArray(), "\r\n\r\n"u8)) < 0)
                    {
                        int n = await stream.ReadAsync(chunk, stop.Token);
                        if (n == 0) return;
                        buffer.Write(chunk, 0, n);
                    }
                    byte[] all = buffer.ToArray();
                    string headers = Encoding.ASCII.GetString(all, 0, headerEnd);
                    int length = 0;
                    foreach (string line in headers.Split("\r\n"))
                        if (line.StartsWith("Content-Length:", StringComparison.OrdinalIgnoreCase)) length = int.Parse(line[15..].Trim());
                    while (buffer.Length < headerEnd + 4 + length)
                    {
                        int n = await stream.ReadAsync(chunk, stop.Token);
                        if (n == 0) return;
                        buffer.Write(chunk, 0, n);
                    }
                    all = buffer.ToArray();
                    var body = all.AsSpan(headerEnd + 4, length).ToArray();
                    buffer = new MemoryStream();
                    buffer.Write(all, headerEnd + 4 + length, all.Length - headerEnd - 4 - length);
                    lock (gate)
                    {
                        paths.Add(headers.Split(' ')[1]);
                        records.AddRange(DecodeRequest(body));
                    }
                    await stream.WriteAsync("HTTP/1.1 200 OK\r\nContent-Type: application/x-protobuf\r\nContent-Length: 0\r\n\r\n"u8.ToArray(), stop.Token);
                }
            }
            catch (Exception) { }
        }
    }

    static int IndexOf(byte[] data, ReadOnlySpan<byte> needle) => data.AsSpan().IndexOf(needle);

    // ExportLogsServiceRequest { repeated ResourceLogs resource_logs = 1; }
    static IEnumerable<Record> DecodeRequest(byte[] body)
    {
        var result = new List<Record>();
        foreach (var resourceLogs in Fields(body, 1))
        {
            // ResourceLogs { Resource resource = 1; repeated ScopeLogs scope_logs = 2; }
            var resource = new Dictionary<string, object>();
            foreach (var r in Fields(resourceLogs, 1))
                foreach (var kv in Fields(r, 1)) AddKeyValue(resource, kv); // Resource { repeated KeyValue attributes = 1; }
            foreach (var scopeLogs in Fields(resourceLogs, 2))
                foreach (var logRecord in Fields(scopeLogs, 2)) // ScopeLogs { repeated LogRecord log_records = 2; }
                {
                    var attributes = new Dictionary<string, object>();
                    foreach (var kv in Fields(logRecord, 6)) AddKeyValue(attributes, kv); // LogRecord.attributes = 6
                    result.Add(new Record(resource, attributes));
                }
        }
        return result;
    }

    /// <summary>The length-delimited fields with this number.</summary>
    static List<byte[]> Fields(byte[] message, int number)
    {
        var list = new List<byte[]>();
        var input = new CodedInputStream(message);
        uint tag;
        while ((tag = input.ReadTag()) != 0)
        {
            if (WireFormat.GetTagFieldNumber(tag) == number && WireFormat.GetTagWireType(tag) == WireFormat.WireType.LengthDelimited)
                list.Add(input.ReadBytes().ToByteArray());
            else input.SkipLastField();
        }
        return list;
    }

    // KeyValue { string key = 1; AnyValue value = 2; }  AnyValue { string=1; bool=2; int=3; double=4; }
    static void AddKeyValue(Dictionary<string, object> into, byte[] kv)
    {
        string key = null;
        object value = null;
        var input = new CodedInputStream(kv);
        uint tag;
        while ((tag = input.ReadTag()) != 0)
        {
            int field = WireFormat.GetTagFieldNumber(tag);
            if (field == 1) key = input.ReadString();
            else if (field == 2)
            {
                var any = new CodedInputStream(input.ReadBytes().ToByteArray());
                uint t;
                while ((t = any.ReadTag()) != 0)
                {
                    switch (WireFormat.GetTagFieldNumber(t))
                    {
                        case 1: value = any.ReadString(); break;
                        case 2: value = any.ReadBool(); break;
                        case 3: value = any.ReadInt64(); break;
                        case 4: value = any.ReadDouble(); break;
                        default: any.SkipLastField(); break;
                    }
                }
            }
            else input.SkipLastField();
        }
        if (key != null) into[key] = value;
    }

    public void Dispose()
    {
        stop.Cancel();
        listener.Stop();
    }
}
