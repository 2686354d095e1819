namespace Ragduel.Game.Content;

/// <summary>The game's sound banks as tone recipes; the synthesiser renders them at start-up.</summary>
public static class SoundBanks
{
    /// <summary>Volume of the interface's emitters.</summary>
    public const float InterfaceVolume = 0.8f;

    /// <summary>Every bank: the button clicks and the reward window's jingle.</summary>
    public static IReadOnlyList<SoundBankRecipe> All() =>
    [
        new("uiclick", [Click("click_high", 2300f, 1500f, 340f), Click("click_low", 1900f, 1200f, 280f)]),
        new("rewardwindow", [Jingle()]),
    ];

    // A click: a bright blip that drops in pitch, a soft thump under it and a tick of noise on top.
    private static SoundRecipe Click(string name, float from, float to, float thump) => new(name,
    [
        new(0f, 0.05f, from, to, SoundWave.Sine, 0.8f, 0.001f, 0.012f),
        new(0f, 0.04f, thump, thump * 0.6f, SoundWave.Triangle, 0.5f, 0.001f, 0.01f),
        new(0f, 0.008f, 0f, 0f, SoundWave.Noise, 0.25f, 0.0005f, 0.002f),
    ], Peak: 0.7f);

    // A rising major arpeggio (C5 E5 G5) that lands on a held C6 with a sparkle and a bass note.
    private static SoundRecipe Jingle() => new("reward_jingle",
    [
        new(0.00f, 0.16f, 523.25f, 523.25f, SoundWave.Triangle, 0.6f, 0.004f, 0.10f, Overtone: 0.25f),
        new(0.09f, 0.16f, 659.26f, 659.26f, SoundWave.Triangle, 0.6f, 0.004f, 0.10f, Overtone: 0.25f),
        new(0.18f, 0.16f, 783.99f, 783.99f, SoundWave.Triangle, 0.6f, 0.004f, 0.10f, Overtone: 0.25f),
        new(0.27f, 0.55f, 1046.50f, 1046.50f, SoundWave.Triangle, 0.7f, 0.006f, 0.22f, Overtone: 0.3f),
        new(0.27f, 0.30f, 2093.00f, 2093.00f, SoundWave.Sine, 0.2f, 0.002f, 0.06f),
        new(0.27f, 0.50f, 261.63f, 261.63f, SoundWave.Sine, 0.35f, 0.01f, 0.25f),
    ]);
}
