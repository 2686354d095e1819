using System.Diagnostics.CodeAnalysis;
using System.Text.Json;
using System.Text.Json.Serialization;
using System.Text.Json.Serialization.Metadata;

namespace Ragduel.Platform;

/// <summary>
/// JSON for plain records: public fields and properties, compact, in declaration order; reading
/// matches members by name, and members missing from the text keep their start values.
/// A text that is not such a record reads as null; nothing is thrown at the caller.
/// The shipped build has no reflection-based JSON: a record type brings its generated reader
/// (a <see cref="JsonSerializerContext"/> made with <see cref="NewOptions"/>).
/// </summary>
public static class JsonRecords
{
    private const string NeedsReflection = "Reads members by reflection; the shipped build passes generated type information instead.";

    private static readonly JsonSerializerOptions reflected = NewOptions();

    /// <summary>The settings of the record format, fresh, for a generated context to be made with.</summary>
    public static JsonSerializerOptions NewOptions() => new()
    {
        IncludeFields = true,
        WriteIndented = false,
        PropertyNamingPolicy = null,
        NumberHandling = JsonNumberHandling.AllowNamedFloatingPointLiterals,
        MaxDepth = 64,
    };

    /// <summary>The record as compact JSON, through its generated type information.</summary>
    public static string ToJson<T>(T record, JsonTypeInfo<T> type) => JsonSerializer.Serialize(record, type);

    /// <summary>Reads a record through its generated type information, or null when <paramref name="text"/> is not one.</summary>
    public static T? FromJson<T>(string? text, JsonTypeInfo<T> type) where T : class =>
        Read(text, t => JsonSerializer.Deserialize(t, type));

    /// <summary>The record as compact JSON, its members found by reflection (tests and tools).</summary>
    [RequiresUnreferencedCode(NeedsReflection), RequiresDynamicCode(NeedsReflection)]
    public static string ToJson<T>(T record) => JsonSerializer.Serialize(record, reflected);

    /// <summary>Reads a record whose members are found by reflection (tests and tools), or null when <paramref name="text"/> is not one.</summary>
    [RequiresUnreferencedCode(NeedsReflection), RequiresDynamicCode(NeedsReflection)]
    public static T? FromJson<T>(string? text) where T : class =>
        Read(text, t => JsonSerializer.Deserialize<T>(t, reflected));

    private static T? Read<T>(string? text, Func<string, T?> read) where T : class
    {
        if (string.IsNullOrWhiteSpace(text)) return null;
        try
        {
            return read(text);
        }
        catch (JsonException) { return null; }
        catch (NotSupportedException) { return null; }
        catch (InvalidOperationException) { return null; }
        catch (ArgumentException) { return null; }
    }
}
