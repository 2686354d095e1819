namespace Ragduel.Platform;

/// <summary>One thing that happened in a recorded run, compared after a replay: a level's result, the final record.</summary>
public readonly record struct ReplayFact(string Name, string Value);
