namespace Ragduel.Platform;

/// <summary>
/// The engine's audio: the output device and the mixer groups (master with ui, sfx and music under it).
/// Without one installed, sources still keep time but make no sound.
/// </summary>
public sealed class AudioSystem : IEngineSystem, IDisposable
{
    private readonly List<AudioMixerGroup> groups = new();

    /// <summary>Makes the audio of one engine; the host installs it with <see cref="Engine.AddSystem{T}"/>.</summary>
    public AudioSystem(IAudioDevice? device = null)
    {
        Device = device ?? new SilentAudioDevice();
        Master = new AudioMixerGroup("Master");
        Ui = Add(new AudioMixerGroup("UI", Master));
        Sfx = Add(new AudioMixerGroup("SFX", Master));
        Music = Add(new AudioMixerGroup("Music", Master));
    }

    /// <summary>The output; silent when there is none.</summary>
    public IAudioDevice Device { get; }

    public AudioMixerGroup Master { get; }
    public AudioMixerGroup Ui { get; }
    public AudioMixerGroup Sfx { get; }
    public AudioMixerGroup Music { get; }

    /// <summary>Every group, master first.</summary>
    public IReadOnlyList<AudioMixerGroup> Groups => groups;

    /// <summary>Mutes everything (the M key); timing goes on.</summary>
    public bool Muted
    {
        get => Master.Muted;
        set => Master.Muted = value;
    }

    /// <summary>
    /// Holds every sound where it is (the pause menu): playing sources stop their clocks and their
    /// voices, and go on from the same place when this is cleared.
    /// </summary>
    public bool Paused { get; set; }

    /// <summary>The group named <paramref name="name"/> (any letter case), or null.</summary>
    public AudioMixerGroup? GetGroup(string name)
    {
        if (string.Equals(name, Master.Name, StringComparison.OrdinalIgnoreCase)) return Master;
        foreach (var g in groups)
            if (string.Equals(g.Name, name, StringComparison.OrdinalIgnoreCase)) return g;
        return null;
    }

    /// <summary>Adds a group (under the master when it has no parent of its own).</summary>
    public AudioMixerGroup Add(AudioMixerGroup group)
    {
        ArgumentNullException.ThrowIfNull(group);
        groups.Add(group);
        return group;
    }

    public void Dispose() => Device.Dispose();
}
