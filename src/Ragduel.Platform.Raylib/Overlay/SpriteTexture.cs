using Raylib_cs;

namespace Ragduel.Platform.Raylib;

/// <summary>The texture a sprite was uploaded to (or the note that it could not be).</summary>
internal sealed class SpriteTexture
{
    public Texture2D Texture;
    public bool Failed;
}
