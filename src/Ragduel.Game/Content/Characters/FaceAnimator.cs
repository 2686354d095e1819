using System.Numerics;
using Ragduel.Platform;
using static Ragduel.Game.Content.HumanoidBones;
using P = Ragduel.Game.Content.AnimationParameters;

namespace Ragduel.Game.Content;

/// <summary>
/// The face's clips and state machine, on the face root: a neutral look with a slow twitch of the
/// brows, a quick blink ("Blink"), and the lasting "Happy" and "Angry" expressions.
/// </summary>
public static class FaceAnimator
{
    public const string NeutralState = "Neutral";
    public const string BlinkState = "Blink";
    public const string HappyState = "Happy";
    public const string AngryState = "Angry";

    private const float ClosedLid = 0.08f;
    private const float BlinkLength = 0.16f;
    private const float ExpressionFade = 0.15f;

    public static AnimatorStateMachine Create()
    {
        var m = new AnimatorStateMachine("Face");
        m.AddTrigger(P.Blink);
        m.AddTrigger(P.Happy);
        m.AddTrigger(P.Angry);
        var neutral = m.AddState(NeutralState, Neutral());
        var blink = m.AddState(BlinkState, Blink());
        neutral.AddTransition(blink, 0.03f).When(P.Blink);
        blink.AddTransition(neutral, 0.03f).AfterExitTime(1f);
        m.AddAnyStateTransition(m.AddState(HappyState, Happy()), ExpressionFade).When(P.Happy);
        m.AddAnyStateTransition(m.AddState(AngryState, Angry()), ExpressionFade).When(P.Angry);
        m.DefaultState = neutral;
        return m;
    }

    /// <summary>Puts a face controller on the skeleton's face root.</summary>
    public static AnimationController Attach(HumanoidSkeleton skeleton, AnimatorStateMachine machine)
    {
        var controller = skeleton.Face.SceneObject.AddComponent<AnimationController>();
        controller.Machine = machine;
        return controller;
    }

    private static AnimationClip Neutral() => new AnimationClip("FaceNeutral", 4f)
        .Rotate(LBrow, 0f, Quaternion.Identity).Rotate(LBrow, 2f, MathUtil.Euler(0f, 0f, -3f))
        .Rotate(RBrow, 0f, Quaternion.Identity).Rotate(RBrow, 2f, MathUtil.Euler(0f, 0f, 3f))
        .Scale(LEyelid, 0f, Vector3.One).Scale(REyelid, 0f, Vector3.One);

    private static AnimationClip Blink()
    {
        var closed = new Vector3(1f, ClosedLid, 1f);
        return new AnimationClip("FaceBlink", BlinkLength, loop: false)
            .Scale(LEyelid, 0f, Vector3.One).Scale(LEyelid, BlinkLength * 0.4f, closed).Scale(LEyelid, BlinkLength, Vector3.One)
            .Scale(REyelid, 0f, Vector3.One).Scale(REyelid, BlinkLength * 0.4f, closed).Scale(REyelid, BlinkLength, Vector3.One);
    }

    private static AnimationClip Happy()
    {
        // Corners lift their outer ends, eyes crease, brows go up; a small bounce keeps it alive.
        var squint = new Vector3(1f, 0.6f, 1f);
        return new AnimationClip("FaceHappy", 1.2f)
            .Rotate(LMouthCorner, 0f, MathUtil.Euler(0f, 0f, -24f)).Rotate(LMouthCorner, 0.6f, MathUtil.Euler(0f, 0f, -30f))
            .Rotate(RMouthCorner, 0f, MathUtil.Euler(0f, 0f, 24f)).Rotate(RMouthCorner, 0.6f, MathUtil.Euler(0f, 0f, 30f))
            .Move(LMouthCorner, 0f, new Vector3(0f, 0.004f, 0f)).Move(RMouthCorner, 0f, new Vector3(0f, 0.004f, 0f))
            .Scale(LEyelid, 0f, squint).Scale(REyelid, 0f, squint)
            .Move(LBrow, 0f, new Vector3(0f, 0.004f, 0f)).Move(RBrow, 0f, new Vector3(0f, 0.004f, 0f))
            .Rotate(LBrow, 0f, MathUtil.Euler(0f, 0f, -6f)).Rotate(RBrow, 0f, MathUtil.Euler(0f, 0f, 6f));
    }

    private static AnimationClip Angry()
    {
        // Brows roll inward and drop, corners turn down, eyes narrow; a slow tremble.
        var narrow = new Vector3(1f, 0.7f, 1f);
        return new AnimationClip("FaceAngry", 0.8f)
            .Rotate(LBrow, 0f, MathUtil.Euler(0f, 0f, 24f)).Rotate(LBrow, 0.4f, MathUtil.Euler(0f, 0f, 28f))
            .Rotate(RBrow, 0f, MathUtil.Euler(0f, 0f, -24f)).Rotate(RBrow, 0.4f, MathUtil.Euler(0f, 0f, -28f))
            .Move(LBrow, 0f, new Vector3(0f, -0.004f, 0f)).Move(RBrow, 0f, new Vector3(0f, -0.004f, 0f))
            .Rotate(LMouthCorner, 0f, MathUtil.Euler(0f, 0f, 22f)).Rotate(RMouthCorner, 0f, MathUtil.Euler(0f, 0f, -22f))
            .Scale(LEyelid, 0f, narrow).Scale(REyelid, 0f, narrow);
    }
}
