using System.Numerics;
using Ragduel.Game.Content;
using Ragduel.Platform;
using P = Ragduel.Game.Content.AnimationParameters;

namespace Ragduel.Game.Tests.Content;

public sealed class CharacterAnimationTests
{
    private sealed class Fixture
    {
        public Fixture(HumanoidProportions? p = null)
        {
            Engine = new Engine(new EngineOptions { ThrowOnCallbackError = true });
            Host = new HeadlessHost(Engine);
            Skeleton = HumanoidRig.Build(new SceneObject(Engine, "Character").Transform, p ?? HumanoidProportions.Default);
            Body = FighterAnimator.Attach(Skeleton, FighterAnimator.Create());
            Face = FaceAnimator.Attach(Skeleton, FaceAnimator.Create());
        }

        public Engine Engine { get; }
        public HeadlessHost Host { get; }
        public HumanoidSkeleton Skeleton { get; }
        public AnimationController Body { get; }
        public AnimationController Face { get; }
    }

    [Theory]
    [InlineData(1.75f)]
    [InlineData(1.5f)]
    [InlineData(1.95f)]
    public void RidingIdleStandsOnTheDeckWithHandsOnTheBar(float height)
    {
        // The grips are authored for the average rider; a rider scaled as a whole reaches them scaled too.
        var f = new Fixture(new HumanoidProportions { Height = height });
        var scale = height / 1.75f;
        for (var i = 0; i < 12; i++)
        {
            f.Host.Step(16);
            Assert.True(Vector3.Distance(f.Skeleton[HumanoidBones.LHand].Position, RidingStance.LeftGrip * scale) < 0.08f * scale);
            Assert.True(Vector3.Distance(f.Skeleton[HumanoidBones.RHand].Position, RidingStance.RightGrip * scale) < 0.08f * scale);
            // Ankles stay at ankle height above the deck, within a couple of centimetres.
            Assert.InRange(f.Skeleton[HumanoidBones.LFoot].Position.Y, 0.05f * scale, 0.11f * scale);
        }
    }

    [Theory]
    [InlineData(-1, FighterAnimator.PlayerState)]
    [InlineData(0, "Guard0")]
    [InlineData(4, "Guard4")]
    public void StartLeadsToTheStanceOfThePoseId(int poseId, string state)
    {
        var f = new Fixture();
        f.Body.SetInteger(P.PoseId, poseId);
        f.Body.SetFloat(P.CycleOffset, 0.2f);
        f.Host.Step(10);
        Assert.True(f.Body.IsInState(FighterAnimator.IdleState));

        f.Body.SetBool(P.Started, true);
        f.Host.Step();
        Assert.True(f.Body.IsInState(state));

        f.Body.SetTrigger(P.Win);
        f.Host.Step(30);
        Assert.True(f.Body.IsInState(FighterAnimator.WinState));
    }

    [Fact]
    public void WalkRunsWhileOnAndTheStanceComesBack()
    {
        var f = new Fixture();
        f.Body.SetInteger(P.PoseId, 2);
        f.Body.SetBool(P.Started, true);
        f.Host.Step(40);
        f.Body.SetBool(P.Walk, true);
        f.Host.Step(40);
        Assert.True(f.Body.IsInState(FighterAnimator.WalkState));
        f.Body.SetBool(P.Walk, false);
        f.Host.Step(40);
        Assert.True(f.Body.IsInState("Guard2"));
    }

    [Theory]
    [InlineData(1, 1)]
    [InlineData(2, 2)]
    [InlineData(3, 3)]
    [InlineData(5, 1)]
    public void JuryRaisesTheCardThenCheersInItsVariant(int numFinal, int variant)
    {
        var engine = new Engine(new EngineOptions { ThrowOnCallbackError = true });
        var host = new HeadlessHost(engine);
        var sk = HumanoidRig.Build(new SceneObject(engine, "Jury").Transform, HumanoidProportions.Default);
        var jury = sk.Root.SceneObject.AddComponent<AnimationController>();
        jury.Machine = JuryAnimator.Create();
        host.Step(30);
        Assert.True(jury.IsInState(JuryAnimator.IdleState));

        jury.SetInteger(P.NumFinal, numFinal);
        host.Step();
        Assert.True(jury.IsInState(JuryAnimator.CardState(variant)));
        host.Step(90);
        Assert.True(jury.IsInState(JuryAnimator.CheerState(variant)));
    }

    [Fact]
    public void BlinkClosesTheLidsAndHappyLiftsTheMouthCorners()
    {
        var f = new Fixture();
        var lid = f.Skeleton[HumanoidBones.LEyelid];
        var corner = f.Skeleton[HumanoidBones.LMouthCorner];
        f.Host.Step(5);
        Assert.Equal(1f, lid.LocalScale.Y, 0.01f);

        f.Face.SetTrigger(P.Blink);
        var minLid = 1f;
        for (var i = 0; i < 15; i++) { f.Host.Step(); minLid = MathF.Min(minLid, lid.LocalScale.Y); }
        Assert.True(minLid < 0.4f);
        Assert.True(f.Face.IsInState(FaceAnimator.NeutralState));
        Assert.Equal(1f, lid.LocalScale.Y, 0.01f);

        // The corner's outer end, seen from the face, so head motion does not count.
        float CornerEnd() => f.Skeleton.Face.InverseTransformPoint(corner.TransformPoint(new Vector3(-0.01f, 0f, 0f))).Y;
        var rest = CornerEnd();
        f.Face.SetTrigger(P.Happy);
        f.Host.Step(30);
        Assert.True(CornerEnd() > rest + 0.003f);
        f.Face.SetTrigger(P.Angry);
        f.Host.Step(30);
        Assert.True(CornerEnd() < rest - 0.003f);
    }
}
