using Ragduel.Game.Content;
using Ragduel.Platform;

namespace Ragduel.Game;

/// <summary>
/// Fills the skin catalogue from the content, the way an author would fill in its lists: one
/// character skin per look, built by the character factory as the player, with its price, bonuses and
/// portrait; the scooter and weapon skins with theirs.
/// </summary>
public static class SkinCatalogueContent
{
    /// <summary>Fills the three lists of <paramref name="catalogue"/>; the first skin of each kind is owned from the start.</summary>
    public static void Fill(GlobalSkinsManager catalogue, CharacterFactory factory)
    {
        var looks = SkinCatalogue.All;
        for (var i = 0; i < looks.Count; i++)
        {
            var look = looks[i];
            var price = SkinShop.Characters.FirstOrDefault(p => p.LookId == look.Id);
            if (price is null) Log.Warning($"The skin '{look.Id}' has no price; it is offered free, without bonuses.");
            var template = PlayerTemplate(factory, look);
            catalogue.RagdollSkins.Add(new RagdollSkinData
            {
                Prefab = template,
                DemonstrationPrefab = template,
                Icon = SkinPortrait.Of(look),
                HealthBonus = price?.HealthBonus ?? 0f,
                DamageBonusLevel = price?.DamageBonusLevel ?? 0,
                Unlocked = i == 0,
                CoinCost = price?.CoinCost ?? 0,
            });
        }
        for (var i = 0; i < SkinShop.Scooters.Count; i++)
        {
            var gear = SkinShop.Scooters[i];
            catalogue.ScooterSkins.Add(Gear<ScooterSkinData>(gear, SkinPortrait.Scooter(gear.Name, gear.Main, gear.Second, gear.Third), i == 0));
        }
        for (var i = 0; i < SkinShop.Weapons.Count; i++)
        {
            var gear = SkinShop.Weapons[i];
            catalogue.WeaponSkins.Add(Gear<WeaponSkinData>(gear, SkinPortrait.Weapon(gear.Name, gear.Main, gear.Second), i == 0));
        }
    }

    /// <summary>
    /// A complete player character wearing <paramref name="look"/>, as a level holds it: the
    /// character with the gear every player character carries (health bar, speed, hammer).
    /// </summary>
    public static Template PlayerTemplate(CharacterFactory factory, SkinLook look) => new(look.DisplayName, root =>
    {
        var parts = factory.Build(root, look, CharacterRole.Player);
        FighterGear.Equip(root, parts, isPlayer: true);
    });

    // Scooters and weapons are not put into the scene yet, so they have no template.
    private static T Gear<T>(GearSkin gear, Sprite icon, bool owned) where T : BaseSkinData, new() => new()
    {
        Icon = icon,
        HealthBonus = gear.HealthBonus,
        DamageBonusLevel = gear.DamageBonusLevel,
        Unlocked = owned,
        CoinCost = gear.CoinCost,
    };
}
