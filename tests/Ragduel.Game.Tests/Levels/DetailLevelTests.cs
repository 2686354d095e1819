/*
 * Checks which fighters are drawn with full meshes during a duel, at a small and a large screen
 * size. The test loads a real catalogue level without a window, rides up to the first opponent,
 * and asks the main camera's DetailLevel which mesh it would choose for each drawn renderer. Both
 * duellists must be in full at either size, while the opponent waiting behind them depends on the
 * height of the screen.
 */
using Ragduel.Platform;
using SceneBuilder = Ragduel.Game.Content.LevelSceneBuilder;

namespace Ragduel.Game.Tests;

public sealed class DetailLevelTests
{
    private static readonly GameCatalogue Catalogue = GameCatalogue.Load(GameCatalogue.DefaultFile);

    [Theory]
    [InlineData(540, 960)]
    [InlineData(1080, 1920)]
    public void InADuelBothFightersDrawInFullAndOnlyTheQueueBehindThemCoarse(int width, int height)
    {
        var level = Catalogue.AllLevels.First(l => l.sceneName == "Level_1_3");
        var engine = new Engine(new EngineOptions { ThrowOnCallbackError = true, Seed = 5 });
        // The size is set before the scene loads, so the whole run uses it; the choice of mesh
        // depends on how many pixels a part spans.
        engine.Screen.SetSize(width, height);
        var factory = SceneBuilder.Factory(Catalogue);
        engine.SceneManager.Register(level.sceneName, scene => factory(scene, level));
        engine.SceneManager.Load(level.sceneName);
        var host = new HeadlessHost(engine);
        host.Step(2);
        var managers = new List<LevelManager>();
        engine.SceneManager.FindAll(managers);
        var manager = managers.Single();
        Assert.True(manager.opponents.Count >= 2, "the level needs an opponent waiting behind the first");
        var first = manager.opponents[0];
        var waiting = manager.opponents[1];

        Assert.True(manager.StartGame());
        // Ride up to the first opponent, as the level does, and a moment into the duel.
        bool Level() => manager.player.Transform.Position.Z >= first.Transform.Position.Z - 0.1f;
        // Gives up after 1800 frames, and the assertion below then reports that the duel was never
        // reached.
        for (var i = 0; i < 60 * 30 && !Level(); i++) host.Step();
        host.Step(30);
        Assert.True(Level(), "the duel never started");

        var detail = DetailLevel.For(CameraSystem.For(engine).MainCamera!);
        bool Full(MeshRenderer r) => ReferenceEquals(detail.MeshFor(r, r.Transform.LocalToWorld), r.Mesh);
        var player = Drawn(manager.player.SceneObject);
        var duelling = Drawn(first.SceneObject);
        // Without a part that has a coarse mesh to fall back on, the next check would pass
        // whatever the detail level chose.
        Assert.Contains(player, r => r.CoarseMesh is not null);
        Assert.All(player.Concat(duelling), r => Assert.True(Full(r), $"{r.SceneObject.Name} under {r.Transform.Parent?.SceneObject.Name} is coarse"));

        // In the small window the next in the queue is far enough to be drawn coarse; in the large
        // one it still spans enough pixels to keep its full meshes.
        var queued = Drawn(waiting.SceneObject).Where(r => r.CoarseMesh is not null).ToList();
        // Assert.All passes on an empty list, so the list must be shown to hold something first.
        Assert.NotEmpty(queued);
        // At 960 high, no queued part with a coarse mesh may be full; at 1920, one full part is
        // enough.
        if (height <= 960) Assert.All(queued, r => Assert.False(Full(r), $"{r.SceneObject.Name} of the waiting opponent is full"));
        else Assert.Contains(queued, Full);
    }

    /// <summary>
    /// Parts that are not drawn are left out, as their choice of mesh would never be seen.
    /// </summary>
    private static List<MeshRenderer> Drawn(SceneObject character) =>
        character.GetComponentsInChildren<MeshRenderer>().Where(r => r.IsDrawn).ToList();
}
