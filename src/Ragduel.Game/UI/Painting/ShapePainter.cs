using System.Numerics;

namespace Ragduel.Game;

/// <summary>
/// Paints a square picture from a shading function, several samples per pixel for smooth edges.
/// The function takes a point centre-relative in -1..1 with y up and returns its colour
/// premultiplied by coverage (w).
/// </summary>
public static class ShapePainter
{
    /// <summary>RGBA bytes of an <paramref name="n"/> × <paramref name="n"/> picture, <paramref name="subsamples"/> samples per pixel side.</summary>
    public static byte[] Paint(int n, int subsamples, Func<Vector2, Vector4> shade)
    {
        var rgba = new byte[n * n * 4];
        // Rows are independent and the shading is pure, so the rows are painted side by side.
        Parallel.For(0, n, y =>
        {
            for (var x = 0; x < n; x++)
            {
                var sum = Vector4.Zero;
                for (var sy = 0; sy < subsamples; sy++)
                {
                    for (var sx = 0; sx < subsamples; sx++)
                    {
                        var p = new Vector2(((x + (sx + 0.5f) / subsamples) / n) * 2f - 1f, 1f - ((y + (sy + 0.5f) / subsamples) / n) * 2f);
                        sum += shade(p);
                    }
                }
                var c = sum / (subsamples * subsamples);
                var i = (y * n + x) * 4;
                // Colour was summed premultiplied, so edges keep their colour instead of darkening.
                var a = c.W;
                rgba[i] = ToByte(a > 0f ? c.X / a : 0f);
                rgba[i + 1] = ToByte(a > 0f ? c.Y / a : 0f);
                rgba[i + 2] = ToByte(a > 0f ? c.Z / a : 0f);
                rgba[i + 3] = ToByte(a);
            }
        });
        return rgba;
    }

    private static byte ToByte(float f) => (byte)Math.Clamp((int)MathF.Round(f * 255f), 0, 255);
}
