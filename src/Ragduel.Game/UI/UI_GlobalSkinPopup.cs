using Ragduel.Platform;

namespace Ragduel.Game;

/// <summary>The skin offer window. The offer itself is class-wide, so the progression can set it before the level scene exists.</summary>
public sealed class UI_GlobalSkinPopup : Behaviour
{
    private static readonly ClassWide<BaseSkinData?> popupSkin = new();
    private static readonly ClassWide<PopupPromotionType> popupType = new(PopupPromotionType.Try);

    /// <summary>The skin on offer.</summary>
    public static BaseSkinData? PopupSkin { get => popupSkin.Value; set => popupSkin.Value = value; }

    /// <summary>How the skin is offered.</summary>
    public static PopupPromotionType PopupType { get => popupType.Value; set => popupType.Value = value; }
}
