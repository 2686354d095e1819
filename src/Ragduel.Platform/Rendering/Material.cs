namespace Ragduel.Platform;

/// <summary>
/// How a surface is lit and coloured: a main colour, an emission colour (added after lighting, so it
/// glows in shadow too) and any further named colours. Many renderers may share one material; a
/// renderer's <see cref="MeshRenderer.OwnMaterial"/> is a copy for that renderer alone.
/// </summary>
public sealed class Material
{
    /// <summary>Name of the main colour property.</summary>
    public const string ColorProperty = "_Color";

    /// <summary>Name of the emission colour property.</summary>
    public const string EmissionProperty = "_EmissionColor";

    private Dictionary<string, Color>? extra;

    public Material(Color color, string name = "Material")
    {
        Color = color;
        Name = name;
    }

    public Material() : this(Color.White) { }

    public string Name { get; set; }

    /// <summary>The main colour (alpha below 1 draws the surface see-through, after the solid ones).</summary>
    public Color Color { get; set; }

    /// <summary>Light the surface gives off by itself; black for none.</summary>
    public Color Emission { get; set; } = Color.Black;

    /// <summary>Sets a named colour; "_Color" and "_EmissionColor" are the main and emission colours.</summary>
    public void SetColor(string name, Color value)
    {
        switch (name)
        {
            case ColorProperty: Color = value; break;
            case EmissionProperty: Emission = value; break;
            default:
                (extra ??= new Dictionary<string, Color>(StringComparer.Ordinal))[name] = value;
                break;
        }
    }

    /// <summary>A named colour; clear (all zero) when the material has no such property.</summary>
    public Color GetColor(string name) => name switch
    {
        ColorProperty => Color,
        EmissionProperty => Emission,
        _ => extra is not null && extra.TryGetValue(name, out var c) ? c : Color.Clear,
    };

    /// <summary>True for the main and emission colours and for every name set with <see cref="SetColor"/>.</summary>
    public bool HasProperty(string name) => name is ColorProperty or EmissionProperty || (extra?.ContainsKey(name) ?? false);

    /// <summary>An independent copy: changing it leaves this material alone.</summary>
    public Material Copy()
    {
        var m = new Material(Color, Name + " (copy)") { Emission = Emission };
        if (extra is not null) m.extra = new Dictionary<string, Color>(extra, StringComparer.Ordinal);
        return m;
    }
}
