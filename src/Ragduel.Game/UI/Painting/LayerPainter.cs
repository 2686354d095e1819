using System.Numerics;
using Ragduel.Platform;

namespace Ragduel.Game;

/// <summary>
/// Paints a stack of shape layers as flat cartoon shapes: later layers cover earlier ones, a
/// see-through layer blends over what is below, and an outlined layer gets a rim of ink.
/// </summary>
public static class LayerPainter
{
    /// <summary>
    /// RGBA bytes of an <paramref name="n"/> × <paramref name="n"/> picture of <paramref name="layers"/>;
    /// with a <paramref name="discRadius"/>, cut to a disc of that radius.
    /// </summary>
    public static byte[] Paint(IReadOnlyList<ShapeLayer> layers, int n, int subsamples, Color ink, float outline, float? discRadius = null)
    {
        if (discRadius is not { } r) return ShapePainter.Paint(n, subsamples, p => Sample(layers, p, ink, outline));
        return ShapePainter.Paint(n, subsamples, p => p.LengthSquared() < r * r ? Sample(layers, p, ink, outline) : Vector4.Zero);
    }

    private static Vector4 Sample(IReadOnlyList<ShapeLayer> layers, Vector2 p, Color ink, float outline)
    {
        var c = Vector4.Zero;
        for (var i = 0; i < layers.Count; i++)
        {
            var layer = layers[i];
            var d = layer.Distance(p);
            Color paint;
            if (d < 0f) paint = layer.Color;
            else if (layer.Outlined && d < outline) paint = ink;
            else continue;
            var over = new Vector4(paint.R, paint.G, paint.B, 1f) * paint.A;
            c = over + c * (1f - paint.A);
        }
        return c;
    }
}
