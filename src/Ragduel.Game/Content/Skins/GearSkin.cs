using Ragduel.Platform;

namespace Ragduel.Game.Content;

/// <summary>A scooter or weapon skin of the catalogue: its name, colours, price and bonuses.</summary>
public sealed record GearSkin(string Name, Color Main, Color Second, Color Third, int CoinCost, float HealthBonus, int DamageBonusLevel);
