using Ragduel.Platform;

namespace Ragduel.Game;

public sealed partial class SoundsManager
{
    /// <summary>A named group of clips; a caller asks for a random one of them.</summary>
    public sealed class SoundBank
    {
        /// <summary>The bank's name, matched without regard to letter case.</summary>
        public string Name = "";

        /// <summary>The bank's clips.</summary>
        public List<AudioClip> Clips = new();
    }
}
