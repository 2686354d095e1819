namespace Ragduel.Game.Content;

/// <summary>Who a built character is in a level.</summary>
public enum CharacterRole
{
    /// <summary>The player's character: with a player controller, its camera look point and the player's stance.</summary>
    Player,

    /// <summary>An opponent in the queue: a fighter only, with a guard pose chosen by its fighter.</summary>
    Opponent,
}
