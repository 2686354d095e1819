namespace Ragduel.Game.Content;

/// <summary>What a character skin costs and the bonuses its offer shows, by the skin's look id.</summary>
/// <param name="LookId">The <see cref="SkinLook.Id"/> of the look.</param>
/// <param name="CoinCost">Price in coins; 0 means the skin comes without a coin price.</param>
/// <param name="HealthBonus">Health bonus shown in the offer.</param>
/// <param name="DamageBonusLevel">Damage bonus in damage-upgrade levels, shown in the offer.</param>
public sealed record SkinPrice(string LookId, int CoinCost, float HealthBonus, int DamageBonusLevel);
