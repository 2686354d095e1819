using Ragduel.Platform;

namespace Ragduel.Game;

/// <summary>A level scene with nothing in it but its name: for runs before the real levels are built.</summary>
public static class StandInLevelScene
{
    public static void Build(Scene scene, LevelData level) => _ = new SceneObject(level.sceneName);
}
