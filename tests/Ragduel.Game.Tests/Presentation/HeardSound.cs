using Ragduel.Platform;

namespace Ragduel.Game.Tests;

/// <summary>
/// A sound as it started: emitter records are reused once their sound ends, so a test keeps what
/// it heard rather than the record.
/// </summary>
internal readonly record struct HeardSound(string Name, float Volume, float Pitch, AudioMixerGroup? Group)
{
    public static HeardSound Of(SoundsManager.SoundEmitter emitter) =>
        new(emitter.AC!.Name, emitter.AS!.Volume, emitter.AS.Pitch, emitter.AS.OutputGroup);
}
