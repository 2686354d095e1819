using Ragduel.Platform;

namespace Ragduel.Game.Content;

/// <summary>
/// The state machines every character of a run plays: definitions only (each controller keeps its
/// own parameters and playback), so one set serves every level instead of being built at each load.
/// </summary>
public sealed class CharacterMachines
{
    /// <summary>An opponent's body.</summary>
    public AnimatorStateMachine Fighter { get; } = FighterAnimator.Create();

    /// <summary>The player's body: its riding-in, walk and fail poses hold the hammer up.</summary>
    public AnimatorStateMachine Player { get; } = FighterAnimator.Create(holdsHammer: true);

    /// <summary>Every face's blinks and expressions.</summary>
    public AnimatorStateMachine Face { get; } = FaceAnimator.Create();

    private AnimatorStateMachine? jury;

    /// <summary>A judge on the podium (made when first asked for: only levels have judges).</summary>
    public AnimatorStateMachine Jury => jury ??= JuryAnimator.Create();
}
