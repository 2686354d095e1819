using System.Numerics;

namespace Ragduel.Platform;

/// <summary>
/// What a pointer handler is told. One instance is reused for every event, so keep the values
/// you need, not the object.
/// </summary>
public sealed class PointerEventData
{
    /// <summary>Pointer position in pixels, lower-left origin.</summary>
    public Vector2 Position { get; internal set; }

    /// <summary>Movement since the previous frame, in pixels.</summary>
    public Vector2 Delta { get; internal set; }

    /// <summary>Where the pointer went down.</summary>
    public Vector2 PressPosition { get; internal set; }

    /// <summary>The button or finger.</summary>
    public PointerButton Button { get; internal set; }

    /// <summary>The object that took the pointer-down, if any.</summary>
    public SceneObject? PressTarget { get; internal set; }

    /// <summary>The object being dragged, if any.</summary>
    public SceneObject? DragTarget { get; internal set; }

    /// <summary>True between drag begin and drag end.</summary>
    public bool IsDragging { get; internal set; }
}
