namespace Ragduel.Game;

/// <summary>An offer of a character skin at one level of the catalogue.</summary>
public sealed class RagdollSkinPopupInfo
{
    /// <summary>Id of the offered skin in its kind's list.</summary>
    public int id;

    public PopupPromotionType PopupType;

    /// <summary>Zero-based mission of the level where the offer is made.</summary>
    public int PopupOnMission;

    /// <summary>Zero-based level within that mission.</summary>
    public int PopupOnLevel;

    /// <summary>The offered skin, or null when the catalogue has none with this id.</summary>
    public RagdollSkinData? SkinData => GlobalSkinsManager.GetRagdollSkin(id);
}
