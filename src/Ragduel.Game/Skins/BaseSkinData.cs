using Ragduel.Platform;

namespace Ragduel.Game;

/// <summary>One skin of the catalogue; its id is its position in its kind's list.</summary>
public abstract class BaseSkinData
{
    /// <summary>What the skin puts into the scene; for a character skin, a whole player character.</summary>
    public Template? Prefab;

    /// <summary>A second template for showing the skin off.</summary>
    public Template? DemonstrationPrefab;

    /// <summary>Picture of the skin in the offer window.</summary>
    public Sprite? Icon;

    /// <summary>Health bonus shown in the offer window.</summary>
    public float HealthBonus;

    /// <summary>Damage bonus in damage-upgrade levels, shown in the offer window.</summary>
    public int DamageBonusLevel;

    /// <summary>The player owns the skin.</summary>
    public bool Unlocked;

    /// <summary>Price in coins; 0 or less means no coin price.</summary>
    public int CoinCost;
}
