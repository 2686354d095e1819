/*
 * Checks the humanoid rig without running a simulation: its bone paths and names, how proportions
 * scale it, and whether the animation clips address bones that exist. Build makes a new engine and
 * skeleton for each call, so two differently proportioned rigs can be compared in one test. The
 * naming tests cover the rule by which visual and moving bones find each other.
 */
using System.Numerics;
using Ragduel.Game.Content;
using Ragduel.Platform;

namespace Ragduel.Game.Tests.Content;

public sealed class HumanoidRigTests
{
    /// <summary>
    /// Passing no proportions gives HumanoidProportions.Default, the baseline for the scaling
    /// checks.
    /// </summary>
    private static (Engine Engine, HumanoidSkeleton Skeleton) Build(HumanoidProportions? p = null)
    {
        var engine = new Engine(new EngineOptions { ThrowOnCallbackError = true });
        var root = new SceneObject(engine, "Character");
        return (engine, HumanoidRig.Build(root.Transform, p ?? HumanoidProportions.Default));
    }

    [Fact]
    public void EveryBoneIsBuiltUnderItsPathWithTheVisualPrefix()
    {
        var (_, sk) = Build();
        foreach (var bone in HumanoidRig.BodyBones)
        {
            var t = sk.Root.Find(HumanoidRig.PathOf(bone));
            Assert.NotNull(t);
            Assert.Equal("Bip001 " + bone, t.SceneObject.Name);
        }
        foreach (var face in HumanoidRig.FaceBones)
            Assert.Same(sk[face], sk.Root.Find(HumanoidRig.PathOf(face)));
        // The left side is the character's own left: −X when facing +Z.
        Assert.True(sk[HumanoidBones.LHand].Position.X < -0.5f);
        Assert.True(sk[HumanoidBones.RFoot].Position.X > 0f);
    }

    [Fact]
    public void ProportionsShapeTheRestPose()
    {
        var (_, average) = Build();
        var (_, tall) = Build(new HumanoidProportions { Height = 2f, ArmLength = 1.2f, HeadSize = 1.5f, ShoulderWidth = 1.3f });

        Assert.True(tall[HumanoidBones.Head].Position.Y > average[HumanoidBones.Head].Position.Y);
        float Arm(HumanoidSkeleton s) => Vector3.Distance(s[HumanoidBones.LUpperArm].Position, s[HumanoidBones.LHand].Position);
        // Length scales with height and then with the arm factor: 2 / 1.75 × 1.2, about 1.37 times
        // the average arm, where 1.75 is the height of the default proportions.
        Assert.Equal(Arm(average) * 2f / 1.75f * 1.2f, Arm(tall), 1e-4f);
        float Eyes(HumanoidSkeleton s) => Vector3.Distance(s[HumanoidBones.LEyelid].Position, s[HumanoidBones.REyelid].Position);
        // The gap between the eyes follows head size in the same way, 2 / 1.75 × 1.5, or about
        // 1.71 times.
        Assert.Equal(Eyes(average) * 2f / 1.75f * 1.5f, Eyes(tall), 1e-4f);
        // The soles stay on the deck whatever the legs.
        Assert.Equal(average[HumanoidBones.LFoot].Position.Y / 1.75f * 2f, tall[HumanoidBones.LFoot].Position.Y, 1e-4f);
    }

    [Fact]
    public void EveryClipPathExistsInTheRig()
    {
        var (_, sk) = Build();
        // Track paths are resolved from the given transform, so the face machine is checked from
        // sk.Face and the body machines from the skeleton's root. The message names machine, clip
        // and path, as one wrong track ends the test.
        void Check(AnimatorStateMachine m, Transform from)
        {
            foreach (var clip in m.Clips())
                foreach (var track in clip.Tracks)
                    Assert.True(from.Find(track.Path) is not null, $"{m.Name}/{clip.Name}: no bone '{track.Path}'");
        }
        Check(FighterAnimator.Create(), sk.Root);
        Check(JuryAnimator.Create(), sk.Root);
        Check(FaceAnimator.Create(), sk.Face);
    }

    /// <summary>
    /// Pairing strips the prefixes, both of them in "TP Bip001 Spine". A prefix counts only with
    /// its trailing space, so "Bip001Head" stays whole, as does a name with no prefix.
    /// </summary>
    [Theory]
    [InlineData("Bip001 L Hand", "TP L Hand", "L Hand")]
    [InlineData("Bip001 Spine", "TP Bip001 Spine", "Spine")]
    [InlineData("Head", "Head", "Head")]
    [InlineData("Bip001Head", "Bip001Head", "Bip001Head")]
    public void VisualAndMovingBonesPairByName(string visual, string moving, string pairingName)
    {
        Assert.Equal(pairingName, RigNames.Normalise(visual));
        Assert.Equal(pairingName, RigNames.Normalise(moving));
    }

    [Fact]
    public void EveryRigBoneHasAMovingPartner()
    {
        foreach (var bone in HumanoidRig.BodyBones)
            Assert.Equal(RigNames.Normalise(RigNames.Visual(bone)), RigNames.Normalise(RigNames.Moving(bone)));
        Assert.Equal("Bip001 Pelvis", RigNames.Visual("Pelvis"));
        Assert.Equal("TP Pelvis", RigNames.Moving("Pelvis"));
    }
}
