namespace Ragduel.Game;

/// <summary>How a skin is offered: to try on, or to keep (two wordings of the same gift).</summary>
public enum PopupPromotionType
{
    Try = 0,
    Keep = 1,
    Get = 2,
}
