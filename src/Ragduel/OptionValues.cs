using System.CommandLine.Parsing;
using System.Globalization;

namespace Ragduel;

/// <summary>
/// Readers for the command line's numbers. Each says in plain words what it wants, so a typo reads
/// "--frames wants a whole number of 1 or more; got 'ten'" rather than naming a .NET type.
/// </summary>
public static class OptionValues
{
    /// <summary>A whole number of at least <paramref name="min"/> (any 32-bit value when null).</summary>
    public static Func<ArgumentResult, int?> WholeNumber(string option, int? min = null) => result =>
    {
        var text = Token(result);
        if (int.TryParse(text, NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out var n) && (min is null || n >= min)) return n;
        result.AddError(min is { } m ? $"{option} wants a whole number of {m} or more; got '{text}'." : $"{option} wants a whole number; got '{text}'.");
        return null;
    };

    /// <summary>A finite number greater than 0, read with a decimal point whatever the machine's language.</summary>
    public static Func<ArgumentResult, float?> PositiveSeconds(string option) => result =>
    {
        var text = Token(result);
        if (float.TryParse(text, NumberStyles.Float, CultureInfo.InvariantCulture, out var s) && float.IsFinite(s) && s > 0) return s;
        result.AddError($"{option} wants a number of seconds greater than 0, such as 2.5; got '{text}'.");
        return null;
    };

    /// <summary>One of the names of <typeparamref name="T"/>, in any case.</summary>
    public static Func<ArgumentResult, T> OneOf<T>(string option, T fallback) where T : struct, Enum => result =>
    {
        var text = Token(result);
        // Names only: Enum.TryParse would also take "7" or "1,2".
        var name = Enum.GetNames<T>().FirstOrDefault(n => string.Equals(n, text, StringComparison.OrdinalIgnoreCase));
        if (name is not null) return Enum.Parse<T>(name);
        result.AddError($"{option} wants one of {string.Join(", ", Enum.GetNames<T>().Select(n => n.ToLowerInvariant()))}; got '{text}'.");
        return fallback;
    };

    private static string Token(ArgumentResult result) => result.Tokens.Count > 0 ? result.Tokens[0].Value : "";
}
