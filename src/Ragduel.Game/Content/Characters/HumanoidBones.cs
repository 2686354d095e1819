namespace Ragduel.Game.Content;

/// <summary>Bone names of the humanoid rig without prefix, and the face bones under the head.</summary>
public static class HumanoidBones
{
    public const string Pelvis = "Pelvis";
    public const string Spine = "Spine";
    public const string Chest = "Spine1";
    public const string Neck = "Neck";
    public const string Head = "Head";
    public const string LClavicle = "L Clavicle";
    public const string LUpperArm = "L UpperArm";
    public const string LForearm = "L Forearm";
    public const string LHand = "L Hand";
    public const string RClavicle = "R Clavicle";
    public const string RUpperArm = "R UpperArm";
    public const string RForearm = "R Forearm";
    public const string RHand = "R Hand";
    public const string LThigh = "L Thigh";
    public const string LCalf = "L Calf";
    public const string LFoot = "L Foot";
    public const string RThigh = "R Thigh";
    public const string RCalf = "R Calf";
    public const string RFoot = "R Foot";

    /// <summary>The face root under the head; the face controller lives on it.</summary>
    public const string Face = "TP Face";

    /// <summary>Eye lids: the eye drawn under one closes as the bone's Y scale falls toward 0.</summary>
    public const string LEyelid = "TP Face L Eyelid";
    public const string REyelid = "TP Face R Eyelid";

    /// <summary>Mouth corners: a corner's outer end lifts (smile) or drops (frown) as the bone rolls.</summary>
    public const string LMouthCorner = "TP Face L MouthCorner";
    public const string RMouthCorner = "TP Face R MouthCorner";

    /// <summary>Brows: they roll inward and drop for an angry look.</summary>
    public const string LBrow = "TP Face L Brow";
    public const string RBrow = "TP Face R Brow";

    /// <summary>The same bone on the other side ("L Hand" ↔ "R Hand"); names without a side stay.</summary>
    public static string Mirror(string bone) =>
        bone.StartsWith("L ", StringComparison.Ordinal) ? "R " + bone[2..]
        : bone.StartsWith("R ", StringComparison.Ordinal) ? "L " + bone[2..]
        : bone.Contains(" L ", StringComparison.Ordinal) ? bone.Replace(" L ", " R ", StringComparison.Ordinal)
        : bone.Contains(" R ", StringComparison.Ordinal) ? bone.Replace(" R ", " L ", StringComparison.Ordinal)
        : bone;
}
