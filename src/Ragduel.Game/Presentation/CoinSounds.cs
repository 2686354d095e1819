using Ragduel.Game.Content;
using Ragduel.Platform;

namespace Ragduel.Game;

/// <summary>
/// The clink of coins landing in the counter. Coins that land one after another ring a little
/// higher each, like a run of pickups; a shower of coins in one instant clinks once.
/// </summary>
public sealed class CoinSounds : Behaviour
{
    private static readonly ClassWide<CoinSounds?> instance = new();

    private float sinceLast = float.MaxValue;
    private float pitch = HitTuning.CoinPitch;

    /// <summary>The level's coin sounds, registered when created.</summary>
    public static CoinSounds? Instance => InstanceAccess.Registered(instance);

    /// <summary>A coin has landed in the counter; silent without coin sounds in the scene.</summary>
    public static void Landed()
    {
        var sounds = Instance;
        if (sounds is not null && sounds.IsActiveAndEnabled) sounds.Clink();
    }

    protected override void Awake() => instance.Value = this;

    // Counted in game time, but never faster than real time: a fast-forward would make a rattle of it.
    protected override void Update() => sinceLast += MathF.Min(GameTime.DeltaTime, GameTime.UnscaledDeltaTime);

    private void Clink()
    {
        if (sinceLast < HitTuning.CoinSoundGap) return;
        pitch = sinceLast <= HitTuning.CoinRunSeconds ? MathF.Min(pitch * HitTuning.CoinPitchStep, HitTuning.CoinTopPitch) : HitTuning.CoinPitch;
        sinceLast = 0f;
        GameSounds.Play(GameSounds.Coin, HitTuning.CoinVolume, pitch);
    }
}
