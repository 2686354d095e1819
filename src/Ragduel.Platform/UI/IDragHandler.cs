namespace Ragduel.Platform;

/// <summary>Implemented by a behaviour to hear: the pointer moved during a drag that began on the element (wherever it is now).</summary>
public interface IDragHandler
{
    void OnDrag(PointerEventData eventData);
}
