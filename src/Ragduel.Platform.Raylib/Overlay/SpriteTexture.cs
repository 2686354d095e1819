using Raylib_cs;

namespace Ragduel.Platform.Raylib;

/// <summary>The texture a sprite was uploaded to (or the note that it could not be).</summary>
internal sealed class SpriteTexture
{
    public Texture2D Texture;

    // Sprites can outlive a window (the coin is shared by the whole run), so the window lets go of them when it closes.
    public Sprite? Sprite;
    public bool Failed;
}
