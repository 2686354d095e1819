using System.Numerics;

namespace Ragduel.Game.Content;

/// <summary>Tuning of the duel loop, the fighters and the camera rig.</summary>
public static class DuelTuning
{
    /// <summary>Player's speed multiplier while catching up with the next opponent.</summary>
    public const float ApproachSpeedMultiplier = 1.65f;

    /// <summary>Player's speed multiplier while level with an opponent.</summary>
    public const float DuelSpeedMultiplier = 1f;

    /// <summary>Player's speed multiplier on the way to the podium after winning.</summary>
    public const float WinnerSpeedMultiplier = 1.4f;

    /// <summary>Coins in each burst that flies from the winning player on the way to the podium.</summary>
    public const int WalkCoinBurst = 5;

    /// <summary>Seconds between those bursts.</summary>
    public const float WalkCoinInterval = 1f;

    /// <summary>Seconds the winner stands still before walking to the podium.</summary>
    public const float WinnerSettleSeconds = 1f;

    /// <summary>The winner has arrived when closer than this to the podium spot.</summary>
    public const float ArrivalDistance = 0.5f;

    /// <summary>Seconds from the arrival of the winning player to the win window.</summary>
    public const float WinWindowDelay = 3f;

    /// <summary>Seconds from a fail to the fail window.</summary>
    public const float FailWindowDelay = 2f;

    /// <summary>Share of pin weight that health pinning gives up; every fighter takes it when created.</summary>
    public const float MusclesWeightShare = 0.01f;

    /// <summary>Share of maximum health added before health sets the pin weights, so a fighter at 0 still stands a little.</summary>
    public const float HealthPinFloor = 0.3f;

    /// <summary>Health a hard impact costs.</summary>
    public const float ImpactDamage = 0.5f;

    /// <summary>
    /// Game seconds two bodies must have been apart before their next contact counts as a new touch
    /// (and a new hard impact): shorter gaps are the flicker of a contact that goes on, as when a
    /// hammer rubs along a body.
    /// </summary>
    public const float TouchReArmSeconds = 0.15f;

    /// <summary>How far below its rest an opponent's club hand hangs in the opening after a lunge, in metres.</summary>
    public const float OpeningDrop = 0.35f;

    /// <summary>Seconds an angry emoji shows over a hit opponent.</summary>
    public const float EmojiSeconds = 1.5f;

    /// <summary>Scale of an emoji at its attachment point.</summary>
    public const float EmojiScale = 8f;

    /// <summary>After the end, a fighter this close to the podium spot (sideways distance included) stops.</summary>
    public const float FinishReach = 0.25f;

    /// <summary>Paparazzi flashes made with the level and reused in turn; a burst ends well before the next flash.</summary>
    public const int FlashCopies = 2;

    /// <summary>Duel camera's place relative to the rig's look point: behind and above, so both lanes show side by side.</summary>
    public static readonly Vector3 DuelCameraOffset = new(-0.35f, 1.15f, -3.3f);

    /// <summary>Where the duel camera aims, from the look point: between the two lanes, a little ahead.</summary>
    public static readonly Vector3 DuelAimOffset = new(-0.6f, -0.25f, 1.2f);

    /// <summary>
    /// Final camera's place relative to the look point: ahead and to the left of the winner, beside the
    /// podium steps rather than behind them, so nothing stands between it and the winner.
    /// </summary>
    public static readonly Vector3 FinalCameraOffset = new(-3.3f, 1.6f, 2f);

    /// <summary>Where the final camera aims, from the look point: past the winner toward the jury, so the winner and the raised score cards share the frame.</summary>
    public static readonly Vector3 FinalAimOffset = new(0.8f, -0.3f, -1f);

    /// <summary>Seconds of damping of both cameras' positions.</summary>
    public const float CameraDamping = 0.25f;

    /// <summary>Seconds of the blend from the duel view to the final view.</summary>
    public const float FinalBlendSeconds = 1.2f;

    /// <summary>Vertical field of view of both views, in degrees.</summary>
    public const float CameraFieldOfView = 55f;
}
