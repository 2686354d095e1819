using System.Numerics;
using Ragduel.Platform;

namespace Ragduel.Game.Content;

/// <summary>The coin's artwork: a gold coin with a darker rim, a shaded face, an embossed star and a glint.</summary>
public static class CoinArt
{
    /// <summary>Pixels per side of the coin.</summary>
    public const int Pixels = 128;

    /// <summary>Samples per pixel side: 4 × 4 gives smooth edges on the rim and the star.</summary>
    public const int Subsamples = 4;

    /// <summary>The coin's shading in the overlay's colours, for the shape painter.</summary>
    public static Func<Vector2, Vector4> Shade()
    {
        var colours = new CoinColours(OverlayStyle.CoinRim, OverlayStyle.CoinFace, OverlayStyle.CoinFaceShade, OverlayStyle.CoinStar);
        return p => Sample(p.X, p.Y, colours);
    }

    private readonly record struct CoinColours(Color Rim, Color Face, Color FaceShade, Color Star);

    // One sample: colour premultiplied by coverage (w).
    private static Vector4 Sample(float u, float v, in CoinColours k)
    {
        var r = MathF.Sqrt(u * u + v * v);
        if (r > 0.98f) return Vector4.Zero;
        Color c;
        if (r > 0.80f) c = k.Rim;
        else if (r > 0.74f) c = Color.Lerp(k.Rim, k.FaceShade, 0.4f);
        else if (InStar(u + 0.03f, v - 0.03f, 0.46f)) c = k.FaceShade;
        else if (InStar(u, v, 0.46f)) c = k.Star;
        else c = Color.Lerp(k.Face, k.FaceShade, Math.Clamp((v - u) * -0.5f + 0.5f, 0f, 1f));
        // A soft glint on the upper left of the rim.
        var glint = MathF.Max(0f, 1f - Vector2.Distance(new Vector2(u, v), new Vector2(-0.5f, 0.55f)) / 0.28f);
        c = Color.Lerp(c, Color.White, glint * 0.55f);
        return new Vector4(c.R, c.G, c.B, 1f);
    }

    // A five-pointed star with its top point up, outer radius `size`, inner radius 0.45 of it.
    private static bool InStar(float u, float v, float size)
    {
        var r = MathF.Sqrt(u * u + v * v);
        if (r > size) return false;
        var angle = MathF.Atan2(u, v);
        var sector = MathF.PI * 2f / 5f;
        var a = MathF.Abs(((angle % sector) + sector) % sector - sector / 2f);
        // Distance to the edge between an outer point (angle sector/2 from the middle) and an inner notch.
        var outer = size;
        var inner = size * 0.45f;
        var t = a / (sector / 2f);
        var pOuter = new Vector2(MathF.Sin(sector / 2f) * outer, MathF.Cos(sector / 2f) * outer);
        var pInner = new Vector2(0f, inner);
        var dir = new Vector2(MathF.Sin(a), MathF.Cos(a));
        // Intersect the ray at angle `a` with the segment inner → outer.
        var e = pOuter - pInner;
        var denom = dir.X * e.Y - dir.Y * e.X;
        if (MathF.Abs(denom) < 1e-6f) return t < 0.5f;
        var k = (pInner.X * e.Y - pInner.Y * e.X) / denom;
        return r <= k;
    }
}
