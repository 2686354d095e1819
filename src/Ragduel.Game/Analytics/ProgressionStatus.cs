namespace Ragduel.Game;

/// <summary>What happened to a progression.</summary>
public enum ProgressionStatus
{
    Start,
    Complete,
    Fail,
}
