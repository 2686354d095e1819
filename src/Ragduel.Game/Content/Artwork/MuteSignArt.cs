using System.Numerics;

namespace Ragduel.Game.Content;

/// <summary>The mute sign's artwork: a white speaker with a red stroke across it.</summary>
public static class MuteSignArt
{
    /// <summary>Pixels per side of the sign.</summary>
    public const int Pixels = 96;

    /// <summary>Samples per pixel side, for smooth edges.</summary>
    public const int Subsamples = 4;

    /// <summary>The sign's shading, for the shape painter.</summary>
    public static Func<Vector2, Vector4> Shade()
    {
        var white = new Vector4(1f, 1f, 1f, 1f);
        var red = MenuStyle.MuteSign.ToVector4();
        return p =>
        {
            var c = Slash(p.X, p.Y) ? red : Speaker(p.X, p.Y) ? white : Vector4.Zero;
            return new Vector4(c.X * c.W, c.Y * c.W, c.Z * c.W, c.W);
        };
    }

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
}
