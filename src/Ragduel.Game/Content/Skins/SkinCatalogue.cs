/*
 * Holds the fixed list of player skins and looks them up by id. The list is built once, when the
 * class is initialised, and callers get the same SkinLook objects each time; their properties are
 * init-only, so a variant is made with a with expression, which copies the record. What an entry
 * leaves out comes from the defaults in SkinLook. Find walks the list from the front and compares
 * ids by exact, case-sensitive text: "punk" passes over the first entry and returns the second,
 * while "Punk" or an opponent's id such as "opponent3" gives null.
 */
using Ragduel.Platform;

namespace Ragduel.Game.Content;

/// <summary>The character skins the player can wear, in catalogue order (the first is the starting skin).</summary>
public static class SkinCatalogue
{
    /// <summary>
    /// Shorthand for Color.Hex that keeps the entries below short. It runs while the static list is
    /// being built, so an exception thrown by any one colour would surface as a
    /// TypeInitializationException when the class is first used, and the whole catalogue would stay
    /// unusable for that run, not just the skin with the bad text. As a method it can stand
    /// anywhere in the class; a static delegate field in its place would have to come before the
    /// list, because static initialisers run in textual order and the field would still be null
    /// when the list called it.
    /// </summary>
    private static Color C(string hex) => Color.Hex(hex);

    /// <summary>Every player skin, in id order.</summary>
    public static IReadOnlyList<SkinLook> All { get; } =
    [
        new SkinLook
        {
            // Ids must stay unique, since Find returns the first match and a later entry with the
            // same id could never be found. The with expression copies the shared proportions and
            // replaces only the named ones: here height, head size and leg length are this skin's
            // own, while arm length, shoulders and hips follow CharacterTuning, so tuning the
            // shared values also reshapes the skins that don't override them. LongTrousers has to
            // be set to false for shorts because it defaults to true, whereas LongSleeves defaults
            // to false and is left out for bare forearms; Gloves left out stays null, which means
            // bare hands.
            Id = "sporty", DisplayName = "Sporty Sam",
            Proportions = CharacterTuning.ChunkyProportions with { Height = 1.36f, HeadSize = 2.15f, LegLength = 0.76f },
            Girth = 1.05f,
            Skin = C("#F5C6A5"), Hair = C("#6B3E1F"),
            Top = C("#1D7CF2"), TopAccent = C("#FFFFFF"),
            Bottom = C("#1B2A4A"), LongTrousers = false,
            Shoes = C("#FFB400"), Soles = C("#FFFFFF"),
            Headwear = HeadwearKind.Cap, HeadwearColor = C("#E63946"), HeadwearAccent = C("#FFFFFF"),
            Accessory = AccessoryKind.Wristbands, AccessoryColor = C("#E63946"),
            ScooterFrame = C("#E63946"), ScooterDeck = C("#1B2A4A"),
        },
        new SkinLook
        {
            Id = "punk", DisplayName = "Punk Pixie",
            Proportions = CharacterTuning.ChunkyProportions with { Height = 1.55f, HeadSize = 1.85f, LegLength = 0.9f, ArmLength = 1f, ShoulderWidth = 0.95f, HipWidth = 0.95f },
            Girth = 0.84f,
            Skin = C("#F7D9C4"), Hair = C("#6BE33B"), Eyes = C("#3B1F4A"),
            Top = C("#24232B"), TopAccent = C("#FF3EA5"), LongSleeves = true,
            Bottom = C("#B0124F"),
            Shoes = C("#1A1A1E"), Soles = C("#6BE33B"),
            Headwear = HeadwearKind.Mohawk,
            Accessory = AccessoryKind.Spikes, AccessoryColor = C("#D9DCE6"),
            ScooterFrame = C("#FF3EA5"), ScooterDeck = C("#24232B"), ScooterGrips = C("#6BE33B"),
        },
        new SkinLook
        {
            Id = "knight", DisplayName = "Sir Bonk",
            Proportions = CharacterTuning.ChunkyProportions with { Height = 1.48f, HeadSize = 1.9f, LegLength = 0.8f, ShoulderWidth = 1.2f, HipWidth = 1.15f },
            Girth = 1.25f,
            Skin = C("#F0C09A"), Hair = C("#C98A3B"),
            Top = C("#2451B3"), TopAccent = C("#FFC93C"), LongSleeves = true,
            Bottom = C("#6A7383"),
            Shoes = C("#8E99A8"), Soles = C("#4A5261"), Gloves = C("#9AA5B5"),
            Headwear = HeadwearKind.KnightHelmet, HeadwearColor = C("#C3CDDB"), HeadwearAccent = C("#E63946"),
            Accessory = AccessoryKind.Armour, AccessoryColor = C("#C3CDDB"),
            ScooterFrame = C("#FFC93C"), ScooterDeck = C("#2451B3"),
        },
        new SkinLook
        {
            Id = "chef", DisplayName = "Chef Gusto",
            Proportions = CharacterTuning.ChunkyProportions with { Height = 1.5f, HeadSize = 2f, HipWidth = 1.25f, LegLength = 0.8f },
            Girth = 1.35f,
            Skin = C("#EDB98A"), Hair = C("#3B2A1E"),
            Top = C("#FAFAFA"), TopAccent = C("#E63946"), LongSleeves = true,
            Bottom = C("#3B3B45"),
            Shoes = C("#2A2A30"), Soles = C("#E63946"),
            Headwear = HeadwearKind.ChefHat, HeadwearColor = C("#FFFFFF"), HeadwearAccent = C("#EDEDED"),
            Accessory = AccessoryKind.Moustache, AccessoryColor = C("#E63946"),
            ScooterFrame = C("#E63946"), ScooterDeck = C("#FAFAFA"),
        },
        new SkinLook
        {
            Id = "astro", DisplayName = "Astro Nova",
            Proportions = CharacterTuning.ChunkyProportions with { Height = 1.55f, HeadSize = 1.95f },
            Girth = 1.18f,
            Skin = C("#B7794A"), Hair = C("#2B1B12"),
            Top = C("#F4F6FA"), TopAccent = C("#FF7A1A"), LongSleeves = true,
            Bottom = C("#F4F6FA"),
            Shoes = C("#5C6370"), Soles = C("#FF7A1A"), Gloves = C("#FF7A1A"),
            Headwear = HeadwearKind.SpaceHelmet, HeadwearColor = C("#BFE6FF"), HeadwearAccent = C("#FF7A1A"),
            Accessory = AccessoryKind.Backpack, AccessoryColor = C("#D7DCE4"),
            ScooterFrame = C("#FF7A1A"), ScooterDeck = C("#F4F6FA"),
        },
        new SkinLook
        {
            Id = "pirate", DisplayName = "Captain Salt",
            Proportions = CharacterTuning.ChunkyProportions with { Height = 1.6f, HeadSize = 1.8f, LegLength = 0.9f, ArmLength = 1f },
            Girth = 0.92f,
            Skin = C("#E0A878"), Hair = C("#2B1B12"),
            Top = C("#F6F6F6"), TopAccent = C("#1D3557"),
            Bottom = C("#7A4E35"), LongTrousers = false,
            Shoes = C("#2B1D14"), Soles = C("#4A3224"),
            Headwear = HeadwearKind.Bandana, HeadwearColor = C("#D62828"), HeadwearAccent = C("#F6F6F6"),
            Accessory = AccessoryKind.Eyepatch, AccessoryColor = C("#FFC93C"),
            ScooterFrame = C("#1D3557"), ScooterDeck = C("#7A4E35"),
        },
        new SkinLook
        {
            Id = "rocket", DisplayName = "Rocket Rosa",
            Proportions = CharacterTuning.ChunkyProportions with { Height = 1.52f, HeadSize = 2.05f, HipWidth = 1f },
            Girth = 0.95f,
            Skin = C("#F3C9A6"), Hair = C("#F2B53A"),
            Top = C("#FF3E8E"), TopAccent = C("#FFFFFF"), LongSleeves = true,
            Bottom = C("#2C2C54"),
            Shoes = C("#FFFFFF"), Soles = C("#FF3E8E"),
            Headwear = HeadwearKind.Ponytail, HeadwearColor = C("#FFFFFF"), HeadwearAccent = C("#FF3E8E"),
            Accessory = AccessoryKind.Headphones, AccessoryColor = C("#1DD3B0"),
            ScooterFrame = C("#1DD3B0"), ScooterDeck = C("#2C2C54"),
        },
        new SkinLook
        {
            Id = "groove", DisplayName = "DJ Groove",
            Proportions = CharacterTuning.ChunkyProportions with { Height = 1.58f, HeadSize = 1.9f },
            Girth = 1.05f,
            Skin = C("#8D5524"), Hair = C("#1E1410"),
            Top = C("#FFD23F"), TopAccent = C("#7B2FF7"),
            Bottom = C("#7B2FF7"),
            Shoes = C("#FFFFFF"), Soles = C("#FFD23F"),
            Headwear = HeadwearKind.Afro,
            Accessory = AccessoryKind.Glasses, AccessoryColor = C("#FF3E8E"),
            ScooterFrame = C("#7B2FF7"), ScooterDeck = C("#FFD23F"),
        },
    ];

    /// <summary>The skin with this id, or null.</summary>
    public static SkinLook? Find(string id) => All.FirstOrDefault(s => s.Id == id);
}
