namespace Ragduel.Game;

/// <summary>A scooter skin.</summary>
public sealed class ScooterSkinData : BaseSkinData
{
}
