using Ragduel.Platform;

namespace Ragduel.Game.Content;

/// <summary>
/// How one character looks: body proportions, colours and what it wears. A look is plain data;
/// <see cref="CharacterFactory"/> turns it into a character.
/// </summary>
public sealed record SkinLook
{
    /// <summary>Stable key of the skin, used in logs and the gallery.</summary>
    public required string Id { get; init; }

    /// <summary>Name shown to the player.</summary>
    public required string DisplayName { get; init; }

    public HumanoidProportions Proportions { get; init; } = CharacterTuning.ChunkyProportions;

    /// <summary>Girth of body and limbs: 1 average, above 1 stocky, below 1 lanky.</summary>
    public float Girth { get; init; } = 1f;

    public Color Skin { get; init; } = Color.Hex("#F2C29B");
    public Color Hair { get; init; } = Color.Hex("#5A3A22");
    public Color Eyes { get; init; } = Color.Hex("#2B2B3A");

    /// <summary>Shirt, jacket or suit.</summary>
    public Color Top { get; init; } = Color.Hex("#3A7BD5");

    /// <summary>Stripes, collar and cuffs of the top.</summary>
    public Color TopAccent { get; init; } = Color.Hex("#FFFFFF");

    /// <summary>Sleeves reach the wrists when true; otherwise the forearms show skin.</summary>
    public bool LongSleeves { get; init; }

    /// <summary>Trousers or shorts.</summary>
    public Color Bottom { get; init; } = Color.Hex("#2F3B52");

    /// <summary>Trousers reach the shoes when true; otherwise the calves show skin.</summary>
    public bool LongTrousers { get; init; } = true;

    public Color Shoes { get; init; } = Color.Hex("#E8463A");
    public Color Soles { get; init; } = Color.Hex("#FAFAFA");

    /// <summary>Glove colour; null for bare hands.</summary>
    public Color? Gloves { get; init; }

    public HeadwearKind Headwear { get; init; } = HeadwearKind.ShortHair;

    /// <summary>Main colour of the hat or helmet (hair uses <see cref="Hair"/>).</summary>
    public Color HeadwearColor { get; init; } = Color.Hex("#E8463A");

    /// <summary>Second colour of the hat or helmet: brim, plume, band.</summary>
    public Color HeadwearAccent { get; init; } = Color.Hex("#FFFFFF");

    public AccessoryKind Accessory { get; init; }

    /// <summary>Colour of the accessory.</summary>
    public Color AccessoryColor { get; init; } = Color.Hex("#FFD23F");

    public Color ScooterDeck { get; init; } = Color.Hex("#2E2E38");
    public Color ScooterFrame { get; init; } = Color.Hex("#3A7BD5");
    public Color ScooterGrips { get; init; } = Color.Hex("#222228");
}
