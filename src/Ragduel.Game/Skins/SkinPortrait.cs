using Ragduel.Game.Content;
using Ragduel.Platform;

namespace Ragduel.Game;

/// <summary>
/// A skin's icon, painted from the portrait artwork. The window backend cannot render a character
/// into a texture, so the offer window shows this portrait instead.
/// </summary>
public static class SkinPortrait
{
    /// <summary>A portrait of <paramref name="look"/>.</summary>
    public static Sprite Of(SkinLook look) => Paint("skin-" + look.Id, PortraitArt.Look(look), round: true);

    /// <summary>A side view of a scooter in the given colours.</summary>
    public static Sprite Scooter(string name, Color frame, Color deck, Color grips) => Paint("scooter-" + name, PortraitArt.Scooter(frame, deck, grips));

    /// <summary>A foam bat with a striped grip, in the given colours.</summary>
    public static Sprite Weapon(string name, Color body, Color grip) => Paint("weapon-" + name, PortraitArt.Weapon(body, grip));

    /// <summary>A heart, for health bonuses.</summary>
    public static Sprite Heart(Color color) => Paint("heart", PortraitArt.Heart(color), PortraitArt.BonusPixels);

    /// <summary>A lightning bolt, for damage bonuses.</summary>
    public static Sprite Bolt(Color color) => Paint("bolt", PortraitArt.Bolt(color), PortraitArt.BonusPixels);

    // Painted when first shown: the catalogue holds many portraits and the offer window shows one at a time.
    private static Sprite Paint(string name, List<ShapeLayer> layers, int n = PortraitArt.Pixels, bool round = false) =>
        Sprite.FromPainter(name, n, n, () => LayerPainter.Paint(layers, n, PortraitArt.Subsamples, PortraitArt.Ink, PortraitArt.Outline,
            round ? PortraitArt.DiscRadius : null));
}
