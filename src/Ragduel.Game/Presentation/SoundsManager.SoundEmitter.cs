using Ragduel.Platform;

namespace Ragduel.Game;

public sealed partial class SoundsManager
{
    /// <summary>
    /// One played sound: its clip, the emitter copy and how long the emitter may live. Once the sound
    /// is over the clip, source and copy read null, and the record is reused for a later sound.
    /// </summary>
    public sealed class SoundEmitter
    {
        internal SoundEmitter(SceneObject copy, AudioSource source)
        {
            Object = copy;
            Source = source;
            TemplateVolume = source.Volume;
            TemplatePitch = source.Pitch;
            TemplateGroup = source.OutputGroup;
        }

        // The pooled emitter itself, kept while the record waits, and the source as the template made it.
        internal SceneObject Object { get; }

        internal AudioSource Source { get; }

        internal float TemplateVolume { get; }

        internal float TemplatePitch { get; }

        internal AudioMixerGroup? TemplateGroup { get; }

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
