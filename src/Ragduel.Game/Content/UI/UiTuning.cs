namespace Ragduel.Game.Content;

/// <summary>Tuning of the overlay's feedback: coin flight, the coin counter and the tutorial slow-down.</summary>
public static class UiTuning
{
    /// <summary>Game-time scale while the tutorial hint waits for the player's first touch.</summary>
    public const float TutorialTimeScale = 0.3f;

    /// <summary>Coins a single flying coin is worth; drops are rounded up to whole coins of this value.</summary>
    public const int CoinValue = 5;

    /// <summary>Flying coins made with each level's overlay; more are made only when this many fly at once.</summary>
    public const int CoinCopies = 12;

    /// <summary>Largest random offset, on each axis, of a coin from the point where it pops up.</summary>
    public const float CoinScatter = 35f;

    /// <summary>Constant part of a coin's flight speed, in overlay units per second.</summary>
    public const float CoinSpeed = 150f;

    /// <summary>Share of the remaining distance a coin closes per second, on top of its constant speed.</summary>
    public const float CoinPull = 0.8f;

    /// <summary>A coin closer than this to the counter has arrived.</summary>
    public const float CoinArriveDistance = 25f;

    /// <summary>Share of the gap the counter closes per second while counting up.</summary>
    public const float CounterPullUp = 0.7f;

    /// <summary>Least coins per second the counter counts up.</summary>
    public const float CounterMinRateUp = 5f;

    /// <summary>Share of the gap the counter closes per second while counting down.</summary>
    public const float CounterPullDown = 0.95f;

    /// <summary>Least coins per second the counter counts down.</summary>
    public const float CounterMinRateDown = 10f;

    /// <summary>Amounts from the level's start upward whose counter text is made when the level starts; a level's duel pays far less.</summary>
    public const int CounterTexts = 256;
}
