/*
 * Records the pointer callbacks an object receives as text lines, so a test can compare their
 * order with a list of strings; OnDrag also writes the horizontal delta.
 */
namespace Ragduel.Platform.Tests.UI;

/// <summary>Writes every pointer event it gets as "name.Event" into a shared list.</summary>
internal sealed class HandlerRecorder : Behaviour, IPointerClickHandler, IPointerDownHandler, IPointerUpHandler,
    IBeginDragHandler, IDragHandler, IEndDragHandler
{
    /// <summary>
    /// Settable so that several recorders can be given one list, which then shows the order of
    /// events across objects.
    /// </summary>
    public List<string> Log { get; set; } = new();

    public void OnPointerClick(PointerEventData e) => Log.Add($"{Name}.Click");
    public void OnPointerDown(PointerEventData e) => Log.Add($"{Name}.Down");
    public void OnPointerUp(PointerEventData e) => Log.Add($"{Name}.Up");
    public void OnBeginDrag(PointerEventData e) => Log.Add($"{Name}.BeginDrag");
    public void OnDrag(PointerEventData e) => Log.Add($"{Name}.Drag {e.Delta.X}");
    public void OnEndDrag(PointerEventData e) => Log.Add($"{Name}.EndDrag");
}
