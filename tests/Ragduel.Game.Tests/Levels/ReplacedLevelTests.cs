using System.Runtime.CompilerServices;
using Ragduel.Platform;

namespace Ragduel.Game.Tests;

// Whatever keeps a reference to a replaced level keeps all of it: objects, meshes, bodies.
public sealed class ReplacedLevelTests : IDisposable
{
    private readonly string folder = Directory.CreateTempSubdirectory("ragduel-replaced-").FullName;

    public void Dispose() => Directory.Delete(folder, recursive: true);

    [Fact]
    public void AReplacedLevelIsCollectedOnceTheNextIsLoaded()
    {
        var engine = new Engine(new EngineOptions
        {
            SettingsStore = new FileSettingsStore(DataFolder.SettingsFile(folder)),
            Seed = 1,
            AppVersion = "0.1.0",
            ThrowOnCallbackError = true,
        });
        using (GameSetup.Install(engine, folder, new GameSetupOptions { Environment = _ => null }))
        {
            var results = AutopilotRun.Attach(engine, autoplay: true, levels: 3, seed: 1);
            var host = new HeadlessHost(engine);
            Assert.True(host.RunUntil(() => results.Count == 1, maxFrames: 60 * 60 * 10));
            LookUpLevelInstances();
            var (firstScene, firstLevel) = Watch(engine);

            Assert.True(host.RunUntil(() => !ReferenceEquals(engine.SceneManager.ActiveScene, firstScene.Target), maxFrames: 60 * 60 * 5));
            host.Step(10);
            GC.Collect();
            GC.WaitForPendingFinalizers();
            GC.Collect();

            Assert.Equal(1, results.Count);
            Assert.False(firstLevel.IsAlive, "the first level's manager outlived its scene");
            engine.Quit();
        }
    }

    // The lazy lookups keep what they find in class-wide fields (buying a skin finds the skin changer),
    // which must let go when the level goes.
    [MethodImpl(MethodImplOptions.NoInlining)]
    private static void LookUpLevelInstances()
    {
        Assert.NotNull(GSM_PlayerSkinChanger.Instance);
        Assert.NotNull(GSM_PodiumSkinChanger.Instance);
        Assert.NotNull(UI_ERROR_SHOW.Instance);
    }

    // Weak only, and in a frame of its own, so nothing on the test's stack holds the level.
    [MethodImpl(MethodImplOptions.NoInlining)]
    private static (WeakReference Scene, WeakReference Level) Watch(Engine engine) =>
        (new WeakReference(engine.SceneManager.ActiveScene), new WeakReference(engine.SceneManager.FindFirst<LevelManager>()));
}
