using Ragduel.Platform;
using static Ragduel.Game.Content.HumanoidBones;

namespace Ragduel.Game.Content;

/// <summary>
/// The fighters' clips, authored on the average rig (angles in degrees, times in seconds). Arm
/// numbers are written for the left arm and mirrored where the right arm does the same.
/// </summary>
public static class FighterClips
{
    // Knees: thigh forward, calf back, foot back to flat; the pelvis drops so the soles stay on the deck.
    private static BodyPose Legs(BodyPose p, float knee, float drop) => p
        .Both(LThigh, -knee, 0f, 0f).Both(LCalf, knee * 1.8f, 0f, 0f).Both(LFoot, -knee * 0.8f, 0f, 0f)
        .Move(Pelvis, 0f, -drop, 0f);

    private static BodyPose Torso(BodyPose p, float spine, float chest, float yaw = 0f) => p
        .Set(Spine, spine, yaw * 0.4f, 0f).Set(Chest, chest, yaw * 0.6f, 0f).Set(Neck, -spine * 0.5f, -yaw * 0.5f, 0f).Set(Head, -chest * 0.5f, -yaw * 0.4f, 0f);

    /// <summary>Sets the right arm from angles written for the left arm.</summary>
    private static BodyPose RightArm(BodyPose p, float ux, float uy, float uz, float fore) => p
        .Set(RUpperArm, ux, -uy, -uz).Set(RForearm, 0f, -fore, 0f);

    private static BodyPose LeftArm(BodyPose p, float ux, float uy, float uz, float fore) => p
        .Set(LUpperArm, ux, uy, uz).Set(LForearm, 0f, fore, 0f);

    /// <summary>Breathing in: chest opens, shoulders rise a little.</summary>
    private static BodyPose Breathe(BodyPose p, float amount) => p
        .Add(Chest, -amount, 0f, 0f).Add(LClavicle, 0f, 0f, -amount * 1.5f).Add(RClavicle, 0f, 0f, amount * 1.5f);

    private static BodyPose Sway(BodyPose p, float roll, float yaw) => p
        .Add(Pelvis, 0f, yaw, 0f).Add(Spine, 0f, 0f, roll).Add(Head, 0f, 0f, -roll);

    /// <summary>
    /// Standing on the deck before the start: upright, both hands on the handlebar, slow breath.
    /// With <paramref name="holdsHammer"/> the left fist holds the hammer up beside the head, clear of the deck.
    /// </summary>
    public static AnimationClip RideIdle(bool holdsHammer = false)
    {
        var basePose = Legs(Torso(new BodyPose(), 6f, 4f), 8f, 0.012f);
        basePose = RightArm(LeftArm(basePose, -5f, 50f, 50f, 40f), -5f, 50f, 50f, 40f);
        if (holdsHammer) basePose.Set(LHand, 19.19f, 13.31f, -144.44f);
        var inhale = Sway(Breathe(basePose.Copy(), 2.5f), 1f, 1.5f);
        var exhale = Sway(basePose.Copy(), -1f, -1.5f);
        return PoseClip.Body("RideIdle", 3.2f, true, (0f, exhale), (1.6f, inhale));
    }

    /// <summary>The player's stance while riding: leaning in, knees bent, right hand on the bar, left fist up with the hammer raised.</summary>
    public static AnimationClip PlayerRide()
    {
        var p = Legs(Torso(new BodyPose(), 10f, 6f, -12f), 16f, 0.03f);
        p = RightArm(p, -15f, -10f, 80f, 70f);
        // The fist holds the hammer up beside the head, clear of the other lane; a drag swings it across.
        p = LeftArm(p, -10f, 55f, 65f, 115f).Set(LHand, 34.78f, -66.06f, -148.44f);
        return Bob("PlayerRide", p, 1.4f);
    }

    /// <summary>Opponents' guards, chosen by "pose_id": left hand on the bar, the right (the striking hand) up.</summary>
    public static AnimationClip Guard(int index)
    {
        var p = Legs(Torso(new BodyPose(), 10f, 6f, 12f), 16f, 0.03f);
        p = LeftArm(p, -15f, -10f, 80f, 70f);
        switch (index)
        {
            case 0: // boxer: fist before the chin
                p = RightArm(p, -10f, 55f, 65f, 120f).Set(RHand, 0f, 0f, 15f);
                return Bob("Guard0", p, 1.3f);
            case 1: // high: hand raised above the head, ready to slap down
                p = RightArm(p, -30f, 30f, -35f, 60f).Add(Chest, -4f, 0f, -4f);
                return Bob("Guard1", p, 1.6f);
            case 2: // low: arm drawn back at the hip for an uppercut
                p = RightArm(p, 25f, -20f, 70f, 75f).Add(Chest, 2f, 8f, 0f);
                return Bob("Guard2", p, 1.1f);
            case 3: // reach: arm pointing across at the other lane
                p = RightArm(p, 0f, 35f, 15f, 20f).Add(Spine, 0f, 6f, -3f);
                return Bob("Guard3", p, 1.8f);
            case 4: // taunt: elbow up, fist flexed, bouncy
                p = RightArm(p, 0f, 10f, 0f, 110f).Add(Chest, -2f, 4f, -5f);
                return Bob("Guard4", p, 0.9f, depth: 2f);
            default:
                throw new ArgumentOutOfRangeException(nameof(index), index, "Guard poses are 0 to 4.");
        }
    }

    /// <summary>Laughing at the beaten: leans back and shakes, a hand on the belly.</summary>
    public static AnimationClip Laugh()
    {
        var p = Legs(Torso(new BodyPose(), -4f, -6f), 8f, 0.012f);
        p = LeftArm(p, -15f, -10f, 80f, 70f);
        p = RightArm(p, 10f, 70f, 70f, 100f);
        var up = p.With(q => q.Add(Spine, -6f, 0f, 2f).Add(Chest, -4f, 0f, 0f).Add(Head, -14f, 0f, 3f).Add(LClavicle, 0f, 0f, -4f).Add(RClavicle, 0f, 0f, 4f));
        var down = p.With(q => q.Add(Spine, 4f, 0f, -2f).Add(Head, 6f, 0f, -3f));
        return PoseClip.Body("Laugh", 0.5f, true, (0f, down), (0.25f, up));
    }

    /// <summary>On the podium: both arms up in a V, hopping.</summary>
    public static AnimationClip Win()
    {
        var p = Legs(Torso(new BodyPose(), -2f, -4f), 10f, 0.015f);
        p = LeftArm(p, 0f, 15f, -55f, 20f);
        p = RightArm(p, 0f, 15f, -55f, 20f);
        var low = Legs(p.Copy(), 22f, 0.06f).Add(LUpperArm, 0f, 0f, 15f).Add(RUpperArm, 0f, 0f, -15f).Add(Head, 5f, 0f, 0f);
        var high = p.With(q => q.Add(Head, -10f, 0f, 0f).Add(LForearm, 0f, -15f, 0f).Add(RForearm, 0f, 15f, 0f));
        return PoseClip.Body("Win", 0.7f, true, (0f, low), (0.35f, high));
    }

    /// <summary>The player's fail: slumps over the bar, head hanging; a hammer in the left fist droops forward over the road.</summary>
    public static AnimationClip Fail(bool holdsHammer = false)
    {
        var p = Legs(Torso(new BodyPose(), 18f, 14f), 20f, 0.045f).Set(Neck, 15f, 0f, 0f).Set(Head, 20f, 0f, 0f);
        p = LeftArm(p, 20f, 20f, 78f, 15f);
        if (holdsHammer) p.Set(LHand, -173.88f, -62.97f, 129.88f);
        p = RightArm(p, 20f, 20f, 78f, 15f);
        var sigh = Breathe(p.Copy(), 4f).Add(Head, -4f, 0f, 0f);
        return PoseClip.Body("Fail", 2.6f, true, (0f, p), (1.3f, sigh));
    }

    /// <summary>
    /// Walking: legs swing, arms swing the other way, the pelvis bobs twice a cycle. A hammer in the
    /// left fist is carried up and forward, never dragged along the road.
    /// </summary>
    public static AnimationClip Walk(bool holdsHammer = false)
    {
        const float cycle = 1.0f;
        var stand = Torso(new BodyPose(), 4f, 2f);
        stand = LeftArm(stand, 0f, 0f, 78f, 15f);
        if (holdsHammer) stand.Set(LHand, 58.06f, 75.09f, -84.31f);
        stand = RightArm(stand, 0f, 0f, 78f, 15f);

        // One stride: left leg forward, right back; the other half mirrors it.
        BodyPose Stride(float s) => stand.Copy()
            .Set(LThigh, -25f * s, 0f, 0f).Set(RThigh, 25f * s, 0f, 0f)
            .Set(LCalf, s > 0 ? 10f : 35f, 0f, 0f).Set(RCalf, s > 0 ? 35f : 10f, 0f, 0f)
            .Set(LFoot, 10f * s, 0f, 0f).Set(RFoot, -10f * s, 0f, 0f)
            .Add(LUpperArm, 25f * s, 0f, 0f).Add(RUpperArm, -25f * s, 0f, 0f)
            .Add(Pelvis, 0f, 5f * s, 0f).Add(Chest, 0f, -7f * s, 0f)
            .Move(Pelvis, 0f, -0.03f, 0f);
        BodyPose Pass(float s) => stand.Copy()
            .Set(LThigh, s > 0 ? -20f : 5f, 0f, 0f).Set(RThigh, s > 0 ? 5f : -20f, 0f, 0f)
            .Set(LCalf, s > 0 ? 40f : 5f, 0f, 0f).Set(RCalf, s > 0 ? 5f : 40f, 0f, 0f)
            .Move(Pelvis, 0f, 0.01f, 0f);
        return PoseClip.Body("Walk", cycle, true,
            (0f, Stride(1f)), (cycle * 0.25f, Pass(-1f)), (cycle * 0.5f, Stride(-1f)), (cycle * 0.75f, Pass(1f)));
    }

    /// <summary>A held pose made alive: a slow bob of the knees, a breath, a little sway.</summary>
    private static AnimationClip Bob(string name, BodyPose pose, float period, float depth = 1f)
    {
        var down = Sway(Legs(pose.Copy(), 16f + 5f * depth, 0.03f + 0.012f * depth), 1.2f, 2f);
        var up = Sway(Breathe(pose.Copy(), 2f), -1.2f, -2f);
        return PoseClip.Body(name, period, true, (0f, down), (period * 0.5f, up));
    }
}
