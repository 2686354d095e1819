using Ragduel.Platform;

namespace Ragduel.Game;

/// <summary>The skin catalogue: the scooter, character and weapon skins, in id order.</summary>
public sealed class GlobalSkinsManager : Behaviour
{
    private static readonly ClassWide<GlobalSkinsManager?> instance = new();

    public List<ScooterSkinData> ScooterSkins = new();
    public List<RagdollSkinData> RagdollSkins = new();
    public List<WeaponSkinData> WeaponSkins = new();

    /// <summary>The catalogue in use (lazy lookup).</summary>
    public static GlobalSkinsManager? Instance => InstanceAccess.Lazy(instance);

    /// <summary>The character skin with this id, or null (no catalogue, or no such id).</summary>
    public static RagdollSkinData? GetRagdollSkin(int id) => At(Instance?.RagdollSkins, id);

    /// <summary>The scooter skin with this id, or null (no catalogue, or no such id).</summary>
    public static ScooterSkinData? GetScooterSkin(int id) => At(Instance?.ScooterSkins, id);

    /// <summary>The weapon skin with this id, or null (no catalogue, or no such id).</summary>
    public static WeaponSkinData? GetWeaponSkin(int id) => At(Instance?.WeaponSkins, id);

    private static T? At<T>(List<T>? list, int id) where T : class =>
        list is not null && id >= 0 && id < list.Count ? list[id] : null;
}
