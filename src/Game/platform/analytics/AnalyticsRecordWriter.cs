using System.Buffers;
using System.Globalization;
using System.Text;
using System.Text.Json;

namespace Orbspire.Game;

/// <summary>
/// Builds one line of the analytics log: {"service", "name", "parameters" in the order given,
/// "time" (UTC), "t" (seconds of the session's real-time clock)}. One buffer and writer are reused.
/// </summary>
public sealed class AnalyticsRecordWriter
{
    readonly ArrayBufferWriter<byte> buffer = new(512);
    readonly Utf8JsonWriter writer;

    public AnalyticsRecordWriter()
    {
        writer = new Utf8JsonWriter(buffer, new JsonWriterOptions { Indented = false, SkipValidation = false });
    }

    public Utf8JsonWriter Begin(string service, string name)
    {
        buffer.Clear();
        writer.Reset(buffer);
        writer.WriteStartObject();
        writer.WriteString("service", service);
        writer.WriteString("name", name ?? "");
        writer.WritePropertyName("parameters");
        writer.WriteStartObject();
        return writer;
    }

    /// <summary>Writes a map value with its own JSON type: numbers stay numbers, the rest is text.</summary>
    public void Parameter(string key, object value)
    {
        switch (value)
        {
            case int i: writer.WriteNumber(key, i); break;
            case long l: writer.WriteNumber(key, l); break;
            case float f when float.IsFinite(f): writer.WriteNumber(key, f); break;
            case double d when double.IsFinite(d): writer.WriteNumber(key, d); break;
            case bool b: writer.WriteBoolean(key, b); break;
            case null: writer.WriteNull(key); break;
            default: writer.WriteString(key, Convert.ToString(value, CultureInfo.InvariantCulture)); break;
        }
    }

    public void Parameter(string key, string value) => writer.WriteString(key, value ?? "");

    public void Parameter(string key, double value)
    {
        if (double.IsFinite(value)) writer.WriteNumber(key, value);
        else writer.WriteString(key, value.ToString(CultureInfo.InvariantCulture));
    }

    public void Parameter(in AnalyticsParameter p)
    {
        switch (p.Kind)
        {
            case AnalyticsValueKind.Long: writer.WriteNumber(p.Name, p.LongValue); break;
            case AnalyticsValueKind.Double when double.IsFinite(p.DoubleValue): writer.WriteNumber(p.Name, p.DoubleValue); break;
            case AnalyticsValueKind.Double: writer.WriteString(p.Name, p.DoubleValue.ToString(CultureInfo.InvariantCulture)); break;
            default: writer.WriteString(p.Name, p.StringValue); break;
        }
    }

    /// <summary>Closes the record; its UTF-8 bytes, ending in a line break, stay valid until the next Begin.</summary>
    public ReadOnlySpan<byte> End(DateTime utc, double sessionSeconds)
    {
        writer.WriteEndObject();
        // Whole milliseconds; the writer formats the date itself, without making a string.
        long ticks = utc.Ticks - utc.Ticks % TimeSpan.TicksPerMillisecond;
        writer.WriteString("time", new DateTime(ticks, DateTimeKind.Utc));
        writer.WriteNumber("t", Math.Round(sessionSeconds, 3));
        writer.WriteEndObject();
        writer.Flush();
        buffer.GetSpan(1)[0] = (byte)'\n';
        buffer.Advance(1);
        return buffer.WrittenSpan;
    }

    /// <summary>The record just ended, as text without the line break (for the outbox).</summary>
    public string EndedText => Encoding.UTF8.GetString(buffer.WrittenSpan[..^1]);
}
