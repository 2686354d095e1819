namespace Ragduel.Game;

/// <summary>
/// One tone of a synthesised clip: when it starts, how long it lasts, its pitch (gliding from
/// <see cref="Frequency"/> to <see cref="EndFrequency"/>) and its envelope.
/// </summary>
/// <param name="Start">Seconds from the start of the clip.</param>
/// <param name="Duration">Seconds the tone lasts.</param>
/// <param name="Frequency">Pitch at the start, in hertz.</param>
/// <param name="EndFrequency">Pitch at the end, in hertz; the glide is even in musical steps.</param>
/// <param name="Wave">The wave shape.</param>
/// <param name="Volume">Peak loudness, 0..1, before the clip is levelled.</param>
/// <param name="Attack">Seconds to rise from silence to the peak.</param>
/// <param name="Decay">Time constant, in seconds, of the fall after the peak; 0 holds the peak.</param>
/// <param name="Overtone">Loudness of an added tone an octave up, relative to the main one.</param>
/// <param name="LowPass">Cut-off, in hertz, above which the tone is softened (12 dB an octave); 0 for none.</param>
/// <param name="HighPass">Cut-off, in hertz, below which the tone is thinned (12 dB an octave); 0 for none.</param>
public readonly record struct SoundNote(
    float Start,
    float Duration,
    float Frequency,
    float EndFrequency,
    SoundWave Wave,
    float Volume,
    float Attack,
    float Decay,
    float Overtone = 0f,
    float LowPass = 0f,
    float HighPass = 0f);
