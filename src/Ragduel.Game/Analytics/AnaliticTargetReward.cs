/*
 * Gives reward targets fixed text identifiers, each spelled exactly like its constant, as in
 * x2Money. Renaming a constant leaves its text unchanged, and because they are const, other
 * assemblies pick up a new text only when recompiled.
 */
namespace Ragduel.Game;

/// <summary>Names of reward targets for reward events.</summary>
public abstract class AnaliticTargetReward
{
    public const string x2Money = "x2Money";
    public const string NewSkin = "NewSkin";
    public const string TrySkin = "TrySkin";
    public const string KeepSkin = "KeepSkin";
    public const string GetSkin = "GetSkin";
    public const string ScooterSkin = "ScooterSkin";
    public const string WeaponSkin = "WeaponSkin";
    public const string HealthUpgrade = "HealthUpgrade";
    public const string DamageUpgrade = "DamageUpgrade";
    public const string BonusLevel = "BonusLevel";
    public const string FreeCoins = "FreeCoins";
    public const string Revive = "Revive";
    public const string SkipLevel = "SkipLevel";
}
