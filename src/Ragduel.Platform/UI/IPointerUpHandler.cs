namespace Ragduel.Platform;

/// <summary>Implemented by a behaviour to hear: the pointer that went down on the element went up (wherever it is now).</summary>
public interface IPointerUpHandler
{
    void OnPointerUp(PointerEventData eventData);
}
