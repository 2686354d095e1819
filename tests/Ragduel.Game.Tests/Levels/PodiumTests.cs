using System.Numerics;
using Ragduel.Platform;
using Layouts = Ragduel.Game.Content.LevelLayouts;
using SceneBuilder = Ragduel.Game.Content.LevelSceneBuilder;

namespace Ragduel.Game.Tests;

public sealed class PodiumTests
{
    private static readonly GameCatalogue Catalogue = GameCatalogue.Load(GameCatalogue.DefaultFile);

    private static (Engine Engine, HeadlessHost Host, LevelManager Level) Load(int index)
    {
        var engine = new Engine(new EngineOptions { ThrowOnCallbackError = true, Seed = 5 });
        var data = Catalogue.AllLevels.ElementAt(index);
        var factory = SceneBuilder.Factory(Catalogue);
        engine.SceneManager.Register(data.sceneName, scene => factory(scene, data));
        engine.SceneManager.Load(data.sceneName);
        var host = new HeadlessHost(engine);
        host.Step(2);
        return (engine, host, LevelManager.Instance!);
    }

    [Fact]
    public void EveryLaneHasAPodiumSpotItsWinnerCanReach()
    {
        var (_, _, level) = Load(0);
        var player = level.player.physicsController;
        var opponent = level.opponents[0];
        // A winner walks along its own lane only, and arrives within 0.5 of its spot.
        Assert.InRange(level.FinishPointFor(player).Position.X - PhysicsController.PlayerLaneX, -0.49f, 0.49f);
        Assert.InRange(level.FinishPointFor(opponent).Position.X - PhysicsController.OpponentLaneX, -0.49f, 0.49f);
        Assert.Equal(level.FinishPointFor(player).Position.Z, level.FinishPointFor(opponent).Position.Z);
    }

    [Trait("Category", "Slow")]
    [Fact]
    public void AnOpponentWhoWinsTheRaceReachesThePodiumAndTheJuryCheersWhileTheOthersStayOffIt()
    {
        // The twelfth level: four opponents. The player beats the first two, then stops fighting.
        const int levelIndex = 11;
        var (engine, host, level) = Load(levelIndex);
        var layout = Layouts.For(Catalogue.AllLevels.ElementAt(levelIndex).sceneName, levelIndex + 1);
        var opponents = level.opponents.ToList();
        Assert.Equal(4, opponents.Count);
        level.StartGame();
        foreach (var beaten in opponents.Take(2))
        {
            Assert.True(host.RunUntil(() => beaten.ik_RHand, 60 * 40), "the duel never started");
            beaten.ChangeHP(-1000f);
            // Nobody touches the screen, so the first duel's slow-motion hint would stay on.
            engine.Time.TimeScale = 1f;
        }

        // The race strip sees it coming: it warns before the opponent finishes.
        var strip = engine.SceneManager.FindFirst<UI_RaceStrip>()!;
        var warned = false;
        bool Decided()
        {
            warned |= strip.Warning;
            return level.result;
        }
        Assert.True(host.RunUntil(Decided, 60 * 120), "nobody won the race");
        Assert.True(warned, "the race strip never warned");
        var winner = level.Winner!;
        Assert.Contains(winner, opponents.Skip(2));
        Assert.True(host.RunUntil(() => level.completed, 60 * 10), "the winning opponent never reached the podium");
        Assert.Equal([1, 2, 3], level.juryAnimators.Select(j => j.GetInteger("NumFinal")));
        Assert.True(level.WinEffectsGO.ActiveSelf);
        host.Step(60 * 5);

        // No loser, beaten or still riding, on the podium: between the finish line and the steps.
        foreach (var loser in opponents.Where(o => !ReferenceEquals(o, winner)))
        {
            foreach (var muscle in loser.puppet.Muscles)
            {
                var p = muscle.Body.Position;
                var onPodium = MathF.Abs(p.X) < 1.6f && p.Z > layout.FinishZ + 0.5f && p.Z < layout.PodiumZ + 2.5f;
                Assert.False(onPodium, $"{loser.Name} (alive {loser.Alive}) lies on the podium at {p}");
            }
        }
        var spot = level.FinishPointFor(winner).Position;
        Assert.True(Vector2.Distance(new Vector2(spot.X, spot.Z), new Vector2(winner.Transform.Position.X, winner.Transform.Position.Z)) < 0.5f);
    }
}
