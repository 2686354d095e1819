using Ragduel.Platform;

namespace Ragduel.Game.Content;

/// <summary>The bones of one built humanoid, by name.</summary>
public sealed class HumanoidSkeleton
{
    private readonly IReadOnlyDictionary<string, Transform> bones;

    internal HumanoidSkeleton(Transform root, IReadOnlyDictionary<string, Transform> bones, HumanoidProportions proportions)
    {
        Root = root;
        this.bones = bones;
        Proportions = proportions;
    }

    /// <summary>The character root the skeleton hangs under.</summary>
    public Transform Root { get; }

    public HumanoidProportions Proportions { get; }

    /// <summary>A body bone by its name without prefix ("L Hand"), or a face bone by its full name.</summary>
    public Transform this[string bone] => bones.TryGetValue(RigNames.Visual(bone), out var t) ? t : bones[bone];

    /// <summary>Every bone object by its object name.</summary>
    public IReadOnlyDictionary<string, Transform> All => bones;

    public Transform Face => bones[HumanoidBones.Face];

    /// <summary>Gives <paramref name="controller"/> both arms for hand IK.</summary>
    public void ConfigureArms(AnimationController controller)
    {
        controller.SetArmBones(HandGoal.LeftHand, this[HumanoidBones.LUpperArm], this[HumanoidBones.LForearm], this[HumanoidBones.LHand]);
        controller.SetArmBones(HandGoal.RightHand, this[HumanoidBones.RUpperArm], this[HumanoidBones.RForearm], this[HumanoidBones.RHand]);
    }
}
