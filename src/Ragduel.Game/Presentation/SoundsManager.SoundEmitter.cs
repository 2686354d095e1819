using Ragduel.Platform;

namespace Ragduel.Game;

public sealed partial class SoundsManager
{
    /// <summary>One played sound: its clip, the emitter copy and how long the emitter may live.</summary>
    public sealed class SoundEmitter
    {
        /// <summary>The clip being played.</summary>
        public AudioClip? AC;

        /// <summary>The audio source of the emitter copy.</summary>
        public AudioSource? AS;

        /// <summary>Frames left before the emitter is removed; 0 or less means no frame limit.</summary>
        public int lifespan = -1;

        /// <summary>Remove the emitter as soon as its sound has ended.</summary>
        public bool KillOnSoundEnd;

        /// <summary>The emitter copy.</summary>
        public SceneObject? GO;
    }
}
