using System.ComponentModel;

namespace Ragduel.Platform;

/// <summary>A sound: mono float samples in -1..1 at a sample rate. The game synthesises its clips at start-up.</summary>
public sealed class AudioClip
{
    private readonly float[] samples;

    /// <summary>Makes a clip from <paramref name="samples"/> (kept, not copied).</summary>
    public AudioClip(string name, float[] samples, int sampleRate)
    {
        ArgumentNullException.ThrowIfNull(samples);
        if (sampleRate <= 0) throw new ArgumentOutOfRangeException(nameof(sampleRate), sampleRate, "The sample rate must be positive.");
        Name = name ?? "";
        this.samples = samples;
        SampleRate = sampleRate;
    }

    public string Name { get; }

    /// <summary>Samples per second.</summary>
    public int SampleRate { get; }

    /// <summary>The samples, mono, -1..1.</summary>
    public ReadOnlySpan<float> Samples => samples;

    public int SampleCount => samples.Length;

    /// <summary>Duration in seconds at pitch 1.</summary>
    public float Length => (float)samples.Length / SampleRate;

    /// <summary>Data the audio device keeps for this clip (its loaded sound). The device's slot alone: game code leaves it be.</summary>
    [EditorBrowsable(EditorBrowsableState.Never)]
    public object? DeviceData { get; set; }

    /// <summary>A clip of <paramref name="seconds"/> whose sample at time t (seconds) is <paramref name="wave"/>(t), clipped to -1..1.</summary>
    public static AudioClip Synthesize(string name, float seconds, int sampleRate, Func<float, float> wave)
    {
        ArgumentNullException.ThrowIfNull(wave);
        if (!(seconds >= 0f) || float.IsInfinity(seconds)) throw new ArgumentOutOfRangeException(nameof(seconds), seconds, "The length must be a finite number of seconds.");
        if (sampleRate <= 0) throw new ArgumentOutOfRangeException(nameof(sampleRate), sampleRate, "The sample rate must be positive.");
        var data = new float[(int)MathF.Round(seconds * sampleRate)];
        for (var i = 0; i < data.Length; i++) data[i] = Math.Clamp(wave((float)i / sampleRate), -1f, 1f);
        return new AudioClip(name, data, sampleRate);
    }

    public override string ToString() => Name;
}
