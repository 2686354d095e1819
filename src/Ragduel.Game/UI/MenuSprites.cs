using Ragduel.Game.Content;
using Ragduel.Platform;

namespace Ragduel.Game;

/// <summary>The menu's pictures drawn in code: the crossed-out speaker of the mute sign.</summary>
public static class MenuSprites
{
    /// <summary>A white speaker with a red stroke across it.</summary>
    public static Sprite Muted() => Sprite.FromPainter("muted", MuteSignArt.Pixels, MuteSignArt.Pixels,
        () => ShapePainter.Paint(MuteSignArt.Pixels, MuteSignArt.Subsamples, MuteSignArt.Shade()));
}
