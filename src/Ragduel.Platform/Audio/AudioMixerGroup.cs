namespace Ragduel.Platform;

/// <summary>A volume control that sources play through; groups nest under the master group.</summary>
public sealed class AudioMixerGroup
{
    private float volume = 1f;

    public AudioMixerGroup(string name, AudioMixerGroup? parent = null)
    {
        Name = name;
        Parent = parent;
    }

    public string Name { get; }

    /// <summary>The group this one feeds; null for the master group.</summary>
    public AudioMixerGroup? Parent { get; }

    /// <summary>Volume, 0..1.</summary>
    public float Volume
    {
        get => volume;
        set => volume = float.IsNaN(value) ? 0f : Math.Clamp(value, 0f, 1f);
    }

    /// <summary>Silences the group and everything under it.</summary>
    public bool Muted { get; set; }

    /// <summary>The volume after every group up to the master, 0 when any is muted.</summary>
    public float EffectiveVolume
    {
        get
        {
            var v = 1f;
            for (var g = this; g is not null; g = g.Parent)
            {
                if (g.Muted) return 0f;
                v *= g.volume;
            }
            return v;
        }
    }

    public override string ToString() => Name;
}
