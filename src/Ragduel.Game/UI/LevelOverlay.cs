namespace Ragduel.Game;

/// <summary>The parts of a built level overlay, for the level's own wiring, the autopilot and tests.</summary>
public sealed class LevelOverlay
{
    public required UI_MainCanvas MainCanvas { get; init; }
    public required UI_TapToStart TapToStart { get; init; }
    public required UI_Tutorial Tutorial { get; init; }
    public required UI_Joystick DragPanel { get; init; }
    public required UI_MoneyBar MoneyBar { get; init; }
    public required UI_MakeCoinsDrop CoinsDrop { get; init; }
    public required UI_RF_FinalWindow FinalWindow { get; init; }
    public required UI_BonusFinalRewardWindow BonusWindow { get; init; }
    public required UI_ERROR_SHOW ErrorShow { get; init; }

    /// <summary>The win panel's way on.</summary>
    public required Ragduel.Platform.Button NextButton { get; init; }

    /// <summary>The fail panel's way on.</summary>
    public required Ragduel.Platform.Button RetryButton { get; init; }

    /// <summary>The race at the top of the screen; the level sets where its track starts and ends.</summary>
    public required UI_RaceStrip RaceStrip { get; init; }
}
