namespace Ragduel.Game;

/// <summary>A weapon skin.</summary>
public sealed class WeaponSkinData : BaseSkinData
{
}
