using System.Globalization;

namespace Ragduel.Platform;

/// <summary>Dates as text, culture-independent, and whole-day differences.</summary>
public static class DateText
{
    public static string Format(DateTime date, string format) => date.ToString(format, CultureInfo.InvariantCulture);

    /// <summary>Parses <paramref name="text"/> in exactly <paramref name="format"/>; false when it does not fit.</summary>
    public static bool TryParse(string? text, string format, out DateTime date) =>
        DateTime.TryParseExact(text, format, CultureInfo.InvariantCulture, DateTimeStyles.None, out date);

    /// <summary>Whole days from <paramref name="from"/> to <paramref name="to"/> (negative when earlier).</summary>
    public static int DaysBetween(DateTime from, DateTime to) => (int)(to - from).TotalDays;
}
