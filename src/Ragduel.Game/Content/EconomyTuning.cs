namespace Ragduel.Game.Content;

/// <summary>
/// The upgrade economy's numbers. No screen sells upgrades yet; the skin offer window shows a
/// skin's damage bonus through them, so they are authored rather than left at zero.
/// </summary>
public static class EconomyTuning
{
    public const float BaseHealth = 100f;
    public const float HealthBonusPerLevel = 10f;
    public const int HealthBaseCost = 100;
    public const int HealthCostPerLevel = 50;
    public const float BaseDamage = 10f;
    public const float DamageBonusPerLevel = 5f;
    public const int DamageBaseCost = 100;
    public const int DamageCostPerLevel = 50;

    /// <summary>Puts the numbers into the game manager's class-wide values.</summary>
    public static void Apply()
    {
        GameManager.BaseHealth = BaseHealth;
        GameManager.HealthBonusPerLevel = HealthBonusPerLevel;
        GameManager.HealthBaseCost = HealthBaseCost;
        GameManager.HealthCostPerLevel = HealthCostPerLevel;
        GameManager.BaseDamage = BaseDamage;
        GameManager.DamageBonusPerLevel = DamageBonusPerLevel;
        GameManager.DamageBaseCost = DamageBaseCost;
        GameManager.DamageCostPerLevel = DamageCostPerLevel;
    }
}
