using Ragduel.Platform;

namespace Ragduel.Game;

/// <summary>Builds the scene of one catalogue level into <paramref name="scene"/>.</summary>
public delegate void LevelSceneFactory(Scene scene, LevelData level);
