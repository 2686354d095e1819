using System.Numerics;
using BenchmarkDotNet.Attributes;
using Ragduel.Game.Content;
using Ragduel.Platform;

namespace Ragduel.Bench;

/// <summary>
/// One frame of the animation step for a duel's worth of characters: eight fighters with bodies
/// and faces, each in a riding or guard state with its hand IK on.
/// </summary>
[MemoryDiagnoser]
public class AnimationBenchmarks
{
    private const int Characters = 8;

    private sealed class ReachingHand : Behaviour, IHandIKHandler
    {
        public HandGoal Hand;
        public Vector3 Goal;

        public void OnHandIK(AnimationController controller)
        {
            controller.SetIKPositionWeight(Hand, 1f);
            controller.SetIKPosition(Hand, Goal);
        }
    }

    private Engine engine = null!;
    private AnimationSystem system = null!;
    private readonly List<Transform> bones = new();
    private readonly List<ReachingHand> hands = new();
    private float time;

    [GlobalSetup]
    public void Setup()
    {
        engine = new Engine(new EngineOptions { ThrowOnCallbackError = true });
        var body = FighterAnimator.Create();
        var face = FaceAnimator.Create();
        for (var i = 0; i < Characters; i++)
        {
            var root = new SceneObject(engine, "Fighter" + i);
            root.Transform.Position = new Vector3(i == 0 ? 0.57f : -0.65f, 0f, i * 3f);
            var skeleton = HumanoidRig.Build(root.Transform, HumanoidProportions.Default);
            var controller = FighterAnimator.Attach(skeleton, body);
            FaceAnimator.Attach(skeleton, face);
            controller.SetInteger(AnimationParameters.PoseId, i == 0 ? -1 : (i - 1) % 5);
            controller.SetFloat(AnimationParameters.CycleOffset, 0.04f * i);
            controller.SetBool(AnimationParameters.Started, true);
            var hand = root.AddComponent<ReachingHand>();
            hand.Hand = i == 0 ? HandGoal.LeftHand : HandGoal.RightHand;
            hands.Add(hand);
            bones.AddRange(skeleton.All.Values);
        }
        system = AnimationSystem.For(engine);
        // Settle into the riding states so the benchmark measures steady frames.
        for (var f = 0; f < 120; f++) Frame();
    }

    /// <summary>Advance, sample, blend, write bones and solve both fighters' reaching hands.</summary>
    [Benchmark]
    public void AnimateEight() => Frame();

    /// <summary>The same, then every bone's world pose read, as pinning the ragdolls does.</summary>
    [Benchmark]
    public float AnimateEightAndReadBones()
    {
        Frame();
        var sum = 0f;
        foreach (var b in bones) sum += b.Position.Y + b.Rotation.W;
        return sum;
    }

    private void Frame()
    {
        time += 1f / 60f;
        for (var i = 0; i < hands.Count; i++)
        {
            var h = hands[i];
            var root = h.Transform.Position;
            h.Goal = root + new Vector3(h.Hand == HandGoal.LeftHand ? -0.4f : 0.4f, 1.35f + 0.15f * MathF.Sin(time * 3f + i), 0.35f);
        }
        system.Animate(1f / 60f);
    }
}
