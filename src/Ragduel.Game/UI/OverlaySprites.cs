using System.Numerics;
using Ragduel.Game.Content;
using Ragduel.Platform;

namespace Ragduel.Game;

/// <summary>Pictures of the overlay drawn in code, so the game ships no image files.</summary>
public static class OverlaySprites
{
    private const int CoinPixels = 128;

    // Samples per pixel side: 4 × 4 gives smooth edges on the rim and the star.
    private const int Subsamples = 4;

    // Painted on first use and shared by every level's overlay: the window uploads a sprite once,
    // so one picture for the whole run is also one texture.
    private static readonly Sprite coin = Sprite.FromPainter("coin", CoinPixels, CoinPixels, PaintCoin);

    /// <summary>A gold coin with a darker rim, a shaded face, an embossed star and a glint; the same sprite every call.</summary>
    public static Sprite Coin() => coin;

    private static byte[] PaintCoin()
    {
        var colours = new CoinColours(OverlayStyle.CoinRim, OverlayStyle.CoinFace, OverlayStyle.CoinFaceShade, OverlayStyle.CoinStar);
        return ShapePainter.Paint(CoinPixels, Subsamples, p => CoinSample(p.X, p.Y, colours));
    }

    private readonly record struct CoinColours(Color Rim, Color Face, Color FaceShade, Color Star);

    // One sample: colour premultiplied by coverage (w).
    private static Vector4 CoinSample(float u, float v, in CoinColours k)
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
