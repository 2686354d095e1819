using System.Numerics;
using Ragduel.Platform;
using static Ragduel.Game.Content.HumanoidBones;

namespace Ragduel.Game.Content;

/// <summary>
/// The humanoid skeleton shared by every character: bone names, the tree, and rest offsets from
/// proportions. The rest pose is a T-pose facing +Z (arms out along ±X, the left arm on −X) with
/// every local rotation at identity, so clip angles read as plain joint angles. The root sits at
/// the soles, on the scooter deck.
/// </summary>
public static class HumanoidRig
{
    // Segment lengths as shares of the height, for an average adult.
    private const float AnkleHeight = 0.045f;
    private const float CalfShare = 0.235f;
    private const float ThighShare = 0.24f;
    private const float HipDrop = 0.03f;
    private const float HipHalfWidth = 0.055f;
    private const float SpineShare = 0.06f;
    private const float ChestShare = 0.10f;
    private const float NeckBaseShare = 0.13f;
    private const float HeadBaseShare = 0.05f;
    private const float ClavicleStart = 0.015f;
    private const float ClavicleBelowNeck = 0.02f;
    private const float ShoulderHalfWidth = 0.10f;
    private const float UpperArmShare = 0.172f;
    private const float ForearmShare = 0.15f;
    private const float HandShare = 0.06f;
    private const float FootShare = 0.15f;
    private const float HeadShare = 0.125f;

    /// <summary>Body bones (without prefix) with their parents, parents first.</summary>
    private static readonly (string Bone, string? Parent)[] Tree =
    [
        (Pelvis, null), (Spine, Pelvis), (Chest, Spine), (Neck, Chest), (Head, Neck),
        (LClavicle, Chest), (LUpperArm, LClavicle), (LForearm, LUpperArm), (LHand, LForearm),
        (RClavicle, Chest), (RUpperArm, RClavicle), (RForearm, RUpperArm), (RHand, RForearm),
        (LThigh, Pelvis), (LCalf, LThigh), (LFoot, LCalf),
        (RThigh, Pelvis), (RCalf, RThigh), (RFoot, RCalf),
    ];

    private static readonly string[] FaceParts = [LEyelid, REyelid, LMouthCorner, RMouthCorner, LBrow, RBrow];

    /// <summary>Every body bone name without prefix, parents first.</summary>
    public static IEnumerable<string> BodyBones => Tree.Select(t => t.Bone);

    /// <summary>Every face bone name, the face root first.</summary>
    public static IEnumerable<string> FaceBones => FaceParts.Prepend(Face);

    /// <summary>The visual skeleton for <paramref name="p"/>: object names (with "Bip001 "), parents and rest offsets.</summary>
    public static IReadOnlyList<BoneDefinition> Describe(HumanoidProportions p)
    {
        var h = p.Height;
        var leg = h * p.LegLength;
        var torso = h * p.TorsoLength;
        var arm = h * p.ArmLength;
        var head = h * p.HeadSize;
        var hip = h * HipHalfWidth * p.HipWidth;
        var shoulder = h * ShoulderHalfWidth * p.ShoulderWidth;
        var clavicle = h * ClavicleStart;
        var pelvisHeight = h * AnkleHeight + leg * (CalfShare + ThighShare) + h * HipDrop;

        Vector3 Offset(string bone) => bone switch
        {
            Pelvis => new(0f, pelvisHeight, 0f),
            Spine => new(0f, torso * SpineShare, 0f),
            Chest => new(0f, torso * ChestShare, 0f),
            Neck => new(0f, torso * NeckBaseShare, 0f),
            Head => new(0f, h * HeadBaseShare, 0f),
            LClavicle => new(-clavicle, torso * (NeckBaseShare - ClavicleBelowNeck), 0f),
            RClavicle => new(clavicle, torso * (NeckBaseShare - ClavicleBelowNeck), 0f),
            LUpperArm => new(-(shoulder - clavicle), 0f, 0f),
            RUpperArm => new(shoulder - clavicle, 0f, 0f),
            LForearm => new(-arm * UpperArmShare, 0f, 0f),
            RForearm => new(arm * UpperArmShare, 0f, 0f),
            LHand => new(-arm * ForearmShare, 0f, 0f),
            RHand => new(arm * ForearmShare, 0f, 0f),
            LThigh => new(-hip, -h * HipDrop, 0f),
            RThigh => new(hip, -h * HipDrop, 0f),
            LCalf or RCalf => new(0f, -leg * ThighShare, 0f),
            LFoot or RFoot => new(0f, -leg * CalfShare, 0f),
            _ => throw new ArgumentOutOfRangeException(nameof(bone), bone, "Not a body bone."),
        };

        var bones = new List<BoneDefinition>(Tree.Length + FaceParts.Length + 1);
        foreach (var (bone, parent) in Tree)
            bones.Add(new BoneDefinition(RigNames.Visual(bone), parent is null ? null : RigNames.Visual(parent), Offset(bone)));

        // The face sits on the front of the head; its parts scale with the head.
        bones.Add(new BoneDefinition(Face, RigNames.Visual(Head), new Vector3(0f, head * 0.055f, head * 0.06f)));
        bones.Add(new BoneDefinition(LEyelid, Face, new Vector3(-head * 0.02f, head * 0.012f, 0f)));
        bones.Add(new BoneDefinition(REyelid, Face, new Vector3(head * 0.02f, head * 0.012f, 0f)));
        bones.Add(new BoneDefinition(LMouthCorner, Face, new Vector3(-head * 0.014f, -head * 0.03f, 0f)));
        bones.Add(new BoneDefinition(RMouthCorner, Face, new Vector3(head * 0.014f, -head * 0.03f, 0f)));
        bones.Add(new BoneDefinition(LBrow, Face, new Vector3(-head * 0.02f, head * 0.03f, 0f)));
        bones.Add(new BoneDefinition(RBrow, Face, new Vector3(head * 0.02f, head * 0.03f, 0f)));
        return bones;
    }

    /// <summary>Lengths a skin needs to size its meshes: the hand, the foot and the head (skull height).</summary>
    public static (float Hand, float Foot, float Head) Extents(HumanoidProportions p) =>
        (p.Height * p.ArmLength * HandShare, p.Height * p.LegLength * FootShare, p.Height * p.HeadSize * HeadShare);

    /// <summary>Path of a visual bone from the character root, e.g. "Bip001 Pelvis/Bip001 Spine".</summary>
    public static string PathOf(string bone)
    {
        var parents = Tree.ToDictionary(t => t.Bone, t => t.Parent);
        if (bone == Face || FaceParts.Contains(bone))
        {
            var head = PathOf(Head) + "/" + Face;
            return bone == Face ? head : head + "/" + bone;
        }
        if (!parents.ContainsKey(bone)) throw new ArgumentException($"'{bone}' is not a bone of the humanoid rig.", nameof(bone));
        var parts = new List<string>();
        for (string? b = bone; b is not null; b = parents[b]) parts.Add(RigNames.Visual(b));
        parts.Reverse();
        return string.Join('/', parts);
    }

    /// <summary>Builds the visual skeleton under <paramref name="root"/> in its rest pose.</summary>
    public static HumanoidSkeleton Build(Transform root, HumanoidProportions proportions)
    {
        var made = new Dictionary<string, Transform>(StringComparer.Ordinal);
        foreach (var definition in Describe(proportions))
        {
            var parent = definition.Parent is null ? root : made[definition.Parent];
            var bone = new SceneObject(definition.Name, parent).Transform;
            bone.LocalPosition = definition.RestPosition;
            made.Add(definition.Name, bone);
        }
        return new HumanoidSkeleton(root, made, proportions);
    }
}
