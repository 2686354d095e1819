namespace Ragduel.Platform;

/// <summary>Implemented by a behaviour to hear: a press and release on the same element.</summary>
public interface IPointerClickHandler
{
    void OnPointerClick(PointerEventData eventData);
}
