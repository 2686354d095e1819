using Ragduel.Platform;

namespace Ragduel.Game;

/// <summary>
/// Puts the skin to wear on the level's player. The level builds its player from
/// <see cref="TemplateToWear"/>, so it starts in the current skin; on every skin change after that,
/// the player character is replaced by a fresh copy of the skin's template and the new one is announced.
/// Sits outside <see cref="CurrentSkin"/>, since each swap destroys that.
/// </summary>
public sealed class GSM_PlayerSkinChanger : Behaviour
{
    /// <summary>Told about each swap: the skin put on and the character spawned for it.</summary>
    public delegate void RagdollSkinChangedEvent(RagdollSkinData newSkin, SceneObject SpawnedSkin);

    private static readonly ClassWide<GSM_PlayerSkinChanger?> instance = new();
    private static readonly ClassWide<RagdollSkinChangedEvent?> onRagdollChanged = new();
    private static readonly ClassWide<RagdollSkinData?> skinToUse = new();

    /// <summary>Raised after each swap, listeners in the order they were added.</summary>
    public static event RagdollSkinChangedEvent? OnRagdollChanged
    {
        add => onRagdollChanged.Value += value;
        remove => onRagdollChanged.Value -= value;
    }

    /// <summary>The player character now in the level: as the level built it, then replaced by each swap.</summary>
    public SceneObject CurrentSkin = null!;

    /// <summary>The character's bone synchronisation (authored; not driven from here).</summary>
    public BonesSyncronizer? BoneMerger;

    /// <summary>The character skin put on the player; one value for the whole run, outliving scene loads.</summary>
    public static RagdollSkinData? SkinToUse
    {
        get => skinToUse.Value;
        set => skinToUse.Value = value;
    }

    /// <summary>The skin changer of the loaded level (lazy lookup).</summary>
    public static GSM_PlayerSkinChanger? Instance => InstanceAccess.Lazy(instance);

    // Found again in the next level: the class-wide field must not keep this one's level alive.
    protected override void OnDestroy() => InstanceAccess.Release(instance, this);

    /// <summary>Makes <paramref name="NewSkin"/> the skin to wear and puts it on the level's player, if a level is loaded.</summary>
    public static void ChangeSkin(RagdollSkinData NewSkin)
    {
        SkinToUse = NewSkin;
        Instance?.UpdateSkin();
    }

    /// <summary>
    /// The template a level builds its player from: the current skin's, or <paramref name="authored"/>
    /// when no skin is chosen (no catalogue) or the skin has no template.
    /// </summary>
    public static Template TemplateToWear(Template authored)
    {
        var skin = SkinToUse;
        if (skin is null) return authored;
        if (skin.Prefab is null) Log.Warning("The current character skin has no template; the player wears the level's own character.");
        return skin.Prefab ?? authored;
    }

    /// <summary>Replaces <see cref="CurrentSkin"/> by a fresh copy of <see cref="SkinToUse"/>'s template and announces it.</summary>
    public void UpdateSkin()
    {
        var skin = SkinToUse;
        if (skin?.Prefab is null || !Alive(CurrentSkin))
        {
            // Without a skin (no catalogue) the authored character simply stays.
            if (skin is not null) Log.Warning($"GSM_PlayerSkinChanger on '{Name}': nothing to swap (a skin without a template, or no character in the level).");
            return;
        }

        var old = CurrentSkin.Transform;
        var copy = Spawn(skin.Prefab, old.Parent);
        copy.Transform.LocalPosition = old.LocalPosition;
        copy.Transform.LocalRotation = old.LocalRotation;

        var face = CurrentSkin.GetComponentInParent<FaceController>();
        if (face is not null) face.faceAnimator = copy.GetComponentInChildren<AnimationController>()!;

        // Takes effect at the end of the frame: the listeners below still read the old character.
        Destroy(CurrentSkin);
        CurrentSkin = copy;
        onRagdollChanged.Value?.Invoke(skin, copy);
    }
}
