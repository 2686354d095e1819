using Ragduel.Platform;

namespace Ragduel.Game;

/// <summary>
/// Gives its renderer a material of its own and pushes the main and emission colours into it on the
/// frames they change (an animation may drive them).
/// </summary>
public sealed class MaterialColorInstance : Behaviour
{
    private const string EmissionProperty = "_EmissionColor";

    /// <summary>The main colour to push.</summary>
    public Color MainColor = Color.White;

    /// <summary>The emission colour to push.</summary>
    public Color EmissionColor = Color.Black;

    private Material? mat;
    private Color oldMain;
    private Color oldEmission;

    /// <summary>The renderer's own material copy, once started.</summary>
    internal Material? Material => mat;

    // The colours in effect at start are not pushed: the material keeps its own until a field changes.
    protected override void Start()
    {
        mat = GetComponent<MeshRenderer>()?.OwnMaterial;
        oldMain = MainColor;
        oldEmission = EmissionColor;
    }

    protected override void Update()
    {
        if (mat is null) return;
        if (MainColor != oldMain)
        {
            oldMain = MainColor;
            mat.Color = MainColor;
        }
        if (EmissionColor != oldEmission)
        {
            oldEmission = EmissionColor;
            mat.SetColor(EmissionProperty, EmissionColor);
        }
    }
}
