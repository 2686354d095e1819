/*
 * Draws random looks for opponents as SkinLook records. Draw takes one entry from each colour and
 * headwear list and rolls height, head size and girth within fixed ranges, while the number passed
 * in only makes the id, so 3 gives "opponent3". The lists are built once, and the only state that
 * changes between draws is the caller's generator.
 */
using Ragduel.Platform;

namespace Ragduel.Game.Content;

/// <summary>
/// What an opponent may look like: each spawned opponent draws its colours, hair and build from
/// these lists, so a queue of opponents never looks like clones.
/// </summary>
public static class OpponentPalette
{
    private static Color C(string hex) => Color.Hex(hex);

    /// <summary>
    /// Drawn from twice per opponent, for the shirt and separately for the headwear, so the two can
    /// match.
    /// </summary>
    public static IReadOnlyList<Color> Tops { get; } =
        [C("#E63946"), C("#F4A261"), C("#2A9D8F"), C("#8338EC"), C("#3A86FF"), C("#FB5607"), C("#06D6A0"), C("#EF476F")];

    public static IReadOnlyList<Color> Accents { get; } = [C("#FFFFFF"), C("#FFD23F"), C("#1B2A4A"), C("#222228")];

    public static IReadOnlyList<Color> Bottoms { get; } = [C("#1B2A4A"), C("#3B3B45"), C("#5C4033"), C("#264653"), C("#4A4E69")];

    public static IReadOnlyList<Color> Shoes { get; } = [C("#FFFFFF"), C("#222228"), C("#FFB400"), C("#E63946"), C("#3A86FF")];

    public static IReadOnlyList<Color> SkinTones { get; } = [C("#F5C6A5"), C("#EDB98A"), C("#D39A6A"), C("#B7794A"), C("#8D5524"), C("#F7D9C4")];

    public static IReadOnlyList<Color> HairColours { get; } = [C("#2B1B12"), C("#6B3E1F"), C("#F2B53A"), C("#C0392B"), C("#1E1410"), C("#8E8E8E")];

    public static IReadOnlyList<HeadwearKind> Headwear { get; } =
        [HeadwearKind.ShortHair, HeadwearKind.Cap, HeadwearKind.Beanie, HeadwearKind.Bandana, HeadwearKind.Ponytail, HeadwearKind.Afro];

    /// <summary>Height range of opponents, in metres.</summary>
    public const float MinHeight = 1.36f;
    public const float MaxHeight = 1.55f;

    public const float MinGirth = 0.9f;
    public const float MaxGirth = 1.2f;

    /// <summary>A fresh opponent look drawn with <paramref name="random"/>.</summary>
    public static SkinLook Draw(RandomNumbers random, int number)
    {
        // Needs a list with at least one entry, and relies on the upper bound of Range being
        // exclusive: Count itself is no valid index.
        T Pick<T>(IReadOnlyList<T> list) => list[random.Range(0, list.Count)];
        var top = Pick(Tops);
        var headwear = Pick(Headwear);
        // The initialisers run from top to bottom and each roll advances the generator, so
        // reordering them changes the look a given generator state yields. Accessory, gloves, eyes
        // and soles are not drawn and keep the SkinLook defaults.
        return new SkinLook
        {
            Id = "opponent" + number,
            DisplayName = "Rider",
            Proportions = CharacterTuning.ChunkyProportions with
            {
                Height = random.Range(MinHeight, MaxHeight),
                HeadSize = random.Range(1.85f, 2.15f),
            },
            Girth = random.Range(MinGirth, MaxGirth),
            Skin = Pick(SkinTones),
            Hair = Pick(HairColours),
            Top = top,
            TopAccent = Pick(Accents),
            LongSleeves = random.Range(0, 2) == 0,
            Bottom = Pick(Bottoms),
            LongTrousers = random.Range(0, 3) != 0,
            Shoes = Pick(Shoes),
            Headwear = headwear,
            HeadwearColor = Pick(Tops),
            HeadwearAccent = Pick(Accents),
            ScooterFrame = top,
        };
    }
}
