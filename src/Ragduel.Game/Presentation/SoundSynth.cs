using Ragduel.Platform;

namespace Ragduel.Game;

/// <summary>
/// A small synthesiser that renders sound recipes into clips at start-up, so the game ships no
/// audio files: each tone is a sine, triangle or noise wave shaped by an attack and a decay, and
/// optionally softened or thinned by a gentle filter (noise alone is harsh; filtered it thumps or claps).
/// </summary>
public static class SoundSynth
{
    /// <summary>Samples per second of the rendered clips.</summary>
    public const int SampleRate = 44100;

    // Short fades at both ends of every tone, so no tone starts or stops with an audible pop.
    private const float EdgeFade = 0.003f;

    /// <summary>Renders <paramref name="recipe"/> into a mono clip.</summary>
    public static AudioClip Render(SoundRecipe recipe, int sampleRate = SampleRate) =>
        new(recipe.Name, RenderSamples(recipe, sampleRate), sampleRate);

    /// <summary>A clip as long as <paramref name="recipe"/> rendered, all silence: for a game no one hears.</summary>
    public static AudioClip Silent(SoundRecipe recipe, int sampleRate = SampleRate) =>
        new(recipe.Name, new float[SampleCount(recipe, sampleRate)], sampleRate);

    /// <summary>The mono samples of <paramref name="recipe"/>, levelled so the loudest is <see cref="SoundRecipe.Peak"/>.</summary>
    public static float[] RenderSamples(SoundRecipe recipe, int sampleRate = SampleRate)
    {
        var samples = new float[SampleCount(recipe, sampleRate)];
        // A fixed seed: the same recipe always sounds the same.
        var noise = new Random(recipe.Name.Length * 7919 + recipe.Notes.Count);
        foreach (var note in recipe.Notes) AddNote(samples, note, sampleRate, noise);
        Level(samples, recipe.Peak);
        return samples;
    }

    private static int SampleCount(SoundRecipe recipe, int sampleRate)
    {
        var length = 0f;
        foreach (var note in recipe.Notes) length = MathF.Max(length, note.Start + note.Duration);
        return Math.Max(1, (int)MathF.Ceiling(length * sampleRate));
    }

    private static void AddNote(float[] samples, SoundNote note, int sampleRate, Random noise)
    {
        var first = (int)(note.Start * sampleRate);
        var count = (int)(note.Duration * sampleRate);
        var phase = 0.0;
        var glide = note.Frequency > 0f && note.EndFrequency > 0f ? note.EndFrequency / note.Frequency : 1f;
        var low = new Filter(note.LowPass, sampleRate);
        var high = new Filter(note.HighPass, sampleRate);
        for (var i = 0; i < count && first + i < samples.Length; i++)
        {
            var t = i / (float)sampleRate;
            var frequency = note.Frequency * MathF.Pow(glide, t / note.Duration);
            phase += frequency / sampleRate;
            var cycle = (float)(phase - Math.Floor(phase));
            var value = Wave(note.Wave, cycle, noise);
            if (note.Overtone > 0f)
            {
                var up = 2f * cycle;
                value += note.Overtone * Wave(note.Wave, up - MathF.Floor(up), noise);
            }
            if (low.On) value = low.Next(value);
            if (high.On) value -= high.Next(value);
            samples[first + i] += value * note.Volume * Envelope(note, t);
        }
    }

    // Two one-pole low-pass stages; a high-pass is the input less this.
    private struct Filter
    {
        private readonly float k;
        private float a;
        private float b;

        public Filter(float cutoff, int sampleRate)
        {
            k = cutoff > 0f ? 1f - MathF.Exp(-2f * MathF.PI * cutoff / sampleRate) : 0f;
            a = 0f;
            b = 0f;
        }

        public readonly bool On => k > 0f;

        public float Next(float x)
        {
            a += k * (x - a);
            b += k * (a - b);
            return b;
        }
    }

    private static float Wave(SoundWave wave, float cycle, Random noise) => wave switch
    {
        SoundWave.Sine => MathF.Sin(2f * MathF.PI * cycle),
        SoundWave.Triangle => 1f - 4f * MathF.Abs(cycle - 0.5f),
        _ => (float)(noise.NextDouble() * 2.0 - 1.0),
    };

    private static float Envelope(SoundNote note, float t)
    {
        var gain = note.Attack > 0f && t < note.Attack ? t / note.Attack : 1f;
        if (note.Decay > 0f && t > note.Attack) gain *= MathF.Exp(-(t - note.Attack) / note.Decay);
        var left = note.Duration - t;
        if (left < EdgeFade) gain *= MathF.Max(0f, left / EdgeFade);
        return gain;
    }

    private static void Level(float[] samples, float peak)
    {
        var loudest = 0f;
        foreach (var s in samples) loudest = MathF.Max(loudest, MathF.Abs(s));
        if (loudest <= 0f) return;
        var k = peak / loudest;
        for (var i = 0; i < samples.Length; i++) samples[i] *= k;
    }
}
