namespace Ragduel.Platform;

/// <summary>Which way a filled image grows with its fill amount.</summary>
public enum ImageFillMethod
{
    /// <summary>Drawn whole; the fill amount is ignored.</summary>
    None,

    /// <summary>Grows from the left edge (or the right with <see cref="Image.FillFromEnd"/>).</summary>
    Horizontal,

    /// <summary>Grows from the bottom edge (or the top with <see cref="Image.FillFromEnd"/>).</summary>
    Vertical,
}
