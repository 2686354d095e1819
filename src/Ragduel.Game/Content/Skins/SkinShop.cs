using Ragduel.Platform;

namespace Ragduel.Game.Content;

/// <summary>
/// Prices and bonuses of every skin, in catalogue order. Character skins follow
/// <see cref="SkinCatalogue.All"/>; the first is the starting skin, owned from the start.
/// Health bonuses are on the scale of the player's own health (a dozen points), so the offer's
/// "+2" reads as the share of a life it is.
/// </summary>
public static class SkinShop
{
    private static Color C(string hex) => Color.Hex(hex);

    /// <summary>The character skins, in the order of <see cref="SkinCatalogue.All"/>.</summary>
    public static IReadOnlyList<SkinPrice> Characters { get; } =
    [
        new("sporty", 0, 0f, 0),
        new("punk", 0, 0f, 1),
        new("knight", 300, 2f, 0),
        new("chef", 0, 1f, 1),
        new("astro", 600, 3f, 2),
        new("pirate", 450, 1.5f, 1),
        new("rocket", 0, 1f, 0),
        new("groove", 800, 4f, 3),
    ];

    /// <summary>The scooter skins; the first is the starting one.</summary>
    public static IReadOnlyList<GearSkin> Scooters { get; } =
    [
        new("classic", C("#E63946"), C("#1B2A4A"), C("#222228"), 0, 0f, 0),
        new("neon", C("#1DD3B0"), C("#2C2C54"), C("#FF3EA5"), 250, 0.5f, 0),
        new("chrome", C("#C3CDDB"), C("#3B3B45"), C("#FFC93C"), 500, 1f, 1),
    ];

    /// <summary>The weapon skins; the first is the starting one.</summary>
    public static IReadOnlyList<GearSkin> Weapons { get; } =
    [
        new("foam bat", C("#FFB627"), C("#1B2A4A"), C("#FFFFFF"), 0, 0f, 0),
        new("pool noodle", C("#3D8BFF"), C("#FFFFFF"), C("#FFFFFF"), 200, 0f, 1),
        new("golden bat", C("#FFD23F"), C("#7B2FF7"), C("#FFFFFF"), 700, 0f, 3),
    ];
}
