using Ragduel.Platform;

namespace Ragduel.Game.Content;

/// <summary>Colour helpers for skins: darker and lighter variants that keep the alpha.</summary>
public static class Shades
{
    /// <summary><paramref name="c"/> with its channels times <paramref name="k"/> (below 1 darker), alpha kept.</summary>
    public static Color Shade(Color c, float k) => new(Math.Clamp(c.R * k, 0f, 1f), Math.Clamp(c.G * k, 0f, 1f), Math.Clamp(c.B * k, 0f, 1f), c.A);

    public static readonly Color White = Color.Hex("#FFFFFF");
    public static readonly Color Mouth = Color.Hex("#5A1E2A");
    public static readonly Color Blush = Color.Hex("#FF8FA3");
    public static readonly Color Tyre = Color.Hex("#24242A");
    public static readonly Color Metal = Color.Hex("#B9BEC8");
    public static readonly Color Leather = Color.Hex("#1A1A1E");
    public static readonly Color Gold = Color.Hex("#FFC93C");
}
