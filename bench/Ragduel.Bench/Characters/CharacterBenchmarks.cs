using System.Numerics;
using BenchmarkDotNet.Attributes;
using Ragduel.Game;
using Ragduel.Game.Content;
using Ragduel.Platform;

namespace Ragduel.Bench;

/// <summary>
/// A duel's worth of built characters: eight fighters (the player and seven opponents) riding in
/// their stances with a hand on IK. One frame animates, solves the hands, steps the physics with
/// every puppet pinning its sixteen bodies, and puts the dressed skins on the ragdolls.
/// </summary>
[MemoryDiagnoser]
public class CharacterBenchmarks
{
    private const int Characters = 8;

    private Engine engine = null!;
    private HeadlessHost host = null!;
    private AnimationSystem animation = null!;

    [GlobalSetup]
    public void Setup()
    {
        engine = new Engine(new EngineOptions { ThrowOnCallbackError = true, Seed = 3 });
        host = new HeadlessHost(engine);
        var world = new SceneObject(engine, "World").Transform;
        var ground = new SceneObject("Ground", world);
        ground.Transform.Position = new Vector3(0f, -0.5f, 0f);
        ground.AddComponent<BoxCollider>().Size = new Vector3(40f, 1f, 400f);
        var factory = new CharacterFactory();
        for (var i = 0; i < Characters; i++)
        {
            var template = i == 0 ? factory.PlayerTemplate(SkinCatalogue.All[0]) : factory.OpponentTemplate();
            var c = template.Spawn(world);
            c.Transform.Position = new Vector3(i == 0 ? PhysicsController.PlayerLaneX : PhysicsController.OpponentLaneX, 0f, i * 3f);
            var fighter = c.GetComponent<PhysicsController>()!;
            fighter.GameStarted = true;
            fighter.animator.SetBool(AnimationParameters.Started, true);
            if (i == 0) fighter.OnIK_LHand();
            else fighter.OnPhysic();
        }
        animation = AnimationSystem.For(engine);
        // Settle into the riding states so the benchmark measures steady frames.
        host.Step(120);
    }

    [GlobalCleanup]
    public void Cleanup() => engine.Quit();

    /// <summary>Animation and hand IK of the eight characters.</summary>
    [Benchmark]
    public void AnimateAndSolveHands() => animation.Animate(1f / 60f);

    /// <summary>A whole frame: physics with the puppets pinning, updates, animation and IK, skins following.</summary>
    [Benchmark]
    public void WholeFrame() => host.Step();
}
