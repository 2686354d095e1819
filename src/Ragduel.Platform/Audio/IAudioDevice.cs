namespace Ragduel.Platform;

/// <summary>
/// Where sounds come out. Playback timing lives in <see cref="AudioSource"/>, so a device only plays
/// and stops voices: the silent device keeps the game's timing identical with or without speakers.
/// </summary>
public interface IAudioDevice : IDisposable
{
    /// <summary>True when sound actually reaches an output.</summary>
    bool IsAudible { get; }

    /// <summary>Starts <paramref name="clip"/>; returns a voice id for the calls below (0 when nothing plays).</summary>
    int Play(AudioClip clip, float volume, float pitch);

    /// <summary>Changes a playing voice.</summary>
    void SetVoice(int voice, float volume, float pitch);

    /// <summary>Stops a voice; unknown or finished voices are ignored.</summary>
    void Stop(int voice);

    /// <summary>Holds a voice where it is (a pause); <see cref="Resume"/> goes on from there.</summary>
    void Pause(int voice) { }

    /// <summary>Goes on with a held voice.</summary>
    void Resume(int voice) { }
}
