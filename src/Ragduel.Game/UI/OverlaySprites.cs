using Ragduel.Game.Content;
using Ragduel.Platform;

namespace Ragduel.Game;

/// <summary>Pictures of the overlay drawn in code, so the game ships no image files.</summary>
public static class OverlaySprites
{
    // Painted on first use and shared by every level's overlay: the window uploads a sprite once,
    // so one picture for the whole run is also one texture.
    private static readonly Sprite coin = Sprite.FromPainter("coin", CoinArt.Pixels, CoinArt.Pixels,
        () => ShapePainter.Paint(CoinArt.Pixels, CoinArt.Subsamples, CoinArt.Shade()));

    /// <summary>A gold coin with a darker rim, a shaded face, an embossed star and a glint; the same sprite every call.</summary>
    public static Sprite Coin() => coin;
}
