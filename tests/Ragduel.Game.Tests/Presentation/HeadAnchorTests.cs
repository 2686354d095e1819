using System.Numerics;
using Ragduel.Platform;
using Layouts = Ragduel.Game.Content.LevelLayouts;
using SceneBuilder = Ragduel.Game.Content.LevelSceneBuilder;

namespace Ragduel.Game.Tests;

public sealed class HeadAnchorTests
{
    [Fact]
    public void TheEmojiPointOfABuiltOpponentStaysOverItsHeadWhenTheHeadDrops()
    {
        var engine = new Engine(new EngineOptions { ThrowOnCallbackError = true, Seed = 5 });
        engine.SceneManager.Register("Level_1_1", _ => SceneBuilder.Build(Layouts.For("Level_1_1", 1)));
        engine.SceneManager.Load("Level_1_1");
        var host = new HeadlessHost(engine);
        host.Step(2);
        var opponent = LevelManager.Instance!.opponents[0];
        var head = opponent.Head_Puppet;
        var standing = opponent.pointForEffect.Position - head.Position;
        Assert.InRange(standing.Y, 0.2f, 1f);

        // Knocked down and aside, as a beaten head hangs.
        head.Position += new Vector3(0.4f, -0.7f, 0f);
        host.Step();

        var point = opponent.pointForEffect.Position;
        Assert.InRange(point.Y - head.Transform.Position.Y, standing.Y - 0.05f, standing.Y + 0.05f);
        Assert.InRange(point.X - head.Transform.Position.X, standing.X - 0.05f, standing.X + 0.05f);
    }

    [Fact]
    public void APointWhoseHeadIsGoneStaysWhereItWas()
    {
        var world = new TestWorld();
        var head = world.Object("Head");
        head.Transform.Position = new Vector3(1f, 1.5f, 3f);
        var point = world.Object("Point");
        point.Transform.Position = new Vector3(1f, 1.9f, 3f);
        HeadAnchor.Attach(point.Transform, head.Transform);

        head.Transform.Position = new Vector3(2f, 0.5f, 3f);
        world.Step();
        Assert.Equal(new Vector3(2f, 0.9f, 3f), point.Transform.Position);

        EngineObject.Destroy(head);
        world.Step(2);
        Assert.Equal(new Vector3(2f, 0.9f, 3f), point.Transform.Position);
    }
}
