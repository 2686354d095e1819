namespace Ragduel.Game.Content;

/// <summary>What a character wears on (or grows from) its head.</summary>
public enum HeadwearKind
{
    /// <summary>Short hair: a cap of hair over the back and top of the skull.</summary>
    ShortHair,

    /// <summary>A cap worn backwards, with a little hair at the sides.</summary>
    Cap,

    /// <summary>A tall crest of hair down the middle of a shaved head.</summary>
    Mohawk,

    /// <summary>An open-faced metal helmet with a plume.</summary>
    KnightHelmet,

    /// <summary>A tall puffed chef's hat.</summary>
    ChefHat,

    /// <summary>A glass bubble over the head with a collar ring.</summary>
    SpaceHelmet,

    /// <summary>A knotted cloth over the skull with two tails at the back.</summary>
    Bandana,

    /// <summary>Hair tied back in a tail, with a headband.</summary>
    Ponytail,

    /// <summary>A knitted hat with a bobble.</summary>
    Beanie,

    /// <summary>A big round cloud of curls.</summary>
    Afro,
}
