namespace Ragduel.Platform;

/// <summary>A replay file that cannot be played: damaged, cut short, not a replay, or of another version. The message is one line for the player.</summary>
public sealed class ReplayFormatException(string message) : Exception(message);
