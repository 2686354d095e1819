using System.Numerics;
using Ragduel.Game.Content;
using Ragduel.Platform;

namespace Ragduel.Game;

/// <summary>The menu's pictures drawn in code: the crossed-out speaker of the mute sign.</summary>
public static class MenuSprites
{
    private const int Pixels = 96;
    private const int Subsamples = 4;

    /// <summary>A white speaker with a red stroke across it.</summary>
    public static Sprite Muted() => Sprite.FromPainter("muted", Pixels, Pixels, () =>
    {
        var n = Pixels;
        var rgba = new byte[n * n * 4];
        var white = new Vector4(1f, 1f, 1f, 1f);
        var red = MenuStyle.MuteSign.ToVector4();
        for (var y = 0; y < n; y++)
        {
            for (var x = 0; x < n; x++)
            {
                var sum = Vector4.Zero;
                for (var sy = 0; sy < Subsamples; sy++)
                {
                    for (var sx = 0; sx < Subsamples; sx++)
                    {
                        var u = (x + (sx + 0.5f) / Subsamples) / n * 2f - 1f;
                        var v = 1f - (y + (sy + 0.5f) / Subsamples) / n * 2f;
                        var c = Slash(u, v) ? red : Speaker(u, v) ? white : Vector4.Zero;
                        sum += new Vector4(c.X * c.W, c.Y * c.W, c.Z * c.W, c.W);
                    }
                }
                var avg = sum / (Subsamples * Subsamples);
                var i = (y * n + x) * 4;
                var a = avg.W;
                rgba[i] = ToByte(a > 0f ? avg.X / a : 0f);
                rgba[i + 1] = ToByte(a > 0f ? avg.Y / a : 0f);
                rgba[i + 2] = ToByte(a > 0f ? avg.Z / a : 0f);
                rgba[i + 3] = ToByte(a);
            }
        }
        return rgba;
    });

    // A box and a cone opening to the right, centred a little left.
    private static bool Speaker(float u, float v)
    {
        var box = u is >= -0.72f and <= -0.32f && MathF.Abs(v) <= 0.26f;
        var t = (u + 0.36f) / 0.62f;
        var cone = t is >= 0f and <= 1f && MathF.Abs(v) <= 0.26f + t * 0.44f;
        return box || cone;
    }

    // A thick stroke from the upper left to the lower right.
    private static bool Slash(float u, float v)
    {
        var d = MathF.Abs(u + v) / MathF.Sqrt(2f);
        return d < 0.1f && MathF.Abs(u - v) < 1.7f;
    }

    private static byte ToByte(float f) => (byte)Math.Clamp((int)MathF.Round(f * 255f), 0, 255);
}
