namespace Ragduel.Game;

/// <summary>The shape of one synthesised tone.</summary>
public enum SoundWave
{
    Sine,
    Triangle,

    /// <summary>White noise, for the short tick at the start of a click.</summary>
    Noise,
}
