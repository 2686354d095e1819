namespace Ragduel.Platform;

/// <summary>Implemented by a behaviour to hear: a press on the element moved far enough to count as a drag.</summary>
public interface IBeginDragHandler
{
    void OnBeginDrag(PointerEventData eventData);
}
