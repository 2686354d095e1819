/*
 * Spawns player and opponent characters from the factory's templates into a headless world, steps
 * the simulation and checks what comes out. Each test builds its own CharacterStage, so no
 * character or world carries over to the next, and steps the host before judging the character
 * through its CharacterParts. Two tests look at structure one step after spawning: paired
 * skeletons, meshes and the references between components. Two more run whole simulated seconds,
 * at 60 steps each, and measure how far the ragdoll's bodies stray from the pins that their
 * muscles follow. The last compares several opponents spawned from one template.
 */
using System.Numerics;
using Ragduel.Game.Content;
using Ragduel.Platform;

namespace Ragduel.Game.Tests.Content;

public sealed class CharacterFactoryTests
{
    /// <summary>
    /// Yields the catalogue's ids, so a skin added to SkinCatalogue.All gets its own case without a
    /// change here. The opponent is no catalogue entry and joins through InlineData.
    /// </summary>
    public static TheoryData<string> Skins()
    {
        var data = new TheoryData<string>();
        foreach (var s in SkinCatalogue.All) data.Add(s.Id);
        return data;
    }

    /// <summary>
    /// The word "opponent" selects the opponent's template; any other id must exist in the
    /// catalogue, since the result of Find goes on without a null check.
    /// </summary>
    private static Template TemplateFor(CharacterStage stage, string id) =>
        id == "opponent" ? stage.Factory.OpponentTemplate() : stage.Factory.PlayerTemplate(SkinCatalogue.Find(id)!);

    [Theory]
    [MemberData(nameof(Skins))]
    [InlineData("opponent")]
    public void EverySkinBuildsBothSkeletonsThatPairByTheirPrefixes(string id)
    {
        var stage = new CharacterStage();
        var c = stage.Spawn(TemplateFor(stage, id), Vector3.Zero);
        stage.Host.Step();

        var moving = c.PuppetRoot.Children.Select(t => t.SceneObject.Name).ToList();
        var visual = c.VisualRoot.Children.Select(t => t.SceneObject.Name).ToList();
        Assert.Equal(RagdollBuilder.Parts.Count, moving.Count);
        Assert.All(moving, n => Assert.StartsWith(RigNames.MovingPrefix, n));
        Assert.All(visual, n => Assert.StartsWith(RigNames.VisualPrefix, n));
        // Sorting makes child order irrelevant, while a missing or doubled bone still shows. For
        // example "TP L Hand" and "Bip001 L Hand" both reduce to "L Hand" and so match.
        Assert.Equal(moving.Select(RigNames.Normalise).Order(), visual.Select(RigNames.Normalise).Order());
        // The names matching is not enough: the synchronizer must itself have found a pair for
        // each moving bone, or some visual bones would not follow the ragdoll.
        Assert.Equal(moving.Count, c.VisualRoot.SceneObject.GetComponent<BonesSyncronizer>()!.PairCount);
        // Every moving bone is a body; every visual bone carries something to see.
        Assert.All(c.PuppetRoot.Children, t => Assert.NotNull(t.SceneObject.GetComponent<Rigidbody>()));
        Assert.All(c.VisualRoot.Children, t => Assert.NotEmpty(t.SceneObject.GetComponentsInChildren<MeshRenderer>()));
        Assert.All(c.SceneObject.GetComponentsInChildren<MeshRenderer>(), r => Assert.NotNull(r.Mesh));
        // A bone's plain pieces are one vertex-coloured mesh; the scooter's lamp keeps a glowing material of its own.
        Assert.All(c.VisualRoot.Children, t => Assert.Contains(t.SceneObject.GetComponentsInChildren<MeshRenderer>(), r => r.Mesh!.HasColors));
        var lamp = c.Scooter.Find("Lamp")!.SceneObject.GetComponent<MeshRenderer>()!;
        Assert.False(lamp.Mesh!.HasColors);
        Assert.True(lamp.Material.Emission.R > 0f);
    }

    [Theory]
    [InlineData("sporty", true)]
    [InlineData("knight", true)]
    [InlineData("opponent", false)]
    public void TheFightersAuthoredReferencesAreSetAndAgree(string id, bool player)
    {
        var stage = new CharacterStage();
        var c = stage.Spawn(TemplateFor(stage, id), Vector3.Zero);
        stage.Host.Step();
        var root = c.SceneObject;
        var fighter = root.GetComponent<PhysicsController>()!;
        var handler = root.GetComponent<RagdollHandler>()!;

        Assert.Equal(player, fighter.isPlayer);
        // Checked in both directions: a player must have a PlayerController and the opponent must
        // have none.
        Assert.Equal(player, root.GetComponent<PlayerController>() is not null);
        Assert.Same(fighter, handler.physicsController);
        Assert.True(handler.CheckRagdollItemData());
        // Compares the sequences element by element, so the handler must list the same bodies in
        // the same order as CharacterParts does.
        Assert.Equal(c.Bodies, handler.ragdoll.Select(b => b!));
        Assert.All(root.GetComponentsInChildren<RagdollItem>(), item => Assert.Same(handler, item.parent));
        var hurtByImpacts = root.GetComponentsInChildren<PhysicsBodyItem>();
        // The expected names are in sorted order because the actual ones are sorted first. The
        // list is exact, so a PhysicsBodyItem on any further part fails here.
        Assert.Equal(["TP Head", "TP Spine1"], hurtByImpacts.Select(p => p.Name).Order());
        Assert.All(hurtByImpacts, p => Assert.Same(fighter, p.parent));

        // Muscles follow pins on the animated skeleton, and the fighter's lists name exactly the arm and spine muscles.
        var muscles = fighter.puppet.Muscles;
        Assert.Equal(c.Bodies, muscles.Select(m => m.Body));
        Assert.All(muscles, m => Assert.True(m.Target.IsChildOf(c.Body), $"{m.Name} does not follow the animated skeleton"));
        // A muscle's target is a pin below a bone, not the bone itself, hence the step up to
        // Parent. The body "TP L Hand" must have a pin whose parent reduces to "L Hand" too.
        Assert.All(muscles, m => Assert.Equal(RigNames.Normalise(m.Body.Name), RigNames.Normalise(m.Target.Parent!.SceneObject.Name)));
        // Finds each bone's muscle by its body's name and returns the pins in the order asked for.
        // Single throws if a bone has no muscle or two, and the comparisons below therefore check
        // order as well as membership.
        List<Transform> Targets(params string[] bones) => bones.Select(b => muscles.Single(m => m.Body.Name == RigNames.Moving(b)).Target).ToList();
        Assert.Equal(Targets(HumanoidBones.LUpperArm, HumanoidBones.LForearm, HumanoidBones.LHand), fighter.LHandTransforms);
        Assert.Equal(Targets(HumanoidBones.RUpperArm, HumanoidBones.RForearm, HumanoidBones.RHand), fighter.RHandTransforms);
        Assert.Equal(Targets(HumanoidBones.Spine, HumanoidBones.Chest, HumanoidBones.Head), fighter.SpineHeadTransforms);
        Assert.Equal("TP L Hand", fighter.LHand_Puppet.Name);
        Assert.Equal("TP R Hand", fighter.RHand_Puppet.Name);
        Assert.Equal("TP Head", fighter.Head_Puppet.Name);

        Assert.Same(fighter.parentTargetPoints, fighter.LHand_TargetPoint.Parent);
        Assert.Same(fighter.parentTargetPoints, fighter.RHand_TargetPoint.Parent);
        // Identity matters here: the IK controller has to read the very transform the fighter
        // holds, or moving the fighter's hand target would leave the arm where it was.
        Assert.Same(fighter.LHand_TargetPoint, fighter.ik_controller.targetPoint_LHand);
        Assert.Same(fighter.animator, fighter.ik_controller.animator);
        Assert.Same(fighter.animator.SceneObject, fighter.ik_controller.SceneObject);
        Assert.Same(root.GetComponent<Antirotator>(), fighter.antirotator);
        var headTop = c.HeadTop;
        // Both points are brought into the root's own space first, so the comparison with HeadTop
        // is one of heights above the character's root, wherever that stands.
        Assert.True(root.Transform.InverseTransformPoint(fighter.pointForEffect.Position).Y > headTop);
        Assert.True(root.Transform.InverseTransformPoint(c.HealthBarAnchor.Position).Y > headTop);
        // World height serves as height above the root because the character was spawned at the
        // origin.
        if (player) Assert.True(root.GetComponent<PlayerController>()!.LookPoint.Position.Y is > 0.5f and < 2f);

        var face = root.GetComponent<FaceController>()!;
        Assert.Same(c.FaceAnimator, face.faceAnimator);
        foreach (var trigger in new[] { AnimationParameters.Blink, AnimationParameters.Happy, AnimationParameters.Angry })
            Assert.NotNull(face.faceAnimator.Machine!.FindParameter(trigger));
        // The eyes hang under the eyelid bones, so a blink closes them.
        Assert.NotEmpty(c.FaceAnimator.Transform.Find(HumanoidBones.LEyelid)!.SceneObject.GetComponentsInChildren<MeshRenderer>());
    }

    [Theory]
    [InlineData("sporty")]
    [InlineData("chef")]
    [InlineData("punk")]
    public void ASpawnedCharacterStandsOnItsScooterAndStaysUprightForThreeSeconds(string id)
    {
        var stage = new CharacterStage();
        var c = stage.Spawn(TemplateFor(stage, id), new Vector3(PhysicsController.PlayerLaneX, 0f, 12f));
        // Three seconds are 180 steps, so the checks below judge where the body has settled and
        // not the pose it was spawned in.
        stage.Seconds(3f);

        Body Get(string bone) => new(c.Bodies.Single(b => b.Name == RigNames.Moving(bone)));
        Assert.True(StandingError(c) < 0.05f, $"a body is {StandingError(c):F3} m off its pin");
        // Turned as its bone is too: an elbow hinged about the wrong axis leaves a straight arm beside a bent pose.
        var puppet = c.SceneObject.GetComponent<PhysicsController>()!.puppet;
        // Tuples compare by their first item, so Max picks the largest angle and brings the
        // muscle's name along for the failure message; names decide only between equal angles.
        var (turned, part) = puppet.Muscles.Max(m => (MathUtil.Angle(m.Target.Rotation, m.Body.Rotation), m.Name));
        Assert.True(turned < 15f, $"{part} is turned {turned:F0}° from its bone");
        Assert.True(Get(HumanoidBones.Head).Y > Get(HumanoidBones.Chest).Y && Get(HumanoidBones.Chest).Y > Get(HumanoidBones.Pelvis).Y);
        Assert.True(Get(HumanoidBones.Pelvis).Y > Get(HumanoidBones.LCalf).Y);
        // Upright: the head sits over the pelvis, not beside it.
        var lean = Get(HumanoidBones.Head).Position - Get(HumanoidBones.Pelvis).Position;
        // Measures the sideways offset alone, to either side; a pose that leans forward along Z is
        // not held against the character.
        Assert.True(MathF.Abs(lean.X) < 0.1f, $"leans {lean.X:F3} m to the side");
        // Soles on the deck, the deck above the ground, nothing below it.
        foreach (var bone in new[] { HumanoidBones.LFoot, HumanoidBones.RFoot })
        {
            var foot = c.VisualRoot.Find(RigNames.Visual(bone))!;
            // Finds the sole as the lowest mesh vertex in world space. Vertices are stored
            // relative to their renderer, so each goes through LocalToWorld first; the bone's own
            // position would not tell where the sole is.
            var bottom = foot.SceneObject.GetComponentsInChildren<MeshRenderer>()
                .Min(r => r.Mesh!.Vertices.ToArray().Min(v => Vector3.Transform(v, r.Transform.LocalToWorld).Y));
            // The band is uneven: a sole may sink 2 cm into the deck or hover up to 4 cm above it.
            Assert.InRange(bottom, CharacterTuning.DeckTop - 0.02f, CharacterTuning.DeckTop + 0.04f);
        }
        Assert.All(c.SceneObject.GetComponentsInChildren<MeshRenderer>(), r => Assert.True(r.Transform.Position.Y > -0.001f, $"{r.Name} sinks below the ground"));
        // The visual skin is where the ragdoll is.
        foreach (var visual in c.VisualRoot.Children)
        {
            var body = c.PuppetRoot.Children.First(b => RigNames.Normalise(b.SceneObject.Name) == RigNames.Normalise(visual.SceneObject.Name));
            // The tolerance is a tenth of a millimetre, far tighter than the 5 cm allowed between
            // body and pin, since the skin is meant to take the body's position and not to chase
            // it.
            Assert.True(Vector3.Distance(visual.Position, body.Position) < 1e-4f);
        }
    }

    [Fact]
    public void ARidingCharactersRagdollKeepsUpWithItWithoutRunningAhead()
    {
        var stage = new CharacterStage();
        var c = stage.Spawn(stage.Factory.PlayerTemplate(SkinCatalogue.All[0]), new Vector3(PhysicsController.PlayerLaneX, 0f, 0f));
        var fighter = c.SceneObject.GetComponent<PhysicsController>()!;
        // Lets the ragdoll settle before the ride starts, so the error measured later comes from
        // riding and not from spawning.
        stage.Seconds(1f);
        fighter.GameStarted = true;
        fighter.SpeedMultiplier = 1.65f;
        // A second under way before measuring keeps the start itself out of the figure.
        stage.Seconds(1f);
        var worst = 0f;
        for (var i = 0; i < 120; i++)
        {
            stage.Host.Step();
            // Samples after each of the 120 steps and keeps the worst, so a short lag in the
            // middle of the two seconds is not hidden by a good last step.
            worst = MathF.Max(worst, CharacterStage.WorstPinError(c));
        }
        // Guards the next check: a fighter that never moved would keep its ragdoll close without
        // proving anything. It has had three seconds of riding by now.
        Assert.True(c.SceneObject.Transform.Position.Z > 8f, "the fighter did not ride");
        Assert.True(worst < 0.08f, $"a body trailed or led its pin by {worst:F3} m");
        // Moved far in one go (a skin swap, a level placing it): the ragdoll comes along at once.
        c.SceneObject.Transform.Position += new Vector3(0f, 0f, 30f);
        // Two steps are far too few to drag a body 30 m by muscle force within the tolerance, so
        // passing means that the ragdoll was carried along with the root.
        stage.Host.Step(2);
        Assert.True(CharacterStage.WorstPinError(c) < 0.1f, $"after a jump a body is {CharacterStage.WorstPinError(c):F3} m off");
    }

    [Fact]
    public void OpponentsFromOneTemplateLookDifferentAndPickTheirOwnGuard()
    {
        var stage = new CharacterStage();
        var template = stage.Factory.OpponentTemplate();
        // Places the four opponents 3 m apart, at Z 5, 8, 11 and 14, so they do not stand inside
        // one another.
        var looks = Enumerable.Range(0, 4).Select(i => stage.Spawn(template, new Vector3(PhysicsController.OpponentLaneX, 0f, 5f + 3f * i))).ToList();
        stage.Host.Step();
        // Two different looks among the four are enough; chance repeats are allowed.
        Assert.True(looks.Select(c => (c.Look.Top, c.Look.Skin, c.Look.Headwear)).Distinct().Count() > 1);
        // InRange includes both ends, so poses 0 to 4 pass, and opponents may share one.
        Assert.All(looks, c => Assert.InRange(c.SceneObject.GetComponent<PhysicsController>()!.animator.GetInteger(AnimationParameters.PoseId), 0, 4));
    }

    private static float StandingError(CharacterParts c) => CharacterStage.WorstPinError(c);

    /// <summary>
    /// Reads through to the rigidbody on each access, so a value kept across steps gives the
    /// current position.
    /// </summary>
    private readonly record struct Body(Rigidbody Rb)
    {
        public Vector3 Position => Rb.Position;
        public float Y => Rb.Position.Y;
    }
}
