/*
 * Authors the jury's clips as joint angles over the rig's T-pose; PoseClip.Body turns them into
 * keyed rotations and moves. Every pose starts from Standing, because a bone left out of a key
 * falls back to its T-pose value. JuryAnimator plays them as idle, raise, then cheer.
 */
using Ragduel.Platform;
using static Ragduel.Game.Content.HumanoidBones;

namespace Ragduel.Game.Content;

/// <summary>The jury members' clips: waiting with the card held low, raising it, and three ways to cheer.</summary>
public static class JuryClips
{
    /// <summary>
    /// The left arm lies on −X, so positive Z lowers it while negative Z lowers the right one.
    /// </summary>
    private static BodyPose Standing() => new BodyPose()
        .Set(Spine, 2f, 0f, 0f).Set(Chest, 1f, 0f, 0f)
        .Set(LUpperArm, 0f, 10f, 78f).Set(LForearm, 0f, 20f, 0f)
        // The card hand rests before the belly.
        .Set(RUpperArm, 5f, -35f, -72f).Set(RForearm, 0f, -85f, 0f);

    public static AnimationClip Idle()
    {
        var p = Standing();
        var inhale = p.With(q => q.Add(Chest, -2.5f, 0f, 0f).Add(LClavicle, 0f, 0f, -3f).Add(RClavicle, 0f, 0f, 3f).Add(Head, 0f, 4f, 1f));
        var exhale = p.With(q => q.Add(Head, 0f, -4f, -1f).Add(Pelvis, 0f, 0f, 1f));
        return PoseClip.Body("JuryIdle", 3.6f, true, (0f, exhale), (1.8f, inhale));
    }

    /// <summary>The score card goes up overhead and stays there; plays once.</summary>
    public static AnimationClip RaiseCard()
    {
        var low = Standing();
        var high = Standing().Set(RUpperArm, -10f, -20f, 60f).Set(RForearm, 0f, -25f, 0f).Add(Head, -8f, 0f, 0f).Add(Chest, -3f, 0f, 0f);
        // The raised pose is keyed twice to hold the card still from 0.6 to 0.8, where the
        // animator leaves for the cheer.
        return PoseClip.Body("RaiseCard", 0.8f, false, (0f, low), (0.6f, high), (0.8f, high));
    }

    /// <summary>Cheer variant 1..3: pumping both fists, clapping, waving the card.</summary>
    public static AnimationClip Cheer(int variant)
    {
        // Same right-arm angles as the end of RaiseCard, so the card stays up through the fade
        // into variants 1 and 3; change both together.
        var card = Standing().Set(RUpperArm, -10f, -20f, 60f).Set(RForearm, 0f, -25f, 0f);
        switch (variant)
        {
            case 1:
                var down = card.With(q => q.Set(LUpperArm, 0f, 20f, -40f).Set(LForearm, 0f, 60f, 0f).Add(Head, 4f, 0f, 0f));
                // Only this pose moves the pelvis; the down key gets a zero offset, which makes
                // the hop.
                var up = card.With(q => q.Set(LUpperArm, 0f, 10f, -65f).Set(LForearm, 0f, 10f, 0f).Add(Head, -8f, 0f, 0f).Move(Pelvis, 0f, 0.04f, 0f));
                return PoseClip.Body("Cheer1", 0.6f, true, (0f, down), (0.3f, up));
            case 2:
                // Y and Z change sign between the arms to mirror them; Y going from 55 to 75
                // swings the hands together.
                var open = Standing().Set(LUpperArm, 0f, 55f, 55f).Set(LForearm, 0f, 60f, 0f).Set(RUpperArm, 0f, -55f, -55f).Set(RForearm, 0f, -60f, 0f);
                var clap = Standing().Set(LUpperArm, 0f, 75f, 50f).Set(LForearm, 0f, 55f, 0f).Set(RUpperArm, 0f, -75f, -50f).Set(RForearm, 0f, -55f, 0f).Add(Head, 5f, 0f, 0f);
                return PoseClip.Body("Cheer2", 0.4f, true, (0f, open), (0.2f, clap));
            case 3:
                var left = card.With(q => q.Add(RUpperArm, 0f, 0f, 0f).Set(RForearm, 0f, -10f, 25f).Add(Spine, 0f, 0f, 4f));
                var right = card.With(q => q.Set(RForearm, 0f, -40f, -20f).Add(Spine, 0f, 0f, -4f));
                return PoseClip.Body("Cheer3", 0.9f, true, (0f, left), (0.45f, right));
            default:
                throw new ArgumentOutOfRangeException(nameof(variant), variant, "Cheers are 1 to 3.");
        }
    }
}
