using System.Numerics;
using Ragduel.Game.Content;
using Ragduel.Platform;

namespace Ragduel.Game.Tests;

public sealed class CameraRigTests
{
    [Fact]
    public void TheLookPointAlignsAtStartAndThenFollowsOnlyAlongTheTrack()
    {
        var world = new TestWorld();
        var level = new TestLevel(world, opponents: 1, playerZ: -10f);
        var look = level.PlayerController.LookPoint;
        world.Step();
        Assert.Equal(look.Position, level.Rig.player_LookPoint.Position);
        var podium = level.Rig.vcam_Podium.Transform.Position;
        Assert.Equal(Vector3.Distance(podium, look.Position), CameraController.CmaeraPodiumDistance, 1e-5f);

        var aligned = level.Rig.player_LookPoint.Position;
        look.Position += new Vector3(0.5f, 0.7f, 2f);
        world.Step();
        Assert.Equal(new Vector3(aligned.X, aligned.Y, look.Position.Z), level.Rig.player_LookPoint.Position);

        level.Rig.UpdatePlayerLookPoint();
        Assert.Equal(look.Position, level.Rig.player_LookPoint.Position);
    }

    [Fact]
    public void RecalcFollowsANewCharacterAndReplacesTheDistance()
    {
        var world = new TestWorld();
        var level = new TestLevel(world, opponents: 1);
        world.Step();
        var before = CameraController.CmaeraPodiumDistance;

        level.PlayerController.LookPoint.Position += new Vector3(0f, 0f, -7f);
        level.Rig.Recalc();

        Assert.Equal(level.PlayerController.LookPoint.Position, level.Rig.player_LookPoint.Position);
        Assert.NotEqual(before, CameraController.CmaeraPodiumDistance);
    }

    [Fact]
    public void WithoutALevelTheLookPointStaysWhereAuthoredAndIsMeasuredFromThere()
    {
        var world = new TestWorld();
        var rig = world.Object("Rig").AddComponent<CameraController>();
        rig.statesAnimator = rig.SceneObject.AddComponent<AnimationController>();
        rig.player_LookPoint = world.Object("Look").Transform;
        rig.player_LookPoint.Position = new Vector3(1f, 2f, 3f);
        var podium = world.Object("Podium");
        podium.Transform.Position = new Vector3(1f, 2f, 8f);
        rig.vcam_Podium = podium.AddComponent<VirtualCamera>();

        world.Step(3);

        Assert.Equal(new Vector3(1f, 2f, 3f), rig.player_LookPoint.Position);
        Assert.Equal(5f, CameraController.CmaeraPodiumDistance);
        rig.UpdatePlayerLookPoint();
        Assert.Equal(new Vector3(1f, 2f, 3f), rig.player_LookPoint.Position);
    }

    [Fact]
    public void TheBuiltRigShowsTheDuelAndSwitchesToTheFinalViewOnItsTrigger()
    {
        var world = new TestWorld();
        var playerLook = world.Object("PlayerLook").Transform;
        playerLook.Position = new Vector3(0.57f, 1.5f, 2f);
        var rig = CameraRigBuilder.Build(playerLook);

        world.Step();
        Assert.Same(rig.DuelCamera, rig.Brain.ActiveCamera);
        Assert.Same(rig.MainCamera, Camera.Main);
        Assert.Equal(DuelTuning.DuelCameraOffset.Length(), CameraController.CmaeraPodiumDistance, 1e-4f);

        rig.Controller.OnFinalView();
        rig.Controller.OnFinalView();
        world.Step();
        Assert.Same(rig.FinalCamera, rig.Brain.ActiveCamera);
        Assert.Equal(CameraRigBuilder.FinalState, rig.States.CurrentStateName);
    }
}
