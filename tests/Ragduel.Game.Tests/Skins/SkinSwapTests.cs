using System.Numerics;
using Ragduel.Platform;

namespace Ragduel.Game.Tests.Skins;

/// <summary>The player character swap on a skin change in a small level: the new character takes over the level, its health, bars and camera.</summary>
public sealed class SkinSwapTests
{
    private readonly TestWorld world = new();
    private readonly TestLevel level;
    private readonly SceneObject oldCharacter;
    private readonly FaceController face;
    private readonly GSM_PlayerSkinChanger changer;
    private readonly GSM_PodiumSkinChanger podium;

    public SkinSwapTests()
    {
        level = new TestLevel(world, opponents: 1);
        oldCharacter = level.Player.Root;
        // The face sits above the character, as in a scene where the head's expressions are driven from outside.
        var holder = world.Object("Fighters");
        holder.Transform.Position = new Vector3(0f, 0f, 2f);
        face = holder.AddComponent<FaceController>();
        oldCharacter.Transform.SetParent(holder.Transform, keepWorldPose: true);
        level.Player.Fighter.MoveSpeed = 3.5f;

        var skins = world.Object("SkinChangers");
        podium = skins.AddComponent<GSM_PodiumSkinChanger>();
        changer = skins.AddComponent<GSM_PlayerSkinChanger>();
        changer.CurrentSkin = oldCharacter;
    }

    /// <summary>A complete small player character: fighter, player controller, animation, look point and health bar.</summary>
    private static Template PlayerSkin(string name) => new(name, root =>
    {
        var animated = new SceneObject("Animated", root.Transform);
        var animator = TestMachines.Attach(animated, TestMachines.Fighter());
        var look = new SceneObject("LookPoint", root.Transform);
        look.Transform.LocalPosition = new Vector3(0f, 1.4f, 0f);
        var anchor = new SceneObject("HealthBarPoint", root.Transform);
        anchor.Transform.LocalPosition = new Vector3(0f, 2f, 0f);
        var targets = new SceneObject("TargetPoints", root.Transform).Transform;
        Rigidbody Hand(string side) => new SceneObject(side + "Hand", root.Transform).AddComponent(new Rigidbody { IsKinematic = true });
        var fighter = root.AddComponent(new PhysicsController
        {
            hp = 100f,
            animator = animator,
            ik_controller = animated.AddComponent<IK_Controller>(),
            parentTargetPoints = targets,
            LHand_TargetPoint = new SceneObject("L", targets).Transform,
            RHand_TargetPoint = new SceneObject("R", targets).Transform,
            LHand_Puppet = Hand("L"),
            RHand_Puppet = Hand("R"),
        });
        fighter.ui_widget = OverlayBuilder.AddHealthBar(root.Transform, anchor.Transform, isPlayer: true);
        root.AddComponent(new PlayerController { animator = animator, LookPoint = look.Transform, physicsController = fighter });
    });

    [Fact]
    public void ASkinChangeHandsTheLevelToAFreshCharacterWithTheHealthTheOldOneHadLeft()
    {
        world.Step();
        var oldBar = level.Player.Fighter.UI_Widget;
        oldBar.target = oldCharacter.Transform;
        level.Player.Fighter.hp = 73f;
        var oldPlace = oldCharacter.Transform.LocalPosition;
        var skin = new RagdollSkinData { Prefab = PlayerSkin("Blue") };
        RagdollSkinData? announced = null;
        GSM_PlayerSkinChanger.RagdollSkinChangedEvent listener = (s, _) => announced = s;
        GSM_PlayerSkinChanger.OnRagdollChanged += listener;

        GSM_PlayerSkinChanger.ChangeSkin(skin);
        world.Step();
        GSM_PlayerSkinChanger.OnRagdollChanged -= listener;
        world.Step();

        var copy = changer.CurrentSkin;
        var player = level.Level.player;
        Assert.NotSame(oldCharacter, copy);
        Assert.False(EngineObject.Alive(oldCharacter));
        Assert.Same(skin, announced);
        Assert.Same(copy.GetComponent<PlayerController>(), player);
        Assert.Same(face.Transform, copy.Transform.Parent);
        Assert.Equal(oldPlace, copy.Transform.LocalPosition);

        var fighter = player.physicsController;
        Assert.Equal((73f, 73f), (fighter.hp, fighter.MaxHP));
        Assert.Equal(1f, fighter.UI_Widget.hp_slider.Value);
        Assert.True(fighter.isPlayer);
        Assert.Equal(3.5f, fighter.MoveSpeed);
        Assert.False(player.Enabled); // held until the level starts, like the character it replaced

        Assert.Same(player.Transform, oldBar.target);
        Assert.False(oldBar.SceneObject.ActiveSelf);
        Assert.True(fighter.UI_Widget.SceneObject.ActiveInHierarchy);
        Assert.Same(copy.GetComponentInChildren<AnimationController>(), face.faceAnimator);
        Assert.Equal(player.LookPoint.Position, level.Rig.player_LookPoint.Position);
    }

    [Fact]
    public void ABarThatFollowsAPointOnTheOldCharacterIsHiddenAndBarsOfOthersAreLeftAlone()
    {
        var oldBar = level.Player.Fighter.UI_Widget;
        var opponentBar = level.Opponents[0].Fighter.UI_Widget;
        var opponentTarget = opponentBar.target;
        world.Step();

        GSM_PlayerSkinChanger.ChangeSkin(new RagdollSkinData { Prefab = PlayerSkin("Blue") });
        world.Step();

        Assert.False(oldBar.SceneObject.ActiveSelf);
        Assert.Same(level.Level.player.Transform, oldBar.target);
        Assert.True(opponentBar.SceneObject.ActiveSelf);
        Assert.Same(opponentTarget, opponentBar.target);
    }

    [Fact]
    public void EveryChangeInTheLevelSwapsAgainAndTheLastSkinStays()
    {
        GSM_PlayerSkinChanger.SkinToUse = new RagdollSkinData { Prefab = PlayerSkin("Blue") };
        world.Step();
        var red = new RagdollSkinData { Prefab = PlayerSkin("Red") };
        var green = new RagdollSkinData { Prefab = PlayerSkin("Green") };

        GSM_PlayerSkinChanger.ChangeSkin(red);
        level.Level.player.physicsController.hp = 40f;
        GSM_PlayerSkinChanger.ChangeSkin(green);
        world.Step();

        Assert.StartsWith("Green", changer.CurrentSkin.Name);
        Assert.Same(green, GSM_PlayerSkinChanger.SkinToUse);
        Assert.Same(changer.CurrentSkin.GetComponent<PlayerController>(), level.Level.player);
        Assert.Equal(40f, level.Level.player.physicsController.MaxHP);
        Assert.Single(world.Engine.SceneManager.FindAll<PlayerController>());
    }

    [Fact]
    public void AnErrorInTheRetargetingGoesToTheErrorOverlayWithItsTextAndTheStepsDoneStayDone()
    {
        var broken = new RagdollSkinData { Prefab = new Template("NoPlayer", root => root.AddComponent<UIRect>()) };
        var player = level.Level.player;
        world.Step();

        GSM_PlayerSkinChanger.ChangeSkin(broken);
        world.Step();

        var shown = level.Overlay.ErrorShow.ErrorText.Text;
        Assert.Contains("\nGSMSystem.InvalidOperationException: The character 'NoPlayer", shown);
        Assert.Contains(nameof(GSM_PodiumSkinChanger.ApplySkin), shown); // the trace comes with it
        Assert.Same(player, level.Level.player);
        Assert.StartsWith("NoPlayer", changer.CurrentSkin.Name);
    }

    [Fact]
    public void ADestroyedPodiumChangerNoLongerRetargetsTheLevel()
    {
        GSM_PlayerSkinChanger.SkinToUse = new RagdollSkinData { Prefab = PlayerSkin("Blue") };
        world.Step();
        var player = level.Level.player;

        EngineObject.DestroyImmediate(podium);
        GSM_PlayerSkinChanger.ChangeSkin(new RagdollSkinData { Prefab = PlayerSkin("Red") });

        Assert.StartsWith("Red", changer.CurrentSkin.Name);
        Assert.Same(player, level.Level.player);
    }

    // The level builds its player in the current skin, so its start has nothing to swap, skin or none.
    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void TheLevelsStartLeavesTheCharacterItWasBuiltWith(bool skinChosen)
    {
        GSM_PlayerSkinChanger.SkinToUse = skinChosen ? new RagdollSkinData { Prefab = PlayerSkin("Blue") } : null;
        var swaps = 0;
        GSM_PlayerSkinChanger.RagdollSkinChangedEvent listener = (_, _) => swaps++;
        GSM_PlayerSkinChanger.OnRagdollChanged += listener;

        world.Step(2);
        GSM_PlayerSkinChanger.OnRagdollChanged -= listener;

        Assert.Equal(0, swaps);

        Assert.Same(oldCharacter, changer.CurrentSkin);
        Assert.True(EngineObject.Alive(oldCharacter));
        Assert.Same(level.PlayerController, level.Level.player);
    }
}
