using System.Numerics;
using static Ragduel.Game.Content.HumanoidBones;

namespace Ragduel.Game.Content;

/// <summary>
/// Sizes of one character's body parts, measured on its skeleton in the rest pose and shaped by its
/// look. The ragdoll and the visual skin both read them, so what you see is what gets hit.
/// </summary>
public sealed class BodyMetrics
{
    private readonly Dictionary<string, Vector3> centres = new(StringComparer.Ordinal);

    public BodyMetrics(HumanoidSkeleton skeleton, SkinLook look)
    {
        var p = skeleton.Proportions;
        var u = p.Height / CharacterTuning.ChunkyProportions.Height;
        var g = look.Girth;
        Vector3 At(string bone) => skeleton[bone].LocalPosition;
        float Len(string child) => At(child).Length();

        var (hand, foot, skull) = HumanoidRig.Extents(p);
        HeadRadius = skull * 0.5f;
        UpperArmLength = Len(LForearm);
        ForearmLength = Len(LHand);
        ThighLength = Len(LCalf);
        CalfLength = Len(LFoot);
        HandLength = hand;
        UpperArmRadius = 0.058f * u * MathF.Pow(g, 0.7f);
        ForearmRadius = 0.052f * u * MathF.Pow(g, 0.7f);
        HandRadius = 0.066f * u * (0.85f + 0.15f * g);
        ThighRadius = 0.076f * u * MathF.Pow(g, 0.8f);
        CalfRadius = 0.063f * u * MathF.Pow(g, 0.7f);
        NeckRadius = 0.048f * u * MathF.Pow(g, 0.5f);

        ShoulderX = MathF.Abs(At(LClavicle).X + At(LUpperArm).X);
        HipX = MathF.Abs(At(LThigh).X);
        var chestHeight = Len(Neck);
        var bellyHeight = Len(HumanoidBones.Chest);
        var pelvisHeight = At(Spine).Y - At(LThigh).Y;
        var width = 2f * ShoulderX * (0.92f + 0.08f * g);
        var depth = width * 0.62f * MathF.Pow(g, 0.5f);
        Chest = new Vector3(width, chestHeight * 1.55f, depth);
        Belly = new Vector3(width * 0.94f * MathF.Pow(g, 0.35f), bellyHeight * 1.7f, depth * 1.08f * g);
        Hips = new Vector3(2f * (HipX + ThighRadius * 0.85f), pelvisHeight * 1.6f, depth * 0.95f * MathF.Pow(g, 0.5f));
        AnkleHeight = skeleton[LFoot].Position.Y - skeleton.Root.Position.Y - CharacterTuning.DeckTop;
        Shoe = new Vector3(0.105f * u * (0.8f + 0.2f * g), AnkleHeight * 1.35f, foot * 1.5f);

        centres[Pelvis] = new Vector3(0f, (At(Spine).Y + At(LThigh).Y) * 0.5f, 0f);
        centres[Spine] = At(HumanoidBones.Chest) * 0.5f;
        centres[HumanoidBones.Chest] = At(Neck) * 0.55f;
        centres[Head] = new Vector3(0f, HeadRadius * 0.92f, 0.01f * u);
        foreach (var side in new[] { "L ", "R " })
        {
            var sign = side == "L " ? -1f : 1f;
            centres[side + "UpperArm"] = At(side + "Forearm") * 0.5f;
            centres[side + "Forearm"] = At(side + "Hand") * 0.5f;
            centres[side + "Hand"] = new Vector3(sign * HandRadius * 0.9f, 0f, 0f);
            centres[side + "Thigh"] = At(side + "Calf") * 0.5f;
            centres[side + "Calf"] = At(side + "Foot") * 0.5f;
            centres[side + "Foot"] = new Vector3(0f, -AnkleHeight + Shoe.Y * 0.5f + CharacterTuning.Layer, Shoe.Z * 0.22f);
        }
    }

    /// <summary>The middle of a body part, from its bone, in the bone's rest frame.</summary>
    public Vector3 Centre(string bone) => centres[bone];

    public float HeadRadius { get; }
    public float UpperArmLength { get; }
    public float ForearmLength { get; }
    public float ThighLength { get; }
    public float CalfLength { get; }
    public float HandLength { get; }
    public float UpperArmRadius { get; }
    public float ForearmRadius { get; }
    public float HandRadius { get; }
    public float ThighRadius { get; }
    public float CalfRadius { get; }
    public float NeckRadius { get; }

    /// <summary>Side distance of the shoulder joints and of the hip joints from the middle.</summary>
    public float ShoulderX { get; }
    public float HipX { get; }

    /// <summary>Full sizes of the chest, belly and hips shapes.</summary>
    public Vector3 Chest { get; }
    public Vector3 Belly { get; }
    public Vector3 Hips { get; }

    /// <summary>Ankle bone height above the deck.</summary>
    public float AnkleHeight { get; }

    /// <summary>Shoe width, height and length.</summary>
    public Vector3 Shoe { get; }
}
