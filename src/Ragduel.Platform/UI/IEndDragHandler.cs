namespace Ragduel.Platform;

/// <summary>Implemented by a behaviour to hear: the pointer went up after a drag that began on the element.</summary>
public interface IEndDragHandler
{
    void OnEndDrag(PointerEventData eventData);
}
