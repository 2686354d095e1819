namespace Ragduel.Game;

/// <summary>The game's name as shown to the player.</summary>
public static class GameInfo
{
    public const string Title = "Ragduel";
}
