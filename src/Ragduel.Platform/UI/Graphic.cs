using System.ComponentModel;

namespace Ragduel.Platform;

/// <summary>
/// Something drawn on the overlay inside its object's <see cref="Platform.UIRect"/>: an image or a label.
/// A graphic that is a raycast target catches the pointer for its object and the handlers above it.
/// </summary>
public abstract class Graphic : Behaviour
{
    private UIRect? rect;

    /// <summary>The colour (images) or text colour (labels); alpha fades it.</summary>
    public Color Color { get; set; } = Color.White;

    /// <summary>Whether the pointer can hit this graphic.</summary>
    public bool RaycastTarget { get; set; } = true;

    /// <summary>The graphic's rectangle (added to the object when missing).</summary>
    public UIRect UIRect => rect is not null && Alive(rect) ? rect : rect = GetComponent<UIRect>() ?? SceneObject.AddComponent<UIRect>();

    /// <summary>
    /// Draw-side data the window backend keeps for this graphic (cached text, textures). The
    /// backend's slot alone: game code leaves it be.
    /// </summary>
    [EditorBrowsable(EditorBrowsableState.Never)]
    public object? BackendData { get; set; }

    protected internal override void Awake() => _ = UIRect;
}
