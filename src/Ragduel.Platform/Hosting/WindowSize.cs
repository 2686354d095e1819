using System.Globalization;

namespace Ragduel.Platform;

/// <summary>A window size as text, "WxH" (e.g. "540x960"): on the command line and in the stored settings.</summary>
public static class WindowSize
{
    /// <summary>The smallest side a window may have, in pixels.</summary>
    public const int MinSide = 64;

    /// <summary>The largest side a window may have, in pixels.</summary>
    public const int MaxSide = 8192;

    /// <summary>Reads "WxH" (either case of x, spaces around the numbers allowed) with both sides within <see cref="MinSide"/>..<see cref="MaxSide"/>.</summary>
    public static bool TryParse(string? text, out int width, out int height)
    {
        width = height = 0;
        if (text is null) return false;
        var parts = text.Trim().ToLowerInvariant().Split('x');
        if (parts.Length != 2
            || !int.TryParse(parts[0], NumberStyles.Integer, CultureInfo.InvariantCulture, out var w)
            || !int.TryParse(parts[1], NumberStyles.Integer, CultureInfo.InvariantCulture, out var h)
            || w is < MinSide or > MaxSide || h is < MinSide or > MaxSide)
        {
            return false;
        }
        width = w;
        height = h;
        return true;
    }

    /// <summary>The text <see cref="TryParse"/> reads back: "540x960".</summary>
    public static string Text(int width, int height) =>
        width.ToString(CultureInfo.InvariantCulture) + "x" + height.ToString(CultureInfo.InvariantCulture);
}
