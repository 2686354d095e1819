using System.Numerics;
using Ragduel.Game.Content;
using Ragduel.Platform;

namespace Ragduel.Game.Tests;

public sealed class LevelEffectsTests
{
    [Fact]
    public void FlashesComeAtTheSetPaceAboveAPaparazzoFromAFewCopiesThatTakeTurns()
    {
        var world = new TestWorld();
        var paparazzo = world.Object("Paparazzo");
        paparazzo.Transform.Position = new Vector3(4f, 0f, 10f);
        var effects = world.Object("Paparazzi").AddComponent<PaparazziEffects>();
        effects.paparazzi.Add(paparazzo);
        effects.minTime = 1f;
        effects.maxTime = 1f;
        // A long burst, so a copy played again shows as its clock going back to the start.
        effects.flashEffect = new Template("Flash", f =>
        {
            var machine = new AnimatorStateMachine("Burst");
            machine.DefaultState = machine.AddState("Burst", new AnimationClip("Burst", 100f, loop: false));
            f.AddComponent<AnimationController>().Machine = machine;
        });

        // Each frame, the copies whose burst started again: which copy, when and where.
        var flashes = new List<(int Frame, SceneObject Copy, Vector3 At)>();
        var clocks = new Dictionary<SceneObject, float>();
        for (var frame = 0; frame < 1 + 60 * 6; frame++)
        {
            world.Step();
            foreach (var copy in world.Engine.SceneManager.ActiveScene.Roots.Where(r => r.Name == "Flash"))
            {
                var t = copy.GetComponent<AnimationController>()!.NormalizedTime;
                if (t < clocks.GetValueOrDefault(copy, 1f)) flashes.Add((world.Engine.Time.FrameCount, copy, copy.Transform.Position));
                clocks[copy] = t;
            }
        }

        Assert.Equal(7, flashes.Count);
        Assert.All(flashes, f => Assert.Equal(new Vector3(4.7f, 2f, 10f), f.At));
        Assert.All(flashes.Skip(1).Zip(flashes), p => Assert.InRange(p.First.Frame - p.Second.Frame, 60, 61));
        // The copies take turns, so a burst is never cut short by the next flash; no more are made.
        Assert.All(flashes.Skip(1).Zip(flashes), p => Assert.NotSame(p.First.Copy, p.Second.Copy));
        Assert.Equal(DuelTuning.FlashCopies, LiveFlashes(world));
    }

    [Fact]
    public void AKeptFlashShowsNothingBetweenItsBursts()
    {
        var world = new TestWorld();
        var effects = world.Object("Paparazzi").AddComponent<PaparazziEffects>();
        effects.flashEffect = EffectTemplates.CameraFlash();
        effects.paparazzi.Add(world.Object("Paparazzo"));
        effects.minTime = effects.maxTime = 1f;
        float[] Glows() => world.Engine.SceneManager.ActiveScene.Roots.Where(r => r.Name == "Flash")
            .Select(r => r.Transform.Find("Glow")!.LocalScale.X).ToArray();

        // The first flash bursts at once; the other copy waits unseen.
        world.Step(3);
        Assert.Equal(1, Glows().Count(g => g > 0.1f));
        world.Step(30);
        Assert.All(Glows(), g => Assert.Equal(0f, g, 1e-3f));
        // The next flash is the other copy, from the start of its burst.
        world.Step(30);
        Assert.Equal(1, Glows().Count(g => g > 0.1f));
    }

    [Fact]
    public void WithoutAFlashOrPaparazziTheSequenceKeepsRunningAndSpawnsNothing()
    {
        var world = new TestWorld();
        var effects = world.Object("Paparazzi").AddComponent<PaparazziEffects>();
        world.Step(200);
        effects.paparazzi.Add(world.Object("Paparazzo"));
        world.Step(200);
        Assert.Equal(0, LiveFlashes(world));
    }

    private static int LiveFlashes(TestWorld world) =>
        world.Engine.SceneManager.ActiveScene.Roots.Count(r => r.Name == "Flash" && EngineObject.Alive(r));

    [Fact]
    public void AFaceBlinksUntilItCheersAndThenOnlyChangesExpression()
    {
        var world = new TestWorld();
        var head = world.Object("Head");
        var animator = TestMachines.Attach(head, TestMachines.Face());
        var face = head.AddComponent<FaceController>();
        Assert.Same(animator, face.faceAnimator);
        face.minBlinkTime = 0.5f;
        face.maxBlinkTime = 0.5f;

        world.Run(0.55f);
        Assert.True(animator.IsTriggerSet("Blink"));

        face.OnHappy();
        Assert.False(animator.IsTriggerSet("Blink"));
        Assert.True(animator.IsTriggerSet("Happy"));
        world.Run(2f);
        Assert.False(animator.IsTriggerSet("Blink"));

        face.OnAngry();
        Assert.True(animator.IsTriggerSet("Angry"));
    }

    [Fact]
    public void ColoursReachTheOwnMaterialOnlyWhenTheyChange()
    {
        var world = new TestWorld();
        var lamp = world.Object("Lamp");
        var renderer = lamp.AddComponent<MeshRenderer>();
        var shared = new Material(Color.Gray);
        renderer.Material = shared;
        var colours = lamp.AddComponent<MaterialColorInstance>();
        world.Step();
        var own = renderer.OwnMaterial;
        Assert.NotSame(shared, own);

        // Unchanged fields never write: what the material holds stays.
        own.Color = Color.Red;
        world.Step(3);
        Assert.Equal(Color.Red, own.Color);

        colours.EmissionColor = new Color(0f, 0.5f, 1f);
        world.Step();
        Assert.Equal(new Color(0f, 0.5f, 1f), own.GetColor("_EmissionColor"));
        Assert.Equal(Color.Red, own.Color);
        Assert.Equal(Color.Gray, shared.Color);

        colours.MainColor = Color.Yellow;
        world.Step();
        Assert.Equal(Color.Yellow, own.Color);
    }

    [Fact]
    public void TestPushesItsBodyUpOnceAndIgnoresAnObjectWithoutOne()
    {
        // Without gravity the push is all the velocity the ball has.
        var world = new TestWorld(gravity: false);
        var ball = world.Object("Ball");
        var body = ball.AddComponent<Rigidbody>();
        ball.AddComponent<SphereCollider>();
        ball.AddComponent<Test>();
        world.Object("Empty").AddComponent<Test>();

        world.Step(3);

        Assert.Equal(world.Engine.Time.FixedDeltaTime, body.Velocity.Y, 1e-4f);
        Assert.Equal(0f, body.Velocity.X);
    }
}
