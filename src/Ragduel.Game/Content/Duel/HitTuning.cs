namespace Ragduel.Game.Content;

/// <summary>How a hit is felt: the struck part's flash, the camera's shake, the sounds and the knock-out's slow-down.</summary>
public static class HitTuning
{
    /// <summary>Impact speed (metres per second) of the softest hit; slower touches feel the same as this.</summary>
    public const float SoftSpeed = 0.5f;

    /// <summary>Impact speed of the hardest hit; faster ones feel the same. A good swing lands at 2-5.</summary>
    public const float HardSpeed = 6f;

    /// <summary>Volume of the softest and the hardest hit's sound.</summary>
    public const float SoftVolume = 0.3f, HardVolume = 0.85f;

    /// <summary>Pitch of the softest and the hardest hit's sound.</summary>
    public const float SoftPitch = 0.85f, HardPitch = 1.2f;

    /// <summary>Game seconds after a hit's sound during which the next hit stays silent (a hammer rolling over a head touches several times).</summary>
    public const float HitSoundGap = 0.07f;

    /// <summary>Volume and pitch of the knock-out's sound.</summary>
    public const float KnockoutVolume = 0.9f, KnockoutPitch = 1f;

    /// <summary>Volume of a coin's clink, and the pitch of the first of a run of coins.</summary>
    public const float CoinVolume = 0.35f, CoinPitch = 1f;

    /// <summary>Each coin of a run landing within <see cref="CoinRunSeconds"/> of the last rings this much higher, up to <see cref="CoinTopPitch"/>.</summary>
    public const float CoinPitchStep = 1.06f, CoinTopPitch = 1.5f;

    /// <summary>Game seconds between coins that still count as one run.</summary>
    public const float CoinRunSeconds = 0.6f;

    /// <summary>Game seconds between two clinks at least, so a shower of coins does not buzz.</summary>
    public const float CoinSoundGap = 0.045f;

    /// <summary>Volume of the jury's cheer.</summary>
    public const float CheerVolume = 0.7f;

    /// <summary>Game seconds a struck part glows at full strength, then the seconds its glow fades.</summary>
    public const float FlashHold = 0.05f, FlashFade = 0.14f;

    /// <summary>The glow a struck part gives off at full strength (added to its light), for the softest and the hardest hit.</summary>
    public const float SoftFlash = 0.55f, HardFlash = 0.95f;

    /// <summary>The colour of the glow on an opponent: a warm white.</summary>
    public static readonly Platform.Color FlashColor = new(1f, 0.93f, 0.8f);

    /// <summary>The colour of the glow on the player's own fighter: a light red, so being hit never reads as hitting.</summary>
    public static readonly Platform.Color PlayerFlashColor = new(1f, 0.42f, 0.36f);

    /// <summary>Camera shake, in metres of sway, for the softest and the hardest hit, and for a knock-out.</summary>
    public const float SoftShake = 0.004f, HardShake = 0.028f, KnockoutShake = 0.04f;

    /// <summary>The shake's turn, in degrees, per metre of sway.</summary>
    public const float ShakeTurnPerMetre = 18f;

    /// <summary>Game seconds in which a shake falls to a third; it stops when it is below <see cref="ShakeCutoff"/> metres.</summary>
    public const float ShakeDecay = 0.09f, ShakeCutoff = 0.0005f;

    /// <summary>How fast the shake sways, in cycles per second.</summary>
    public const float ShakeFrequency = 23f;

    /// <summary>The knock-out's slow-down: game time runs this fast for <see cref="SlowHold"/> game seconds, then comes back to normal over <see cref="SlowRecover"/>.</summary>
    public const float SlowScale = 0.3f, SlowHold = 0.12f, SlowRecover = 0.18f;

    /// <summary>0 for the softest hit, 1 for the hardest, in between by impact speed.</summary>
    public static float Strength(float speed) =>
        float.IsNaN(speed) ? 0f : Math.Clamp((speed - SoftSpeed) / (HardSpeed - SoftSpeed), 0f, 1f);
}
