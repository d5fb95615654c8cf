using System.Text.Json;
using System.Text.Json.Serialization;

namespace Orbspire.Engine.Storage;

/// <summary>JSON of plain records: public fields as members, enums as numbers, indented.</summary>
public static class Json
{
    public static readonly JsonSerializerOptions Options = new()
    {
        IncludeFields = true,
        WriteIndented = true,
        PropertyNamingPolicy = null,
        DefaultIgnoreCondition = JsonIgnoreCondition.Never,
        NumberHandling = JsonNumberHandling.Strict,
        ReadCommentHandling = JsonCommentHandling.Skip,
        AllowTrailingCommas = true,
    };

    public static string ToJson<T>(T value) => JsonSerializer.Serialize(value, Options);

    /// <summary>Parses; throws JsonException on bad text so callers can log and fall back.</summary>
    public static T FromJson<T>(string text) => JsonSerializer.Deserialize<T>(text, Options);

    public static bool TryFromJson<T>(string text, out T value, out string error)
    {
        try
        {
            value = JsonSerializer.Deserialize<T>(text, Options);
            error = value == null ? "empty document" : null;
            return value != null;
        }
        catch (Exception e) when (e is JsonException or NotSupportedException or ArgumentException or InvalidOperationException)
        {
            value = default;
            error = e.Message;
            return false;
        }
    }
}
