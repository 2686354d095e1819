using System.Numerics;

namespace Ragduel.Platform.Tests.Animation;

/// <summary>
/// A one-armed figure facing +Z: Body → Shoulder → UpperArm (0.3) → Forearm (0.25) → Hand, the arm
/// straight out along −X (its left), with a controller on Body.
/// </summary>
internal sealed class TestRig
{
    public const string UpperArmPath = "Shoulder/UpperArm";
    public const string ForearmPath = "Shoulder/UpperArm/Forearm";
    public const float UpperLength = 0.3f;
    public const float ForeLength = 0.25f;

    public TestRig(AnimatorStateMachine machine, float frameTime = 0.1f)
    {
        Engine = new Engine(new EngineOptions { ThrowOnCallbackError = true });
        Host = new HeadlessHost(Engine, frameTime);
        Body = new SceneObject(Engine, "Body");
        Body.Transform.Position = new Vector3(0f, 1f, 0f);
        var shoulder = new SceneObject("Shoulder", Body.Transform);
        shoulder.Transform.LocalPosition = new Vector3(-0.2f, 0.4f, 0f);
        UpperArm = new SceneObject("UpperArm", shoulder.Transform).Transform;
        Forearm = new SceneObject("Forearm", UpperArm).Transform;
        Forearm.LocalPosition = new Vector3(-UpperLength, 0f, 0f);
        Hand = new SceneObject("Hand", Forearm).Transform;
        Hand.LocalPosition = new Vector3(-ForeLength, 0f, 0f);

        Controller = Body.AddComponent<AnimationController>();
        Controller.Machine = machine;
        Controller.SetArmBones(HandGoal.LeftHand, UpperArm, Forearm, Hand);
    }

    public Engine Engine { get; }
    public HeadlessHost Host { get; }
    public SceneObject Body { get; }
    public Transform UpperArm { get; }
    public Transform Forearm { get; }
    public Transform Hand { get; }
    public AnimationController Controller { get; }

    /// <summary>The upper arm's local angle about Z, in degrees.</summary>
    public float UpperArmAngle => MathUtil.Angle(Quaternion.Identity, UpperArm.LocalRotation);

    /// <summary>A clip that turns the upper arm about Z from <paramref name="from"/> to <paramref name="to"/> degrees over its length.</summary>
    public static AnimationClip Swing(string name, float from, float to, float length = 1f, bool loop = false) =>
        new AnimationClip(name, length, loop)
            .Rotate(UpperArmPath, 0f, MathUtil.Euler(0f, 0f, from))
            .Rotate(UpperArmPath, length, MathUtil.Euler(0f, 0f, to));

    /// <summary>A clip that holds the upper arm at <paramref name="angle"/> degrees about Z.</summary>
    public static AnimationClip Hold(string name, float angle) =>
        new AnimationClip(name, 1f).Rotate(UpperArmPath, 0f, MathUtil.Euler(0f, 0f, angle));
}
