using System.Numerics;
using Ragduel.Platform;

namespace Ragduel.Game.Tests;

/// <summary>
/// A small fighter: a root with the fighter, its handler and anti-rotator, an animated child with
/// the IK controller and four muscle targets (spine, head, left and right arm), the hand targets
/// under a common parent, and four ragdoll bodies pinned by a puppet.
/// </summary>
internal sealed class TestFighter
{
    public required SceneObject Root { get; init; }
    public required PhysicsController Fighter { get; init; }
    public required RagdollHandler Handler { get; init; }
    public required AnimationController Animator { get; init; }
    public required Puppet Puppet { get; init; }
    public required Rigidbody Head { get; init; }
    public required Rigidbody Spine { get; init; }
    public required Rigidbody LHand { get; init; }
    public required Rigidbody RHand { get; init; }

    public Muscle Muscle(string name) => Puppet.GetMuscle(name)!;

    public static TestFighter Build(TestWorld world, string name, bool isPlayer, Vector3 position, float hp = 100f)
    {
        TestFighter? made = null;
        var template = new Template(name, root =>
        {
            root.Transform.Position = position;
            var fighter = root.AddComponent<PhysicsController>();
            var handler = root.AddComponent<RagdollHandler>();
            var antirotator = root.AddComponent<Antirotator>();
            var puppet = root.AddComponent<Puppet>();

            var animated = new SceneObject("Animated", root.Transform);
            var animator = TestMachines.Attach(animated, TestMachines.Fighter());
            var ik = animated.AddComponent<IK_Controller>();

            var targets = new SceneObject("TargetPoints", root.Transform);
            targets.Transform.LocalPosition = new Vector3(0f, 1.2f, 0.4f);
            var lTarget = new SceneObject("LHand_Target", targets.Transform).Transform;
            var rTarget = new SceneObject("RHand_Target", targets.Transform).Transform;
            var effect = new SceneObject("EmojiPoint", root.Transform).Transform;

            Rigidbody Part(string part, Vector3 local, out Transform target)
            {
                target = new SceneObject(part + "_Target", animated.Transform).Transform;
                target.LocalPosition = local;
                var body = new SceneObject(world.Engine, name + " " + part);
                body.Transform.Position = position + local;
                var rb = body.AddComponent<Rigidbody>();
                body.AddComponent<SphereCollider>().Radius = 0.12f;
                body.AddComponent<RagdollItem>().parent = handler;
                handler.ragdoll.Add(rb);
                puppet.Muscles.Add(new Muscle(part, target, rb, null));
                return rb;
            }

            var spine = Part("Spine", new Vector3(0f, 1.1f, 0f), out var spineTarget);
            var head = Part("Head", new Vector3(0f, 1.6f, 0f), out var headTarget);
            var lHand = Part("LArm", new Vector3(-0.45f, 1.2f, 0.3f), out var lArmTarget);
            var rHand = Part("RArm", new Vector3(0.45f, 1.2f, 0.3f), out var rArmTarget);

            fighter.isPlayer = isPlayer;
            fighter.hp = hp;
            fighter.animator = animator;
            fighter.puppet = puppet;
            fighter.ik_controller = ik;
            fighter.LHand_Puppet = lHand;
            fighter.LHand_TargetPoint = lTarget;
            fighter.LHandTransforms.Add(lArmTarget);
            fighter.RHand_Puppet = rHand;
            fighter.RHand_TargetPoint = rTarget;
            fighter.RHandTransforms.Add(rArmTarget);
            fighter.Head_Puppet = head;
            fighter.SpineHeadTransforms.Add(spineTarget);
            fighter.SpineHeadTransforms.Add(headTarget);
            fighter.parentTargetPoints = targets.Transform;
            fighter.antirotator = antirotator;
            fighter.pointForEffect = effect;
            fighter.ui_widget = OverlayBuilder.AddHealthBar(root.Transform, headTarget, isPlayer);

            made = new TestFighter
            {
                Root = root,
                Fighter = fighter,
                Handler = handler,
                Animator = animator,
                Puppet = puppet,
                Head = head,
                Spine = spine,
                LHand = lHand,
                RHand = rHand,
            };
        });
        template.Spawn();
        return made!;
    }
}
