using Google.Protobuf;

namespace Orbspire.Tests.Analytics;

/// <summary>
/// Reads what an OTLP/HTTP logs exporter posts: each ExportLogsServiceRequest decoded from the
/// protobuf wire format into the resource's attributes and each record's attributes.
/// </summary>
public static class OtlpDecoder
{
    public sealed record Record(IReadOnlyDictionary<string, object> Resource, IReadOnlyDictionary<string, object> Attributes);

    public static List<Record> Records(IEnumerable<byte[]> bodies)
    {
        var all = new List<Record>();
        foreach (var body in bodies) all.AddRange(DecodeRequest(body));
        return all;
    }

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
}
