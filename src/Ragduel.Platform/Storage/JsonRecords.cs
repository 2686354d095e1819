using System.Text.Json;
using System.Text.Json.Serialization;

namespace Ragduel.Platform;

/// <summary>
/// JSON for plain records: public fields and properties, compact, in declaration order; reading
/// matches members by name, and members missing from the text keep their start values.
/// A text that is not such a record reads as null; nothing is thrown at the caller.
/// </summary>
public static class JsonRecords
{
    private static readonly JsonSerializerOptions options = new()
    {
        IncludeFields = true,
        WriteIndented = false,
        PropertyNamingPolicy = null,
        NumberHandling = JsonNumberHandling.AllowNamedFloatingPointLiterals,
        MaxDepth = 64,
    };

    public static string ToJson<T>(T record) => JsonSerializer.Serialize(record, options);

    /// <summary>Reads a record, or null when <paramref name="text"/> is not one.</summary>
    public static T? FromJson<T>(string? text) where T : class
    {
        if (string.IsNullOrWhiteSpace(text)) return null;
        try
        {
            return JsonSerializer.Deserialize<T>(text, options);
        }
        catch (JsonException) { return null; }
        catch (NotSupportedException) { return null; }
        catch (InvalidOperationException) { return null; }
        catch (ArgumentException) { return null; }
    }
}
