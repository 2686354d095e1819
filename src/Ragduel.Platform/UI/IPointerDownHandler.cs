namespace Ragduel.Platform;

/// <summary>Implemented by a behaviour to hear: the pointer went down on the element.</summary>
public interface IPointerDownHandler
{
    void OnPointerDown(PointerEventData eventData);
}
