namespace Ragduel.Platform;

/// <summary>
/// Draws a <see cref="Mesh"/> with a <see cref="Material"/> at its object's world pose. Only renderers
/// that are enabled, visible and on an active object are drawn.
/// </summary>
public sealed class MeshRenderer : Behaviour
{
    private Material? shared;
    private Material? own;

    /// <summary>The mesh to draw; nothing is drawn while it is null.</summary>
    public Mesh? Mesh { get; set; }

    /// <summary>
    /// A cheaper stand-in for <see cref="Mesh"/>, the same shape with fewer triangles: drawn where the
    /// object shows smaller than <see cref="CoarseBelow"/>, and always into the sun's shadow map, so it
    /// must stay within a shadow texel (a centimetre or two) of the full mesh. Null: always the full mesh.
    /// </summary>
    public Mesh? CoarseMesh { get; set; }

    /// <summary>
    /// Screen pixels per metre, at the object's depth, under which <see cref="CoarseMesh"/> is drawn
    /// instead of <see cref="Mesh"/>; 0 keeps the full mesh on screen (see <see cref="DetailLevel"/>).
    /// </summary>
    public float CoarseBelow { get; set; }

    /// <summary>
    /// The material as assigned, possibly shared with other renderers. Once <see cref="OwnMaterial"/>
    /// was taken, this returns that copy, so later changes through either name affect this renderer only.
    /// </summary>
    public Material Material
    {
        get => own ?? (shared ??= new Material());
        set
        {
            shared = value;
            own = null;
        }
    }

    /// <summary>This renderer's own copy of its material, made on first access and kept after that.</summary>
    public Material OwnMaterial => own ??= (shared ??= new Material()).Copy();

    /// <summary>Whether the mesh casts a shadow from the sun. Keep it for the few things that matter: shadows cost vertices.</summary>
    public bool CastShadows { get; set; } = true;

    /// <summary>Hides the mesh without disabling the component.</summary>
    public bool Visible { get; set; } = true;

    /// <summary>True when the renderer should be drawn this frame.</summary>
    public bool IsDrawn => Visible && Mesh is not null && IsActiveAndEnabled;

    protected internal override void OnEnable() => RenderWorld.For(Engine).Add(this);

    protected internal override void OnDisable() => RenderWorld.For(Engine).Remove(this);
}
