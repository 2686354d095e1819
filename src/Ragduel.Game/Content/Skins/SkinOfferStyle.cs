using Ragduel.Platform;

namespace Ragduel.Game.Content;

/// <summary>The skin offer window's texts, colours and sizes, in canvas units of the 1080 × 1920 layout.</summary>
public static class SkinOfferStyle
{
    public const string Title = "NEW SKIN!";

    // "TYPE" stands for the kind of skin: character, scooter or weapon.
    public const string TrySentence = "Take this TYPE for a spin!";
    public const string KeepSentence = "This TYPE is yours to keep!";
    public const string GetSentence = "Get this TYPE now!";

    public const string FreeLabel = "FREE";
    public const string NoThanksLabel = "No, thanks";

    /// <summary>Seconds before the no-thanks button shows.</summary>
    public const float NoThanksDelay = 2f;

    /// <summary>Drawn above the level's overlay.</summary>
    public const int SortOrder = 100;

    public const float CardWidth = 900f;
    public const float CardHeight = 1330f;
    public const float IconSize = 600f;
    public const float BadgeIconSize = 72f;

    public static Color Header => Color.Hex("#8A5CFF");
    public static Color IconBack => Color.Hex("#EAF0FF");
    public static Color IconRing => Color.Hex("#C9D6FF");
    public static Color BonusPill => Color.Hex("#F1F4FB");
    public static Color Heart => Color.Hex("#FF4D6D");
    public static Color Bolt => Color.Hex("#FFB627");
    public static Color FreeText => Color.Hex("#FFFFFF");
}
