namespace Ragduel.Game;

/// <summary>One level's outcome as the player saw it: the scene and whether the win window opened.</summary>
public readonly record struct LevelResult(string SceneName, bool Won, float GameSeconds);
