namespace Ragduel.Platform;

/// <summary>A device with no output: used headless and when the machine has no sound card.</summary>
public sealed class SilentAudioDevice : IAudioDevice
{
    public bool IsAudible => false;

    public int Play(AudioClip clip, float volume, float pitch) => 0;

    public void SetVoice(int voice, float volume, float pitch) { }

    public void Stop(int voice) { }

    public void Dispose() { }
}
