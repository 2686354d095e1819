using System.Numerics;
using Ragduel.Platform;

namespace Ragduel.Game.Tests;

public sealed class LevelEffectsTests
{
    [Fact]
    public void Flashes_come_at_the_set_pace_above_a_paparazzo_and_last_five_seconds()
    {
        var world = new TestWorld();
        var paparazzo = world.Object("Paparazzo");
        paparazzo.Transform.Position = new Vector3(4f, 0f, 10f);
        var flashes = new List<(int Frame, Vector3 At)>();
        var effects = world.Object("Paparazzi").AddComponent<PaparazziEffects>();
        effects.paparazzi.Add(paparazzo);
        effects.minTime = 1f;
        effects.maxTime = 1f;
        effects.flashEffect = new Template("Flash", f => flashes.Add((world.Engine.Time.FrameCount, f.Transform.Position)));

        world.Step(1 + 60 * 3);

        Assert.Equal(4, flashes.Count);
        Assert.Equal(new Vector3(4.7f, 2f, 10f), flashes[0].At);
        Assert.All(flashes.Skip(1).Zip(flashes), p => Assert.InRange(p.First.Frame - p.Second.Frame, 60, 61));
        Assert.Equal(4, LiveFlashes(world));
        // Half a second after the sixth flash, the first is gone.
        world.Step(60 * 3 - 30);
        Assert.Equal(6, flashes.Count);
        Assert.Equal(5, LiveFlashes(world));
    }

    [Fact]
    public void Without_a_flash_or_paparazzi_the_sequence_keeps_running_and_spawns_nothing()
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
    public void A_face_blinks_until_it_cheers_and_then_only_changes_expression()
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
    public void Colours_reach_the_own_material_only_when_they_change()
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
    public void Test_pushes_its_body_up_once_and_ignores_an_object_without_one()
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
