using System.Numerics;
using Ragduel.Platform;
using static Ragduel.Game.Content.HumanoidBones;
using T = Ragduel.Game.Content.CharacterTuning;

namespace Ragduel.Game.Content;

/// <summary>
/// Builds complete fighter characters from a look: the fighter on the root, the animated skeleton
/// with its animation and hand IK, the ragdoll the puppet pins to it, the dressed visual skeleton
/// that follows the ragdoll, the face, the scooter and the points other parts of the game use.
/// </summary>
/// <remarks>
/// The root sits on the ground under the scooter and faces +Z. Its tree:
/// "Body" (animated skeleton, local origin; the fighter's animator and IK), "Puppet" (the ragdoll
/// bodies "TP …" as direct children), "Visual" (the dressed bones "Bip001 …" as direct children),
/// "Scooter", "TargetPoints" (both hand IK targets), "LookPoint", "PointForEffect", "HealthBarPoint".
/// One factory shares its state machines between every character it builds, and with other
/// factories given the same <see cref="CharacterMachines"/>.
/// </remarks>
public sealed class CharacterFactory
{
    public const string BodyName = "Body";
    public const string PuppetName = "Puppet";
    public const string VisualName = "Visual";
    public const string TargetPointsName = "TargetPoints";
    public const string LookPointName = "LookPoint";
    public const string PointForEffectName = "PointForEffect";
    public const string HealthBarPointName = "HealthBarPoint";

    private readonly AnimatorStateMachine fighterMachine;
    private readonly AnimatorStateMachine playerMachine;
    private readonly AnimatorStateMachine faceMachine;
    private int opponents;

    /// <param name="machines">The machines to share; a set of its own when none is given.</param>
    public CharacterFactory(CharacterMachines? machines = null)
    {
        machines ??= new CharacterMachines();
        fighterMachine = machines.Fighter;
        playerMachine = machines.Player;
        faceMachine = machines.Face;
    }

    /// <summary>A player character wearing <paramref name="look"/>; every spawn is a fresh copy.</summary>
    public Template PlayerTemplate(SkinLook look) => new(look.DisplayName, root => Build(root, look, CharacterRole.Player));

    /// <summary>An opponent that draws a new look from the opponent palette at every spawn.</summary>
    public Template OpponentTemplate() => new("Opponent", root => Build(root, OpponentPalette.Draw(root.Engine.Random, ++opponents), CharacterRole.Opponent));

    /// <summary>An opponent with a fixed look.</summary>
    public Template OpponentTemplate(SkinLook look) => new("Opponent " + look.DisplayName, root => Build(root, look, CharacterRole.Opponent));

    /// <summary>Builds a character on <paramref name="root"/>. Call inside a template, so components are created after their fields are set.</summary>
    public CharacterParts Build(SceneObject root, SkinLook look, CharacterRole role)
    {
        var player = role == CharacterRole.Player;
        // Root components first: their after-frame work must run before the ragdoll anchor and the visual follower.
        var fighter = root.AddComponent<PhysicsController>();
        var handler = root.AddComponent<RagdollHandler>();
        var antirotator = root.AddComponent<Antirotator>();
        var playerController = player ? root.AddComponent<PlayerController>() : null;
        var face = root.AddComponent<FaceController>();
        var parts = root.AddComponent<CharacterParts>();

        var body = Child(root.Transform, BodyName);
        var skeleton = HumanoidRig.Build(body, look.Proportions);
        // The rig's root is at the soles; the soles stand on the deck.
        skeleton[Pelvis].LocalPosition += new Vector3(0f, T.DeckTop, 0f);
        var animator = FighterAnimator.Attach(skeleton, player ? playerMachine : fighterMachine);
        var ik = body.SceneObject.AddComponent<IK_Controller>();
        ik.animator = animator;

        var metrics = new BodyMetrics(skeleton, look);
        var puppetRoot = Child(root.Transform, PuppetName);
        puppetRoot.SceneObject.AddComponent<PuppetWorldAnchor>();
        var ragdoll = RagdollBuilder.Build(puppetRoot, skeleton, metrics, handler, fighter, holdsHammer: player);

        var paint = new SkinPainter(merge: true);
        var visualRoot = Child(root.Transform, VisualName);
        var follower = visualRoot.SceneObject.AddComponent<BonesSyncronizer>();
        follower.movingPartRoots = puppetRoot;
        follower._visualPartsRoot = visualRoot;
        var bones = SkinBuilder.Build(visualRoot, ragdoll.Bodies, metrics, look, paint);
        var faceRoot = FaceBuilder.Build(bones[Head], metrics.HeadRadius, look, paint);
        var faceAnimator = faceRoot.SceneObject.AddComponent<AnimationController>();
        faceAnimator.Machine = faceMachine;
        faceAnimator.DrawnOnly = true;
        AccessoryBuilder.Build(bones, faceRoot, metrics, look, paint);
        HeadwearBuilder.Build(bones[Head], metrics.HeadRadius, look, paint);

        var (leftHand, rightHand) = HandsOnTheBar(root.Transform, body, ragdoll.Pins);
        var grip = new Vector3((MathF.Abs(leftHand.X) + MathF.Abs(rightHand.X)) * 0.5f, (leftHand.Y + rightHand.Y) * 0.5f, (leftHand.Z + rightHand.Z) * 0.5f);
        var deckWidth = 2f * (metrics.HipX + metrics.Shoe.X * 0.5f) + 0.07f;
        var scooter = ScooterBuilder.Build(root.Transform, grip, deckWidth, look, paint);
        paint.Finish();

        // The targets' depth is their parent's: in a duel the parent takes the other fighter's head
        // depth, and the hands must reach to it, not to a grip's length beyond it.
        var targets = Child(root.Transform, TargetPointsName);
        targets.LocalPosition = new Vector3(0f, 0f, grip.Z);
        var leftTarget = Child(targets, "LHand Target");
        leftTarget.LocalPosition = leftHand with { Z = leftHand.Z - grip.Z };
        var rightTarget = Child(targets, "RHand Target");
        rightTarget.LocalPosition = rightHand with { Z = rightHand.Z - grip.Z };

        var headTop = root.Transform.InverseTransformPoint(skeleton[Head].Position).Y + 2f * metrics.HeadRadius;
        var lookPoint = Child(root.Transform, LookPointName);
        lookPoint.LocalPosition = new Vector3(0f, headTop * T.LookPointShare, 0f);
        var effect = Child(root.Transform, PointForEffectName);
        effect.LocalPosition = new Vector3(0f, headTop + T.EffectAboveHead, 0f);
        var bar = Child(root.Transform, HealthBarPointName);
        bar.LocalPosition = new Vector3(0f, headTop + T.HealthBarAboveHead, 0f);

        Transform Pin(string bone) => ragdoll.Pins[bone];
        fighter.isPlayer = player;
        fighter.hp = player ? T.PlayerHealth : T.OpponentHealth;
        fighter.animator = animator;
        fighter.puppet = ragdoll.Puppet;
        fighter.ik_controller = ik;
        fighter.LHand_Puppet = ragdoll.Bodies[LHand];
        fighter.LHand_TargetPoint = leftTarget;
        fighter.LHandTransforms = [Pin(LUpperArm), Pin(LForearm), Pin(LHand)];
        fighter.RHand_Puppet = ragdoll.Bodies[RHand];
        fighter.RHand_TargetPoint = rightTarget;
        fighter.RHandTransforms = [Pin(RUpperArm), Pin(RForearm), Pin(RHand)];
        fighter.Head_Puppet = ragdoll.Bodies[Head];
        fighter.SpineHeadTransforms = [Pin(Spine), Pin(Chest), Pin(Head)];
        fighter.parentTargetPoints = targets;
        fighter.antirotator = antirotator;
        fighter.pointForEffect = effect;

        handler.physicsController = fighter;
        foreach (var part in RagdollBuilder.Parts) handler.ragdoll.Add(ragdoll.Bodies[part.Bone]);

        if (playerController is not null)
        {
            playerController.animator = animator;
            playerController.LookPoint = lookPoint;
            playerController.physicsController = fighter;
        }
        face.faceAnimator = faceAnimator;

        parts.Look = look;
        parts.Role = role;
        parts.Body = body;
        parts.Skeleton = skeleton;
        parts.PuppetRoot = puppetRoot;
        parts.VisualRoot = visualRoot;
        parts.Scooter = scooter;
        parts.HealthBarAnchor = bar;
        parts.FaceAnimator = faceAnimator;
        parts.Bodies = RagdollBuilder.Parts.Select(p => ragdoll.Bodies[p.Bone]).ToList();
        parts.HeadTop = headTop;
        return parts;
    }

    private static Transform Child(Transform parent, string name) => new SceneObject(name, parent).Transform;

    /// <summary>
    /// Where the hands are at the start of the riding stance, in the character's space: the
    /// scooter's grips go there, whatever the rider's proportions.
    /// </summary>
    private static (Vector3 Left, Vector3 Right) HandsOnTheBar(Transform root, Transform body, IReadOnlyDictionary<string, Transform> pins)
    {
        var clip = FighterClips.RideIdle();
        var saved = new List<(Transform Bone, Vector3 Position, Quaternion Rotation)>();
        foreach (var track in clip.Tracks)
        {
            var bone = body.Find(track.Path);
            if (bone is null) continue;
            saved.Add((bone, bone.LocalPosition, bone.LocalRotation));
            if (track.Rotations.Count > 0) bone.LocalRotation = track.Rotations[0].Value;
            if (track.Positions.Count > 0) bone.LocalPosition += track.Positions[0].Value;
        }
        var left = root.InverseTransformPoint(pins[LHand].Position);
        var right = root.InverseTransformPoint(pins[RHand].Position);
        foreach (var (bone, position, rotation) in saved) bone.SetLocalPositionAndRotation(position, rotation);
        return (left, right);
    }
}
